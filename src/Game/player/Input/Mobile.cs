namespace Game.Player.Input;

using Game.Core.Save;
using Game.Core.Utilities;
using Game.Core;
using Game.Network.Records;
using Game.Network.RoomState;
using Game.Player.Model;
using Game.Player.Movement;
using Platform.Audio;
using Platform.Core;
using Platform.Input;
using Platform.Net;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scheduling;
using Platform.Storage;
using Platform.UI.Events;
using Platform.UI.Widgets;

/// <summary>
/// The local player's single input source. It merges on-screen controls (which call in by key name) with
/// the physical keys, mouse and touches, and gives the character's parts a move vector, a smoothed look
/// delta and key queries. Key presses are ignored while the in-room input lock is held, and the device's keys
/// while a text field has the keyboard.
/// </summary>
public sealed class Mobile : Behaviour
{
    public const float MinSensitivity = 0.1f;

    public CurrentMenu? MenuController;
    public PlatformInput Platform = PlatformInput.PC;
    public List<KeyCode> keys = new();
    public List<KeyCode> keysDown = new();
    public Vector2 local_mouse;
    public Vector2 Mouse;
    public Vector2 MouseRaw;
    public Vector2 Walk;
    static readonly Vector2 zero = Vector2.Zero;
    public float DeltaDistance;
    public List<MainInterface> MainInterfaces = new();
    public InputType InputNaw = InputType.Normal;
    public GameObject? FirstCam, ThirdCam;
    public List<Axis> Axises = new();
    public NetworkView? PView;
    public ZelmickSyncView? RView;
    public bool InNetwork, Mine;
    public List<MobileButton> Buttons = new();
    public bool RunNaw;
    public InputType LastInputNaw = InputType.Normal;
    public GameObject? AndroidKeys;
    public PlayerRules? MyRules;
    public float InvertX = 1, InvertY = 1;
    public Vector2 MouseLookSensitivity = Vector2.One;
    public Rect MouseRect;
    public float LastMouseLookFrame;
    public Vector2 CurrentMouseLook;
    public Vector2 MouseLookSmoothMove;
    public int MouseLookSmoothSteps = 10;
    public float MouseLookSmoothWeight = 0.5f;
    public List<Vector2> MouseLookSmoothBuffer = new();
    public MobileButton? SB;
    public SaveController? save;
    public int CurrentTouch = -1;
    public Vector2 SensitivityPower = new(0.3f, 0.3f);

    bool _registered, _stick;

    public NetworkView? View => PView;

    /// <summary>The in-room menu state, looked up again when the match's menu comes later than the character.</summary>
    CurrentMenu? Menu
    {
        get
        {
            if (MenuController != null) return MenuController;
            var hub = Virtual.v != null ? Virtual.v.GlobalInGameEvents.Menu : null;
            return MenuController = hub != null ? hub : CurrentMenu.instance;
        }
    }

    bool Locked => Menu != null && Menu.InputLocked;

    bool InGame => Menu == null || Menu.isGame();

    void Awake()
    {
        ReadSensitivity();
        MenuController = Menu;
        // Keyboard and mouse on a desktop; touches where the screen has them.
        Platform = global::Platform.Input.Input.touchSupported ? PlatformInput.Mobile : PlatformInput.PC;
        // The on-screen controls are the phone's; a desktop plays with keyboard and mouse alone.
        if (AndroidKeys != null) AndroidKeys.SetActive(Platform == PlatformInput.Mobile);
        InNetwork = Room.InRoom;
        Mine = CharacterNet.IsOwner(PView);
        if (!InNetwork || Mine)
        {
            if (Virtual.v != null) Virtual.v.mobile = this;
            _registered = true;
        }
        else enabled = false;
    }

    void OnEnable()
    {
        if (_registered) InvokeEvery(nameof(ReadSensitivity), 1f, 1f);
    }

    void OnDisable()
    {
        StopInvoke(nameof(ReadSensitivity));
        local_mouse = zero;
        Walk = zero;
        if (Platform == PlatformInput.PC && _registered && Menu == null) SetCursor(false);
    }

    void OnDestroy()
    {
        if (Virtual.v != null && Virtual.v.mobile == this) Virtual.v.mobile = null;
    }

    void Start()
    {
        save = SaveController.instance;
        Mouse = zero;
    }

