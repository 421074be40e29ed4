namespace Game.Core;

using System.IO.Compression;
using System.Text.Json;
using System.Text;
using Game.Core.Utilities;
using Platform.UI.Widgets;

/// <summary>The hub's byte forms: JSON text (optionally scrambled) in UTF-8, gzip blocks, whole streams.</summary>
public sealed partial class Virtual
{
    /// <summary>The most bytes a gzip block may inflate to; payloads come from other players.</summary>
    public const int MaxInflatedBytes = 1 << 20;

    const int CopyChunk = 32768;

    // Header, one empty final block, CRC-32 0 and length 0.
    static ReadOnlySpan<byte> EmptyGzip => [0x1f, 0x8b, 8, 0, 0, 0, 0, 0, 0, 0xff, 3, 0, 0, 0, 0, 0, 0, 0, 0, 0];
    const char TextShift = (char)3;

    /// <summary>The general serializer's JSON text of <paramref name="o"/>, scrambled when asked, as UTF-8.</summary>
    public static byte[] Serialize(object o, bool Encrypted)
    {
        var text = JsonSerializer.Serialize(o, o.GetType(), GeneralJson.Options);
        if (Encrypted) text = DoEncrypt(text);
        return Encoding.UTF8.GetBytes(text);
    }

    /// <summary>Reads what <see cref="Serialize"/> wrote; throws when the bytes hold no <typeparamref name="T"/>.</summary>
    public static T Deserialize<T>(byte[] data, bool Encrypted)
    {
        var text = Encoding.UTF8.GetString(data);
        if (Encrypted) text = DoEncrypt(text);
        return JsonSerializer.Deserialize<T>(text, GeneralJson.Options)
            ?? throw new JsonException($"the text holds no {typeof(T).Name}");
    }

    /// <summary>XOR with the repeating scramble key; applying it twice gives the text back.</summary>
    public static string DoEncrypt(string message)
    {
        var key = ScrambleSettings.CurrentKey();
        return string.Create(message.Length, (message, key), static (span, s) =>
        {
            for (int i = 0; i < span.Length; i++) span[i] = (char)(s.message[i] ^ s.key[i % 16]);
        });
    }

    public static string EncryptText(string text) => Shift(text, TextShift);

    public static string DecryptText(string text) => Shift(text, unchecked((char)-TextShift));

    static string Shift(string text, char by) => string.Create(text.Length, (text, by), static (span, s) =>
    {
        for (int i = 0; i < span.Length; i++) span[i] = unchecked((char)(s.text[i] + s.by));
    });

    public static byte[] Compress(byte[] data)
    {
        var output = new MemoryStream();
        using (var gzip = new GZipStream(output, CompressionLevel.Optimal, leaveOpen: true)) gzip.Write(data);
        // The compressor writes no bytes at all for an empty block, which is not a gzip stream.
        return output.Length > 0 ? output.ToArray() : [.. EmptyGzip];
    }

    public static byte[] Decompress(byte[] data) => Decompress(data, MaxInflatedBytes);

    /// <summary>Inflates a gzip block; more than <paramref name="maxBytes"/> of output is refused as damaged data.</summary>
    public static byte[] Decompress(byte[] data, int maxBytes)
    {
        using var gzip = new GZipStream(new MemoryStream(data), CompressionMode.Decompress);
        var output = new MemoryStream();
        var buffer = new byte[CopyChunk];
        int n;
        while ((n = gzip.Read(buffer)) > 0)
        {
            if (output.Length + n > maxBytes) throw new InvalidDataException($"gzip block inflates past {maxBytes} bytes");
            output.Write(buffer, 0, n);
        }
        return output.ToArray();
    }

    public static void CopyStream(Stream input, Stream output)
    {
        var buffer = new byte[CopyChunk];
        int n;
        while ((n = input.Read(buffer)) > 0) output.Write(buffer, 0, n);
    }

    public static byte[] ReadFully(Stream stream) => ReadToEnd(stream);

    /// <summary>The stream's bytes from its start to its end; a seekable stream keeps its position.</summary>
    public static byte[] ReadToEnd(Stream stream)
    {
        long position = stream.CanSeek ? stream.Position : 0;
        if (stream.CanSeek) stream.Position = 0;
        try
        {
            var buffer = new byte[4096];
            int total = 0, n;
            while ((n = stream.Read(buffer, total, buffer.Length - total)) > 0)
            {
                total += n;
                if (total < buffer.Length) continue;
                int next = stream.ReadByte();
                if (next < 0) break;
                Array.Resize(ref buffer, buffer.Length * 2);
                buffer[total++] = (byte)next;
            }
            return total == buffer.Length ? buffer : buffer[..total];
        }
        finally
        {
            if (stream.CanSeek) stream.Position = position;
        }
    }
}
