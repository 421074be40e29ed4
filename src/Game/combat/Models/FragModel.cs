/*
 * Defines the grenade: its WeaponModel values, the throwing data that Equip puts on the behaviour,
 * and the mesh that Shape builds around the origin.
 */
namespace Game.Combat.Models;

using Platform.Core;
using Platform.Scenes;

/// <summary>The fragmentation grenade: a ribbed egg with its fuse, lever and pull ring.</summary>
[Template(PreviewFolder + "Frag")]
public sealed class FragModel : WeaponModel
{
    public override string Weapon => "Frag";
    public override string[] Slots => ["Shell", "Metal", "Ring"];
    public override Type Behaviour => typeof(WeaponGrenade);

    /// <summary>The grenade throws its live template from a point just ahead of the hand.</summary>
    public override void Equip(WeaponGunBase behaviour)
    {
        // Other behaviour types are left untouched, and no spawn point is created for them.
        if (behaviour is not WeaponGrenade grenade) return;
        grenade.ReadyGreande = ReadyGrenadeTemplate.Name;
        // Each call creates a new child object, which takes the weapon's own layer.
        var point = new GameObject("SpawnPoint") { layer = behaviour.gameObject.layer };
        point.transform.SetParent(behaviour.transform, false);
        // This is a local offset from the weapon, so the throwing point moves and turns with it.
        point.transform.localPosition = new Vector3(0f, 0.05f, 0.25f);
        grenade.SpawnPoint = point.transform;
    }

    protected override void Shape(WeaponShaper s)
    {
        s.Sphere("Shell", new(0, 0, 0), new(0.07f, 0.085f, 0.07f));
        // The ribs sit at y -0.025, 0 and 0.025. At 0.074 across they are wider than the shell's
        // 0.07, so they show on its surface.
        for (int i = 0; i < 3; i++) s.Disc("Shell", new(0, -0.025f + i * 0.025f, 0), 0.074f, 0.008f);
        s.Disc("Metal", new(0, 0.05f, 0), 0.03f, 0.025f);
        s.Box("Metal", new(0.012f, 0.035f, 0), new(0.01f, 0.02f, 0.075f), new(0, 0, -10));
        s.Box("Metal", new(0.03f, 0.0f, 0), new(0.008f, 0.07f, 0.02f), new(0, 0, 8));
        s.Disc("Ring", new(-0.022f, 0.06f, 0), 0.03f, 0.005f, new(0, 0, 90));
    }
}
