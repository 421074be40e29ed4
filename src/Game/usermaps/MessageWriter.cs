namespace Game.UserMaps;

using System.Collections.Frozen;

/// <summary>Appends values of the registered kinds to one growing buffer, with no tags: the reader must ask for the same kinds in the same order.</summary>
public sealed class MessageWriter : IDisposable
{
    static readonly FrozenDictionary<Type, Action<object?, Stream>> registeredTypes =
        Kinds.All.ToFrozenDictionary(k => k.Type, k => k.WriteBoxed);

    readonly MemoryStream messageStream = new();

    /// <summary>An unregistered kind fails with "Type not supported" and writes nothing.</summary>
    public void Write<T>(T input)
    {
        var write = Kind<T>.Write ?? throw Kinds.NotSupported();
        write(input, messageStream);
    }

    /// <summary>The kind given at run time; a value of another kind fails with a cast error.</summary>
    public void Write(object? input, Type t)
    {
        if (!registeredTypes.TryGetValue(t, out var write)) throw Kinds.NotSupported();
        write(input, messageStream);
    }

    /// <summary>A copy of everything written so far; later writes do not change it.</summary>
    public byte[] GetMessageBytes() => messageStream.ToArray();

    public void Dispose() => messageStream.Dispose();
}
