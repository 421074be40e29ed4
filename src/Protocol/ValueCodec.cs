/*
 * Turns a value into a type byte followed by its data, and back. Write picks the tag from the
 * runtime type, trying built-in types first and then the registry; Read switches on the tag and
 * finds custom types by code through the context. Skip walks the same layout without a context, so
 * it needs no registered types. A new tag or layout change must therefore be made in Write, Read
 * and Skip together, or the reader loses its place in the packet. Encode and Decode wrap a single
 * value as its own blob.
 */
namespace Protocol;

/// <summary>Encodes the values remote calls, properties and creation data carry, each behind a type byte.</summary>
public static class ValueCodec
{
    public static void Write(PacketWriter w, object? v, PayloadTypeRegistry types, int depth = 0)
    {
        // The outermost value has depth 0 and only object[] items add one, so depth 8 is accepted
        // and an item at depth 9 throws, even a null one.
        if (depth > ProtocolLimits.MaxValueDepth) throw new ArgumentException("values nest too deep");
        switch (v)
        {
            case null: w.Byte((byte)WireTag.Null); return;
            // An enum travels as its underlying number, so the receiver gets, say, an int and not
            // the enum. This case comes before the registry lookup, so an enum value is not sent
            // as a custom payload.
            case Enum e: Write(w, Convert.ChangeType(e, Enum.GetUnderlyingType(e.GetType()), System.Globalization.CultureInfo.InvariantCulture), types, depth); return;
            case bool b: w.Byte((byte)WireTag.Bool); w.Bool(b); return;
            case byte b: w.Byte((byte)WireTag.Byte); w.Byte(b); return;
            case short s: w.Byte((byte)WireTag.Short); w.Short(s); return;
            case int i: w.Byte((byte)WireTag.Int); w.Int(i); return;
            case long l: w.Byte((byte)WireTag.Long); w.Long(l); return;
            case float f: w.Byte((byte)WireTag.Float); w.Float(f); return;
            case double d: w.Byte((byte)WireTag.Double); w.Double(d); return;
            case string s: w.Byte((byte)WireTag.String); w.String(s); return;
            case byte[] bytes: w.Byte((byte)WireTag.ByteArray); w.Bytes(bytes); return;
            case int[] ints:
                w.Byte((byte)WireTag.IntArray);
                w.Int(ints.Length);
                foreach (var i in ints) w.Int(i);
                return;
            case string[] strings:
                w.Byte((byte)WireTag.StringArray);
                w.Int(strings.Length);
                foreach (var s in strings) w.String(s);
                return;
            case Vector3 p:
                w.Byte((byte)WireTag.Vector3);
                w.Float(p.X); w.Float(p.Y); w.Float(p.Z);
                return;
            case Quaternion q:
                w.Byte((byte)WireTag.Quaternion);
                w.Float(q.X); w.Float(q.Y); w.Float(q.Z); w.Float(q.W);
                return;
            case INetPlayer p: w.Byte((byte)WireTag.Player); w.Int(p.ActorNumber); return;
        }
        var type = v.GetType();
        // Compared exactly because array covariance would let an array of any class pass as
        // object[], and arrays of registered types must reach the lookup below.
        if (type == typeof(object[]))
        {
            var items = (object?[])v;
            w.Byte((byte)WireTag.ObjectArray);
            w.Int(items.Length);
            foreach (var o in items) Write(w, o, types, depth + 1);
            return;
        }
        // Looked up by exact runtime type, so a class derived from a registered one is not found.
        if (types.ForType(type) is { } custom)
        {
            w.Byte((byte)WireTag.Custom);
            w.Byte(custom.Code);
            WritePayload(w, custom, v);
            return;
        }
        if (type.IsArray && type.GetElementType() is { } et && types.ForType(et) is { } element)
        {
            var arr = (Array)v;
            w.Byte((byte)WireTag.CustomArray);
            w.Byte(element.Code);
            w.Int(arr.Length);
            foreach (var o in arr)
            {
                // Length -1 marks a null element, distinct from 0 for an empty payload.
                if (o == null) w.Short(-1);
                else WritePayload(w, element, o);
            }
            return;
        }
        throw new ArgumentException($"{type.Name} cannot be sent: register it as a payload type");
    }

