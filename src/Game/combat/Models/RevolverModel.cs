/*
 * Describes the revolver's parts and tuning for the shared model builder. Because its behaviour is
 * WeaponRifle, WeaponObjects arms it as a hitscan weapon and copies Shot into it.
 */
namespace Game.Combat.Models;

using Platform.Scenes;

/// <summary>The revolver: a round cylinder behind a long barrel with a top rib, and a curved grip.</summary>
[Template(PreviewFolder + "Revolver")]
public sealed class RevolverModel : WeaponModel
{
    public override string Weapon => "Revolver";
    public override string[] Slots => ["Frame", "Barrel", "Grip", "Hammer"];
    public override WeaponMuzzle Muzzle => WeaponMuzzle.Flash;
    public override (float RepeatFire, bool Semi) Trigger => (0.35f, true);
    public override Type Behaviour => typeof(WeaponRifle);
    public override GunShot Shot => new(Damage: 45f, ReloadingTime: 2.5f, Scatter: 0.12f, Recoil: 0.03f, AddCrosshair: 0.25f, ShotSeconds: 0.3f, ShotVolume: 0.7f);

    protected override void Shape(WeaponShaper s)
    {
        s.Box("Frame", new(0, 0.055f, 0.03f), new(0.032f, 0.06f, 0.1f));
        s.Box("Frame", new(0, 0.005f, 0.045f), new(0.008f, 0.03f, 0.05f));
        // The drum spans z 0.04 to 0.1 and the barrel begins at 0.09, so the two overlap and leave
        // no gap.
        s.Cylinder("Barrel", new(0, 0.07f, 0.07f), 0.06f, 0.06f);
        s.Cylinder("Barrel", new(0, 0.075f, 0.18f), 0.022f, 0.18f);
        s.Box("Barrel", new(0, 0.09f, 0.18f), new(0.01f, 0.012f, 0.18f));
        s.Box("Grip", new(0, -0.025f, -0.03f), new(0.034f, 0.1f, 0.045f), new(-22, 0, 0));
        s.Sphere("Grip", new(0, -0.075f, -0.05f), new(0.036f, 0.03f, 0.05f));
        s.Box("Hammer", new(0, 0.09f, -0.025f), new(0.012f, 0.03f, 0.015f), new(-30, 0, 0));
        // The front sight, near the barrel's end at z 0.27. It uses the Hammer slot and so wears
        // that slot's material.
        s.Box("Hammer", new(0, 0.1f, 0.26f), new(0.006f, 0.014f, 0.008f));
    }
}
