namespace Platform.Net;

using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

/// <summary>
/// The values inside a call's value, as the rules see them: the value itself, the elements of arrays and
/// lists, and the public fields of payload types and vectors, a few levels down.
/// </summary>
public static class ValueParts
{
    const int MaxDepth = 6;

    // Type metadata only, the same for every world.
    static readonly ConcurrentDictionary<Type, FieldInfo[]> s_fields = new();

    /// <summary>The first part for which <paramref name="bad"/> holds, or null.</summary>
    public static object? Find(object? value, Func<object, bool> bad) => Find(value, bad, 0);

    static object? Find(object? value, Func<object, bool> bad, int depth)
    {
        if (value == null) return null;
        if (bad(value)) return value;
        if (depth >= MaxDepth || value is string || value.GetType().IsPrimitive || value is Enum or decimal) return null;
        if (value is IEnumerable items)
        {
            foreach (var item in items)
                if (Find(item, bad, depth + 1) is { } found) return found;
            return null;
        }
        foreach (var field in s_fields.GetOrAdd(value.GetType(), static t => t.GetFields(BindingFlags.Instance | BindingFlags.Public)))
            if (Find(field.GetValue(value), bad, depth + 1) is { } found) return found;
        return null;
    }

    /// <summary>A NaN or an infinity, single or double.</summary>
    public static bool NotFinite(object part) => part is float f && !float.IsFinite(f) || part is double d && !double.IsFinite(d);

    /// <summary>A number of any numeric type as a double; null for anything else.</summary>
    public static double? AsNumber(object part) => part switch
    {
        float f => f,
        double d => d,
        int i => i,
        long l => l,
        short s => s,
        sbyte s => s,
        byte b => b,
        ushort u => u,
        uint u => u,
        ulong u => u,
        _ => null,
    };
}
