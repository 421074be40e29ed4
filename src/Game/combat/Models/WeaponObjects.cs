/*
 * Turns a template name into a builder for a weapon's first- or third-person object. Resolve
 * strips the folder from the name, finds the WeaponModel and returns a delegate, so nothing is
 * built until it is called. Both builders start from the model's own Build, measure its extent and
 * place the muzzle parts by that box. The first-person path then adds the behaviour, arms it
 * according to its kind from the model's shot, the weapon table and the sound and impact tables,
 * and lets the model's Equip finish. The third-person path fills an AboutWeapon instead.
 */
namespace Game.Combat.Models;

using Game.Combat.Aim;
using Game.Combat.Effects;
using Game.Combat.Hud;
using Game.Player;
using Platform.Animation;
using Platform.Audio;
using Platform.Core;
using Platform.Rendering;
using Platform.Scenes;

/// <summary>
/// The two objects a character holds of a weapon, made from the weapon's model: "Weapons/FirstPerson/&lt;Weapon&gt;"
/// on the weapon camera's layer with the weapon's behaviour, and "Weapons/ThirdPerson/&lt;Weapon&gt;" for the
/// model's hand with its muzzle parts. Both wear the standard skin until the hub dresses them.
/// </summary>
[TemplateResolver]
public sealed class WeaponObjects : ITemplateResolver
{
    public const string FirstPersonFolder = "Weapons/FirstPerson/";
    public const string ThirdPersonFolder = "Weapons/ThirdPerson/";

    public static readonly Color FlashColor = new(1f, 0.85f, 0.35f);
    public static readonly Color FlameColor = new(1f, 0.5f, 0.1f);
    static readonly Color s_brass = new(0.8f, 0.62f, 0.25f);

    /// <summary>The scope's field of view, as narrow as the main camera's sniper zoom.</summary>
    public const float ScopeFieldOfView = 10f;

    /// <summary>
    /// Joins the same folder constant that Resolve strips, so the two must change together: "Pump"
    /// gives "Weapons/FirstPerson/Pump".
    /// </summary>
    public static string FirstPersonName(string weapon) => FirstPersonFolder + weapon;

    public static string ThirdPersonName(string weapon) => ThirdPersonFolder + weapon;

    public Func<GameObject>? Resolve(string templateName)
    {
        // Without a current world no weapon name resolves; the caller gets the same null as for an
        // unknown name.
        if (World.Current == null) return null;
        if (Model(templateName, FirstPersonFolder) is { } first) return () => BuildFirstPerson(first);
        if (Model(templateName, ThirdPersonFolder) is { } third) return () => BuildThirdPerson(third);
        return null;
    }

    /// <summary>
    /// Null when the name lies outside the folder or no model answers to the rest.
    /// "Weapons/ThirdPerson/Pump" leaves "Pump", which finds PumpModel.
    /// </summary>
    static WeaponModel? Model(string name, string folder)
        => name.StartsWith(folder, StringComparison.Ordinal) ? WeaponModel.For(name[folder.Length..]) : null;

