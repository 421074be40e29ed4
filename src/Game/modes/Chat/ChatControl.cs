/*
 * Turns typed text into remote calls, and checks the calls that arrive before their text reaches
 * the line widgets. Send passes the field's text to DoSendMessage, which either runs a command on
 * this client or calls NewMessage or TeamMessage; it adds no line itself, because widgets are
 * filled on receipt. Awake publishes the instance and registers "/help"; Start then makes widgets,
 * finds the menu and hooks the mode's new-round event, which OnDestroy unhooks. The mute runs
 * beside this: the view's owner decides in MayMute, SetMute spreads the result, and MuteActive
 * blocks sending until StopMute or a new round lifts it.
 */
namespace Game.Modes.Chat;

using System.Globalization;
using Game.Core.Localization;
using Game.Core.Startup;
using Game.Core;
using Game.Modes.Records;
using Game.Network.Records;
using Game.Network.RoomState;
using Platform.Core;
using Platform.Diagnostics;
using Platform.Input;
using Platform.Net;
using Platform.Rendering;
using Platform.Scheduling;
using Platform.UI.Core;
using Platform.UI.Layout;
using Platform.UI.Text;
using Platform.UI.Widgets;

/// <summary>
/// The match's text chat, a room object every client has: players' lines to everyone or to their team, system
/// lines, slash commands, joins and leaves, the waiting-for-players count and the room-wide mute. Every line
/// received is checked against the record it claims to come from.
/// </summary>
public sealed partial class ChatControl : Behaviour
{
    /// <summary>
    /// A threshold, not a hard cap: TeamMessage and WaitPlayersMessage call AnyCanRemoved only when
    /// msgActive is above it, so at 100 nothing happens and at 101 old lines are ended or one
    /// widget is added.
    /// </summary>
    public const int MaxMessages = 100;

    /// <summary>The team channel of the dead.</summary>
    public const int DeadChannel = 15;

    /// <summary>
    /// Counted from the latest StartMute, since that restarts the timer: mutes granted at 0 s and
    /// 20 s end together at 50 s.
    /// </summary>
    public const float MuteSeconds = 30f;

    /// <summary>Longest text a line may carry; the input field takes no more.</summary>
    public const int MaxLineLength = 256;

    // What a player's name and a line's token may be on the wire: a record's name, and a view id or "-1".
    const int NameLimit = PlayerOnServer_Main.MaxNameLength;
    /// <summary>
    /// Checks the shape only. Ten digits can still exceed an int: "9999999999" matches here and is
    /// then refused by the TryParse in SenderRecord.
    /// </summary>
    const string TokenPattern = @"^-?[0-9]{1,10}$";

    public static readonly Type thisType = typeof(ChatControl);

    static readonly WorldStatic<ChatControl> s_instance = new();

    /// <summary>
    /// Set in Awake and emptied in OnDestroy, so callers must expect null before and after the
    /// chat's life.
    /// </summary>
    public static ChatControl? instance => s_instance.Value;

