namespace Game.Tests.Match;

using Game.Modes;
using Platform.Core;
using static Game.Tests.Match.MatchTestHost;

/// <summary>
/// Two players of the hidden-role mode, which needs three: both walk about and both screens say one more is
/// needed; the third starts the round, the notice goes, and the round's characters replace the waiting ones.
/// </summary>
public class WaitingForPlayersTests
{
    static WaitPlayersNotice Notice(World w) => In(w, () => EngineObject.FindFirst<WaitPlayersNotice>()!);

    static bool Says(World w, int missing) => In(w, () =>
    {
        var n = EngineObject.FindFirst<WaitPlayersNotice>();
        return n != null && n.Shown == missing && n.All!.activeInHierarchy == (missing > 0);
    });

    static GameObject? Own(World w) => In(w, () => Load(w).PlayersOnServer.Single(r => r.IsOwner).SpawnedPlayer);

    [Fact]
    public void Players_the_mode_waits_for_walk_about_with_the_notice_on_every_screen_until_the_round_replaces_them()
    {
        using var t = new MatchTestHost();
        var a = t.Join("ann");
        var b = t.Join("bob");

        Assert.True(t.Until(() => Says(a, 1) && Says(b, 1)), $"ann shows {Notice(a).Shown}, bob {Notice(b).Shown}");
        Assert.Equal("Waiting for players, still needed: 1", In(b, () => Notice(b).Info!.text));
        Assert.True(t.Until(() => new[] { a, b }.All(w => In(w, () => Load(w).PlayersOnServer.Count == 2 && Load(w).PlayersOnServer.All(r => r.PlayerAlive)))),
            "the waiting players have no characters on every client");
        var annWaiting = Own(a)!;
        var bobWaiting = Own(b)!;
        Assert.False(ModeOf(a)!.RoundInProgress);

        var c = t.Join("cat");
        t.UntilRound(a, b, c);
        Assert.True(t.Until(() => Says(a, 0) && Says(b, 0) && Says(c, 0)), "the notice stayed after the round started");
        Assert.True(t.Until(() => new[] { a, b, c }.All(w => In(w, () => Load(w).PlayersOnServer.Count == 3 && Load(w).PlayersOnServer.All(r => r.PlayerAlive)))),
            "not every player has a round character");

        // The waiting characters are gone on their owners' clients, and nobody has two.
        Assert.True(In(a, () => annWaiting == null && Own(a) != null));
        Assert.True(In(b, () => bobWaiting == null && Own(b) != null));
        foreach (var w in new[] { a, b, c })
            Assert.Equal(3, In(w, () => EngineObject.FindAll<PlayerGameModeController>().Length));
    }
}
