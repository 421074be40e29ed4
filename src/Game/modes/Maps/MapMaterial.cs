namespace Game.Modes.Maps;

using Platform.Rendering;

/// <summary>A named surface look used by map geometry.</summary>
public sealed class MapMaterial
{
    public string Color = "#A0A0A0";
    /// <summary>"lit", "unlit" or "transparent".</summary>
    public string Shader = "lit";
    /// <summary>A generated pattern: "none", "checker", "stripes", "noise" or "grid".</summary>
    public string Pattern = "none";
    public string PatternColor = "#808080";
    public float Tiling = 1f;
}
