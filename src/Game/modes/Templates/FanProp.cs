/*
 * Builds a floor fan from simple shapes, with base, stand and motor housing fixed to the root. The
 * three blades hang from one hub object, so a single ObjectRotation on that hub turns them
 * together about Z.
 */
namespace Game.Modes.Templates;

using Game.Modes.Props;
using Game.Player.Templates;
using Platform.Core;
using Platform.Mathematics;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scenes;

/// <summary>A standing floor fan whose blades whirl about the way it faces.</summary>
[Template(Name)]
public sealed class FanProp : ITemplateRecipe
{
    public const string Name = "Props/Fan";
    public const string BladesName = "Blades";
    public const float BladeSpeed = 300f;

    public GameObject Build()
    {
        var root = new GameObject("Fan");
        var metal = new Color(0.45f, 0.47f, 0.5f);
        CosmeticShapes.Piece(root, PrimitiveType.Cylinder, new Vector3(0f, 0.05f, 0f), new Vector3(0.9f, 0.05f, 0.9f), metal);
        var stand = CosmeticShapes.Piece(root, PrimitiveType.Cylinder, new Vector3(0f, 0.8f, 0f), new Vector3(0.12f, 0.8f, 0.12f), metal);
        stand.AddComponent<BoxCollider>().size = new Vector3(1f, 2f, 1f);
        CosmeticShapes.Piece(root, PrimitiveType.Cube, new Vector3(0f, 1.7f, -0.15f), new Vector3(0.35f, 0.35f, 0.45f), metal * 0.7f);
        var blades = new GameObject(BladesName);
        blades.transform.SetParent(root.transform, false);
        // The housing reaches forward to z 0.075 and the blades are 0.03 thick, so at 0.15 they
        // turn clear of it.
        blades.transform.localPosition = new Vector3(0f, 1.7f, 0.15f);
        for (int i = 0; i < 3; i++)
        {
            var blade = CosmeticShapes.Piece(blades, PrimitiveType.Cube, Vector3.Zero, new Vector3(0.22f, 0.6f, 0.03f), new Color(0.85f, 0.88f, 0.9f));
            blade.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, i * MathF.Tau / 3f);
            // The rotation must be set first, because it also swings the offset round the hub.
            // Blade 1 is turned 120 degrees, so its centre moves from (0, 0.32) to about (-0.28,
            // -0.16). With a length of 0.6, each blade runs from 0.02 to 0.62 from the hub.
            blade.transform.localPosition = blade.transform.localRotation * new Vector3(0f, 0.32f, 0f);
        }
        blades.AddComponent<ObjectRotation>().Z = BladeSpeed;
        return root;
    }
}
