namespace Game.Modes.Voice;

using Game.Core.Save;
using Game.Core;
using Game.Modes.Chat;
using Game.Modes.Records;
using Game.Network.Records;
using Game.Network.RoomState;
using Platform.Core;
using Platform.Input;
using Platform.Net;
using Platform.Scheduling;
using Platform.Voice;

/// <summary>
/// Push-to-talk on the player's networked voice object. On the owner's copy it gives the player the voice
/// rooms of the round's role, opens the global or team broadcast while a talk key or button is held (as the
/// role, the voice setting and the room-wide mute allow), and announces the talk to every client's notices.
/// </summary>
public class VoiceController : CustomBehaviour
{
    public const float AnnounceSeconds = 0.1f;

    /// <summary>The actions of the key-binding record and their default keys.</summary>
    public const string TalkAction = "Talk", TalkTeamAction = "Talk team";
    public const KeyCode TalkKey = KeyCode.T, TalkTeamKey = KeyCode.G;

    static readonly WorldStatic<VoiceController> s_mine = new();

    public VoiceBroadcastTrigger? GlobalTrigger;
    public VoiceBroadcastTrigger? TeamTrigger;
    VoiceComms? _comms;
    public NetworkView? PView;
    public ZelmickSyncView? RView;

    /// <summary>Shown on every client while the owner says so.</summary>
    public GameObject? VoiceObject;
    public bool ChatActive;
    public byte VoiceNumber;
    public float lastUpdateTime;
    public ChatTalkType LastTalk = ChatTalkType.Global;

    Gamemode_Main? _subscribed;
    bool _keyTalking;

    /// <summary>The local player's voice controller, once its object is here.</summary>
    public static VoiceController? Mine => s_mine.Value;

    public VoiceComms? Comms => _comms != null ? _comms : _comms = VoiceComms.In(World.RequireCurrent());

    public NetworkView? View => PView;

    public VoiceReceiptTrigger? GlobalTriggerReceipt => Comms != null ? Comms.GlobalReceipt : null;

    public VoiceReceiptTrigger? TeamTriggerReceipt => Comms != null ? Comms.TeamReceipt : null;

    bool IsOwner => PView != null && PView.IsOwner;

    static Gamemode_Main? Mode => Virtual.v != null && Virtual.v.GameModeBase != null ? Virtual.v.GameModeBase : FindFirst<Gamemode_Main>();

    static RoleInfo? LocalRole
    {
        get
        {
            var me = Virtual.v != null ? Virtual.v.MyPlayer : null;
            return me != null ? me.getMyRole : null;
        }
    }

    public override void AwakeMe()
    {
        if (PView == null) PView = GetComponent<NetworkView>();
    }

    public override void StartMe()
    {
        if (!IsOwner) return;
        s_mine.Value = this;
        Subscribe();
    }

    // The mode object may come after this one; the rooms follow every round's role, so the subscription stays.
    void Subscribe()
    {
        var mode = Mode;
        if (mode == null)
        {
            Invoke(nameof(Subscribe), 1f);
            return;
        }
        _subscribed = mode;
        mode.OnStartingNewRound += OnRoundStarts;
        if (mode.RoundInProgress) OnRoundStarts();
    }

    /// <summary>Gives the local player the rooms and tokens of this round's role.</summary>
    public virtual void OnRoundStarts()
    {
        var mode = Mode;
        var role = LocalRole;
        // The round flag or the role may still be on their way.
        if (mode == null || !mode.RoundInProgress || role == null)
        {
            Invoke(nameof(OnRoundStarts), 1f);
            return;
        }
        var comms = Comms;
        if (comms != null) VoiceRooms.Build(role.VoiceType, role.VoiceNumber, comms, GlobalTrigger, TeamTrigger);
        StopInvoke(nameof(OnRoundStarts));
    }