    /// <summary>Each axis has its own sensitivity and its own invert flag.</summary>
    public void ReadSensitivity()
    {
        float sx = MathF.Max(Prefs.GetFloat("Sensitivity X", 1f), MinSensitivity);
        float sy = MathF.Max(Prefs.GetFloat("Sensitivity Y", 1f), MinSensitivity);
        InvertX = MonoExtensions.GetBool("InvertX") ? 1 : -1;
        InvertY = MonoExtensions.GetBool("InvertY") ? 1 : -1;
        // An unset flag (-1) keeps the natural direction; a set one turns that axis round.
        MouseLookSensitivity = new Vector2(sx * -InvertX, sy * -InvertY);
    }

    void Update()
    {
        MouseRect = new Rect(Screen.width / 2, 0, Screen.width - Screen.width / 2, Screen.height);
        Mouse = SmoothedLook();
        if (Platform == PlatformInput.Mobile) TouchStep();
        else DesktopStep();

        if (GetKey(KeyCode.LeftShift))
        {
            Walk = new Vector2(0, 2);
            RunNaw = true;
        }
        else if (RunNaw)
        {
            Walk = zero;
            RunNaw = false;
        }
    }

    void LateUpdate() => keysDown.Clear();

    void TouchStep()
    {
        local_mouse = TouchLook.Step(ref CurrentTouch, MouseRect, SensitivityPower);

        if (InGame) MouseRaw = Mouse;
        else
        {
            DeltaDistance = 0;
            local_mouse = zero;
            MouseRaw = zero;
            Walk = zero;
        }
    }

    void DesktopStep()
    {
        var input = InputService.Current;

        bool game = InGame;
        // The in-room menu captures and frees the cursor itself; without one, Left Alt frees it while held.
        if (Menu == null) SetCursor(game && !global::Platform.Input.Input.GetKey(KeyCode.LeftAlt));
        if (!game)
        {
            local_mouse = zero;
            MouseRaw = zero;
            DeltaDistance = 0;
            Walk = zero;
            return;
        }
        // While a panel holds the cursor the mouse moves to its buttons: no look, now or smoothed into the next frames.
        bool pointing = Menu != null && Menu.MouseLocked;
        local_mouse = pointing ? zero : new Vector2(global::Platform.Input.Input.GetAxisUnsmoothed("Mouse X"), global::Platform.Input.Input.GetAxisUnsmoothed("Mouse Y"));
        // The orbit camera reads the same look as the first-person view.
        MouseRaw = Mouse;
        DeltaDistance = global::Platform.Input.Input.GetAxisUnsmoothed("Mouse ScrollWheel");
        if (RunNaw) return;
        float y = Held(KeyCode.W) ? 1 : Held(KeyCode.S) ? -1 : 0;
        float x = Held(KeyCode.A) ? -1 : Held(KeyCode.D) ? 1 : 0;
        // The on-screen stick keeps its vector while no movement key is down.
        if (x != 0 || y != 0 || !_stick) Walk = new Vector2(x, y);
    }

    bool Held(KeyCode key) => GetKey(key) || GetKeyDown(key);

    void SetCursor(bool locked)
    {
        var want = locked ? CursorCapture.Captured : CursorCapture.Free;
        if (Cursor.capture != want) Cursor.capture = want;
        if (Cursor.visible == locked) Cursor.visible = !locked;
    }

    /// <summary>The look delta smoothed over recent frames, computed once per frame.</summary>
    public Vector2 SmoothedLook()
    {
        if (LastMouseLookFrame == Time.frameCount && Time.frameCount != 0) return CurrentMouseLook;
        LastMouseLookFrame = Time.frameCount;
        var sample = local_mouse;
        MouseLookSmoothMove = sample;
        var result = LookSmoothing.Next(MouseLookSmoothBuffer, ref MouseLookSmoothSteps, ref MouseLookSmoothWeight, sample, Time.deltaTime);
        CurrentMouseLook = new Vector2(result.X * MouseLookSensitivity.X, result.Y * MouseLookSensitivity.Y);
        return CurrentMouseLook;
    }

    KeyCode Bound(KeyCode key) => Platform == PlatformInput.PC && save != null && save.Data?.Input is { } list ? list.Binding(key) : key;

