/*
 * Turns a MapLayout into GameObjects, with Build as the single entry point that calls the private
 * builders in order. Most of the result hangs under one root named after the layout, in a group
 * per kind; the sky goes into the global RenderSettings, and the overview camera stands outside
 * the root. Boxes and meshes share one MaterialCache that lives for a single Build. Objects are
 * all built before the two linking calls, which work on the finished group.
 */
namespace Game.Modes.Maps;

using Game.Network.Rules;
using Platform.Audio;
using Platform.Core;
using Platform.Mathematics;
using Platform.Physics;
using Platform.Rendering;

/// <summary>Builds a map layout into the open scene: geometry with colliders, lights, sky, markers and volumes.</summary>
public static class MapBuilder
{
    /// <summary>The layer water volumes live on, as the engine names it.</summary>
    public const int WaterLayer = 4;

    public static void Build(MapLayout layout)
    {
        var root = new GameObject(layout.Name);
        // Positions from the network are held to the map's box.
        var area = root.AddComponent<PlayArea>();
        area.Min = layout.Bounds.Min;
        area.Max = layout.Bounds.Max;
        BuildSky(layout.Sky);
        foreach (var l in layout.Lights) BuildLight(l, root.transform);
        var materials = new MaterialCache(layout.Materials);
        var geometry = Child("Geometry", root.transform);
        foreach (var b in layout.Boxes) BuildBox(b, materials, geometry);
        foreach (var m in layout.Meshes) BuildMesh(m, materials, geometry);
        var spawns = Child("Spawns", root.transform);
        foreach (var s in layout.Spawns) BuildSpawn(s, spawns);
        var volumes = Child("Volumes", root.transform);
        foreach (var w in layout.Water) BuildVolume(w, volumes, water: true);
        foreach (var t in layout.Triggers) BuildVolume(t, volumes, water: false);
        var objects = Child("Objects", root.transform);
        foreach (var o in layout.Objects) MapObjectBuilders.Build(o, objects);
        GameplayBuilders.LinkPads(layout.Objects, objects);
        MinigameBuilders.Link(layout.Objects, objects);
        var points = Child("CameraPoints", root.transform);
        foreach (var p in layout.CameraPoints) BuildCameraPoint(p, points);
        // A match brings its spectator rig, which shows the map until a character does.
        if (string.IsNullOrEmpty(layout.Mode)) BuildOverviewCamera(layout);
        MatchSystems.Place(layout);
    }

