namespace Game.Modes.Spectator;

using Game.Combat;
using Game.Network.Sync;
using Game.Player.Model;
using Game.Player.View;
using Platform.Audio;
using Platform.Core;
using Platform.Net;
using Platform.Rendering;

/// <summary>What the spectator views do to the characters they show, through each character's weapon hub.</summary>
public static class WatchedCharacters
{
    /// <summary>The local player's own character: its own view decides how it is drawn, never the spectator.</summary>
    public static bool IsOwnCopy(WeaponController hub) => Room.InRoom && hub.View != null && hub.View.IsOwner;

    public static ModelInfo? ModelOf(WeaponController hub) => hub.Model != null ? hub.Model.ModelInfo : null;

    public static SyncItems? HatOf(WeaponController hub) => hub.GetComponent<SyncItems>();

    /// <summary>The behaviour of the weapon in the character's hands; none while it holds nothing.</summary>
    public static WeaponGunBase? GunOf(WeaponController hub) => hub.CurrentWeapon.WeaponBase;

    /// <summary>The name of the player whose character this is; empty while its record is not known.</summary>
    public static string NameOf(WeaponController hub)
    {
        var health = hub.ToModelLinks != null && hub.ToModelLinks.PlayerHealth != null ? hub.ToModelLinks.PlayerHealth : hub.GetComponent<PlayerHealth>();
        var record = health != null ? health.MyPlayer : null;
        return record != null ? record.Name ?? "" : "";
    }

    /// <summary>As anyone else sees it: the weapon in the hands, no first-person weapon, no weapon camera, model and hat shown.</summary>
    public static void ToBystander(WeaponController hub)
    {
        if (IsOwnCopy(hub)) return;
        var gun = GunOf(hub);
        if (gun != null)
        {
            gun.HideGun(Person.FirstPerson);
            gun.ShowGunToAll(Person.ThirdPerson);
        }
        ShowModel(hub, true);
        ShowHat(hub, true);
        WeaponCamera(hub, false);
    }

    /// <summary>As its owner sees it: the first-person weapon on its weapon camera, nothing of its body in the way.</summary>
    public static void ToOwnerView(WeaponController hub)
    {
        if (IsOwnCopy(hub)) return;
        var gun = GunOf(hub);
        if (gun == null) return;
        gun.ShowGunToPerson(Person.FirstPerson);
        gun.HideGun(Person.ThirdPerson);
        WeaponCamera(hub, true);
        ShowModel(hub, false);
        ShowHat(hub, false);
    }

    public static void ShowModel(WeaponController hub, bool shown)
    {
        if (IsOwnCopy(hub)) return;
        var model = ModelOf(hub);
        if (model == null) return;
        if (shown) model.ShowModel();
        else model.HideModel();
    }

    public static void ShowHat(WeaponController hub, bool shown)
    {
        if (IsOwnCopy(hub)) return;
        var hat = HatOf(hub);
        if (hat == null) return;
        if (shown) hat.ShowHat();
        else hat.HideHat();
    }

    /// <summary>Switches the character's weapon camera, only when it is not already so.</summary>
    public static void WeaponCamera(WeaponController hub, bool on)
    {
        if (IsOwnCopy(hub) || hub.WeaponCamera == null) return;
        if (on) OpenEyes(hub.WeaponCamera);
        if (hub.WeaponCamera.activeSelf != on) hub.WeaponCamera.SetActive(on);
    }

    // Another player's copy has its camera object switched off, and with it the weapon camera and the
    // first-person weapon inside it: watching through its eyes switches the object on, and keeps its own
    // camera and listener off every frame (the spectator's camera and ears are the ones in use).
    static void OpenEyes(GameObject weaponCamera)
    {
        var eyes = weaponCamera.transform.parent;
        if (eyes == null) return;
        foreach (var camera in eyes.GetComponents<Camera>())
            if (camera.enabled) camera.enabled = false;
        foreach (var listener in eyes.GetComponents<AudioListener>())
            if (listener.enabled) listener.enabled = false;
        if (!eyes.gameObject.activeSelf) eyes.gameObject.SetActive(true);
    }
}
