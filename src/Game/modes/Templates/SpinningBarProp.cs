namespace Game.Modes.Templates;

using Game.Modes.Props;
using Game.Network.Sync;
using Game.Player.Templates;
using Platform.Core;
using Platform.Net;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scenes;

/// <summary>
/// A low bar that sweeps round a post: a kinematic body turned by the physics engine, so rolling balls bounce off
/// it. The master spins it and its transform sync brings every client's bar to the master's angle.
/// </summary>
[Template(Name)]
public sealed class SpinningBarProp : ITemplateRecipe
{
    public const string Name = "Props/SpinningBar";
    public const string BarName = "Bar";
    public const float Reach = 3f;
    public const float Height = 0.6f;
    public static readonly Vector3 Spin = new(0f, 90f, 0f);

    public GameObject Build()
    {
        var root = new GameObject("SpinningBar");
        var view = root.AddComponent<NetworkView>();
        // The cylinder shape is two units tall.
        var post = CosmeticShapes.Piece(root, PrimitiveType.Cylinder, new Vector3(0f, Height / 2f, 0f), new Vector3(0.35f, Height / 2f, 0.35f), new Color(0.3f, 0.3f, 0.34f));
        post.AddComponent<BoxCollider>().size = new Vector3(1f, 2f, 1f);

        var bar = new GameObject(BarName);
        bar.transform.SetParent(root.transform, false);
        bar.transform.localPosition = new Vector3(0f, Height, 0f);
        var body = bar.AddComponent<Rigidbody>();
        body.isKinematic = true;
        body.useGravity = false;
        var beam = CosmeticShapes.Piece(bar, PrimitiveType.Cube, Vector3.Zero, new Vector3(Reach * 2f, 0.25f, 0.25f), new Color(0.95f, 0.45f, 0.1f));
        beam.AddComponent<BoxCollider>();
        foreach (var end in new[] { -Reach, Reach })
            CosmeticShapes.Piece(bar, PrimitiveType.Sphere, new Vector3(end, 0f, 0f), new Vector3(0.4f, 0.4f, 0.4f), new Color(0.95f, 0.85f, 0.2f));

        // A lamp on the hub that keeps its face still while the bar turns under it.
        var lamp = CosmeticShapes.Piece(bar, PrimitiveType.Cube, new Vector3(0f, 0.28f, 0f), new Vector3(0.3f, 0.3f, 0.3f), new Color(0.9f, 0.15f, 0.1f));
        lamp.AddComponent<StaticPosition>().tr = lamp.transform;

        var spin = bar.AddComponent<AutoRotation>();
        spin.tr = bar.transform;
        spin.rg = body;
        spin.Rotation = Spin;
        spin.RigidbodyMode = true;
        spin.PView = view;
        spin.Network = true;
        var sync = root.AddComponent<SyncTransformBase>();
        sync.PView = view;
        sync.tr = bar.transform;
        return root;
    }
}
