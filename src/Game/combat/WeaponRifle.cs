namespace Game.Combat;

using Game.Combat.Aim;
using Game.Core;
using Game.Core.Hub;
using Game.Core.Save;
using Game.Core.Utilities;
using Game.Modes;
using Game.Player.View;
using Platform.Animation;
using Platform.Audio;
using Platform.Core;
using Platform.Mathematics;
using Platform.Net;
using Platform.Physics;
using Platform.Rendering;

/// <summary>
/// A weapon that fires one instant ray per shot: the rifles and the pistols. Every copy plays the shot (sound,
/// animations, recoil, crosshair, flash and shells); only the owner casts the ray, hands the hit to what it hit,
/// leaves the impact for everyone and spends the round, hit or miss.
/// </summary>
public class WeaponRifle : WeaponGunBase
{
    public const string FireParameter = "Fire";
    public const string ReloadTrigger = "Reload";

    /// <summary>How long the flash shows after a shot.</summary>
    public const float FlashTime = 0.2f;

    /// <summary>Seconds from the start of a reload until another reload or a draw is allowed.</summary>
    public float ReloadingTime = 2f;

    public float WeaponDistance = 100f;

    /// <summary>Physics layers the ray hits.</summary>
    public int Mask = AimRig.CasterMask;

    public GameObject? muzzleFlash;
    public bool hasMuzzle;
    public ParticleSystem? muzzleShells;
    public bool hasShells;
    public AudioClip? Empty;
    public AudioClip? ReloadClip;
    public AudioClip[] FireClip = [];
    public TagImpact[] Impacts = [];
    public SourceList[] DamagerParticleList = [];
    public SourceList DamagerDefaultParticle = new();
    public float Damage = 30f;

    /// <summary>Half-widths of the ray origin's random sideways and up-down offset when not aiming.</summary>
    public Vector2 RandomAddative = new(0.2f, 0.2f);

    /// <summary>A hit sets the target burning.</summary>
    public bool FireOnHit;

    public float Recoil = 0.01f;
    public float AddCrosshair = 0.1f;

    protected override void Start()
    {
        BeforeStart();
        hasShells = FirstFrameShells != null;
        hasMuzzle = FirstFrameFlash != null;
        foreach (var row in Impacts)
            if (row != null) row.UpdateHash();
        // Written only when it changes: each write is a buffered call for later joiners.
        int reserveMax = MaxAmmoIn * MaxAllMagazines;
        if (MaxAllAmmoInventory != reserveMax) MaxAllAmmoInventory = reserveMax;
        // Particles draw by their object's layer: another player's first-person shells would show through walls
        // on this client's weapon camera.
        if (!isMine && muzzleShells != null) muzzleShells.gameObject.layer = HiddenLayer;
    }

    protected virtual GameObject? FirstFrameFlash => muzzleFlash;

    protected virtual ParticleSystem? FirstFrameShells => muzzleShells;

    /// <summary>The muzzle flash of the character's model.</summary>
    protected GameObject? ThirdMuzzle => Third != null ? Third.Muzzle : null;

    /// <summary>The shells of the character's model.</summary>
    protected ParticleSystem? ThirdShells => Third != null ? Third.Shell : null;

    AboutWeapon? Third => Weapon != null ? Weapon.CurrentWeapon.WeaponInfo : null;

    // The model may have been loaded after this weapon's first frame.
    Animator? ModelAnimator => Weapon != null && Weapon.CurrentThirdAnimator != null ? Weapon.CurrentThirdAnimator : animatorThirdPerson;

    /// <summary>The player's view now.</summary>
    protected Person View => PersonController != null ? PersonController.CurrentPerson : Person.FirstPerson;

    public override void Fire(bool FireState)
    {
        if (!FireState)
        {
            SetFireBool(false);
            return;
        }
        if (AmmoIN < 1)
        {
            PlayOnce(Empty);
            SetFireBool(false);
            return;
        }
        if (FireClip.Length > 0) PlayOnce(FireClip[Random.Range(0, FireClip.Length)]);
        if (animatorFirstPerson != null)
        {
            if (Semi) animatorFirstPerson.SetTrigger(FireParameter);
            else animatorFirstPerson.SetBool(FireParameter, true);
        }
        var model = ModelAnimator;
        if (model != null) model.SetTrigger(FireParameter);
        if (WeaponRecoil != null) WeaponRecoil.AddRecoil(Recoil);
        if (CrosshairController != null) CrosshairController.AddSize(AddCrosshair);

        bool mine = isMine;
        ShowMuzzle(mine);
        if (!mine) return;
        Shoot();
        AmmoIN -= 1;
    }

    void SetFireBool(bool on)
    {
        if (animatorFirstPerson != null) animatorFirstPerson.SetBool(FireParameter, on);
    }

    void PlayOnce(AudioClip? clip)
    {
        if (Source != null && clip != null) Source.PlayOneShot(clip);
    }

    static RandomSource Random => World.RequireCurrent().Random;

    // The flash is on from a shot until a moment after the last one.
    void ShowMuzzle(bool mine)
    {
        var (flashes, shells) = ShotEffects(mine);
        if (hasMuzzle)
        {
            StopInvoke(nameof(DisableMuzzle));
            Invoke(nameof(DisableMuzzle), FlashTime);
            foreach (var flash in flashes)
                if (flash != null) flash.SetActive(true);
        }
        if (hasShells)
            foreach (var s in shells)
                if (s != null) s.Play();
    }

