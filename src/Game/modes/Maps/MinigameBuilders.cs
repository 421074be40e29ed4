/*
 * Builds the minigame pieces of a map in two passes. First MapObjectBuilders copies Builders and
 * Points into its own tables and calls one builder per placed object, on a GameObject that already
 * has its name, place and scale, plus a trigger box unless its kind is in Points. Then Link, which
 * needs all objects built, finds portals and workers by name and hands each hub its packs. The
 * kinds other than HubKind are class names taken through nameof, so renaming such a class changes
 * the kind a map must write.
 */
namespace Game.Modes.Maps;

using System.Text.Json;
using Game.Modes.MapObjects;
using Game.Modes.Minigames;
using Game.Network.Sync;
using Game.Player.Templates;
using Platform.Core;
using Platform.Diagnostics;
using Platform.Mathematics;
using Platform.Net;
using Platform.Physics;
using Platform.Rendering;

/// <summary>
/// The minigame pieces a map places: the hub, its portals and the workers with the obstacles they move. Every
/// view here is a scene view, numbered alike on every client because the map builds its objects in order.
/// </summary>
public static class MinigameBuilders
{
    public const string HubKind = "MinigamesMainSystem";

    /// <summary>Only templates of this family may roll out of a ball worker.</summary>
    public const string BallFamily = "Minigames/";

    public static readonly Color TileLook = new(0.3f, 0.75f, 0.85f);
    /// <summary>
    /// Colour of the second slab of each floor tile, which starts hidden.
    /// </summary>
    public static readonly Color TileWarning = new(1f, 0.35f, 0.1f);
    public static readonly Color LaserLook = new(1f, 0.1f, 0.15f);
    public static readonly Color ChopperLook = new(0.25f, 0.35f, 0.3f);
    public static readonly Color RotorLook = new(0.15f, 0.15f, 0.15f);
    public static readonly Color SweeperLook = new(0.95f, 0.8f, 0.15f);

    /// <summary>The kinds of this file with their builders.</summary>
    public static IEnumerable<KeyValuePair<string, Action<GameObject, MapObject>>> Builders =>
    [
        new(HubKind, Hub),
        new(nameof(MinigamesPortal), Portal),
        new(nameof(FloorFallMain), FloorFall),
        new(nameof(Minigame_BallGo), BallGo),
        new(nameof(Minigame_Jump), Jump),
        new(nameof(ChopperMovementAnimator), Choppers),
        new(nameof(RotationAnimate), Rotation),
    ];

    /// <summary>Kinds that mark a place rather than a volume.</summary>
    public static readonly string[] Points =
        [HubKind, nameof(FloorFallMain), nameof(Minigame_BallGo), nameof(Minigame_Jump), nameof(ChopperMovementAnimator), nameof(RotationAnimate)];

    /// <summary>
    /// The hub starts without packs: the portals and workers they name may come later in the map,
    /// so Link fills MinigameList afterwards.
    /// </summary>
    static void Hub(GameObject go, MapObject o)
    {
        var view = go.AddComponent<NetworkView>();
        go.AddComponent<MinigamesMainSystem>().PView = view;
    }

    static void Portal(GameObject go, MapObject o)
    {
        var portal = go.AddComponent<MinigamesPortal>();
        portal.TeleportHere = GameplayBuilders.Arrivals(go, o);
        // The facing given to the arrival points, not to the portal itself: one yaw for all of
        // them, 0 when the map gives none.
        float yaw = new GameplayBuilders.Reader(o).Number("Yaw") ?? 0f;
        foreach (var t in portal.TeleportHere) t.rotation = Quat.Euler(0f, yaw, 0f);
        PadLooks.Portal(go);
    }

