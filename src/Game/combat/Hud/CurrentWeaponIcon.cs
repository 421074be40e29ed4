namespace Game.Combat.Hud;

using Game.Player.Model;
using Platform.Core;
using Platform.Net;
using Platform.UI.Widgets;

/// <summary>The icon of the weapon in hand; a weapon taken out of the list under the hand gives way to the one before it.</summary>
public sealed class CurrentWeaponIcon : Behaviour
{
    public Image? WeaponImage;
    public WeaponController? Weapon;

    /// <summary>The icon's panel.</summary>
    public GameObject? All;

    public NetworkView? PView;

    string _shown = "";
    bool _panelShown = true;

    /// <summary>The weapon whose icon is shown.</summary>
    public string Shown => _shown;

    void Awake()
    {
        if (!CharacterNet.IsOwner(PView)) enabled = false;
    }

    void Update()
    {
        var hub = Weapon;
        if (hub == null) return;
        if (hub.currentWeaponID >= hub.WeaponLastFrame.Length)
        {
            hub.ChangeWeaponDirection(-1);
            return;
        }
        var info = hub.CurrentWeapon.Weapon;
        if (hub.HasLastWeapon && !string.IsNullOrEmpty(info.Name) && info.Name != _shown)
        {
            _shown = info.Name;
            if (WeaponImage != null) WeaponImage.sprite = info.Icon;
        }
        bool show = !string.IsNullOrEmpty(_shown) && _shown != Game.Core.Items.ItemIdentity.None;
        if (show == _panelShown && All != null && All.activeSelf == show) return;
        _panelShown = show;
        if (All != null) All.SetActive(show);
    }
}