    public NetworkView? PView;
    public ZelmickSyncView? RView;
    public GameObject? All;
    public InputField? Field;
    /// <summary>
    /// This client's own record, looked up when first needed by DoSendMessage or TeamMessage,
    /// because it may not exist yet when the chat starts.
    /// </summary>
    public PlayerOnServer_Main? p;
    public MessageHelper? ReadyHelper;
    /// <summary>
    /// Grows only at the end: NewMSG gives a widget the current count as its id, so an id equals
    /// its index here. Removing or reordering entries would break that.
    /// </summary>
    public List<MSGProto> Helpers = new();
    /// <summary>
    /// A queue: Stop takes the entry at index 0 and shows it.
    /// </summary>
    public List<MessageCase> lastMSG = new();
    public CanvasGroup? CanvasGroup;
    public bool has;
    public Transform? Parent;
    /// <summary>
    /// Change it through Opened, which also keeps the CanvasGroup's input flags in step; a direct
    /// write leaves them behind.
    /// </summary>
    public bool opened;
    public Translator? Connected;
    public Translator? Disconnected;
    /// <summary>
    /// Its alpha also serves team lines: DoSendMessage takes red, green and blue from the role and
    /// 0.62 from here.
    /// </summary>
    public Color DefaultMessageColor = new(0.06f, 0.07f, 0.1f, 0.62f);
    public Translator? TooLowPlayerText;
    public Translator? Info_ShowCommandList;
    public List<RegisteredCommand> CommandList = new();
    public CurrentMenu? CurrentMenu;
    public RectTransform? ScrollRect;
    public LayoutElement? Element;
    public List<ChatPositionContainer> ChatPositionList = new();
    /// <summary>
    /// Must agree with where the panel starts, because ChangeChatPosition returns at once when
    /// asked for the current side. ChatTemplate puts the panel under the left anchor and lists Left
    /// first, matching this value and index 0.
    /// </summary>
    public GamemodeChatPosition currentChatPosition = GamemodeChatPosition.Left;
    public int currentChatPositionId;
    public RectTransform? ChatPositionToReposition;
    public Image? InteractableMask;
    /// <summary>
    /// Held while the Keyboard routine waits, so that selecting the field again does not start a
    /// second one and send the line twice.
    /// </summary>
    public bool KeyboardActive;
    public EndOfFrameWait endFrame = new();
    /// <summary>
    /// Written by SetMute on receipt, and read by Send and DoSendMessage before they do anything.
    /// </summary>
    public bool MuteActive;
    public GameObject? MuteActiveObject;

    /// <summary>
    /// Raised with the command word and its argument for all handlers at once; a handler has to
    /// compare the word itself and ignore the others, as HelpCommand does.
    /// </summary>
    public event VoidChatCommand? OnCommandReaded;

    static readonly Vector3 zero = Vector3.Zero;
    static readonly Vector3 one = Vector3.One;
    static readonly Quaternion identity = Quaternion.Identity;

    // Senders whose joining was announced in this scene, and players who muted the room this round (master).
    readonly HashSet<int> _announced = new();
    /// <summary>
    /// Holds RecordViewID values: MayMute adds one when it grants a mute, and ClearMute empties the
    /// set.
    /// </summary>
    readonly HashSet<int> _mutedThisRound = new();
    /// <summary>
    /// The registry and mode whose events are hooked, kept so that OnDestroy unhooks the same
    /// objects even if the current ones have changed since.
    /// </summary>
    MainModeLoad? _load;
    Gamemode_Main? _mode;

    public NetworkView? View => PView;

    static MainModeLoad? Registry => MainModeLoad.Current;

    /// <summary>
    /// Stands for "this client decides the mute": the grant, and lifting it at a new round, happen
    /// only where this is true.
    /// </summary>
    bool ControlsView => PView != null && PView.IsOwner;

    void Awake()
    {
        if (PView == null) PView = GetComponent<NetworkView>();
        if (InteractableMask != null) InteractableMask.raycastTarget = opened;
        if (Element != null) Element.minHeight = LineHeight;
        s_instance.Value = this;
        // The list entry has the slash, as a player types it; the handler is given the word
        // without it.
        RegisterCommand("/help", Info_ShowCommandList, HelpCommand);
        if (MuteActiveObject != null) MuteActiveObject.SetActive(MuteActive);
    }