    /// <summary>
    /// Lays Columns by Rows tiles, row by row, as children of the placed object, so they follow its
    /// position, rotation and scale. Each tile is an empty parent with two slabs in the same spot,
    /// the normal one shown and the warning one hidden.
    /// </summary>
    static void FloorFall(GameObject go, MapObject o)
    {
        var f = new GameplayBuilders.Reader(o);
        int columns = Count(f.Number("Columns"), 6);
        int rows = Count(f.Number("Rows"), 6);
        // Held between 0.5 and 10, so a zero or negative size cannot collapse or mirror the grid.
        float size = Math.Clamp(f.Number("TileSize") ?? 2.5f, 0.5f, 10f);
        var floor = go.AddComponent<FloorFallMain>();
        floor.PView = go.AddComponent<NetworkView>();
        var tiles = new List<FloorFallMain.FloorPart>();
        for (int r = 0; r < rows; r++)
        {
            for (int c = 0; c < columns; c++)
            {
                var all = new GameObject("Tile " + tiles.Count);
                all.transform.SetParent(go.transform, false);
                // Subtracting half the index span centres the grid on the object: 6 columns of 2.5
                // run from (0 - 2.5) * 2.5 = -6.25 to (5 - 2.5) * 2.5 = 6.25.
                all.transform.localPosition = new Vector3((c - (columns - 1) / 2f) * size, 0f, (r - (rows - 1) / 2f) * size);
                // Slightly smaller than the cell, so neighbours do not touch: a 2.5 cell holds a
                // 2.4 tile and leaves a gap of 0.1.
                var scale = new Vector3(size * 0.96f, 0.5f, size * 0.96f);
                tiles.Add(new FloorFallMain.FloorPart
                {
                    All = all,
                    ObjActive = Slab(all, "Normal", scale, TileLook, true),
                    ObjDeactivating = Slab(all, "Warning", scale, TileWarning, false),
                });
            }
        }
        floor.FloorList = tiles.ToArray();
    }

    /// <summary>
    /// The collider sits on the slab itself, so switching the slab off takes away its look and its
    /// footing together.
    /// </summary>
    static GameObject Slab(GameObject parent, string name, Vector3 scale, Color color, bool shown)
    {
        var slab = CosmeticShapes.Piece(parent, PrimitiveType.Cube, Vector3.Zero, scale, color);
        slab.name = name;
        slab.AddComponent<BoxCollider>();
        slab.SetActive(shown);
        return slab;
    }

    /// <summary>
    /// A missing list counts as empty. The worker script is added even when there is nothing to
    /// roll, so a hub pack can still name the object.
    /// </summary>
    static void BallGo(GameObject go, MapObject o)
    {
        var f = new GameplayBuilders.Reader(o);
        var balls = go.AddComponent<Minigame_BallGo>();
        balls.PView = go.AddComponent<NetworkView>();
        balls.SpawnPoints = Markers(go, "Spawn", f.Vectors("SpawnPoints") ?? []);
        var names = f.Texts("BallObjects") ?? [];
        // The comparison is case-sensitive: "minigames/X" is logged and dropped, "Minigames/X" is
        // kept. Whether the template exists is not checked here.
        foreach (var bad in names.Where(n => !n.StartsWith(BallFamily, StringComparison.Ordinal)))
            Debug.LogWarning($"Map object '{o.Name}': ball '{bad}' left out: not of the {BallFamily} family");
        balls.BallObjects = names.Where(n => n.StartsWith(BallFamily, StringComparison.Ordinal)).ToArray();
        // Without the field the component's own default stands.
        balls.DefaultTimeBeforeNextSpawn = f.Number("DefaultTimeBeforeNextSpawn") ?? balls.DefaultTimeBeforeNextSpawn;
        if (balls.SpawnPoints.Length == 0 || balls.BallObjects.Length == 0) Debug.LogWarning($"Map object '{o.Name}' has no spawn point or no ball; it rolls nothing");
    }