    /// <summary>What a shot lights and ejects: the owner's choice and the other copies' (both views' parts).</summary>
    protected virtual (GameObject?[] Flashes, ParticleSystem?[] Shells) ShotEffects(bool mine)
        => ([muzzleFlash, ThirdMuzzle], [muzzleShells, ThirdShells]);

    // Both views' flashes go out, whichever a shot lit: a view may have changed since.
    public void DisableMuzzle()
    {
        if (muzzleFlash != null) muzzleFlash.SetActive(false);
        var third = ThirdMuzzle;
        if (third != null) third.SetActive(false);
    }

    // ---- the owner's ray ----

    /// <summary>Where the ray leaves from, relative to the ray point: straight while aiming, scattered otherwise.</summary>
    public Vector3 RayOffset()
    {
        if (Aiming) return Vector3.Zero;
        return new Vector3(Random.Range(-RandomAddative.X, RandomAddative.X), Random.Range(-RandomAddative.Y, RandomAddative.Y), 0f);
    }

    void Shoot()
    {
        var from = Weapon != null ? Weapon.RayPosition : null;
        if (from == null) return;
        var origin = from.position + Vector3.Transform(RayOffset(), from.rotation);
        // Volumes (water, kill zones, map markers) do not stop a bullet.
        if (!Physics.Raycast(origin, from.forward, out var hit, WeaponDistance, Mask, TriggerHits.Ignore) || hit.collider == null) return;
        Hit(hit);
    }

    /// <summary>The owner's hit: damage and the marker on what can be hurt, and the impact every client sees.</summary>
    protected virtual void Hit(RayHit hit)
    {
        InvokeOnHitedSomeone(hit);
        var target = ToDamager.Resolve(hit.collider);
        if (target != null)
        {
            target.ApplyDamage(HitRecord());
            if (CrosshairController != null) CrosshairController.ShowHit();
            CreateImpact(ImpactFor(target.ParticleType, BloodEnabled), hit, false);
            return;
        }
        CreateImpact(ImpactForTag(hit.collider.tag), hit, true);
    }

    AttackerInfo HitRecord() => HitRecord(this, Damage, FireOnHit);

    // Outside a match there is no player record: the hit still hurts, as a new player's with no attacker.
    internal static AttackerInfo HitRecord(WeaponGunBase gun, float damage, bool burning)
    {
        var record = AttackerInfo.GenerateFromMyPlayer(damage, burning);
        if (record != null) return record;
        string weapon = gun.Weapon != null ? gun.Weapon.CurrentWeapon.Weapon.Name : "";
        return new AttackerInfo(weapon, damage, AttackerInfo.WorldKarma, burning, 0, true, gun.transform.position);
    }

    internal static bool BloodEnabled
    {
        get
        {
            var save = SaveController.instance != null ? SaveController.instance.Data : null;
            return save == null || save.BloodEnabled;
        }
    }

    /// <summary>
    /// The impact on a surface kind: a random entry of the kind's first row, nothing for a blood row while blood
    /// is off; a kind without a row takes the default row.
    /// </summary>
    public string? ImpactFor(DamagerParticleType kind, bool bloodEnabled) => ImpactFor(DamagerParticleList, DamagerDefaultParticle, kind, bloodEnabled);

    internal static string? ImpactFor(SourceList[] rows, SourceList? fallback, DamagerParticleType kind, bool bloodEnabled)
    {
        foreach (var row in rows)
        {
            if (row == null || row.ParticleType != kind) continue;
            if (row.ParticleType == DamagerParticleType.Blood && !bloodEnabled) return null;
            return Pick(row.ImpactList);
        }
        return fallback != null ? Pick(fallback.ImpactList) : null;
    }

    /// <summary>The impact on what has no health, by the collider's tag; nothing for a tag without a row.</summary>
    public string? ImpactForTag(string tag) => ImpactForTag(Impacts, tag);

    internal static string? ImpactForTag(TagImpact[] rows, string tag)
    {
        ulong hash = ExtendMethods.CalculateSum(tag);
        foreach (var row in rows)
            if (row != null && row.Hash == hash) return Pick(row.ResourceName);
        return null;
    }

    static string? Pick(string[]? names) => names == null || names.Length == 0 ? null : names[Random.Range(0, names.Length)];

    // Facing out of the surface; a mark on a wall stays with what it was left on.
    internal static void CreateImpact(string? resource, RayHit hit, bool stick)
    {
        if (resource == null || resource.Length == 0 || !Room.InRoom) return;
        var impact = Virtual.Instantiate(resource, hit.point, Quat.LookRotation(hit.normal), 0);
        if (impact != null && stick) impact.transform.SetParent(hit.transform, true);
    }

    // ---- reloading ----

    public override void Reload()
    {
        if (animatorFirstPerson != null) animatorFirstPerson.SetTrigger(ReloadTrigger);
        var model = ModelAnimator;
        if (model != null) model.SetTrigger(ReloadTrigger);
        PlayOnce(ReloadClip);
        if (!isMine) return;
        var (magazine, reserve) = Refill(AmmoIN, AmmoAll, MaxAmmoIn);
        AmmoIN = magazine;
        AmmoAll = reserve;
        Invoke(nameof(DisableReloading), ReloadingTime);
    }

    /// <summary>Magazine and reserve after a reload: everything there is goes into the magazine, up to its size.</summary>
    public static (int Magazine, int Reserve) Refill(int magazine, int reserve, int size)
    {
        int total = reserve + magazine;
        return total < size ? (total, 0) : (size, total - size);
    }

    public void DisableReloading() => ReloadingInProgress = false;
}
