/*
 * Checks how a player's hat and trail, and a looping scene animation, look on each client. Most
 * tests start a match with ann wearing the given items, begin a round so that characters exist,
 * and then compare ann's copy on the different clients. The two tests of plain geometry, trail
 * width and hat turning, use a single local world instead. Changes go in through one client and
 * are read on another after some frames, because the copies learn of them over the network.
 */
namespace Game.Tests.Network;

using Game.Core.Save;
using Game.Modes.Templates;
using Game.Modes;
using Game.Network.Sync;
using Game.Player.Model;
using Game.Player.Templates;
using Platform.Animation;
using Platform.Core;
using Platform.Net;
using Platform.Rendering;
using static Game.Tests.Network.MatchHost;

public class CosmeticSyncTests
{
    /// <summary>
    /// Returns the given world's own copy of the player's items. A round must have started, since
    /// SpawnedPlayer is used without a null check.
    /// </summary>
    static SyncItems ItemsOf(World w, string player) => RecordOf(w, player).SpawnedPlayer!.GetComponent<SyncItems>()!;

    [Fact]
    public void A_late_joiner_sees_the_hat_and_trail_and_only_the_owner_keeps_its_hat_out_of_view()
    {
        using var t = new MatchHost();
        // The two names dress ann. bob wears nothing, which the last assertion of this test relies
        // on.
        var (a, b) = t.Pair("TopHat", "Rainbow");
        t.NewRound();
        // cid joins once the round is running, so its view of ann rests on what the room replays
        // and not on calls it heard live.
        var late = t.AddClient("cid");
        t.Enter(late);
        t.Frames(10);

        foreach (var (w, mine) in new[] { (a, true), (b, false), (late, false) })
        {
            var items = ItemsOf(w, "ann");
            Assert.Equal(("Rainbow", "TopHat"), (items.Trail, items.Hat));
            Assert.StartsWith("TopHat", items.HatObject!.name);
            Assert.Same(items.GetComponent<ModelController>()!.HatAttachPoint, items.HatObject.transform.parent);
            Assert.Equal(CharacterTemplate.TrailMountName, items.TrailObject!.transform.parent!.name);
            Assert.NotNull(items.TrailObject.GetComponent<TrailRenderer>());
            // The owner's hat goes to a layer its own view leaves out, while other clients keep it
            // on the default one. LastHidedHat has to agree with the layers on each client.
            int layer = mine ? Cosmetics.HiddenFromOwnViewLayer : Cosmetics.DefaultLayer;
            Assert.All(items.SetLayersHat!, o => Assert.Equal(layer, o.layer));
            Assert.Equal(mine, items.LastHidedHat);
        }
        Assert.Null(ItemsOf(late, "bob").HatObject);
    }

    [Fact]
    public void On_another_client_the_hat_rides_the_loaded_models_head_through_its_motion_and_a_model_change()
    {
        using var t = new MatchHost();
        var (a, b) = t.Pair("TopHat");
        t.NewRound();
        t.Frames(10);
        var items = ItemsOf(b, "ann");
        var models = items.GetComponent<ModelController>()!;
        // How high the hat is above the character's root, once it is seen to sit on the head's mount.
        float HatOnItsMount()
        {
            var (hat, mount, root) = In(b, () => (items.HatObject!.transform.position, models.HatAttachPoint!.position, items.transform.position));
            // The height is only worth comparing if the hat sits on the mount, so that is checked
            // at each measurement and a loose hat fails here first.
            Assert.True(Vector3.Distance(hat, mount) < 1e-4f, $"the hat is at {hat}, the head's mount at {mount}");
            return hat.Y - root.Y;
        }
        var standing = HatOnItsMount();

        // The copy's rig bends the head down as the character crouches.
        var rig = In(b, () => models.LoadedModel!.GetComponentInChildren<CharacterRig>()!);
        // Sets the parameter straight on bob's copy of the animator, so this part tests the rig
        // and the mount without any network traffic.
        In(b, () => models.ModelAnimator!.SetFloat(rig.crouchParameter, 1f));
        t.Frames(3);
        Assert.True(HatOnItsMount() < standing - 0.1f, "the hat did not go down with the head");
        In(b, () => models.ModelAnimator!.SetFloat(rig.crouchParameter, 0f));
        t.Frames(3);
        // Standing up again must restore the height to three decimals. This also keeps the first
        // measurement valid as the baseline for the model change below.
        Assert.Equal(standing, HatOnItsMount(), 3);

        // ann puts on a shorter model: the hat moves to the new head before the old model goes.
        var hat = items.HatObject!;
        // The change is made on ann's client and has to reach bob's copy by itself, hence the wait
        // on the next line.
        In(a, () => RecordOf(a, "ann").SpawnedPlayer!.GetComponent<ModelController>()!.ChangeModel("Agent"));
        Assert.True(t.Until(() => In(b, () => models.LastModel!.Name == "Agent")), "the new model did not load on bob's client");
        t.Frames(3);
        // A destroyed engine object tests as false even while a reference to it is held, so "hat
        // &&" proves it still lives. The comparison proves it was moved and not replaced by a new
        // hat.
        Assert.True(In(b, () => hat && items.HatObject == hat), "the hat went with the old model");
        Assert.Same(In(b, () => models.ModelInfo!.HatAttachPoint), In(b, () => hat.transform.parent));
        Assert.True(HatOnItsMount() < standing - 0.03f, "the hat stayed at the old model's height");
    }

