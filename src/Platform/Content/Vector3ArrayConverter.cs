/*
 * Maps a Vector3 to a JSON array of three numbers and holds ReadFloats, the strict array reader
 * that Vector2ArrayConverter also uses.
 */
namespace Platform.Content;

using System.Text.Json.Serialization;
using System.Text.Json;
using Platform.UI.Widgets;

/// <summary>Reads and writes a Vector3 as a JSON array [x, y, z]; content files stay short and readable.</summary>
public sealed class Vector3ArrayConverter : JsonConverter<Vector3>
{
    public override Vector3 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        var v = ReadFloats(ref reader, 3);
        return new Vector3(v[0], v[1], v[2]);
    }

    public override void Write(Utf8JsonWriter writer, Vector3 value, JsonSerializerOptions options)
    {
        writer.WriteStartArray();
        writer.WriteNumberValue(value.X);
        writer.WriteNumberValue(value.Y);
        writer.WriteNumberValue(value.Z);
        writer.WriteEndArray();
    }

    internal static float[] ReadFloats(ref Utf8JsonReader reader, int count)
    {
        if (reader.TokenType != JsonTokenType.StartArray) throw new JsonException($"expected an array of {count} numbers");
        var values = new float[count];
        int i = 0;
        // Ends with the reader on the closing bracket, which is where the serializer expects a
        // converter to stop.
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            // With count 2, [1, 2, 3] throws here before a write past the end, while [1] leaves
            // the loop with i at 1 and throws below.
            if (i >= count) throw new JsonException($"expected an array of {count} numbers");
            values[i++] = reader.GetSingle();
        }
        if (i != count) throw new JsonException($"expected an array of {count} numbers");
        return values;
    }
}