    /// <param name="kind">The weapon behaviour the object carries: a <see cref="WeaponGunBase"/> or one of its kinds.</param>
    public static GameObject BuildFirstPerson(WeaponModel model, Type? kind = null)
    {
        var root = model.Build();
        root.name = model.Weapon + " first person";
        // Measured before the muzzle's parts are added, so they do not stretch it.
        var (min, max) = Extent(root);
        var (flash, shells) = model.Muzzle == WeaponMuzzle.Flash ? MuzzleParts(root.transform, min, max) : (null, null);
        // Runs after the flash and shells are attached so that they get the weapon layer too; the
        // aim point and scope camera below set it on themselves.
        SetLayer(root.transform, CharacterParts.WeaponLayer);
        // The given kind wins over the model's own. The arming branches below test the created
        // component, so they follow that choice; a type outside WeaponGunBase fails at this cast.
        var behaviour = (WeaponGunBase)root.AddComponent(kind ?? model.Behaviour);
        behaviour.animatorFirstPerson = root.AddComponent<Animator>();
        behaviour.RendererObjects = RendererObjects(root);
        behaviour.Source = root.AddComponent<AudioSource>();
        behaviour.MaxAmmoIn = MagazineOf(model.Weapon);
        (behaviour.RepeatFire, behaviour.Semi) = model.Trigger;
        root.AddComponent<FirstPersonClips>().Animator = behaviour.animatorFirstPerson;
        if (behaviour is WeaponRifle rifle) ArmRifle(rifle, model, flash, shells);
        if (behaviour is WeaponShotgun shotgun) ArmShotgun(shotgun, model, flash);
        if (behaviour is WeaponFlamethrower flamer) ArmFlamethrower(flamer, model, Flame(root.transform, new Vector3(0, (min.Y + max.Y) / 2f, max.Z)));

        // Aiming looks along the top of the weapon.
        var aim = new GameObject("AimPoint") { layer = CharacterParts.WeaponLayer };
        aim.transform.SetParent(root.transform, false);
        // Sits 0.02 above the weapon's highest point, at its rear end but at most 0.05 behind the
        // hand. A rear end at -0.39 gives -0.05, while one at -0.02 stays at -0.02.
        aim.transform.localPosition = new Vector3(0, max.Y + 0.02f, Math.Max(min.Z, -0.05f));
        aim.AddComponent<TheAimPoint>().tr = aim.transform;
        if (model.Scoped) AddScope(behaviour, aim.transform);
        // Last, so the model's own values stand over what the arming steps set and it finds a
        // complete behaviour.
        model.Equip(behaviour);
        return root;
    }

    static (GameObject Flash, ParticleSystem Shells) MuzzleParts(Transform root, Vector3 min, Vector3 max)
    {
        // The muzzle is taken as the front of the box at half its height.
        var flash = Flash(root, new Vector3(0, (min.Y + max.Y) / 2f, max.Z));
        flash.SetActive(false);
        // The ejection point is on top, 0.02 to the side, at two thirds of the way from the hand
        // to the box's middle: an extent of -0.3 to 0.6 gives z 0.1.
        var shells = Shells(root, new Vector3(0.02f, max.Y, (min.Z + max.Z) / 3f));
        return (flash, shells);
    }

    // The template data of a hitscan weapon: its tuning, muzzle, sounds and impact rows.
    static void ArmRifle(WeaponRifle rifle, WeaponModel model, GameObject? flash, ParticleSystem? shells)
    {
        var shot = model.Shot;
        // The reserve's maximum the rifle sets on its first frame is the table's.
        var row = RowOf(model.Weapon);
        // Full magazines held in reserve: 90 rounds at 30 a magazine give 3. With no row, or a
        // magazine size of zero, the division is skipped and the behaviour keeps its own value.
        if (row != null && row.AmmoInMax > 0) rifle.MaxAllMagazines = row.AmmoMax / row.AmmoInMax;
        rifle.Damage = shot.Damage;
        rifle.ReloadingTime = shot.ReloadingTime;
        rifle.RandomAddative = new Vector2(shot.Scatter, shot.Scatter);
        rifle.Recoil = shot.Recoil;
        rifle.AddCrosshair = shot.AddCrosshair;
        rifle.FireOnHit = shot.FireOnHit;
        rifle.Mask = AimRig.CasterMask;
        rifle.muzzleFlash = flash;
        rifle.muzzleShells = shells;
        rifle.FireClip = GunSounds.Shots(model.Weapon, shot);
        rifle.Empty = GunSounds.DryClick(model.Weapon);
        rifle.ReloadClip = GunSounds.Reload(model.Weapon);
        rifle.DamagerParticleList = ImpactTables.BySurface();
        rifle.DamagerDefaultParticle = ImpactTables.Default();
        rifle.Impacts = ImpactTables.ByTag();
    }