    /// <summary>
    /// Each row has one bad name and leaves the other slot at "None", so the warning expected in
    /// the log is never in doubt.
    /// </summary>
    public static TheoryData<string, string> OutsideTheCatalogue => new()
    {
        { "Characters/Innocent", "None" },
        { "Items/Hats/Cap", "None" },
        { "None", "Props/Windmill" },
    };

    [Theory]
    [MemberData(nameof(OutsideTheCatalogue))]
    public void A_name_outside_the_catalogue_loads_nothing_and_the_owners_slot_falls_back_to_none(string hat, string trail)
    {
        using var t = new MatchHost();
        var (a, b) = t.Pair(hat, trail);
        t.NewRound();
        foreach (var w in new[] { a, b })
        {
            var items = ItemsOf(w, "ann");
            Assert.Null(items.HatObject);
            Assert.Null(items.TrailObject);
            // The character carries one PlayerGameModeController itself, which Skip(1) passes
            // over. A second would mean that "Characters/Innocent" had been loaded and hung on as
            // a hat.
            Assert.Empty(items.GetComponentsInChildren<PlayerGameModeController>().Skip(1));
        }
        // The fallback is looked for in the owner's saved inventory only, while the warning is
        // looked for on bob's client.
        var inventory = In(a, () => SaveController.instance!.Data!.Inventory);
        Assert.Equal(("None", "None"), (inventory.Misc_Hat.ItemName, inventory.Misc_Trail.ItemName));
        Assert.True(b.Log.Contains(hat != "None" ? $"Wrong hat name *{hat}* " : $"Wrong trail name *{trail}*"));
    }

    [Fact]
    public void Cosmetics_announced_by_anyone_but_the_owner_are_refused()
    {
        using var t = new MatchHost();
        var (a, b) = t.Pair();
        t.NewRound();
        // bob calls on the view of ann's character, which he does not own. The first argument is
        // the trail and the second the hat, so a "Crown" would appear if the call were accepted.
        In(b, () => ItemsOf(b, "ann").PView!.Rpc("SyncItemData", CallTarget.AllBuffered, "Comet", "Crown"));
        t.Frames(10);
        Assert.Null(ItemsOf(a, "ann").HatObject);
        Assert.Null(ItemsOf(b, "ann").HatObject);
    }

    [Fact]
    public void Hiding_and_showing_the_hat_changes_layers_once_and_without_a_hat_only_the_flag()
    {
        using var t = new MatchHost();
        var (a, b) = t.Pair("Crown");
        t.NewRound();
        var crown = ItemsOf(b, "ann");
        crown.HideHat();
        // Layer 3 is a marker. Had the second HideHat set the layers again, it would have been
        // overwritten, so finding it intact shows that repeated calls do no work.
        crown.SetLayersHat![0].layer = 3;
        crown.HideHat();
        Assert.Equal(3, crown.SetLayersHat[0].layer);
        crown.ShowHat();
        Assert.All(crown.SetLayersHat, o => Assert.Equal(Cosmetics.DefaultLayer, o.layer));

        var bare = ItemsOf(a, "bob");
        Assert.Null(bare.HatObject);
        // With no hat there are no layers to change, yet the flag must still follow both calls
        // without an error.
        bare.HideHat();
        Assert.True(bare.LastHidedHat);
        bare.ShowHat();
        Assert.False(bare.LastHidedHat);
    }

