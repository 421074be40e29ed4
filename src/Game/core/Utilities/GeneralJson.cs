namespace Game.Core.Utilities;

using System.Reflection;
using System.Text.Encodings.Web;
using System.Text.Json.Serialization.Metadata;
using System.Text.Json;
using Game.UserMaps;
using Platform.UI.Widgets;

/// <summary>
/// The general serializer's settings: public fields, then public readable properties, each base class first;
/// nulls written as null, byte arrays as Base64, no type names (only declared types are ever made).
/// </summary>
internal static class GeneralJson
{
    public static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        TypeInfoResolver = new DefaultJsonTypeInfoResolver { Modifiers = { FieldsFirst } },
    };

    static void FieldsFirst(JsonTypeInfo info)
    {
        if (info.Kind != JsonTypeInfoKind.Object) return;
        for (int i = info.Properties.Count - 1; i >= 0; i--)
            if (info.Properties[i].AttributeProvider is FieldInfo f && f.GetCustomAttribute<NonSerializedAttribute>() != null)
                info.Properties.RemoveAt(i);
        var ordered = info.Properties.OrderBy(p => Rank(p)).ToList();
        for (int i = 0; i < ordered.Count; i++) ordered[i].Order = i;
    }

    static (int Kind, int Depth, int Token) Rank(JsonPropertyInfo p)
    {
        if (p.AttributeProvider is not MemberInfo m) return (2, 0, 0);
        int depth = 0;
        for (var t = m.DeclaringType?.BaseType; t != null; t = t.BaseType) depth++;
        return (m is FieldInfo ? 0 : 1, depth, m.MetadataToken);
    }
}
