namespace Platform.Net;

/// <summary>The values one observer writes for, or reads from, one state message.</summary>
public sealed class StreamBuffer
{
    readonly List<object?> _values;
    int _next;

    internal StreamBuffer(bool isWriting, List<object?>? values = null)
    {
        IsWriting = isWriting;
        _values = values ?? new();
    }

    public bool IsWriting { get; }

    public bool IsReading => !IsWriting;

    public int Count => _values.Count;

    internal List<object?> Values => _values;

    public void SendNext(object? value)
    {
        if (!IsWriting) throw new InvalidOperationException("this stream is being read");
        _values.Add(value);
    }

    /// <summary>The next value; null when the sender wrote fewer than are read.</summary>
    public object? ReceiveNext()
    {
        if (IsWriting) throw new InvalidOperationException("this stream is being written");
        return _next < _values.Count ? _values[_next++] : null;
    }

    public T ReceiveNext<T>(T fallback = default!) => ReceiveNext() is T t ? t : fallback;
}
