/*
 * Checks how a pad sends its user (at once, after a delay or on a button), whom it takes, what it
 * does with bad fields, and whom a kill zone hurts. Pads builds pad A, pad B and one user; a test
 * calls Enter or Exit, then Frames so that the pad can act, and reads the result from At and Body.
 * Being moved away brings no exit by itself, so a test must call Exit on the old pad and Enter on
 * the new one, in that order.
 */
namespace Game.Tests.MapObjects;

using System.Text.Json;
using Game.Combat;
using Game.Modes.MapObjects;
using Game.Modes.Maps;
using Platform.Core;
using Platform.Input;
using Platform.Net;
using Platform.Physics;

/// <summary>
/// Configurable pads and kill zones built from map data, fed contacts by hand: a user object whose layer the
/// physics never lets touch the pads, so every enter and exit is the test's own.
/// </summary>
public class PadModeTests
{
    const int UserLayer = 21;

    /// <summary>
    /// The fields stay raw JSON values, so a test can give one the wrong type and see what the
    /// builder does with it.
    /// </summary>
    static MapObject Pad(string name, Vector3 at, float yaw, string fields) => new()
    {
        Type = "CustomTeleporter",
        Name = name,
        Position = at,
        Rotation = new Vector3(0, yaw, 0),
        Size = new Vector3(2, 1, 2),
        Fields = JsonSerializer.Deserialize<Dictionary<string, JsonElement>>(fields)!,
    };

    sealed class Pads : IDisposable
    {
        public readonly TestWorld T = new();
        public readonly CustomTeleporter A, B;
        public readonly Collider User;
        public readonly Rigidbody Body;

        /// <summary>
        /// userTag and view set the two things a pad's choice of users depends on: the tag of the
        /// object and whether it has a NetworkView.
        /// </summary>
        public Pads(string fieldsA, string fieldsB, string userTag = "Untagged", bool view = true)
        {
            // Switched off before the pads and the user exist, so that not even the step at the
            // end of this constructor makes a contact.
            Physics.IgnoreLayerCollision(UserLayer, 0);
            var layout = new MapLayout { Name = "pads" };
            layout.Objects.Add(Pad("A", new Vector3(0, 0.5f, 0), 0, fieldsA));
            // B stands 20 units along x and is turned by 90 degrees, so it faces +x where A faces
            // +z; a turned velocity can be told from a kept one.
            layout.Objects.Add(Pad("B", new Vector3(20, 0.5f, 0), 90, fieldsB));
            MapBuilder.Build(layout);
            A = GameObject.Find("A")!.GetComponent<CustomTeleporter>()!;
            B = GameObject.Find("B")!.GetComponent<CustomTeleporter>()!;
            var user = new GameObject("User") { layer = UserLayer, tag = userTag };
            user.transform.position = new Vector3(0, 1, -10);
            if (view) user.AddComponent<NetworkView>();
            User = user.AddComponent<BoxCollider>();
            Body = user.AddComponent<Rigidbody>();
            // Without gravity a resting user stays exactly where he is while a pad waits.
            Body.useGravity = false;
            // One frame lets the built objects start before the first contact.
            T.Step(1, 0.05f);
        }

        public Vector3 At => User.transform.position;

        /// <summary>
        /// Calls the handler by its name, as the engine does for a real contact, so it need not be
        /// public.
        /// </summary>
        public void Enter(CustomTeleporter pad) => pad.gameObject.SendMessage("OnTriggerEnter", User);

        public void Exit(CustomTeleporter pad) => pad.gameObject.SendMessage("OnTriggerExit", User);

        public void Frames(int n, float dt = 0.05f) => T.Step(n, dt);

        public void Dispose() => T.Dispose();
    }

