/*
 * Checks that loading a scene replaces the old scene's colliders while a kept object can still be
 * hit. MenuWall and ArenaWall share one spot, so the name in the hit tells which scene the ray
 * met.
 */
namespace Platform.Tests.Physics;

using Platform.Core;
using Platform.Physics;
using Platform.Scenes;
using Platform.Tests.Core;
using static Platform.Tests.Physics.PhysicsWorld;

public class SceneTests
{
    [Fact]
    public void Each_scene_has_its_own_physics_and_objects_kept_across_a_load_carry_on()
    {
        using var w = new PhysicsWorld();
        w.World.Recipes.RegisterScene("Arena", _ => Box("ArenaWall", new Vector3(0, 0, 5), Vector3.One));
        Box("MenuWall", new Vector3(0, 0, 5), Vector3.One);
        var kept = Box("Kept", new Vector3(0, 0, -5), Vector3.One);
        EngineObject.KeepAcrossLoads(kept);

        w.World.Scenes.LoadScene("Arena");

        Assert.True(Platform.Physics.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 10));
        Assert.Equal("ArenaWall", hit.collider.name);
        Assert.True(Platform.Physics.Physics.Raycast(Vector3.Zero, -Vector3.UnitZ, out hit, 10));
        Assert.Equal("Kept", hit.collider.name);
        // The ray runs from z -20 to 20, through both places, and must meet ArenaWall exactly
        // once.
        Assert.Single(Platform.Physics.Physics.RaycastAll(new Vector3(0, 0, -20), Vector3.UnitZ, 40), h => h.collider.name == "ArenaWall");
        w.Step(3);
    }
}
