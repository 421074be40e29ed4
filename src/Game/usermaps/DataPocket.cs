namespace Game.UserMaps;

/// <summary>A typed blob: a 16-bit code saying what the payload holds, and the payload bytes.</summary>
public sealed class DataPocket
{
    /// <summary>Marks a pocket whose payload names its own kind.</summary>
    public const short Generic = -1;

    public short PocketInfo;
    public byte[]? Pocket;

    [ThreadStatic] static MessageWriter? t_writer;

    public DataPocket()
    {
    }

    /// <summary>A generic pocket: the kind name of <paramref name="t"/>, then <paramref name="v"/> in that kind's form.</summary>
    public DataPocket(object? v, Type t)
    {
        var name = Kinds.NameOf(t) ?? throw Kinds.NotSupported();
        // One writer per thread, cleared for each pocket: its buffer is kept instead of grown anew every time.
        var writer = t_writer ?? new MessageWriter(256);
        t_writer = null;
        try
        {
            writer.Clear();
            writer.Write(name);
            writer.Write(v, t);
            PocketInfo = Generic;
            Pocket = writer.GetMessageBytes();
        }
        finally { t_writer = writer; }
    }

    /// <summary>The value of a generic pocket; null, without reading, for any other code. Bad payloads throw.</summary>
    public object? ReadMe()
    {
        if (PocketInfo != Generic) return null;
        using var reader = new MessageReader(Pocket);
        var kind = Kinds.FromName(reader.Read<string>()!) ?? throw Kinds.NotSupported();
        return reader.Read(kind);
    }
}
