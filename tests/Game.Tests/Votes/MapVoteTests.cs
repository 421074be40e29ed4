namespace Game.Tests.Votes;

using Game.Core.Catalogue;
using Game.Core;
using Game.Modes.Votes;
using Game.Network.RoomState;
using Game.Tests.Match;
using Platform.Core;
using Platform.Hosting;
using Platform.Input;
using Platform.Net;
using static Game.Tests.Chat.ChatProbe;
using static Game.Tests.Match.MatchTestHost;
using static Game.Tests.Votes.VoteProbe;

/// <summary>
/// The end-of-map vote in the office of the hidden-role mode, whose catalogue has the office and the warehouse:
/// the offer, one vote each, a joiner in the middle of the countdown, a voter who leaves, the winner and the load;
/// rock-the-vote counting only the players still there; and orders to load a map that no client follows.
/// </summary>
public class MapVoteTests
{
    static readonly string[] Maps = ["Mafia_Office", "Mafia_Warehouse"];

    static MatchTestHost Office() => new(map: "Mafia_Office", catalogueRoom: true);

    static void UntilRecords(MatchTestHost t, params World[] worlds)
        => Assert.True(t.Until(() => worlds.All(w => In(w, () => Load(w).PlayersOnServer.Count == worlds.Length && MapChanger.instance is { ReadyToStart: true })
            && ModeOf(w) != null)), "not every client knows every record and the mode");

    static void StartVote(MatchTestHost t, World master, params World[] all)
    {
        Do(master, () => MapChanger.instance!.StartMapChange());
        Assert.True(t.Until(() => all.All(VoteOpen), 3f), "the vote did not open everywhere");
    }

    /// <summary>Presses the button of an offered entry, as a click on it does.</summary>
    static void Press(World w, int entry) => Do(w, () => MapChanger.instance!.Votes[entry].Controller!.Vote());

    [Fact]
    public void Votes_count_once_a_joiner_in_the_countdown_sees_them_a_leaver_stops_counting_and_the_winner_loads_everywhere()
    {
        using var t = Office();
        var (a, b, c) = t.Three();
        UntilRecords(t, a, b, c);
        StartVote(t, a, a, b, c);
        foreach (var w in new[] { a, b, c })
        {
            Assert.Equal(Maps, Offered(w));
            Assert.Equal(["0", "0"], Counts(w));
        }

        // Bob's vote: another entry does nothing while he holds one; pressing his again takes it back.
        Press(b, 1);
        Press(b, 0);
        t.Seconds(0.3f);
        Assert.Equal(["0", "1"], Counts(a));
        Press(b, 1);
        t.Seconds(0.3f);
        Assert.Equal(["0", "0"], Counts(a));
        Press(b, 0);
        Press(c, 1);
        Press(a, 1);
        t.Seconds(0.5f);
        foreach (var w in new[] { a, b, c })
        {
            Assert.Equal(["1", "2"], Counts(w));
            Assert.Equal([1, 2], Pictures(w));
        }

        // Dan comes in while the clock runs: he sees the offer and the votes cast.
        var d = t.Join("dan");
        Assert.True(t.Until(() => VoteOpen(d), 3f), "dan sees no vote");
        t.Seconds(0.5f);
        Assert.Equal(Maps, Offered(d));
        Assert.Equal(["1", "2"], Counts(d));
        Assert.Equal([1, 2], Pictures(d));
        // The clock's next second reaches him too.
        string Clock(World w) => In(w, () => MapChanger.instance!.LastTime!.text);
        Assert.True(t.Until(() => Clock(d) == Clock(a) && Clock(a) != "10", 1.5f), $"dan's clock shows {Clock(d)}, ann's {Clock(a)}");

        // Cat and ann's votes on the warehouse: cat leaves, and her vote and picture go.
        Assert.True(C(c).LeaveRoom());
        t.Seconds(0.5f);
        foreach (var w in new[] { a, b, d })
        {
            Assert.Equal(["1", "1"], Counts(w));
            Assert.Equal([1, 1], Pictures(w));
        }
        // Ann takes hers back: the office wins alone.
        Press(a, 1);
        Assert.True(t.Until(() => In(d, () => MapChanger.instance!.LastTime!.text) == "0", 10f), "dan never saw the clock run out");
        Assert.Equal(0f, In(d, () => MapChanger.instance!.LastTimeFill!.fillAmount));
        t.Seconds(0.5f);
        Assert.All(new[] { a, b, d }, w => Assert.Equal(0, In(w, () => MapChanger.instance!.VictoryMap)));
        Assert.Equal("0", In(d, () => Room.ActiveRoom!.Properties["map"]));

        // The winner blinks on every screen; 3 s later everyone loads it again, fresh.
        Assert.True(t.Until(() => In(d, () => MapChanger.instance!.Votes[0].Victory!.activeSelf), 1f));
        Assert.True(t.Until(() => new[] { a, b, d }.All(w => In(w, () => MapChanger.instance is { MapChangeInProgress: false })), 5f), "the winner did not load");
        UntilRecords(t, a, b, d);
        Assert.All(new[] { a, b, d }, w => Assert.Equal("Mafia_Office", w.ActiveScene.name));
    }

