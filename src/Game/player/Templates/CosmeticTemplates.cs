/*
 * Builds the hats and trails that are looked up by template path. Each recipe returns a new root
 * object: a hat is an empty object at the mount's origin with coloured primitives under it, a
 * trail is one object with a configured renderer. CosmeticShapes does the shared work, and the
 * windmill and rolling ball props use its Piece method too, so changing how it places or scales a
 * shape alters them as well.
 */
namespace Game.Player.Templates;

using Platform.Core;
using Platform.Net;
using Platform.Rendering;
using Platform.Scenes;

/// <summary>Shapes for the hat and trail catalogues, built from primitives around a mount's origin.</summary>
public static class CosmeticShapes
{
    /// <summary>
    /// Position and scale are relative to the parent, so a hat keeps its shape wherever its root is
    /// mounted. A sphere or cube is one unit across before scaling, but a cylinder is two units
    /// tall, so its y scale is half the finished height.
    /// </summary>
    public static GameObject Piece(GameObject parent, PrimitiveType shape, Vector3 localPosition, Vector3 scale, Color color)
    {
        var go = GameObject.CreatePrimitive(shape);
        // Pieces of the same shape under one parent share a name, such as the two spheres of the
        // beanie, so a lookup by name cannot tell them apart.
        go.name = shape.ToString();
        go.transform.SetParent(parent.transform, false);
        go.transform.localPosition = localPosition;
        go.transform.localScale = scale;
        go.GetComponent<MeshRenderer>()!.sharedMaterial!.color = color;
        return go;
    }

    /// <summary>
    /// The ribbon narrows from the given width to nothing, and time is how many seconds a stretch
    /// of it lasts. The tail colours passed in have zero alpha, so the end fades as well as tapers.
    /// </summary>
    public static GameObject Trail(string name, Color head, Color tail, float width, float time)
    {
        var go = new GameObject(name);
        var trail = go.AddComponent<TrailRenderer>();
        trail.startWidth = width;
        trail.endWidth = 0f;
        trail.time = time;
        trail.startColor = head;
        trail.endColor = tail;
        var material = new Material(Shader.Lit);
        // Plain white leaves the head and tail colours untinted.
        material.mainTexture = Texture2D.Solid(4, 4, Color.white);
        trail.sharedMaterial = material;
        return go;
    }
}

[Template("Items/Hats/Cap")]
public sealed class CapHat : ITemplateRecipe
{
    public GameObject Build()
    {
        var hat = new GameObject("Cap");
        var red = new Color(0.8f, 0.1f, 0.1f);
        CosmeticShapes.Piece(hat, PrimitiveType.Sphere, new Vector3(0, 0.02f, 0), new Vector3(0.62f, 0.3f, 0.62f), red);
        // The peak reaches from z = 0.18 to 0.48 while the dome ends at 0.31, so it sticks out
        // toward +Z, the front of the hat.
        CosmeticShapes.Piece(hat, PrimitiveType.Cube, new Vector3(0, -0.02f, 0.33f), new Vector3(0.45f, 0.04f, 0.3f), red);
        return hat;
    }
}

[Template("Items/Hats/Beanie")]
public sealed class BeanieHat : ITemplateRecipe
{
    public GameObject Build()
    {
        var hat = new GameObject("Beanie");
        CosmeticShapes.Piece(hat, PrimitiveType.Sphere, new Vector3(0, 0.05f, 0), new Vector3(0.64f, 0.42f, 0.64f), new Color(0.2f, 0.3f, 0.7f));
        // The bobble's underside is at 0.22 and the dome's top at 0.26, so the two overlap and no
        // gap shows.
        CosmeticShapes.Piece(hat, PrimitiveType.Sphere, new Vector3(0, 0.3f, 0), new Vector3(0.16f, 0.16f, 0.16f), Color.white);
        return hat;
    }
}

