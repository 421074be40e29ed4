namespace Game.Modes.Spectator;

using Game.Core.Utilities;
using Game.Core;
using Game.Network.RoomState;
using Game.Player.Input;
using Game.Player.View;
using Platform.Core;
using Platform.Input;
using Platform.Mathematics;
using Platform.Physics;
using Platform.Storage;

/// <summary>
/// Free flight: a camera body turned by a smoothed look and flown along the view by the physics step. Active
/// only while the spectator's view is free flight; the body is dynamic then and kinematic otherwise.
/// </summary>
public sealed class SpectratorMouse : Behaviour
{
    /// <summary>Total yaw and pitch ranges; an axis is held only when its range is below 360.</summary>
    public Vector2 clampInDegrees = new(360, 180);
    public Vector2 sensitivity = new(2, 2);
    public Vector2 smoothing = new(3, 3);

    /// <summary>Base orientation as pitch and yaw in degrees.</summary>
    public Vector2 targetDirection;

    /// <summary>Accumulated yaw (x) and pitch (y, up positive) in degrees.</summary>
    public Vector2 _mouseAbsolute;
    public Vector2 _smoothMouse;
    public float minimumY = -180, maximumY = 180;
    public Transform? tr;
    public CurrentMenu? MenuController;
    public Rigidbody? rg;
    public SpectratorInput? input;

    /// <summary>Flight speed in units per second at full stick.</summary>
    public float Speed = 20;
    public SpectratorCamera? Spectrator;
    public bool InverseXInput;
    public float XDir;
    public bool InverseYInput;
    public float YDir;

    bool _subscribed;

    CurrentMenu? Menu
    {
        get
        {
            if (MenuController != null) return MenuController;
            var hub = Virtual.v != null ? Virtual.v.GlobalInGameEvents.Menu : null;
            return MenuController = hub != null ? hub : CurrentMenu.instance;
        }
    }

    bool Flying => Spectrator != null && Spectrator.CurrentPerson == Person.FreeFly;

    void Awake()
    {
        // Before the controller's first frame, which announces the first view.
        if (Spectrator != null && !_subscribed)
        {
            Spectrator.OnCameraPersonChanged += PersonChanged;
            _subscribed = true;
        }
    }

    void Start()
    {
        MenuController = Menu;
        if (tr == null) tr = transform;
        // Read now as well: a look without its signs would not turn for the first second.
        UpdateSensetivity();
        InvokeEvery(nameof(UpdateSensetivity), 1f, 1f);
    }

    void OnDestroy()
    {
        if (_subscribed && Spectrator != null) Spectrator.OnCameraPersonChanged -= PersonChanged;
    }

    public void UpdateSensetivity()
    {
        sensitivity = new Vector2(
            MathF.Max(Prefs.GetFloat("Sensitivity X", 1f), Mobile.MinSensitivity),
            MathF.Max(Prefs.GetFloat("Sensitivity Y", 1f), Mobile.MinSensitivity));
        InverseXInput = MonoExtensions.GetBool("InvertX");
        InverseYInput = MonoExtensions.GetBool("InvertY");
        XDir = InverseXInput ? -1 : 1;
        YDir = InverseYInput ? -1 : 1;
    }

    /// <summary>Entering free flight puts every character back to how anyone else sees it.</summary>
    public void PersonChanged(Person person)
    {
        if (person == Person.FreeFly)
        {
            if (Virtual.v != null)
                foreach (var hub in Virtual.v.GlobalInGameEvents.WeaponControllers.ToArray())
                    if (hub) WatchedCharacters.ToBystander(hub);
            if (rg != null) rg.isKinematic = false;
            enabled = true;
        }
        else
        {
            if (rg != null) rg.isKinematic = true;
            enabled = false;
        }
    }

    /// <summary>Sets the look to a yaw and an upward pitch, as free flight starts from a camera point.</summary>
    public void LookAt(float yaw, float pitchUp)
    {
        _mouseAbsolute = new Vector2(yaw, pitchUp);
        _smoothMouse = Vector2.Zero;
        Apply(Quat.Euler(targetDirection.X, targetDirection.Y, 0));
    }

    void Update()
    {
        var menu = Menu;
        if (menu != null && (menu.MouseLocked || !menu.isGame())) return;
        if (!Flying || input == null) return;
        var b = Quat.Euler(targetDirection.X, targetDirection.Y, 0);
        _smoothMouse.X = Maths.Lerp(_smoothMouse.X, input.MouseRaw.X * XDir * (sensitivity.X * smoothing.X), 1f / smoothing.X);
        _smoothMouse.Y = Maths.Lerp(_smoothMouse.Y, input.MouseRaw.Y * YDir * (sensitivity.Y * smoothing.Y), 1f / smoothing.Y);
        float p = Math.Clamp(_smoothMouse.Y, minimumY, maximumY * 0.5f);
        _mouseAbsolute.X += _smoothMouse.X;
        _mouseAbsolute.Y += p;
        _smoothMouse.Y = Math.Clamp(p * 0.5f, minimumY, maximumY);
        Apply(b);
    }

    void Apply(Quaternion b)
    {
        if (tr == null) tr = transform;
        if (clampInDegrees.X < 360) _mouseAbsolute.X = Math.Clamp(_mouseAbsolute.X, -clampInDegrees.X / 2, clampInDegrees.X / 2);
        // Held before it turns the camera, so the view never tips over the top for a frame.
        if (clampInDegrees.Y < 360) _mouseAbsolute.Y = Math.Clamp(_mouseAbsolute.Y, -clampInDegrees.Y / 2, clampInDegrees.Y / 2);
        var pitch = Quat.AngleAxis(-_mouseAbsolute.Y, b * Vector3.UnitX) * b;
        tr.localRotation = pitch;
        var yaw = Quat.AngleAxis(_mouseAbsolute.X, tr.InverseTransformDirection(Vector3.UnitY));
        tr.localRotation = tr.localRotation * yaw;
    }

    void FixedStep()
    {
        if (!Flying || input == null || rg == null) return;
        if (tr == null) tr = transform;
        // Ctrl halves this step's copy, so the speed is the same at any frame rate.
        var walk = input.Walk;
        if (global::Platform.Input.Input.GetKey(KeyCode.LeftControl)) walk *= 0.5f;
        rg.velocity = tr.TransformVector(new Vector3(walk.X * Speed, 0, walk.Y * Speed));
    }
}
