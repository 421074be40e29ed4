namespace Game.Combat;

using Game.Combat.Aim;
using Game.Player.View;
using Platform.Animation;
using Platform.Audio;
using Platform.Core;
using Platform.Mathematics;
using Platform.Physics;
using Platform.Rendering;

/// <summary>
/// The pump shotgun: a shot casts a handful of pellets, each scattered whether or not the player aims, each hit
/// its own attack record. Like the rifle every copy plays the shot and only the owner casts, leaves impacts and
/// spends the round. It reloads in one go or shell by shell, paced by its reload clips' lengths.
/// </summary>
public class WeaponShotgun : WeaponGunBase
{
    public enum ShotgunReloadType
    {
        Normal = 0,
        ByAmmo = 1,
    }

    public const int Pellets = 8;
    public const string ReloadOneAmmoTrigger = "ReloadOneAmmo";
    public const string ReloadEndedTrigger = "ReloadEnded";

    public ShotgunReloadType ReloadType = ShotgunReloadType.Normal;

    /// <summary>Length of a one-go reload; the lock ends a moment before it.</summary>
    public float ReloadingTime = 2f;

    public float WeaponDistance = 100f;
    public int Mask = AimRig.CasterMask;
    public GameObject? muzzleFlash;
    public bool hasMuzzle;
    public AudioClip? Empty;
    public AudioClip? ReloadOneTimeClip;
    public AudioClip? ReloadStartClip;
    public AudioClip? ReloadAmmoClip;
    public AudioClip? ReloadEndClip;
    public AudioClip[] FireClip = [];
    public TagImpact[] Impacts = [];
    public SourceList[] DamagerParticleList = [];
    public SourceList DamagerDefaultParticle = new();
    public float Damage = 30f;

    /// <summary>Half-widths of each pellet's random direction offset.</summary>
    public Vector3 RandomAddative = new(0.2f, 0.2f, 0.2f);

    public float Recoil = 0.03f;
    public float AddCrosshair = 1f;

    /// <summary>Seconds of the reload's start clip, before the first shell.</summary>
    public float AnimationReloadingStart = 0.6f;

    /// <summary>Seconds of loading one shell.</summary>
    public float AnimationReloadingAmmo = 0.5f;

    /// <summary>Seconds of the reload's end clip.</summary>
    public float AnimationReloadingEnded = 0.5f;

    // The lock ends this much before its clip does.
    const float LockMargin = 0.1f;

    /// <summary>The first-person flash in first person, the model's otherwise.</summary>
    public GameObject? MuzzleFlash => View == Person.FirstPerson ? muzzleFlash : ThirdMuzzle;

    GameObject? ThirdMuzzle => Third != null ? Third.Muzzle : null;

    AboutWeapon? Third => Weapon != null ? Weapon.CurrentWeapon.WeaponInfo : null;

    Animator? ModelAnimator => Weapon != null && Weapon.CurrentThirdAnimator != null ? Weapon.CurrentThirdAnimator : animatorThirdPerson;

    Person View => PersonController != null ? PersonController.CurrentPerson : Person.FirstPerson;

    static RandomSource Random => World.RequireCurrent().Random;

    protected override void Start()
    {
        BeforeStart();
        hasMuzzle = MuzzleFlash != null;
        foreach (var row in Impacts)
            if (row != null) row.UpdateHash();
        int reserveMax = MaxAmmoIn * MaxAllMagazines;
        if (MaxAllAmmoInventory != reserveMax) MaxAllAmmoInventory = reserveMax;
    }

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
        SetFireBool(true);
        var model = ModelAnimator;
        if (model != null) model.SetTrigger(WeaponRifle.FireParameter);
        if (WeaponRecoil != null) WeaponRecoil.AddRecoil(Recoil);

