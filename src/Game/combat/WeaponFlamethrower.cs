namespace Game.Combat;

using Game.Combat.Aim;
using Game.Player.View;
using Platform.Animation;
using Platform.Audio;
using Platform.Core;
using Platform.Input;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scheduling;

/// <summary>
/// The flamethrower: while the fire key is held each shot start sweeps a capsule along the aim and sets every
/// damageable collider it touches burning. The owner's flame and its looped sound stay on while the key is held;
/// no release goes out, so the other copies put their flame out a moment after the last shot start they heard.
/// </summary>
public class WeaponFlamethrower : WeaponGunBase
{
    /// <summary>How long another copy's flame burns on after the last shot start it received.</summary>
    public const float CopyFlameTime = 1.5f;

    public const float SweepRadius = 1f;

    public float ReloadingTime = 2f;
    public float WeaponDistance = 100f;
    public int Mask = AimRig.CasterMask;
    public ParticleSystem? muzzleFlash;
    public bool hasMuzzle;
    public AudioClip? ReloadClip;
    public AudioClip? FireClip;
    public float Damage = 30f;

    /// <summary>The owner's flame is on.</summary>
    public bool LastDoFire;

    /// <summary>The first-person flame in first person, the model's otherwise.</summary>
    public ParticleSystem? MuzzleFlash => View == Person.FirstPerson ? muzzleFlash : ThirdFlame;

    ParticleSystem? ThirdFlame => Weapon != null && Weapon.CurrentWeapon.WeaponInfo != null ? Weapon.CurrentWeapon.WeaponInfo.MuzzleParticle : null;

    Animator? ModelAnimator => Weapon != null && Weapon.CurrentThirdAnimator != null ? Weapon.CurrentThirdAnimator : animatorThirdPerson;

    Person View => PersonController != null ? PersonController.CurrentPerson : Person.FirstPerson;

    protected override void Start()
    {
        BeforeStart();
        hasMuzzle = MuzzleFlash != null;
        int reserveMax = MaxAmmoIn * MaxAllMagazines;
        if (MaxAllAmmoInventory != reserveMax) MaxAllAmmoInventory = reserveMax;
    }

    // Its own gating: the key held keeps the flame on, and neither the reload lock nor the mouse lock stops it.
    protected override void Update()
    {
        if (Weapon == null || Weapon.WeaponChangeInProgress) return;
        float now = Time.time;
        bool game = NothingOpen;
        bool held = mobile != null && mobile.GetKey(KeyCode.Mouse0);
        if (game && held && now > lastFire && ViewAims && AmmoIN > 0)
        {
            lastFire = now + RepeatFire;
            if (!LastDoFire && Source != null && FireClip != null)
            {
                Source.clip = FireClip;
                Source.loop = true;
                Source.Play();
            }
            LastDoFire = true;
            FireStart(true);
        }
        else if (game && !held && LastDoFire)
        {
            SetFireBool(false);
            LastDoFire = false;
            if (Source != null && Source.isPlaying)
            {
                Source.loop = false;
                Source.Stop();
            }
            StopFlames();
        }

        if (mobile != null && mobile.GetKeyDown(KeyCode.R) && game && !Weapon.ReloadingNaw && AmmoAll != 0 && AmmoIN != MaxAmmoIn)
        {
            Weapon.ReloadingNaw = true;
            ReloadingStart();
        }

        if (hasAnimation) Animate();
    }

    bool ViewAims => View == Person.FirstPerson || (View == Person.ThirdPerson && Aiming);

    public override void Fire(bool fireActive)
    {
        if (!fireActive) return;
        SetFireBool(true);
        if (!isMine)
        {
            var third = ThirdFlame;
            if (third != null && !third.isPlaying) third.Play();
            if (muzzleFlash != null && !muzzleFlash.isPlaying) muzzleFlash.Play();
            StopInvoke(nameof(StopFire));
            Invoke(nameof(StopFire), CopyFlameTime);
            return;
        }
        var flame = MuzzleFlash;
        if (flame != null && !flame.isPlaying) flame.Play();
        Sweep();
        AmmoIN -= 1;
    }

    /// <summary>
    /// Everything the flame reaches: the colliders the capsule already overlaps where it starts, then those the
    /// sweep meets, each collider once.
    /// </summary>
    public static List<Collider> Reached(Vector3 origin, Vector3 forward, float distance, int mask)
    {
        var end = origin + forward * distance;
        var found = new List<Collider>();
        foreach (var c in Physics.OverlapCapsule(origin, end, SweepRadius, mask, TriggerHits.Ignore))
            if (c != null && !found.Contains(c)) found.Add(c);
        foreach (var hit in Physics.CapsuleCastAll(origin, end, SweepRadius, forward, distance, mask, TriggerHits.Ignore))
            if (hit.collider != null && !found.Contains(hit.collider)) found.Add(hit.collider);
        return found;
    }

    void Sweep()
    {
        var from = Weapon != null ? Weapon.RayPosition : null;
        if (from == null) return;
        var own = Weapon!.transform.root;
        foreach (var collider in Reached(from.position, from.forward, WeaponDistance, Mask))
        {
            // The capsule starts inside its owner, who does not burn by his own flame.
            if (collider.transform.IsChildOf(own)) continue;
            InvokeOnHitedSomeone(new RayHit { collider = collider, point = collider.transform.position });
            var target = ToDamager.Resolve(collider);
            if (target == null) continue;
            target.ApplyDamage(WeaponRifle.HitRecord(this, Damage, true));
            if (CrosshairController != null) CrosshairController.ShowHit();
        }
    }

    /// <summary>Another copy's flame goes out.</summary>
    public void StopFire()
    {
        SetFireBool(false);
        StopFlames();
    }

    void StopFlames()
    {
        var third = ThirdFlame;
        if (third != null) third.Stop();
        if (muzzleFlash != null) muzzleFlash.Stop();
    }

    void SetFireBool(bool on)
    {
        if (animatorFirstPerson != null) animatorFirstPerson.SetBool(WeaponRifle.FireParameter, on);
    }

    public override void Reload()
    {
        if (animatorFirstPerson != null) animatorFirstPerson.SetTrigger(WeaponRifle.ReloadTrigger);
        var model = ModelAnimator;
        if (model != null) model.SetTrigger(WeaponRifle.ReloadTrigger);
        if (Source != null && ReloadClip != null) Source.PlayOneShot(ReloadClip);
        if (!isMine) return;
        var (magazine, reserve) = WeaponRifle.Refill(AmmoIN, AmmoAll, MaxAmmoIn);
        AmmoIN = magazine;
        AmmoAll = reserve;
        Invoke(nameof(DisableReloading), ReloadingTime);
    }

    public void DisableReloading() => ReloadingInProgress = false;
}
