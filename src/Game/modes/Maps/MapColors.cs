namespace Game.Modes.Maps;

using Platform.Rendering;

/// <summary>Colours written "#RRGGBB" or "#RRGGBBAA" in map files, with a fallback for anything else.</summary>
public static class MapColors
{
    public static Color Parse(string? text, Color fallback) => Color.TryParseHex(text, out var c) ? c : fallback;
}
