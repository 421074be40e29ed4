namespace Game.Modes.Votes;

using System.Globalization;
using Game.Core.Catalogue;
using Game.Core.Localization;
using Game.Core;
using Game.Network;
using Game.Network.RoomState;
using Platform.Audio;
using Platform.Core;
using Platform.Diagnostics;
using Platform.Net;
using Platform.Scheduling;
using Platform.UI.Text;
using Platform.UI.Widgets;

/// <summary>
/// The match's map change, on a room view the master owns: rock-the-vote, which asks for the map to change
/// after the current round, and the end-of-map vote among up to five maps of the room's mode. The master
/// decides the threshold, the offer, the countdown, the winner and the order to load; each client decides only
/// its own requests, which count only in its own record's name and once each.
/// </summary>
public sealed partial class MapChanger : GameMode_Base
{
    public const int MaxOfferedMaps = 5;
    public const float VoteTime = 10f;
    public const int VoteTimeInt = 10;
    public const float BlinkSeconds = 0.2f;
    public const float LoadDelay = 3f;

    static readonly WorldStatic<MapChanger> s_instance = new();

    public static MapChanger? instance => s_instance.Value;

    public GameObject? All;
    public VoteObject[] Votes = [];
    public Text? LastTime;
    public Image? LastTimeFill;
    public bool HasMyVote;
    public int MapsToChange;
    public bool LoadStarted;
    public bool thisPlayerVoted;
    public Translator? YouVoted;
    public Translator? PlayerVoted;
    public Translator? YouAlreadyVoted;
    public Translator? MapWillChangedInNextRound;
    public Translator? Info_RTVCommand;
    public List<int> PlayersVoted = new();
    public AudioSource? Source;
    public AudioClip? Beep;
    public bool MapChangeInProgress;
    public SecondsWait second = new(1f);
    public GamemodeMapDB[] SelectMapList = [];
    public int VictoryMap;
    public EndOfFrameWait endFrame = new();
    public string TargetMap = "";

    bool IsOwner => PView != null && PView.IsOwner;

    static Gamemode_Main? Mode => Virtual.v != null ? Virtual.v.GameModeBase : null;

    static CurrentMenu? Menu => Virtual.v != null && Virtual.v.GlobalInGameEvents.Menu != null ? Virtual.v.GlobalInGameEvents.Menu : CurrentMenu.instance;

    static string Text(Translator? t) => t != null ? t.LastText ?? "" : "";

    void Rpc(string call, CallTarget target, params object?[] args)
    {
        if (PView != null && PView.ViewID != 0) PView.Rpc(call, target, args);
    }

    static void Drop(string call, CallContext info, string why)
        => Debug.LogWarning($"Map change: dropped {call} from actor {info.Sender.ActorNumber}: {why}");

    public override void AwakeMe()
    {
        base.AwakeMe();
        s_instance.Value = this;
        if (All != null) All.SetActive(false);
        if (Virtual.v != null) Virtual.v.GlobalInGameEvents.Changer = this;
    }

    public override void StartMe()
    {
        base.StartMe();
        ReadyToStart = true;
        var chat = VoterRecords.Chat;
        if (chat != null) chat.RegisterCommand("/rtv", Info_RTVCommand, RTVCommandReaded);
    }

    void OnDestroy()
    {
        if (s_instance.Value == this) s_instance.Value = null!;
    }

    // ---- rock-the-vote ----

    public void RTVCommandReaded(string command, string arg)
    {
        if (command != "rtv") return;
        if (thisPlayerVoted) VoterRecords.Say(Text(YouAlreadyVoted));
        else RockTheVote();
    }

    /// <summary>The local player asks for the map to change; once per map.</summary>
    public void RockTheVote()
    {
        if (thisPlayerVoted)
        {
            VoterRecords.Say(Text(YouAlreadyVoted));
            return;
        }
        var mine = VoterRecords.Mine;
        if (mine == null)
        {
            Debug.LogError("Rock-the-vote not sent: this client has no player record yet");
            return;
        }
        Rpc(nameof(SyncPlayerRTVVote), CallTarget.AllBuffered, mine.RecordViewID);
        thisPlayerVoted = true;
    }

    /// <summary>How many of the players who rocked the vote are still in the room.</summary>
    public int RockTheVoteCount => PlayersVoted.Count(VoterRecords.Present);

    // More than half of the room, counting only the askers still in it.
    bool RockTheVoteHolds => RockTheVoteCount > Virtual.PlayerListCount() / 2;

    void MapWillChange()
    {
        var mode = Mode;
        if (mode != null) mode.roundsBeforeChangeMap = 0;
        Rpc(nameof(SyncMapWillChanged), CallTarget.All);
    }

    [RemoteCall(From.Anyone)]
    void SyncPlayerRTVVote([SendersRecord] int playerID, CallContext info)
    {
        if (PlayersVoted.Contains(playerID))
        {
            Drop(nameof(SyncPlayerRTVVote), info, $"record {playerID} rocked the vote already");
            return;
        }
        PlayersVoted.Add(playerID);
        if (IsOwner && RockTheVoteHolds)
        {
            MapWillChange();
            return;
        }
        var record = VoterRecords.Find(playerID);
        if (record != null) VoterRecords.Say(RichText.Escape(record.Name) + " " + Text(PlayerVoted));
    }

    [RemoteCall(From.Master)]
    void SyncMapWillChanged() => VoterRecords.Say(Text(MapWillChangedInNextRound));

    // ---- the round systems' hooks ----

    public override void ReadyToChangeMasterClient(Player newMaster)
    {
        var mode = Mode;
        if (mode != null && mode.roundsBeforeChangeMap <= 0) StartMapChange();
    }

    public override void PlayerDisconnected()
    {
        var registry = VoterRecords.Registry;
        if (registry != null) registry.CheckPlayers();
        foreach (var entry in Votes)
            if (entry.PlayerIds.Any(id => !VoterRecords.Present(id))) entry.UpdateVote();
        // The room got smaller: the askers still in it may now be enough.
        var mode = Mode;
        if (IsOwner && !MapChangeInProgress && mode != null && mode.roundsBeforeChangeMap > 0 && RockTheVoteCount > 0 && RockTheVoteHolds) MapWillChange();
    }

    // ---- the catalogue ----

    public static int getGamemodeID => Virtual.getGamemodeID;

    public static int getMapID => Virtual.getMapID;

    /// <summary>The index of the map of that name in the room mode's catalogue entry; -1 (logged) when it has none.</summary>
    public static int FindLocalMapID(string GlobalName, out string FileInfo)
    {
        FileInfo = "";
        var maps = Virtual.GetAllMaps();
        int index = Array.FindIndex(maps, m => m != null && m.GlobalName == GlobalName);
        if (index < 0) Debug.Log("Wrong map name");
        return index;
    }

    public static string FindLocalMapName(string GlobalName)
    {
        var map = FindLocalMap(GlobalName);
        return map != null ? map.ShowName ?? "" : "";
    }

    public static GamemodeMapDB? FindLocalMap(string GlobalName)
    {
        int index = FindLocalMapID(GlobalName, out _);
        return index >= 0 ? Virtual.GetAllMaps()[index] : null;
    }

    static string Decimal(int n) => n.ToString(CultureInfo.InvariantCulture);
}