    /// <summary>
    /// Builds one laser for each start and target of the same index. A laser is a holder with two
    /// end markers, the view and the laser script, and under it a bar that moves and kills. The
    /// markers sit beside the bar, because ends parented to it would travel along with it.
    /// </summary>
    static void Jump(GameObject go, MapObject o)
    {
        var f = new GameplayBuilders.Reader(o);
        var jump = go.AddComponent<Minigame_Jump>();
        jump.PView = go.AddComponent<NetworkView>();
        jump.DefaultSpeed = f.Number("DefaultSpeed") ?? jump.DefaultSpeed;
        jump.WaitTime = f.Number("WaitTime") ?? jump.WaitTime;
        float length = Math.Clamp(f.Number("Length") ?? 12f, 1f, 60f);
        var starts = f.Vectors("StartPositions") ?? [];
        var targets = f.Vectors("TargetPositions") ?? [];
        if (starts.Count != targets.Count) Debug.LogWarning($"Map object '{o.Name}': {starts.Count} starts for {targets.Count} targets; the extra ones are left out");
        var pool = new List<Minigame_Jump.MG_JumpContainer>();
        // The shorter list sets the count: 3 starts and 2 targets give 2 lasers, after the warning
        // above.
        for (int i = 0; i < Math.Min(starts.Count, targets.Count); i++)
        {
            var holder = new GameObject("Laser " + i);
            holder.transform.SetParent(go.transform, false);
            var start = Marker(holder, "Start", starts[i]);
            var target = Marker(holder, "Target", targets[i]);
            var bar = new GameObject("Bar");
            bar.transform.SetParent(holder.transform, false);
            bar.transform.position = starts[i];
            Kinematic(bar);
            CosmeticShapes.Piece(bar, PrimitiveType.Cube, Vector3.Zero, new Vector3(length, 0.2f, 0.2f), LaserLook);
            // The kill box is 0.3 thick around a bar of 0.2, so it reaches 0.05 past the visible
            // surface on each side.
            Lethal(bar, new Vector3(length, 0.3f, 0.3f));
            var laser = holder.AddComponent<Minigame_JumpLaser>();
            laser.tr = bar.transform;
            laser.StartPosition = start;
            laser.TargetPosition = target;
            // Called only once the bar and both ends are assigned; keep it after those three
            // lines.
            laser.TakeEnds();
            Synced(holder, bar.transform);
            pool.Add(new Minigame_Jump.MG_JumpContainer { Laser = laser });
        }
        jump.Pool = pool.ToArray();
    }

    /// <summary>
    /// Pairs the two point lists by index, as Jump does. Each chopper is a holder with both end
    /// markers and a body; hull, tail, rotor and kill box hang under the body, so the animator has
    /// only that one transform to move.
    /// </summary>
    static void Choppers(GameObject go, MapObject o)
    {
        var f = new GameplayBuilders.Reader(o);
        var animator = go.AddComponent<ChopperMovementAnimator>();
        animator.PView = go.AddComponent<NetworkView>();
        animator.MaximumChopper = Count(f.Number("MaximumChopper"), animator.MaximumChopper);
        animator.DefaultTimeBeforeNext = f.Number("DefaultTimeBeforeNext") ?? animator.DefaultTimeBeforeNext;
        var from = f.Vectors("DefaultPoints") ?? [];
        var to = f.Vectors("TargetPoints") ?? [];
        if (from.Count != to.Count) Debug.LogWarning($"Map object '{o.Name}': {from.Count} default points for {to.Count} targets; the extra ones are left out");
        var list = new List<ChopperMovementAnimator.ChopperObject>();
        for (int i = 0; i < Math.Min(from.Count, to.Count); i++)
        {
            var holder = new GameObject("Chopper " + i);
            holder.transform.SetParent(go.transform, false);
            var a = Marker(holder, "Default", from[i]);
            var b = Marker(holder, "Target", to[i]);
            var body = new GameObject("Body");
            body.transform.SetParent(holder.transform, false);
            body.transform.position = from[i];
            // Flies nose first toward its target.
            var heading = to[i] - from[i];
            // Only the horizontal direction counts, so a climbing path does not tilt the body. A
            // heading of (5, 2, 0) gives Atan2(5, 0) = 90 degrees, which turns the nose from +Z to
            // +X; two equal points give 0.
            body.transform.rotation = Quat.Euler(0f, MathF.Atan2(heading.X, heading.Z) * Maths.Rad2Deg, 0f);
            Kinematic(body);
            CosmeticShapes.Piece(body, PrimitiveType.Cube, Vector3.Zero, new Vector3(1.4f, 1.2f, 2.6f), ChopperLook);
            CosmeticShapes.Piece(body, PrimitiveType.Cube, new Vector3(0f, 0.2f, -2.2f), new Vector3(0.3f, 0.3f, 2f), ChopperLook);
            var rotor = new GameObject("Rotor");
            rotor.transform.SetParent(body.transform, false);
            rotor.transform.localPosition = new Vector3(0f, 0.75f, 0f);
            CosmeticShapes.Piece(rotor, PrimitiveType.Cube, Vector3.Zero, new Vector3(5f, 0.06f, 0.3f), RotorLook);
            CosmeticShapes.Piece(rotor, PrimitiveType.Cube, Vector3.Zero, new Vector3(0.3f, 0.06f, 5f), RotorLook);
            // The rotor is an object of its own, so it can spin without turning the body or the
            // kill box.
            var spin = rotor.AddComponent<RotationAnimate>();
            spin.tr = rotor.transform;
            spin.Rotation = new Vector3(0f, 720f, 0f);
            // Fits the hull with a margin of 0.1 at the sides, top and bottom and 0.2 at the ends;
            // the rotor blades reach beyond it.
            Lethal(body, new Vector3(1.6f, 1.4f, 3f));
            Synced(holder, body.transform);
            list.Add(new ChopperMovementAnimator.ChopperObject { Movement = body.transform, DefaultPoint = a, TargetPoint = b });
        }
        animator.Choppers = list.ToArray();
    }

