namespace Game.Tests.Match;

using Game.Core.Rewards;
using Game.Core;
using Game.Modes.Race;
using Game.Modes;
using Game.Network;
using Platform.Core;
using Platform.Input;
using Platform.Net;
using Platform.Rendering;
using static Game.Tests.Match.MatchTestHost;

/// <summary>
/// Three runners on the bunny-hop course (ann the master, bob, cat): every finisher is announced to all with
/// his panel while the round runs on to its clock; a finisher coming back is not announced again, and a client
/// cannot announce anyone's finish but its own.
/// </summary>
public sealed class RaceModeTests : IDisposable
{
    // The finish trigger of the course, and a spot on the finish platform just short of it.
    static readonly Vector3 FinishCentre = new(10.831f, 2f, 72.793f);
    static readonly Vector3 ShortOfFinish = new(10.831f, 2.05f, 69.15f);

    readonly MatchTestHost _t = new(mode: "Bhop", map: "Bhop_Course");
    readonly World _a, _b, _c;
    readonly Dictionary<World, List<int>> _announced = new();
    readonly Dictionary<World, List<MoneySystem_Text[]>> _paid = new();

    public RaceModeTests()
    {
        _a = _t.Join("ann");
        _b = _t.Join("bob");
        _c = _t.Join("cat");
        foreach (var w in All) Do(w, ExtendPhoton.Register);
        Assert.True(_t.Until(() => All.All(w => ModeOf(w) != null && Panel(w) is { Gamemode: not null })), "no finisher panel following the mode");
        // A short round, so its clock can be seen ending it.
        Do(_a, () => TimeUpdater.instance.RoundTime = 40);
        foreach (var w in All)
        {
            _announced[w] = new();
            _paid[w] = new();
            Do(w, () =>
            {
                ModeOf(w)!.OnWinTeamShowed += _announced[w].Add;
                Panel(w)!.OnMoneyVictory += _paid[w].Add;
            });
        }
        _t.UntilRound(All);
        Assert.True(_t.Until(() => All.All(w => Character(w) != null), 10f), "not every runner has a character");
        _t.Seconds(0.5f);
    }

    public void Dispose() => _t.Dispose();

    World[] All => [_a, _b, _c];

    static ShowVictoryBase? Panel(World w) => In(w, () => ShowVictoryBase.instance);

    static GameObject? Character(World w) => In(w, () => Virtual.v.MyPlayer is { PlayerAlive: true } me ? me.SpawnedPlayer : null);

    static int MyRecord(World w) => In(w, () => Virtual.v.MyPlayer!.RecordViewID);

    static void Put(World w, Vector3 at) => Do(w, () => Character(w)!.transform.position = at);

    static (bool Shown, string? Name, Color Colour) PanelShows(World w) => In(w, () =>
    {
        var panel = Panel(w)!;
        return (panel.AllObject!.activeSelf, panel.WinText!.text, panel.WinColor!.color);
    });

    [Fact]
    public void Each_finisher_is_announced_once_to_all_with_his_panel_and_the_round_ends_only_by_its_clock()
    {
        Assert.All(All, w => Assert.IsType<Gamemode_Bhop>(ModeOf(w)));
        Assert.All(All, w => Assert.IsType<Bhop_ShowVictory>(Panel(w)));
        var runner = ModeOf(_a)!.Teams[0].color;
        int bob = MyRecord(_b), cat = MyRecord(_c);
        // Record ids lie above every role index, so no finish reads as a side's win.
        Assert.All(new[] { bob, cat }, id => Assert.True(id > 100_000 && id >= ModeOf(_a)!.Teams.Length));

        // Bob runs the last metres into the finish.
        Put(_b, ShortOfFinish);
        _t.Seconds(0.3f);
        Assert.All(All, w => Assert.Empty(_announced[w]));
        var input = new SimulatedInput();
        Do(_b, () => InputService.Of(_b).Backend = input);
        input.Press(KeyCode.W);
        Assert.True(_t.Until(() => All.All(w => _announced[w].Count == 1), 3f), "bob's finish was not announced to all");
        input.Release(KeyCode.W);
        Assert.All(All, w => Assert.Equal([bob], _announced[w]));
        Assert.All(All, w => Assert.Equal((true, "bob", runner), PanelShows(w)));

        // Cat lands in it too; then bob leaves and comes back, which says nothing more.
        Put(_c, FinishCentre);
        Assert.True(_t.Until(() => All.All(w => _announced[w].Count == 2), 3f), "cat's finish was not announced to all");
        Assert.All(All, w => Assert.Equal("cat", PanelShows(w).Name));
        Put(_b, ShortOfFinish - new Vector3(0, 0, 3));
        _t.Seconds(0.5f);
        Put(_b, FinishCentre);
        _t.Seconds(1f);
        Assert.All(All, w => Assert.Equal([bob, cat], _announced[w]));

        // Everyone took part once: one line, never a side's win, however many finished.
        Assert.All(All, w =>
        {
            var lines = Assert.Single(_paid[w]);
            Assert.Equal(["Took part"], lines.Select(l => In(w, () => l.TextInfo!.LastText)));
        });

        // The round goes on to its clock.
        Assert.All(All, w => Assert.True(ModeOf(w)!.RoundInProgress, w.Name));
        double end = In(_a, () => TimeUpdater.instance.RoundEndTime);
        Assert.True(_t.Until(() => !ModeOf(_a)!.RoundInProgress, 45f), "the round did not end by its clock");
        Assert.True(In(_a, () => Virtual.GetServerTime()) >= end - 0.1, "the round ended before its clock ran out");
    }

    [Fact]
    public void An_announcement_of_another_players_finish_or_of_a_side_from_a_runner_is_dropped_everywhere()
    {
        int bob = MyRecord(_b);
        var view = In(_c, () => ModeOf(_c)!.PView!);
        Do(_c, () => view.Rpc("ShowWinTeam", CallTarget.Others, bob));
        Do(_c, () => view.Rpc("ShowWinTeam", CallTarget.Others, 0));
        _t.Seconds(0.5f);
        Assert.All(All, w => Assert.Empty(_announced[w]));
        foreach (var w in new[] { _a, _b })
        {
            Assert.True(w.Log.Contains($"{bob} is another player's record"), w.Name);
            Assert.True(w.Log.Contains("only the master announces a winner in this mode"), w.Name);
        }

        // Cat's own finish, announced twice by a modified client, counts once.
        int cat = MyRecord(_c);
        Do(_c, () => view.Rpc("ShowWinTeam", CallTarget.All, cat));
        Do(_c, () => view.Rpc("ShowWinTeam", CallTarget.All, cat));
        _t.Seconds(0.5f);
        Assert.All(All, w => Assert.Equal([cat], _announced[w]));
    }

    [Fact]
    public void Nothing_but_the_local_character_in_the_finish_announces()
    {
        // A crate pushed into the finish, and bob's character as ann's client sees it, are no finish of ann's.
        Do(_a, () =>
        {
            var crate = new GameObject("Crate");
            crate.transform.position = FinishCentre;
            crate.AddComponent<Platform.Physics.Rigidbody>();
            crate.AddComponent<Platform.Physics.BoxCollider>();
        });
        var bobOnAnn = In(_a, () => Load(_a).GetPlayerByOwnerID(2)!.SpawnedPlayer!);
        Do(_a, () => bobOnAnn.transform.position = FinishCentre);
        _t.Seconds(1f);
        Assert.All(All, w => Assert.Empty(_announced[w]));
    }
}
