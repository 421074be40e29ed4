/*
 * Drives a capsule through small scenes of boxes and checks where it ends up, what it touched and
 * whether it counts as grounded. Most scenes are laid out with the PhysicsWorld helpers, after
 * which the capsule is moved either by a single Move or by Walk, which repeats Move with gravity
 * at 60 frames a second. A world must exist before colliders are created, so each test opens one
 * first. Expected positions follow from the box faces, the capsule radius of 0.5 and a small
 * allowance for the skin.
 */
namespace Platform.Tests.Physics;

using Platform.Audio;
using Platform.Core;
using Platform.Physics;
using Platform.Rendering;
using static Platform.Tests.Physics.PhysicsWorld;

public class CharacterControllerTests
{
    const float Dt = 1f / 60f;
    const float Gravity = 20f;

    // The movement code's pattern: grounded frames zero the vertical speed, air frames add gravity.
    static List<bool> Walk(CharacterCapsule cc, Vector3 horizontalSpeed, int frames)
    {
        var grounded = new List<bool>();
        float vy = 0;
        for (int i = 0; i < frames; i++)
        {
            // isGrounded still holds the result of the previous Move here, so the order matters:
            // read it, choose the vertical speed, then move.
            if (cc.isGrounded) vy = 0;
            else vy -= Gravity * Dt;
            cc.Move(new Vector3(horizontalSpeed.X, vy, horizontalSpeed.Z) * Dt);
            grounded.Add(cc.isGrounded);
        }
        return grounded;
    }

    [Fact]
    public void Walking_on_flat_ground_alternates_grounded_and_air_frames()
    {
        using var w = new PhysicsWorld();
        Floor();
        var cc = Capsule(new Vector3(0, 0.5f, 0));
        Walk(cc, Vector3.Zero, 30);   // settle onto the floor

        var flags = Walk(cc, new Vector3(7, 0, 3), 20);

        // A grounded frame sets the vertical speed to 0, so its move does not press down and finds
        // no ground. The next frame adds 20/60, about 0.33 units per second, moves down by roughly
        // 0.006 and touches the floor again.
        for (int i = 1; i < flags.Count; i++) Assert.NotEqual(flags[i - 1], flags[i]);
        Assert.InRange(Feet(cc), 0f, cc.skinWidth + 0.01f);
        Assert.Equal(MoveContacts.None, cc.Move(new Vector3(0.1f, 0, 0)));
        Assert.False(cc.isGrounded);
    }

    [Fact]
    public void A_move_reports_the_velocity_actually_achieved()
    {
        using var w = new PhysicsWorld();
        Box("Wall", new Vector3(2, 1, 0), new Vector3(1, 4, 4));
        var cc = Capsule(new Vector3(0, 0, 0));
        w.Step();   // sets the frame time to 0.02

        cc.Move(new Vector3(0, 0, 0.5f));
        // Velocity is distance divided by frame time: 0.5 / 0.02 = 25.
        Assert.Equal(new Vector3(0, 0, 25), cc.velocity);
        cc.Move(new Vector3(3, 0, 0));
        // The wall's near face is at x = 1.5, so the capsule's centre can travel at most 1.0 of
        // the 3 requested. The velocity must come from that shortened distance, giving 45 to 50
        // instead of 150.
        Assert.InRange(cc.velocity.X, 0.9f / 0.02f, 1.0f / 0.02f);
        Assert.Equal(MoveContacts.Sides, cc.contacts);
        Assert.InRange(cc.transform.position.X, 0.9f, 1.0f);
    }

    [Fact]
    public void Moving_into_a_wall_at_an_angle_slides_along_it()
    {
        using var w = new PhysicsWorld();
        Box("Wall", new Vector3(2, 1, 0), new Vector3(1, 4, 40));
        var cc = Capsule(new Vector3(1.0f, 0, 0));

        // The capsule starts with its side at x = 1.5, exactly on the wall's face. The X half of
        // the move is lost, yet nearly the whole unit along Z must survive.
        cc.Move(new Vector3(1, 0, 1));

        Assert.InRange(cc.transform.position.X, 0.9f, 1.0f);
        Assert.InRange(cc.transform.position.Z, 0.95f, 1.0f);
    }

