/*
 * Defines the axe as a WeaponModel that runs on the knife behaviour, with its blade data filled in
 * by BladeTables and its mesh built in Shape.
 */
namespace Game.Combat.Models;

using Platform.Scenes;

/// <summary>The axe: a long haft with a wrapped grip and a broad head with a bright edge.</summary>
[Template(PreviewFolder + "Axe")]
public sealed class AxeModel : WeaponModel
{
    public override string Weapon => "Axe";
    public override string[] Slots => ["Head", "Handle", "Wrap"];
    public override Type Behaviour => typeof(WeaponKnife);

    /// <summary>
    /// Arm returns without doing anything unless the behaviour is a WeaponKnife, so this call
    /// depends on the Behaviour type above.
    /// </summary>
    public override void Equip(WeaponGunBase behaviour) => BladeTables.Arm(behaviour);

    protected override void Shape(WeaponShaper s)
    {
        s.Box("Head", new(0, 0.05f, 0.4f), new(0.025f, 0.13f, 0.08f));
        s.Box("Head", new(0, 0.075f, 0.45f), new(0.02f, 0.17f, 0.035f));
        s.Box("Head", new(0, 0.045f, 0.355f), new(0.03f, 0.045f, 0.03f));
        s.Cylinder("Handle", new(0, 0, 0.16f), 0.032f, 0.56f);
        s.Cylinder("Wrap", new(0, 0, -0.02f), 0.036f, 0.16f);
        s.Cylinder("Wrap", new(0, 0, -0.11f), 0.042f, 0.02f);
    }
}