    static void WritePayload(PacketWriter w, PayloadType t, object v)
    {
        var bytes = t.Serialize(v) ?? [];
        // Checked before the cast below, which would wrap: 40000 bytes would be written as -25536,
        // and 65535 as -1, the null mark.
        if (bytes.Length > ProtocolLimits.MaxPayloadBytes)
            throw new ArgumentException($"{t.Type.Name} payload is {bytes.Length} bytes, over the {ProtocolLimits.MaxPayloadBytes} a payload may hold");
        w.Short((short)bytes.Length);
        w.Raw(bytes);
    }

    public static object? Read(PacketReader r, IValueContext ctx, int depth = 0)
    {
        if (depth > ProtocolLimits.MaxValueDepth) throw new MalformedPacketException("values nest too deep");
        var tag = (WireTag)r.Byte();
        switch (tag)
        {
            case WireTag.Null: return null;
            case WireTag.Bool: return r.Bool();
            case WireTag.Byte: return r.Byte();
            case WireTag.Short: return r.Short();
            case WireTag.Int: return r.Int();
            case WireTag.Long: return r.Long();
            case WireTag.Float: return r.Float();
            case WireTag.Double: return r.Double();
            case WireTag.String: return r.String();
            case WireTag.ByteArray: return r.Bytes();
            case WireTag.IntArray:
            {
                // Count refuses a number the remaining bytes cannot hold before the array is
                // allocated: with 10 bytes left, 3 ints (12 bytes) already fail.
                var a = new int[r.Count(4)];
                for (int i = 0; i < a.Length; i++) a[i] = r.Int();
                return a;
            }
            case WireTag.StringArray:
            {
                var a = new string?[r.Count(4)];
                for (int i = 0; i < a.Length; i++) a[i] = r.String();
                return a;
            }
            case WireTag.ObjectArray:
            {
                // The smallest item is a lone type byte, as for null, hence a minimum of 1.
                var a = new object?[r.Count(1)];
                for (int i = 0; i < a.Length; i++) a[i] = Read(r, ctx, depth + 1);
                return a;
            }
            // Arguments are evaluated left to right, which keeps the reads in the X, Y, Z order of
            // Write.
            case WireTag.Vector3: return new Vector3(r.Float(), r.Float(), r.Float());
            case WireTag.Quaternion: return new Quaternion(r.Float(), r.Float(), r.Float(), r.Float());
            // Only the actor number travels; the context turns it into a player on this end.
            case WireTag.Player: return ctx.PlayerFor(r.Int());
            case WireTag.Custom:
            {
                var t = TypeFor(r.Byte(), ctx);
                // A null value has its own tag, so a custom value that comes out null is refused
                // here, while null elements are accepted in the array case below.
                return ReadPayload(r, t) ?? throw new MalformedPacketException($"{t.Type.Name} payload is empty");
            }
            case WireTag.CustomArray:
            {
                var t = TypeFor(r.Byte(), ctx);
                // An element takes at least its 2-byte length, so that is the minimum per item.
                var a = Array.CreateInstance(t.Type, r.Count(2));
                for (int i = 0; i < a.Length; i++) a.SetValue(ReadPayload(r, t), i);
                return a;
            }
            default: throw new MalformedPacketException($"unknown value type {(byte)tag}");
        }
    }

