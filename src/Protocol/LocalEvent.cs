namespace Protocol;

/// <summary>One queued event of an in-process link; data and reason are set only for their kind.</summary>
internal readonly record struct LocalEvent(LocalEventKind Kind, byte[]? Data, Delivery Delivery, string? Reason);
