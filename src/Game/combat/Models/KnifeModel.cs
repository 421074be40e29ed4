/*
 * Defines the combat knife as a WeaponModel: WeaponKnife does the work, BladeTables supplies its
 * ray mask and surface rows, and Shape builds the mesh.
 */
namespace Game.Combat.Models;

using Platform.Scenes;

/// <summary>The combat knife: a long blade with a clipped point, a cross guard and a ridged handle.</summary>
[Template(PreviewFolder + "Knife")]
public sealed class KnifeModel : WeaponModel
{
    public override string Weapon => "Knife";
    public override string[] Slots => ["Blade", "Handle", "Guard"];
    public override Type Behaviour => typeof(WeaponKnife);

    /// <summary>
    /// Arm fills in only a WeaponKnife, so Behaviour must stay that type or one derived from it.
    /// </summary>
    public override void Equip(WeaponGunBase behaviour) => BladeTables.Arm(behaviour);

    protected override void Shape(WeaponShaper s)
    {
        s.Box("Blade", new(0, 0.005f, 0.15f), new(0.006f, 0.035f, 0.2f));
        s.Box("Blade", new(0, -0.004f, 0.262f), new(0.006f, 0.022f, 0.04f), new(-25, 0, 0));
        s.Box("Blade", new(0, 0.02f, 0.12f), new(0.008f, 0.006f, 0.12f));
        s.Box("Handle", new(0, 0, -0.02f), new(0.028f, 0.032f, 0.11f));
        // The ridges sit at z -0.055, -0.02 and 0.015, inside the handle's -0.075 to 0.035, and
        // are 0.003 larger in width and height.
        for (int i = 0; i < 3; i++) s.Box("Handle", new(0, 0, -0.055f + i * 0.035f), new(0.031f, 0.035f, 0.008f));
        s.Box("Guard", new(0, 0, 0.04f), new(0.03f, 0.07f, 0.012f));
        s.Box("Guard", new(0, 0, -0.08f), new(0.03f, 0.036f, 0.012f));
    }
}
