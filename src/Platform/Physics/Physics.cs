/*
 * Answers ray casts, shape casts and overlaps by asking each scene relevant to the current world
 * and merging the answers. Casts go through Ray before any scene is asked; it refuses unusable
 * input and makes the direction unit length, so distances come back in world units. Nearest-hit
 * casts keep the smallest distance over the scenes, while all-hit casts gather into one list that
 * Sorted puts in order. Refused input yields false or an empty array, not an exception. The scene
 * list is shared by the queries of one thread, so it is only good until the next call to Scenes.
 */
namespace Platform.Physics;

using Jitter2.Collision;
using Platform.Core;
using Platform.Rendering;
using Platform.Scenes;

/// <summary>Queries and settings of the current client's physics. Queries look at the active scene.</summary>
public static class Physics
{
    /// <summary>
    /// Holds the bit of layer 2, not the layer's index, so it can be used directly as a mask (value
    /// 4).
    /// </summary>
    public const int IgnoreRaycastLayer = 1 << 2;
    /// <summary>
    /// Every bit but bit 2. Casts default to this and overlaps to AllLayers, so with default
    /// arguments a collider on layer 2 is found by OverlapSphere but passed over by Raycast.
    /// </summary>
    public const int DefaultRaycastLayers = ~IgnoreRaycastLayer;
    public const int AllLayers = -1;

    public static Vector3 gravity
    {
        get => PhysicsSettings.Current.Gravity;
        set => PhysicsSettings.Current.Gravity = value;
    }