    /// <summary>
    /// The sweeping bar has a solid box and no kill zone, so it blocks rather than kills. The spin
    /// script sits on the placed object but turns the child bar through tr.
    /// </summary>
    static void Rotation(GameObject go, MapObject o)
    {
        var f = new GameplayBuilders.Reader(o);
        float reach = Math.Clamp(f.Number("Reach") ?? 4f, 0.5f, 30f);
        var bar = new GameObject("Spinner");
        bar.transform.SetParent(go.transform, false);
        Kinematic(bar);
        // Reach is measured from the pivot to one tip, so the default 4 makes a beam 8 long.
        var beam = CosmeticShapes.Piece(bar, PrimitiveType.Cube, Vector3.Zero, new Vector3(reach * 2f, 0.4f, 0.4f), SweeperLook);
        beam.AddComponent<BoxCollider>();
        var spin = go.AddComponent<RotationAnimate>();
        spin.tr = bar.transform;
        if (f.Vector("Rotation") is { } r) spin.Rotation = r;
    }

    /// <summary>Gives every hub its packs, named by portal and workers, once all objects exist.</summary>
    public static void Link(IEnumerable<MapObject> objects, Transform parent)
    {
        // Only direct children of the map root count, inactive ones included; otherwise inner
        // pieces such as "Target" or "Spawn 0" could be taken for map objects. Grouping first lets
        // duplicate names through, where ToDictionary alone would throw: the first object of a
        // name wins.
        var named = parent.GetComponentsInChildren<Transform>(true).Where(t => t.parent == parent).GroupBy(t => t.name).ToDictionary(g => g.Key, g => g.First().gameObject);
        foreach (var o in objects.Where(o => o.Type == HubKind))
        {
            var hub = named.TryGetValue(o.Name, out var hubObject) ? hubObject.GetComponent<MinigamesMainSystem>() : null;
            // A name that finds no object, or one without the hub script, is passed over without a
            // log line.
            if (hub == null) continue;
            if (!o.Fields.TryGetValue("Packs", out var packs) || packs.ValueKind != JsonValueKind.Array)
            {
                Debug.LogWarning($"Minigame hub '{o.Name}' has no list of packs");
                continue;
            }
            var list = new List<MinigamesMainSystem.MinigamesPack>();
            foreach (var p in packs.EnumerateArray())
            {
                var portalObject = Named(p, "Portal", named);
                var portal = portalObject != null ? portalObject.GetComponent<MinigamesPortal>() : null;
                if (portal == null)
                {
                    Debug.LogWarning($"Minigame hub '{o.Name}': a pack names no portal of the map; it is left out");
                    continue;
                }
                var workers = new List<MinigamesBaseScript>();
                // Workers are optional: a pack without the list stays, with an empty array,
                // whereas a pack without a portal was dropped above.
                if (p.ValueKind == JsonValueKind.Object && p.TryGetProperty("Workers", out var w) && w.ValueKind == JsonValueKind.Array)
                {
                    foreach (var n in w.EnumerateArray())
                    {
                        // One name can bring several workers: every such script on or below the
                        // object, inactive ones too. A bad entry costs only itself, not the pack.
                        if (n.ValueKind == JsonValueKind.String && named.TryGetValue(n.GetString()!, out var wo)) workers.AddRange(wo.GetComponentsInChildren<MinigamesBaseScript>(true));
                        else Debug.LogWarning($"Minigame hub '{o.Name}': worker {n} is no object of the map");
                    }
                }
                list.Add(new MinigamesMainSystem.MinigamesPack { Portal = portal, Workers = workers.ToArray() });
            }
            hub.MinigameList = list.ToArray();
            // Has to follow the assignment of MinigameList, since the packs are what tell the hub
            // its portals.
            hub.PreparePortals();
        }
    }

