namespace Relay;

/// <summary>The rooms of one game version; clients of another version never see them.</summary>
internal sealed class Lobby(string version)
{
    public string Version { get; } = version;
    public Dictionary<string, RelayRoom> Rooms { get; } = new(StringComparer.Ordinal);
    public bool ListDirty { get; set; }
}
