namespace Game.Modes;

using Game.Core.Hub;
using Game.Core;
using Game.Modes.Chat;
using Game.Modes.Records;
using Game.Modes.Votes;
using Game.Network;
using Platform.Core;
using Platform.Net;
using Platform.Scheduling;

/// <summary>
/// The match's game mode: the role table, the round flags and events every round system reads, and on the
/// master the round cycle, announced with calls on the mode's view (buffered where late joiners need them).
/// </summary>
public partial class Gamemode_Main : GameMode_Base
{
    public static readonly Type thisType = typeof(Gamemode_Main);

    /// <summary>More rounds than any map plays; a count past it is nonsense.</summary>
    public const int MaxRoundsOnMap = 1000;

    public GamemodeSpawnType SpawnType = GamemodeSpawnType.OnRoundStarts;
    public GamemodeChatPosition ChatPosition = GamemodeChatPosition.Left;
    public MapChanger? MapChangerScript;
    public RoleInfo[] Teams = Array.Empty<RoleInfo>();
    public bool ReGenerateTeamsOnRound = true;
    public bool RoundInProgress;
    public float TimeBeforeNextRound = 10f;
    public int RoundsOnMap = 10;
    public bool ReStartInProgress;
    public SpectratorOptionInfo SpectratorOptions = new();
    public bool NeedRoundPrepare;
    public float RoundPrepareTime = 30f;
    public bool RoundPrepareEnded;
    public int DefaultTeam;
    public float TimeBeforeStartMapChange = 10f;
    public float TimeBeforeFirstStart = 0.1f;
    public event VoidIntMethod? OnWinTeamShowed;
    public EndOfFrameWait endFrame = new();
    public int MinimalPlayersForThisGamemode = 3;
    public event VoidIntMethod? OnWaitPlayersToStart;
    public bool EnableBhop;
    public event VoidMethod? OnStartingNewRound;
    public event VoidMethod? OnRoundEnded;
    public event Action<bool>? OnAddTime;
    public float LastPlayesWaitTime;
    public event Action<bool>? OnPrepareChange;

    TimeUpdater? _timer;

    protected static MainModeLoad? Registry => MainModeLoad.instance;

    protected static List<PlayerOnServer_Main> Players => Registry != null ? Registry.PlayersOnServer : new List<PlayerOnServer_Main>();

    protected bool IsOwner => PView != null && PView.IsOwner;

    public virtual int roundsBeforeChangeMap
    {
        get => RoundsOnMap;
        set
        {
            RoundsOnMap = value;
            SyncRBCM();
        }
    }

    void SyncRBCM() { if (PView != null) PView.Rpc(nameof(syncRBCM), CallTarget.AllBuffered, RoundsOnMap); }

    /// <summary>
    /// How many more players the mode needs before a round can start, as every client counts its registry;
    /// 0 while a round runs.
    /// </summary>
    public int MissingPlayers => RoundInProgress ? 0 : Math.Max(0, MinimalPlayersForThisGamemode - Players.Count);

    /// <summary>Raises the round-start event on this client alone (tests and local effects).</summary>
    public void StartingNewRound() => OnStartingNewRound?.Invoke();

    public override void AwakeMe()
    {
        base.AwakeMe();
        if (MapChangerScript == null) MapChangerScript = FindFirst<MapChanger>();
        if (Virtual.v != null) Virtual.v.GameModeBase = this;
        var chat = Virtual.v != null ? Virtual.v.Chat : ChatControl.instance;
        if (chat != null)
        {
            chat.ChangeChatPosition(ChatPosition);
            OnWaitPlayersToStart += chat.EventWaitPlayers;
        }
        // Copies share their template's rows; each mode object fills its own spawn points and links.
        Teams = Teams.Select(r => r.Clone()).ToArray();
        LinkRoles();
    }

    /// <summary>Points every non-priority role at the priority role it belongs to.</summary>
    public void LinkRoles()
    {
        foreach (var role in Teams)
        {
            if (role.isPriority) continue;
            int index = Array.FindIndex(Teams, r => r.Name == role.MyTeamNameInPriority);
            if (index >= 0) role.MyPriorityTeamID = index;
        }
    }

    public override void StartMe()
    {
        base.StartMe();
        _timer = Virtual.v != null && Virtual.v.TimeUpdate != null ? Virtual.v.TimeUpdate : TimeUpdater.instance;
        if (_timer != null) _timer.OnTimeOut += EndRound;
        if (Registry != null) Registry.GameMode = gameObject;
        if (IsOwner)
        {
            ReStartInProgress = true;
            ReadyToStart = true;
            PView!.Rpc(nameof(SyncRoundActiveInfo), CallTarget.AllBuffered, RoundInProgress, true);
        }
        PrepareSpawnPoints();
        GamemodeStart();
        DoStartNewRound();
    }

    void OnDestroy()
    {
        if (_timer != null) _timer.OnTimeOut -= EndRound;
    }

    public override void ReadyToChangeMasterClient(Player newMaster)
    {
        if (PView != null) PView.Rpc(nameof(SyncRoundActiveInfo), CallTarget.AllBuffered, true, false);
    }

    public virtual RoleInfo GetTeamInfo(int team) => Teams[team];

    public virtual void GamemodeStart() { }

    /// <summary>Hands every role the scene's markers that serve it, in scene order.</summary>
    public virtual void PrepareSpawnPoints()
    {
        var markers = FindAll<SpawnPointIndificator>();
        for (int i = 0; i < Teams.Length; i++)
            Teams[i].SpawnPoints = markers.Where(m => m.ForAllPlayers || m.ForTeam == i).Select(m => m.tr).ToArray();
    }

    public virtual void DoStartNewRound()
    {
        if (IsOwner) Invoke(nameof(StartNewRound), TimeBeforeFirstStart);
    }

    public virtual void UpdateGameMode(float time)
    {
        if (IsOwner && time <= 0) EndRound();
    }

    /// <summary>Living registered players of the side: the role itself and the roles linked to it.</summary>
    public virtual int CountAliveTeam(int teamID, bool AddNotPriority)
        => Players.Count(p => p && p.PlayerAlive && InSide(p.Team, teamID));

    bool InSide(int team, int side)
        => team == side || team >= 0 && team < Teams.Length && !Teams[team].isPriority && Teams[team].MyPriorityTeamID == side;

    public RoleInfo? FindTeamByVoiceID(int id) => Teams.FirstOrDefault(r => r.VoiceNumber == id);

    public virtual bool CanSelectTeam() => false;

    public virtual void OnWaitMapChangeStarted() { }

    public virtual void OnWaitMapChangeStartEnded() { }

    public virtual void OnWaitNewRoundStart() { }

    public virtual void OnWaitNewRoundEnded() { }
}
