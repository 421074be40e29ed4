namespace Game.Network.RoomState;

using System.Collections;
using Game.Core.Hub;
using Game.Core.Utilities;
using Game.Core;
using Game.Player.Input;
using Platform.Core;
using Platform.Diagnostics;
using Platform.Input;
using Platform.Net;
using Platform.Scheduling;

/// <summary>
/// Which overlay is open over a match ("Game" while none is), the short mouse and input locks that panels
/// renew every frame, and the way out of the room back to the menu.
/// </summary>
public sealed class CurrentMenu : RoomListener
{
    const float LockHold = 1f;

    static readonly WorldStatic<CurrentMenu> s_instance = new();

    public static CurrentMenu? instance => s_instance.Value;

    public string menu = "Game";
    public bool MouseLocked;
    public bool InputLocked;
    public float lastMouseLock;
    public float lastInputLock;
    public bool Attached;
    public bool DisconnectToLevelEditorAllowed = true;

    Routine? _mouseWait;
    Routine? _inputWait;
    bool _leaving;
    // Whether the last frame was played in a room of the room service.
    bool _inOnlineRoom;

    public event VoidMethodString? OnMenuChanged;
    public event VoidMethod? OnBeforeLoadLevel;

    public string theMenu
    {
        get => menu;
        set
        {
            menu = value;
            OnMenuChanged?.Invoke(value);
        }
    }

    static readonly WorldStatic<Func<bool>?> s_playerlistShowLocked = new();

    /// <summary>
    /// How the match's player list, a panel of the menus above this layer, says whether it is pinned open;
    /// none while there is no list.
    /// </summary>
    public static Func<bool>? PlayerlistShowLocked
    {
        get => s_playerlistShowLocked.Value;
        set => s_playerlistShowLocked.Value = value;
    }

    /// <summary>True while the match's player list is pinned open; no overlay may change then.</summary>
    public bool AnyCloseLocked
    {
        get
        {
            var locked = s_playerlistShowLocked.Value;
            return locked != null && locked();
        }
    }

    void Awake()
    {
        var older = s_instance.Value;
        if (older != null && older != this) DestroyImmediate(older);
        if (!Attached)
        {
            ZelmickNetwork.OnDisconnectedFromServer += DoDisconnection;
            Attached = true;
        }
        s_instance.Value = this;
        Debug.Log("is Null " + (Virtual.v == null ? "True" : "False"));
        if (Virtual.v != null) Virtual.v.GlobalInGameEvents.Menu = this;
        if (Room.InRoom) MenuSceneRouting.LastRoom = Room.ActiveRoom?.Name;
        _inOnlineRoom = MenuSceneRouting.InRoom && !MenuSceneRouting.OfflineMode;
    }

    void Update()
    {
        _inOnlineRoom = MenuSceneRouting.InRoom && !MenuSceneRouting.OfflineMode;
        ApplyCursor();
        // A key row of the settings waiting for its key takes Escape as "cancel"; a panel holding the input lock
        // (the open chat) has the keyboard and closes itself on Escape.
        if (Input.GetKeyDown(KeyCode.Escape) && !InputLocked && !InputChanger.TakesEscape()) OpenMenu();
        if (Input.GetKeyDown(KeyCode.Tab) && !InputLocked) OpenPlayerlist();
        if (Input.GetKeyUp(KeyCode.Tab)) ClosePlayerlist();
    }

    // Mouse look needs a captured cursor; every overlay and every panel holding the mouse lock needs it free,
    // and Left Alt frees it while held, for the on-screen buttons.
    void ApplyCursor()
    {
        bool capture = isGame() && !MouseLocked && MenuSceneRouting.InRoom && LockMouseAllowed() && !Input.GetKey(KeyCode.LeftAlt);
        Cursor.capture = capture ? CursorCapture.Captured : CursorCapture.Free;
        Cursor.visible = !capture;
    }

    /// <summary>Whether the cursor may be captured: not while a map change is running.</summary>
    public bool LockMouseAllowed()
    {
        return Virtual.v == null || !Virtual.v.GlobalInGameEvents.MapChangeInProgress;
    }

    void Change(string state)
    {
        if (AnyCloseLocked) return;
        theMenu = state;
    }

    public void OpenMenu() => Change(menu == "Menu" ? "Game" : "Menu");

    public void OpenPlayerlist()
    {
        if (menu != "Playerlist") Change("Playerlist");
    }

