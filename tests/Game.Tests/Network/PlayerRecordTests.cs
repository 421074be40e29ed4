/*
 * Checks how player records behave across several clients in one match: what each copy ends up
 * showing, and which senders are refused. Many tests start from ThreeInMatch, act inside one
 * client's world, step frames so the remote calls arrive, and then read the copies in the other
 * worlds. Every world holds its own copy of each record, so RecordOf(b, "cid") is cid's record as
 * bob's client sees it. Ann enters first and acts as the master; bob and cid stand for ordinary
 * players. Other tests set up a single client to follow start-up, spawn timing and leaving.
 */
namespace Game.Tests.Network;

using Game.Combat;
using Game.Core.Hub;
using Game.Core.Save;
using Game.Core.Utilities;
using Game.Core;
using Game.Menus.Pages;
using Game.Modes.Records;
using Game.Modes.Templates;
using Game.Modes;
using Game.Network.RoomState;
using Game.Network;
using Game.Tests.Match;
using Platform.Core;
using Platform.Net;
using Platform.Rendering;
using Platform.Storage;
using static Game.Tests.Network.MatchHost;

public class PlayerRecordTests
{
    /// <summary>
    /// The order of entry matters: tests rely on ann being the master, and the credit test expects
    /// cid to be actor 3. The caller owns the returned host and has to dispose it.
    /// </summary>
    static (MatchHost T, World A, World B, World C) ThreeInMatch(GamemodeSpawnType spawn = GamemodeSpawnType.OnRoundStarts)
    {
        var t = new MatchHost();
        var a = t.AddClient("ann", spawn: spawn);
        var b = t.AddClient("bob", spawn: spawn);
        var c = t.AddClient("cid", spawn: spawn);
        t.Enter(a);
        t.Enter(b);
        t.Enter(c);
        t.Frames(10);
        return (t, a, b, c);
    }

    [Fact]
    public void Every_client_and_a_late_joiner_see_each_record_with_its_owners_identity()
    {
        var (t, a, b, c) = ThreeInMatch();
        using var _ = t;
        // Added after the other three have settled, so dan's copies show what a newcomer receives
        // about records that already exist.
        var late = t.AddClient("dan");
        t.Enter(late);
        t.Frames(10);

        foreach (var w in new[] { a, b, c, late })
        {
            var records = Records(w);
            Assert.Equal(4, records.Count);
            Assert.Equal(["ann", "bob", "cid", "dan"], records.Select(r => r.Name).Order());
            foreach (var r in records)
            {
                Assert.Equal("token-" + r.Name, r.UnicalGlobalToken);
                Assert.Equal([0], r.CurrentVoiceChannels!);
                Assert.False(r.AllMuted);
                Assert.True(r.hasGamemode);
                Assert.Equal(r.View!.ViewID, r.ViewID);
            }
            // Ownership is judged per world: of the four copies, just the client's own record
            // counts as owned, and the next check expects the hub to point at that one.
            Assert.Single(records, r => r.IsOwner);
            Assert.Equal(w.Name, In(w, () => Virtual.v.MyPlayer!.Name));
        }
    }

    [Fact]
    public void A_round_start_spawns_each_character_at_its_roles_points_and_every_copy_links_it()
    {
        var (t, a, b, c) = ThreeInMatch();
        using var _ = t;
        // Given by the master before the round, so cid spawns at the traitor points while the
        // others stay on team 0 and use the innocent points.
        In(a, () => RecordOf(a, "cid").Team = 1);
        t.Frames();
        t.NewRound();
        var late = t.AddClient("dan");
        t.Enter(late);
        t.Frames(10);

        // Dan is left out because he entered after the round began and gets no character until
        // another one.
        foreach (var w in new[] { a, b, c, late })
            foreach (var r in Records(w).Where(r => r.Name != "dan"))
            {
                Assert.True(r.PlayerAlive, $"{r.Name} has no character on {w.Name}");
                var expected = r.Name == "cid" ? TraitorPoints : InnocentPoints;
                // The capsule settles a skin's width above the marker.
                var at = r.SpawnedPlayerTransform!.position;
                Assert.Contains(expected, p => Vector3.Distance(p, at) < 0.1f);
                // The record's link has to be the component on the very object it spawned, not an
                // equal one from another character.
                Assert.Same(r.SpawnedPlayer!.GetComponent<PlayerGameModeController>(), r.Player);
                Assert.Equal(r.View!.OwnerActor, r.SpawnedPlayer.GetComponent<NetworkView>()!.OwnerActor);
            }
        // The late joiner waits for the next round; karma went out with the round start.
        Assert.False(RecordOf(late, "dan").PlayerAlive);
        Assert.All(Records(late).Where(r => r.Name != "dan"), r => Assert.Equal(1000, r.Karma));
    }