    [Fact]
    public void A_sixty_degree_ramp_is_not_walkable_and_the_capsule_slides_down_it()
    {
        using var w = new PhysicsWorld();
        var ramp = Box("Ramp", new Vector3(0, 0, 0), new Vector3(20, 1, 6));
        ramp.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 60f * MathF.PI / 180f);
        // Surface normal of the ramp's upper face, and a start just above it.
        var n = Vector3.Transform(Vector3.UnitY, ramp.transform.rotation);
        var cc = Capsule(Vector3.Zero);
        // Along the normal this adds half the ramp's thickness, the capsule radius and a gap of
        // 0.1, which places the centre of the lower cap. The final 0.5 upwards goes from there to
        // the middle of the capsule, where the transform sits.
        cc.transform.position = n * (0.5f + 0.5f + 0.1f) + new Vector3(0, 0.5f, 0);
        var start = cc.transform.position;

        var flags = Walk(cc, Vector3.Zero, 40);

        Assert.DoesNotContain(true, flags);
        var end = cc.transform.position;
        Assert.True(end.Y < start.Y - 0.5f, $"fell from {start.Y} to {end.Y}");
        // It moves down the slope (the way the surface faces) and stays on the surface.
        var downhill = Vector3.Normalize(new Vector3(n.X, 0, n.Z));
        Assert.True(Vector3.Dot(end - start, downhill) > 0.2f, $"slid from {start} to {end}");
        // Movement along the normal may close the starting gap of 0.1 but go no deeper, which
        // would mean sinking into the ramp.
        Assert.InRange(Vector3.Dot(end - start, n), -0.1f, 0.05f);
        // A surface steeper than the 45 degree slope limit is reported as a side contact, not as
        // ground.
        Assert.NotEqual(MoveContacts.None, cc.contacts & MoveContacts.Sides);
    }

    [Fact]
    public void A_gentle_ramp_is_walkable_and_can_be_walked_up()
    {
        using var w = new PhysicsWorld();
        Floor();
        var ramp = Box("Ramp", new Vector3(6, 0, 0), new Vector3(8, 1, 6));
        ramp.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 25f * MathF.PI / 180f);
        var cc = Capsule(new Vector3(0, 0.1f, 0));
        Walk(cc, Vector3.Zero, 10);

        var flags = Walk(cc, new Vector3(5, 0, 0), 90);

        // The transform is 1 above the feet, so a height over 2 means the feet have climbed more
        // than 1 unit.
        Assert.True(cc.transform.position.Y > 2, $"climbed to {cc.transform.position.Y}");
        Assert.Contains(true, flags);
    }

    [Theory]
    [InlineData(0.3f, true)]
    [InlineData(0.45f, false)]
    [InlineData(0.6f, false)]
    public void A_step_lower_than_the_step_offset_is_climbed(float stepHeight, bool climbed)
    {
        using var w = new PhysicsWorld();
        Floor();
        Box("Step", new Vector3(3, stepHeight / 2, 0), new Vector3(2, stepHeight, 4));
        var cc = Capsule(new Vector3(0, 0.05f, 0));
        Walk(cc, Vector3.Zero, 10);

        // Sixty frames at speed 4 cover up to 4 units, enough to get well onto the step, whose
        // near face is at x = 2. A blocked capsule stops with its centre near 1.5, one radius
        // short of that face.
        Walk(cc, new Vector3(4, 0, 0), 60);

        if (climbed)
        {
            Assert.True(cc.transform.position.X > 2.5f, $"reached x {cc.transform.position.X}");
            Assert.InRange(Feet(cc), stepHeight - 0.01f, stepHeight + cc.skinWidth + 0.05f);
        }
        else
        {
            Assert.InRange(cc.transform.position.X, 1f, 1.6f);
            Assert.InRange(Feet(cc), -0.01f, cc.skinWidth + 0.05f);
        }
    }

    [Fact]
    public void A_thin_capsule_steps_up_onto_a_ledge_above_its_lower_cap()
    {
        using var w = new PhysicsWorld();
        Floor();
        Box("Ledge", new Vector3(3, 0.2f, 0), new Vector3(2, 0.4f, 4));
        var cc = Capsule(new Vector3(0, 0.05f, 0));
        // With this radius the lower cap ends 0.25 above the feet, so the 0.4 ledge meets the
        // straight side of the capsule and not its rounded end. The step offset of 0.45 must still
        // carry it up.
        cc.radius = 0.25f;
        cc.stepOffset = 0.45f;
        Walk(cc, Vector3.Zero, 10);

        Walk(cc, new Vector3(4, 0, 0), 40);

        Assert.True(cc.transform.position.X > 2.5f, $"reached x {cc.transform.position.X}");
        Assert.InRange(Feet(cc), 0.39f, 0.4f + cc.skinWidth + 0.05f);
    }

    [Fact]
    public void A_capsule_grown_inside_a_low_ceiling_is_pushed_out()
    {
        using var w = new PhysicsWorld();
        var ceiling = Box("Ceiling", new Vector3(0, 2.2f, 0), new Vector3(6, 1, 6));
        var cc = Capsule(Vector3.Zero);
        // Crouched, the capsule reaches from 0.3 + 0.7 below the transform to 0.4 above it. The
        // feet stay at 0 and the top is at 1.4, clear of the slab.
        cc.height = 1.4f;
        cc.center = new Vector3(0, -0.3f, 0);
        cc.Move(Vector3.Zero);
        Assert.DoesNotContain(Platform.Physics.Physics.OverlapSphere(cc.transform.position + new Vector3(0, 0.2f, 0), 0.45f), c => c != cc);

        // Standing up: the capsule grows upwards into the slab (bottom face at 1.7).
        cc.height = 2f;
        cc.center = Vector3.Zero;
        // A zero move is enough to resolve the overlap. Standing, the top would be at 2.0, which
        // is 0.3 inside the slab, and with no floor in the scene the capsule is free to go down.
        cc.Move(Vector3.Zero);

        float top = cc.transform.position.Y + 1f;
        Assert.True(top <= 1.7f + 1e-3f, $"top at {top}");
        Assert.NotNull(ceiling);
    }

    [Fact]
    public void A_capsule_is_blocked_by_another_capsule_but_not_by_a_trigger()
    {
        using var w = new PhysicsWorld();
        Box("Zone", new Vector3(3, 1, 0), new Vector3(1, 2, 4), trigger: true);
        var other = Capsule(new Vector3(6, 0, 0), "Other");
        var cc = Capsule(Vector3.Zero);

        cc.Move(new Vector3(10, 0, 0));

        // Two radii of 0.5 stop the centre about 1 unit before the other capsule at x = 6. Getting
        // this far also shows that the zone at x = 3 did not block it.
        Assert.InRange(cc.transform.position.X, 4.9f, 5.0f);
        Assert.Equal(6f, other.transform.position.X);
        // Rays see the capsules too.
        Assert.True(Platform.Physics.Physics.Raycast(new Vector3(10, 1, 0), -Vector3.UnitX, out var hit, 10));
        Assert.Same(other, hit.collider);
        Assert.Equal(3.5f, hit.distance, 3);
        Assert.Equal(MoveContacts.Sides, cc.contacts);
    }

    [Fact]
    public void The_capsule_ignores_its_own_hitboxes_and_ignored_layers()
    {
        using var w = new PhysicsWorld();
        var cc = Capsule(Vector3.Zero);
        var hitbox = Box("Head", Vector3.Zero, new Vector3(0.4f, 0.4f, 0.4f));
        hitbox.transform.SetParent(cc.transform, false);
        // The box spans x 0.4 to 0.8 beside the capsule's centre and so overlaps its radius of
        // 0.5. If it counted as an obstacle, the character would be stuck on itself.
        hitbox.transform.localPosition = new Vector3(0.6f, 0.5f, 0);
        Box("Glass", new Vector3(3, 1, 0), new Vector3(1, 4, 4), layer: 9);
        Platform.Physics.Physics.IgnoreLayerCollision(0, 9);

        cc.Move(new Vector3(5, 0, 0));

        Assert.Equal(5f, cc.transform.position.X, 3);
        // The hitbox moved with the character and rays still find it there.
        Assert.True(Platform.Physics.Physics.Raycast(new Vector3(5.6f, 5, 0), -Vector3.UnitY, out var hit, 10));
        Assert.Equal("Head", hit.collider.name);
    }

    [Fact]
    public void A_falling_capsule_lands_and_reports_ground_below()
    {
        using var w = new PhysicsWorld();
        Floor();
        var cc = Capsule(new Vector3(0, 3, 0));

        var flags = Walk(cc, Vector3.Zero, 60);

        // Grounded and air frames alternate once the capsule has landed, so either of the last two
        // may carry the flag.
        Assert.True(flags[^1] || flags[^2]);
        Assert.InRange(Feet(cc), 0f, cc.skinWidth + 0.01f);
    }
}
