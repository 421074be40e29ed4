namespace Protocol;

/// <summary>What decoding values needs from the client: its payload types and its room's players.</summary>
public interface IValueContext
{
    PayloadTypeRegistry Types { get; }

    /// <summary>The room member with this actor number (a stand-in when it has left).</summary>
    object? PlayerFor(int actorNumber);
}