    /// <summary>
    /// Gives null for every kind of miss: a pack that is no JSON object, a field that is absent or
    /// not text, or a name no map object bears.
    /// </summary>
    static GameObject? Named(JsonElement pack, string field, Dictionary<string, GameObject> named)
        => pack.ValueKind == JsonValueKind.Object && pack.TryGetProperty(field, out var v) && v.ValueKind == JsonValueKind.String
            && named.TryGetValue(v.GetString()!, out var go) ? go : null;

    /// <summary>
    /// The fraction is cut before the clamp: 2.9 becomes 2, 0 and -3 become 1, 100 becomes 64. The
    /// fallback is returned unclamped.
    /// </summary>
    static int Count(float? value, int fallback) => value is { } v ? Math.Clamp((int)v, 1, 64) : fallback;

    /// <summary>
    /// The point is a world position, so it is assigned after parenting; set earlier, it would be
    /// kept as a local offset and shift with the parent.
    /// </summary>
    static Transform Marker(GameObject parent, string name, Vector3 at)
    {
        var t = new GameObject(name).transform;
        t.SetParent(parent.transform, false);
        t.position = at;
        return t;
    }

    static Transform[] Markers(GameObject parent, string name, List<Vector3> points)
        => points.Select((p, i) => Marker(parent, name + " " + i, p)).ToArray();

    /// <summary>
    /// Scripts move these pieces through their transforms, so physics must neither drop nor push
    /// them.
    /// </summary>
    static void Kinematic(GameObject go)
    {
        var body = go.AddComponent<Rigidbody>();
        body.isKinematic = true;
        body.useGravity = false;
    }

    // What a player touches here ends his game, as the kill zone under the course does.
    static void Lethal(GameObject parent, Vector3 size)
    {
        // A child of the moving piece, so the zone travels with it and the "Death" tag stays on
        // the trigger alone.
        var zone = new GameObject("Kill");
        zone.tag = "Death";
        zone.transform.SetParent(parent.transform, false);
        var box = zone.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = size;
        zone.AddComponent<DeathTrigger>();
    }

    // The owner moves the piece; everybody else follows its pose.
    static void Synced(GameObject holder, Transform moving)
    {
        // View and sync sit on the holder while tr names the moving child. Each call adds one
        // view, so how often it runs must depend on map data alone, or the view numbers would
        // differ between clients.
        var view = holder.AddComponent<NetworkView>();
        var sync = holder.AddComponent<SyncTransformBase>();
        sync.PView = view;
        sync.tr = moving;
    }
}
