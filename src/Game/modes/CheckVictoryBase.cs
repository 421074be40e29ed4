namespace Game.Modes;

using Game.Network;
using Platform.Core;
using Platform.Diagnostics;
using Platform.Net;
using Platform.Scheduling;

/// <summary>
/// The master's victory test: once a second during a running round it counts the sides with living players
/// and has the game mode announce the winner when at most one is left. Each death holds it for 3 s.
/// </summary>
public class CheckVictoryBase : GameMode_Base
{
    static readonly WorldStatic<CheckVictoryBase> s_instance = new();

    public static CheckVictoryBase instance => s_instance.Value;

    public Gamemode_Main? GameMode;
    public int MinimalTeamsToVictory = 1;
    public float LastDoingTime;
    public bool CheckVictoryInProgress;
    public float RoundStartTime;

    bool IsOwner => PView != null && PView.IsOwner;

    // The bodies whose deaths already held the test.
    readonly HashSet<int> _heldFor = new();

    // Its own creation handler, not held back by the scene gate, so the first round start is never missed.
    void Awake()
    {
        s_instance.Value = this;
        ReadyToStart = true;
        if (GameMode == null) GameMode = GetComponentInParent<Gamemode_Main>();
        if (GameMode == null) GameMode = FindFirst<Gamemode_Main>();
        if (GameMode != null) GameMode.OnStartingNewRound += OnRoundStarted;
        else Debug.LogError("The victory check found no game mode");
    }

    void OnDestroy()
    {
        if (GameMode != null) GameMode.OnStartingNewRound -= OnRoundStarted;
        if (s_instance.Value == this) s_instance.Value = null!;
    }

    /// <summary>Holds the test after a death on this client; the master keeps the hold.</summary>
    public static void AddTimeToLastDoing()
    {
        var check = instance;
        if (check != null && check.PView != null) check.PView.Rpc(nameof(addTimeToLastDoing), CallTarget.MasterClient);
    }

    public virtual void OnRoundStarted()
    {
        if (Debug.isDebugBuild) Debug.Log("Check started");
        RoundStartTime = Time.time + 5f;
        if (!IsOwner || CheckVictoryInProgress) return;
        CheckVictoryInProgress = true;
        InvokeEvery(nameof(CheckVictory), 10f, 1f);
    }

    public virtual void CheckVictory()
    {
        var mode = GameMode;
        if (mode == null || !mode.RoundInProgress) return;
        if (Time.time <= RoundStartTime) return;
        if (mode.NeedRoundPrepare && !mode.RoundPrepareEnded) return;
        if (Time.time <= LastDoingTime) return;
        int alive = 0, winner = 0;
        for (int i = 0; i < mode.Teams.Length; i++)
        {
            if (!mode.Teams[i].isPriority || mode.CountAliveTeam(i, true) <= 0) continue;
            alive++;
            winner = i;
        }
        if (Debug.isDebugBuild) Debug.Log("Teams alive " + alive);
        if (alive <= MinimalTeamsToVictory) mode.ShowVictory(winner);
    }

    public override void ReadyToChangeMasterClient(Player newMaster)
    {
        if (CheckVictoryInProgress) return;
        CheckVictoryInProgress = true;
        InvokeEvery(nameof(CheckVictory), 1f, 1f);
    }

    // Only a client whose character has just died holds the test, once for that death.
    [RemoteCall(From.Anyone)]
    void addTimeToLastDoing(CallContext info)
    {
        var record = MainModeLoad.instance != null ? MainModeLoad.instance.GetPlayer(info.Sender) : null;
        if (record == null || !record.TakeFreshDeath(_heldFor))
        {
            Debug.LogWarning($"Refused a victory hold from {info.Sender}: no death of its own just now");
            return;
        }
        LastDoingTime = Time.time + 3f;
    }
}
