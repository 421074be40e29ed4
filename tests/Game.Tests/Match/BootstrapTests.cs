/*
 * Takes clients through the start of a match and checks what each ends up holding: one mode
 * object, one record per player, and the flags GamemodeReady and SyncAllWeAreReady. The networked
 * cases join worlds through MatchTestHost, advance its clock with Until or Seconds, then compare
 * the worlds with each other. The rest step a single TestWorld to open scenes outside a room or in
 * a local one. Join order matters, because actor numbers follow it and the first to join is the
 * master until it leaves.
 */
namespace Game.Tests.Match;

using Game.Core;
using Game.Modes.Records;
using Game.Modes;
using Platform.Content;
using Platform.Core;
using Platform.Diagnostics;
using Platform.Net;
using Platform.Scenes;
using Platform.Services;
using static Game.Tests.Match.MatchTestHost;

public class BootstrapTests
{
    [Fact]
    public void Three_clients_get_the_mode_their_records_and_the_all_ready_on_the_bootstrap_timeline()
    {
        using var t = new MatchTestHost();
        var a = t.Join("ann");
        double sceneAt = t.Now;
        // Minus one means not seen yet, so each polling predicate below stores only the first
        // moment its condition holds.
        double modeAt = -1, readyAt = -1;
        Assert.True(t.Until(() =>
        {
            if (modeAt < 0 && ModeOf(a) != null) modeAt = t.Now;
            return modeAt >= 0;
        }));
        // The others join only once the mode exists, so modeAt measures the first client alone.
        var b = t.Join("bob");
        var c = t.Join("cat");
        Assert.True(t.Until(() =>
        {
            if (readyAt < 0 && Load(a).SyncAllWeAreReady) readyAt = t.Now;
            return readyAt >= 0;
        }));

        // Both spans count from the moment the first join returned. The mode has a window, while
        // the all-ready has only a lower bound, since its wait also depends on the later joins.
        Assert.InRange(modeAt - sceneAt, 1.25, 1.45);
        Assert.True(readyAt - sceneAt >= 6.3, $"all-ready after {readyAt - sceneAt:0.00} s");
        // readyAt was taken from the first client; this gives the call time to reach the other two
        // before they are checked.
        t.Seconds(1.5f);
        foreach (var w in new[] { a, b, c })
        {
            var load = Load(w);
            Assert.True(load.GamemodeReady, w.Name);
            Assert.True(load.SyncAllWeAreReady, w.Name);
            Assert.Equal([1, 2, 3], In(w, () => load.PlayersOnServer.Select(p => p.OwnerActor).Order().ToArray()));
            Assert.Single(In(w, () => EngineObject.FindAll<Gamemode_Main>()));
        }
        // Each client made exactly one record of its own.
        Assert.True(In(b, () => Load(b).MyPlayerAlreadyOnServer()));
        // Three records for three players means none was created twice, as the list check above
        // covers only registered ones.
        Assert.Equal(3, In(b, () => EngineObject.FindAll<PlayerOnServer_Main>()).Length);
    }

    [Fact]
    public void A_late_joiner_replays_the_ready_calls_and_is_registered_on_every_client()
    {
        using var t = new MatchTestHost();
        var (a, b, c) = t.Three();
        Assert.True(t.Until(() => Load(c).SyncAllWeAreReady));

        var d = t.Join("dan");
        double joined = t.Now;
        Assert.True(t.Until(() => Load(d).SyncAllWeAreReady && Load(d).GamemodeReady));
        Assert.True(t.Until(() => RecordOf(d, 4) != null));
        // One window covers both waits: the replayed ready calls and the newcomer's own record,
        // actor 4, must arrive within 1.3 seconds of joining.
        Assert.InRange(t.Now - joined, 0.9, 1.3);
        t.Seconds(0.5f);
        foreach (var w in new[] { a, b, c, d })
        {
            Assert.Equal(4, Load(w).PlayersOnServer.Count);
            var record = RecordOf(w, 4)!;
            // The two lookups, by record view ID and by room player, must return the very object
            // that RecordOf found, not merely an equal one.
            Assert.Same(record, In(w, () => Load(w).GetPlayer(record.RecordViewID)));
            Assert.Same(record, In(w, () => Load(w).GetPlayer(C(w).ActiveRoom!.GetPlayer(4)!)));
        }
        Assert.Single(In(d, () => EngineObject.FindAll<Gamemode_Main>()));
    }

