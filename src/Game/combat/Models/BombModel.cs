namespace Game.Combat.Models;

using Game.Modes.Bomb;
using Platform.Scenes;

/// <summary>The traitor's bomb: charges strapped to a plate, a timer panel on top and wires between them.</summary>
[Template(PreviewFolder + "Bomb")]
public sealed class BombModel : WeaponModel
{
    public override string Weapon => "Bomb";
    public override string[] Slots => ["Case", "Charge", "Panel", "Wire"];

    public override Type Behaviour => typeof(WeaponBomb);

    /// <summary>The planter plants the bomb template; its ray sees what the camera's rays see.</summary>
    public override void Equip(WeaponGunBase behaviour)
    {
        if (behaviour is not WeaponBomb planter) return;
        planter.ReadyBomb = ReadyBombTemplate.Name;
        planter.Mask = Aim.AimRig.CasterMask;
    }

    protected override void Shape(WeaponShaper s)
    {
        s.Box("Case", new(0, -0.01f, 0.1f), new(0.2f, 0.02f, 0.16f));
        for (int i = 0; i < 3; i++) s.Cylinder("Charge", new(-0.06f + i * 0.06f, 0.025f, 0.1f), 0.05f, 0.15f);
        s.Box("Case", new(0, 0.025f, 0.05f), new(0.21f, 0.055f, 0.015f));
        s.Box("Case", new(0, 0.025f, 0.15f), new(0.21f, 0.055f, 0.015f));
        s.Box("Panel", new(0, 0.065f, 0.1f), new(0.09f, 0.025f, 0.06f));
        s.Box("Wire", new(-0.035f, 0.06f, 0.065f), new(0.008f, 0.008f, 0.05f), new(30, 0, 0));
        s.Box("Wire", new(0.035f, 0.06f, 0.065f), new(0.008f, 0.008f, 0.05f), new(30, 0, 0));
        s.Sphere("Wire", new(0.03f, 0.08f, 0.1f), new(0.012f, 0.012f, 0.012f));
    }
}
