/*
 * Assembles character models in code, so a template name leads to a built object. Each template
 * class hands its look name to ModelBuilder.Build, which reads the look from the model table,
 * builds and tints the rig, slims it for a female look and scales the root. It then hangs the
 * attach points and extra pieces on the bones and records them in a ModelInfo on the root. The
 * renderers are collected last, because that list has to include the extra pieces.
 */
namespace Game.Player.Model;

using Platform.Animation;
using Platform.Core;
using Platform.Net;
using Platform.Rendering;
using Platform.Scenes;

/// <summary>
/// Builds a character model from primitives after its look in the model table: the engine's primitive
/// rig for the body and the animator, the attach points the weapons and hats use, and the look's extra piece.
/// </summary>
public static class ModelBuilder
{
    public static GameObject Build(string lookName)
    {
        // A name without a row in the table still builds, from ModelLook's defaults: grey body,
        // height 1 and no extra piece.
        var look = ModelTable.Load().Look(lookName) ?? new ModelLook { Name = lookName };
        var root = new GameObject("Model " + look.Name);
        var rig = CharacterRig.Build(root.transform, ModelLook.ToColor(look.Body), ModelLook.ToColor(look.Skin));
        var legs = ModelLook.ToColor(look.Legs);
        // The rig builder takes just a body and a skin colour, so the legs get theirs afterwards.
        Tint(rig.leftLeg, legs);
        Tint(rig.rightLeg, legs);
        if (look.Gender == Gender.Female) Slim(rig);
        // Set on the root, so the bones and the attach points added below grow or shrink together
        // and keep their proportions.
        root.transform.localScale = Vector3.One * look.Height;

        var info = root.AddComponent<ModelInfo>();
        // Head, arms and torso are required, since the attach points hang on them; Tint and Scale,
        // in contrast, accept a missing limb.
        var head = rig.head!;
        info.HeadPoint = Point("HeadPoint", head, new Vector3(0, 0.2f, 0.12f));
        info.HatAttachPoint = Point("HatAttachPoint", head, new Vector3(0, 0.34f, 0));
        info.LeftHand = Point("LeftHand", rig.leftArm!, new Vector3(0, -0.58f, 0));
        info.RightHand = Point("RightHand", rig.rightArm!, new Vector3(0, -0.58f, 0));
        var torso = rig.torso!;
        info.RifleCenter = Point("RifleCenter", torso, new Vector3(0.15f, 0.4f, 0.4f));
        info.PistolCenter = Point("PistolCenter", torso, new Vector3(0.2f, 0.45f, 0.45f));
        info.GrenadeCenter = Point("GrenadeCenter", torso, new Vector3(0.3f, 0.45f, 0.35f));
        info.KnifeCenter = Point("KnifeCenter", torso, new Vector3(0.3f, 0.3f, 0.35f));
        Extra(look, head, ModelLook.ToColor(look.Accent));
        // ModelInfo changes the render layer of exactly these objects, so a piece added after this
        // line would stay visible when the model is hidden.
        info.SetLayers = root.GetComponentsInChildren<MeshRenderer>(true).Select(r => r.gameObject).ToList();
        return root;
    }