    /// <summary>
    /// Passing false keeps the new node's local pose instead of its world pose, so a group adds no
    /// offset of its own to what hangs under it.
    /// </summary>
    static Transform Child(string name, Transform parent)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        return go.transform;
    }

    /// <summary>
    /// Each colour falls back on its own, so one unreadable text does not discard the others.
    /// RenderSettings is global, so building another map replaces these values.
    /// </summary>
    static void BuildSky(MapSky sky)
    {
        var material = new Material(Shader.Find("Skybox/Gradient")!);
        material.SetColor("_TopColor", MapColors.Parse(sky.Top, new Color(0.33f, 0.55f, 0.86f)));
        material.SetColor("_BottomColor", MapColors.Parse(sky.Horizon, new Color(0.8f, 0.87f, 0.95f)));
        RenderSettings.skybox = material;
        RenderSettings.ambientLight = MapColors.Parse(sky.Ambient, new Color(0.35f, 0.38f, 0.42f));
    }

    static void BuildLight(MapLight l, Transform parent)
    {
        var go = new GameObject(l.Type + " Light");
        go.transform.SetParent(parent, false);
        go.transform.position = l.Position;
        go.transform.rotation = Quat.Euler(l.Rotation);
        var light = go.AddComponent<Light>();
        // Any type other than exactly "Point" becomes a directional light, although the object's
        // name still shows the text from the map.
        light.type = l.Type == "Point" ? LightType.Point : LightType.Directional;
        light.color = MapColors.Parse(l.Color, Color.white);
        light.intensity = l.Intensity;
        light.range = l.Range;
    }

    static void BuildBox(MapBox b, MaterialCache materials, Transform parent)
    {
        GameObject go;
        // Visible and Collider are independent: an invisible box with a collider blocks the way
        // without being drawn.
        if (b.Visible)
        {
            go = GameObject.CreatePrimitive(PrimitiveType.Cube);
            go.GetComponent<MeshRenderer>()!.sharedMaterial = materials.For(b.Material, b.Size);
        }
        else go = new GameObject();
        go.name = b.Name;
        go.transform.SetParent(parent, false);
        go.transform.position = b.Position;
        go.transform.rotation = Quat.Euler(b.Rotation);
        // The cube is one unit wide, so full extents serve directly as scale: a Size of (4, 1, 2)
        // gives a box 4 by 1 by 2.
        go.transform.localScale = b.Size;
        go.layer = b.Layer;
        go.tag = b.Tag;
        if (b.Collider) go.AddComponent<BoxCollider>();
    }

    static void BuildMesh(MapMesh m, MaterialCache materials, Transform parent)
    {
        var go = new GameObject(m.Name) { layer = m.Layer, tag = m.Tag };
        go.transform.SetParent(parent, false);
        // Map faces are solid from both sides: each triangle is kept with both windings. Drawn faces get their
        // own copy of the vertices so each side keeps its own normal.
        int n = m.Vertices.Count, k = m.Indices.Count;
        // Entries 0 to n-1 serve the front faces and n to 2n-1 the back faces, so the back copy of
        // vertex i is i + n.
        var vertices = new Vector3[n * 2];
        m.Vertices.CopyTo(vertices, 0);
        m.Vertices.CopyTo(vertices, n);
        var both = new int[k * 2];
        // Indices are read in threes; the bound keeps an incomplete last triple from being read
        // past the end of the list.
        for (int i = 0; i + 2 < k; i += 3)
        {
            both[i] = m.Indices[i];
            both[i + 1] = m.Indices[i + 1];
            both[i + 2] = m.Indices[i + 2];
            // Swapping the last two corners reverses the winding. With three vertices, the
            // triangle 0, 1, 2 is stored as 0, 1, 2 and again as 3, 5, 4.
            both[k + i] = m.Indices[i] + n;
            both[k + i + 1] = m.Indices[i + 2] + n;
            both[k + i + 2] = m.Indices[i + 1] + n;
        }
        var mesh = new Mesh { name = m.Name };
        mesh.vertices = vertices;
        mesh.triangles = both;
        // Normals and bounds are computed from the vertices and triangles, so both must be set
        // first. The bounds' size then decides the texture tiling below.
        mesh.RecalculateNormals();
        mesh.RecalculateBounds();
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        go.AddComponent<MeshRenderer>().sharedMaterial = materials.For(m.Material, mesh.bounds.size);
        // The collider gets the same doubled arrays as the drawn mesh, so what is seen and what is
        // solid agree.
        go.AddComponent<MeshCollider>().SetMesh(vertices, both);
    }

    static void BuildSpawn(MapSpawn s, Transform parent)
    {
        var go = new GameObject("SpawnPoint");
        go.transform.SetParent(parent, false);
        go.transform.position = s.Position;
        go.transform.rotation = Quat.Euler(0, s.Yaw, 0);
        var marker = go.AddComponent<SpawnPointIndificator>();
        marker.ForAllPlayers = s.ForAllPlayers;
        marker.ForTeam = s.ForTeam;
    }

    /// <summary>
    /// Builds both water and trigger volumes. Water takes a fixed name, tag and layer and ignores
    /// those in its entry; a trigger volume uses its own.
    /// </summary>
    static void BuildVolume(MapVolume v, Transform parent, bool water)
    {
        var go = new GameObject(water ? "Water" : v.Name) { tag = water ? "Water" : v.Tag, layer = water ? WaterLayer : v.Layer };
        go.transform.SetParent(parent, false);
        go.transform.position = v.Position;
        go.transform.rotation = Quat.Euler(0, v.Yaw, 0);
        go.transform.localScale = v.Size;
        // As a trigger, the box reports contacts instead of blocking movement.
        go.AddComponent<BoxCollider>().isTrigger = true;
        // Without a colour the volume stays invisible; this holds for water as well as triggers.
        if (v.Color == null) return;
        // The visible surface: a tinted sheet at the top of the volume.
        var surface = GameObject.CreatePrimitive(PrimitiveType.Cube);
        surface.name = go.name + " Surface";
        surface.layer = go.layer;
        // The sheet is 0.04 thick and centred 0.02 below the top, so its upper face is level with
        // the volume's. For a volume at height 10 with a Size.Y of 4, the centre is at 11.98 and
        // the face at 12.
        surface.transform.position = v.Position + new Vector3(0, v.Size.Y / 2 - 0.02f, 0);
        surface.transform.rotation = go.transform.rotation;
        surface.transform.localScale = new Vector3(v.Size.X, 0.04f, v.Size.Z);
        // Parented last and with true, so the world size set above survives. With false, the
        // volume's scale would multiply it, and a sheet 10 wide in a volume 10 wide would become
        // 100.
        surface.transform.SetParent(go.transform, true);
        var tint = MapColors.Parse(v.Color, new Color(0.2f, 0.5f, 0.8f));
        // Replaces whatever alpha the map's colour carried, so a surface has the same opacity in
        // every map.
        tint.a = 0.55f;
        surface.GetComponent<MeshRenderer>()!.sharedMaterial = Material.Of("Transparent", tint);
    }

    /// <summary>Where the spectator camera starts and comes back to.</summary>
    static void BuildCameraPoint(MapCameraPoint p, Transform parent)
    {
        var go = new GameObject(MapCameraPoint.Tag) { tag = MapCameraPoint.Tag };
        go.transform.SetParent(parent, false);
        go.transform.position = p.Position;
        go.transform.rotation = Quat.Euler(p.Pitch, p.Yaw, 0);
    }

    /// <summary>A camera at the first spawn, at eye height: what the map shows before a character exists.</summary>
    static void BuildOverviewCamera(MapLayout layout)
    {
        var cam = new GameObject("Map Camera") { tag = "MainCamera" };
        // A map without spawns is viewed from above the origin: height 2 plus the 1.6 of eye
        // height puts the camera at 3.6.
        var spawn = layout.Spawns.Count > 0 ? layout.Spawns[0] : new MapSpawn { Position = new Vector3(0, 2, 0) };
        cam.transform.position = spawn.Position + new Vector3(0, 1.6f, 0);
        cam.transform.rotation = Quat.Euler(8, spawn.Yaw, 0);
        var camera = cam.AddComponent<Camera>();
        camera.fieldOfView = 70;
        var overview = cam.AddComponent<OverviewCamera>();
        overview.Camera = camera;
        overview.Ears = cam.AddComponent<AudioListener>();
    }

    /// <summary>One material per map material and tiling, so patterns keep their size on boxes of any size.</summary>
    sealed class MaterialCache(Dictionary<string, MapMaterial> defs)
    {
        /// <summary>
        /// Keyed by material name and the rounded repeats in both directions.
        /// </summary>
        readonly Dictionary<(string, int, int), Material> _made = new();
        /// <summary>
        /// Keyed by name alone, since a pattern does not depend on tiling. A null is stored too, so
        /// a material without a pattern is not asked for again.
        /// </summary>
        readonly Dictionary<string, Texture2D?> _patterns = new();

        /// <summary>
        /// Returns the shared material for a name and size, making it on first use. A name the map
        /// does not define gets the look of a default MapMaterial.
        /// </summary>
        public Material For(string name, Vector3 size)
        {
            var def = defs.TryGetValue(name, out var d) ? d : new MapMaterial();
            // Tile by the two largest extents; rounded so similar boxes share one material.
            var dims = new[] { size.X, size.Y, size.Z }.OrderByDescending(v => v).ToArray();
            // One repeat covers two units at a Tiling of 1: a box of 10 by 0.5 by 4 sorts to 10,
            // 4, 0.5 and gets 5 by 2 repeats. The minimum of 1 keeps small boxes from rounding to
            // no repeat.
            int u = Math.Max(1, (int)MathF.Round(dims[0] * def.Tiling / 2f));
            int v = Math.Max(1, (int)MathF.Round(dims[1] * def.Tiling / 2f));
            if (_made.TryGetValue((name, u, v), out var m)) return m;
            // "lit" and any unknown word both end up as "Standard".
            var shader = def.Shader switch { "unlit" => "Unlit", "transparent" => "Transparent", _ => "Standard" };
            m = Material.Of(shader, MapColors.Parse(def.Color, Color.gray));
            if (!_patterns.TryGetValue(name, out var tex))
                _patterns[name] = tex = MapPatterns.Make(def.Pattern, MapColors.Parse(def.Color, Color.gray), MapColors.Parse(def.PatternColor, Color.gray));
            if (tex != null)
            {
                m.mainTexture = tex;
                // The pattern was already made with the material's colour, so the tint is set to
                // white to keep that colour from being applied twice.
                m.color = Color.white;
                m.mainTextureScale = new Vector2(u, v);
            }
            _made[(name, u, v)] = m;
            return m;
        }
    }
}
