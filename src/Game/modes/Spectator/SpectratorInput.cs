namespace Game.Modes.Spectator;

using Game.Core.Save;
using Game.Core.Utilities;
using Game.Core;
using Game.Network.RoomState;
using Game.Player.Input;
using Game.Player.Movement;
using Platform.Core;
using Platform.Input;
using Platform.Rendering;
using Platform.Scheduling;
using Platform.Storage;

/// <summary>
/// The spectator rig's own input: the character's adapter goes with the character. Keyboard and mouse on a
/// desktop, touches and the rig's on-screen controls on a touch screen; the rig's buttons work in both.
/// </summary>
public sealed class SpectratorInput : Behaviour
{
    /// <summary>The two sensitivities, with the invert signs, of the touch look.</summary>
    public Vector2 MouseLookSensitivity = Vector2.One;
    public Vector2 local_mouse;

    /// <summary>The look before sensitivity: the free flight and the orbit apply their own.</summary>
    public Vector2 MouseRaw;
    public Vector2 Mouse;
    public float DeltaDistance;
    public Vector2 Walk;
    static readonly Vector2 zero = Vector2.Zero;
    public List<KeyCode> keys = new();
    public List<KeyCode> keysDown = new();
    public SaveController? save;
    public PlatformInput Platform = PlatformInput.PC;

    /// <summary>Desktop mode: the scroll wheel flies forward and back.</summary>
    public bool AllowMouseScroll;

    /// <summary>The rig's stick, shown on a touch screen only.</summary>
    public GameObject? TouchControls;
    public float InvertX = 1, InvertY = 1;
    public Rect MouseRect;
    public int CurrentTouch = -1;
    public Vector2 SensitivityPower = new(0.3f, 0.3f);
    public float LastMouseLookFrame;
    public Vector2 CurrentMouseLook;
    public Vector2 MouseLookSmoothMove;
    public int MouseLookSmoothSteps = 10;
    public float MouseLookSmoothWeight = 0.5f;
    public List<Vector2> MouseLookSmoothBuffer = new();

    // The look before sensitivity, as smoothed this frame.
    Vector2 _smoothedRaw;
    bool _started;

    /// <summary>The in-room menu state, looked up again when the match's menu comes later than the rig.</summary>
    public CurrentMenu? MenuController
    {
        get
        {
            var hub = Virtual.v != null ? Virtual.v.GlobalInGameEvents.Menu : null;
            return hub != null ? hub : CurrentMenu.instance;
        }
    }

    /// <summary>60 times the frame time.</summary>
    public float Delta => 60f * Time.deltaTime;

    bool InGame => MenuController == null || MenuController.isGame();

    void Start()
    {
        UpdateSensetivity();
        save = SaveController.instance;
        // Keyboard and mouse on a desktop; touches where the screen has them.
        Platform = global::Platform.Input.Input.touchSupported ? PlatformInput.Mobile : PlatformInput.PC;
        if (TouchControls != null) TouchControls.SetActive(Platform == PlatformInput.Mobile);
        _started = true;
        InvokeEvery(nameof(UpdateSensetivity), 1f, 1f);
    }

    // One schedule at a time: a second enable does not add another.
    void OnEnable()
    {
        if (_started) InvokeEvery(nameof(UpdateSensetivity), 1f, 1f);
    }

    void OnDisable()
    {
        StopInvoke(nameof(UpdateSensetivity));
        Mouse = zero;
        MouseRaw = zero;
        Walk = zero;
    }

    /// <summary>Each axis has its own sensitivity and its own invert flag.</summary>
    public void UpdateSensetivity()
    {
        float sx = MathF.Max(Prefs.GetFloat("Sensitivity X", 1f), Mobile.MinSensitivity);
        float sy = MathF.Max(Prefs.GetFloat("Sensitivity Y", 1f), Mobile.MinSensitivity);
        InvertX = MonoExtensions.GetBool("InvertX") ? 1 : -1;
        InvertY = MonoExtensions.GetBool("InvertY") ? 1 : -1;
        MouseLookSensitivity = new Vector2(sx * -InvertX, sy * -InvertY);
    }

    void Update()
    {
        MouseRect = new Rect(Screen.width / 2, 0, Screen.width - Screen.width / 2, Screen.height);
        Mouse = SmoothedLook();
        if (Platform == PlatformInput.Mobile) TouchStep();
        else DesktopStep();
        var menu = MenuController;
        if (menu != null && menu.InputLocked) Walk = zero;
    }

    void LateUpdate()
    {
        keys.Clear();
        keysDown.Clear();
    }

