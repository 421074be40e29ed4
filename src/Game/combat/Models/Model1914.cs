/*
 * Defines the 1914 pistol through WeaponModel overrides, a semi-automatic on the shared
 * WeaponRifle behaviour, with a mesh built in Shape.
 */
namespace Game.Combat.Models;

using Platform.Scenes;

/// <summary>The service pistol: a slide over the frame, a slanted grip and raised sights.</summary>
[Template(PreviewFolder + "1914")]
public sealed class Model1914 : WeaponModel
{
    /// <summary>
    /// This differs from the class name because a C# identifier cannot start with a digit.
    /// </summary>
    public override string Weapon => "1914";
    public override string[] Slots => ["Slide", "Frame", "Grip", "Sight"];
    public override WeaponMuzzle Muzzle => WeaponMuzzle.Flash;
    public override (float RepeatFire, bool Semi) Trigger => (0.2f, true);
    public override Type Behaviour => typeof(WeaponRifle);
    public override GunShot Shot => new(Damage: 24f, ReloadingTime: 1.5f, Scatter: 0.15f, Recoil: 0.015f, AddCrosshair: 0.15f, ShotSeconds: 0.16f, ShotVolume: 0.5f);

    protected override void Shape(WeaponShaper s)
    {
        s.Box("Slide", new(0, 0.07f, 0.08f), new(0.034f, 0.04f, 0.2f));
        s.Box("Frame", new(0, 0.035f, 0.07f), new(0.03f, 0.03f, 0.17f));
        s.Cylinder("Frame", new(0, 0.07f, 0.19f), 0.018f, 0.02f);
        s.Box("Frame", new(0, 0.005f, 0.06f), new(0.008f, 0.03f, 0.05f));
        s.Box("Grip", new(0, -0.03f, -0.005f), new(0.036f, 0.11f, 0.05f), new(-14, 0, 0));
        // Both sights rest exactly on the slide: its top is 0.07 + 0.02 = 0.09, and theirs starts
        // at 0.096 - 0.006 = 0.09.
        s.Box("Sight", new(0, 0.096f, 0.0f), new(0.026f, 0.012f, 0.012f));
        s.Box("Sight", new(0, 0.096f, 0.17f), new(0.008f, 0.012f, 0.008f));
    }
}