    void Start()
    {
        var hub = Virtual.v;
        var menu = hub != null ? hub.GlobalInGameEvents.Menu : null;
        // The field shares its type's name; the last CurrentMenu here reaches the static instance,
        // used when the hub offers no menu.
        CurrentMenu = menu != null ? menu : CurrentMenu.instance;
        if (hub != null) hub.Chat = this;
        // A map opened directly has no start-up scenes behind it: the lines' default avatar comes from here.
        StartupUi.EnsureSpriteDatabase();
        // Offline no widgets are made ahead; FindEmpryMessage makes them two at a time once a line
        // needs one.
        if (!Room.OfflineMode) NewMSG(FirstWidgets);
        // Non-masters announce their own joining, under the nickname ShowConnected compares with
        // the sender's.
        if (Room.InRoom && !Room.IsMaster) Rpc(nameof(ShowConnected), Virtual.GetMyName);
        // Adds an offset to the anchors' present positions, so it must run just once; a second
        // call would lift the panel twice.
        if (Input.touchSupported) LiftAboveTouchControls();
        CloseWindow();
        _load = Registry;
        if (_load == null) return;
        // The mode may have been made before this Start, in which case its event has already
        // passed. Connecting here and subscribing as well does no harm, since ConnectToGamemode
        // ignores a mode it already holds.
        if (_load.GamemodeReady) ConnectToGamemode();
        // The mode can be made again after a master switch; each new one gets the round hook.
        _load.OnGamemodeSpawned += ConnectToGamemode;
    }

    void OnDestroy()
    {
        if (_load != null) _load.OnGamemodeSpawned -= ConnectToGamemode;
        if (_mode != null) _mode.OnStartingNewRound -= ClearMute;
        // Cleared only while it still points here, so a chat that has taken the place since is
        // left registered.
        if (s_instance.Value == this) s_instance.Value = null!;
    }

    void Rpc(string call, params object?[] args)
    {
        // Without a view id nothing is sent and nothing is reported.
        if (PView != null && PView.ViewID != 0) PView.Rpc(call, CallTarget.All, args);
    }

    static void Drop(string call, CallContext info, string why)
        => Debug.LogWarning($"Chat: dropped {call} from actor {info.Sender.ActorNumber}: {why}");

    // ---- what others call ----

    /// <summary>A system line: on this client only, or sent to everyone (which only the master may do).</summary>
    public void ShowSystemMessage(string Message, bool All)
    {
        // The parameter All hides the field of the same name. The blank name is never displayed,
        // because LinePieces leaves out the name for the system token.
        if (All) Rpc(nameof(NewMessage), " ", Message, SystemToken);
        else AddMessage(" ", Message, SystemToken);
    }

    public void RegisterCommand(string Command, Translator? Info, VoidChatCommand command)
    {
        // CommandList only feeds the "/help" listing; running the command depends on the event
        // below, so the text given here has no part in the dispatch.
        CommandList.Add(new RegisteredCommand { Command = Command, Info = Info });
        OnCommandReaded += command;
    }

    public void EventWaitPlayers(int Need) => Rpc(nameof(WaitPlayersMessage), Need);

    /// <summary>
    /// Receivers show it only if PlayerName is the calling client's own nickname and that client
    /// has not been announced before.
    /// </summary>
    public void PlayerWasConnected(string PlayerName) => Rpc(nameof(ShowConnected), PlayerName);

    /// <summary>
    /// Only the master's call is accepted, as ShowDisconnected is marked From.Master.
    /// </summary>
    public void PlayerWasDisconnected(string PlayerName) => Rpc(nameof(ShowDisconnected), PlayerName);

    public void HelpCommand(string command, string arg)
    {
        // ReadTyped has already removed the slash and lower-cased the word, so "/HELP" arrives as
        // "help".
        if (command != "help") return;
        foreach (var c in CommandList.ToArray()) ShowSystemMessage(c.Command + " " + (c.Info != null ? c.Info.LastText : ""), false);
    }

    // ---- sending ----

    public void Send()
    {
        // Returning before the field is cleared keeps the typed text, ready to send once the mute
        // ends.
        if (MuteActive) return;
        if (Field == null) return;
        DoSendMessage(Field.text);
        Field.text = "";
    }