        if (!isMine)
        {
            if (hasMuzzle) LightMuzzle(muzzleFlash, ThirdMuzzle);
            return;
        }
        if (hasMuzzle) LightMuzzle(MuzzleFlash, null);
        var from = Weapon != null ? Weapon.RayPosition : null;
        if (from != null)
            for (int i = 0; i < Pellets; i++) Pellet(from);
        AmmoIN -= 1;
    }

    void LightMuzzle(GameObject? a, GameObject? b)
    {
        StopInvoke(nameof(DisableMuzzle));
        Invoke(nameof(DisableMuzzle), WeaponRifle.FlashTime);
        if (a != null) a.SetActive(true);
        if (b != null) b.SetActive(true);
    }

    public void DisableMuzzle()
    {
        var flash = MuzzleFlash;
        if (flash != null) flash.SetActive(false);
        var third = ThirdMuzzle;
        if (third != null) third.SetActive(false);
    }

    /// <summary>One pellet's random offset, in the ray point's frame; aiming does not narrow it.</summary>
    public Vector3 PelletOffset()
        => new(Random.Range(-RandomAddative.X, RandomAddative.X), Random.Range(-RandomAddative.Y, RandomAddative.Y),
            Random.Range(-RandomAddative.Z, RandomAddative.Z));

    void Pellet(Transform from)
    {
        var direction = from.forward + from.InverseTransformDirection(PelletOffset());
        if (!Physics.Raycast(from.position, direction, out var hit, WeaponDistance, Mask, TriggerHits.Ignore) || hit.collider == null) return;
        InvokeOnHitedSomeone(hit);
        var target = ToDamager.Resolve(hit.collider);
        if (target != null)
        {
            target.ApplyDamage(WeaponRifle.HitRecord(this, Damage, false));
            if (CrosshairController != null) CrosshairController.ShowHit();
            WeaponRifle.CreateImpact(WeaponRifle.ImpactFor(DamagerParticleList, DamagerDefaultParticle, target.ParticleType, WeaponRifle.BloodEnabled), hit, false);
            return;
        }
        WeaponRifle.CreateImpact(WeaponRifle.ImpactForTag(Impacts, hit.collider.tag), hit, true);
    }

    void SetFireBool(bool on)
    {
        if (animatorFirstPerson != null) animatorFirstPerson.SetBool(WeaponRifle.FireParameter, on);
    }

    void PlayOnce(AudioClip? clip)
    {
        if (Source != null && clip != null) Source.PlayOneShot(clip);
    }

    // ---- reloading ----

    public override void Reload()
    {
        var model = ModelAnimator;
        if (ReloadType == ShotgunReloadType.Normal)
        {
            if (animatorFirstPerson != null) animatorFirstPerson.SetTrigger(WeaponRifle.ReloadTrigger);
            if (model != null) model.SetTrigger(WeaponRifle.ReloadTrigger);
            PlayOnce(ReloadOneTimeClip);
            if (!isMine) return;
            var (magazine, reserve) = WeaponRifle.Refill(AmmoIN, AmmoAll, MaxAmmoIn);
            AmmoIN = magazine;
            AmmoAll = reserve;
            Invoke(nameof(DisableReloading), ReloadingTime - LockMargin);
            return;
        }
        if (model != null) model.SetTrigger(WeaponRifle.ReloadTrigger);
        if (animatorFirstPerson != null) animatorFirstPerson.SetTrigger(WeaponRifle.ReloadTrigger);
        PlayOnce(ReloadStartClip);
        if (isMine) Invoke(nameof(ReloadingReadyToAmmo), AnimationReloadingStart - LockMargin);
    }

    /// <summary>The owner loads another shell while there are shells and room, else ends the reload on every copy.</summary>
    public void ReloadingReadyToAmmo()
    {
        if (Weapon == null) return;
        if (AmmoAll != 0 && AmmoIN != MaxAmmoIn)
        {
            Weapon.ThrowToAllFirstPersonAnimationTrigger(ReloadOneAmmoTrigger);
            Invoke(nameof(EndReloadOneAmmo), AnimationReloadingAmmo);
            return;
        }
        Weapon.ThrowToAllMethodToInvoke(nameof(PlayEndReloading), 0f);
    }

    public void EndReloadOneAmmo()
    {
        if (!isMine) return;
        AmmoIN += 1;
        AmmoAll -= 1;
        ReloadingReadyToAmmo();
    }

    /// <summary>Every copy: the end of a shell-by-shell reload.</summary>
    public void PlayEndReloading()
    {
        var model = ModelAnimator;
        if (model != null)
        {
            model.ResetTrigger(WeaponRifle.ReloadTrigger);
            model.ResetTrigger(ReloadOneAmmoTrigger);
        }
        if (animatorFirstPerson != null) animatorFirstPerson.SetTrigger(ReloadEndedTrigger);
        PlayOnce(ReloadEndClip);
        if (isMine) Invoke(nameof(DisableReloading), AnimationReloadingEnded - LockMargin);
    }

    public void DisableReloading() => ReloadingInProgress = false;
}