    [Fact]
    public void A_new_round_replaces_the_character_and_closes_the_role_shop()
    {
        var (t, a, _, _) = ThreeInMatch();
        using var _t = t;
        t.NewRound();
        var first = RecordOf(a, "ann").SpawnedPlayer;
        // Opens the shop so that the second round start has something to close.
        In(a, () => CurrentMenu.instance!.menu = "Shop");
        t.NewRound();
        // The variable still holds its reference. An engine object converts to false once
        // destroyed, so this shows the old character is gone and not merely unlinked.
        Assert.False(first);
        Assert.True(RecordOf(a, "ann").PlayerAlive);
        Assert.True(In(a, () => CurrentMenu.instance!.isGame()));
    }

    [Fact]
    public void Only_the_master_changes_teams_and_the_field_changes_when_the_call_arrives()
    {
        var (t, a, b, c) = ThreeInMatch();
        using var _ = t;
        // Bob is not the master, so his change must fail everywhere, including on his own copy,
        // where the setter might have written straight away.
        In(b, () => RecordOf(b, "cid").Team = 1);
        t.Frames();
        Assert.All(new[] { a, b, c }, w => Assert.Equal(0, RecordOf(w, "cid").Team));

        In(a, () => RecordOf(a, "bob").Team = 1);
        Assert.Equal(1, RecordOf(a, "bob").Team);
        // The master's own copy changes at once, but no frame has run yet, so bob still sees the
        // old team until the call reaches him.
        Assert.Equal(0, RecordOf(b, "bob").Team);
        t.Frames();
        Assert.All(new[] { a, b, c }, w => Assert.Equal("Traitor", RecordOf(w, "bob").Role!.Name));
    }

    /// <summary>
    /// Each row names a call and a value unlike the real one, for example channel 7 where the list
    /// holds 0, or karma 5 where it is 1000.
    /// </summary>
    public static TheoryData<string, object[]> ForgedOwnerCalls => new()
    {
        { "SyncName", ["mallory"] },
        { "SyncUnicalGlobalToken", ["token-mallory"] },
        { "SyncAvatar", ["http://example.invalid/a.png"] },
        { "SyncVoiceChannel", [new byte[] { 7 }] },
        { "syncPlayerKarma", [5] },
    };

    [Theory]
    [MemberData(nameof(ForgedOwnerCalls))]
    public void Identity_calls_on_another_players_record_are_dropped(string call, object[] args)
    {
        var (t, a, b, c) = ThreeInMatch();
        using var _ = t;
        // Sends the call directly on the view, going round the record's own setters, so the
        // refusal has to come from the receiving side. Bob is the sender and cid the owner.
        In(b, () => RecordOf(b, "cid").View!.Rpc(call, CallTarget.AllBuffered, args));
        t.Frames();
        foreach (var w in new[] { a, b, c })
        {
            var cid = RecordOf(w, "cid");
            Assert.Equal("token-cid", cid.UnicalGlobalToken);
            Assert.Null(cid.AvatarURL);
            Assert.Equal([0], cid.CurrentVoiceChannels!);
            Assert.Equal(1000, cid.Karma);
        }
    }

    [Fact]
    public void A_friends_saved_name_is_refreshed_only_through_that_players_own_record()
    {
        using var t = new MatchHost();
        var a = t.AddClient("ann");
        var b = t.AddClient("bob");
        var c = t.AddClient("cid");
        // Added before anyone enters, so the saved names are in place when the records arrive. Zed
        // is not in the match, and cid is saved under an outdated name that his own record should
        // replace.
        In(a, () => SaveController.instance!.Data!.FriendsHander.Friends.AddRange([new SavedFriend("token-zed", "Zed", ""), new SavedFriend("token-cid", "Cid (saved)", "")]));
        t.Enter(a);
        t.Enter(b);
        t.Enter(c);
        t.Frames(10);
        var friends = In(a, () => SaveController.instance!.Data!.FriendsHander.Friends);
        Assert.True(RecordOf(a, "cid").MyFriend);
        Assert.Equal("cid", friends[1].Name);

        // If this were accepted, cid's record would carry Zed's token and the saved entry for Zed
        // would be renamed to "cid".
        In(b, () => RecordOf(b, "cid").View!.Rpc("SyncUnicalGlobalToken", CallTarget.AllBuffered, "token-zed"));
        t.Frames();
        Assert.Equal("Zed", friends[0].Name);
        Assert.Equal("token-cid", RecordOf(a, "cid").UnicalGlobalToken);
        Assert.False(RecordOf(a, "bob").MyFriend);
    }

