namespace Platform.Net;

/// <summary>How busy one lobby is.</summary>
public sealed record LobbyStatistic(string Name, int RoomCount, int PlayerCount);
