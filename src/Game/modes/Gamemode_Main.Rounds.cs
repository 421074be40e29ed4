/*
 * Runs a match as a loop of rounds on the master and mirrors each step to the clients.
 * StartNewRound starts PrepareToStart, which waits for players, deals the teams and announces the
 * start. EndRound stops it and starts CheckPlayersToStart, which then schedules either the next
 * StartNewRound or StartMapChange. RoundInProgress and ReStartInProgress guard the cycle, and
 * roundsBeforeChangeMap picks its branch. Flags and preparation state go out buffered, so later
 * joiners receive them, while the start itself and the waiting hooks reach only those present.
 */
namespace Game.Modes;

using System.Collections;
using Game.Core;
using Platform.Core;
using Platform.Diagnostics;
using Platform.Net;
using Platform.Scheduling;

/// <summary>The master's round cycle and the calls that carry it to every client.</summary>
public partial class Gamemode_Main
{
    /// <summary>
    /// Holds the preparation while it runs; null tells EndRound there is nothing to stop.
    /// </summary>
    Routine? _prepare;
    Routine? _afterRound;

    public virtual void StartNewRound()
    {
        // The hook runs here directly and is sent to the others only, so it runs once per client.
        OnWaitNewRoundEnded();
        if (PView != null) PView.Rpc(nameof(SyncInvokeOnWaitNewRoundEnded), CallTarget.Others);
        Restart(ref _prepare, PrepareToStart());
    }

    // A routine started again replaces the running one.
    void Restart(ref Routine? running, IEnumerator routine)
    {
        if (running != null) StopRoutine(running);
        running = StartRoutine(routine);
    }

    public virtual IEnumerator PrepareToStart()
    {
        // Tests once a frame and leaves only when enough players are registered and the registry
        // reports them all ready.
        while (true)
        {
            yield return endFrame;
            int n = Players.Count;
            bool enough = n >= MinimalPlayersForThisGamemode;
            bool ready = Registry != null && Registry.SyncAllWeAreReady;
            if (Debug.isDebugBuild) Debug.Log("PrepareToStart " + enough + " " + ready);
            if (enough && ready) break;
            NoticeMissingPlayers(n);
        }

        GenerateStartRoundAllPlayersTeam();
        AllowTeamVoiceRooms();
        // Comes before the buffered state below, because its handler sets the RoundInProgress that
        // is sent there.
        if (PView != null) PView.Rpc(nameof(InvokeOnStartingNewRound), CallTarget.All);
        // Counted at the start of a round, not its end: with 1 left, this round brings it to 0 and
        // its end leads to the map change.
        roundsBeforeChangeMap = roundsBeforeChangeMap - 1;
        ResetTimer();
        ReStartInProgress = false;
        if (PView != null) PView.Rpc(nameof(SyncRoundActiveInfo), CallTarget.AllBuffered, RoundInProgress, ReStartInProgress);
        if (NeedRoundPrepare)
        {
            // The round already counts as running during this wait; the victory test holds until
            // the state sent next arrives.
            yield return Wait.Seconds(RoundPrepareTime);
            if (PView != null) PView.Rpc(nameof(SyncRoundPrepareState), CallTarget.AllBuffered, true);
        }
        yield return endFrame;
        _prepare = null;
    }

    void NoticeMissingPlayers(int registered)
    {
        // With a minimum of 4 and 1 registered, 3 are reported missing. When only readiness is
        // lacking the result is zero or less and no notice is raised. Both waiting loops call this
        // every frame, so the shared time stamp limits notices to one in 10 s.
        int missing = MinimalPlayersForThisGamemode - registered;
        if (missing <= 0 || LastPlayesWaitTime >= Time.time) return;
        LastPlayesWaitTime = Time.time + 10f;
        InvokeOnWaitPlayersToStart(missing);
    }

    public virtual void InvokeOnWaitPlayersToStart(int missing) => OnWaitPlayersToStart?.Invoke(missing);

