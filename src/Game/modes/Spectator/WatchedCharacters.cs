namespace Game.Modes.Spectator;

using Game.Combat;
using Game.Player.Model;
using Game.Player.View;
using Platform.Core;
using Platform.Net;

/// <summary>What the spectator views do to the characters they show, through each character's weapon hub.</summary>
public static class WatchedCharacters
{
    /// <summary>The local player's own character: its own view decides how it is drawn, never the spectator.</summary>
    public static bool IsOwnCopy(WeaponController hub) => Room.InRoom && hub.View != null && hub.View.IsOwner;

    public static ModelInfo? ModelOf(WeaponController hub) => hub.Model != null ? hub.Model.ModelInfo : null;

    /// <summary>The name of the player whose character this is; empty while its record is not known.</summary>
    public static string NameOf(WeaponController hub)
    {
        var health = hub.ToModelLinks != null && hub.ToModelLinks.PlayerHealth != null ? hub.ToModelLinks.PlayerHealth : hub.GetComponent<PlayerHealth>();
        var record = health != null ? health.MyPlayer : null;
        return record != null ? record.Name ?? "" : "";
    }

    /// <summary>As anyone else sees it: the weapon in the hands, no first-person weapon, no weapon camera, the model shown.</summary>
    public static void ToBystander(WeaponController hub)
    {
        if (IsOwnCopy(hub)) return;
        var gun = hub.CurrentWeapon.WeaponBase;
        if (gun != null)
        {
            gun.HideGun(Person.FirstPerson);
            gun.ShowGunToAll(Person.ThirdPerson);
        }
        if (hub.WeaponCamera != null && hub.WeaponCamera.activeSelf) hub.WeaponCamera.SetActive(false);
        var model = ModelOf(hub);
        if (model != null) model.ShowModel();
    }
}
