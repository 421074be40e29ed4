/*
 * Defines the AMM as overrides of WeaponModel: plain values for its name, trigger, behaviour and
 * shot tuning, plus Shape, which assembles the mesh from primitives. The first argument of each
 * primitive is one of the names in Slots, so the two must be changed together.
 */
namespace Game.Combat.Models;

using Platform.Scenes;

/// <summary>The assault rifle: receiver and stock, curved magazine, handguard and a long barrel.</summary>
[Template(PreviewFolder + "AMM")]
public sealed class AmmModel : WeaponModel
{
    public override string Weapon => "AMM";
    public override string[] Slots => ["Body", "Metal", "Grip", "Sight"];
    public override WeaponMuzzle Muzzle => WeaponMuzzle.Flash;
    public override (float RepeatFire, bool Semi) Trigger => (0.12f, false);
    public override Type Behaviour => typeof(WeaponRifle);
    /// <summary>
    /// ShotVolume and FireOnHit are left at GunShot's defaults, 0.6 and false. GunSounds.Shots
    /// lengthens each variant by 8%, so 0.22 gives clips of 0.22, 0.2376 and 0.2552.
    /// </summary>
    public override GunShot Shot => new(Damage: 22f, ReloadingTime: 2.2f, Scatter: 0.2f, Recoil: 0.01f, AddCrosshair: 0.1f, ShotSeconds: 0.22f);

    protected override void Shape(WeaponShaper s)
    {
        s.Box("Body", new(0, 0.05f, 0.08f), new(0.07f, 0.1f, 0.4f));
        s.Box("Body", new(0, 0.035f, -0.24f), new(0.06f, 0.09f, 0.26f), new(-4, 0, 0));
        s.Box("Grip", new(0, 0.02f, -0.38f), new(0.065f, 0.13f, 0.03f));
        s.Box("Grip", new(0, -0.06f, 0), new(0.05f, 0.12f, 0.055f), new(-18, 0, 0));
        s.Box("Grip", new(0, 0.045f, 0.37f), new(0.075f, 0.075f, 0.2f));
        // Barrel parts overlap slightly to leave no gap: this one ends at z 0.56 + 0.11 = 0.67,
        // and the next starts at 0.665.
        s.Cylinder("Metal", new(0, 0.05f, 0.56f), 0.026f, 0.22f);
        s.Cylinder("Metal", new(0, 0.05f, 0.69f), 0.04f, 0.05f);
        s.Box("Metal", new(0, -0.09f, 0.17f), new(0.045f, 0.17f, 0.075f), new(14, 0, 0));
        s.Box("Metal", new(0, 0.108f, 0.1f), new(0.03f, 0.016f, 0.32f));
        s.Box("Sight", new(0, 0.135f, 0.02f), new(0.035f, 0.04f, 0.06f));
        s.Box("Sight", new(0, 0.1f, 0.46f), new(0.012f, 0.05f, 0.012f));
    }
}