    /// <summary>
    /// Parents first without keeping the world position, then sets the offset, so local is measured
    /// in the bone's own space and the point follows the bone as it moves.
    /// </summary>
    static Transform Point(string name, Transform parent, Vector3 local)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = local;
        return go.transform;
    }

    /// <summary>
    /// Covers inactive renderers too, and writes to the shared material, so renderers that use the
    /// same material change colour together.
    /// </summary>
    static void Tint(Transform? limb, Color color)
    {
        if (limb == null) return;
        foreach (var r in limb.GetComponentsInChildren<MeshRenderer>(true)) r.sharedMaterial!.color = color;
    }

    // Narrower shoulders and slimmer limbs.
    static void Slim(CharacterRig rig)
    {
        Scale(rig.torso, new Vector3(0.82f, 1f, 0.95f));
        foreach (var arm in new[] { rig.leftArm, rig.rightArm })
        {
            if (arm == null) continue;
            // Moves the shoulder towards the middle to meet the narrower torso; the factor works
            // for both sides, as 0.25 becomes 0.21 and -0.25 becomes -0.21.
            arm.localPosition = new Vector3(arm.localPosition.X * 0.84f, arm.localPosition.Y, arm.localPosition.Z);
            Scale(arm, new Vector3(0.85f, 1f, 0.85f));
        }
        Scale(rig.leftLeg, new Vector3(0.88f, 1f, 0.88f));
        Scale(rig.rightLeg, new Vector3(0.88f, 1f, 0.88f));
    }

    /// <summary>
    /// Scales the child named after the bone plus "Shape", not the bone itself, so joints and
    /// attach points under the bone keep their size and place. A bone without such a child is left
    /// as it is.
    /// </summary>
    static void Scale(Transform? bone, Vector3 factor)
    {
        if (bone == null) return;
        var shape = bone.Find(bone.name + "Shape");
        if (shape != null) shape.localScale *= factor;
    }

    /// <summary>
    /// Names match exactly, including case; an empty or unknown one adds nothing. Offsets are in
    /// head space, where positive Z is the face side: the cap's peak sits at 0.17, the back hair at
    /// -0.13.
    /// </summary>
    static void Extra(ModelLook look, Transform head, Color accent)
    {
        switch (look.Extra)
        {
            case "Helmet":
                Piece(head, PrimitiveType.Sphere, new Vector3(0, 0.24f, 0), new Vector3(0.37f, 0.22f, 0.37f), accent);
                break;
            case "Cap":
                Piece(head, PrimitiveType.Cylinder, new Vector3(0, 0.31f, 0), new Vector3(0.34f, 0.04f, 0.34f), accent);
                Piece(head, PrimitiveType.Cube, new Vector3(0, 0.3f, 0.17f), new Vector3(0.26f, 0.02f, 0.14f), accent);
                break;
            case "Hair":
                Piece(head, PrimitiveType.Cube, new Vector3(0, 0.12f, -0.13f), new Vector3(0.34f, 0.42f, 0.1f), accent);
                Piece(head, PrimitiveType.Sphere, new Vector3(0, 0.26f, -0.02f), new Vector3(0.35f, 0.2f, 0.35f), accent);
                break;
            case "Visor":
                Piece(head, PrimitiveType.Cube, new Vector3(0, 0.2f, 0.15f), new Vector3(0.28f, 0.08f, 0.06f), accent);
                break;
        }
    }

    static void Piece(Transform parent, PrimitiveType type, Vector3 local, Vector3 size, Color color)
    {
        var go = GameObject.CreatePrimitive(type);
        go.name = "Extra";
        go.transform.SetParent(parent, false);
        go.transform.localPosition = local;
        go.transform.localScale = size;
        go.GetComponent<MeshRenderer>()!.sharedMaterial!.color = color;
    }
}

/// <summary>A model template built from the look of the same name.</summary>
abstract class ModelTemplate(string look) : ITemplateRecipe
{
    /// <summary>
    /// The look name ties a template to its table entry, so renaming a look there without changing
    /// the class makes the model fall back to the default colours.
    /// </summary>
    public GameObject Build() => ModelBuilder.Build(look);
}

[Template("Characters/Models/Default")]
sealed class DefaultModelTemplate() : ModelTemplate("Default");

[Template("Characters/Models/Soldier")]
sealed class SoldierModelTemplate() : ModelTemplate("Soldier");

[Template("Characters/Models/Agent")]
sealed class AgentModelTemplate() : ModelTemplate("Agent");

[Template("Characters/Models/Robot")]
sealed class RobotModelTemplate() : ModelTemplate("Robot");
