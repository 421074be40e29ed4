namespace Platform.Rendering;

/// <summary>How the window draws a material.</summary>
public enum ShaderKind
{
    /// <summary>Colour times texture, shaded by the scene's lights.</summary>
    Lit,
    /// <summary>Colour times texture, no lighting.</summary>
    Unlit,
    /// <summary>Unlit and alpha-blended, drawn after the solid objects.</summary>
    Transparent,
    /// <summary>The sky behind everything: a top-to-bottom gradient or a panorama texture.</summary>
    Skybox,
}