    /// <summary>Steps over one value without decoding it (custom payloads stay opaque), checking its shape as it goes.</summary>
    public static void Skip(PacketReader r, int depth = 0)
    {
        if (depth > ProtocolLimits.MaxValueDepth) throw new MalformedPacketException("values nest too deep");
        var tag = (WireTag)r.Byte();
        switch (tag)
        {
            case WireTag.Null: return;
            // Read as a bool rather than stepped over, so a byte other than 0 or 1 is refused.
            case WireTag.Bool: r.Bool(); return;
            case WireTag.Byte: r.Raw(1); return;
            case WireTag.Short: r.Raw(2); return;
            case WireTag.Int or WireTag.Float or WireTag.Player: r.Raw(4); return;
            case WireTag.Long or WireTag.Double: r.Raw(8); return;
            case WireTag.String: SkipString(r); return;
            // A negative length needs no check here, since Raw refuses it.
            case WireTag.ByteArray: r.Raw(r.Int()); return;
            // The product cannot overflow, because Count has already shown that the ints fit in
            // the remaining bytes.
            case WireTag.IntArray: r.Raw(r.Count(4) * 4); return;
            case WireTag.StringArray:
                for (int n = r.Count(4); n > 0; n--) SkipString(r);
                return;
            case WireTag.ObjectArray:
                for (int n = r.Count(1); n > 0; n--) Skip(r, depth + 1);
                return;
            case WireTag.Vector3: r.Raw(12); return;
            case WireTag.Quaternion: r.Raw(16); return;
            case WireTag.Custom:
                // The type code is passed over without a lookup, so codes unknown to this end are
                // accepted.
                r.Byte();
                SkipPayload(r);
                return;
            case WireTag.CustomArray:
                r.Byte();
                for (int n = r.Count(2); n > 0; n--) SkipPayload(r);
                return;
            default: throw new MalformedPacketException($"unknown value type {(byte)tag}");
        }
    }

    static void SkipString(PacketReader r)
    {
        int n = r.Int();
        // No bytes follow the -1 of a null string; other negative lengths are refused by Raw. The
        // text is not checked for valid UTF-8.
        if (n != -1) r.Raw(n);
    }

    static void SkipPayload(PacketReader r)
    {
        short n = r.Short();
        if (n == -1) return;
        if (n < 0) throw new MalformedPacketException($"payload length {n}");
        r.Raw(n);
    }

    static PayloadType TypeFor(byte code, IValueContext ctx)
        => ctx.Types.ForCode(code) ?? throw new MalformedPacketException($"unknown payload code {code}");

    // The declared length is consumed whatever the type's reader makes of it, so the next value stays in step.
    static object? ReadPayload(PacketReader r, PayloadType t)
    {
        short n = r.Short();
        if (n == -1) return null;
        if (n < 0) throw new MalformedPacketException($"payload length {n}");
        // The deserializer gets its own array of exactly n bytes, so it cannot read into the next
        // value.
        var bytes = r.Raw(n).ToArray();
        object? v;
        // Registered code may throw anything; turning it into MalformedPacketException gives
        // callers one exception type for bad packets.
        try { v = t.Deserialize(bytes); }
        catch (Exception ex) { throw new MalformedPacketException($"{t.Type.Name} payload does not decode: {ex.Message}"); }
        // Derived types pass. Without this check a wrong type would fail later, for instance when
        // stored in the typed array of a CustomArray.
        if (v != null && !t.Type.IsInstanceOfType(v)) throw new MalformedPacketException($"{t.Type.Name} payload decoded as {v.GetType().Name}");
        return v;
    }

    /// <summary>One value as its own blob (property values travel this way, so the relay can keep them opaque).</summary>
    public static byte[] Encode(object? v, PayloadTypeRegistry types)
    {
        var w = new PacketWriter(32);
        Write(w, v, types);
        return w.ToArray();
    }

    public static object? Decode(byte[] blob, IValueContext ctx)
    {
        var r = new PacketReader(blob);
        var v = Read(r, ctx);
        // A blob must hold exactly one value, so leftover bytes mean it is malformed.
        if (!r.AtEnd) throw new MalformedPacketException("trailing bytes after a value");
        return v;
    }

    /// <summary>
    /// Tells a null from the single type byte alone, without decoding; PropertyWire.Merge takes
    /// such a blob as the removal of its key.
    /// </summary>
    public static bool IsNullBlob(byte[] blob) => blob.Length == 1 && blob[0] == (byte)WireTag.Null;
}
