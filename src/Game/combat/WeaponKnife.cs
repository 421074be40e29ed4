namespace Game.Combat;

using System.Collections;
using Game.Combat.Hud;
using Game.Core.Hub;
using Game.Core;
using Game.Modes;
using Platform.Audio;
using Platform.Core;
using Platform.Input;
using Platform.Mathematics;
using Platform.Net;
using Platform.Physics;
using Platform.Scheduling;

/// <summary>
/// A blade: a press of the fire key plays the stab on every copy; a moment later the owner reaches out with one
/// short ray. Only what can be hurt takes the hit, its surface's impact and, on every copy, its surface's sound.
/// Blades have no ammunition; the reload key shows the blade off.
/// </summary>
public class WeaponKnife : WeaponGunBase
{
    public const string FireTrigger = "Fire";
    public const string ParticleSoundRoutine = nameof(PlayParticleSound);
    public const string DefaultSoundMethod = nameof(PlayDefaultParticleSound);

    /// <summary>Seconds from the stab to the ray.</summary>
    public float AttackDelay = 0.21f;

    public float WeaponDistance = 2f;

    /// <summary>Layers the ray hits.</summary>
    public int Mask = Physics.DefaultRaycastLayers;

    /// <summary>Effect and sound rows by surface kind.</summary>
    public SourceList[] ParticleList = [];

    /// <summary>The row of a surface kind without one of its own.</summary>
    public SourceList DefaultParticle = new();

    public float Damage = 50f;

    protected override void Start()
    {
        BeforeStart();
        // Written only when it changes: each write is a buffered call for later joiners.
        if (MaxAllAmmoInventory != 0) MaxAllAmmoInventory = 0;
    }

    /// <summary>A blade does not aim; nothing to tell the others.</summary>
    public override void OnAimChanged(bool v) { }

    protected override void Update()
    {
        if (Weapon == null || mobile == null) return;
        if (NothingOpen && mobile.GetKeyDown(KeyCode.R) && !Aiming) ShowcaseStart();
        if (Weapon.WeaponChangeInProgress) return;
        // A new press each time: holding stabs once.
        if (NothingOpen && !MouseLocked && mobile.GetKeyDown(KeyCode.Mouse0) && Time.time > lastFire)
        {
            lastFire = Time.time + RepeatFire;
            FireStart(true);
        }
        if (hasAnimation) Animate();
    }

    public override void Animate() => AnimateWalkOnly();

    /// <summary>Every copy plays the stab; the owner strikes a moment later, unless the blade is put away first.</summary>
    public override void Fire(bool FireState)
    {
        if (!FireState) return;
        if (animatorFirstPerson != null) animatorFirstPerson.SetTrigger(FireTrigger);
        var model = Weapon != null && Weapon.CurrentThirdAnimator != null ? Weapon.CurrentThirdAnimator : animatorThirdPerson;
        if (model != null) model.SetTrigger(FireTrigger);
        if (isMine) Invoke(nameof(Attack), AttackDelay);
    }

    /// <summary>The owner's strike: the ray, the damage, the impact every client sees and the surface's sound on every copy.</summary>
    public void Attack()
    {
        var from = Weapon != null ? Weapon.RayPosition : null;
        if (from == null) return;
        if (!Physics.Raycast(from.position, from.forward, out var hit, WeaponDistance, Mask, TriggerHits.Ignore) || hit.collider == null) return;
        var target = ToDamager.Resolve(hit.collider);
        // Walls and whatever else has no health: neither effect nor sound.
        if (target == null) return;
        target.ApplyDamage(HitRecord());
        OnDamaged(target);

        int row = RowOf(target.ParticleType);
        var crosshair = CrosshairController;
        if (row >= 0)
        {
            CreateImpact(Pick(ParticleList[row].ImpactList), hit);
            if (Weapon != null) Weapon.ThrowToAllCoroutine(ParticleSoundRoutine, row);
        }
        else
        {
            CreateImpact(Pick(DefaultParticle.ImpactList), hit);
            if (Weapon != null) Weapon.ThrowToAllMethodToInvoke(DefaultSoundMethod, 0f);
        }
        if (crosshair != null) crosshair.ShowHit();
    }

    /// <summary>What a blade does after it has hurt something; the plain blade nothing more.</summary>
    protected virtual void OnDamaged(Damager target) { }

    /// <summary>The index of the first row of a surface kind, or -1.</summary>
    public int RowOf(DamagerParticleType kind)
    {
        for (int i = 0; i < ParticleList.Length; i++)
            if (ParticleList[i] != null && ParticleList[i].ParticleType == kind) return i;
        return -1;
    }

    // Outside a match there is no player record: the hit still hurts, as a new player's with no attacker.
    AttackerInfo HitRecord()
    {
        string weapon = Weapon != null ? Weapon.CurrentWeapon.Weapon.Name : "";
        var record = AttackerInfo.GenerateFromMyPlayer(Damage, weapon, false);
        if (record != null) return record;
        return new AttackerInfo(weapon, Damage, AttackerInfo.WorldKarma, false, 0, true, transform.position);
    }

    static RandomSource Random => World.RequireCurrent().Random;

    static string? Pick(string[]? names) => names == null || names.Length == 0 ? null : names[Random.Range(0, names.Length)];

    static AudioClip? PickClip(AudioClip[]? clips) => clips == null || clips.Length == 0 ? null : clips[Random.Range(0, clips.Length)];

    static void CreateImpact(string? resource, RayHit hit)
    {
        if (resource == null || resource.Length == 0 || !Room.InRoom) return;
        Virtual.Instantiate(resource, hit.point, Quat.LookRotation(hit.normal), 0);
    }

    /// <summary>
    /// Every copy plays the surface's sound. The index comes from the owner's copy; one this copy's rows do not
    /// have plays the default sound instead of failing.
    /// </summary>
    public IEnumerator PlayParticleSound(int i)
    {
        var clips = i >= 0 && i < ParticleList.Length && ParticleList[i] != null ? ParticleList[i].ClipList : DefaultParticle.ClipList;
        PlayOnce(PickClip(clips));
        yield return null;
    }

    public void PlayDefaultParticleSound() => PlayOnce(PickClip(DefaultParticle.ClipList));

    void PlayOnce(AudioClip? clip)
    {
        if (Source != null && clip != null) Source.PlayOneShot(clip);
    }
}
