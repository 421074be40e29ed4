namespace Game.Tests.Minigames;

using Game.Modes.Minigames;
using Game.Player.View;
using Game.Tests.Match;
using Platform.Core;
using Platform.Input;
using Platform.Net;
using static Game.Tests.Match.MatchTestHost;

/// <summary>
/// Ann (the master), bob and cat play the minigames arena through a relay: a portal takes all three into a
/// minigame, forged or stray starts change nothing, and the floor is whole again next round, for a late
/// joiner too.
/// </summary>
public class MinigameMatchTests
{
    static int Actor(World w) => C(w).LocalPlayer!.ActorNumber;

    static GameObject? Character(World w, World owner)
        => In(w, () => RecordOf(w, Actor(owner)) is { PlayerAlive: true, SpawnedPlayer: { } c } && c ? c : null);

    static Vector3 At(World w, World owner) => In(w, () => Character(w, owner)!.transform.position);

    static void Put(World owner, Vector3 at, float yaw)
    {
        Do(owner, () =>
        {
            var c = Character(owner, owner)!;
            c.transform.position = at;
            foreach (var look in c.GetComponentsInChildren<MouseLock>(true))
            {
                if (look.axes == RotationAxes.MouseX) look.Yaw = yaw;
                if (look.axes == RotationAxes.MouseY) look.Pitch = 0f;
            }
        });
    }

    static MinigamesMainSystem Hub(World w) => In(w, () => MinigamesMainSystem.instance!);

    static FloorFallMain Floor(World w) => In(w, () => GameObject.Find("FloorFall")!.GetComponent<FloorFallMain>()!);

    /// <summary>Each tile as one client shows it: '#' whole, 'w' warning, '_' gone.</summary>
    static string Looks(World w) => In(w, () => string.Concat(Floor(w).FloorList.Select(t =>
        t.ObjDeactivating!.activeSelf ? 'w' : t.ObjActive!.activeSelf ? '#' : '_')));

    static int Lines(World w, string text) => w.Log.Lines.Count(l => l.Contains(text, StringComparison.Ordinal));

    static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    static readonly Vector3 FloorCentre = new(-40f, 10f, -40f);

    [Fact]
    public void Ann_walks_into_the_falling_floor_portal_and_takes_everybody_there_and_the_next_round_brings_the_floor_back_for_a_late_joiner_too()
    {
        using var t = new MatchTestHost(mode: "Minigames", map: "Minigames_Arena");
        var (a, b, c) = t.Three();
        World[] all = [a, b, c];
        foreach (var w in all) Do(w, Game.Network.ExtendPhoton.Register);
        Assert.True(t.Until(() => all.All(w => ModeOf(w) != null)));
        ModeOf(a)!.NeedRoundPrepare = false;
        Assert.True(t.Until(() => all.All(w => all.All(o => Character(w, o) != null)), 30f), "not every client sees every character");
        t.Seconds(0.5f);

        // Every client built the same hub: four packs whose portals know their numbers, on the same views.
        foreach (var w in all)
        {
            var hub = Hub(w);
            Assert.Equal([0, 1, 2, 3], hub.MinigameList.Select(p => p.Portal!.MinigameID));
            Assert.Equal(Hub(a).PView!.ViewID, hub.PView!.ViewID);
            Assert.Equal(Floor(a).PView!.ViewID, Floor(w).PView!.ViewID);
            Assert.Equal(36, Floor(w).FloorList.Length);
            Assert.False(hub.MinigameActive);
        }

        Put(b, new Vector3(3, 1.05f, 3), 0);
        Put(c, new Vector3(-3, 1.05f, 3), 0);
        Put(a, new Vector3(-6.9f, 1.05f, -6.9f), -135f);
        t.Seconds(1f);
        var keys = new SimulatedInput();
        Do(a, () => InputService.Of(a).Backend = keys);
        keys.Press(KeyCode.W);
        Assert.True(t.Until(() => Flat(At(a, a), FloorCentre) < 8f, 4f), $"ann is at {At(a, a)}");
        keys.Release(KeyCode.W);
        t.Seconds(0.5f);
        foreach (var w in all)
        {
            Assert.True(Hub(w).MinigameActive, $"{w.Name} did not start the floor");
            Assert.Equal(0, Hub(w).ActiveMinigame);
            foreach (var o in all)
            {
                var at = At(w, o);
                Assert.True(Flat(at, FloorCentre) < 8f && at.Y > 10f, $"{w.Name} shows {o.Name} at {at}");
            }
        }
        var placed = all.Select(o => At(o, o)).ToArray();

        // Cat's client names minigames the hub does not have: nothing moves, nothing starts.
        foreach (int id in new[] { 4, 7, -1, int.MinValue })
            Do(c, () => Hub(c).PView!.Rpc("startMinigame", CallTarget.All, id));
        // And resets it as if it were the hub's owner.
        Do(c, () => Hub(c).PView!.Rpc("resetMinigames", CallTarget.AllBuffered, 0));
        t.Seconds(0.5f);
        foreach (var w in all)
        {
            Assert.Equal((true, 0), (Hub(w).MinigameActive, Hub(w).ActiveMinigame));
            Assert.True(Lines(w, "dropped call startMinigame") >= 1, $"{w.Name} dropped nothing: " + string.Join(" | ", w.Log.Lines.Where(l => l.Contains("dropped", StringComparison.Ordinal))));
        }
        for (int i = 0; i < all.Length; i++)
            Assert.True(Flat(At(all[i], all[i]), placed[i]) < 0.3f, $"{all[i].Name} was moved to {At(all[i], all[i])}");
        Assert.All(all, w => Assert.True(Lines(w, "Too low games count") >= 1, $"{w.Name} did not say why"));

        // The master's floor takes tiles, and every client shows the same ones.
        Assert.True(t.Until(() => Looks(a).Contains('_'), 8f), Looks(a));
        t.Seconds(0.5f);
        Assert.All(all, w => Assert.Equal(Looks(a), Looks(w)));

        // Bob's client forges a falling tile: only the floor's owner may say so. A tile falls through its warning
        // first, so a whole one cannot be gone half a second later.
        int k = Looks(a).IndexOf('#');
        Do(b, () => Floor(b).PView!.Rpc("SyncDeactivate", CallTarget.AllBuffered, k));
        t.Seconds(0.5f);
        Assert.All(all, w => Assert.NotEqual('_', Looks(w)[k]));

        // A new round: the floor is whole on every client, and stays so for someone who joins later.
        Do(a, () => ModeOf(a)!.ShowVictory(0));
        Assert.True(t.Until(() => In(c, () => ModeOf(c)!.RoundInProgress) == false, 3f));
        Assert.True(t.Until(() => all.All(w => ModeOf(w)!.RoundInProgress), 20f), "no new round");
        t.Seconds(0.5f);
        string whole = new('#', 36);
        foreach (var w in all)
        {
            Assert.Equal(whole, Looks(w));
            Assert.False(Hub(w).MinigameActive);
        }
        var dan = t.Join("dan");
        Do(dan, Game.Network.ExtendPhoton.Register);
        Assert.True(t.Until(() => In(dan, () => MinigamesMainSystem.instance != null && GameObject.Find("FloorFall") != null), 10f));
        t.Seconds(1.5f);
        Assert.Equal(whole, Looks(dan));
        t.Seconds(4f);
        Assert.All(all.Append(dan), w => Assert.Equal(whole, Looks(w)));
    }
}
