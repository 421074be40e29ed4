namespace Game.Modes.Templates;

using Game.Modes.Maps;
using Game.Modes.Props;
using Game.Network.Sync;
using Game.Player.Templates;
using Platform.Core;
using Platform.Net;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scenes;

/// <summary>
/// A deck that rides between two end points. The master drives it and its transform sync shows the ride to
/// everyone else, so all clients see it in one place. A map places its far end with the "Target" field.
/// </summary>
[Template(Name)]
public sealed class MovingPlatformProp : ITemplateRecipe
{
    public const string Name = "Props/MovingPlatform";
    public const string DeckName = "Deck";
    public static readonly Vector3 DeckSize = new(3f, 0.5f, 3f);
    public static readonly Vector3 DefaultTravel = new(0f, 0f, 8f);

    public GameObject Build()
    {
        var root = new GameObject("MovingPlatform");
        var view = root.AddComponent<NetworkView>();
        var normal = new GameObject("Normal");
        normal.transform.SetParent(root.transform, false);
        var target = new GameObject("Target");
        target.transform.SetParent(root.transform, false);
        target.transform.localPosition = DefaultTravel;

        // The deck's centre rides from the placement point to the far end.
        var deck = CosmeticShapes.Piece(root, PrimitiveType.Cube, Vector3.Zero, DeckSize, Color.white);
        deck.name = DeckName;
        deck.AddComponent<BoxCollider>();
        var material = deck.GetComponent<MeshRenderer>()!.sharedMaterial!;
        material.mainTexture = MapPatterns.Make("stripes", new Color(0.15f, 0.65f, 0.7f), new Color(0.1f, 0.35f, 0.45f));
        material.mainTextureScale = new Vector2(2f, 2f);

        var ride = root.AddComponent<AutoPosition>();
        ride.Movement = deck.transform;
        ride.Normal = normal.transform;
        ride.Target = target.transform;
        ride.PView = view;
        ride.Network = true;
        var sync = root.AddComponent<SyncTransformBase>();
        sync.PView = view;
        sync.tr = deck.transform;
        return root;
    }
}
