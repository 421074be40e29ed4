namespace Game.Tests.Votes;

using Game.Modes.Votes;
using Game.Tests.Match;
using Platform.Core;
using Platform.Net;
using static Game.Tests.Match.MatchTestHost;
using static Game.Tests.Votes.VoteProbe;

/// <summary>
/// While the end-of-map vote runs, bob's modified game votes in other players' names, votes twice, votes on an
/// entry nobody offered and orders a kick. No client counts any of it, nor does a player who joins afterwards
/// and replays what the room kept; a vote repeated counts once.
/// </summary>
public class ForgedVoteTests
{
    public static TheoryData<string> Forgeries => new()
    {
        "a kick vote in another's name", "a kick vote against oneself", "a second kick vote", "a kick order",
        "a rock-the-vote in another's name", "a second rock-the-vote",
        "a map vote in another's name", "a second map vote", "a map vote for an entry not offered",
    };

    [Theory]
    [MemberData(nameof(Forgeries))]
    public void A_forged_or_repeated_vote_counts_nowhere_nor_for_a_late_joiner(string forgery)
    {
        using var t = new MatchTestHost(map: "Mafia_Office", catalogueRoom: true);
        var (a, b, c) = t.Three();
        Assert.True(t.Until(() => new[] { a, b, c }.All(w => In(w, () => Load(w).PlayersOnServer.Count == 3 && MapChanger.instance is { ReadyToStart: true }) && ModeOf(w) != null)));
        Do(a, () => MapChanger.instance!.StartMapChange());
        Assert.True(t.Until(() => new[] { a, b, c }.All(VoteOpen), 3f));
        int ann = Id(a), bob = Id(b), cat = Id(c);
        var kick = KickOf(b).PView!;
        var changer = ChangerOf(b).PView!;
        void Send(NetworkView view, string call, params object?[] args) => Do(b, () => view.Rpc(call, CallTarget.AllBuffered, args));
        void SendTo(NetworkView view, string call, Player to) => Do(b, () => view.Rpc(call, to));

        // What every client must hold afterwards: kick votes, rock-the-vote askers, and the map counts.
        string[] kicks = [];
        int[] rockers = [];
        string[] counts = ["0", "0"];
        switch (forgery)
        {
            case "a kick vote in another's name":
                Send(kick, "syncVoteKick", ann, cat);
                break;
            case "a kick vote against oneself":
                Send(kick, "syncVoteKick", bob, bob);
                break;
            case "a second kick vote":
                Send(kick, "syncVoteKick", bob, cat);
                Send(kick, "syncVoteKick", bob, cat);
                kicks = [Votes(cat, bob)];
                break;
            case "a kick order":
                SendTo(kick, "syncKick", In(b, () => Room.ActiveRoom!.GetPlayer(C(c).LocalPlayer!.ActorNumber)!));
                break;
            case "a rock-the-vote in another's name":
                Send(changer, "SyncPlayerRTVVote", cat);
                break;
            case "a second rock-the-vote":
                Send(changer, "SyncPlayerRTVVote", bob);
                Send(changer, "SyncPlayerRTVVote", bob);
                rockers = [bob];
                break;
            case "a map vote in another's name":
                Send(changer, "SyncVote", 0, 1, ann);
                break;
            case "a second map vote":
                Send(changer, "SyncVote", 0, 1, bob);
                Send(changer, "SyncVote", 1, 1, bob);
                counts = ["1", "0"];
                break;
            default:
                Send(changer, "SyncVote", 3, 1, bob);
                Send(changer, "SyncVote", 9, 1, bob);
                break;
        }
        t.Seconds(0.5f);
        var dan = t.Join("dan");
        Assert.True(t.Until(() => VoteOpen(dan), 3f));
        t.Seconds(0.5f);

        foreach (var w in new[] { a, b, c, dan })
        {
            Assert.Equal(kicks, KickVotes(w));
            Assert.Equal(rockers, Rockers(w));
            Assert.Equal(counts, Counts(w));
            Assert.True(C(c).InRoom);
        }
        // Someone said why, naming the call: a receiver that dropped it, or the relay that refused it.
        if (forgery == "a second kick vote") return;
        var call = forgery.Contains("kick order") ? "syncKick" : forgery.Contains("kick") ? "syncVoteKick" : forgery.Contains("rock") ? "SyncPlayerRTVVote" : "SyncVote";
        Assert.Contains(new[] { a, b }.SelectMany(w => w.Log.Lines),
            l => l.Contains(call + " ", StringComparison.Ordinal) && (l.Contains("dropped") || l.Contains("the room service refused", StringComparison.Ordinal)));
    }
}