    public void ClosePlayerlist()
    {
        if (menu == "Playerlist") Change("Game");
    }

    public void OpenGame() => Change("Game");

    public void OpenServerCommands() => Change("ServerCommands");

    public void OpenVoteMap()
    {
        if (Virtual.v != null) Virtual.v.GlobalInGameEvents.RockTheVote();
        Change("Game");
    }

    public void OpenVoteKick() => Change("VoteKick");

    public void OpenShop()
    {
        if (menu == "Game") Change("Shop");
    }

    public void OpenSettings() => Change(menu == "Settings" ? "Menu" : "Settings");

    public void OpenFriendsList() => MenuSceneRouting.ToggleFriends();

    public bool isGame() => menu == "Game";

    public bool isPause() => menu == "Menu";

    public bool isShop() => menu == "Shop";

    public bool isPlayerlist() => menu == "Playerlist";

    public void LockMouse()
    {
        lastMouseLock = Time.time + LockHold;
        if (!MouseLocked) _mouseWait = StartRoutine(WaitMouse());
        MouseLocked = true;
    }

    public void LockInput()
    {
        lastInputLock = Time.time + LockHold;
        if (!InputLocked) _inputWait = StartRoutine(WaitInput());
        InputLocked = true;
    }

    public void UnlockMouse()
    {
        lastMouseLock = 0;
        StopRoutine(_mouseWait);
        _mouseWait = null;
        MouseLocked = false;
    }

    public void UnlockInput()
    {
        lastInputLock = 0;
        StopRoutine(_inputWait);
        _inputWait = null;
        InputLocked = false;
    }

    IEnumerator WaitMouse()
    {
        var endFrame = Wait.EndOfFrame;
        while (Time.time < lastMouseLock) yield return endFrame;
        MouseLocked = false;
        _mouseWait = null;
    }

    IEnumerator WaitInput()
    {
        var endFrame = Wait.EndOfFrame;
        while (Time.time < lastInputLock) yield return endFrame;
        InputLocked = false;
        _inputWait = null;
    }

    /// <summary>Leaves the match: out of the room when in one (the scene change follows the room's answer).</summary>
    public void OpenMainMenu()
    {
        if (MenuSceneRouting.InRoom)
        {
            MonoExtensions.SetBool("ConnectionLost", false);
            MonoExtensions.SetBool("ConnectionLostLocked", true);
            MenuSceneRouting.LeaveRoom(false);
        }
        else if (MenuSceneRouting.TargetIsSceneFromFolder() && DisconnectToLevelEditorAllowed)
        {
            MenuSceneRouting.LoadLocalScene("LevelEditor");
        }
        else
        {
            MenuSceneRouting.Disconnection();
        }
    }

    /// <summary>The master had the relay take this player out (a kick by votes): no way back into that room.</summary>
    public override void RemovedFromRoom()
    {
        base.RemovedFromRoom();
        MonoExtensions.SetBool("KickedFromServer", true);
        MonoExtensions.SetBool("ConnectionLostLocked", true);
    }

    public override void RoomLeft()
    {
        base.RoomLeft();
        DoDisconnection();
    }

    // A connection lost in a match takes the room with it without a leave of its own; the menu then marks the
    // room as lost and goes back into it. A local room has no connection to lose: the client's going offline,
    // or back online after it, is no loss.
    public override void Disconnected(string reason)
    {
        base.Disconnected(reason);
        if (!_leaving && _inOnlineRoom && !MenuSceneRouting.OfflineMode) DoDisconnection();
    }

    /// <summary>Back to the menu (or the level editor for a folder map) once the room is gone.</summary>
    public void DoDisconnection()
    {
        // A leave is followed by the offline room's end, or a lost link by its late leave: one way back only.
        if (_leaving) return;
        _leaving = true;
        InvokeOnBeforeLoadLevel();
        if (MenuSceneRouting.TargetIsSceneFromFolder() && DisconnectToLevelEditorAllowed)
        {
            MenuSceneRouting.LoadLocalScene("LevelEditor");
            return;
        }
        MonoExtensions.SetBool("ConnectionLost", true);
        MenuSceneRouting.LoadLocalScene("Menu");
    }

    public void InvokeOnBeforeLoadLevel() => OnBeforeLoadLevel?.Invoke();

    void OnDestroy()
    {
        if (Attached) ZelmickNetwork.OnDisconnectedFromServer -= DoDisconnection;
    }
}
