namespace Platform.Net;

using Platform.Audio;
using Platform.Physics;
using Platform.Rendering;

/// <summary>The values one observer writes for, or reads from, one state message.</summary>
public sealed class StateStream
{
    readonly List<object?> _values;
    int _next;

    internal StateStream(bool isWriting, List<object?>? values = null)
    {
        IsWriting = isWriting;
        _values = values ?? new();
    }

    public bool IsWriting { get; }

    public bool IsReading => !IsWriting;

    public int Count => _values.Count;

    internal List<object?> Values => _values;

    public void Write(object? value)
    {
        if (!IsWriting) throw new InvalidOperationException("this stream is being read");
        _values.Add(value);
    }

    /// <summary>The next value; null when the sender wrote fewer than are read.</summary>
    public object? Read()
    {
        if (IsWriting) throw new InvalidOperationException("this stream is being written");
        return _next < _values.Count ? _values[_next++] : null;
    }

    public T Read<T>(T fallback = default!) => Read() is T t ? t : fallback;
}
