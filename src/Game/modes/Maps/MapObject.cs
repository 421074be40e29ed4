namespace Game.Modes.Maps;

using System.Text.Json;
using Platform.UI.Widgets;

/// <summary>A gameplay object placed in the map (teleporter, kill zone, minigame piece), with its component fields.</summary>
public sealed class MapObject
{
    public string Type = "";
    public string Name = "";
    public Vector3 Position;
    public Vector3 Rotation;
    public Vector3 Size = Vector3.One;
    /// <summary>The tag others know the object by: "Death" on a kill zone.</summary>
    public string Tag = "Untagged";
    /// <summary>The component's fields by name; read by the component's own builder.</summary>
    public Dictionary<string, JsonElement> Fields = new();
}
