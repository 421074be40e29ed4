namespace Platform.Net;

/// <summary>How busy one lobby is.</summary>
public sealed record LobbyCount(string Name, int RoomCount, int PlayerCount);