    [Fact]
    public void A_trail_is_drawn_a_fifth_as_wide_with_its_texture_stretched_to_match()
    {
        using var w = new TestWorld();
        var trail = new GameObject("trail").AddComponent<TrailRenderer>();
        trail.sharedMaterial = new Material(Shader.Lit) { mainTexture = Texture2D.Solid(1, 1, Color.white) };
        Sync_Trail.Narrow(trail, 0.2f);
        Assert.Equal(0.2f, trail.widthMultiplier, 5);
        // The texture scale is the inverse of the width factor: 1 / 0.2 = 5 along X. Y stays at 1.
        Assert.Equal(5f, trail.material!.mainTextureScale.X, 4);
        Assert.Equal(1f, trail.material.mainTextureScale.Y);
    }

    [Theory]
    [InlineData(0.05f, false)]
    [InlineData(2f, true)]
    public void A_hat_mount_turns_toward_its_carriers_motion_only_above_a_walking_pace(float speed, bool turns)
    {
        using var w = new TestWorld();
        Room.OfflineMode = true;
        var carrier = new GameObject("carrier");
        carrier.AddComponent<NetworkView>();
        var mount = new GameObject("mount");
        mount.transform.SetParent(carrier.transform, false);
        var hat = carrier.AddComponent<Sync_Hat>();
        hat.Parrent = mount.transform;
        hat.StaticParrent = carrier.transform;
        // One step at rest comes before the first move, so that the movement that follows starts
        // from a settled position.
        w.Step(1, 0.125f);
        for (int i = 0; i < 4; i++)
        {
            // Each step covers speed times 0.125: 0.25 units at speed 2, and 0.00625 at 0.05. Four
            // steps give the mount time to finish its turn.
            carrier.transform.position += new Vector3(speed * 0.125f, 0, 0);
            w.Step(1, 0.125f);
        }
        // Rest direction +Z carried onto the motion +X: a quarter turn about the vertical.
        var quarter = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        Assert.Equal(turns, PoseMath.Angle(quarter, mount.transform.rotation) < 0.5f);
        // Both orientations are checked because they lie a quarter turn apart. A mount stuck
        // halfway would fail one of them in either row.
        Assert.Equal(!turns, PoseMath.Angle(Quaternion.Identity, mount.transform.rotation) < 0.5f);
    }

    [Fact]
    public void A_loop_restarts_on_other_clients_at_the_first_clip_boundary_after_they_ask()
    {
        using var t = new MatchHost();
        var a = t.AddClient("ann");
        var b = t.AddClient("bob");
        t.Enter(a);
        var mill = In(a, FindWindmill);
        t.Seconds(WindmillProp.TurnSeconds + 0.3f);
        // More than a full turn has passed with ann alone, so clip boundaries by themselves must
        // not raise a request.
        Assert.False(mill.HasRequest);

        t.Enter(b);
        var theirs = In(b, FindWindmill);
        Assert.True(mill.HasRequest);
        t.Seconds(1f);
        // The copy is well into its loop before the master's boundary, which makes the drop below
        // 0.2 s recognisable as a restart.
        Assert.True(theirs.Animation!.time > 0.9f);
        // The next boundary is at most one turn away, so the request must be cleared within
        // TurnSeconds. The few frames after it let the restart reach bob.
        Assert.True(t.Until(() => !mill.HasRequest, WindmillProp.TurnSeconds));
        t.Frames(4);
        Assert.True(theirs.Animation.time < 0.2f, $"the copy's loop is at {theirs.Animation.time:0.00} s after the master's boundary");
    }

    static SyncAnimationBase FindWindmill() => EngineObject.FindFirst<SyncAnimationBase>()!;
}
