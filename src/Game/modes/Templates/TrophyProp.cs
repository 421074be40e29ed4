/*
 * Builds a cup on a plinth, with the cup's parts grouped under one object so that a single Rotate
 * component turns them while the plinth stands still.
 */
namespace Game.Modes.Templates;

using Game.Modes.Props;
using Game.Player.Templates;
using Platform.Core;
using Platform.Rendering;
using Platform.Scenes;

/// <summary>A golden cup turning slowly on a plinth: the prize at the end of a course.</summary>
[Template(Name)]
public sealed class TrophyProp : ITemplateRecipe
{
    public const string Name = "Props/Trophy";
    public const string CupName = "Cup";
    public const float TurnSpeed = 60f;

    public GameObject Build()
    {
        var root = new GameObject("Trophy");
        CosmeticShapes.Piece(root, PrimitiveType.Cube, new Vector3(0f, 0.3f, 0f), new Vector3(0.8f, 0.6f, 0.8f), new Color(0.25f, 0.25f, 0.3f));
        var cup = new GameObject(CupName);
        cup.transform.SetParent(root.transform, false);
        // The plinth is 0.6 tall, so the cup's origin rests on its top and the heights below count
        // from there: foot 0 to 0.1, stem 0.1 to 0.5, bowl 0.45 to 0.95.
        cup.transform.localPosition = new Vector3(0f, 0.6f, 0f);
        var gold = new Color(0.95f, 0.75f, 0.2f);
        CosmeticShapes.Piece(cup, PrimitiveType.Cylinder, new Vector3(0f, 0.05f, 0f), new Vector3(0.4f, 0.05f, 0.4f), gold);
        CosmeticShapes.Piece(cup, PrimitiveType.Cylinder, new Vector3(0f, 0.3f, 0f), new Vector3(0.1f, 0.2f, 0.1f), gold);
        CosmeticShapes.Piece(cup, PrimitiveType.Sphere, new Vector3(0f, 0.7f, 0f), new Vector3(0.55f, 0.5f, 0.55f), gold);
        // The handles start 0.26 from the axis and the bowl reaches 0.275, so they just sink into
        // it. The other parts are round about the axis, so the handles are what makes the turning
        // visible.
        foreach (var side in new[] { -0.32f, 0.32f })
            CosmeticShapes.Piece(cup, PrimitiveType.Sphere, new Vector3(side, 0.75f, 0f), new Vector3(0.12f, 0.3f, 0.12f), gold * 0.9f);
        cup.AddComponent<Rotate>().speed = TurnSpeed;
        return root;
    }
}