    public void DoSendMessage(string text)
    {
        // The mute is tested again because the touch keyboard routine comes here without passing
        // through Send. It also holds back commands, which are read further down.
        if (MuteActive || string.IsNullOrEmpty(text)) return;
        if (p == null && Virtual.v != null) p = Virtual.v.MyPlayer;
        var line = ReadTyped(text);
        if (line.IsCommand)
        {
            // "/kick Bob" gives the word "kick" and argument "bob"; "/help" alone gives "help" and
            // the whole line "/help". This comes before the record check, so commands work without
            // a player record.
            OnCommandReaded?.Invoke(line.Command, line.Argument);
            return;
        }
        // A blank line says nothing; one longer than any receiver takes is cut to fit.
        var send = line.Text.Length > MaxLineLength ? line.Text[..MaxLineLength] : line.Text;
        // Tested after the prefix is removed, so "/team" followed only by blanks is not sent.
        if (string.IsNullOrWhiteSpace(send) || p == null) return;
        var mode = Virtual.v != null ? Virtual.v.GameModeBase : null;
        bool alive = p.PlayerAlive;
        var role = alive ? p.getMyRole : null;
        // The living need a role and the dead need a mode, as the chat type is read from one or
        // the other; past this line the matching one is not null.
        if (alive ? role == null : mode == null) return;
        var chatType = alive ? role!.ChatType : mode!.SpectratorOptions.Chat;
        var name = p.Name ?? "";
        var token = p.RecordViewID.ToString(CultureInfo.InvariantCulture);
        // Under GlobalAndTeam, ".hi" has TeamRequest set and goes to the team as "hi", while "hi"
        // falls through to NewMessage. OnlyTeam sends both to the team, and No sends neither.
        if (CheckIsTeamMessage(chatType, text, line.TeamRequest))
        {
            // The channel has to equal what ChannelOf finds for this record on the receiving side,
            // or the line is dropped there.
            int channel = alive ? role!.VoiceNumber : DeadChannel;
            var rgb = alive ? role!.color : mode!.SpectratorOptions.TeamColor;
            var color = new Color(rgb.r, rgb.g, rgb.b, DefaultMessageColor.a);
            Rpc(nameof(TeamMessage), name, send, token, channel, color);
        }
        else if (chatType != ChatType.No)
        {
            Rpc(nameof(NewMessage), name, send, token);
        }
    }

    // ---- receiving ----

    /// <summary>The record a player line claims, when it really is the sender's own with that name.</summary>
    static PlayerOnServer_Main? SenderRecord(string call, string PlayerName, string PlayerToken, CallContext info)
    {
        // Parsed with the invariant culture, the same one DoSendMessage used to write the number.
        if (!int.TryParse(PlayerToken, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int viewId))
        {
            Drop(call, info, $"'{PlayerToken}' is no player");
            return null;
        }
        var registry = Registry;
        var record = registry != null ? registry.GetPlayer(viewId) : null;
        // Ownership ties the claimed record to the connection that made the call, so naming
        // another player's view id is refused.
        if (record == null || record.OwnerActor != info.Sender.ActorNumber)
        {
            Drop(call, info, $"record {viewId} is not the sender's");
            return null;
        }
        // A null name counts as empty, just as the sender turns it into "" before sending.
        if ((record.Name ?? "") != PlayerName)
        {
            Drop(call, info, "the name is not the sender's");
            return null;
        }
        return record;
    }

    static bool LengthFits(string call, string msg, CallContext info)
    {
        // 256 characters pass and 257 are dropped; the line is refused whole, not shortened.
        if (msg.Length <= MaxLineLength) return true;
        Drop(call, info, $"a line of {msg.Length} characters");
        return false;
    }

    /// <summary>The team channel of a record: its role's while it lives, the channel of the dead otherwise.</summary>
    static int? ChannelOf(PlayerOnServer_Main record)
    {
        if (!record.PlayerAlive) return DeadChannel;
        // The role is asked for only when the record has a mode; without mode or role the result
        // is null, which equals no channel number, so TeamMessage refuses or hides the line.
        var role = record.hasGamemode || record.GameMode != null ? record.getMyRole : null;
        return role != null ? role.VoiceNumber : null;
    }