    /// <summary>Whether queries left at <see cref="TriggerHits.Default"/> hit triggers (on by default).</summary>
    public static bool queriesHitTriggers
    {
        get => PhysicsSettings.Current.QueriesHitTriggers;
        set => PhysicsSettings.Current.QueriesHitTriggers = value;
    }

    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true)
        => PhysicsSettings.Current.IgnoreLayerCollision(layer1, layer2, ignore);

    public static bool GetIgnoreLayerCollision(int layer1, int layer2) => !PhysicsSettings.Current.LayersCollide(layer1, layer2);

    // Ray casts

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, TriggerHits triggers = TriggerHits.Default)
        => Raycast(origin, direction, out _, maxDistance, layerMask, triggers);

    /// <summary>
    /// Asks each scene for its own nearest hit and keeps the nearest of those. When nothing is hit,
    /// hitInfo stays at default and its collider is null.
    /// </summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RayHit hitInfo, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, TriggerHits triggers = TriggerHits.Default)
    {
        hitInfo = default;
        if (!Ray(origin, direction, maxDistance, out var dir)) return false;
        var scenes = Scenes();
        if (scenes.Count == 0) return false;
        // The trigger choice is resolved once, from the first scene's settings, and then holds for
        // all the scenes asked; this is why an empty list has to return earlier.
        bool hitTriggers = scenes[0].Settings.HitsTriggers(triggers);
        bool any = false;
        foreach (var s in scenes)
        {
            if (!s.Raycast(origin, dir, maxDistance, layerMask, hitTriggers, out var h)) continue;
            // A later scene must be strictly nearer to win: after a hit at 4, another at 4 is
            // dropped and one at 3 replaces it.
            if (any && h.distance >= hitInfo.distance) continue;
            hitInfo = h;
            any = true;
        }
        return any;
    }


    /// <summary>Every collider along the ray, nearest first.</summary>
    public static RayHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, TriggerHits triggers = TriggerHits.Default)
    {
        if (!Ray(origin, direction, maxDistance, out var dir)) return Array.Empty<RayHit>();
        bool hitTriggers = PhysicsSettings.Current.HitsTriggers(triggers);
        var hits = new List<RayHit>();
        // Each scene appends to the same list, in no useful order; Sorted merges them afterwards.
        foreach (var s in Scenes()) s.RaycastAll(origin, dir, maxDistance, layerMask, hitTriggers, hits);
        return Sorted(hits);
    }


    // Shape casts: what the shape already overlaps where it starts is not reported.

    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RayHit hitInfo,
        float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers,
        TriggerHits triggers = TriggerHits.Default)
    {
        hitInfo = default;
        // Written as a negated comparison so that a NaN radius is refused too; radius <= 0 would
        // let it through.
        if (!(radius > 0) || !Ray(origin, direction, maxDistance, out var dir)) return false;
        var sphere = new SupportPrimitives.Sphere(radius);
        return SweepFirst(sphere, Quaternion.Identity, origin, dir, maxDistance, layerMask, triggers, out hitInfo);
    }


    public static RayHit[] SphereCastAll(Vector3 origin, float radius, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, TriggerHits triggers = TriggerHits.Default)
    {
        if (!(radius > 0) || !Ray(origin, direction, maxDistance, out var dir)) return Array.Empty<RayHit>();
        var sphere = new SupportPrimitives.Sphere(radius);
        return Sweep(sphere, Quaternion.Identity, origin, dir, maxDistance, layerMask, triggers);
    }

    /// <summary>A capsule between the cap centres <paramref name="point1"/> and <paramref name="point2"/>, swept along a direction.</summary>
    public static RayHit[] CapsuleCastAll(Vector3 point1, Vector3 point2, float radius, Vector3 direction,
        float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers,
        TriggerHits triggers = TriggerHits.Default)
    {
        // Ray checks only the origin it is given, here point1, so point2 needs its own finite test
        // before the axis and centre are computed from it.
        if (!(radius > 0) || !JitterMath.IsFinite(point1) || !JitterMath.IsFinite(point2) || !Ray(point1, direction, maxDistance, out var dir))
            return Array.Empty<RayHit>();
        var axis = point2 - point1;
        // The capsule is described by its centre, a rotation and half the distance between cap
        // centres, caps not included. Points at heights 0.5 and 1.5 give a half length of 0.5 and
        // a centre at height 1.
        var capsule = new SupportPrimitives.Capsule(radius, axis.Length() * 0.5f);
        return Sweep(capsule, JitterMath.FromUp(axis), (point1 + point2) * 0.5f, dir, maxDistance, layerMask, triggers);
    }

    public static bool CapsuleCast(Vector3 point1, Vector3 point2, float radius, Vector3 direction, out RayHit hitInfo,
        float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers,
        TriggerHits triggers = TriggerHits.Default)
    {
        hitInfo = default;
        if (!(radius > 0) || !JitterMath.IsFinite(point1) || !JitterMath.IsFinite(point2) || !Ray(point1, direction, maxDistance, out var dir))
            return false;
        var axis = point2 - point1;
        var capsule = new SupportPrimitives.Capsule(radius, axis.Length() * 0.5f);
        return SweepFirst(capsule, JitterMath.FromUp(axis), (point1 + point2) * 0.5f, dir, maxDistance, layerMask, triggers, out hitInfo);
    }

    // Overlaps

    /// <summary>Colliders touching or inside the sphere, in the order they were added to the world.</summary>
    public static Collider[] OverlapSphere(Vector3 position, float radius, int layerMask = AllLayers,
        TriggerHits triggers = TriggerHits.Default)
    {
        // Unlike the casts, a radius of zero is accepted and tests a single point. An infinite one
        // is refused because the search box is built from it.
        if (!(radius >= 0) || !float.IsFinite(radius) || !JitterMath.IsFinite(position)) return Array.Empty<Collider>();
        bool hitTriggers = PhysicsSettings.Current.HitsTriggers(triggers);
        var found = new List<Collider>();
        // Each scene sorts just the part it appends, so with several scenes the result is one
        // ordered run after another.
        foreach (var s in Scenes()) s.OverlapSphere(position, radius, layerMask, hitTriggers, found);
        return found.ToArray();
    }

    /// <summary>Colliders touching or inside the capsule between the cap centres, in the order they were added to the world.</summary>
    public static Collider[] OverlapCapsule(Vector3 point1, Vector3 point2, float radius, int layerMask = AllLayers,
        TriggerHits triggers = TriggerHits.Default)
    {
        if (!(radius >= 0) || !float.IsFinite(radius) || !JitterMath.IsFinite(point1) || !JitterMath.IsFinite(point2))
            return Array.Empty<Collider>();
        bool hitTriggers = PhysicsSettings.Current.HitsTriggers(triggers);
        var found = new List<Collider>();
        foreach (var s in Scenes()) s.OverlapCapsule(point1, point2, radius, layerMask, hitTriggers, found);
        return found.ToArray();
    }

    /// <summary>
    /// Gathers the full overlap array just to look at its length, so it costs as much as
    /// OverlapSphere.
    /// </summary>
    public static bool CheckSphere(Vector3 position, float radius, int layerMask = AllLayers,
        TriggerHits triggers = TriggerHits.Default)
        => OverlapSphere(position, radius, layerMask, triggers).Length > 0;

    /// <summary>Reads every moved transform into the physics now (queries and steps do this themselves).</summary>
    public static void SyncTransforms()
    {
        foreach (var s in Scenes()) s.Sync();
    }

    /// <summary>
    /// Shared by the all-hits shape casts. The direction must already be unit length and the
    /// distance positive, as Ray ensures.
    /// </summary>
    static RayHit[] Sweep<T>(in T support, Quaternion orientation, Vector3 position, Vector3 dir, float maxDistance,
        int layerMask, TriggerHits qti) where T : struct, ISupportMappable
    {
        bool triggers = PhysicsSettings.Current.HitsTriggers(qti);
        // An endless sweep cannot be bounded for the broad phase: cap it far beyond any map.
        float distance = float.IsPositiveInfinity(maxDistance) ? 1e5f : maxDistance;
        var hits = new List<RayHit>();
        foreach (var s in Scenes()) s.SweepAll(support, orientation, position, dir, distance, layerMask, triggers, hits);
        return Sorted(hits);
    }

    // The nearest hit alone: the tree prunes everything past it, where the all-hits sweep tests every candidate.
    static bool SweepFirst<T>(in T support, Quaternion orientation, Vector3 position, Vector3 dir, float maxDistance,
        int layerMask, TriggerHits qti, out RayHit hitInfo) where T : struct, ISupportMappable
    {
        hitInfo = default;
        var scenes = Scenes();
        if (scenes.Count == 0) return false;
        bool triggers = scenes[0].Settings.HitsTriggers(qti);
        // The scene multiplies the direction by this distance, and infinity times a zero component
        // would be NaN, so the same cap as in Sweep is needed here.
        float distance = float.IsPositiveInfinity(maxDistance) ? 1e5f : maxDistance;
        bool any = false;
        foreach (var s in scenes)
        {
            if (!s.SweepFirst(support, orientation, position, dir, distance, layerMask, triggers, out var h)) continue;
            // Equal distances keep the hit of the earlier scene, as in Raycast.
            if (any && h.distance >= hitInfo.distance) continue;
            hitInfo = h;
            any = true;
        }
        return any;
    }

    /// <summary>
    /// Array.Sort does not keep equal elements in place, so the collider's order serves as a second
    /// key. Hits at 2 (order 7), 2 (order 3) and 1 (order 9) come out as orders 9, 3, 7.
    /// </summary>
    static RayHit[] Sorted(List<RayHit> hits)
    {
        var array = hits.ToArray();
        // Stable by distance, ties in the order colliders were added.
        Array.Sort(array, (a, b) => a.distance != b.distance ? a.distance.CompareTo(b.distance) : a.collider.order.CompareTo(b.collider.order));
        return array;
    }

    /// <summary>
    /// Validates a cast and returns its unit direction; unit stays zero when the result is false. A
    /// direction of (0, 0, -5) becomes (0, 0, -1), so its length never stretches the cast.
    /// </summary>
    static bool Ray(Vector3 origin, Vector3 direction, float maxDistance, out Vector3 unit)
    {
        unit = default;
        // NaN needs its own test because NaN <= 0 is false. Positive infinity passes and means no
        // limit.
        if (!JitterMath.IsFinite(origin) || !JitterMath.IsFinite(direction) || float.IsNaN(maxDistance) || maxDistance <= 0) return false;
        float len = direction.Length();
        // Guards the division below: a zero direction has no heading and would give NaN
        // components.
        if (len < 1e-12f) return false;
        unit = direction / len;
        return true;
    }

    /// <summary>
    /// One list per thread, reused to spare an allocation per query. It is created on demand
    /// because a ThreadStatic initialiser would run for one thread only.
    /// </summary>
    [ThreadStatic] static List<PhysicsScene>? t_scenes;

    /// <summary>
    /// Hands out the same list on each call from a thread, so a caller must not start another query
    /// while still looping over it.
    /// </summary>
    static List<PhysicsScene> Scenes()
    {
        var list = t_scenes ??= new List<PhysicsScene>();
        var world = World.RequireCurrent();
        PhysicsWorlds.Of(world).Relevant(list);
        return list;
    }
}
