namespace Game.Player.View;

using Game.Player.Input;
using Game.Player.Model;
using Platform.Core;
using Platform.Input;
using Platform.Net;

/// <summary>
/// Whether the player is aiming down the sights. The owner aims while the aim key (the right mouse button, or
/// the on-screen Aim button) is held with a weapon that can aim; running, reloading and a weapon change end it.
/// Every change is raised here and on the character's other copies, whose look and pose follow it.
/// </summary>
public class AimController : Behaviour
{
    static readonly WorldStatic<AimController> s_instance = new();

    public IAimWeapon? WeaponController;

    /// <summary>Aiming now; written through <see cref="aim"/>, which tells everyone.</summary>
    public bool Aim;

    public Mobile? mobile;
    public PersonController? PersonController;
    public NetworkView? PView;

    public event Action<bool>? OnAimCameraChanged;

    IAimWeapon? _subscribed;

    /// <summary>The owner's aim controller.</summary>
    public static AimController? instance => s_instance.Value;

    bool Mine => CharacterNet.IsOwner(PView);

    /// <summary>Every write is raised here and sent to the other copies, even an unchanged value.</summary>
    public bool aim
    {
        get => Aim;
        set
        {
            Aim = value;
            OnAimCameraChanged?.Invoke(value);
            CharacterNet.Send(PView, nameof(InvokeOnAimCameraChanged), CallTarget.Others, static () => { }, value);
        }
    }

    void Awake()
    {
        if (!Mine) return;
        s_instance.Value = this;
        if (WeaponController != null)
        {
            WeaponController.OnWeaponChanged += NewWeapon;
            _subscribed = WeaponController;
        }
    }

    void Start()
    {
        if (!Mine) enabled = false;
    }

    void OnDestroy()
    {
        if (_subscribed != null) _subscribed.OnWeaponChanged -= NewWeapon;
        if (s_instance.Value == this) s_instance.Value = null!;
    }

    /// <summary>A weapon change ends aiming.</summary>
    public void NewWeapon(int Weapon)
    {
        if (Aim) aim = false;
    }

    void Update()
    {
        var weapon = WeaponController;
        if (mobile == null || weapon == null) return;
        var person = PersonController != null ? PersonController.CurrentPerson : Person.FirstPerson;
        bool first = person == Person.FirstPerson;
        bool allowedInView = (first && !weapon.DestroyInProgress && !weapon.DisableAIM) || person == Person.ThirdPerson;
        if (mobile.GetKeyDown(KeyCode.Mouse1) && weapon.HasLastWeapon && weapon.CanAIM && allowedInView)
        {
            aim = !Aim;
            return;
        }
        if (!Aim) return;
        bool running = mobile.Walk.Y > 1;
        bool forbidden = first && weapon.HasLastWeapon && !weapon.DestroyInProgress && weapon.DisableAIM;
        if (weapon.ReloadingNaw || running || forbidden || !mobile.GetKey(KeyCode.Mouse1)) aim = false;
    }

    // The owner's aim on the other copies of the character.
    [RemoteCall(From.Owner)]
    void InvokeOnAimCameraChanged(bool b)
    {
        Aim = b;
        OnAimCameraChanged?.Invoke(b);
    }
}
