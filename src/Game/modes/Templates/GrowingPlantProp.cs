/*
 * Builds a potted shrub whose leaves are grouped under one foliage object, apart from the pot. The
 * ScaleAnimation sits on the root but is handed only the foliage transform, so the pot keeps its
 * size.
 */
namespace Game.Modes.Templates;

using Game.Modes.Props;
using Game.Player.Templates;
using Platform.Core;
using Platform.Rendering;
using Platform.Scenes;

/// <summary>A potted shrub that starts to grow a little once the map has been open a minute.</summary>
[Template(Name)]
public sealed class GrowingPlantProp : ITemplateRecipe
{
    public const string Name = "Props/GrowingPlant";
    public const string FoliageName = "Foliage";

    public GameObject Build()
    {
        var root = new GameObject("GrowingPlant");
        CosmeticShapes.Piece(root, PrimitiveType.Cylinder, new Vector3(0f, 0.25f, 0f), new Vector3(0.5f, 0.25f, 0.5f), new Color(0.6f, 0.33f, 0.2f));
        var foliage = new GameObject(FoliageName);
        foliage.transform.SetParent(root.transform, false);
        // The pot is 0.5 tall, so this pivot lies at its rim; scaling the foliage spreads it up
        // and out from there instead of from the ground.
        foliage.transform.localPosition = new Vector3(0f, 0.5f, 0f);
        var leaf = new Color(0.22f, 0.6f, 0.25f);
        CosmeticShapes.Piece(foliage, PrimitiveType.Sphere, new Vector3(0f, 0.45f, 0f), new Vector3(0.7f, 0.8f, 0.7f), leaf);
        // The factors vary one leaf colour so the overlapping spheres stay distinct: green 0.6
        // becomes 0.69 here and 0.51 below.
        CosmeticShapes.Piece(foliage, PrimitiveType.Sphere, new Vector3(0.15f, 0.85f, 0.05f), new Vector3(0.45f, 0.5f, 0.45f), leaf * 1.15f);
        CosmeticShapes.Piece(foliage, PrimitiveType.Sphere, new Vector3(-0.12f, 0.7f, -0.12f), new Vector3(0.4f, 0.45f, 0.4f), leaf * 0.85f);
        root.AddComponent<ScaleAnimation>().TRForScale = foliage.transform;
        return root;
    }
}
