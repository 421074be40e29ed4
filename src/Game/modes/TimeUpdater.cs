namespace Game.Modes;

using Game.Core.Hub;
using Game.Core;
using Game.Modes.Records;
using Game.Network;
using Platform.Core;
using Platform.Diagnostics;
using Platform.Net;

/// <summary>
/// The round clock: the round's start and end as the room's server time, so every client counts the same
/// seconds without a message per second. The master resets, extends and announces it and raises the time-out.
/// </summary>
public class TimeUpdater : GameMode_Base
{
    static readonly WorldStatic<TimeUpdater> s_instance = new();

    public static TimeUpdater instance => s_instance.Value;
    public static readonly Type thisType = typeof(TimeUpdater);

    public int RoundTime = 300;
    public int LastTimeInSeconds;
    public double RoundStartTime;
    public double RoundEndTime;
    public event VoidIntMethod? OnTimeUpdated;
    public event VoidMethod? OnTimeOut;
    public bool WaitToRestart;

    static bool IsMaster => Room.IsMaster;

    // The bodies whose deaths already added their time.
    readonly HashSet<int> _addedFor = new();

    public override void AwakeMe()
    {
        base.AwakeMe();
        s_instance.Value = this;
        // Other clients count on provisional times until the master's arrive; times that came with the
        // room's replay before this object woke are the master's and are kept.
        if (RoundEndTime == 0) ResetTimer();
        if (Virtual.v != null) Virtual.v.TimeUpdate = this;
        ReadyToStart = true;
        InvokeEvery(nameof(MinusTime), 0f, 1f);
    }

    void OnDestroy()
    {
        if (s_instance.Value == this) s_instance.Value = null!;
    }

    public void ResetTimer()
    {
        RoundStartTime = Virtual.GetServerTime();
        RoundEndTime = RoundStartTime + RoundTime;
        SyncTimeNow();
        WaitToRestart = false;
    }

    public void SyncTimeNow()
    {
        if (IsMaster && PView != null) PView.Rpc(nameof(syncNewRoundTime), CallTarget.Others, RoundStartTime, RoundEndTime);
    }

    /// <summary>Extends the round; only the master's clock counts, so others ask the master.</summary>
    public void AddTime(int time)
    {
        if (IsMaster)
        {
            RoundEndTime += time;
            SyncTimeNow();
        }
        else if (PView != null) PView.Rpc(nameof(SyncAddTime), CallTarget.MasterClient, time);
    }

    public void MinusTime()
    {
        int left = (int)(RoundEndTime - Virtual.GetServerTime());
        LastTimeInSeconds = left;
        if (left <= 0)
        {
            if (IsMaster && !WaitToRestart)
            {
                WaitToRestart = true;
                OnTimeOut?.Invoke();
            }
            return;
        }
        OnTimeUpdated?.Invoke(left);
    }

    public void SyncNewTime(int t)
    {
        LastTimeInSeconds = t;
        OnTimeUpdated?.Invoke(t);
    }

    public void InvokeTimeOut() => OnTimeOut?.Invoke();

    public void InvokeNewTime() => OnTimeUpdated?.Invoke(LastTimeInSeconds);

    public override void PlayerConnected() => SyncTimeNow();

    public override void ReadyToChangeMasterClient(Player newMaster)
    {
        // The new master closes the round it inherited shortly after taking over.
        LastTimeInSeconds = 2;
        RoundEndTime = Virtual.GetServerTime() + 2;
    }

    [RemoteCall(From.Master)]
    void syncNewRoundTime([Finite] double start, [Finite] double end)
    {
        RoundStartTime = start;
        RoundEndTime = end;
    }

    // A death adds its role's time once, asked by the client whose character has just died; anything else
    // from a client would let it end or stretch rounds at will.
    [RemoteCall(From.Anyone)]
    void SyncAddTime([Between(1, 3600)] int seconds, CallContext info)
    {
        if (!IsMaster) return;
        var record = MainModeLoad.instance != null ? MainModeLoad.instance.GetPlayer(info.Sender) : null;
        int allowed = AllowedAddTime(record);
        if (seconds <= 0 || seconds > allowed)
        {
            Debug.LogWarning($"Refused {seconds} s of round time from {info.Sender}: its role adds at most {allowed} s");
            return;
        }
        if (!record!.TakeFreshDeath(_addedFor))
        {
            Debug.LogWarning($"Refused {seconds} s of round time from {info.Sender}: no death of its own just now");
            return;
        }
        RoundEndTime += seconds;
        SyncTimeNow();
    }

    static int AllowedAddTime(PlayerOnServer_Main? record)
    {
        var mode = Virtual.v != null && Virtual.v.GameModeBase != null ? Virtual.v.GameModeBase : FindFirst<Gamemode_Main>();
        if (record == null || mode == null || record.Team < 0 || record.Team >= mode.Teams.Length) return 0;
        return mode.Teams[record.Team].DeadAddTime;
    }
}