    // A click meant for the on-screen controls (cursor free) does not fire.
    static bool CursorInGame => Cursor.capture == CursorCapture.Captured;

    static bool IsMouseButton(KeyCode key) => key is >= KeyCode.Mouse0 and <= KeyCode.Mouse6;

    /// <summary>While a text field has the keyboard, the device's keys type into it rather than play.</summary>
    public static bool Typing
    {
        get
        {
            var events = EventSystem.current;
            var selected = events != null ? events.currentSelectedGameObject : null;
            return selected != null && selected.TryGetComponent<InputField>(out var typedInto) && typedInto.isFocused;
        }
    }

    /// <summary>Pressed this frame, on screen or on the device; never while the input lock is held.</summary>
    public bool GetKeyDown(KeyCode key)
    {
        if (Locked) return false;
        if (keysDown.Contains(key)) return true;
        if (Typing) return false;
        if (Platform == PlatformInput.Mobile) return !IsMouseButton(key) && global::Platform.Input.Input.GetKeyDown(key);
        var bound = Bound(key);
        return (!IsMouseButton(bound) || CursorInGame) && global::Platform.Input.Input.GetKeyDown(bound);
    }

    /// <summary>Held now, on screen or on the device; the input lock does not apply.</summary>
    public bool GetKey(KeyCode key)
    {
        if (keys.Contains(key)) return true;
        if (Typing) return false;
        if (Platform == PlatformInput.Mobile) return !IsMouseButton(key) && global::Platform.Input.Input.GetKey(key);
        var bound = Bound(key);
        return (!IsMouseButton(bound) || CursorInGame) && global::Platform.Input.Input.GetKey(bound);
    }

    public float GetAxis(string name)
    {
        var row = Axises.FirstOrDefault(a => a.AxisName == name);
        if (row == null) return 0;
        return GetKey(row.Positive) ? 1 : GetKey(row.Negative) ? -1 : 0;
    }

    static bool TryKey(string name, out KeyCode key) => Enum.TryParse(name, true, out key) && Enum.IsDefined(key);

    public void SetKey(string name)
    {
        if (Locked || !TryKey(name, out var key)) return;
        if (!keys.Contains(key)) keys.Add(key);
    }

    public void SetKeyDown(string name)
    {
        if (Locked || !TryKey(name, out var key)) return;
        if (!keysDown.Contains(key)) keysDown.Add(key);
    }

    public void SetKeyUp(string name)
    {
        if (TryKey(name, out var key)) keys.Remove(key);
    }

    /// <summary>The on-screen stick.</summary>
    public void SetMove(float x, float y)
    {
        if (Locked)
        {
            Walk = zero;
            return;
        }
        if (RunNaw) return;
        Walk = new Vector2(x, y);
        _stick = x != 0 || y != 0;
    }

    public void StopMove()
    {
        Walk = zero;
        _stick = false;
    }

    public void Run()
    {
        if (Locked)
        {
            RunNaw = false;
            Walk = zero;
            return;
        }
        Walk = MyRules != null && !MyRules.CanStand ? new Vector2(0, 1) : new Vector2(0, 2);
        RunNaw = true;
    }

    public void StopRun()
    {
        Walk.Y = 0;
        RunNaw = false;
    }

    public void SetMouse(Vector2 delta) { }

    public void StopMouse() { }

    public void OpenGame()
    {
        if (Menu != null) Menu.OpenGame();
    }

    public void OpenMenu()
    {
        if (Menu != null) Menu.OpenMenu();
    }

    public void ShowButton(string name) => SetButton(name, true);

    public void HideButton(string name) => SetButton(name, false);

    void SetButton(string name, bool active)
    {
        SB = Buttons.FirstOrDefault(b => b.Name == name);
        if (SB == null) return;
        SB.Active = active;
        if (SB.Show != null) SB.Show.SetActive(active);
    }

    public void UpdateInterface()
    {
        foreach (var m in MainInterfaces)
        {
            if (m.Main == null) continue;
            bool show = Platform == PlatformInput.Mobile && m.InputType == InputNaw;
            if (m.Main.activeSelf != show) m.Main.SetActive(show);
        }
        if (Platform == PlatformInput.PC) StopInvoke(nameof(UpdateInterface));
    }
}
