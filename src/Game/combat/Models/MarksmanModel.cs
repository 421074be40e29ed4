/*
 * Defines the marksman rifle through WeaponModel overrides: a slow semi-automatic with heavy
 * damage, strong recoil and a scope. It names WeaponSniperRifle as its behaviour and sets Scoped.
 * Shape builds the long mesh from primitives that use the names in Slots.
 */
namespace Game.Combat.Models;

using Platform.Scenes;

/// <summary>The marksman rifle: a long barrel, a thumbhole stock, a bolt and a big scope.</summary>
[Template(PreviewFolder + "Marksman")]
public sealed class MarksmanModel : WeaponModel
{
    public override string Weapon => "Marksman";
    public override string[] Slots => ["Body", "Metal", "Grip", "Scope"];
    public override WeaponMuzzle Muzzle => WeaponMuzzle.Flash;
    public override (float RepeatFire, bool Semi) Trigger => (1.2f, true);
    public override Type Behaviour => typeof(WeaponSniperRifle);
    /// <summary>
    /// GunShot applies Scatter when the weapon is not aimed, so 0.4, twice the default, penalises
    /// firing without the scope.
    /// </summary>
    public override GunShot Shot => new(Damage: 90f, ReloadingTime: 3f, Scatter: 0.4f, Recoil: 0.05f, AddCrosshair: 0.4f, ShotSeconds: 0.45f, ShotVolume: 0.8f);
    public override bool Scoped => true;

    protected override void Shape(WeaponShaper s)
    {
        s.Box("Body", new(0, 0.04f, 0.1f), new(0.07f, 0.09f, 0.46f));
        s.Box("Body", new(0, 0.02f, -0.27f), new(0.06f, 0.13f, 0.32f), new(-3, 0, 0));
        s.Box("Grip", new(0, 0.075f, -0.25f), new(0.062f, 0.03f, 0.14f));
        s.Box("Grip", new(0, -0.06f, -0.02f), new(0.05f, 0.11f, 0.05f), new(-20, 0, 0));
        s.Box("Grip", new(0, 0.0f, -0.44f), new(0.066f, 0.15f, 0.03f));
        s.Cylinder("Metal", new(0, 0.055f, 0.62f), 0.026f, 0.62f);
        s.Cylinder("Metal", new(0, 0.055f, 0.95f), 0.04f, 0.07f);
        // The bolt is turned 90 degrees about y to point sideways. It ends at x 0.08, inside the
        // knob that starts at 0.0725.
        s.Cylinder("Metal", new(0.05f, 0.07f, -0.02f), 0.016f, 0.06f, new(0, 90, 0));
        s.Sphere("Metal", new(0.085f, 0.07f, -0.02f), new(0.025f, 0.025f, 0.025f));
        s.Box("Metal", new(0, -0.05f, 0.12f), new(0.04f, 0.07f, 0.08f));
        s.Cylinder("Scope", new(0, 0.135f, 0.08f), 0.045f, 0.3f);
        s.Cylinder("Scope", new(0, 0.135f, 0.26f), 0.066f, 0.08f);
        s.Cylinder("Scope", new(0, 0.135f, -0.09f), 0.058f, 0.05f);
        // Both mounts span y 0.085 to 0.115, from the body's top at 0.085 into the scope tube,
        // whose underside is near 0.1125. Raising the scope means resizing them.
        s.Box("Scope", new(0, 0.1f, 0.0f), new(0.02f, 0.03f, 0.03f));
        s.Box("Scope", new(0, 0.1f, 0.16f), new(0.02f, 0.03f, 0.03f));
    }
}
