namespace Game.Modes.Templates;

using Game.Combat;
using Game.Player.Templates;
using Platform.Core;
using Platform.Net;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scenes;

/// <summary>
/// A steel drum that is knocked out for the rest of a round and stands again at the next: at death its body is
/// hidden for everyone, and its owner brings it back with its start health when a round starts.
/// </summary>
[Template(Name)]
public sealed class BarrelProp : ITemplateRecipe
{
    public const string Name = "Props/Barrel";
    public const string BodyName = "Body";
    public const float StartHealth = 100f;
    public static readonly Color Paint = new(0.2f, 0.45f, 0.75f);
    public static readonly Color Steel = new(0.6f, 0.62f, 0.66f);

    public GameObject Build()
    {
        // The view and the health stay on the root, which is never hidden, so the barrel still hears the round start.
        var root = new GameObject("Barrel");
        var view = root.AddComponent<NetworkView>();
        var body = new GameObject(BodyName);
        body.transform.SetParent(root.transform, false);
        var shell = body.AddComponent<CapsuleCollider>();
        shell.center = new Vector3(0f, 0.6f, 0f);
        shell.radius = 0.4f;
        shell.height = 1.2f;

        CosmeticShapes.Piece(body, PrimitiveType.Cylinder, new Vector3(0f, 0.6f, 0f), new Vector3(0.8f, 0.6f, 0.8f), Paint);
        foreach (var y in new[] { 0.05f, 0.4f, 0.8f, 1.15f })
            CosmeticShapes.Piece(body, PrimitiveType.Cylinder, new Vector3(0f, y, 0f), new Vector3(0.84f, 0.04f, 0.84f), Steel);
        CosmeticShapes.Piece(body, PrimitiveType.Cylinder, new Vector3(0.2f, 1.22f, 0.1f), new Vector3(0.14f, 0.03f, 0.14f), Steel * 0.7f);

        var health = root.AddComponent<Damager>();
        health.PView = view;
        health.Health = StartHealth;
        health.ParticleType = DamagerParticleType.Metal;
        health.ReSpawneable = true;
        health.DestroyObject = body;
        body.AddComponent<ToDamager>().MainDamager = health;
        return root;
    }
}
