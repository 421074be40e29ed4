namespace Game.Combat;

using Game.Modes;
using Platform.Core;
using Platform.Diagnostics;
using Platform.Input;
using Platform.Scheduling;

/// <summary>
/// The detective's DNA scanner. Aimed at a dead body or at an object that keeps a trace, a press of the fire key
/// plays the scan on every copy; on the owner, whose camera's centre ray alone sees anything, a trace within
/// <see cref="MaxRange"/> hands its last user's record to the character's <see cref="WeaponDNAWorker"/>.
/// </summary>
public sealed class WeaponDNAScanner : WeaponGunBase
{
    /// <summary>The farthest scan, in units from the camera.</summary>
    public float MaxRange = 5f;

    public WeaponDNAWorker? Worker;

    protected override void Start()
    {
        BeforeStart();
        if (ComponentHelper != null) Worker = ComponentHelper.FindScriptInDatabase(typeof(WeaponDNAWorker)) as WeaponDNAWorker;
    }

    /// <summary>The scanner does not aim; nothing to tell the others.</summary>
    public override void OnAimChanged(bool v) { }

    protected override void Update()
    {
        if (Weapon == null || Weapon.WeaponChangeInProgress) return;
        if (NothingOpen && !MouseLocked && mobile != null && mobile.GetKeyDown(KeyCode.Mouse0) && Time.time > lastFire)
        {
            lastFire = Time.time + RepeatFire;
            FireStart(true);
        }
        if (hasAnimation) Animate();
    }

    public override void Animate() => AnimateWalkOnly();

    public override void Fire(bool FireState)
    {
        if (!FireState) return;
        bool debug = Debug.isDebugBuild;
        if (debug) Debug.Log("DNA check start");
        var caster = PhysicsCaster;
        if (caster == null || !caster.HitedCenter)
        {
            if (debug) Debug.Log("DNA");
            return;
        }
        var hit = caster.HitCenter;
        if (!(hit.distance < MaxRange) || hit.collider == null)
        {
            if (debug) Debug.Log("Start check");
            return;
        }
        var trace = TraceOn(hit.collider.gameObject);
        if (trace == null || !trace.hasDNA) return;
        if (debug) Debug.Log("dna " + trace.hasDNA + " True");
        var record = trace.LastUser;
        if (record == null || record.HelpInfo is not { Length: > 0 } tags) return;
        Debug.Log(tags[0]);
        // A stamp of use and a killer's trace both start so; nothing else is followed.
        if (tags[0] != PlayerDNA.LastUserTag || Worker == null) return;
        Worker.LastDNA = record;
        Worker.hasDNA = true;
    }

    /// <summary>The body's record a dead body's collider leads to, else the trace on the collider itself.</summary>
    public static PlayerDNA? TraceOn(GameObject collider)
    {
        var body = collider.GetComponent<ToDeadPlayerDNA>();
        if (body != null && body.DNA != null) return body.DNA;
        return collider.GetComponent<PlayerDNA>();
    }
}
