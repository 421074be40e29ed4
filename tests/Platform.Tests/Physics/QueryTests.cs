/*
 * Checks what rays, sphere and capsule sweeps and overlap queries report about the colliders in a
 * scene. Each test opens its own world, places named boxes or a mesh, and compares the names,
 * order and distances that come back with values worked out from the box faces. Queries are made
 * directly after a transform or collider changes, without a step in between, so they must see the
 * current scene. Trigger handling and layer masks are varied along the way, because both decide
 * which colliders a query may return.
 */
namespace Platform.Tests.Physics;

using Platform.Core;
using Platform.Net;
using Platform.Physics;
using static Platform.Tests.Physics.PhysicsWorld;

public class QueryTests
{
    /// <summary>
    /// Default follows the global flag, while Include and Ignore override it. The ray falls from y
    /// = 5 and meets the water's top at 2 if triggers count, otherwise the floor at 0.
    /// </summary>
    [Theory]
    [InlineData(TriggerHits.Default, true, "Water")]
    [InlineData(TriggerHits.Include, true, "Water")]
    [InlineData(TriggerHits.Ignore, true, "Floor")]
    [InlineData(TriggerHits.Default, false, "Floor")]
    [InlineData(TriggerHits.Include, false, "Water")]
    public void A_ray_hits_a_water_trigger_unless_triggers_are_excluded(TriggerHits q, bool globalHits, string expected)
    {
        using var w = new PhysicsWorld();
        Floor();
        Box("Water", new Vector3(0, 1, 0), new Vector3(4, 2, 4), trigger: true, layer: 4);
        Platform.Physics.Physics.queriesHitTriggers = globalHits;

        Assert.True(Platform.Physics.Physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, out var hit, 10, Platform.Physics.Physics.AllLayers, q));
        Assert.Equal(expected, hit.collider.name);
    }

    [Fact]
    public void A_ray_hit_gives_point_normal_distance_and_the_collider()
    {
        using var w = new PhysicsWorld();
        var box = Box("Crate", new Vector3(5, 1, 0), new Vector3(2, 2, 2));
        box.tag = "Item";

        // The direction has length 2 on purpose. The distance must still be 4 in world units, from
        // x = 0 to the near face at 5 - 1, so the length of the direction must not scale it.
        Assert.True(Platform.Physics.Physics.Raycast(new Vector3(0, 1, 0), new Vector3(2, 0, 0), out var hit));
        Assert.Equal(4f, hit.distance, 3);
        Assert.Equal(new Vector3(4, 1, 0), hit.point);
        Assert.Equal(-1f, hit.normal.X, 3);
        Assert.Same(box.GetComponent<BoxCollider>(), hit.collider);
        Assert.Equal("Item", hit.collider.tag);
        Assert.Same(box.transform, hit.transform);
        Assert.Null(hit.rigidbody);
    }

    [Fact]
    public void Rays_respect_distance_layer_mask_and_start_inside()
    {
        using var w = new PhysicsWorld();
        Box("Wall", new Vector3(5, 0, 0), new Vector3(1, 4, 4), layer: 9);
        var right = Vector3.UnitX;

        // The wall's near face is at x = 4.5, so a ray of 4 falls short and one of 5 reaches it.
        Assert.False(Platform.Physics.Physics.Raycast(Vector3.Zero, right, 4f));
        Assert.True(Platform.Physics.Physics.Raycast(Vector3.Zero, right, 5f));
        // The inverted mask holds all layers but 9, the wall's own; the next check uses layer 9
        // alone.
        Assert.False(Platform.Physics.Physics.Raycast(Vector3.Zero, right, 10f, ~(1 << 9)));
        Assert.True(Platform.Physics.Physics.Raycast(Vector3.Zero, right, 10f, 1 << 9));
        // Starting inside the wall does not report it.
        Assert.False(Platform.Physics.Physics.Raycast(new Vector3(5, 0, 0), right, 10f));
        // The default mask leaves out "Ignore Raycast".
        Box("Ghost", new Vector3(-5, 0, 0), Vector3.One, layer: 2);
        Assert.False(Platform.Physics.Physics.Raycast(Vector3.Zero, -right, 10f));
        // A direction with no length or with NaN in it gives a plain miss, not an exception.
        Assert.False(Platform.Physics.Physics.Raycast(Vector3.Zero, Vector3.Zero, 10f));
        Assert.False(Platform.Physics.Physics.Raycast(Vector3.Zero, new Vector3(float.NaN, 0, 0), 10f));
    }

    [Fact]
    public void Colliders_follow_their_transforms_and_leave_when_disabled_or_destroyed()
    {
        using var w = new PhysicsWorld();
        var box = Box("Door", new Vector3(0, 0, 5), Vector3.One);
        var fwd = Vector3.UnitZ;
        Assert.True(Platform.Physics.Physics.Raycast(Vector3.Zero, fwd, out var hit, 20));
        Assert.Equal(4.5f, hit.distance, 3);

        // No step is run between the move and the next ray, so the query itself has to pick up the
        // new position.
        box.transform.position = new Vector3(0, 0, 10);
        Assert.True(Platform.Physics.Physics.Raycast(Vector3.Zero, fwd, out hit, 20));
        Assert.Equal(9.5f, hit.distance, 3);

        var parent = new GameObject("Hinge");
        // This SetParent keeps the door's world position at z = 10. Moving the parent by 2 then
        // takes it to 12, with its near face at 11.5.
        box.transform.SetParent(parent.transform);
        parent.transform.position = new Vector3(0, 0, 2);
        Assert.True(Platform.Physics.Physics.Raycast(Vector3.Zero, fwd, out hit, 20));
        Assert.Equal(11.5f, hit.distance, 3);

        // The depth grows from 1 to 3 around the same centre, so the near face comes forward to 12
        // - 1.5 = 10.5.
        box.GetComponent<BoxCollider>()!.size = new Vector3(1, 1, 3);
        Assert.True(Platform.Physics.Physics.Raycast(Vector3.Zero, fwd, out hit, 20));
        Assert.Equal(10.5f, hit.distance, 3);

        box.GetComponent<BoxCollider>()!.enabled = false;
        Assert.False(Platform.Physics.Physics.Raycast(Vector3.Zero, fwd, 20));
        box.GetComponent<BoxCollider>()!.enabled = true;
        Assert.True(Platform.Physics.Physics.Raycast(Vector3.Zero, fwd, 20));
        // Deactivating the parent must hide the collider as well, although the door itself was not
        // touched.
        parent.SetActive(false);
        Assert.False(Platform.Physics.Physics.Raycast(Vector3.Zero, fwd, 20));
        // The parent is active again before the door is destroyed, so the final miss can come only
        // from the destruction.
        parent.SetActive(true);
        EngineObject.Destroy(box);
        // One frame runs before the check; the test asks that the collider is gone by then, not at
        // the moment of the call.
        w.Step();
        Assert.False(Platform.Physics.Physics.Raycast(Vector3.Zero, fwd, 20));
    }

    /// <summary>
    /// Each name selects a branch of the switch in the test below. A new name needs its own branch
    /// and its own expected distance, or it falls through to the value for reparent.
    /// </summary>
    public static TheoryData<string> AncestorChanges => new() { "move", "rotate", "scale", "reparent", "character move" };

    // Only what moved is read again: a collider deep under a changed ancestor must still follow it.
    [Theory]
    [MemberData(nameof(AncestorChanges))]
    public void A_collider_deep_under_a_changed_ancestor_follows_it(string change)
    {
        using var w = new PhysicsWorld();
        Floor(-5);
        var root = new GameObject("Root");
        var cc = root.AddComponent<CharacterCapsule>();
        cc.radius = 0.1f;
        cc.height = 0.2f;
        var arm = new GameObject("Arm");
        // Passing false keeps the local pose, so root, arm and hand form a chain in which the
        // hand's place depends on both ancestors.
        arm.transform.SetParent(root.transform, false);
        var hand = Box("Hand", Vector3.Zero, Vector3.One);
        hand.transform.SetParent(arm.transform, false);
        hand.transform.localPosition = new Vector3(0, 0, 5);
        var elsewhere = new GameObject("Elsewhere");
        elsewhere.transform.position = new Vector3(0, 0, 3);
        // This first query makes the physics read the scene before anything changes. The later ray
        // then tests whether a collider already known is updated. It hits the root's own small
        // capsule, which stands in front of the hand.
        Assert.True(Platform.Physics.Physics.Raycast(new Vector3(0, 0, -10), Vector3.UnitZ, out var hit, 40, ~0, TriggerHits.Ignore));
        Assert.Equal("Root", hit.collider.name);

        // Takes the capsule out of the ray's way so that the second ray can reach the hand.
        cc.enabled = false;
        switch (change)
        {
            case "move": root.transform.position = new Vector3(0, 0, 2); break;
            case "rotate": root.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI); break;
            case "scale": root.transform.localScale = new Vector3(1, 1, 2); break;
            case "reparent": arm.transform.SetParent(elsewhere.transform, false); break;
            case "character move":
                // The capsule is enabled just for its Move and disabled again, or the ray would
                // stop at it instead of the hand.
                cc.enabled = true;
                cc.Move(new Vector3(0, 0, 2));
                cc.enabled = false;
                break;
        }
        // Distances count from z = -10 to the hand's near face, at first 4.5. Moving by 2 gives
        // 6.5, so 16.5. Half a turn puts the hand at -5 with its face at -5.5, so 4.5. Doubling Z
        // puts the centre at 10 and the face at 9, so 19. Under Elsewhere at 3 the centre is at 8
        // and the face at 7.5, so 17.5.
        float expected = change switch { "move" or "character move" => 16.5f, "rotate" => 4.5f, "scale" => 19f, _ => 17.5f };

        Assert.True(Platform.Physics.Physics.Raycast(new Vector3(0, 0, -10), Vector3.UnitZ, out hit, 40, ~0, TriggerHits.Ignore));
        Assert.Equal("Hand", hit.collider.name);
        Assert.Equal(expected, hit.distance, 2);
    }

    // The first-hit casts take a shortcut through the tree; they must agree with the nearest of all hits.
    [Fact]
    public void Sphere_and_capsule_casts_report_the_nearest_of_all_hits()
    {
        using var w = new PhysicsWorld();
        Floor();
        // The fixed seed repeats the same scene and casts on each run, so a failure can be
        // reproduced.
        var rng = new System.Random(3);
        for (int i = 0; i < 60; i++)
            Box("Box" + i, new Vector3(rng.Next(-10, 10) * 2, 1, rng.Next(-10, 10) * 2), new Vector3(1, 2, 1), trigger: i % 7 == 0);
        for (int i = 0; i < 200; i++)
        {
            // Heights from 1.2 to 2.2 keep the lower end of the capsule between 0.5 and 1.5. Level
            // sweeps thus clear the floor and still pass within the height of the boxes, which are
            // 2 tall.
            var from = new Vector3(rng.Next(-20, 20), 1.2f + (float)rng.NextDouble(), rng.Next(-20, 20));
            var dir = Vector3.Normalize(new Vector3((float)rng.NextDouble() - 0.5f, 0, (float)rng.NextDouble() - 0.5f));
            var down = new Vector3(0, 0.4f, 0);
            var all = Platform.Physics.Physics.CapsuleCastAll(from - down, from + down, 0.3f, dir, 15);
            Assert.Equal(all.Length > 0, Platform.Physics.Physics.CapsuleCast(from - down, from + down, 0.3f, dir, out var first, 15));
            // The All version returns its hits nearest first, so its first entry is the reference
            // for the single cast.
            if (all.Length > 0) Assert.Equal(all[0].distance, first.distance, 3);
            var spheres = Platform.Physics.Physics.SphereCastAll(from, 0.5f, dir, 15, Platform.Physics.Physics.AllLayers, TriggerHits.Ignore);
            Assert.Equal(spheres.Length > 0, Platform.Physics.Physics.SphereCast(from, 0.5f, dir, out var sphere, 15, Platform.Physics.Physics.AllLayers, TriggerHits.Ignore));
            if (spheres.Length > 0)
            {
                Assert.Equal(spheres[0].distance, sphere.distance, 3);
                // For spheres the collider must agree too, so any tie in distance has to be
                // settled the same way by both calls.
                Assert.Same(spheres[0].collider, sphere.collider);
            }
        }
    }

    [Fact]
    public void RaycastAll_reports_each_collider_once_nearest_first()
    {
        using var w = new PhysicsWorld();
        // The boxes are added out of order, so a result of A, B, C shows sorting by distance and
        // not by creation.
        Box("C", new Vector3(9, 0, 0), Vector3.One);
        Box("A", new Vector3(3, 0, 0), Vector3.One);
        Box("B", new Vector3(6, 0, 0), Vector3.One, trigger: true);
        Box("Far", new Vector3(30, 0, 0), Vector3.One);

        var hits = Platform.Physics.Physics.RaycastAll(Vector3.Zero, Vector3.UnitX, 20);
        Assert.Equal(new[] { "A", "B", "C" }, hits.Select(h => h.collider.name));
        // Each distance is the box's centre less half its width, such as 3 - 0.5 = 2.5. Far begins
        // at 29.5, past the limit of 20.
        Assert.Equal(new[] { 2.5f, 5.5f, 8.5f }, hits.Select(h => MathF.Round(h.distance, 3)));
        var solid = Platform.Physics.Physics.RaycastAll(Vector3.Zero, Vector3.UnitX, 20, Platform.Physics.Physics.AllLayers, TriggerHits.Ignore);
        Assert.Equal(new[] { "A", "C" }, solid.Select(h => h.collider.name));
    }

    [Fact]
    public void A_capsule_sweep_through_three_boxes_reports_all_three_but_not_one_it_starts_in()
    {
        using var w = new PhysicsWorld();
        Box("Start", new Vector3(0, 0, 0), new Vector3(0.5f, 0.5f, 0.5f));
        Box("One", new Vector3(0, 0, 4), Vector3.One);
        Box("Two", new Vector3(0.5f, 0, 8), Vector3.One);
        Box("Three", new Vector3(-0.5f, 0.8f, 12), Vector3.One);
        Box("Beside", new Vector3(5, 0, 8), Vector3.One);

        // The capsule already overlaps Start, which therefore must not appear. Two and Three are
        // off the axis but within the radius of 0.5, while Beside begins at x = 4.5.
        var hits = Platform.Physics.Physics.CapsuleCastAll(new Vector3(0, -0.5f, 0), new Vector3(0, 0.5f, 0), 0.5f, Vector3.UnitZ, 20);

        Assert.Equal(new[] { "One", "Two", "Three" }, hits.Select(h => h.collider.name));
        // The distance is how far the capsule travels, not where it touches: the front of One is
        // at z = 3.5 and the radius takes off 0.5. The hit point below is on the face itself.
        Assert.Equal(3f, hits[0].distance, 2);
        Assert.Equal(-1f, hits[0].normal.Z, 2);
        Assert.Equal(3.5f, hits[0].point.Z, 2);
        // After 2 units the front of the capsule is at z = 2.5, still short of One, and the box it
        // starts in stays out of the result.
        Assert.Empty(Platform.Physics.Physics.CapsuleCastAll(new Vector3(0, -0.5f, 0), new Vector3(0, 0.5f, 0), 0.5f, Vector3.UnitZ, 2));
    }

    [Fact]
    public void A_sphere_cast_reports_the_first_collider_ahead()
    {
        using var w = new PhysicsWorld();
        Floor();
        Box("Pillar", new Vector3(0, 1, 6), new Vector3(1, 2, 1));

        Assert.True(Platform.Physics.Physics.SphereCast(new Vector3(0.8f, 1, 0), 0.5f, Vector3.UnitZ, out var hit, 20));
        Assert.Equal("Pillar", hit.collider.name);
        // The sphere meets the pillar's vertical edge off centre. The edge is 0.3 to the side, so
        // contact comes 0.4 before the face at z = 5.5, a travel of about 5.1; a head-on hit would
        // be at 5.0.
        Assert.True(hit.distance is > 4.5f and < 5.5f, $"distance {hit.distance}");
        // Grazing the floor it starts on is not a hit.
        Assert.False(Platform.Physics.Physics.SphereCast(new Vector3(3, 0.4f, 0), 0.5f, Vector3.UnitZ, out _, 20));
    }

    [Fact]
    public void Sphere_overlap_finds_touching_colliders_in_the_order_they_were_added()
    {
        using var w = new PhysicsWorld();
        var floor = Floor();
        Box("Crate", new Vector3(1, 0.5f, 0), Vector3.One);
        Box("Zone", new Vector3(0, 1, 0), new Vector3(6, 2, 6), trigger: true);
        var ramp = Box("Ramp", new Vector3(8, 1, 0), new Vector3(4, 0.5f, 2), layer: 9);
        ramp.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4);

        // The crate's side at x = 0.5 is within the radius of 0.6, and the zone surrounds the
        // centre. Names come back in the order the boxes were created, not by distance.
        Assert.Equal(new[] { "Floor", "Crate", "Zone" }, Platform.Physics.Physics.OverlapSphere(new Vector3(0, 0.3f, 0), 0.6f).Select(c => c.name));
        Assert.Equal(new[] { "Floor", "Crate" }, Platform.Physics.Physics.OverlapSphere(new Vector3(0, 0.3f, 0), 0.6f, -1, TriggerHits.Ignore).Select(c => c.name));
        // The bottom of this sphere is at y = 1.2, clear of the floor, so just the zone is left.
        Assert.Equal(new[] { "Zone" }, Platform.Physics.Physics.OverlapSphere(new Vector3(-2, 1.5f, 0), 0.3f).Select(c => c.name));
        Assert.Equal(new[] { "Ramp" }, Platform.Physics.Physics.OverlapSphere(new Vector3(9.2f, 2.4f, 0), 0.3f, 1 << 9).Select(c => c.name));
        // This point lies inside the upright bounds of the tilted ramp, which reach from about x
        // 6.4 to 9.6 and up to y 2.6, but about 1.8 from its surface. A test against bounds alone
        // would wrongly report it.
        Assert.Empty(Platform.Physics.Physics.OverlapSphere(new Vector3(6.5f, 2.4f, 0), 0.3f, 1 << 9));
        Assert.NotNull(floor);
    }

    [Fact]
    public void Capsule_overlap_finds_every_collider_along_its_axis_within_the_mask_each_once()
    {
        using var w = new PhysicsWorld();
        Box("Near", new Vector3(0, 1, 2), Vector3.One);
        Box("Far", new Vector3(0.5f, 1, 9), Vector3.One);
        Box("Aside", new Vector3(4, 1, 5), Vector3.One);
        Box("Masked", new Vector3(0, 1, 5), Vector3.One, layer: 9);
        Box("Zone", new Vector3(0, 1, 7), new Vector3(2, 2, 0.5f), trigger: true);
        var from = new Vector3(0, 1, 0);
        var to = new Vector3(0, 1, 10);

        // Far precedes Masked although it lies further along the axis, as it was created earlier.
        Assert.Equal(new[] { "Near", "Far", "Masked", "Zone" }, Platform.Physics.Physics.OverlapCapsule(from, to, 1f).Select(c => c.name));
        Assert.Equal(new[] { "Near", "Far" }, Platform.Physics.Physics.OverlapCapsule(from, to, 1f, ~(1 << 9), TriggerHits.Ignore).Select(c => c.name));
        // The side box is reached only by a wider capsule, and the caps round off its ends.
        Assert.Contains("Aside", Platform.Physics.Physics.OverlapCapsule(from, to, 3.6f).Select(c => c.name));
        // The cap ends at z = -0.6, while the nearest box begins at 1.5.
        Assert.Empty(Platform.Physics.Physics.OverlapCapsule(new Vector3(0, 1, -3), new Vector3(0, 1, -1), 0.4f));
        // A radius that is not a number yields an empty result, not an exception.
        Assert.Empty(Platform.Physics.Physics.OverlapCapsule(from, to, float.NaN));
    }

    [Fact]
    public void A_mesh_is_hit_from_its_front_only()
    {
        using var w = new PhysicsWorld();
        var go = new GameObject("Ground");
        var mesh = go.AddComponent<MeshCollider>();
        // The winding of both triangles makes the upper side the front. Swapping two indices of a
        // triangle would turn it over and reverse the results of the two rays below.
        mesh.SetMesh(new[] { new Vector3(-5, 0, -5), new Vector3(5, 0, -5), new Vector3(5, 0, 5), new Vector3(-5, 0, 5) }, new[] { 0, 2, 1, 0, 3, 2 });
        go.transform.position = new Vector3(0, 1, 0);

        Assert.True(Platform.Physics.Physics.Raycast(new Vector3(1, 5, 0.3f), -Vector3.UnitY, out var hit, 10));
        Assert.Equal(4f, hit.distance, 3);
        Assert.Equal(1f, hit.normal.Y, 3);
        Assert.False(Platform.Physics.Physics.Raycast(new Vector3(1, -5, 0.3f), Vector3.UnitY, 10));
        // Indices 1 and 2 point past the single vertex, and the call must reject them by throwing.
        Assert.Throws<ArgumentOutOfRangeException>(() => mesh.SetMesh(new[] { Vector3.Zero }, new[] { 0, 1, 2 }));
        // A mesh of nothing but slivers is no shape at all, not a crash.
        mesh.SetMesh(new[] { Vector3.Zero, Vector3.Zero, Vector3.Zero }, new[] { 0, 1, 2 });
        // This ray would have hit the first mesh, so the miss also shows that the new, empty shape
        // replaced it.
        Assert.False(Platform.Physics.Physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, 10));
    }

    [Fact]
    public void Layer_names_are_per_client_with_the_built_in_ones()
    {
        using var w = new PhysicsWorld();
        Assert.Equal(4, LayerMask.NameToLayer("Water"));
        Assert.Equal("Ignore Raycast", LayerMask.LayerToName(2));
        // An unassigned name gives -1, which must not be used as a shift count when building a
        // mask.
        Assert.Equal(-1, LayerMask.NameToLayer("Player"));
        LayerMask.SetLayerName(9, "Player");
        // An unknown name adds no bit, so Nope leaves the mask at 512 + 16 = 528.
        Assert.Equal((1 << 9) | (1 << 4), LayerMask.GetMask("Player", "Water", "Nope"));

        // The first world is still open here, yet the name given to layer 9 there must not show in
        // the new one.
        using var other = new PhysicsWorld();
        Assert.Equal(-1, LayerMask.NameToLayer("Player"));
    }
}
