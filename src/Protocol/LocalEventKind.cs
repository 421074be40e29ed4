namespace Protocol;

/// <summary>What waits in an in-process link's queue.</summary>
internal enum LocalEventKind : byte { Connected, Data, Disconnected }