    static void ArmShotgun(WeaponShotgun shotgun, WeaponModel model, GameObject? flash)
    {
        var shot = model.Shot;
        var row = RowOf(model.Weapon);
        if (row != null && row.AmmoInMax > 0) shotgun.MaxAllMagazines = row.AmmoMax / row.AmmoInMax;
        shotgun.Damage = shot.Damage;
        shotgun.ReloadingTime = shot.ReloadingTime;
        // The single-value constructor spreads the scatter over all three axes, where the rifle
        // takes two.
        shotgun.RandomAddative = new Vector3(shot.Scatter);
        shotgun.Recoil = shot.Recoil;
        shotgun.AddCrosshair = shot.AddCrosshair;
        shotgun.Mask = AimRig.CasterMask;
        shotgun.muzzleFlash = flash;
        shotgun.FireClip = GunSounds.Shots(model.Weapon, shot);
        shotgun.Empty = GunSounds.DryClick(model.Weapon);
        // The one-time, start and per-shell reloads share one sound; the end of the reload has its
        // own.
        shotgun.ReloadOneTimeClip = GunSounds.Reload(model.Weapon);
        shotgun.ReloadStartClip = GunSounds.Reload(model.Weapon);
        shotgun.ReloadAmmoClip = GunSounds.Reload(model.Weapon);
        shotgun.ReloadEndClip = GunSounds.ReloadEnd(model.Weapon);
        shotgun.DamagerParticleList = ImpactTables.BySurface();
        shotgun.DamagerDefaultParticle = ImpactTables.Default();
        shotgun.Impacts = ImpactTables.ByTag();
    }

    /// <summary>
    /// Takes only damage and reload time from the shot tuning; its muzzle effect is the looping
    /// particle flame, not a flash object.
    /// </summary>
    static void ArmFlamethrower(WeaponFlamethrower flamer, WeaponModel model, ParticleSystem flame)
    {
        var shot = model.Shot;
        var row = RowOf(model.Weapon);
        if (row != null && row.AmmoInMax > 0) flamer.MaxAllMagazines = row.AmmoMax / row.AmmoInMax;
        flamer.Damage = shot.Damage;
        flamer.ReloadingTime = shot.ReloadingTime;
        flamer.Mask = AimRig.CasterMask;
        flamer.muzzleFlash = flame;
        flamer.FireClip = GunSounds.Flame(model.Weapon);
        flamer.ReloadClip = GunSounds.Reload(model.Weapon);
    }

    static int MagazineOf(string weapon)
    {
        var row = RowOf(weapon);
        // A weapon missing from the table gets a magazine of zero.
        return row != null ? row.AmmoInMax : 0;
    }

    /// <summary>
    /// Finds the first table row whose name equals the weapon's exactly, case included, so a
    /// model's Weapon must be spelled as in the table. Empty rows are skipped.
    /// </summary>
    static WeaponInfo? RowOf(string weapon)
    {
        foreach (var row in WeaponTable.Load().Weapons)
            if (row != null && row.Name == weapon) return row;
        return null;
    }

    // The main camera gives way to this view through the scope once the zoom is nearly done; off until then.
    static void AddScope(WeaponGunBase behaviour, Transform aimPoint)
    {
        behaviour.CrosshairType = CrosshairController.CrosshairType.Sniper;
        var go = new GameObject("ScopeCamera") { layer = CharacterParts.WeaponLayer };
        // Keeps the camera at the aim point with no offset, so it looks along the weapon's top and
        // moves with it.
        go.transform.SetParent(aimPoint, false);
        var camera = go.AddComponent<Camera>();
        // Shows what the main camera shows, although the object itself is on the weapon layer.
        camera.cullingMask = CharacterParts.MainCameraMask;
        camera.fieldOfView = ScopeFieldOfView;
        camera.nearClipPlane = 0.05f;
        camera.depth = -1;
        camera.enabled = false;
        go.AddComponent<ScopeCamera>().Camera = camera;
    }

    public static GameObject BuildThirdPerson(WeaponModel model)
    {
        var root = model.Build();
        root.name = model.Weapon + " third person";
        var about = root.AddComponent<AboutWeapon>();
        // Measured before the switch adds the flash, whose sphere would push the front of the box
        // forward.
        var (min, max) = Extent(root);
        var muzzle = new Vector3(0, (min.Y + max.Y) / 2f, max.Z);
        // A weapon with no muzzle effect adds no parts, and its AboutWeapon receives only the
        // renderers.
        switch (model.Muzzle)
        {
            case WeaponMuzzle.Flash:
                about.Muzzle = Flash(root.transform, muzzle);
                about.Shell = Shells(root.transform, new Vector3(0.02f, max.Y, (min.Z + max.Z) / 3f));
                break;
            case WeaponMuzzle.Flame:
                about.MuzzleParticle = Flame(root.transform, muzzle);
                break;
        }
        // The flash is hidden and shown with the model's weapon: its owner in first person never sees it in the hands.
        about.WeaponRenderer = RendererObjects(root);
        return root;
    }

