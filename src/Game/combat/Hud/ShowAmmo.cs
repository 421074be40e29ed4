namespace Game.Combat.Hud;

using Game.Player.Model;
using Platform.Core;
using Platform.Net;
using Platform.UI.Widgets;
using UiText = Platform.UI.Widgets.Text;

/// <summary>The magazine and reserve of the weapon in hand, "mag/reserve", with a bar of the magazine; none for a knife.</summary>
public sealed class ShowAmmo : Behaviour
{
    public UiText? Ammo;
    public Image? Fill;
    public WeaponController? Weapon;

    /// <summary>The counter's panel.</summary>
    public GameObject? All;

    public NetworkView? PView;

    WeaponController? _subscribed;
    int _mag = -1, _reserve = -1;

    void Awake()
    {
        if (!CharacterNet.IsOwner(PView))
        {
            enabled = false;
            return;
        }
        if (Weapon != null)
        {
            Weapon.OnWeaponChanged += WeaponChanged;
            _subscribed = Weapon;
        }
    }

    void OnDestroy()
    {
        if (_subscribed != null) _subscribed.OnWeaponChanged -= WeaponChanged;
    }

    void Update()
    {
        var held = Weapon != null && Weapon.HasLastWeapon ? Weapon.CurrentWeapon.WeaponBase : null;
        if (held == null) return;
        int mag = held.AmmoIN, reserve = held.AmmoAll;
        // The text is made again only when a count changes.
        if (Ammo != null && (mag != _mag || reserve != _reserve)) Ammo.text = Counter(mag, reserve);
        _mag = mag;
        _reserve = reserve;
        if (Fill != null) Fill.fillAmount = Fraction(mag, held.MaxAmmoIn);
    }

    public static string Counter(int mag, int reserve) => mag.ToString(System.Globalization.CultureInfo.InvariantCulture) + "/" + reserve.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The magazine's share of its size; 0 for a weapon with no magazine.</summary>
    public static float Fraction(int mag, int size) => size > 0 ? Math.Clamp(mag / (float)size, 0f, 1f) : 0f;

    void WeaponChanged(TypeOfWeapon weapon)
    {
        bool show = weapon != TypeOfWeapon.Knife;
        if (All != null && All.activeSelf != show) All.SetActive(show);
    }
}
