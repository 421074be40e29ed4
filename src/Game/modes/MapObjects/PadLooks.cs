namespace Game.Modes.MapObjects;

using Platform.Audio;
using Platform.Core;
using Platform.Rendering;

/// <summary>How the pads look and sound, made in code. Pieces hang under the pad's volume, in its unit box.</summary>
public static class PadLooks
{
    public static readonly Color PortalGlow = new(0.45f, 0.8f, 1f, 0.45f);
    public static readonly Color FreeBeam = new(0.3f, 1f, 0.45f, 0.4f);
    public static readonly Color OneBase = new(0.2f, 0.55f, 0.3f);
    public static readonly Color CustomBase = new(0.25f, 0.45f, 0.95f);
    public static readonly Color CustomRim = new(0.55f, 0.75f, 1f, 0.35f);

    /// <summary>A sheet of light across the middle of a portal's volume.</summary>
    public static void Portal(GameObject pad) => Piece(pad, "Portal Glow", PrimitiveType.Cube, Vector3.Zero, new Vector3(0.9f, 0.95f, 0.08f), PortalGlow, "Transparent");

    /// <summary>The one-person pad's base and the beam shown while it is free.</summary>
    public static GameObject OnePerson(GameObject pad)
    {
        Base(pad, OneBase);
        return Piece(pad, "Free Beam", PrimitiveType.Cylinder, Vector3.Zero, new Vector3(0.7f, 1f, 0.7f), FreeBeam, "Transparent");
    }

    /// <summary>The configurable pad's base and rim.</summary>
    public static void Custom(GameObject pad)
    {
        Base(pad, CustomBase);
        Piece(pad, "Rim", PrimitiveType.Cylinder, new Vector3(0, -0.3f, 0), new Vector3(1f, 0.4f, 1f), CustomRim, "Transparent");
    }

    /// <summary>A short rising sweep, played where the pad is.</summary>
    public static AudioSource Sound(GameObject pad)
    {
        var source = pad.AddComponent<AudioSource>();
        source.playOnAwake = false;
        source.spatialBlend = 1f;
        source.clip = SoundMaker.Tone("TeleportPad", 660f, 0.25f, 0.35f);
        return source;
    }

    static void Base(GameObject pad, Color color)
        => Piece(pad, "Base", PrimitiveType.Cylinder, new Vector3(0, -0.49f, 0), new Vector3(1f, 0.02f, 1f), color, "Standard");

    static GameObject Piece(GameObject pad, string name, PrimitiveType shape, Vector3 at, Vector3 size, Color color, string shader)
    {
        var go = GameObject.CreatePrimitive(shape);
        go.name = name;
        go.layer = pad.layer;
        go.transform.SetParent(pad.transform, false);
        go.transform.localPosition = at;
        go.transform.localScale = size;
        go.GetComponent<MeshRenderer>()!.sharedMaterial = Material.Of(shader, color);
        return go;
    }
}
