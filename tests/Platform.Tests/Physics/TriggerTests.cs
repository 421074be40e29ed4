/*
 * Checks which trigger messages reach which objects as bodies and capsules pass through a trigger
 * box. Each test puts Listener components on the objects of interest, keeps a reference to their
 * Calls lists, steps the world and compares the lists afterwards. Stay messages repeat for as long
 * as the contact lasts, so Compact shortens a list before it is compared with an expected
 * sequence.
 */
namespace Platform.Tests.Physics;

using Platform.Audio;
using Platform.Core;
using Platform.Physics;
using Platform.Rendering;
using static Platform.Tests.Physics.PhysicsWorld;

public class TriggerTests
{
    sealed class Listener : Behaviour
    {
        public readonly List<string> Calls = new();
        /// <summary>
        /// These handlers are private and override nothing, so the engine has to find them by name;
        /// renaming one would silence it.
        /// </summary>
        void OnTriggerEnter(Collider other) => Calls.Add("enter " + other.name);
        void OnTriggerStay(Collider other) => Calls.Add("stay " + other.name);
        void OnTriggerExit(Collider other) => Calls.Add("exit " + other.name);
    }

    /// <summary>
    /// Drops an entry equal to the one before it, so enter, stay, stay, exit becomes enter, stay,
    /// exit. A later second visit would still show, as its enter follows an exit.
    /// </summary>
    static List<string> Compact(List<string> calls)
    {
        var list = new List<string>();
        foreach (var c in calls)
            if (list.Count == 0 || list[^1] != c) list.Add(c);
        return list;
    }

    [Fact]
    public void A_falling_body_enters_stays_in_and_leaves_a_trigger_and_both_sides_hear_it()
    {
        using var w = new PhysicsWorld();
        var zone = Box("Zone", new Vector3(0, 5, 0), new Vector3(4, 2, 4), trigger: true);
        var zoneCalls = zone.AddComponent<Listener>().Calls;
        var ball = new GameObject("Ball");
        ball.transform.position = new Vector3(0, 8, 0);
        ball.AddComponent<SphereCollider>().radius = 0.25f;
        ball.AddComponent<Rigidbody>();
        var ballCalls = ball.AddComponent<Listener>().Calls;

        // 60 steps are 1.2 s, a fall of about 7 units from y 8, which carries the ball right
        // through the zone between y 6 and y 4.
        w.Step(60);

        Assert.Equal(new[] { "enter Ball", "stay Ball", "exit Ball" }, Compact(zoneCalls));
        Assert.Equal(new[] { "enter Zone", "stay Zone", "exit Zone" }, Compact(ballCalls));
        // Counted on the raw list, because Compact would hide two enters in a row.
        Assert.Single(zoneCalls, c => c.StartsWith("enter"));
        Assert.True(ball.transform.position.Y < 3.5f);
    }

    [Fact]
    public void A_capsule_walks_through_a_trigger_and_two_static_pieces_report_nothing()
    {
        using var w = new PhysicsWorld();
        var zone = Box("Zone", new Vector3(3, 1, 0), new Vector3(1, 2, 4), trigger: true);
        var zoneCalls = zone.AddComponent<Listener>().Calls;
        // The rock lies inside the zone and neither has a body, so a message between them would
        // add "Rock" to zoneCalls and break the exact comparison below.
        var inside = Box("Rock", new Vector3(3, 1, 1), new Vector3(0.5f, 0.5f, 0.5f));
        var cc = Capsule(Vector3.Zero);
        var ccCalls = cc.gameObject.AddComponent<Listener>().Calls;

        for (int i = 0; i < 30; i++)
        {
            cc.Move(new Vector3(0.25f, 0, 0));
            w.Step();
        }

        // 30 moves of 0.25 add up to 7.5, so passing 7 means that neither the zone nor the rock
        // stopped the capsule.
        Assert.True(cc.transform.position.X > 7);
        Assert.Equal(new[] { "enter Player", "stay Player", "exit Player" }, Compact(zoneCalls));
        Assert.Equal(new[] { "enter Zone", "stay Zone", "exit Zone" }, Compact(ccCalls));
        Assert.NotNull(inside);
    }

    [Fact]
    public void A_child_collider_of_a_body_reports_to_its_own_object_and_the_body_object()
    {
        using var w = new PhysicsWorld();
        Box("Zone", new Vector3(0, 5, 0), new Vector3(4, 2, 4), trigger: true);
        var crate = new GameObject("Crate");
        crate.transform.position = new Vector3(0, 8, 0);
        crate.AddComponent<Rigidbody>();
        var crateCalls = crate.AddComponent<Listener>().Calls;
        var part = Box("Part", Vector3.Zero, new Vector3(0.5f, 0.5f, 0.5f));
        // Passing false keeps the local position of zero, so the part lands at the crate's centre,
        // y 8, above the zone.
        part.transform.SetParent(crate.transform, false);
        var partCalls = part.AddComponent<Listener>().Calls;

        w.Step(50);

        Assert.Same(crate.GetComponent<Rigidbody>(), part.GetComponent<BoxCollider>()!.attachedRigidbody);
        Assert.Equal("enter Zone", partCalls.First());
        Assert.Equal("enter Zone", crateCalls.First());
    }

    [Fact]
    public void Ignored_layers_and_destroyed_colliders_end_contacts_quietly()
    {
        using var w = new PhysicsWorld();
        var zone = Box("Zone", new Vector3(0, 1, 0), new Vector3(4, 2, 4), trigger: true, layer: 4);
        var zoneCalls = zone.AddComponent<Listener>().Calls;
        var ghost = Capsule(new Vector3(0, 0, 0), "Ghost");
        ghost.gameObject.layer = 9;
        Platform.Physics.Physics.IgnoreLayerCollision(4, 9);
        var cc = Capsule(new Vector3(1, 0, 0));
        w.Step();
        // One Step call already delivers both enter and stay, and Ghost, standing in the same
        // zone, is absent because its layer pair is ignored.
        Assert.Equal(new[] { "enter Player", "stay Player" }, Compact(zoneCalls));

        EngineObject.Destroy(cc.gameObject);
        w.Step(3);
        // Destroying the capsule ends the contact without an exit message.
        Assert.Equal(new[] { "enter Player", "stay Player" }, Compact(zoneCalls));
        Assert.NotNull(ghost);
    }
}
