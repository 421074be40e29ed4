namespace Game.Tests.Chat;

using Game.Modes.Chat;
using Game.Modes;
using Game.Tests.Match;
using Platform.Core;
using Platform.Net;
using Platform.Rendering;
using static Game.Tests.Chat.ChatProbe;
using static Game.Tests.Match.MatchTestHost;

/// <summary>
/// Three players of the hidden-role mode chat in a round: lines to everyone, to a team and among the dead,
/// forged lines that nobody shows, joins, leaves and the waiting count, and the room-wide mute.
/// </summary>
public class ChatRoomTests
{
    const int Innocent = 0, Traitor = 1;

    /// <summary>ann and bob traitors, cat innocent, all alive in a running round.</summary>
    static (MatchTestHost T, World A, World B, World C) Round()
    {
        var t = new MatchTestHost();
        var (a, b, c) = t.Three();
        t.UntilRound(a, b, c);
        Assert.True(t.Until(() => new[] { a, b, c }.All(w => In(w, () => Load(w).PlayersOnServer.Count == 3 && Load(w).PlayersOnServer.All(r => r.PlayerAlive)))),
            "not every player has a round character");
        Teams(a, (a, Traitor), (b, Traitor), (c, Innocent));
        Assert.True(t.Until(() => new[] { a, b, c }.All(w => In(w, () => Load(w).GetPlayerByOwnerID(Actor(c))!.Team == Innocent
            && Load(w).GetPlayerByOwnerID(Actor(b))!.Team == Traitor && Load(w).GetPlayerByOwnerID(Actor(a))!.Team == Traitor))));
        return (t, a, b, c);
    }

    [Fact]
    public void A_team_line_reaches_only_its_channel_and_a_global_one_everybody()
    {
        var (t, a, b, c) = Round();
        using var _ = t;
        Say(b, "/team Meet at the stairs");
        Say(b, ".Quiet now");
        Say(c, "Hello everyone");
        // The innocent's role has no team lines: a team prefix still sends to everyone.
        Say(c, ".is anyone there");
        t.Seconds(0.5f);

        foreach (var w in new[] { a, b })
        {
            Assert.Contains("bob:  Meet at the stairs", Lines(w));
            Assert.Contains("bob: Quiet now", Lines(w));
        }
        Assert.DoesNotContain(Lines(c), l => l.Contains("stairs") || l.Contains("Quiet"));
        foreach (var w in new[] { a, b, c })
        {
            Assert.Contains("cat: Hello everyone", Lines(w));
            Assert.Contains("cat: is anyone there", Lines(w));
        }
        // The team's lines wear the role's colour over the chat's own alpha.
        var background = In(a, () => ChatOf(a).Helpers.Select(h => h.Helper!).Single(h => h.CurrentActive && h.text!.text.Contains("stairs")).Background!.color);
        var traitor = In(a, () => ModeOf(a)!.Teams[Traitor].color);
        Assert.Equal((traitor.r, traitor.g, traitor.b, ChatOf(a).DefaultMessageColor.a), (background.r, background.g, background.b, background.a));
    }

    [Fact]
    public void A_dead_players_team_line_reaches_only_the_dead()
    {
        var (t, a, b, c) = Round();
        using var _ = t;
        Die(b);
        Die(c);
        Assert.True(t.Until(() => new[] { a, b, c }.All(w => In(w, () => !Load(w).GetPlayerByOwnerID(Actor(b))!.PlayerAlive && !Load(w).GetPlayerByOwnerID(Actor(c))!.PlayerAlive))));

        // The mode's dead may only talk among themselves, prefix or not.
        Say(b, "I was stabbed");
        Say(a, "/team one down");
        t.Seconds(0.5f);
        Assert.Contains("bob: I was stabbed", Lines(b));
        Assert.Contains("bob: I was stabbed", Lines(c));
        Assert.DoesNotContain(Lines(a), l => l.Contains("stabbed"));
        // The living traitor's team line does not reach the dead traitor.
        Assert.Contains("ann:  one down", Lines(a));
        Assert.DoesNotContain(Lines(b), l => l.Contains("one down"));
        Assert.DoesNotContain(Lines(c), l => l.Contains("one down"));
    }

