/*
 * Runs ray casts, shape sweeps and overlaps against one scene's Jitter tree and turns the results
 * into colliders and hits. Each query begins with SetFilter, which syncs transforms and stores the
 * mask and trigger choice that Accepts reads. Nearest-hit queries leave the search to the tree and
 * its filter delegates; the others collect candidates and test each shape here. A collider may own
 * several shapes, so those results are cut down to one entry per collider. Filter and candidates
 * live in fields, so queries on one scene must not overlap in time.
 */
namespace Platform.Physics;

using Jitter2.Collision.Shapes;
using Jitter2.Collision;
using Jitter2.LinearMath;
using Platform.Audio;
using Platform.Core;
using Platform.Rendering;

// Ray casts, shape casts and overlaps against this scene's colliders.
internal sealed partial class PhysicsScene
{
    /// <summary>
    /// Scratch space reused by the queries and by Depenetrate; it must be cleared before each tree
    /// query that fills it.
    /// </summary>
    readonly List<IDynamicTreeProxy> _queryCandidates = new();
    int _qMask;
    bool _qTriggers;
    /// <summary>
    /// The filter delegates are created once and read the fields above through this scene, so a new
    /// mask takes effect without allocating new delegates.
    /// </summary>
    DynamicTree.RayCastFilterPre? _rayPre;
    DynamicTree.RayCastFilterPost? _rayPost;
    DynamicTree.SweepCastFilterPre? _sweepPre;
    DynamicTree.SweepCastFilterPost? _sweepPost;

    /// <summary>
    /// Tests the collider's layer as a bit: layer 3 needs bit value 8 in the mask. A proxy without
    /// a collider is refused.
    /// </summary>
    bool Accepts(Collider? c)
        => c != null && (_qMask & (1 << c.gameObject.layer)) != 0 && (_qTriggers || !c.isTrigger);

    void SetFilter(int mask, bool triggers)
    {
        // Must run before the tree is read, or the query would see colliders where they stood
        // before their transforms moved.
        Sync();
        _qMask = mask;
        _qTriggers = triggers;
    }

    /// <summary>Nearest hit along a unit direction; colliders containing the origin are not reported.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int mask, bool triggers, out RayHit hit)
    {
        SetFilter(mask, triggers);
        _rayPre ??= p => Accepts(ColliderOf(p));
        // A ray that starts inside a shape meets it at lambda 0. Refusing that in the filter, not
        // afterwards, lets the tree go on to a collider farther along.
        _rayPost ??= r => r.Lambda > 0;
        var o = origin.ToJ();
        var d = direction.ToJ();
        bool found = float.IsPositiveInfinity(maxDistance)
            ? _sim.DynamicTree.RayCast(o, d, _rayPre, _rayPost, out var proxy, out var normal, out float lambda)
            : _sim.DynamicTree.RayCast(o, d, maxDistance, _rayPre, _rayPost, out proxy, out normal, out lambda);
        hit = default;
        if (!found || ColliderOf(proxy) is not { } c) return false;
        // The direction is unit length, so lambda is already the distance in world units.
        hit = new RayHit { point = origin + direction * lambda, normal = normal.ToV(), distance = lambda, collider = c };
        return true;
    }