    [Fact]
    public void Character_and_body_links_come_only_from_the_records_owner_and_only_to_its_objects()
    {
        var (t, a, b, c) = ThreeInMatch();
        using var _ = t;
        t.NewRound();
        // View IDs are the same on every client, so reading them in ann's world is enough to build
        // the calls and check the results.
        int bobsCharacter = RecordOf(a, "bob").SpawnedPlayer!.GetComponent<NetworkView>()!.ViewID;
        int cidsCharacter = RecordOf(a, "cid").SpawnedPlayer!.GetComponent<NetworkView>()!.ViewID;
        // Bob points Cid's record at Bob's own character, and his own record at Cid's.
        In(b, () => RecordOf(b, "cid").View!.Rpc("SyncPlayerToAll", CallTarget.AllBuffered, bobsCharacter));
        // Here the sender does own the record, so the refusal has to rest on who owns the
        // character it names.
        In(b, () => RecordOf(b, "bob").View!.Rpc("SyncPlayerToAll", CallTarget.AllBuffered, cidsCharacter));
        In(b, () => RecordOf(b, "cid").View!.Rpc("SyncRagdoll", CallTarget.All, bobsCharacter));
        t.Frames();
        foreach (var w in new[] { a, c })
        {
            Assert.Equal(cidsCharacter, RecordOf(w, "cid").SpawnedPlayer!.GetComponent<NetworkView>()!.ViewID);
            Assert.Equal(bobsCharacter, RecordOf(w, "bob").SpawnedPlayer!.GetComponent<NetworkView>()!.ViewID);
            Assert.Null(RecordOf(w, "cid").Ragdoll);
        }
    }

    [Fact]
    public void Only_the_master_removes_characters()
    {
        var (t, a, b, c) = ThreeInMatch();
        using var _ = t;
        t.NewRound();
        // Tries both ways in, the raw call and the record's own method, since a check in just one
        // of them would leave the other open.
        In(b, () => RecordOf(b, "cid").View!.Rpc("destroyPlayer", CallTarget.All));
        In(b, () => RecordOf(b, "cid").DestroyPlayer());
        t.Frames();
        Assert.All(new[] { a, b, c }, w => Assert.True(RecordOf(w, "cid").PlayerAlive));

        In(a, () => RecordOf(a, "cid").DestroyPlayer());
        t.Frames();
        Assert.All(new[] { a, b, c }, w => Assert.False(RecordOf(w, "cid").PlayerAlive));
        // A record without a character takes the call quietly.
        In(a, () => RecordOf(a, "cid").DestroyPlayer());
        t.Frames();
    }

