namespace Game.Combat.Models;

using Game.Combat.Skins;
using Game.Core.Items;
using Platform.Core;
using Platform.Mathematics;
using Platform.Rendering;

/// <summary>Puts the primitive parts of a weapon model together, each wearing one of the model's material slots.</summary>
public sealed class WeaponShaper
{
    readonly Transform _root;
    readonly string[] _slots;
    readonly Material[] _materials;
    readonly List<(int Slot, Renderer Renderer)> _parts = new();

    public WeaponShaper(Transform root, string weapon, string[] slots, WeaponSkinTable table)
    {
        _root = root;
        _slots = slots;
        _materials = slots.Select(s => WeaponSkins.MaterialOf(weapon + " " + s, table.LayerFor(weapon, ItemIdentity.Standard, s))).ToArray();
    }

    public Transform Box(string slot, Vector3 at, Vector3 size, Vector3 euler = default)
        => Part(PrimitiveType.Cube, slot, at, size, euler);

    /// <summary>A cylinder along +Z unless turned.</summary>
    public Transform Cylinder(string slot, Vector3 at, float diameter, float length, Vector3 euler = default)
        => Part(PrimitiveType.Cylinder, slot, at, new Vector3(diameter, length / 2f, diameter), euler + new Vector3(90, 0, 0));

    /// <summary>A cylinder standing along +Y.</summary>
    public Transform Disc(string slot, Vector3 at, float diameter, float thickness, Vector3 euler = default)
        => Part(PrimitiveType.Cylinder, slot, at, new Vector3(diameter, thickness / 2f, diameter), euler);

    /// <summary>A capsule along +Z unless turned.</summary>
    public Transform Capsule(string slot, Vector3 at, float diameter, float length, Vector3 euler = default)
        => Part(PrimitiveType.Capsule, slot, at, new Vector3(diameter, length / 2f, diameter), euler + new Vector3(90, 0, 0));

    public Transform Sphere(string slot, Vector3 at, Vector3 size)
        => Part(PrimitiveType.Sphere, slot, at, size, default);

    /// <summary>The renderers, slot by slot in slot order, so the first renderer of each slot comes in slot order.</summary>
    public Renderer[] Renderers() => _parts.OrderBy(p => p.Slot).Select(p => p.Renderer).ToArray();

    Transform Part(PrimitiveType shape, string slot, Vector3 at, Vector3 scale, Vector3 euler)
    {
        int index = Array.IndexOf(_slots, slot);
        if (index < 0) throw new ArgumentException($"{_root.name} has no material slot {slot}", nameof(slot));
        var go = GameObject.CreatePrimitive(shape);
        go.name = slot;
        go.transform.SetParent(_root, false);
        go.transform.localPosition = at;
        go.transform.localRotation = Quat.Euler(euler);
        go.transform.localScale = scale;
        var renderer = go.GetComponent<MeshRenderer>()!;
        renderer.sharedMaterial = _materials[index];
        _parts.Add((index, renderer));
        return go.transform;
    }
}