    static void ResetTimer()
    {
        var timer = Virtual.v != null && Virtual.v.TimeUpdate != null ? Virtual.v.TimeUpdate : TimeUpdater.instance;
        if (timer != null) timer.ResetTimer();
        else Debug.LogError("The match has no round timer");
    }

    /// <summary>Ends the running round once, on the master; later calls in the same round do nothing.</summary>
    public virtual void EndRound()
    {
        if (!IsOwner) return;
        if (Debug.isDebugBuild) Debug.Log("EndRound " + RoundInProgress + " " + ReStartInProgress);
        if (ReStartInProgress || !RoundInProgress) return;
        // A round can end during its preparation wait; left running, the routine would later
        // declare the preparation ended for a round that is over.
        if (_prepare != null)
        {
            StopRoutine(_prepare);
            _prepare = null;
        }
        // Set here rather than left to the call below, so a second EndRound already fails the test
        // above.
        RoundInProgress = false;
        ReStartInProgress = true;
        PView!.Rpc(nameof(SyncRoundActiveInfo), CallTarget.AllBuffered, false, true);
        // Clears the state for the next round, whose preparation would otherwise look finished
        // from the start.
        PView.Rpc(nameof(SyncRoundPrepareState), CallTarget.AllBuffered, false);
        Restart(ref _afterRound, CheckPlayersToStart());
    }

    /// <summary>Announces the winning side and ends the round (master).</summary>
    public virtual void ShowVictory(int PriorityTeamID)
    {
        // Sent before EndRound so that the winner is announced ahead of the round-end event.
        if (PView != null) PView.Rpc(nameof(ShowWinTeam), CallTarget.All, PriorityTeamID);
        EndRound();
    }

    public virtual IEnumerator CheckPlayersToStart()
    {
        ReStartInProgress = true;
        if (PView != null) PView.Rpc(nameof(SyncRoundEnded), CallTarget.AllBuffered);
        // The check runs first and has effects: once two players are present it restarts the clock
        // and ends the wait, even if the minimum is 4, as PrepareToStart waits for the rest. With
        // a minimum of 1, a lone player passes by the second test, without the clock restart.
        while (!CheckReadyToNewRound() && Players.Count < MinimalPlayersForThisGamemode)
        {
            NoticeMissingPlayers(Players.Count);
            yield return endFrame;
        }
        RoundInProgress = false;
        if (Debug.isDebugBuild) Debug.Log("CheckPlayersToStart  rounds-" + roundsBeforeChangeMap);
        _afterRound = null;
        if (roundsBeforeChangeMap <= 0)
        {
            // A map change already under way must not be scheduled a second time.
            if (Virtual.v != null && Virtual.v.GlobalInGameEvents.Changer != null && Virtual.v.GlobalInGameEvents.Changer.MapChangeInProgress) yield break;
            if (PView != null) PView.Rpc(nameof(SyncInvokeOnWaitMapChangeStarted), CallTarget.Others);
            OnWaitMapChangeStarted();
            Invoke(nameof(StartMapChange), TimeBeforeStartMapChange);
        }
        else
        {
            OnWaitNewRoundStart();
            if (PView != null) PView.Rpc(nameof(SyncInvokeOnWaitNewRoundStart), CallTarget.Others);
            Invoke(nameof(StartNewRound), TimeBeforeNextRound);
        }
    }

    /// <summary>With two or more players the clock restarts for the next round.</summary>
    public virtual bool CheckReadyToNewRound()
    {
        if (Players.Count < 2) return false;
        ResetTimer();
        if (PView != null) PView.Rpc(nameof(InvokeAddTime), CallTarget.All, true);
        return true;
    }

    public virtual void StartMapChange()
    {
        if (Debug.isDebugBuild) Debug.Log("StartMapChange ");
        roundsBeforeChangeMap = 0;
        OnWaitMapChangeStartEnded();
        if (PView != null) PView.Rpc(nameof(SyncInvokeOnWaitMapChangeStartEnded), CallTarget.Others);
        // Without a match object the changer found earlier, if any, is kept.
        if (Virtual.v != null) MapChangerScript = Virtual.v.GlobalInGameEvents.Changer;
        if (MapChangerScript != null) MapChangerScript.StartMapChange();
        else Debug.LogWarning("No map changer in the match; the map stays");
    }