    [Fact]
    public void A_kill_pays_the_killer_one_credit_only_when_the_victims_body_names_him_and_once_per_death()
    {
        var (t, a, b, c) = ThreeInMatch();
        using var _ = t;
        t.NewRound();
        // The body's trace carries an AttackerInfo, a registered payload type, and registration is
        // per client, so each of the three needs it before the trace is sent.
        foreach (var w in new[] { a, b, c }) In(w, ExtendPhoton.Register);
        // Credits sit on the character's shop component, so the named player must have a character
        // in that world when this is called.
        int Credits(World w, string who = "ann") => RecordOf(w, who).Player!.MyPlayerInGameShop!.CreditsReal;
        // Ann's role has a shop, so her own client banks what she is paid.
        In(a, () => RecordOf(a, "ann").Player!.MyPlayerInGameShop!.ActiveForMyRole = true);
        int start = Credits(a);
        int ann = RecordOf(b, "ann").View!.ViewID;

        // Without a body naming her, nobody's word pays ann.
        In(b, () => RecordOf(b, "ann").AddCredits(1));
        t.Frames();
        Assert.Equal(start, Credits(a));

        // Bob dies: his body carries ann's trace, then the credit follows.
        In(b, () =>
        {
            var body = Room.Instantiate(DeadBodyTemplate.Prefix + "Default", Vector3.Zero, Quaternion.Identity)!;
            // Has to come before the credit: the payment is judged by what the body says, and here
            // it names ann's record as the last user and marks the death.
            body.GetComponent<DeadPlayer_Info>()!.UpdateDNA_ToOther(new AttackerInfo("Carbine", 30, 1000, false, ann, false, default, [PlayerDNA.LastUserTag, PlayerDNA.PlayerDeadTag]));
            RecordOf(b, "ann").AddCredits(1);
        });
        t.Frames();
        // Exactly one more than at the start, which also shows that the earlier attempt without a
        // body was dropped and not merely delayed.
        Assert.Equal(start + 1, Credits(a));
        Assert.Equal(start + 1, Credits(c));

        // The same death does not pay twice, and cid has no body naming ann at all.
        In(b, () => RecordOf(b, "ann").AddCredits(1));
        In(c, () => RecordOf(c, "ann").AddCredits(1));
        // A larger amount is tried too, still with no body to back it.
        In(c, () => RecordOf(c, "ann").AddCredits(50));
        t.Frames();
        Assert.Equal(start + 1, Credits(a));
        Assert.Equal(start + 1, Credits(c));
        // Cid entered third, so the refusal is logged against actor 3.
        Assert.True(a.Log.Contains("refused 1 credits from actor 3"));

        // Nor does a player who names himself his own killer.
        int cid = RecordOf(c, "cid").View!.ViewID;
        int cidStart = Credits(c, "cid");
        In(c, () =>
        {
            var body = Room.Instantiate(DeadBodyTemplate.Prefix + "Default", Vector3.Zero, Quaternion.Identity)!;
            body.GetComponent<DeadPlayer_Info>()!.UpdateDNA_ToOther(new AttackerInfo("Frag", 90, 1000, false, cid, false, default, [PlayerDNA.LastUserTag, PlayerDNA.PlayerDeadTag]));
            // Cid owns both the body and the record here, so ownership alone would let this
            // through. The refusal has to come from the killer and the victim being the same
            // player.
            RecordOf(c, "cid").View!.Rpc("syncAddCredits", CallTarget.AllBuffered, 1);
        });
        t.Frames();
        Assert.Equal(cidStart, Credits(a, "cid"));

        // With no character of its own the killer's record takes nothing.
        In(a, () => Room.Destroy(RecordOf(a, "ann").SpawnedPlayer!));
        t.Frames();
        In(c, () => RecordOf(c, "ann").View!.Rpc("syncAddCredits", CallTarget.AllBuffered, 1));
        t.Frames();
        Assert.False(RecordOf(a, "ann").PlayerAlive);
    }

    [Fact]
    public void An_avatar_picture_reaches_every_copy_within_its_size_cap()
    {
        var (t, a, b, c) = ThreeInMatch();
        using var _ = t;
        // Not square, so swapped width and height would be noticed, and the pivot must come out as
        // half of each, 4 and 2.
        var picture = Texture2D.Solid(8, 4, Color.red);
        In(a, () => RecordOf(a, "ann").ChangeAvatarTexture(picture));
        t.Frames();
        foreach (var w in new[] { b, c })
        {
            var ann = RecordOf(w, "ann");
            Assert.True(ann.DirectAvatarSeted);
            Assert.Equal((8, 4), (ann.AvatarTexture!.width, ann.AvatarTexture.height));
            Assert.Equal(new Vector2(4, 2), ann.Avatar!.pivot); // the centre, in pixels
        }

        // A header claiming a huge picture is refused before anything is decoded.
        var png = Texture2D.Solid(2, 2, Color.blue).EncodeToPNG();
        // In a PNG the 8-byte signature, 4-byte chunk length and 4-byte chunk type come first, so
        // the width sits at byte 16, big-endian. It now claims 40000 while the pixel data is still
        // that of a 2 by 2 picture.
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(png.AsSpan(16), 40000);
        In(b, () => RecordOf(b, "bob").View!.Rpc("SyncAvatarTexture", CallTarget.AllBuffered, png));
        // Three bytes that are no PNG at all, to cover data too short to hold a header.
        In(b, () => RecordOf(b, "bob").View!.Rpc("SyncAvatarTexture", CallTarget.AllBuffered, new byte[] { 1, 2, 3 }));
        t.Frames();
        Assert.False(RecordOf(c, "bob").DirectAvatarSeted);
        Assert.True(c.Log.Contains("Player: error with texture sync"));
    }