    [Fact]
    public void When_the_master_leaves_in_the_countdown_the_next_one_offers_anew_without_the_old_votes_and_finishes_the_change()
    {
        using var t = Office();
        var (a, b, c) = t.Three();
        UntilRecords(t, a, b, c);
        StartVote(t, a, a, b, c);
        Press(c, 1);
        t.Seconds(0.5f);
        Assert.Equal(["0", "1"], Counts(b));

        Assert.True(C(a).LeaveRoom());
        Assert.True(t.Until(() => C(b).IsMaster, 2f));
        // Bob's offer replaces ann's: the votes cast on hers count for nothing, cat may vote again.
        Assert.True(t.Until(() => Counts(c).SequenceEqual(["0", "0"]), 2f), $"cat's old vote still counts: {string.Join(", ", Counts(c))}");
        Assert.False(ChangerOf(c).HasMyVote);
        Press(c, 0);
        t.Seconds(0.5f);
        Assert.Equal(["1", "0"], Counts(b));
        Assert.True(t.Until(() => new[] { b, c }.All(w => In(w, () => MapChanger.instance is { MapChangeInProgress: false })), 15f), "the change did not finish");
        Assert.Equal("0", In(c, () => Room.ActiveRoom!.Properties["map"]));
        UntilRecords(t, b, c);
    }

    [Fact]
    public void When_the_master_leaves_with_the_winner_shown_the_next_offer_shows_no_winner_until_its_own()
    {
        using var t = Office();
        var (a, b, c) = t.Three();
        UntilRecords(t, a, b, c);
        StartVote(t, a, a, b, c);
        bool Blinking(World w) => In(w, () => MapChanger.instance!.Votes.Any(v => v.Victory!.activeSelf));
        Assert.True(t.Until(() => Blinking(b) && Blinking(c), 12f), "no winner shown");

        // Ann goes before her order to load: bob offers anew, and the old winner no longer blinks.
        Assert.True(C(a).LeaveRoom());
        Assert.True(t.Until(() => C(b).IsMaster && In(c, () => MapChanger.instance!.LastTime!.text) == "9", 3f), "bob's clock does not run");
        // It blinks every 0.2 s: a second without a lit entry is a second without a blink.
        for (int i = 0; i < 10; i++)
        {
            t.Seconds(0.1f);
            Assert.False(Blinking(b) || Blinking(c), "the old offer's winner still blinks");
        }
        Assert.True(t.Until(() => new[] { b, c }.All(w => In(w, () => MapChanger.instance is { MapChangeInProgress: false })), 15f), "the change did not finish");
    }