    [Fact]
    public void When_the_master_leaves_the_next_master_takes_the_match_and_the_registry_keeps_the_others()
    {
        using var t = new MatchTestHost();
        var (a, b, c) = t.Three();
        Assert.True(t.Until(() => Load(c).SyncAllWeAreReady && Load(c).PlayersOnServer.Count == 3));
        // Kept from before the switch: an unchanged view ID afterwards shows that the mode object
        // was taken over and not created again.
        var modeView = In(b, () => ModeOf(b)!.PView!.ViewID);

        C(a).LeaveRoom();
        Assert.True(t.Until(() => C(b).IsMaster));
        t.Seconds(1f);

        foreach (var w in new[] { b, c })
        {
            // Actor 1 has left, and the remaining players keep numbers 2 and 3 instead of being
            // renumbered.
            Assert.Equal([2, 3], In(w, () => Load(w).PlayersOnServer.Select(p => p.OwnerActor).Order().ToArray()));
            Assert.Equal(modeView, In(w, () => ModeOf(w)!.PView!.ViewID));
            Assert.True(Load(w).SyncAllWeAreReady);
        }
        Assert.True(In(b, () => ModeOf(b)!.PView!.IsOwner));
        // The new master collected the systems of the mode object it took over.
        Assert.Contains(Load(b).AllSystems, s => s is TimeUpdater);
        Assert.Single(In(b, () => EngineObject.FindAll<Gamemode_Main>()));
    }

    [Fact]
    public void A_master_switch_during_the_ready_wait_declares_the_match_ready_at_once()
    {
        using var t = new MatchTestHost();
        var a = t.Join("ann");
        var b = t.Join("bob");
        Assert.True(t.Until(() => Load(b).GamemodeReady));
        // Guards the premise: the master has to leave while the wait is still running, or the test
        // would prove nothing.
        Assert.False(Load(b).SyncAllWeAreReady);

        C(a).LeaveRoom();
        Assert.True(t.Until(() => C(b).IsMaster));
        // The half-second limit separates an immediate declaration from a restarted wait, which
        // takes 6.3 seconds or more in the timeline test.
        Assert.True(t.Until(() => Load(b).SyncAllWeAreReady, 0.5f));
    }

    [Fact]
    public void A_master_adopts_a_mode_already_in_the_scene_without_sending_the_ready_calls()
    {
        using var t = new MatchTestHost(modeInScene: true);
        var a = t.Join("ann");
        // Longer than the ordinary wait of at least 6.3 seconds, so flags still false here mean
        // the calls were not sent, not that they are late.
        t.Seconds(8f);
        var placed = In(a, () => EngineObject.FindAll<Gamemode_Main>());
        Assert.Single(placed);
        Assert.Same(placed[0].gameObject, Load(a).GameMode);
        Assert.False(Load(a).GamemodeReady);
        Assert.False(Load(a).SyncAllWeAreReady);
    }

    [Fact]
    public void A_match_scene_opened_outside_a_room_goes_back_to_the_menu()
    {
        using var w = new TestWorld();
        w.World.Recipes.RegisterScene("Menu", _ => new GameObject("Menu"));
        var scenes = new List<string>();
        // Subscribed before the load so that the match scene itself is the first name recorded.
        Scenes.activeSceneChanged += (_, to) => scenes.Add(to.name);
        Scenes.LoadScene("Mafia_Empty");
        // Stops as soon as the menu is active; the cap of 20 steps turns a missing redirect into a
        // failed comparison instead of an endless loop.
        for (int i = 0; i < 20 && Scenes.GetActiveScene().name != "Menu"; i++) w.Step();
        // Through the loading scene, as every other way back to the menu goes.
        Assert.Equal(["Mafia_Empty", "Connection", "Menu"], scenes);
    }