    [Fact]
    public void The_default_avatar_picture_is_never_sent()
    {
        var (t, a, b, _) = ThreeInMatch();
        using var _t = t;
        var picture = Texture2D.Solid(2, 2, Color.white);
        // The name alone marks a picture as the default one. The texture is otherwise valid and
        // would be sent under another name.
        picture.name = PlayerOnServer_Main.DefaultAvatarName;
        In(a, () => RecordOf(a, "ann").ChangeAvatarTexture(picture));
        t.Frames();
        Assert.False(RecordOf(a, "ann").DirectAvatarSeted);
        Assert.False(RecordOf(b, "ann").DirectAvatarSeted);
    }

    [Fact]
    public void A_malformed_platform_id_keeps_the_old_one()
    {
        var (t, a, b, _) = ThreeInMatch();
        using var _t = t;
        In(a, () => RecordOf(a, "ann").View!.Rpc("syncSteamID", CallTarget.AllBuffered, "12345"));
        // Sent after a good value, so the test can tell keeping the old ID from falling back to
        // zero.
        In(a, () => RecordOf(a, "ann").View!.Rpc("syncSteamID", CallTarget.AllBuffered, "-1x"));
        t.Frames();
        Assert.Equal(12345UL, RecordOf(b, "ann").SteamID);
    }

    [Fact]
    public void A_record_that_starts_before_the_mode_is_ready_runs_its_ready_step_once_when_it_is()
    {
        using var t = new MatchHost();
        var a = t.AddClient("ann");
        // Enters with the mode not yet ready, so the record exists but its name is still null.
        var record = t.Enter(a, modeReady: false);
        Assert.False(record.hasGamemode);
        Assert.Null(record.Name);
        ReportReady(a);
        // Reported a second time on purpose: the ready step must not run again, and there must
        // still be just one record.
        ReportReady(a);
        t.Frames();
        Assert.True(record.hasGamemode);
        Assert.Equal("ann", record.Name);
        Assert.Single(Records(a));
    }

    [Fact]
    public void Spawning_is_refused_without_a_team_and_abandoned_quietly_without_spawn_points()
    {
        var (t, a, _, _) = ThreeInMatch();
        using var _t = t;
        var ann = RecordOf(a, "ann");
        // Let go of the character she walked about with while the mode waited: the refusals are about a new one.
        ann.SetAlive(false);
        // Writes the field and not the Team property used elsewhere, so this sets the local copy
        // without asking the master's rules.
        ann.team = -1;
        In(a, ann.DoSpawnPlayer);
        Assert.True(a.Log.Contains("Team not synced -1"));
        Assert.False(ann.PlayerAlive);

        ann.team = 0;
        // The team is valid again but has no spawn points, which reaches a later refusal than the
        // one above. That one has to end without an exception in the log.
        In(a, () => Virtual.v.GameModeBase!.Teams[0].SpawnPoints = []);
        In(a, ann.DoSpawnPlayer);
        Assert.False(ann.PlayerAlive);
        Assert.False(a.Log.Contains("Exception"));
    }

    [Fact]
    public void A_record_that_finds_no_game_mode_leaves_the_room_through_the_hub_as_a_planned_leave()
    {
        using var t = new MatchHost();
        var a = t.AddClient("ann");
        // A scene with a mode loader but no game mode in it, so the record spawned there has
        // nothing to attach to.
        a.Recipes.RegisterScene("RecordTest_NoMode", _ =>
        {
            var bootstrap = new GameObject("MainModeLoad");
            bootstrap.AddComponent<NetworkView>();
            bootstrap.AddComponent<MainModeLoad>().PlayerOnServerResource = Game.Modes.Templates.PlayerRecordTemplate.Name;
        });
        var c = C(a);
        // Creates the room by hand, because this test needs its own scene in place of the usual
        // match.
        Assert.True(c.CreateRoom(RoomName, new RoomSettings { MaxPlayers = 8 }));
        Assert.True(t.Until(() => c.InRoom));
        In(a, () => a.Scenes.LoadScene("RecordTest_NoMode"));
        t.Frames(1);
        ReportReady(a);
        Assert.True(t.Until(() => !c.InRoom, 5f), "the client stayed in the room");
        Assert.True(a.Log.Contains("Game: connected to old map"));
        Assert.True(In(a, () => Prefs.HasKey("ConnectionLostB")), "the hub's leave stores the hand-over flag");
        // With true as the fallback, this passes only if a false was actually stored, which marks
        // the leave as planned and not as a lost connection.
        Assert.False(In(a, () => MonoExtensions.GetBool("ConnectionLost", true)));
    }

