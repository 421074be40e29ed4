namespace Game.UserMaps;

/// <summary>Wraps a string array so it can travel as a packet kind of its own.</summary>
public sealed class StringContainer
{
    public string?[]? Array;

    /// <summary>Keeps the given array itself, not a copy.</summary>
    public StringContainer(string?[]? array)
    {
        Array = array;
    }
}
