namespace Platform.Physics;

using Platform.Audio;
using Platform.Rendering;

/// <summary>
/// Collide-and-slide for the character capsule. A move runs in passes: up (when rising), sideways,
/// then down (when falling). Each pass sweeps, stops a skin short of what it meets and slides the
/// rest over up to a few planes. The sideways pass treats steep ground as a wall and tries a step up
/// when a low edge blocks it; the down pass stops on walkable ground and slides down steep ground.
/// </summary>
internal sealed class CapsuleMover
{
    const int MaxPlanes = 4;
    const int MaxDepenetration = 4;
    enum Pass { Up, Side, Down }

    readonly CharacterCapsule _cc;
    readonly List<PhysicsScene> _scenes = new();
    float _radius, _half, _skin, _minWalkY;
    bool _skipOverlaps;

    public CapsuleMover(CharacterCapsule cc) { _cc = cc; }

    public MoveContacts Move(Vector3 motion, out Vector3 moved)
    {
        PhysicsWorlds.Of(_cc.gameObject.world).Relevant(_scenes);
        if (_cc.physicsScene is { } own && !_scenes.Contains(own)) _scenes.Add(own);
        (_radius, _half) = _cc.Dimensions();
        _skin = MathF.Max(_cc.skinWidth, 1e-3f);
        _minWalkY = MathF.Cos(_cc.slopeLimit * MathF.PI / 180f) - 1e-4f;
        _skipOverlaps = false;

        _cc.WorldFrame(out var start, out _);
        var center = start;
        var flags = MoveContacts.None;
        Depenetrate(ref center);

        var vertical = new Vector3(0, motion.Y, 0);
        var side = new Vector3(motion.X, 0, motion.Z);
        if (motion.Y > 0) RunPass(ref center, vertical, Pass.Up, ref flags);
        if (side.LengthSquared() > 0) SidePass(ref center, side, ref flags);
        if (motion.Y < 0) RunPass(ref center, vertical, Pass.Down, ref flags);

        moved = center - start;
        return flags;
    }

    void Depenetrate(ref Vector3 center)
    {
        for (int i = 0; i < MaxDepenetration; i++)
        {
            var push = Vector3.Zero;
            foreach (var s in _scenes) push += s.Depenetrate(_cc, _radius, _half, center + push, _skin * 0.5f);
            if (push == Vector3.Zero) return;
            center += push;
        }
    }

    // Sideways: plain slide first; if a low edge stopped it, try again lifted by the step offset.
    void SidePass(ref Vector3 center, Vector3 motion, ref MoveContacts flags)
    {
        var plain = center;
        var plainFlags = MoveContacts.None;
        float lowest = RunPass(ref plain, motion, Pass.Side, ref plainFlags);
        float want = motion.Length();
        float got = Horizontal(plain - center);
        if (_cc.stepOffset > 0 && lowest <= _cc.stepOffset && got < want - 1e-4f
            && TryStep(center, motion, got, out var stepped, out var stepFlags))
        {
            center = stepped;
            flags |= stepFlags;
            return;
        }
        center = plain;
        flags |= plainFlags;
    }

    bool TryStep(Vector3 center, Vector3 motion, float plainProgress, out Vector3 result, out MoveContacts flags)
    {
        flags = MoveContacts.None;
        result = center;
        float lift = _cc.stepOffset;
        if (First(center, Vector3.UnitY, lift + _skin, out var up)) lift = MathF.Max(0, up.Distance - _skin);
        if (lift <= 1e-4f) return false;
        var raised = center + Vector3.UnitY * lift;
        var sideFlags = MoveContacts.None;
        RunPass(ref raised, motion, Pass.Side, ref sideFlags);
        var downFlags = MoveContacts.None;
        var landed = raised;
        RunPass(ref landed, new Vector3(0, -lift, 0), Pass.Down, ref downFlags);
        if ((downFlags & MoveContacts.Below) == 0) return false;
        if (Horizontal(landed - center) <= plainProgress + 1e-4f) return false;
        result = landed;
        flags = (sideFlags & ~MoveContacts.Below) | downFlags;
        return true;
    }

    static float Horizontal(Vector3 v) => MathF.Sqrt(v.X * v.X + v.Z * v.Z);