    /// <summary>
    /// Includes inactive children, so the first-person flash is listed even though it is already
    /// hidden.
    /// </summary>
    static GameObject[] RendererObjects(GameObject root)
        => root.GetComponentsInChildren<MeshRenderer>(true).Select(r => r.gameObject).ToArray();

    // The model's box as built, at the origin.
    static (Vector3 Min, Vector3 Max) Extent(GameObject root)
    {
        var renderers = root.GetComponentsInChildren<MeshRenderer>(true);
        // With no renderers the loop would leave the float extremes in place and send the muzzle
        // and aim point far away.
        if (renderers.Length == 0) return (Vector3.Zero, Vector3.Zero);
        // Starts inside out, so the first renderer's box replaces both corners.
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var r in renderers)
        {
            // These bounds serve as offsets from the root, which holds only while the root is
            // unmoved, unturned and unscaled.
            var b = r.bounds;
            min = Vector3.Min(min, b.min);
            max = Vector3.Max(max, b.max);
        }
        return (min, max);
    }

    /// <summary>
    /// A layer does not pass from parent to child, so the whole tree is walked.
    /// </summary>
    static void SetLayer(Transform t, int layer)
    {
        t.gameObject.layer = layer;
        foreach (var child in t.Children) SetLayer(child, layer);
    }

    static GameObject Flash(Transform parent, Vector3 at)
    {
        var flash = GameObject.CreatePrimitive(PrimitiveType.Sphere);
        flash.name = "Muzzle";
        flash.transform.SetParent(parent, false);
        // With a length of 0.12 centred 0.04 ahead, the flash reaches from 0.02 behind the muzzle
        // to 0.1 in front.
        flash.transform.localPosition = at + new Vector3(0, 0, 0.04f);
        flash.transform.localScale = new Vector3(0.07f, 0.07f, 0.12f);
        var renderer = flash.GetComponent<MeshRenderer>()!;
        // The unlit shader gives the flash its full colour in any light; when it is not found, the
        // lit one stands in.
        var unlit = Shader.Find("Unlit/Color");
        renderer.sharedMaterial = new Material(unlit != null ? unlit : Shader.Lit) { name = "Muzzle flash", color = FlashColor };
        var light = flash.AddComponent<Light>();
        light.type = LightType.Point;
        light.color = FlashColor;
        light.intensity = 1.5f;
        light.range = 3f;
        return flash;
    }

    static ParticleSystem Shells(Transform parent, Vector3 at)
    {
        var go = new GameObject("Shells");
        go.transform.SetParent(parent, false);
        go.transform.localPosition = at;
        var shells = go.AddComponent<ParticleSystem>();
        shells.playOnAwake = false;
        shells.loop = false;
        shells.duration = 0.1f;
        // No steady emission: the burst at time zero throws out a single shell each time the
        // system is played.
        shells.emissionRate = 0f;
        shells.AddBurst(0f, 1);
        shells.spreadAngle = 20f;
        shells.startSpeed = 1.5f;
        shells.startLifetime = 0.6f;
        shells.startSize = 0.02f;
        // Equal start and end sizes, like the equal colours below, keep a shell unchanged until it
        // disappears.
        shells.endSize = 0.02f;
        shells.startColor = s_brass;
        shells.endColor = s_brass;
        shells.gravityModifier = 1f;
        return shells;
    }

    /// <summary>
    /// Loops from the moment it is played until it is stopped. At speed 8 for 0.5 seconds a
    /// particle travels about 4 units, and 60 a second keeps about 30 alive.
    /// </summary>
    static ParticleSystem Flame(Transform parent, Vector3 at)
    {
        var go = new GameObject("Flame");
        go.transform.SetParent(parent, false);
        go.transform.localPosition = at;
        var flame = go.AddComponent<ParticleSystem>();
        flame.playOnAwake = false;
        flame.loop = true;
        flame.emissionRate = 60f;
        flame.spreadAngle = 8f;
        flame.startSpeed = 8f;
        flame.startLifetime = 0.5f;
        flame.startSize = 0.08f;
        flame.endSize = 0.6f;
        flame.startColor = FlameColor;
        // Zero alpha fades the flame out as it widens from 0.08 to 0.6.
        flame.endColor = new Color(0.4f, 0.15f, 0.05f, 0f);
        // Negative gravity makes the flame drift upwards.
        flame.gravityModifier = -0.2f;
        return flame;
    }
}
