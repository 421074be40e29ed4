/*
 * Checks how a Rigidbody reacts to gravity, forces, drag, layers and sleep by stepping a small
 * physics world and reading back positions and velocities. Each test opens its PhysicsWorld before
 * it creates an object, builds bodies with Ball or by hand, steps, then asserts, and the using
 * disposes the world at the end. Step counts stand for time: fifty steps make one second, so one
 * is 0.02 s, while World.Step takes its length in seconds.
 */
namespace Platform.Tests.Physics;

using Platform.Core;
using Platform.Physics;
using static Platform.Tests.Physics.PhysicsWorld;

public class RigidbodyTests
{
    static Rigidbody Ball(Vector3 position, float radius = 0.5f)
    {
        var go = new GameObject("Ball");
        go.transform.position = position;
        // The collider goes on before the body here; the crate test covers the other order.
        go.AddComponent<SphereCollider>().radius = radius;
        return go.AddComponent<Rigidbody>();
    }

    [Fact]
    public void A_sphere_dropped_from_five_units_rests_on_the_floor_within_two_seconds()
    {
        using var w = new PhysicsWorld();
        Floor();
        var ball = Ball(new Vector3(0, 5, 0));

        w.Step(100);

        // A resting centre is expected one radius up, at 0.5, with 0.05 allowed for sinking in and
        // 0.02 for hovering.
        Assert.InRange(ball.transform.position.Y, 0.45f, 0.52f);
        Assert.InRange(ball.velocity.Length(), 0f, 0.05f);
        Assert.Same(ball, ball.GetComponent<SphereCollider>()!.attachedRigidbody);
    }

    /// <summary>
    /// With force 10, mass 2 and 0.01 s, Force gives 10 / 2 * 0.01 = 0.05. Acceleration leaves out
    /// mass (0.1), Impulse leaves out time (5) and VelocityChange leaves out both (10).
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 0.05f)]
    [InlineData(ForceMode.Acceleration, 0.1f)]
    [InlineData(ForceMode.Impulse, 5f)]
    [InlineData(ForceMode.VelocityChange, 10f)]
    public void Force_modes_change_velocity_over_one_fixed_step(ForceMode mode, float expected)
    {
        using var w = new PhysicsWorld();
        var ball = Ball(Vector3.Zero);
        ball.mass = 2;
        ball.useGravity = false;
        ball.drag = 0;
        ball.AddForce(new Vector3(10, 0, 0), mode);

        w.World.Step(0.01f);

        Assert.Equal(expected, ball.velocity.X, 4);
        // No force is added before this second step, so an unchanged speed shows that the first
        // one was used up.
        w.World.Step(0.01f);
        Assert.Equal(expected, ball.velocity.X, 4);
    }

    [Fact]
    public void Gravity_drag_and_the_kinematic_flag()
    {
        using var w = new PhysicsWorld();
        var free = Ball(new Vector3(0, 10, 0));
        var floating = Ball(new Vector3(5, 10, 0));
        floating.useGravity = false;
        var kinematic = Ball(new Vector3(10, 10, 0));
        kinematic.isKinematic = true;
        var dragged = Ball(new Vector3(15, 10, 0));
        dragged.drag = 5;

        w.Step(50);   // one second

        Assert.InRange(free.velocity.Y, -9.9f, -9.7f);
        Assert.Equal(10f, floating.transform.position.Y, 3);
        Assert.Equal(10f, kinematic.transform.position.Y, 3);
        // Drag 5 holds the fall to about 9.81 / 5 = 1.96 units per second, nearly reached after
        // one second.
        Assert.True(dragged.velocity.Y > -2.1f && dragged.velocity.Y < -1.5f, $"dragged {dragged.velocity.Y}");

        // A kinematic body follows its transform and carries its collider there.
        kinematic.transform.position = new Vector3(10, 3, 0);
        w.Step();
        // The ray starts at y 6, below the collider's old place at y 10, so it can hit only if the
        // collider moved.
        Assert.True(Platform.Physics.Physics.Raycast(new Vector3(10, 6, 0), -Vector3.UnitY, out var hit, 10));
        Assert.Same(kinematic.GetComponent<SphereCollider>(), hit.collider);
        Assert.Same(kinematic, hit.rigidbody);
    }

    [Fact]
    public void A_body_on_an_ignored_layer_falls_through_the_floor()
    {
        using var w = new PhysicsWorld();
        Floor();
        var ball = Ball(new Vector3(0, 2, 0));
        ball.gameObject.layer = 9;
        Platform.Physics.Physics.IgnoreLayerCollision(9, 0);

        w.Step(50);

        // One second of free fall covers about 4.9 units, from 2 to -2.9; a landing would have
        // held the centre near 0.5.
        Assert.True(ball.transform.position.Y < -1, $"at {ball.transform.position.Y}");
    }

    [Fact]
    public void Sleep_velocity_and_colliders_added_after_the_body()
    {
        using var w = new PhysicsWorld();
        var go = new GameObject("Crate");
        var rb = go.AddComponent<Rigidbody>();
        rb.useGravity = false;
        var box = go.AddComponent<BoxCollider>();
        Assert.Same(rb, box.attachedRigidbody);

        rb.velocity = new Vector3(0, 0, 2);
        w.Step(25);
        // 25 steps are 0.5 s, and 0.5 s at speed 2 is 1 unit.
        Assert.Equal(1f, go.transform.position.Z, 2);

        rb.Sleep();
        Assert.True(rb.IsSleeping());
        Assert.Equal(Vector3.Zero, rb.velocity);
        w.Step();
        Assert.True(rb.IsSleeping());
        rb.WakeUp();
        rb.AddForce(Vector3.UnitX, ForceMode.VelocityChange);
        w.Step();
        Assert.False(rb.IsSleeping());

        // Without its body the collider stands on its own and stays where it is.
        EngineObject.Destroy(rb);
        w.Step();
        Assert.Null(box.attachedRigidbody);
        var at = go.transform.position;
        w.Step(10);
        Assert.Equal(at, go.transform.position);
        Assert.True(Platform.Physics.Physics.CheckSphere(at, 0.1f));
    }
}
