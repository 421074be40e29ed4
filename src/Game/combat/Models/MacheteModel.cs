/*
 * Defines the machete as a WeaponModel that shares the knife's behaviour and blade data and
 * differs in its name, slots and mesh.
 */
namespace Game.Combat.Models;

using Platform.Scenes;

/// <summary>The machete: a long wide blade widening to the tip, on a riveted handle.</summary>
[Template(PreviewFolder + "Machete")]
public sealed class MacheteModel : WeaponModel
{
    public override string Weapon => "Machete";
    public override string[] Slots => ["Blade", "Handle", "Rivet"];
    public override Type Behaviour => typeof(WeaponKnife);

    public override void Equip(WeaponGunBase behaviour) => BladeTables.Arm(behaviour);

    protected override void Shape(WeaponShaper s)
    {
        s.Box("Blade", new(0, 0.0f, 0.2f), new(0.005f, 0.045f, 0.3f));
        s.Box("Blade", new(0, -0.004f, 0.37f), new(0.005f, 0.055f, 0.06f), new(-8, 0, 0));
        s.Box("Handle", new(0, 0, -0.03f), new(0.026f, 0.036f, 0.13f));
        s.Box("Handle", new(0, 0, 0.04f), new(0.03f, 0.05f, 0.01f));
        // Turned 90 degrees about z, each rivet runs sideways through the handle; its 0.03 length
        // exceeds the handle's 0.026 width, so both ends show.
        for (int i = 0; i < 3; i++) s.Disc("Rivet", new(0, 0, -0.07f + i * 0.04f), 0.012f, 0.03f, new(0, 0, 90));
    }
}