    [Fact]
    public void Rock_the_vote_counts_only_the_players_still_in_the_room()
    {
        using var t = Office();
        var (a, b, c) = t.Three();
        var d = t.Join("dan");
        var e = t.Join("eve");
        var all = new[] { a, b, c, d, e };
        UntilRecords(t, all);
        t.UntilRound(all);
        int before = ModeOf(a)!.RoundsOnMap;

        // Two of five are not more than half: bob types the command, cat presses the pause menu's button.
        var bob = new ScriptedPlayer(b, t.Host);
        bob.Tap(KeyCode.Return);
        bob.Type("/rtv");
        bob.Tap(KeyCode.Return);
        var cat = new ScriptedPlayer(c, t.Host);
        void CatRocksTheVote()
        {
            cat.Tap(KeyCode.Escape);
            cat.Click("Server commands");
            cat.Click("Rock the vote");
        }
        CatRocksTheVote();
        Assert.Equal("Game", In(c, () => CurrentMenu.instance!.menu));
        t.Seconds(0.5f);
        Assert.Contains("bob wants to change the map (/rtv)", Lines(a));
        Assert.Contains("cat wants to change the map (/rtv)", Lines(e));
        // A second request is the player's own business: it goes nowhere.
        CatRocksTheVote();
        Say(c, "/rtv");
        t.Seconds(0.3f);
        Assert.Equal(2, Lines(c).Count(l => l == "You have asked for a new map already"));
        Assert.Equal([Id(b), Id(c)], Rockers(a));

        // Bob leaves: his request goes with him, so dan's makes two of four, not three.
        Assert.True(C(b).LeaveRoom());
        t.Seconds(0.5f);
        Say(d, "/rtv");
        t.Seconds(0.5f);
        Assert.Equal(before, ModeOf(a)!.RoundsOnMap);
        Assert.DoesNotContain("The map changes after this round", Lines(a));

        // Eve leaves: cat and dan are two of three.
        Assert.True(C(e).LeaveRoom());
        Assert.True(t.Until(() => new[] { a, c, d }.All(w => ModeOf(w)!.RoundsOnMap == 0), 2f), "the map is not to change");
        t.Seconds(0.3f);
        foreach (var w in new[] { a, c, d }) Assert.Contains("The map changes after this round", Lines(w));
    }

    public static TheoryData<string> NoMaps => new() { "a map from anyone but the master", "another mode's map", "a scene that is no map", "no map record at all" };

    [Theory]
    [MemberData(nameof(NoMaps))]
    public void An_order_to_load_a_map_that_is_not_the_masters_to_give_loads_nothing_here_or_for_a_joiner(string order)
    {
        using var t = Office();
        var (a, b, c) = t.Three();
        UntilRecords(t, a, b, c);
        string Record(string mode, int index) => In(a, () => Virtual.Gamemodes.First(m => m.GlobalName == mode).Maps[index].Serialize());
        var (sender, text) = order switch
        {
            "a map from anyone but the master" => (b, Record("Mafia", 1)),
            "another mode's map" => (a, Record("Surf", 0)),
            "a scene that is no map" => (a, In(a, () => new GamemodeMapDB { GlobalName = "Menu" }.Serialize())),
            _ => (a, "bm90IGEgcmVjb3Jk"),
        };
        Do(sender, () => MapChanger.instance!.PView!.Rpc("SyncNewMap", CallTarget.AllBuffered, text));
        t.Seconds(1f);
        var d = t.Join("dan");
        t.Seconds(1f);

        foreach (var w in new[] { a, b, c, d })
        {
            Assert.Equal("Mafia_Office", w.ActiveScene.name);
            Assert.False(In(w, () => MapChanger.instance!.LoadStarted), $"{w.Name} started a load");
        }
        Assert.True(a.Log.Lines.Any(l => l.Contains("dropped call SyncNewMap"))
            || b.Log.Lines.Any(l => l.Contains("the room service refused", StringComparison.Ordinal) && l.Contains("SyncNewMap")),
            "no one said why the order was dropped");
    }
}
