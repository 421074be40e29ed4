/*
 * Defines the flamethrower as WeaponModel overrides, with a flame at the muzzle instead of a flash
 * and a behaviour type of its own. Shape builds the tank, pipe and grips from primitives that use
 * the names in Slots.
 */
namespace Game.Combat.Models;

using Platform.Scenes;

/// <summary>The flamethrower: a fuel tank under a long nozzle pipe, a front grip and a pilot light.</summary>
[Template(PreviewFolder + "Flamethrower")]
public sealed class FlamethrowerModel : WeaponModel
{
    public override string Weapon => "Flamethrower";
    public override string[] Slots => ["Tank", "Metal", "Grip", "Pilot"];
    public override WeaponMuzzle Muzzle => WeaponMuzzle.Flame;
    public override (float RepeatFire, bool Semi) Trigger => (0.4f, false);
    public override Type Behaviour => typeof(WeaponFlamethrower);
    /// <summary>
    /// FireOnHit is false by default and has to be set here. Scatter, Recoil, AddCrosshair and the
    /// sound values stay at GunShot's defaults.
    /// </summary>
    public override GunShot Shot => new(Damage: 30f, ReloadingTime: 2f, FireOnHit: true);

    protected override void Shape(WeaponShaper s)
    {
        s.Capsule("Tank", new(0, -0.05f, 0.12f), 0.13f, 0.36f);
        s.Box("Tank", new(0, 0.03f, -0.2f), new(0.06f, 0.08f, 0.22f));
        // A disc lies flat until turned; 90 degrees about x makes it a band around the tank,
        // standing out because 0.15 is wider than the tank's 0.13.
        s.Disc("Tank", new(0, 0.0f, 0.12f), 0.15f, 0.02f, new(90, 0, 0));
        s.Cylinder("Metal", new(0, 0.06f, 0.34f), 0.04f, 0.6f);
        s.Cylinder("Metal", new(0, 0.06f, 0.66f), 0.07f, 0.06f);
        s.Cylinder("Metal", new(0, 0.03f, 0.0f), 0.02f, 0.12f, new(-50, 0, 0));
        s.Box("Grip", new(0, -0.06f, -0.04f), new(0.05f, 0.12f, 0.05f), new(-18, 0, 0));
        s.Box("Grip", new(0, -0.03f, 0.42f), new(0.045f, 0.11f, 0.045f), new(10, 0, 0));
        s.Sphere("Pilot", new(0, 0.02f, 0.67f), new(0.03f, 0.03f, 0.03f));
        s.Box("Pilot", new(0, 0.11f, 0.1f), new(0.03f, 0.03f, 0.05f));
    }
}