    void TouchStep()
    {
        local_mouse = TouchLook.Step(ref CurrentTouch, MouseRect, SensitivityPower);
        if (InGame) MouseRaw = _smoothedRaw;
        else
        {
            MouseRaw = zero;
            Mouse = zero;
            DeltaDistance = 0;
            Walk = zero;
        }
    }

    void DesktopStep()
    {
        var input = InputService.Current;
        local_mouse = zero;
        if (!InGame)
        {
            Mouse = MouseRaw = zero;
            DeltaDistance = 0;
            Walk = zero;
            return;
        }
        // A free cursor (Left Alt held) is for the on-screen buttons, not for looking.
        var look = Cursor.capture == CursorCapture.Captured
            ? new Vector2(global::Platform.Input.Input.GetAxisUnsmoothed("Mouse X"), global::Platform.Input.Input.GetAxisUnsmoothed("Mouse Y"))
            : zero;
        Mouse = MouseRaw = look;
        if (look != zero) PlayerActiveController.UpdateMouseTime();
        DeltaDistance = global::Platform.Input.Input.GetAxisUnsmoothed("Mouse ScrollWheel");
        var walk = new Vector2(
            Physical(KeyCode.A) ? -1 : Physical(KeyCode.D) ? 1 : 0,
            Physical(KeyCode.W) ? 1 : Physical(KeyCode.S) ? -1 : 0);
        if (Physical(KeyCode.LeftShift)) walk *= 2;
        if (AllowMouseScroll && DeltaDistance != 0) walk.Y = MathF.Sign(DeltaDistance);
        if (walk != zero) PlayerActiveController.UpdatePlayerMoveTime();
        Walk = walk;
    }

    bool Physical(KeyCode key) => PhysicalHeld(key) || PhysicalDown(key);

    KeyCode Bound(KeyCode key) => save != null && save.Data?.Input is { } list ? list.Binding(key) : key;

    bool PhysicalDown(KeyCode key) => Platform == PlatformInput.PC && !Mobile.Typing && global::Platform.Input.Input.GetKeyDown(Bound(key));

    bool PhysicalHeld(KeyCode key) => Platform == PlatformInput.PC && !Mobile.Typing && global::Platform.Input.Input.GetKey(Bound(key));

    /// <summary>The look smoothed over recent frames, computed once per frame.</summary>
    public Vector2 SmoothedLook()
    {
        if (LastMouseLookFrame == Time.frameCount && Time.frameCount != 0) return CurrentMouseLook;
        LastMouseLookFrame = Time.frameCount;
        MouseLookSmoothMove = local_mouse;
        _smoothedRaw = LookSmoothing.Next(MouseLookSmoothBuffer, ref MouseLookSmoothSteps, ref MouseLookSmoothWeight, local_mouse, Time.deltaTime);
        CurrentMouseLook = new Vector2(_smoothedRaw.X * MouseLookSensitivity.X, _smoothedRaw.Y * MouseLookSensitivity.Y);
        return CurrentMouseLook;
    }

    /// <summary>Pressed this frame: an on-screen button, or on a desktop the key bound to it.</summary>
    public bool GetKeyDown(KeyCode c) => keysDown.Contains(c) || PhysicalDown(c);

    /// <summary>Held now: an on-screen button, or on a desktop the key bound to it.</summary>
    public bool GetKey(KeyCode c) => keys.Contains(c) || PhysicalHeld(c);

    static bool TryKey(string name, out KeyCode key) => Enum.TryParse(name, true, out key) && Enum.IsDefined(key);

    public void SetKey(string keyName)
    {
        if (TryKey(keyName, out var key)) keys.Add(key);
    }

    public void SetKeyDown(string keyName)
    {
        if (TryKey(keyName, out var key)) keysDown.Add(key);
    }

    /// <summary>The on-screen stick.</summary>
    public void SetWalkVector(float x, float y)
    {
        if (!InGame) return;
        Walk = new Vector2(x, y);
        if (Walk != zero) PlayerActiveController.UpdatePlayerMoveTime();
    }

    public void SetWalkToZero() => Walk = zero;

    public void SetMouse(float x, float y)
    {
        if (!InGame) return;
        var menu = MenuController;
        var v = new Vector2(x, y);
        Mouse = menu != null && menu.MouseLocked ? zero : Time.deltaTime * MathF.Min(v.Length(), 10f) * v;
        if (v != zero) PlayerActiveController.UpdateMouseTime();
    }

    public void StopMouse() => Mouse = zero;
}
