/*
 * Assembles two networked props from primitives and links their synchronisation components by
 * hand. Each has a single NetworkView on its root, and every sync component there is given that
 * same view along with the child or component it drives. Moving parts and mounts are separate
 * children, so they can be turned, dressed or replaced without touching the root. A renamed or
 * moved child must still be the one handed to its sync component.
 */
namespace Game.Player.Templates;

using Game.Network.Sync;
using Platform.Animation;
using Platform.Core;
using Platform.Mathematics;
using Platform.Net;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scenes;

/// <summary>A scene prop whose blades turn in a loop kept in phase across clients.</summary>
[Template(Name)]
public sealed class WindmillProp : ITemplateRecipe
{
    public const string Name = "Props/Windmill";
    public const float TurnSeconds = 4f;

    public GameObject Build()
    {
        var root = new GameObject("Windmill");
        var view = root.AddComponent<NetworkView>();
        // The post runs from the ground to y = 4, the height of the hub. The hub sits 0.35 forward
        // so the blades clear the post's 0.25 radius.
        CosmeticShapes.Piece(root, PrimitiveType.Cylinder, new Vector3(0, 2f, 0), new Vector3(0.5f, 2f, 0.5f), new Color(0.75f, 0.7f, 0.6f));
        var hub = new GameObject("Blades");
        hub.transform.SetParent(root.transform, false);
        hub.transform.localPosition = new Vector3(0, 4f, 0.35f);
        for (int i = 0; i < 4; i++)
        {
            var blade = CosmeticShapes.Piece(hub, PrimitiveType.Cube, Vector3.Zero, new Vector3(0.3f, 2.4f, 0.05f), Color.white);
            blade.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, i * MathF.PI / 2f);
            // The blade turns about its own centre, so it is also pushed out by half its 2.4
            // length along its rotated up axis, leaving its inner end on the hub. For i = 1, a
            // quarter turn, the offset is (-1.2, 0, 0). The rotation must be set first because it
            // is read here.
            blade.transform.localPosition = blade.transform.localRotation * new Vector3(0, 1.2f, 0);
        }
        var animation = hub.AddComponent<Animation>();
        // The angle comes from the clip time alone, so equal times give equal poses: one second is
        // a quarter turn. At four seconds the turn is complete and matches the start, so the loop
        // does not jump.
        animation.clip = new AnimationClip("Turn", TurnSeconds, (t, s) => t.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, s / TurnSeconds * MathF.Tau)) { wrapMode = WrapMode.Loop };
        animation.wrapMode = WrapMode.Loop;
        var sync = root.AddComponent<SyncAnimationBase>();
        sync.PView = view;
        sync.Animation = animation;
        return root;
    }
}

/// <summary>
/// A room-owned ball that rolls about the map: its pose follows the master's, a hat on top turns toward where it
/// rolls, and it can wear a trail and a ball skin.
/// </summary>
[Template(Name)]
public sealed class RollingBallProp : ITemplateRecipe
{
    public const string Name = "Props/RollingBall";

    public GameObject Build()
    {
        var root = new GameObject("RollingBall");
        var view = root.AddComponent<NetworkView>();
        var body = root.AddComponent<Rigidbody>();
        // Physics must not spin the root, or the hat mount above its centre would swing round with
        // the ball.
        body.freezeRotation = true;
        // Matches the visible sphere, which is one unit across.
        root.AddComponent<SphereCollider>().radius = 0.5f;
        var skin = new GameObject("Skin");
        skin.transform.SetParent(root.transform, false);
        CosmeticShapes.Piece(skin, PrimitiveType.Sphere, Vector3.Zero, Vector3.One, new Color(0.95f, 0.95f, 0.9f));
        var hatMount = new GameObject("HatMount");
        hatMount.transform.SetParent(root.transform, false);
        // Slightly below the ball's top at 0.5, so a hat sinks in a little instead of floating.
        hatMount.transform.localPosition = new Vector3(0, 0.45f, 0);
        var trailMount = new GameObject("TrailMount");
        trailMount.transform.SetParent(root.transform, false);

        var pose = root.AddComponent<SyncTransformBase>();
        pose.PView = view;
        pose.tr = root.transform;
        var hat = root.AddComponent<Sync_Hat>();
        hat.PView = view;
        hat.Parrent = hatMount.transform;
        hat.StaticParrent = root.transform;
        hat.Rigid = body;
        var trail = root.AddComponent<Sync_Trail>();
        trail.PView = view;
        trail.Parrent = trailMount.transform;
        var ball = root.AddComponent<Sync_Ball>();
        ball.PView = view;
        ball.Parrent = skin.transform;
        return root;
    }
}