    static bool Near(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 0.3f;

    /// <summary>
    /// A pad's centre is at 0.5, and with the height offset left at its default the user ends about
    /// one unit above it.
    /// </summary>
    static readonly Vector3 OnA = new(0, 1.5f, 0), OnB = new(20, 1.5f, 0);

    [Fact]
    public void Two_instant_pads_aimed_at_each_other_send_the_user_back_and_forth_with_his_speed_turned_to_each_pads_direction()
    {
        using var p = new Pads("""{"instantTeleport": true, "TargetTeleports": ["B"]}""", """{"instantTeleport": true, "TargetTeleports": ["A"]}""");
        p.Body.velocity = new Vector3(0, 0, 6);
        p.Enter(p.A);
        // The pad stops him on contact and gives his speed back, turned, when he arrives.
        Assert.Equal(Vector3.Zero, p.Body.velocity);
        p.Frames(1);
        // Arrived in B, which faces +x: the speed he came in with along A's +z now runs along +x.
        Assert.True(Near(p.At, OnB), $"at {p.At}");
        Assert.True(Vector3.Distance(p.Body.velocity, new Vector3(6, 0, 0)) < 0.01f, $"velocity {p.Body.velocity}");
        // An instant pad does not mark the user as arrived at its target, which is why B can send
        // him on as soon as he enters.
        Assert.False(p.B.arrived);

        // A's user left it when he was sent; B now has him and sends him straight back.
        p.Exit(p.A);
        p.Enter(p.B);
        p.Frames(1);
        Assert.True(Near(p.At, OnA), $"at {p.At}");
        p.Exit(p.B);
        p.Enter(p.A);
        p.Frames(1);
        Assert.True(Near(p.At, OnB), $"at {p.At}");
    }

    [Fact]
    public void A_delayed_pad_starts_its_count_again_when_the_user_steps_off_and_a_random_target_keeps_him_until_he_leaves_it()
    {
        using var p = new Pads("""{"delayedTeleport": true, "randomTeleport": true, "teleportTime": 1, "TargetTeleports": ["B"]}""",
            """{"delayedTeleport": true, "randomTeleport": true, "teleportTime": 1, "TargetTeleports": ["A"]}""");
        var start = p.At;
        p.Enter(p.A);
        // Twelve frames of 0.05 are 0.6 seconds, short of the delay of 1.
        p.Frames(12);
        Assert.Equal(start, p.At);
        p.Exit(p.A);
        Assert.Equal(1f, p.A.curTeleportTime);
        p.Enter(p.A);
        // Another 0.6 seconds: had the first count gone on, it would be at 1.2 and he would be
        // gone. The ten frames after the check bring the new count to 1.1, past the delay.
        p.Frames(12);
        Assert.Equal(start, p.At);
        p.Frames(10);
        Assert.True(Near(p.At, OnB), $"at {p.At}");
        // A pad with a random target marks its target, and the mark keeps B from sending him until
        // he has left it.
        Assert.True(p.B.arrived);
        Assert.Equal(Vector3.Zero, p.Body.velocity);

        // He stands on B as long as he likes; once off it and back on, B sends him after its delay.
        p.Exit(p.A);
        p.Enter(p.B);
        // Three seconds, three times B's delay.
        p.Frames(60);
        Assert.True(Near(p.At, OnB), $"at {p.At}");
        p.Exit(p.B);
        Assert.False(p.B.arrived);
        p.Enter(p.B);
        p.Frames(22);
        Assert.True(Near(p.At, OnA), $"at {p.At}");
    }

    [Fact]
    public void A_button_pad_sends_its_user_only_in_the_frame_the_button_goes_down()
    {
        using var p = new Pads("""{"buttonTeleport": true, "buttonName": "Jump", "teleportationHeightOffset": 2, "TargetTeleports": ["B"]}""", """{"TargetTeleports": ["A"]}""");
        var keys = new SimulatedInput();
        InputService.Of(p.T.World).Backend = keys;
        var start = p.At;
        p.Enter(p.A);
        // A full second on the pad without the button sends nobody, so time plays no part in this
        // mode.
        p.Frames(20);
        Assert.Equal(start, p.At);
        // Space is the key behind the button name Jump.
        keys.Tap(KeyCode.Space);
        p.Frames(1);
        // The pad's centre at 0.5 plus the offset of 2 gives 2.5.
        Assert.True(Near(p.At, new Vector3(20, 2.5f, 0)), $"at {p.At}");
        Assert.True(p.B.arrived);
    }

    /// <summary>
    /// Without an objectTag the pad asks for a NetworkView. With one, the tag alone decides: the
    /// Ball without a view is sent, the untagged user with a view is not.
    /// </summary>
    [Theory]
    [InlineData("", "Untagged", true, true)]
    [InlineData("", "Untagged", false, false)]
    [InlineData("Ball", "Untagged", true, false)]
    [InlineData("Ball", "Ball", false, true)]
    public void The_tag_of_a_pad_says_which_colliders_it_takes(string objectTag, string userTag, bool view, bool sent)
    {
        using var p = new Pads($$"""{"instantTeleport": true, "objectTag": "{{objectTag}}", "TargetTeleports": ["B"]}""", """{"TargetTeleports": ["A"]}""", userTag, view);
        p.Enter(p.A);
        p.Frames(1);
        Assert.Equal(sent, Near(p.At, OnB));
    }

    [Fact]
    public void A_pad_with_no_targets_switches_itself_off_and_a_bad_field_keeps_its_default()
    {
        // The text yes is no boolean, -2 is refused as a time, and Nowhere names no pad, so A
        // keeps its defaults (no instant mode, 3 seconds) and ends up without a target.
        using var p = new Pads("""{"instantTeleport": "yes", "teleportTime": -2, "TargetTeleports": ["Nowhere"]}""", """{"isActivated": true}""");
        Assert.False(p.A.enabled);
        // B has no targets either, but isActivated keeps it on.
        Assert.True(p.B.enabled);
        Assert.False(p.A.instantTeleport);
        Assert.Equal(3f, p.A.teleportTime);
        Assert.Equal("", p.A.objectTag);
        var log = string.Join("\n", p.T.World.Log.Lines);
        Assert.Contains("field 'instantTeleport' left out", log);
        Assert.Contains("target 'Nowhere' is no other configurable pad", log);
        // The contact still reaches the switched-off pad, which must not take the user in.
        p.Enter(p.A);
        p.Frames(2);
        Assert.False(p.A.inside);
    }

    /// <summary>
    /// Plain carries the damager on the touching object, Child has it on the parent with a
    /// ToDamager pointing to it from the touching part, and Nothing has none.
    /// </summary>
    public enum Victim { Plain, Child, Nothing }

    [Theory]
    [InlineData(Victim.Plain, 0f)]
    [InlineData(Victim.Child, 50f)]
    [InlineData(Victim.Nothing, -1f)]
    public void A_kill_zone_gives_the_world_s_lethal_damage_to_a_damager_on_the_touching_collider_s_own_object_only(Victim kind, float healthAfter)
    {
        using var t = new TestWorld();
        Physics.IgnoreLayerCollision(UserLayer, 0);
        var layout = new MapLayout { Name = "zone" };
        layout.Objects.Add(new MapObject { Type = "DeathTrigger", Name = "Zone", Tag = PlayerHealth.DeathTag, Size = new Vector3(4, 4, 4) });
        MapBuilder.Build(layout);
        var zone = GameObject.Find("Zone")!;
        Assert.NotNull(zone.GetComponent<DeathTrigger>());
        var thing = new GameObject("Thing") { layer = UserLayer };
        var health = kind == Victim.Nothing ? null : thing.AddComponent<Damager>();
        if (health != null) health.Health = 50f;
        var touching = thing;
        if (kind == Victim.Child)
        {
            // The part carries the collider, so the zone meets an object without a Damager of its
            // own; the link to the parent's must not be followed, and its 50 points stay.
            touching = new GameObject("Part") { layer = UserLayer };
            touching.transform.SetParent(thing.transform, false);
            touching.AddComponent<ToDamager>().MainDamager = health;
        }
        var collider = touching.AddComponent<BoxCollider>();
        t.Step(1, 0.05f);
        zone.SendMessage("OnTriggerEnter", collider);
        t.Step(1, 0.05f);
        // Skipped for Nothing, whose -1 is therefore never compared.
        if (health != null) Assert.Equal(healthAfter, health.Health);
        // For Child and Nothing both sides are false: no attacker may be noted where no damage was
        // done.
        Assert.Equal(kind == Victim.Plain, health != null && health.LastAttackers.Count == 1 && health.LastAttackers[0].Weapon == "World");
    }
}
