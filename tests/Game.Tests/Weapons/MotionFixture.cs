namespace Game.Tests.Weapons;

using Game.Combat;
using Game.Modes.Templates;
using Game.Network.RoomState;
using Game.Player.Input;
using Game.Player;
using Platform.Core;
using Platform.Input;
using Platform.Mathematics;
using Platform.UI.Events;
using Platform.UI.Input;
using Platform.UI.Widgets;

/// <summary>A local character with its weapon hub, built as the character template builds it, on simulated input.</summary>
sealed class MotionFixture : IDisposable
{
    public const float Dt = 1f / 64;
    readonly TestWorld _t = new();

    /// <summary>A desktop by default; <paramref name="touch"/> makes a phone, whose on-screen controls show.</summary>
    public MotionFixture(bool touch = false)
    {
        Input = new SimulatedInput { TouchSupported = touch };
        InputService.Of(_t.World).Backend = Input;
        Menu = new GameObject("Menu").AddComponent<CurrentMenu>();
        Character = new GameObject("Character");
        Character.SetActive(false);
        Hub = Character.AddComponent<WeaponController>();
        CharacterParts.AddTo(Character);
        CharacterTemplate.AddLinks(Character);
        Character.SetActive(true);
        Step();
        Ui = new SimulatedUiInput();
        // On a desktop the on-screen controls stay hidden and bring no event system of their own.
        if (EventSystem.current == null) WidgetFactory.CreateEventSystem();
        EventSystem.current!.input = Ui;
    }

    public World World => _t.World;
    public SimulatedInput Input { get; }
    public SimulatedUiInput Ui { get; }
    public CurrentMenu Menu { get; }
    public GameObject Character { get; }
    public WeaponController Hub { get; }

    public T Get<T>() where T : class => Character.GetComponentInChildren<T>(true)!;

    public WeaponRecoil Recoil => Get<WeaponRecoil>();
    public WeaponPivotAnimation Sway => Get<WeaponPivotAnimation>();
    public WeaponUpDown Holder => Get<WeaponUpDown>();
    public Mobile Mobile => Get<Mobile>();

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) _t.World.Step(Dt);
    }

    /// <summary>Steps until the hub's draw (lowering, loading, raising) has ended.</summary>
    public void Drawn()
    {
        for (int i = 0; i < 200 && Hub.WeaponChangeInProgress; i++) Step();
        Assert.False(Hub.WeaponChangeInProgress, "the draw did not end");
    }

    /// <summary>Angle in degrees between a rotation and a pose given as Euler angles.</summary>
    public static float Off(Quaternion q, Vector3 euler) => Quat.Angle(q, Quat.Euler(euler));

    public void Dispose() => _t.Dispose();
}
