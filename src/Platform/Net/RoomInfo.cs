namespace Platform.Net;

/// <summary>A room as the lobby lists it.</summary>
public sealed record RoomInfo(string Name, int PlayerCount, byte MaxPlayers, bool IsOpen, IReadOnlyDictionary<string, object?> Properties)
{
    public bool IsFull => MaxPlayers != 0 && PlayerCount >= MaxPlayers;
}
