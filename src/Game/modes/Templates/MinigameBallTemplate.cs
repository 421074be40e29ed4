namespace Game.Modes.Templates;

using Game.Modes.MapObjects;
using Game.Network.Sync;
using Game.Player.Templates;
using Platform.Core;
using Platform.Net;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scenes;

/// <summary>
/// A ball that rolls down the minigame's ramp: its owner's copy is a real body, the others follow its pose, and
/// a player it runs over is out.
/// </summary>
[Template(Name)]
public sealed class MinigameBallTemplate : ITemplateRecipe
{
    public const string Name = "Minigames/Ball";
    public const float Radius = 0.8f;

    public GameObject Build() => Make("MinigameBall", Radius, new Color(0.9f, 0.2f, 0.6f));

    public static GameObject Make(string name, float radius, Color color)
    {
        var root = new GameObject(name);
        var view = root.AddComponent<NetworkView>();
        var body = root.AddComponent<Rigidbody>();
        body.mass = radius * radius * 20f;
        root.AddComponent<SphereCollider>().radius = radius;
        // The sphere primitive is one unit across.
        CosmeticShapes.Piece(root, PrimitiveType.Sphere, Vector3.Zero, Vector3.One * radius * 2f, color);
        var zone = new GameObject("Kill") { tag = "Death" };
        zone.transform.SetParent(root.transform, false);
        var touch = zone.AddComponent<SphereCollider>();
        touch.isTrigger = true;
        touch.radius = radius + 0.1f;
        zone.AddComponent<DeathTrigger>();
        var sync = root.AddComponent<SyncTransformBase>();
        sync.PView = view;
        sync.tr = root.transform;
        return root;
    }
}