    [Fact]
    public void A_shipped_map_runs_the_match_of_its_mode_and_hands_its_markers_to_the_roles()
    {
        using var t = new MatchTestHost(map: "Mafia_Warehouse");
        var a = t.Join("ann");
        var b = t.Join("bob");
        Assert.True(t.Until(() => Load(b).GamemodeReady && ModeOf(b) is { ReadyToStart: true }));
        int markers = In(b, () => EngineObject.FindAll<SpawnPointIndificator>().Length);
        // Without this, a map with no markers would only show up later as a role with empty spawn
        // points.
        Assert.True(markers > 0);
        foreach (var w in new[] { a, b })
        {
            var mode = ModeOf(w)!;
            // The order of the roles is compared too, not just their presence.
            Assert.Equal(["Innocent", "Traitor", "Detective"], mode.Teams.Select(r => r.Name));
            Assert.All(mode.Teams, r => Assert.NotEmpty(r.SpawnPoints));
        }
        Assert.Equal(2, Load(a).PlayersOnServer.Count);
    }

    [Fact]
    public void Every_map_scene_holds_a_bootstrap_for_its_mode_with_a_scene_view()
    {
        using var w = new TestWorld();
        OfflineRoom.Enter();
        Scenes.LoadScene("Mafia_Office");
        var load = EngineObject.FindFirst<MainModeLoad>()!;
        Assert.Equal("Gamemodes/Mafia", load.GameModeResources);
        Assert.Equal(MatchSystems.PlayerRecordResource, load.PlayerOnServerResource);
        // The view ID must already be set right after loading, since no step has run yet.
        Assert.NotEqual(0, load.PView!.ViewID);
        Assert.NotNull(Assets.Load<GameObject>(load.GameModeResources));
    }
}

/// <summary>
/// Covers a map played by one local player, where no other client is needed for the record and the
/// character to appear.
/// </summary>
public class OfflineMapTests
{
    /// <summary>Opens a shipped map in a local room the way the app's --offline run does, and plays a few seconds.</summary>
    static World Play(TestWorld t, string map)
    {
        // The room is entered before the scene loads, so the map's bootstrap finds itself in one;
        // outside a room a match scene returns to the menu.
        OfflineRoom.Enter();
        CustomBehaviour.SceneAwaked = true;
        Platform.Services.PlatformServices.NetworkTime = new NoNetworkTime();
        Scenes.LoadScene(map);
        // 32 steps of 0.125 make 4 seconds of play.
        t.Step(32, 0.125f);
        return t.World;
    }

    // A lone player waits for the mode's minimum of players, so no round starts; the racer rides all the same
    // and the hidden-role player gets a character to walk about with until a round starts.
    [Theory]
    [InlineData("Bhop_Course")]
    [InlineData("Mafia_Office")]
    public void A_map_in_a_local_room_makes_one_record_and_a_character_while_no_round_runs(string map)
    {
        using var t = new TestWorld();
        var w = Play(t, map);
        var records = MainModeLoad.instance.PlayersOnServer;
        var mine = Assert.Single(records);
        Assert.True(mine.IsOwner);
        // The registry, Virtual's player and the spawned character must all refer to the same
        // objects, so each link is compared by reference.
        Assert.Same(mine, Virtual.v.MyPlayer);
        Assert.True(mine.hasGamemode);
        Assert.True(mine.PlayerAlive);
        Assert.Same(mine.SpawnedPlayer, Virtual.v.SpawnedPlayer);
        Assert.False(Virtual.v.GameModeBase!.RoundInProgress);
        // Still being on the map shows that the local room kept the bootstrap from going back to
        // the menu.
        Assert.Equal(map, Scenes.GetActiveScene().name);
        Assert.Empty(w.Log.LinesAt(LogLevel.Error));
    }
}