    /// <summary>Runs one pass; returns the height above the feet of the lowest blocking side contact.</summary>
    float RunPass(ref Vector3 center, Vector3 motion, Pass pass, ref MoveContacts flags)
    {
        float lowestSide = float.PositiveInfinity;
        var remaining = motion;
        var previousPlane = Vector3.Zero;
        for (int i = 0; i < MaxPlanes + MaxDepenetration && remaining.LengthSquared() > 1e-12f; i++)
        {
            float len = remaining.Length();
            var dir = remaining / len;
            if (!First(center, dir, len + _skin, out var hit))
            {
                center += remaining;
                break;
            }
            if (hit.Overlap)
            {
                var before = center;
                Depenetrate(ref center);
                if (center == before) _skipOverlaps = true;
                continue;
            }

            var n = hit.Normal;
            float into = -Vector3.Dot(dir, n);
            float travel = into > 1e-3f ? hit.Distance - _skin / MathF.Max(into, 0.2f) : hit.Distance;
            travel = Math.Clamp(travel, 0f, len);
            center += dir * travel;
            remaining = dir * (len - travel);

            bool below = hit.Point.Y <= center.Y - _half + 1e-3f;
            bool walkable = below && (n.Y >= _minWalkY || WalkableFace(hit, center));
            if (walkable) flags |= MoveContacts.Below;
            else if (n.Y < -0.05f && hit.Point.Y >= center.Y + _half - 1e-3f) flags |= MoveContacts.Above;
            else flags |= MoveContacts.Sides;

            Vector3 plane;
            if (pass == Pass.Down && walkable) break;
            if (pass == Pass.Side && !walkable)
            {
                float feet = center.Y - _half - _radius;
                lowestSide = MathF.Min(lowestSide, hit.Point.Y - feet);
                // Steep ground is a wall sideways: sliding must not climb it.
                var flat = new Vector3(n.X, 0, n.Z);
                plane = flat.LengthSquared() > 1e-6f ? Vector3.Normalize(flat) : n;
            }
            else plane = n;

            remaining -= plane * Vector3.Dot(remaining, plane);
            if (previousPlane != Vector3.Zero && Vector3.Dot(remaining, previousPlane) < -1e-6f)
            {
                // Wedged between two planes: follow their crease.
                var crease = Vector3.Cross(previousPlane, plane);
                remaining = crease.LengthSquared() > 1e-8f
                    ? Vector3.Normalize(crease) * Vector3.Dot(remaining, Vector3.Normalize(crease))
                    : Vector3.Zero;
            }
            if (Vector3.Dot(remaining, motion) <= 0) break;
            previousPlane = plane;
        }
        return lowestSide;
    }

    // Resting on an edge gives a tilted contact normal; what counts is the face the edge belongs to.
    bool WalkableFace(in Hit hit, Vector3 center)
    {
        // Only an edge low enough to step onto; a higher one stays a wall.
        if (hit.Collider == null || hit.Point.Y - (center.Y - _half - _radius) > _cc.stepOffset) return false;
        var outward = new Vector3(hit.Point.X - center.X, 0, hit.Point.Z - center.Z);
        if (outward.LengthSquared() < 1e-8f) return false;
        var probe = hit.Point + Vector3.Normalize(outward) * 0.01f + new Vector3(0, 0.05f, 0);
        return PhysicsScene.SurfaceBelow(hit.Collider, probe, 0.1f, out var face) && face.Y >= _minWalkY;
    }

    struct Hit
    {
        public Collider? Collider;
        public float Distance;
        public Vector3 Normal;
        public Vector3 Point;
        public bool Overlap;
    }

    bool First(Vector3 center, Vector3 dir, float length, out Hit hit)
    {
        hit = default;
        bool any = false;
        var sweep = dir * length;
        foreach (var s in _scenes)
        {
            if (!s.SweepCapsule(_cc, _radius, _half, center, sweep, _skipOverlaps, out float lambda, out var n, out var p, out bool overlap, out var c)) continue;
            float d = lambda * length;
            if (any && !(overlap && !hit.Overlap) && d >= hit.Distance) continue;
            hit = new Hit { Distance = d, Normal = n, Point = p, Overlap = overlap, Collider = c };
            any = true;
        }
        return any;
    }
}
