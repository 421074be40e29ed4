namespace Game.UserMaps;

using System.Collections.Frozen;

/// <summary>Reads values back in the order they were written, straight from the caller's array, which must not change meanwhile.</summary>
public sealed class MessageReader : IDisposable
{
    static readonly FrozenDictionary<Type, Func<Stream, object?>> registeredTypes =
        Kinds.All.ToFrozenDictionary(k => k.Type, k => k.ReadBoxed);

    readonly MemoryStream messageStream;

    /// <summary>A null array fails at once; an empty one is accepted.</summary>
    public MessageReader(byte[]? input)
    {
        if (input is null) throw new NullReferenceException("Message reader cannot be instantated with an empty byte[]");
        // Visible so strings can be decoded in place; the stream never leaves the reader.
        messageStream = new MemoryStream(input, 0, input.Length, writable: false, publiclyVisible: true);
    }

    /// <summary>An unregistered kind fails with "Type not supported". A byte array (or a pocket's payload) cut short reads as null.</summary>
    public T? Read<T>()
    {
        var read = Kind<T>.Read ?? throw Kinds.NotSupported();
        return read(messageStream);
    }

    /// <summary>The kind given at run time, boxed.</summary>
    public object? Read(Type t)
    {
        if (!registeredTypes.TryGetValue(t, out var read)) throw Kinds.NotSupported();
        return read(messageStream);
    }

    public void Dispose() => messageStream.Dispose();
}
