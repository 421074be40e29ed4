namespace Game.UserMaps;

using System.Collections.Frozen;

/// <summary>Appends values of the registered kinds to one growing buffer, with no tags: the reader must ask for the same kinds in the same order.</summary>
public sealed class MessageWriter : IDisposable
{
    static readonly FrozenDictionary<Type, Action<object?, Stream>> registeredTypes =
        Kinds.All.ToFrozenDictionary(k => k.Type, k => k.WriteBoxed);

    readonly MemoryStream messageStream;

    public MessageWriter() : this(0) { }

    /// <summary>A writer whose buffer starts with room for <paramref name="capacity"/> bytes.</summary>
    public MessageWriter(int capacity) { messageStream = new MemoryStream(Math.Max(0, capacity)); }

    /// <summary>Bytes written since the writer was made or last cleared.</summary>
    public int Length => (int)messageStream.Length;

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

    /// <summary>What was written, read in place: valid until the next write or clear.</summary>
    public ReadOnlySpan<byte> WrittenSpan
        => messageStream.TryGetBuffer(out var b) ? b.AsSpan() : messageStream.ToArray();

    /// <summary>Starts a new message and keeps the buffer, so a writer used again does not grow from nothing.</summary>
    public void Clear() => messageStream.SetLength(0);

    public void Dispose() => messageStream.Dispose();
}