    [RemoteCall(From.Anyone)]
    void NewMessage([MaxLength(NameLimit)] string PlayerName, [MaxLength(MaxLineLength)] string msg, [Pattern(TokenPattern)] string PlayerToken, CallContext info)
    {
        if (!LengthFits(nameof(NewMessage), msg, info)) return;
        // Has to be tested before SenderRecord: "-1" stands for no player, and the right to use it
        // comes from being master when the call was sent.
        if (PlayerToken == SystemToken)
        {
            if (!info.SenderWasMaster)
            {
                Drop(nameof(NewMessage), info, "only the master sends system lines");
                return;
            }
        }
        else if (SenderRecord(nameof(NewMessage), PlayerName, PlayerToken, info) == null) return;
        AddMessage(PlayerName, msg, PlayerToken);
    }

    [RemoteCall(From.Anyone)]
    void TeamMessage([MaxLength(NameLimit)] string PlayerName, [MaxLength(MaxLineLength)] string msg, [Pattern(TokenPattern)] string PlayerToken,
        [Between(0, DeadChannel)] int Channal, [Between(0, 1)] Color color, CallContext info)
    {
        if (!LengthFits(nameof(TeamMessage), msg, info)) return;
        var sender = SenderRecord(nameof(TeamMessage), PlayerName, PlayerToken, info);
        if (sender == null) return;
        // Compares with the sender's state as this client knows it: a living sender with voice
        // number 3 passes only with 3, a dead one only with 15.
        if (ChannelOf(sender) != Channal)
        {
            Drop(nameof(TeamMessage), info, $"channel {Channal} is not the sender's");
            return;
        }
        if (p == null && Virtual.v != null) p = Virtual.v.MyPlayer;
        // The call reaches clients outside the team too; they leave silently here, since a line
        // for another channel is no error.
        if (p == null || ChannelOf(p) != Channal) return;
        if (msgActive > MaxMessages) AnyCanRemoved();
        AddMessage(PlayerName, msg, PlayerToken, color);
    }

    [RemoteCall(From.Anyone)]
    void ShowConnected([MaxLength(NameLimit)] string PlayerName, CallContext info)
    {
        if (PlayerName != info.Sender.Nickname)
        {
            Drop(nameof(ShowConnected), info, "the name is not the sender's");
            return;
        }
        // Add returns false for an actor already in the set, so a repeated announcement shows no
        // second line.
        if (!_announced.Add(info.Sender.ActorNumber))
        {
            Drop(nameof(ShowConnected), info, "its joining was announced already");
            return;
        }
        // The name is escaped here because LinePieces leaves the markup of system lines as it is.
        ShowSystemMessage(RichText.Escape(PlayerName) + " " + (Connected != null ? Connected.LastText : ""), false);
    }

    [RemoteCall(From.Master)]
    void ShowDisconnected([MaxLength(NameLimit)] string PlayerName)
        => ShowSystemMessage(RichText.Escape(PlayerName) + " " + (Disconnected != null ? Disconnected.LastText : ""), false);

    [RemoteCall(From.Master)]
    void WaitPlayersMessage([Between(1, 100)] int howMuch, CallContext info)
    {
        if (howMuch <= 0)
        {
            Drop(nameof(WaitPlayersMessage), info, $"{howMuch} players missing");
            return;
        }
        if (msgActive > MaxMessages) AnyCanRemoved();
        ShowSystemMessage((TooLowPlayerText != null ? TooLowPlayerText.LastText : "") + " " + howMuch.ToString(CultureInfo.InvariantCulture), false);
    }

    // ---- the room-wide mute ----

    public void ConnectToGamemode()
    {
        var mode = Virtual.v != null ? Virtual.v.GameModeBase : null;
        // Returning for the mode already held keeps ClearMute from being attached twice.
        if (mode == null || mode == _mode) return;
        if (_mode != null) _mode.OnStartingNewRound -= ClearMute;
        _mode = mode;
        mode.OnStartingNewRound += ClearMute;
    }