    /// <summary>
    /// The first two rows bracket a delay of about one second: no character at 0.9, one at 1.2.
    /// Under NotSpawn there is still none after twelve seconds.
    /// </summary>
    [Theory]
    [InlineData(GamemodeSpawnType.Always, 0.9f, false)]
    [InlineData(GamemodeSpawnType.Always, 1.2f, true)]
    [InlineData(GamemodeSpawnType.NotSpawn, 12f, false)]
    public void The_spawn_policy_decides_when_a_character_appears(GamemodeSpawnType policy, float seconds, bool alive)
    {
        using var t = new MatchHost();
        var a = t.AddClient("ann", spawn: policy);
        var ann = t.Enter(a);
        t.Seconds(seconds - 6 * t.Host.FrameTime);
        Assert.Equal(alive, ann.PlayerAlive);
    }

    [Fact]
    public void Under_the_always_policy_a_dead_player_is_back_within_five_seconds()
    {
        using var t = new MatchHost();
        var a = t.AddClient("ann", spawn: GamemodeSpawnType.Always);
        var ann = t.Enter(a);
        Assert.True(t.Until(() => ann.PlayerAlive, 2f));
        In(a, () => Room.Destroy(ann.SpawnedPlayer!));
        // Gives the record a frame to notice that its character is gone, so the wait below cannot
        // succeed on the old one.
        t.Frames(1);
        Assert.False(ann.PlayerAlive);
        // The extra tenth of a second leaves room for the frame on which the respawn falls.
        Assert.True(t.Until(() => ann.PlayerAlive, 5.1f));
    }

    [Fact]
    public void A_death_reaches_the_records_listeners_with_the_killer()
    {
        var (t, a, _, _) = ThreeInMatch();
        using var _t = t;
        t.NewRound();
        var ann = RecordOf(a, "ann");
        AttackerInfo? heard = null;
        ann.OnPlayerDead += k => heard = k;
        var killer = AttackerInfo.GenerateWorld(1000);
        // Raised directly on the health component, so the test covers the path from there to the
        // record without any damage being dealt. The listener must get the same killer object, not
        // a copy.
        ann.Player!.MyPlayerHealth!.InvokeOnPlayerDead(killer);
        Assert.Same(killer, heard);
    }

    [Fact]
    public void Counters_are_the_masters_to_add_on_every_client_and_records_order_by_score()
    {
        var (t, a, b, _) = ThreeInMatch();
        using var _t = t;
        In(a, () => RecordOf(a, "ann").AddKill(1));
        In(a, () => RecordOf(a, "cid").Score = 3);
        // Bob is not the master, so these five kills must not count. The total stays 1 and not 6,
        // on his own copy as well.
        In(b, () => RecordOf(b, "ann").AddKill(5));
        t.Frames();
        Assert.Equal(1, RecordOf(a, "ann").Kills);
        Assert.Equal(1, RecordOf(b, "ann").Kills);
        var ordered = Records(a).Order().Select(r => r.Name).ToArray();
        // Records sort upwards by score, so cid with 3 comes last.
        Assert.Equal("cid", ordered[^1]);
        // A record sorts after null, as .NET comparisons expect.
        Assert.Equal(1, RecordOf(a, "ann").CompareTo(null));
        // Ann has a kill and bob has none, yet they compare as equal: kills play no part in the
        // order.
        Assert.Equal(0, RecordOf(a, "ann").CompareTo(RecordOf(a, "bob")));
    }

    [Fact]
    public void Listening_needs_the_channel_in_a_non_empty_list()
    {
        using var w = new TestWorld();
        // A bare component with no match around it, because the check needs nothing but the
        // channel list.
        var r = new GameObject("Record").AddComponent<PlayerOnServer_Main>();
        Assert.False(r.ListenThisChannel(0));
        // An empty list is tried apart from the unassigned one, as both must mean that the player
        // listens to nothing, even channel 0.
        r._CurrentVoiceChannels = [];
        Assert.False(r.ListenThisChannel(0));
        r._CurrentVoiceChannels = [0];
        Assert.True(r.ListenThisChannel(0));
        Assert.False(r.ListenThisChannel(1));
    }
}
