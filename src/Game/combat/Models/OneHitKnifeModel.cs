/*
 * Defines the knife for the shared WeaponModel.Build, which calls Shape to fill three material
 * slots with boxes. WeaponObjects calls Equip once the first-person behaviour is otherwise
 * complete, and BladeTables.Arm then sets it up.
 */
namespace Game.Combat.Models;

using Platform.Scenes;

/// <summary>The role shop's one-hit knife: a slim dark dagger with a red edge and a wrapped handle.</summary>
[Template(PreviewFolder + "OneHitKnife")]
public sealed class OneHitKnifeModel : WeaponModel
{
    public override string Weapon => "OneHitKnife";
    public override string[] Slots => ["Blade", "Edge", "Handle"];
    public override Type Behaviour => typeof(WeaponOneHitKnife);

    public override void Equip(WeaponGunBase behaviour) => BladeTables.Arm(behaviour);

    protected override void Shape(WeaponShaper s)
    {
        s.Box("Blade", new(0, 0.002f, 0.14f), new(0.006f, 0.03f, 0.19f));
        s.Box("Blade", new(0, 0.0f, 0.25f), new(0.006f, 0.018f, 0.05f), new(-12, 0, 0));
        s.Box("Edge", new(0, -0.014f, 0.15f), new(0.007f, 0.006f, 0.2f));
        s.Box("Handle", new(0, 0, -0.02f), new(0.026f, 0.03f, 0.11f));
        // Four wraps centred at z -0.065, -0.035, -0.005 and 0.025, each 0.003 wider and taller
        // than the handle, so they stand out from it.
        for (int i = 0; i < 4; i++) s.Box("Handle", new(0, 0, -0.065f + i * 0.03f), new(0.029f, 0.033f, 0.006f));
        s.Box("Edge", new(0, 0, 0.04f), new(0.03f, 0.05f, 0.01f));
    }
}
