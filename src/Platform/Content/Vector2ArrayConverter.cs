/*
 * Maps a Vector2 to a JSON array of two numbers, leaving the token and length checks to the reader
 * it shares with Vector3ArrayConverter.
 */
namespace Platform.Content;

using System.Text.Json.Serialization;
using System.Text.Json;
using Platform.UI.Widgets;

/// <summary>Reads and writes a Vector2 as a JSON array [x, y].</summary>
public sealed class Vector2ArrayConverter : JsonConverter<Vector2>
{
    public override Vector2 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        // An array of any other length throws here, so both indexes below exist.
        var v = Vector3ArrayConverter.ReadFloats(ref reader, 2);
        return new Vector2(v[0], v[1]);
    }

    public override void Write(Utf8JsonWriter writer, Vector2 value, JsonSerializerOptions options)
    {
        writer.WriteStartArray();
        writer.WriteNumberValue(value.X);
        writer.WriteNumberValue(value.Y);
        writer.WriteEndArray();
    }
}