[Template("Items/Hats/Helmet")]
public sealed class HelmetHat : ITemplateRecipe
{
    public GameObject Build()
    {
        var hat = new GameObject("Helmet");
        var olive = new Color(0.35f, 0.4f, 0.2f);
        CosmeticShapes.Piece(hat, PrimitiveType.Sphere, new Vector3(0, 0, 0), new Vector3(0.7f, 0.45f, 0.7f), olive);
        CosmeticShapes.Piece(hat, PrimitiveType.Cylinder, new Vector3(0, -0.1f, 0), new Vector3(0.8f, 0.02f, 0.8f), olive);
        return hat;
    }
}

[Template("Items/Hats/TopHat")]
public sealed class TopHatHat : ITemplateRecipe
{
    public GameObject Build()
    {
        var hat = new GameObject("TopHat");
        var black = new Color(0.08f, 0.08f, 0.1f);
        CosmeticShapes.Piece(hat, PrimitiveType.Cylinder, new Vector3(0, 0.25f, 0), new Vector3(0.45f, 0.25f, 0.45f), black);
        CosmeticShapes.Piece(hat, PrimitiveType.Cylinder, new Vector3(0, 0.02f, 0), new Vector3(0.75f, 0.02f, 0.75f), black);
        // The band covers heights 0.04 to 0.12, starting on top of the brim. It is 0.02 wider than
        // the crown of the hat; at an equal width the two surfaces would coincide.
        CosmeticShapes.Piece(hat, PrimitiveType.Cylinder, new Vector3(0, 0.08f, 0), new Vector3(0.47f, 0.04f, 0.47f), new Color(0.6f, 0.1f, 0.1f));
        return hat;
    }
}

[Template("Items/Hats/Crown")]
public sealed class CrownHat : ITemplateRecipe
{
    public GameObject Build()
    {
        var hat = new GameObject("Crown");
        var gold = new Color(0.95f, 0.78f, 0.2f);
        CosmeticShapes.Piece(hat, PrimitiveType.Cylinder, new Vector3(0, 0.08f, 0), new Vector3(0.5f, 0.08f, 0.5f), gold);
        // Five points stand 72 degrees apart on a circle of radius 0.22, just inside the band's
        // 0.25. For i = 1 the offset is about (0.209, 0.068) in x and z. Their feet at 0.15 sink
        // slightly into the band, whose top is at 0.16.
        for (int i = 0; i < 5; i++)
        {
            float a = i * MathF.Tau / 5f;
            CosmeticShapes.Piece(hat, PrimitiveType.Cube, new Vector3(MathF.Sin(a) * 0.22f, 0.22f, MathF.Cos(a) * 0.22f), new Vector3(0.08f, 0.14f, 0.08f), gold);
        }
        return hat;
    }
}

[Template("Items/Trails/Spark")]
public sealed class SparkTrail : ITemplateRecipe
{
    public GameObject Build() => CosmeticShapes.Trail("Spark", new Color(1f, 0.9f, 0.3f), new Color(1f, 0.3f, 0f, 0f), 1f, 0.6f);
}

[Template("Items/Trails/Smoke")]
public sealed class SmokeTrail : ITemplateRecipe
{
    public GameObject Build() => CosmeticShapes.Trail("Smoke", new Color(0.7f, 0.7f, 0.7f, 0.8f), new Color(0.4f, 0.4f, 0.4f, 0f), 2f, 1.5f);
}

[Template("Items/Trails/Rainbow")]
public sealed class RainbowTrail : ITemplateRecipe
{
    public GameObject Build() => CosmeticShapes.Trail("Rainbow", new Color(1f, 0.2f, 0.6f), new Color(0.2f, 0.6f, 1f, 0f), 1.5f, 1f);
}

[Template("Items/Trails/Comet")]
public sealed class CometTrail : ITemplateRecipe
{
    public GameObject Build() => CosmeticShapes.Trail("Comet", new Color(0.5f, 0.9f, 1f), new Color(0.1f, 0.2f, 1f, 0f), 1.2f, 0.8f);
}
