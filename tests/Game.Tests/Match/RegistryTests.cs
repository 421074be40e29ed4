/*
 * Covers the player registry that the tests reach through MainModeLoad: its list of records,
 * lookups by view id and the readiness test over its collected systems. Registry builds the loader
 * and numbered records but leaves the list empty, so a test chooses which entries go in and in
 * what order. A TestWorld must be open before Registry is called, since it needs a current world.
 */
namespace Game.Tests.Match;

using Game.Core.Loading;
using Game.Modes.Records;
using Game.Modes;
using Platform.Audio;
using Platform.Core;
using Platform.Physics;
using Platform.Rendering;

public class RegistryTests
{
    static (MainModeLoad Load, PlayerOnServer_Main[] Records) Registry(int records)
    {
        // Outside a room the bootstrap leaves for the menu through the loading scene; a bare stand-in keeps the registry's world as it is.
        World.RequireCurrent().Recipes.RegisterScene(SceneLoadingManager.LoadingSceneName, _ => new GameObject("Loading stand-in"));
        var load = new GameObject("load").AddComponent<MainModeLoad>();
        var list = Enumerable.Range(1, records).Select(i =>
        {
            var r = new GameObject("record" + i).AddComponent<PlayerOnServer_Main>();
            // Gives record n the id n * 1000 + 1, so the tests can look up 1001 and 2001 by hand,
            // while 3001 is unknown with two records.
            r.ViewID = i * 1000 + 1;
            return r;
        }).ToArray();
        return (load, list);
    }

    [Fact]
    public void Repeated_entries_are_folded_so_each_record_keeps_the_place_of_its_last_entry()
    {
        using var w = new TestWorld();
        var (load, r) = Registry(3);
        var (a, b, c) = (r[0], r[1], r[2]);
        // Five entries for three records. The last ones stand at places 2 (a), 3 (c) and 4 (b),
        // hence the order a, c, b after the fold.
        load.PlayersOnServer.AddRange([a, b, a, c, b]);
        Assert.Equal(2, load.CountPlayer(a));
        load.CheckPlayers();
        Assert.Equal([a, c, b], load.PlayersOnServer);
        // c is listed already, so adding it again leaves the count at 3.
        load.AddPlayer(c);
        Assert.Equal(3, load.PlayersOnServer.Count);
    }

    [Fact]
    public void Lookups_find_by_view_id_and_give_none_for_unknown_or_destroyed_records()
    {
        using var w = new TestWorld();
        var (load, r) = Registry(2);
        foreach (var x in r) load.AddPlayer(x);
        Assert.Same(r[1], load.GetPlayer(2001));
        Assert.True(load.HasPlayer(1001));
        Assert.False(load.ArePlayerOnServer(3001));
        Assert.Null(load.GetPlayer(3001));
        EngineObject.Destroy(r[0].gameObject);
        w.Step();
        Assert.Null(load.GetPlayer(1001));
        load.OnPlayerDisconnected();
        Assert.Equal([r[1]], load.PlayersOnServer);
    }

    [Fact]
    public void The_all_ready_test_waits_for_every_collected_system()
    {
        using var w = new TestWorld();
        var (load, _) = Registry(0);
        // With nothing collected there is nothing to wait for, and the test passes.
        Assert.True(load.CheckAllSystems());
        var timer = new GameObject("clock").AddComponent<TimeUpdater>();
        load.AllSystems.Add(timer);
        Assert.False(load.CheckAllSystems());
        timer.ReadyToStart = true;
        Assert.True(load.CheckAllSystems());
    }
}
