namespace Game.Modes.Bodies;

using Game.Combat;
using Game.Core.Hub;
using Game.Core.Localization;
using Game.Modes.Hud;
using Game.Modes.Records;
using Platform.UI.Widgets;

/// <summary>What killed the player: the weapon's picture, or flames; nothing for a death by the world.</summary>
public sealed class UI_DeadPlayer_Weapon : UI_DeadPlayerHelper
{
    public Image? Icon;
    public Image? Weapon_Fire;
    public Translator? WeaponInfo;
    public Translator? WeaponFireInfo;
    public WeaponController? WeaponController;

    public override void Prepare(PlayerOnServer_Main player, DeadPlayer_Info info)
    {
        var trace = info.LastUser;
        if (trace == null || trace.Weapon == AttackerInfo.WorldWeapon)
        {
            Selection(false, false);
            return;
        }
        if (trace.Flamethrower)
        {
            ShowText = RoundHudTexts.Said(WeaponFireInfo);
            Show(Icon, false);
            Show(Weapon_Fire, true);
            return;
        }
        ShowText = RoundHudTexts.Said(WeaponInfo);
        var weapon = WeaponController != null && trace.Weapon != null ? WeaponController.FindWeapon(trace.Weapon) : null;
        if (Icon != null) Icon.sprite = weapon != null ? weapon.Icon : null;
        // A weapon this client has no row of shows no picture rather than another's.
        Show(Icon, weapon != null && weapon.Icon != null);
        Show(Weapon_Fire, false);
    }

    static void Show(Image? image, bool shown)
    {
        if (image != null && image.gameObject.activeSelf != shown) image.gameObject.SetActive(shown);
    }
}
