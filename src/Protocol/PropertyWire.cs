namespace Protocol;

/// <summary>Property tables on the wire: ordered keys, each with an encoded value blob.</summary>
public static class PropertyWire
{
    public static void Write(PacketWriter w, IReadOnlyList<KeyValuePair<string, byte[]>> table)
    {
        w.Int(table.Count);
        foreach (var (k, v) in table)
        {
            w.String(k);
            w.Bytes(v);
        }
    }

    public static List<KeyValuePair<string, byte[]>> Read(PacketReader r)
    {
        int n = r.Count(9);
        var list = new List<KeyValuePair<string, byte[]>>(n);
        for (int i = 0; i < n; i++)
        {
            var key = r.Text();
            list.Add(new(key, r.Bytes()));
        }
        return list;
    }

    /// <summary>What a table holds: its keys' UTF-8 bytes and its values' encoded bytes.</summary>
    public static int Size(IEnumerable<KeyValuePair<string, byte[]>> table)
    {
        long n = 0;
        foreach (var (k, v) in table) n += System.Text.Encoding.UTF8.GetByteCount(k) + v.Length;
        return (int)Math.Min(n, int.MaxValue);
    }

    /// <summary>Applies changes in order: a null value removes its key, a new key goes last.</summary>
    public static void Merge(List<KeyValuePair<string, byte[]>> into, IEnumerable<KeyValuePair<string, byte[]>> changes)
    {
        foreach (var (k, v) in changes)
        {
            int at = into.FindIndex(p => p.Key == k);
            if (ValueCodec.IsNullBlob(v)) { if (at >= 0) into.RemoveAt(at); }
            else if (at >= 0) into[at] = new(k, v);
            else into.Add(new(k, v));
        }
    }
}
