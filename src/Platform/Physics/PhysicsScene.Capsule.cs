namespace Platform.Physics;

using Jitter2.Collision.Shapes;
using Jitter2.Collision;
using Jitter2.LinearMath;

// What the character capsule needs: a first-hit sweep and penetrations, against colliders that block it.
internal sealed partial class PhysicsScene
{
    CharacterCapsule? _mover;
    bool _skipOverlaps;
    DynamicTree.SweepCastFilterPre? _blockPre;
    DynamicTree.SweepCastFilterPost? _blockPost;

    bool Blocks(Collider? c)
    {
        var self = _mover!;
        return c != null && c != self && !c.isTrigger
            && c is not CharacterCapsule { detectCollisions: false }
            && _settings.LayersCollide(self.gameObject.layer, c.gameObject.layer)
            && !c.transform.IsChildOf(self.transform);
    }

    /// <summary>
    /// First blocking contact of an upright capsule moved by <paramref name="sweep"/>. A hit with
    /// <paramref name="overlap"/> set means the capsule already overlaps something where it starts.
    /// </summary>
    public bool SweepCapsule(CharacterCapsule self, float radius, float halfLength, Vector3 center, Vector3 sweep,
        bool skipOverlaps, out float lambda, out Vector3 normal, out Vector3 point, out bool overlap, out Collider? collider)
    {
        Sync();
        _mover = self;
        _skipOverlaps = skipOverlaps;
        _blockPre ??= p => Blocks(ColliderOf(p));
        _blockPost ??= r => !_skipOverlaps || r.Normal.LengthSquared() > 1e-12f;
        var capsule = new SupportPrimitives.Capsule(radius, halfLength);
        var q = JQuaternion.Identity;
        var p = center.ToJ();
        var d = sweep.ToJ();
        bool hit = _sim.DynamicTree.SweepCast(capsule, q, p, d, 1f, _blockPre, _blockPost, out var proxy, out _, out var onTarget, out var n, out lambda);
        collider = hit ? ColliderOf(proxy) : null;
        _mover = null;
        normal = -n.ToV();
        point = onTarget.ToV();
        overlap = hit && normal.LengthSquared() < 1e-12f;
        if (!overlap && hit) normal = Vector3.Normalize(normal);
        return hit;
    }

    /// <summary>The face normal of a collider under a point, found by a short ray straight down.</summary>
    public static bool SurfaceBelow(Collider c, Vector3 above, float reach, out Vector3 normal)
    {
        normal = default;
        var o = above.ToJ();
        var d = new JVector(0, -1, 0);
        float best = reach;
        foreach (var s in c.shapes)
        {
            if (!s.RayCast(o, d, out var n, out float lambda) || lambda <= 0 || lambda >= best) continue;
            best = lambda;
            normal = n.ToV();
        }
        return best < reach;
    }

    /// <summary>Pushes an upright capsule out of what it overlaps; returns the total push.</summary>
    public Vector3 Depenetrate(CharacterCapsule self, float radius, float halfLength, Vector3 center, float extra)
    {
        Sync();
        _mover = self;
        var capsule = new SupportPrimitives.Capsule(radius, halfLength);
        var q = JQuaternion.Identity;
        var reach = new Vector3(radius + extra, halfLength + radius + extra, radius + extra);
        _queryCandidates.Clear();
        _sim.DynamicTree.Query(_queryCandidates, Box(center - reach, center + reach));
        var push = Vector3.Zero;
        foreach (var proxy in _queryCandidates)
        {
            var c = ColliderOf(proxy);
            if (!Blocks(c) || proxy is not RigidBodyShape s || c!.body == null) continue;
            var pos = (center + push).ToJ();
            if (!NarrowPhase.Collision(capsule, s, q, c.body.Orientation, pos, c.body.Position,
                    out _, out _, out var n, out float depth)) continue;
            // Closer than the margin counts too: a bare touch reads as an overlap to the next sweep.
            if (!float.IsFinite(depth) || depth < -extra || n.LengthSquared() < 1e-12f) continue;
            push -= n.ToV() * (depth + extra);
        }
        _mover = null;
        return push;
    }
}