    /// <summary>Asks for the room-wide mute: the master decides.</summary>
    public void MuteCommuticate()
    {
        if (ControlsView)
        {
            var mine = Virtual.v != null ? Virtual.v.MyPlayer : null;
            // The owner asks MayMute directly and then calls the overload without a context; other
            // clients reach the same check through the remote StartMute on the master.
            if (MayMute(mine, out var why)) StartMute();
            else Debug.LogWarning("Chat: no mute: " + why);
        }
        else if (PView != null && PView.ViewID != 0)
        {
            PView.Rpc(nameof(StartMute), CallTarget.MasterClient);
        }
    }

    // The mute is a role-shop item: a living player whose role's shop has it, once a round.
    bool MayMute(PlayerOnServer_Main? record, out string why)
    {
        why = "";
        // The conditions run in this order on purpose: the last one records the player as it
        // tests, so a request refused for death or role does not use up the round's mute. Calling
        // this merely to ask would spend it.
        if (record == null) why = "no player record";
        else if (!record.PlayerAlive) why = "the player is dead";
        else if (record.getMyRole is not { } role || !ShopListsMute(record.SpawnedPlayer!, role.Name)) why = "the player's role cannot buy the mute";
        else if (!_mutedThisRound.Add(record.RecordViewID)) why = "the player muted the room this round already";
        return why.Length == 0;
    }

    static bool ShopListsMute(GameObject character, string roleName)
    {
        var shop = character.GetComponentInChildren<InGameShopBase>(true);
        if (shop == null) return false;
        // Both must hold in one shop entry: the role's name matches, and one of that role's items
        // has a Role_Mute as its active item.
        return shop.Roles.Any(r => r.RoleName == roleName && r.Items.Any(i => i.ItemActive is Role_Mute));
    }

    [RemoteCall(From.Anyone)]
    void StartMute(CallContext info)
    {
        if (!ControlsView)
        {
            Drop(nameof(StartMute), info, "only the master grants the mute");
            return;
        }
        var registry = Registry;
        // The record is found from the sender's actor number, not from anything in the call, so a
        // client can ask only for itself.
        var record = registry != null ? registry.GetPlayerByOwnerID(info.Sender.ActorNumber) : null;
        if (!MayMute(record, out var why))
        {
            Drop(nameof(StartMute), info, why);
            return;
        }
        StartMute();
    }

    /// <summary>Mutes the room for 30 s from now; a mute already running is lengthened, never cut short.</summary>
    public void StartMute()
    {
        if (PView == null || PView.ViewID == 0) return;
        // Buffered, so that players who join during the mute receive it as well.
        PView.Rpc(nameof(SetMute), CallTarget.AllBuffered, true);
        // Drops the pending end first; otherwise the earlier timer would lift the lengthened mute
        // too soon.
        StopInvoke(nameof(StopMute));
        Invoke(nameof(StopMute), MuteSeconds);
    }

    public void StopMute()
    {
        if (PView != null && PView.ViewID != 0) PView.Rpc(nameof(SetMute), CallTarget.AllBuffered, false);
    }

    /// <summary>A new round lifts the mute; the master sends only when there is one to lift.</summary>
    public void ClearMute()
    {
        // Emptied on whichever client gets the round event, before the owner test, so a client
        // that becomes owner later does not start with old entries.
        _mutedThisRound.Clear();
        if (!ControlsView || !MuteActive) return;
        // Without this the timer would still fire in the new round and could end a mute granted
        // there early.
        StopInvoke(nameof(StopMute));
        StopMute();
    }

    [RemoteCall(From.Master)]
    void SetMute(bool b)
    {
        MuteActive = b;
        if (MuteActiveObject != null) MuteActiveObject.SetActive(b);
    }
}
