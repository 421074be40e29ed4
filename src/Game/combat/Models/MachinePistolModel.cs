/*
 * Defines the machine pistol through WeaponModel overrides: the values make it a fast, weak
 * automatic on the shared WeaponRifle behaviour, and Shape builds its mesh from the slots named in
 * Slots.
 */
namespace Game.Combat.Models;

using Platform.Scenes;

/// <summary>The machine pistol: a boxy body, a short shroud, a long magazine in the grip and a fold stock.</summary>
[Template(PreviewFolder + "MachinePistol")]
public sealed class MachinePistolModel : WeaponModel
{
    public override string Weapon => "MachinePistol";
    public override string[] Slots => ["Body", "Metal", "Grip", "Magazine"];
    public override WeaponMuzzle Muzzle => WeaponMuzzle.Flash;
    public override (float RepeatFire, bool Semi) Trigger => (0.08f, false);
    public override Type Behaviour => typeof(WeaponRifle);
    /// <summary>
    /// Low damage goes with the short RepeatFire of 0.08. The shot sound is also shorter and
    /// quieter than GunShot's defaults of 0.25 and 0.6.
    /// </summary>
    public override GunShot Shot => new(Damage: 14f, ReloadingTime: 1.8f, Scatter: 0.3f, Recoil: 0.008f, AddCrosshair: 0.08f, ShotSeconds: 0.12f, ShotVolume: 0.45f);

    protected override void Shape(WeaponShaper s)
    {
        s.Box("Body", new(0, 0.06f, 0.06f), new(0.045f, 0.06f, 0.2f));
        s.Box("Body", new(0, 0.03f, -0.09f), new(0.012f, 0.012f, 0.12f));
        s.Box("Body", new(0, 0.0f, -0.15f), new(0.03f, 0.06f, 0.012f));
        s.Cylinder("Metal", new(0, 0.065f, 0.2f), 0.03f, 0.08f);
        s.Cylinder("Metal", new(0, 0.065f, 0.25f), 0.018f, 0.04f);
        s.Box("Metal", new(0.026f, 0.07f, 0.04f), new(0.008f, 0.014f, 0.04f));
        s.Box("Grip", new(0, -0.03f, 0.0f), new(0.038f, 0.1f, 0.045f), new(-8, 0, 0));
        // The magazine has the grip's tilt of -8 degrees, so change both together. Its top, near y
        // -0.07, reaches into the grip, which ends near -0.08.
        s.Box("Magazine", new(0, -0.11f, 0.008f), new(0.03f, 0.08f, 0.035f), new(-8, 0, 0));
    }
}
