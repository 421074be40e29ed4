namespace Game.Tests.Items;

using System.Text.Json;
using Game.Core.Items;
using Platform.UI.Widgets;

/// <summary>The save's JSON form for these tests: public fields in declaration order, enumerations as numbers, no whitespace.</summary>
static class SaveJson
{
    static readonly JsonSerializerOptions s_options = new() { IncludeFields = true };

    public static string Write<T>(T value) => JsonSerializer.Serialize(value, s_options);

    public static T Read<T>(string json) => JsonSerializer.Deserialize<T>(json, s_options)!;

    public static string Item(string name, string skin, int category) => $$"""{"ItemName":"{{name}}","Data":["{{skin}}"],"ItemCategory":{{category}}}""";
}
