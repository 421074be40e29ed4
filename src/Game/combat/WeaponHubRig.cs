namespace Game.Combat;

using Game.Player.View;
using Platform.Audio;
using Platform.Core;

/// <summary>
/// Joins a character's weapon hub to the parts it draws and shoots with: the model loader, the first-person
/// camera point and weapon camera, the ray origin and the draw sound. Run after <see cref="WeaponMotionRig.AddTo"/>.
/// </summary>
public static class WeaponHubRig
{
    public const string RayPositionName = "RayPosition";
    public const string SoundsName = "WeaponSounds";

    public static void AddTo(GameObject character, ToModelLinks links)
    {
        var hub = links.WeaponController;
        if (hub == null) return;
        hub.Model = links.ModelController;
        if (hub.Inventory == null) hub.Inventory = character.GetComponent<InventoryBase>();

        var person = links.PersonController;
        if (person != null)
        {
            if (person.WeaponCamera != null) hub.WeaponCamera = person.WeaponCamera.gameObject;
            hub.FirstPersonCamera = person.FirstCameraAttach;
            // Shots, blows and throws leave from the eyes, the way the first-person camera looks.
            var eyes = person.FirstCameraAttach != null ? person.FirstCameraAttach : character.transform;
            var ray = new GameObject(RayPositionName);
            ray.transform.SetParent(eyes, false);
            hub.RayPosition = ray.transform;
        }

        var sounds = new GameObject(SoundsName);
        sounds.transform.SetParent(character.transform, false);
        hub.PickUpSource = sounds.AddComponent<AudioSource>();
        foreach (var weapon in hub.WeaponCanBeLoaded)
            if (weapon != null) weapon.PickUpAudio = DrawSound(weapon.WeaponType);
    }

    // A short metallic clack; blades ring a little higher than guns.
    static AudioClip DrawSound(TypeOfWeapon kind) => kind switch
    {
        TypeOfWeapon.Knife => SoundMaker.Tone("WeaponDraw" + kind, 1900f, 0.06f, 0.25f),
        TypeOfWeapon.Grenade => SoundMaker.Noise("WeaponDraw" + kind, 0.05f, 0.3f, 3),
        _ => SoundMaker.Noise("WeaponDraw" + kind, 0.08f, 0.4f, (int)kind + 1),
    };
}