    /// <summary>Every collider along the ray, once each at its nearest point.</summary>
    public void RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, int mask, bool triggers, List<RayHit> into)
    {
        SetFilter(mask, triggers);
        _queryCandidates.Clear();
        var o = origin.ToJ();
        var d = direction.ToJ();
        _sim.DynamicTree.Query(_queryCandidates, o, d);
        // The list may already hold hits from other scenes; only entries from here on belong to
        // this call.
        int first = into.Count;
        foreach (var proxy in _queryCandidates)
        {
            var c = ColliderOf(proxy);
            if (!Accepts(c) || proxy is not RigidBodyShape s) continue;
            // The tree query above takes no length, so maxDistance is applied here, shape by
            // shape.
            if (!s.RayCast(o, d, out var normal, out float lambda) || lambda <= 0 || lambda > maxDistance) continue;
            Keep(into, first, new RayHit { point = origin + direction * lambda, normal = normal.ToV(), distance = lambda, collider = c! });
        }
    }

    /// <summary>
    /// Every collider a convex shape meets when moved along a unit direction; colliders it already
    /// overlaps where it starts are not reported.
    /// </summary>
    public void SweepAll<T>(in T support, Quaternion orientation, Vector3 position, Vector3 direction, float maxDistance,
        int mask, bool triggers, List<RayHit> into) where T : struct, ISupportMappable
    {
        SetFilter(mask, triggers);
        var q = orientation.ToJ();
        var p = position.ToJ();
        // The whole displacement is passed, so lambda is a fraction of it: with maxDistance 20, a
        // lambda of 0.25 is a hit at distance 5.
        var sweep = (direction * maxDistance).ToJ();
        var box = SweptBox(support, q, p, sweep);
        _queryCandidates.Clear();
        _sim.DynamicTree.Query(_queryCandidates, box);
        int first = into.Count;
        foreach (var proxy in _queryCandidates)
        {
            var c = ColliderOf(proxy);
            if (!Accepts(c) || proxy is not RigidBodyShape s) continue;
            if (!s.Sweep(support, q, p, sweep, out _, out var onTarget, out var normal, out float lambda)) continue;
            // A zero lambda or a vanishing normal marks a shape overlapped at the start. The
            // normal must also have length for the Normalize below.
            if (lambda <= 0 || lambda > 1 || normal.LengthSquared() < 1e-12f) continue;
            // Sweep normals have the opposite sense to those of the ray casts, hence the minus
            // sign.
            Keep(into, first, new RayHit
            {
                point = onTarget.ToV(),
                normal = -Vector3.Normalize(normal.ToV()),
                distance = lambda * maxDistance,
                collider = c!,
            });
        }
    }

    /// <summary>
    /// The nearest collider a convex shape meets when moved along a unit direction; what it already
    /// overlaps where it starts is not reported.
    /// </summary>
    public bool SweepFirst<T>(in T support, Quaternion orientation, Vector3 position, Vector3 direction, float maxDistance,
        int mask, bool triggers, out RayHit hit) where T : struct, ISupportMappable
    {
        SetFilter(mask, triggers);
        _sweepPre ??= p => Accepts(ColliderOf(p));
        // The same start-overlap tests as in SweepAll, placed in the filter so that an overlapped
        // shape does not hide the next real hit.
        _sweepPost ??= r => r.Lambda > 0 && r.Normal.LengthSquared() > 1e-12f;
        var sweep = (direction * maxDistance).ToJ();
        bool found = _sim.DynamicTree.SweepCast(support, orientation.ToJ(), position.ToJ(), sweep, 1f, _sweepPre, _sweepPost,
            out var proxy, out _, out var onTarget, out var normal, out float lambda);
        hit = default;
        if (!found || ColliderOf(proxy) is not { } c) return false;
        hit = new RayHit { point = onTarget.ToV(), normal = -Vector3.Normalize(normal.ToV()), distance = lambda * maxDistance, collider = c };
        return true;
    }

    /// <summary>Colliders touching a sphere, in the order they were added.</summary>
    public void OverlapSphere(Vector3 center, float radius, int mask, bool triggers, List<Collider> into)
    {
        SetFilter(mask, triggers);
        var sphere = new SupportPrimitives.Sphere(radius);
        var p = center.ToJ();
        var q = JQuaternion.Identity;
        _queryCandidates.Clear();
        // The box only narrows the candidates; a shape near its corner can still miss the sphere,
        // which the narrow phase settles.
        _sim.DynamicTree.Query(_queryCandidates, Box(center - new Vector3(radius), center + new Vector3(radius)));
        int first = into.Count;
        foreach (var proxy in _queryCandidates)
        {
            var c = ColliderOf(proxy);
            // The body supplies the pose for the overlap test, so a collider without one is
            // skipped.
            if (!Accepts(c) || proxy is not RigidBodyShape s || c!.body == null) continue;
            // Another shape of this collider already matched, so the narrow phase can be spared
            // and the collider stays listed once.
            if (into.IndexOf(c, first) >= 0) continue;
            if (NarrowPhase.Overlap(sphere, s, q, c.body.Orientation, p, c.body.Position)) into.Add(c);
        }
        // Candidates arrive in tree order. Only this call's range is sorted, leaving earlier
        // scenes' results in place.
        into.Sort(first, into.Count - first, Comparer<Collider>.Create((a, b) => a.order.CompareTo(b.order)));
    }

    /// <summary>Every collider touching or inside the capsule between the cap centres a and b.</summary>
    public void OverlapCapsule(Vector3 a, Vector3 b, float radius, int mask, bool triggers, List<Collider> into)
    {
        SetFilter(mask, triggers);
        var axis = b - a;
        var capsule = new SupportPrimitives.Capsule(radius, axis.Length() * 0.5f);
        var p = ((a + b) * 0.5f).ToJ();
        var q = JitterMath.FromUp(axis).ToJ();
        _queryCandidates.Clear();
        // Spans both cap centres grown by the radius: heights 0 and 2 with radius 0.5 give -0.5 to
        // 2.5.
        _sim.DynamicTree.Query(_queryCandidates, Box(Vector3.Min(a, b) - new Vector3(radius), Vector3.Max(a, b) + new Vector3(radius)));
        int first = into.Count;
        foreach (var proxy in _queryCandidates)
        {
            var c = ColliderOf(proxy);
            if (!Accepts(c) || proxy is not RigidBodyShape s || c!.body == null) continue;
            if (into.IndexOf(c, first) >= 0) continue;
            if (NarrowPhase.Overlap(capsule, s, q, c.body.Orientation, p, c.body.Position)) into.Add(c);
        }
        into.Sort(first, into.Count - first, Comparer<Collider>.Create((x, y) => x.order.CompareTo(y.order)));
    }

    // One hit per collider, the nearest one.
    static void Keep(List<RayHit> into, int first, RayHit hit)
    {
        // Entries before first are left alone. A collider found at 5 and again at 3 keeps the 3; a
        // later 4 is dropped by the return, so no second entry appears.
        for (int i = first; i < into.Count; i++)
        {
            if (!ReferenceEquals(into[i].collider, hit.collider)) continue;
            if (hit.distance < into[i].distance) into[i] = hit;
            return;
        }
        into.Add(hit);
    }

    /// <summary>
    /// Bounds a convex shape over its whole sweep by asking for its farthest point along both
    /// directions of each world axis.
    /// </summary>
    internal static JBoundingBox SweptBox<T>(in T support, in JQuaternion q, in JVector p, in JVector sweep) where T : struct, ISupportMappable
    {
        var min = new JVector(float.MaxValue);
        var max = new JVector(float.MinValue);
        Span<JVector> axes = stackalloc JVector[] { JVector.UnitX, JVector.UnitY, JVector.UnitZ };
        foreach (var axis in axes)
        {
            for (int sign = -1; sign <= 1; sign += 2)
            {
                var dir = axis * sign;
                // SupportMap works in the shape's own space, so the world direction is rotated
                // back first and the point found is rotated forward again.
                var local = JVector.ConjugatedTransform(dir, q);
                support.SupportMap(local, out var s);
                var world = JVector.Transform(s, q) + p;
                min = JVector.Min(min, world);
                max = JVector.Max(max, world);
            }
        }
        var end = sweep;
        // Joins the boxes at start and end, whatever the sign of the sweep: x from -1 to 1 swept
        // by 5 gives -1 to 6, and by -5 gives -6 to 1.
        return new JBoundingBox(JVector.Min(min, min + end), JVector.Max(max, max + end));
    }
}