    /// <summary>Why this copy may not start a talk now, or null when it may.</summary>
    string? Refusal(ChatTalkType kind)
    {
        if (!IsOwner) return "not the owner's copy";
        var save = SaveController.instance;
        if (save != null && save.Data != null && save.Data.VoiceDisabled) return "voice chat is off";
        var chat = Virtual.v != null ? Virtual.v.Chat : ChatControl.instance;
        if (chat != null && chat.MuteActive) return "the room is muted";
        var role = LocalRole;
        if (role == null || !VoiceRooms.MayTalk(kind, role.VoiceType)) return "the role does not talk so";
        return null;
    }

    public void PushToTalkOnGlobal()
    {
        if (Refusal(ChatTalkType.Global) != null) return;
        VoiceNumber = 0;
        LastTalk = ChatTalkType.Global;
        SetTriggers(global: true, team: false);
        ChatActive = true;
    }

    public void PushToTalkOnTeam()
    {
        if (Refusal(ChatTalkType.Team) != null) return;
        VoiceNumber = LocalRole!.VoiceNumber;
        LastTalk = ChatTalkType.Team;
        SetTriggers(global: false, team: true);
        ChatActive = true;
    }

    /// <summary>A released talk key or button; never refused, so the others always hear the stop.</summary>
    public void PushToTalkOff()
    {
        SetTriggers(global: false, team: false);
        SyncState(false);
        ChatActive = false;
        var show = VoiceChatShow.instance;
        if (show != null) show.StopMyTalk();
    }

    public void PushToTalk(bool toggle) => SyncState(toggle);

    public void SyncState(bool state)
    {
        if (VoiceObject != null && PView != null && PView.ViewID != 0) PView.Rpc(nameof(_syncState), CallTarget.All, state);
    }

    [RemoteCall(From.Owner)]
    void _syncState(bool b)
    {
        if (VoiceObject != null) VoiceObject.SetActive(b);
    }

    void SetTriggers(bool global, bool team)
    {
        if (GlobalTrigger != null) GlobalTrigger.enabled = global;
        if (TeamTrigger != null) TeamTrigger.enabled = team;
    }

    public override void UpdateMe()
    {
        if (!IsOwner) return;
        ReadTalkKeys();
        if (!ChatActive || Time.time <= lastUpdateTime) return;
        var show = VoiceChatShow.instance;
        if (show != null) show.ShowMyTalk(LastTalk, VoiceNumber);
        lastUpdateTime = Time.time + AnnounceSeconds;
    }

    // The talk keys act on press and on release; a press while the input lock is held or a field is typed into does nothing.
    void ReadTalkKeys()
    {
        var bindings = SaveController.instance != null ? SaveController.instance.Data?.Input : null;
        var talk = bindings != null ? bindings.GetifHas(TalkAction, TalkKey) : TalkKey;
        var team = bindings != null ? bindings.GetifHas(TalkTeamAction, TalkTeamKey) : TalkTeamKey;
        if (_keyTalking)
        {
            if (Input.GetKey(talk) || Input.GetKey(team)) return;
            _keyTalking = false;
            PushToTalkOff();
            return;
        }
        if (InputLocked || Game.Player.Input.Mobile.Typing) return;
        if (Input.GetKeyDown(talk))
        {
            _keyTalking = true;
            PushToTalkOnGlobal();
        }
        else if (Input.GetKeyDown(team))
        {
            _keyTalking = true;
            PushToTalkOnTeam();
        }
    }

    static bool InputLocked
    {
        get
        {
            var hub = Virtual.v != null ? Virtual.v.GlobalInGameEvents.Menu : null;
            var menu = hub != null ? hub : CurrentMenu.instance;
            return menu != null && menu.InputLocked;
        }
    }

    void OnDestroy()
    {
        if (s_mine.Value == this) s_mine.Value = null!;
        if (_subscribed != null) _subscribed.OnStartingNewRound -= OnRoundStarts;
        _subscribed = null;
    }
}
