/*
 * Checks what a camera draws, in which order, and which lights are passed to the shader. Tests
 * fill a TestWorld with cubes through Box, where objects register in RenderRegistry.Current, and
 * Drawn asks RenderQueue for the camera's items and reduces them to names. Because the expected
 * lists are exact, an object that should be hidden fails the test as soon as it appears.
 */
namespace Platform.Tests.Rendering;

using Platform.Core;
using Platform.Rendering;

public class RenderQueueTests
{
    const int WeaponLayer = 8, HiddenLayer = 12;

    /// <summary>
    /// Without a material argument the cube keeps the one it was created with, which counts as
    /// solid in the order test.
    /// </summary>
    static GameObject Box(string name, int layer, Vector3 at, Material? material = null)
    {
        var go = GameObject.CreatePrimitive(PrimitiveType.Cube);
        go.name = name;
        go.layer = layer;
        go.transform.position = at;
        if (material != null) go.GetComponent<MeshRenderer>()!.sharedMaterial = material;
        return go;
    }

    static string[] Drawn(Camera cam) => RenderQueue.Collect(RenderRegistry.Current, cam).Select(d => d.Renderer.name).ToArray();

    [Fact]
    public void Culling_masks_split_the_world_camera_the_weapon_camera_and_the_hidden_layer()
    {
        using var t = new TestWorld();
        var main = new GameObject("main").AddComponent<Camera>();
        // Shifts bind tighter than the or, so this clears bits 8 and 12 and leaves the other
        // layers visible.
        main.cullingMask = ~(1 << WeaponLayer | 1 << HiddenLayer);
        var weapon = new GameObject("weapon").AddComponent<Camera>();
        weapon.cullingMask = 1 << WeaponLayer;
        weapon.clear = CameraClear.Depth;
        Box("wall", 0, new Vector3(0, 0, 5));
        Box("gun", WeaponLayer, new Vector3(0, 0, 1));
        Box("own hat", HiddenLayer, new Vector3(0, 0, 1));

        Assert.Equal(new[] { "wall" }, Drawn(main));
        Assert.Equal(new[] { "gun" }, Drawn(weapon));
    }

    [Fact]
    public void The_renderer_layer_is_kept_apart_from_the_physics_layer()
    {
        using var t = new TestWorld();
        var main = new GameObject("main").AddComponent<Camera>();
        main.cullingMask = ~(1 << WeaponLayer | 1 << HiddenLayer);
        var water = Box("water surface", 4, new Vector3(0, 0, 5));
        var hat = Box("own hat", 0, new Vector3(0, 0, 2));
        // The object stays on layer 0 and only its renderer moves to the hidden layer.
        hat.GetComponent<MeshRenderer>()!.renderLayer = HiddenLayer;

        Assert.Equal(new[] { "water surface" }, Drawn(main));
        // A renderer with no layer of its own reports the object's layer, even though Box sets
        // that after the renderer exists.
        Assert.Equal(4, water.GetComponent<MeshRenderer>()!.renderLayer);
        Assert.Equal(0, hat.layer);
    }

    [Fact]
    public void Shadow_only_disabled_and_inactive_renderers_draw_nothing()
    {
        using var t = new TestWorld();
        var cam = new GameObject("cam").AddComponent<Camera>();
        // All the cubes stand at the same visible spot, so only the one change made to each can
        // keep it from being drawn.
        Box("shown", 0, Vector3.UnitZ);
        Box("shadow", 0, Vector3.UnitZ).GetComponent<MeshRenderer>()!.shadowCasting = ShadowCasting.ShadowsOnly;
        Box("off", 0, Vector3.UnitZ).GetComponent<MeshRenderer>()!.enabled = false;
        Box("inactive", 0, Vector3.UnitZ).SetActive(false);
        Box("gone", 0, Vector3.UnitZ).GetComponent<MeshRenderer>()!.sharedMaterial = null;
        // Vertices cut down after the triangles were set: the old indices point past the end.
        var shrunk = Box("shrunk", 0, Vector3.UnitZ).GetComponent<MeshFilter>()!.mesh!;
        // The mesh read above is this filter's own copy, so cutting it leaves the cube named
        // "shown" whole.
        shrunk.vertices = shrunk.vertices[..4];

        Assert.Equal(new[] { "shown" }, Drawn(cam));
    }

    [Fact]
    public void Solid_things_draw_first_then_blended_ones_from_far_to_near()
    {
        using var t = new TestWorld();
        var cam = new GameObject("cam").AddComponent<Camera>();
        var glass = Material.Of("Transparent", new Color(1, 1, 1, 0.5f));
        Box("near glass", 0, new Vector3(0, 0, 2), glass);
        Box("solid", 0, new Vector3(0, 0, 9));
        Box("far glass", 0, new Vector3(0, 0, 8), glass);

        // The solid cube comes first although it is the farthest at z 9. The glass goes from z 8
        // to z 2 so that each nearer pane blends over what is already behind it.
        Assert.Equal(new[] { "solid", "far glass", "near glass" }, Drawn(cam));
    }

    [Fact]
    public void The_shader_gets_directional_lights_first_then_the_nearest_points()
    {
        using var t = new TestWorld();
        var cam = new GameObject("cam").AddComponent<Camera>();
        // Lights are created in an order that differs from the expected one, so creation order
        // cannot pass by accident.
        Light Make(string name, LightType type, Vector3 at)
        {
            var go = new GameObject(name);
            go.transform.position = at;
            var l = go.AddComponent<Light>();
            l.type = type;
            return l;
        }
        Make("far", LightType.Point, new Vector3(0, 0, 50));
        Make("near", LightType.Point, new Vector3(0, 0, 2));
        Make("sun", LightType.Directional, new Vector3(0, 0, 99));
        Make("dark", LightType.Point, Vector3.Zero).intensity = 0;

        // The sun leads in spite of its distance of 99. The dark light sits right at the camera
        // but is skipped for its zero intensity, so near takes the second place and the limit of 2
        // leaves far out.
        Assert.Equal(new[] { "sun", "near" }, RenderQueue.PickLights(RenderRegistry.Current, cam, 2).Select(l => l.name));
    }
}
