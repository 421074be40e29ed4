namespace Game.Modes.Maps;

/// <summary>A vertical colour gradient behind everything, and the light that fills shadows.</summary>
public sealed class MapSky
{
    public string Top = "#6FA8DC";
    public string Horizon = "#DCE9F5";
    public string Ambient = "#5A6470";
}
