namespace Game.Modes.Race;

using Game.Modes.Records;
using Platform.Core;
using Platform.Diagnostics;
using Platform.Net;

/// <summary>
/// The bunny-hop race: everyone runs on one side, and every finisher is announced to all by his player record
/// while the round runs on to its clock. A finisher announces himself, once a round.
/// </summary>
public class Gamemode_Bhop : Gamemode_Main
{
    // Records whose finish this client has taken this round.
    readonly HashSet<int> _finished = new();

    /// <summary>Whether this client has taken that record's finish this round.</summary>
    public bool HasFinished(int PlayerID) => _finished.Contains(PlayerID);

    /// <summary>Announces a finisher to all; the round goes on. Coming back into the finish says nothing more.</summary>
    public override void ShowVictory(int PlayerID)
    {
        if (_finished.Contains(PlayerID)) return;
        if (!RoundInProgress)
        {
            if (Debug.isDebugBuild) Debug.Log("Finish not announced: no round is running");
            return;
        }
        if (PView != null) PView.Rpc(nameof(ShowWinTeam), CallTarget.All, PlayerID);
    }

    [RemoteCall(From.Master)]
    public override void InvokeOnStartingNewRound()
    {
        _finished.Clear();
        base.InvokeOnStartingNewRound();
    }

    /// <summary>
    /// A finish is the sender's own record, during a round, once; record view ids lie above every role index, so
    /// a finish is never taken for a side's win. The master's side announcements stay as in every mode.
    /// </summary>
    public override string? WinnerRefusal(int value, CallContext call)
    {
        var record = Registry != null ? Registry.GetPlayer(value) : null;
        if (record == null) return base.WinnerRefusal(value, call);
        if (record.OwnerActor != call.Sender.ActorNumber) return $"{value} is another player's record";
        if (!RoundInProgress) return "no round is running";
        if (_finished.Contains(value)) return $"the finish of {value} was announced already this round";
        return null;
    }

    protected override void TakeWinner(int value)
    {
        if (Registry != null && Registry.HasPlayer(value)) _finished.Add(value);
    }

    /// <summary>Everyone runs in the one role.</summary>
    public override void FindTeamForMe(int PlayerID)
    {
        var record = Registry != null ? Registry.GetPlayer(PlayerID) : null;
        if (record != null) record.Team = 0;
    }
}
