/*
 * Plays one match across three worlds that share a host. The constructor joins them, runs the
 * registration in each and waits for a round with living characters, because the test needs a
 * runner it can kill. The test then kills one runner, has another identify the body, and reads the
 * outcome back from every world through In, so a change that stayed on one client would fail.
 */
namespace Game.Tests.Match;

using Game.Combat;
using Game.Core;
using Game.Modes.Hud;
using Game.Modes;
using Game.Network;
using Game.Tests.Chat;
using Platform.Core;
using Platform.Diagnostics;
using static Game.Tests.Match.MatchTestHost;

/// <summary>
/// Three runners on the bunny-hop course, where bodies fall too: a body found there is named for everybody, with
/// no chat line and no register of found bodies, and the runners' crosshair names it only by its name.
/// </summary>
public sealed class BodyOutsideHiddenRolesTests : IDisposable
{
    readonly MatchTestHost _t = new(mode: "Bhop", map: "Bhop_Course");
    readonly World _a, _b, _c;

    public BodyOutsideHiddenRolesTests()
    {
        (_a, _b, _c) = _t.Three();
        foreach (var w in All) Do(w, ExtendPhoton.Register);
        _t.UntilRound(All);
        // A started round is not enough: the test dereferences SpawnedPlayer, so each world must
        // report its own player alive first.
        Assert.True(_t.Until(() => All.All(w => In(w, () => Virtual.v.MyPlayer is { PlayerAlive: true })), 10f), "not every runner has a character");
        _t.Seconds(0.5f);
    }

    public void Dispose() => _t.Dispose();

    World[] All => [_a, _b, _c];

    static DeadPlayer_Info[] Bodies(World w) => In(w, () => EngineObject.FindAll<DeadPlayer_Info>().Where(b => b).ToArray());

    [Fact]
    public void A_runners_body_found_on_the_course_is_named_for_everybody_without_a_line_or_a_failure()
    {
        Do(_b, () => Virtual.v.MyPlayer!.SpawnedPlayer!.GetComponent<PlayerHealth>()!.ApplyDamage(1000f));
        // Indexing [0] later relies on this wait, which demands exactly one body per world.
        Assert.True(_t.Until(() => All.All(w => Bodies(w).Length == 1 && Bodies(w)[0].hasDNA), 3f), "no body on every client");

        // Called in one world only; the others must learn of it over the network.
        Do(_c, () => Bodies(_c)[0].IdentifyBody());
        _t.Seconds(0.5f);
        foreach (var w in All)
        {
            var body = Bodies(w)[0];
            Assert.True(In(w, () => body.Body_Identified), $"{w.Name} does not see the body identified");
            Assert.Equal("bob", In(w, () => body.ThisPlayerName));
            Assert.DoesNotContain(ChatProbe.Lines(w), l => l.Contains("body", StringComparison.OrdinalIgnoreCase));
            Assert.DoesNotContain(w.Log.LinesAt(LogLevel.Error), l => l.Contains("SyncBody", StringComparison.Ordinal));
        }
        // IsType accepts only that exact class, so a plain ShowHitedDeadPlayer or another subclass
        // fails.
        Assert.IsType<ShowOnlyHitedDeadPlayerName>(In(_c, () => Virtual.v.MyPlayer!.SpawnedPlayer!.GetComponentInChildren<ShowHitedDeadPlayer>(true)));
    }
}
