namespace Game.Tests.UserMaps;

using Game.UserMaps;
using Platform.Core;

static class Bytes
{
    /// <summary>Hex with optional spaces, so vectors read as they are grouped on paper.</summary>
    public static byte[] Hex(string hex) => Convert.FromHexString(hex.Replace(" ", ""));

    public static string ToHex(byte[] bytes) => Convert.ToHexString(bytes);

    public static byte[] Written(Action<MessageWriter> write)
    {
        using var writer = new MessageWriter();
        write(writer);
        return writer.GetMessageBytes();
    }

    /// <summary>Calls the typed <c>Write&lt;T&gt;</c> with T chosen at run time, to check it against the boxed form.</summary>
    public static void WriteTyped(MessageWriter writer, object? value, Type kind) =>
        typeof(MessageWriter).GetMethods().Single(m => m.Name == nameof(MessageWriter.Write) && m.IsGenericMethod)
            .MakeGenericMethod(kind).Invoke(writer, [value]);

    public static object? ReadTyped(MessageReader reader, Type kind) =>
        typeof(MessageReader).GetMethods().Single(m => m.Name == nameof(MessageReader.Read) && m.IsGenericMethod)
            .MakeGenericMethod(kind).Invoke(reader, null);
}
