namespace Game.Network.Lobby;

using Platform.Core;

/// <summary>One of the browser's rows: its object and its row component.</summary>
public sealed record ServerlistPool(GameObject Object, ServerListPrefab Controller);