    [RemoteCall(From.Master)]
    public virtual void SyncRoundActiveInfo(bool roundInProgress, bool reStartInProgress)
    {
        if (Debug.isDebugBuild) Debug.Log("SyncRoundActiveInfo " + roundInProgress + " " + reStartInProgress);
        RoundInProgress = roundInProgress;
        ReStartInProgress = reStartInProgress;
        // Receiving the round state is what marks this copy as ready, also for a later joiner
        // through the buffer.
        ReadyToStart = true;
    }

    [RemoteCall(From.Master)]
    public virtual void SyncRoundPrepareState(bool ended)
    {
        if (Debug.isDebugBuild) Debug.Log("SyncRoundPrepareState " + ended);
        // Listeners are told before the field changes, so they must use the argument;
        // RoundPrepareEnded still holds the old value.
        OnPrepareChange?.Invoke(ended);
        RoundPrepareEnded = ended;
    }

    [RemoteCall(From.Master)]
    public virtual void InvokeOnStartingNewRound()
    {
        if (Debug.isDebugBuild) Debug.Log("InvokeOnStartingNewRound");
        // The flags change before the event, so subscribers already see a running round.
        RoundInProgress = true;
        ReStartInProgress = false;
        OnStartingNewRound?.Invoke();
    }

    [RemoteCall(From.Master)]
    void syncRBCM([Between(-MaxRoundsOnMap, MaxRoundsOnMap)] int rounds) => RoundsOnMap = rounds;

    // Who may announce what is the mode's to say (a race finisher announces himself), so the relay lets anyone send it.
    [RemoteCall(From.Anyone)]
    public virtual void ShowWinTeam([Winner] int team)
    {
        TakeWinner(team);
        OnWinTeamShowed?.Invoke(team);
    }

    /// <summary>Why this announcement is refused, or null: here only the master announces, and only a side of the role table.</summary>
    public virtual string? WinnerRefusal(int value, CallContext call)
    {
        // A returned text means refusal. With two teams, 0 and 1 pass, while -1 and 2 are refused.
        if (!call.SenderWasMaster) return "only the master announces a winner in this mode";
        return value >= 0 && value < Teams.Length ? null : $"{value} is not a team of this mode (0 to {Teams.Length - 1})";
    }

    /// <summary>An accepted announcement, before the panels hear of it.</summary>
    protected virtual void TakeWinner(int value) { }

    [RemoteCall(From.Master)]
    public virtual void SyncRoundEnded()
    {
        if (Debug.isDebugBuild) Debug.Log("SyncRoundEnded has events - " + (OnRoundEnded != null));
        // The master has set these flags itself in EndRound and CheckPlayersToStart; only the
        // other copies take them from this call.
        if (!Room.IsMaster)
        {
            RoundInProgress = false;
            ReStartInProgress = true;
        }
        OnRoundEnded?.Invoke();
    }

    [RemoteCall(From.Master)]
    public virtual void InvokeAddTime(bool NewRound) => OnAddTime?.Invoke(NewRound);

    [RemoteCall(From.Master)]
    void SyncInvokeOnWaitNewRoundEnded() => OnWaitNewRoundEnded();

    [RemoteCall(From.Master)]
    void SyncInvokeOnWaitNewRoundStart()
    {
        if (Debug.isDebugBuild) Debug.Log("SyncInvokeOnWaitNewRoundStart");
        OnWaitNewRoundStart();
    }

    [RemoteCall(From.Master)]
    void SyncInvokeOnWaitMapChangeStarted()
    {
        if (Debug.isDebugBuild) Debug.Log("SyncInvokeOnWaitMapChangeStarted");
        OnWaitMapChangeStarted();
    }

    [RemoteCall(From.Master)]
    void SyncInvokeOnWaitMapChangeStartEnded() => OnWaitMapChangeStartEnded();
}