    public static TheoryData<string> Forgeries => new()
    {
        "another player's record", "another player's name", "a system line", "another channel", "a joining under another name",
        "a leaving", "a waiting count", "a mute", "a mute without the item", "a waiting count of none from the master",
    };

    [Theory]
    [MemberData(nameof(Forgeries))]
    public void A_forged_call_changes_nothing_on_any_client_nor_on_a_late_joiner(string forgery)
    {
        var (t, a, b, c) = Round();
        using var _ = t;
        string annToken = Token(a), bobToken = Token(b);
        // The traitors' shop sells the mute; the innocent cat's role has none.
        var forger = forgery.EndsWith("from the master", StringComparison.Ordinal) ? a : forgery == "a mute without the item" ? c : b;
        var (call, args) = forgery switch
        {
            "another player's record" => ("NewMessage", new object[] { "ann", "forged", annToken }),
            "another player's name" => ("NewMessage", ["ann", "forged", bobToken]),
            "a system line" => ("NewMessage", [" ", "forged", ChatControl.SystemToken]),
            "another channel" => ("TeamMessage", ["bob", "forged", bobToken, ChatControl.DeadChannel, new Color(1, 0, 0, 1)]),
            "a joining under another name" => ("ShowConnected", ["forged"]),
            "a leaving" => ("ShowDisconnected", ["forged"]),
            "a waiting count" => ("WaitPlayersMessage", [7]),
            "a mute" => ("SetMute", [true]),
            "a mute without the item" => ("StartMute", []),
            _ => ("WaitPlayersMessage", new object[] { 0 }),
        };
        int before = Lines(a).Length;
        Do(forger, () => ChatOf(forger).PView!.Rpc(call, call == "StartMute" ? CallTarget.MasterClient : CallTarget.AllBuffered, args));
        t.Seconds(0.5f);
        var dan = t.Join("dan");
        t.Seconds(1f);

        foreach (var w in new[] { a, b, c, dan })
        {
            Assert.DoesNotContain(Lines(w), l => l.Contains("forged") || l.Contains('7') || l.EndsWith(" 0", StringComparison.Ordinal));
            Assert.False(ChatOf(w).MuteActive, $"{w.Name} is muted");
            Assert.False(In(w, () => ChatOf(w).MuteActiveObject!.activeSelf));
        }
        Assert.Equal(before, Lines(a).Count(l => !l.Contains("dan")));
        // Either the relay turned it away (its sender or target does not fit the call) and told the forger, or the
        // master heard it and said why it was dropped.
        Assert.True(a.Log.Lines.Any(l => l.Contains("dropped " + call) || l.Contains("dropped call " + call))
            || forger.Log.Lines.Any(l => l.Contains("the room service refused", StringComparison.Ordinal) && l.Contains(call)),
            $"no one said why {call} was dropped");
    }

