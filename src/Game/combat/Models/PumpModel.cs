/*
 * Supplies the shotgun's shape, trigger and shot tuning through WeaponModel's overrides.
 * WeaponObjects copies Trigger and Shot into the first-person behaviour and calls Equip last,
 * which adds the reload mode and its timings.
 */
namespace Game.Combat.Models;

using Platform.Scenes;

/// <summary>The pump shotgun: a wooden stock, a thick barrel over its tube magazine and a ribbed pump.</summary>
[Template(PreviewFolder + "Pump")]
public sealed class PumpModel : WeaponModel
{
    public override string Weapon => "Pump";
    public override string[] Slots => ["Stock", "Metal", "Pump", "Bead"];
    public override WeaponMuzzle Muzzle => WeaponMuzzle.Flash;
    public override (float RepeatFire, bool Semi) Trigger => (0.9f, true);
    public override Type Behaviour => typeof(WeaponShotgun);
    public override GunShot Shot => new(Damage: 30f, ReloadingTime: 2f, Scatter: 0.2f, Recoil: 0.03f, AddCrosshair: 1f, ShotSeconds: 0.4f, ShotVolume: 0.8f);

    // Loaded shell by shell.
    public override void Equip(WeaponGunBase behaviour)
    {
        // The reload fields are reached through WeaponShotgun; BuildFirstPerson also accepts
        // another kind of behaviour, and that one is left untouched.
        if (behaviour is not WeaponShotgun shotgun) return;
        shotgun.ReloadType = WeaponShotgun.ShotgunReloadType.ByAmmo;
        shotgun.AnimationReloadingStart = 0.6f;
        shotgun.AnimationReloadingAmmo = 0.5f;
        shotgun.AnimationReloadingEnded = 0.5f;
    }

    protected override void Shape(WeaponShaper s)
    {
        s.Box("Stock", new(0, 0.01f, -0.24f), new(0.06f, 0.11f, 0.3f), new(-6, 0, 0));
        s.Box("Stock", new(0, -0.04f, -0.02f), new(0.05f, 0.1f, 0.07f), new(-25, 0, 0));
        s.Box("Metal", new(0, 0.04f, 0.09f), new(0.065f, 0.09f, 0.26f));
        s.Cylinder("Metal", new(0, 0.06f, 0.5f), 0.038f, 0.58f);
        s.Cylinder("Metal", new(0, 0.018f, 0.42f), 0.032f, 0.42f);
        s.Cylinder("Pump", new(0, 0.018f, 0.36f), 0.055f, 0.16f);
        // Four ribs at z 0.3, 0.34, 0.38 and 0.42. They are 0.062 across against the pump's 0.055,
        // so each stands out by 0.0035 all round.
        for (int i = 0; i < 4; i++) s.Cylinder("Pump", new(0, 0.018f, 0.3f + i * 0.04f), 0.062f, 0.012f);
        s.Sphere("Bead", new(0, 0.085f, 0.78f), new(0.014f, 0.014f, 0.014f));
        s.Box("Bead", new(0, -0.03f, 0.14f), new(0.01f, 0.04f, 0.05f));
    }
}
