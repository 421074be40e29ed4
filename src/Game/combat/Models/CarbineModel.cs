/*
 * Defines the carbine through WeaponModel overrides: fixed values describe how it fires, and Shape
 * builds the mesh from parts whose slot names all come from Slots. It shares WeaponRifle with
 * other guns, so what sets it apart in play is the numbers in Trigger and Shot.
 */
namespace Game.Combat.Models;

using Platform.Scenes;

/// <summary>The carbine: a compact rifle with a straight magazine, a rail and a round optic.</summary>
[Template(PreviewFolder + "Carbine")]
public sealed class CarbineModel : WeaponModel
{
    public override string Weapon => "Carbine";
    public override string[] Slots => ["Body", "Metal", "Grip", "Optic"];
    public override WeaponMuzzle Muzzle => WeaponMuzzle.Flash;
    public override (float RepeatFire, bool Semi) Trigger => (0.16f, false);
    public override Type Behaviour => typeof(WeaponRifle);
    /// <summary>
    /// Damage and RepeatFire balance each other: 28 / 0.16 is 175, close to the AMM's 22 / 0.12,
    /// about 183. Changing one alone shifts that ratio.
    /// </summary>
    public override GunShot Shot => new(Damage: 28f, ReloadingTime: 2f, Scatter: 0.15f, Recoil: 0.012f, AddCrosshair: 0.12f, ShotSeconds: 0.24f);

    protected override void Shape(WeaponShaper s)
    {
        s.Box("Body", new(0, 0.05f, 0.07f), new(0.068f, 0.095f, 0.34f));
        s.Box("Body", new(0, 0.04f, 0.33f), new(0.07f, 0.07f, 0.2f));
        s.Box("Grip", new(0, 0.03f, -0.2f), new(0.05f, 0.07f, 0.2f));
        s.Box("Grip", new(0, 0.01f, -0.31f), new(0.055f, 0.12f, 0.035f));
        s.Box("Grip", new(0, -0.06f, -0.01f), new(0.048f, 0.12f, 0.05f), new(-16, 0, 0));
        s.Box("Metal", new(0, -0.085f, 0.15f), new(0.042f, 0.15f, 0.06f), new(6, 0, 0));
        s.Cylinder("Metal", new(0, 0.045f, 0.5f), 0.024f, 0.16f);
        s.Cylinder("Metal", new(0, 0.045f, 0.59f), 0.036f, 0.04f);
        s.Box("Metal", new(0, 0.104f, 0.12f), new(0.03f, 0.014f, 0.44f));
        s.Cylinder("Optic", new(0, 0.145f, 0.08f), 0.045f, 0.12f);
        s.Cylinder("Optic", new(0, 0.145f, 0.15f), 0.056f, 0.025f);
        // The mount bridges rail and optic: it spans y 0.108 to 0.128, while the rail's top is at
        // 0.111 and the tube's underside near 0.1225.
        s.Box("Optic", new(0, 0.118f, 0.08f), new(0.02f, 0.02f, 0.05f));
    }
}