    [Fact]
    public void The_mute_item_mutes_everyone_a_joiner_sees_it_and_a_second_mute_ends_30_s_after_itself()
    {
        var (t, a, b, c) = Round();
        using var _ = t;
        foreach (var w in new[] { a, b, c }) TraitorsCanMute(w);
        bool Muted(World w) => ChatOf(w).MuteActive && In(w, () => ChatOf(w).MuteActiveObject!.activeInHierarchy);

        // Bob buys the mute: the master grants it to a living traitor.
        Do(b, () => Mine(b).SpawnedPlayer!.GetComponent<Role_Mute>()!.OnBuyed());
        Assert.True(t.Until(() => new[] { a, b, c }.All(Muted), 2f), "bob's mute did not reach everyone");
        double first = t.Now;
        Say(c, "can anyone hear me");
        t.Seconds(0.5f);
        Assert.DoesNotContain(Lines(c), l => l.Contains("hear me"));

        // The innocent has no mute to buy, and bob has had his this round: neither lengthens it.
        Do(c, () => ChatOf(c).MuteCommuticate());
        Do(b, () => ChatOf(b).MuteCommuticate());
        t.Seconds(9f);
        // Ann's own mute, ten seconds on, lasts its full thirty seconds.
        Do(a, () => ChatOf(a).MuteCommuticate());
        double second = t.Now;
        t.Seconds(5f);
        var dan = t.Join("dan");
        Assert.True(t.Until(() => Muted(dan), 1f), "a joiner during the mute does not see it");

        Assert.True(t.Until(() => !Muted(a), 40f));
        double ended = t.Now;
        Assert.True(ended - second > 29.5 && ended - second < 31, $"the mute ended {ended - first:0.0} s after the first and {ended - second:0.0} s after the second");
        Assert.True(t.Until(() => new[] { b, c, dan }.All(w => !Muted(w)), 1f));
        Assert.Equal(2, a.Log.Lines.Count(l => l.Contains("Chat: dropped StartMute") || l.Contains("Chat: no mute")));

        Say(c, "back again");
        t.Seconds(0.5f);
        Assert.Contains("cat: back again", Lines(dan));
    }

    [Fact]
    public void A_new_round_lifts_the_mute_and_sends_nothing_when_there_is_none()
    {
        var (t, a, b, c) = Round();
        using var _ = t;
        var spy = In(c, () => ChatOf(c).gameObject.AddComponent<MuteCallSpy>());
        // Each round start brings new characters, whose shops are set up again.
        void NewRound()
        {
            var before = In(a, () => Load(a).GetPlayerByOwnerID(Actor(b))!.SpawnedPlayer);
            Do(a, () => ModeOf(a)!.PView!.Rpc(nameof(Gamemode_Main.InvokeOnStartingNewRound), CallTarget.All));
            Assert.True(t.Until(() => In(a, () => Load(a).GetPlayerByOwnerID(Actor(b))!.SpawnedPlayer is { } now && now != before)));
            t.Seconds(0.5f);
            foreach (var w in new[] { a, b, c }) TraitorsCanMute(w);
        }
        NewRound();
        NewRound();
        Assert.Empty(spy.Received);

        Do(b, () => ChatOf(b).MuteCommuticate());
        Assert.True(t.Until(() => ChatOf(c).MuteActive, 2f));
        NewRound();
        Assert.True(new[] { a, b, c }.All(w => !ChatOf(w).MuteActive), "the round start left the mute on");
        Assert.Equal([true, false], spy.Received);
        // A new round gives bob his mute again.
        Do(b, () => ChatOf(b).MuteCommuticate());
        Assert.True(t.Until(() => ChatOf(c).MuteActive, 2f));
    }

    [Fact]
    public void Joins_leaves_and_the_waiting_count_show_as_system_lines()
    {
        using var t = new MatchTestHost();
        var a = t.Join("ann");
        var b = t.Join("bob");
        Assert.True(t.Until(() => Has(a, "bob joined the game") && Has(b, "bob joined the game")), string.Join(" | ", Lines(a)));
        // The mode needs three: the master says how many are missing, and the notice on screen stays.
        Assert.True(t.Until(() => Has(a, "Waiting for players, still needed: 1") && Has(b, "Waiting for players, still needed: 1")),
            string.Join(" | ", Lines(b)));
        Assert.True(In(b, () => EngineObject.FindFirst<WaitPlayersNotice>()!.All!.activeInHierarchy));

        var c = t.Join("cat");
        Assert.True(t.Until(() => Has(a, "cat joined the game") && Has(b, "cat joined the game") && Has(c, "cat joined the game")));
        Assert.Single(Lines(a), l => l.Contains("cat joined"));
        Assert.True(t.Until(() => In(a, () => Load(a).GetPlayerByOwnerID(Actor(c)) is { Name: "cat" })));
        C(c).LeaveRoom();
        Assert.True(t.Until(() => Has(a, "cat left the game") && Has(b, "cat left the game")), string.Join(" | ", Lines(b)));
        Assert.Single(Lines(b), l => l.Contains("left the game"));
    }
}
