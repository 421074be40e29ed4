namespace Game.Tests.Votes;

using Game.Core;
using Game.Modes;
using Game.Modes.Votes;
using Platform.Core;
using static Game.Tests.Match.MatchTestHost;

/// <summary>What a client's votes hold, read the way its panels show them.</summary>
static class VoteProbe
{
    public static MapChanger ChangerOf(World w) => In(w, () => MapChanger.instance!);

    public static VoteKickController KickOf(World w) => In(w, () => VoteKickController.instance!);

    /// <summary>The view id of the client's own player record.</summary>
    public static int Id(World w) => In(w, () => Virtual.v.MyPlayer!.RecordViewID);

    public static bool VoteOpen(World w) => In(w, () => MapChanger.instance is { MapChangeInProgress: true } c && c.All!.activeSelf);

    /// <summary>The maps on the panel, by catalogue name, in entry order.</summary>
    public static string[] Offered(World w) => In(w, () =>
    {
        var c = MapChanger.instance!;
        return c.Votes.Where(v => v.MainObject!.activeSelf).Select(v => v.Map!.GlobalName).ToArray();
    });

    /// <summary>The count each shown entry displays.</summary>
    public static string[] Counts(World w) => In(w, () =>
        MapChanger.instance!.Votes.Where(v => v.MainObject!.activeSelf).Select(v => v.Controller!.VoteText!.text).ToArray());

    /// <summary>The voters' pictures each shown entry has on screen.</summary>
    public static int[] Pictures(World w) => In(w, () =>
        MapChanger.instance!.Votes.Where(v => v.MainObject!.activeSelf)
            .Select(v => v.MainObject!.GetComponent<AvatarVoteController>()!.Pool.Count(p => p.All!.activeSelf)).ToArray());

    /// <summary>The records voted against, each with its voters: "target: voter, voter" (voters in id order, since each client hears its own vote first).</summary>
    public static string[] KickVotes(World w) => In(w, () =>
        VoteKickController.instance!.VoteKickDB.Select(c => Votes(c.PlayerID, c.PlayersWhoVotedToKick.ToArray())).ToArray());

    public static string Votes(int target, params int[] voters) => target + ": " + string.Join(", ", voters.Order());

    public static int[] Rockers(World w) => In(w, () => MapChanger.instance!.PlayersVoted.ToArray());
}
