namespace Game.Modes.Templates;

using Game.Combat;
using Game.Combat.Effects;
using Game.Modes.Maps;
using Game.Player.Templates;
using Platform.Core;
using Platform.Net;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scenes;

/// <summary>
/// A wooden crate that breaks: its owner (the master, for a map's crate) takes the hits, and at death it leaves
/// splinters and is gone for everyone, later joiners too.
/// </summary>
[Template(Name)]
public sealed class CrateProp : ITemplateRecipe
{
    public const string Name = "Props/Crate";
    public const float StartHealth = 60f;
    public static readonly Vector3 Size = new(1f, 1f, 1f);
    public static readonly Color Wood = new(0.72f, 0.5f, 0.28f);
    public static readonly Color Frame = new(0.45f, 0.29f, 0.15f);

    public GameObject Build()
    {
        var root = new GameObject("Crate");
        var view = root.AddComponent<NetworkView>();
        var box = root.AddComponent<BoxCollider>();
        box.center = new Vector3(0f, Size.Y / 2f, 0f);
        box.size = Size;

        var planks = CosmeticShapes.Piece(root, PrimitiveType.Cube, box.center, Size * 0.98f, Color.white);
        planks.name = "Planks";
        var material = planks.GetComponent<MeshRenderer>()!.sharedMaterial!;
        material.mainTexture = MapPatterns.Make("stripes", Wood, Frame);
        // The frame: a dark beam along each vertical edge and round the top and bottom.
        foreach (var x in new[] { -0.47f, 0.47f })
            foreach (var z in new[] { -0.47f, 0.47f })
                CosmeticShapes.Piece(root, PrimitiveType.Cube, new Vector3(x, 0.5f, z), new Vector3(0.1f, 1f, 0.1f), Frame);
        foreach (var y in new[] { 0.04f, 0.96f })
        {
            CosmeticShapes.Piece(root, PrimitiveType.Cube, new Vector3(0f, y, -0.47f), new Vector3(1f, 0.1f, 0.1f), Frame);
            CosmeticShapes.Piece(root, PrimitiveType.Cube, new Vector3(0f, y, 0.47f), new Vector3(1f, 0.1f, 0.1f), Frame);
            CosmeticShapes.Piece(root, PrimitiveType.Cube, new Vector3(-0.47f, y, 0f), new Vector3(0.1f, 0.1f, 1f), Frame);
            CosmeticShapes.Piece(root, PrimitiveType.Cube, new Vector3(0.47f, y, 0f), new Vector3(0.1f, 0.1f, 1f), Frame);
        }

        var health = root.AddComponent<Damager>();
        health.PView = view;
        health.Health = StartHealth;
        health.ParticleType = DamagerParticleType.Wood;
        health.DestroyObject = root;
        health.SpawnOnDestroy = true;
        health.SpawnObjects = [CrateDebrisEffect.Name];
        return root;
    }
}
