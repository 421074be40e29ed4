/*
 * Converts records to and from compact JSON by reflection. FieldsOf picks and caches the fields of
 * a type, and both directions use that list, so a change to its rules alters what is written and
 * what is accepted. Writing recurses from WriteRecord to WriteValue and back for nested records
 * and list elements; reading mirrors this with ReadRecord and ReadValue. Reading fills objects in
 * place, which lets FromJsonInto merge partial text into an existing record. Both directions count
 * depth and throw past MaxDepth.
 */
namespace Platform.Content;

using System.Collections.Concurrent;
using System.Collections;
using System.Globalization;
using System.Reflection;
using System.Text.Json;
using System.Text;
using Platform.Audio;
using Platform.Core;
using Platform.Physics;
using Platform.Rendering;
using Platform.UI.Widgets;

/// <summary>
/// The engine's JSON form of plain records: public (and [RecordField]) instance fields in declaration
/// order, base class first, nested [Serializable] records, lists and arrays. Dictionaries, properties,
/// statics, [NonSerialized] fields and object references are left out; a missing text is written as "",
/// enumerations as their integer values, and the text has no whitespace.
/// </summary>
public static class RecordJson
{
    /// <summary>
    /// The root is depth 0, so a record at depth 32 passes and one at 33 throws. A list of records
    /// uses two levels per step, one for the element and one for its record.
    /// </summary>
    const int MaxDepth = 32;
    static readonly ConcurrentDictionary<Type, FieldInfo[]> s_fields = new();

    public static string ToJson(object obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        // The root type needs no [Serializable] mark; types used as its fields do, through
        // IsNestedRecord.
        if (!IsRecordRoot(obj.GetType())) throw new ArgumentException($"{obj.GetType().Name} is not a record", nameof(obj));
        var sb = new StringBuilder();
        WriteRecord(sb, obj, 0);
        return sb.ToString();
    }

    public static T FromJson<T>(string json) => (T)FromJson(json, typeof(T));

    public static object FromJson(string json, Type type)
    {
        if (!IsRecordRoot(type)) throw new ArgumentException($"{type.Name} is not a record", nameof(type));
        var obj = Activator.CreateInstance(type, nonPublic: true)!;
        FromJsonInto(json, obj);
        return obj;
    }

    /// <summary>Fills the members named in the text into an existing record; members not named keep their values.</summary>
    public static void FromJsonInto(string json, object objectToOverwrite)
    {
        ArgumentNullException.ThrowIfNull(json);
        ArgumentNullException.ThrowIfNull(objectToOverwrite);
        // The parser's own limit is 32 * 2 + 2 = 66 levels and covers the whole text, even members
        // that ReadRecord would skip.
        using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { MaxDepth = MaxDepth * 2 + 2 });
        if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new ArgumentException("JSON text is not an object");
        // Fields are set as they are read, so a mismatch halfway throws with the earlier members
        // already changed.
        ReadRecord(doc.RootElement, objectToOverwrite, 0);
    }

    /// <summary>
    /// Numbers, text, collections and engine objects cannot stand as a record.
    /// </summary>
    static bool IsRecordRoot(Type t)
        => !t.IsPrimitive && !t.IsEnum && t != typeof(string) && !typeof(IEnumerable).IsAssignableFrom(t) && !typeof(EngineObject).IsAssignableFrom(t);

    /// <summary>
    /// Adds to the root rules that the type carries [Serializable] itself, not by inheritance, and
    /// is not generic.
    /// </summary>
    static bool IsNestedRecord(Type t)
        => (t.IsClass || (t.IsValueType && !t.IsPrimitive && !t.IsEnum)) && t.GetCustomAttribute<SerializableAttribute>(false) != null
           && IsRecordRoot(t) && !t.IsGenericType;

    internal static FieldInfo[] FieldsOf(Type type) => s_fields.GetOrAdd(type, t =>
    {
        var chain = new List<Type>();
        // Each base type is inserted at the front, so for B derived from A the chain is A, B and
        // A's fields come first.
        for (var c = t; c != null && c != typeof(object) && c != typeof(ValueType); c = c.BaseType) chain.Insert(0, c);
        // Reflection promises no field order, so fields are sorted by metadata token within each
        // class. Readonly and const fields are left out along with unsupported types.
        return chain
            .SelectMany(c => c.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
                .OrderBy(f => f.MetadataToken))
            .Where(f => (f.IsPublic || f.GetCustomAttribute<RecordFieldAttribute>() != null)
                        && !f.IsInitOnly && !f.IsLiteral && f.GetCustomAttribute<NonSerializedAttribute>() == null && Supported(f.FieldType))
            .ToArray();
    });

    static bool Supported(Type t)
    {
        // IntPtr and UIntPtr count as primitive in reflection, so they are ruled out by name.
        if (t.IsPrimitive || t.IsEnum || t == typeof(string) || t == typeof(Vector3) || t == typeof(Quaternion)) return t != typeof(IntPtr) && t != typeof(UIntPtr);
        // One level of list is allowed: int[] and List<int> pass, while int[][] and List<int[]>
        // are dropped from the record.
        if (ElementOf(t) is { } e) return ElementOf(e) == null && Supported(e);
        return IsNestedRecord(t);
    }

    /// <summary>The element type of an array or List&lt;T&gt; field; null for anything else.</summary>
    static Type? ElementOf(Type t)
    {
        // Multi-dimensional arrays give null, so fields of such types are unsupported.
        if (t.IsArray) return t.GetArrayRank() == 1 ? t.GetElementType() : null;
        return t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>) ? t.GetGenericArguments()[0] : null;
    }

    // Writing

    static void WriteRecord(StringBuilder sb, object obj, int depth)
    {
        // Stops cycles among objects. Null nested records are written as fresh ones, so a record
        // type with a serialized field of its own type also ends here, even when that field is
        // null.
        if (depth > MaxDepth) throw new InvalidOperationException($"records nested deeper than {MaxDepth} levels (a cycle?)");
        sb.Append('{');
        bool first = true;
        foreach (var f in FieldsOf(obj.GetType()))
        {
            if (!first) sb.Append(',');
            first = false;
            WriteString(sb, f.Name);
            sb.Append(':');
            WriteValue(sb, f.FieldType, f.GetValue(obj), depth);
        }
        sb.Append('}');
    }

    static void WriteValue(StringBuilder sb, Type type, object? value, int depth)
    {
        // The invariant culture keeps the decimal point a point; a culture with decimal commas
        // would break the JSON.
        var inv = CultureInfo.InvariantCulture;
        // Order matters: bool, float, double, char and ulong are primitives too and must be caught
        // before the general integer branch. A char is written as its code, so 'A' gives 65, and
        // ulong has its own branch because values above long.MaxValue would overflow ToInt64.
        if (type == typeof(string)) WriteString(sb, (string?)value ?? "");
        else if (type == typeof(bool)) sb.Append((bool)value! ? "true" : "false");
        else if (type.IsEnum) sb.Append(Convert.ToInt64(value, inv).ToString(inv));
        else if (type == typeof(float)) WriteFloat(sb, ((float)value!).ToString("R", inv), float.IsFinite((float)value!));
        else if (type == typeof(double)) WriteFloat(sb, ((double)value!).ToString("R", inv), double.IsFinite((double)value!));
        else if (type == typeof(char)) sb.Append(((int)(char)value!).ToString(inv));
        else if (type == typeof(ulong)) sb.Append(((ulong)value!).ToString(inv));
        else if (type.IsPrimitive) sb.Append(Convert.ToInt64(value, inv).ToString(inv));
        else if (type == typeof(Vector3))
        {
            var v = (Vector3)value!;
            WriteFloats(sb, ("x", v.X), ("y", v.Y), ("z", v.Z));
        }
        else if (type == typeof(Quaternion))
        {
            var q = (Quaternion)value!;
            WriteFloats(sb, ("x", q.X), ("y", q.Y), ("z", q.Z), ("w", q.W));
        }
        else if (ElementOf(type) is { } element)
        {
            sb.Append('[');
            // A null list is written as [], so it reads back as an empty list and not as null.
            if (value is IList list)
                for (int i = 0; i < list.Count; i++)
                {
                    if (i > 0) sb.Append(',');
                    WriteValue(sb, element, list[i], depth + 1);
                }
            sb.Append(']');
        }
        else WriteRecord(sb, value ?? NewRecord(type), depth + 1);
    }

    // A missing nested record is written as a fresh one, as the engine never stores "none" for a record.
    static object NewRecord(Type type) => Activator.CreateInstance(type, nonPublic: true)
        ?? throw new InvalidOperationException($"{type.Name} cannot be created");

    static void WriteFloats(StringBuilder sb, params (string Name, float Value)[] parts)
    {
        sb.Append('{');
        for (int i = 0; i < parts.Length; i++)
        {
            if (i > 0) sb.Append(',');
            WriteString(sb, parts[i].Name);
            sb.Append(':');
            WriteFloat(sb, parts[i].Value.ToString("R", CultureInfo.InvariantCulture), float.IsFinite(parts[i].Value));
        }
        sb.Append('}');
    }

    static void WriteFloat(StringBuilder sb, string text, bool finite)
    {
        // Not-a-number and infinities are not JSON numbers; they travel as named strings and read back.
        if (!finite) { WriteString(sb, text); return; }
        sb.Append(text);
        // Whole numbers gain a fraction so they still look like floats: 1 becomes 1.0, while 0.5
        // and 1E+20 stay as they are.
        if (text.IndexOfAny(['.', 'E', 'e']) < 0) sb.Append(".0");
    }

    static void WriteString(StringBuilder sb, string s)
    {
        sb.Append('"');
        foreach (char c in s)
        {
            switch (c)
            {
                case '"': sb.Append("\\\""); break;
                case '\\': sb.Append("\\\\"); break;
                case '\n': sb.Append("\\n"); break;
                case '\r': sb.Append("\\r"); break;
                case '\t': sb.Append("\\t"); break;
                case '\b': sb.Append("\\b"); break;
                case '\f': sb.Append("\\f"); break;
                default:
                    if (c < 0x20) sb.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
                    else sb.Append(c);
                    break;
            }
        }
        sb.Append('"');
    }

    // Reading

    static void ReadRecord(JsonElement json, object target, int depth)
    {
        if (depth > MaxDepth) throw new ArgumentException($"records nested deeper than {MaxDepth} levels");
        var fields = FieldsOf(target.GetType());
        foreach (var member in json.EnumerateObject())
        {
            // Names match exactly, case included, and unknown members are skipped. If a name
            // occurs twice, both are applied in turn, so the later value wins.
            var f = Array.Find(fields, x => x.Name == member.Name);
            if (f == null) continue;
            var current = f.GetValue(target);
            // The value must be set back even for a record filled in place: a struct field arrives
            // as a boxed copy, and the changes would be lost with it. A false result leaves the
            // field alone.
            if (ReadValue(member.Value, f.FieldType, current, depth, out var read)) f.SetValue(target, read);
        }
    }

    static bool ReadValue(JsonElement json, Type type, object? current, int depth, out object? value)
    {
        value = null;
        // A null for a list or nested record returns false, which keeps the current value. A null
        // string is stored as null, and a null for a number or bool falls through to a mismatch.
        if (json.ValueKind == JsonValueKind.Null && (!type.IsValueType || IsNestedRecord(type)) && type != typeof(string))
            return false;
        if (type == typeof(string))
        {
            value = json.ValueKind == JsonValueKind.Null ? null : json.ValueKind == JsonValueKind.String ? json.GetString() : Mismatch(json, type);
            return true;
        }
        if (type == typeof(bool))
        {
            value = json.ValueKind switch { JsonValueKind.True => true, JsonValueKind.False => false, _ => Mismatch(json, type) };
            return true;
        }
        if (type == typeof(float) || type == typeof(double))
        {
            double d = ReadDouble(json);
            // The cast to object keeps the float boxed as a float. Without it the conditional
            // would widen both sides to double, and reflection refuses to store a double in a
            // float field.
            value = type == typeof(float) ? (object)(float)d : d;
            return true;
        }
        if (type.IsEnum)
        {
            // Reading through the underlying type checks the range, so 300 for a byte-based
            // enumeration throws. Member names given as text are rejected.
            value = Enum.ToObject(type, ReadInteger(json, Enum.GetUnderlyingType(type)));
            return true;
        }
        if (type.IsPrimitive)
        {
            value = ReadInteger(json, type);
            return true;
        }
        if (type == typeof(Vector3) || type == typeof(Quaternion))
        {
            if (json.ValueKind != JsonValueKind.Object) Mismatch(json, type);
            // A component not named reads as 0 instead of keeping its current value, so {"x":1}
            // gives the vector (1, 0, 0).
            float Part(string n) => json.TryGetProperty(n, out var p) ? (float)ReadDouble(p) : 0f;
            value = type == typeof(Vector3) ? new Vector3(Part("x"), Part("y"), Part("z")) : new Quaternion(Part("x"), Part("y"), Part("z"), Part("w"));
            return true;
        }
        if (ElementOf(type) is { } element)
        {
            if (json.ValueKind != JsonValueKind.Array) Mismatch(json, type);
            // Lists are replaced whole, not merged with the current ones. A null element of a
            // record type becomes a fresh record, while a null string stays null.
            var items = new List<object?>();
            foreach (var item in json.EnumerateArray())
                items.Add(ReadValue(item, element, null, depth + 1, out var v) ? v : IsNestedRecord(element) ? NewRecord(element) : null);
            if (type.IsArray)
            {
                var arr = Array.CreateInstance(element, items.Count);
                for (int i = 0; i < items.Count; i++) arr.SetValue(items[i], i);
                value = arr;
            }
            else
            {
                var list = (IList)Activator.CreateInstance(type)!;
                foreach (var i in items) list.Add(i);
                value = list;
            }
            return true;
        }
        if (json.ValueKind != JsonValueKind.Object) Mismatch(json, type);
        // The existing record is filled in place, so members the text does not name keep their
        // values; a missing one is created first.
        var record = current ?? NewRecord(type);
        ReadRecord(json, record, depth + 1);
        value = record;
        return true;
    }

    static double ReadDouble(JsonElement json)
    {
        // Besides numbers, three strings are accepted, the same spellings WriteFloat emits for
        // non-finite values.
        if (json.ValueKind == JsonValueKind.Number) return json.GetDouble();
        if (json.ValueKind == JsonValueKind.String)
            switch (json.GetString())
            {
                case "NaN": return double.NaN;
                case "Infinity": return double.PositiveInfinity;
                case "-Infinity": return double.NegativeInfinity;
            }
        return (double)Mismatch(json, typeof(double));
    }

    static object ReadInteger(JsonElement json, Type type)
    {
        if (json.ValueKind != JsonValueKind.Number) return Mismatch(json, type);
        try
        {
            // Values above long.MaxValue do not fit GetInt64, so ulong is read directly.
            if (type == typeof(ulong)) return json.GetUInt64();
            if (type == typeof(char)) return (char)json.GetUInt16();
            return Convert.ChangeType(json.GetInt64(), type, CultureInfo.InvariantCulture);
        }
        catch (Exception ex) when (ex is FormatException or OverflowException)
        {
            // GetInt64 raises a format error for 1.5, and ChangeType an overflow for 300 into a
            // byte; callers see both as ArgumentException.
            throw new ArgumentException($"JSON value {json.GetRawText()} does not fit a {type.Name}", ex);
        }
    }

    /// <summary>
    /// Never returns; the object return type lets it stand as a value in conditionals and switch
    /// arms.
    /// </summary>
    static object Mismatch(JsonElement json, Type type)
        => throw new ArgumentException($"JSON value {Shorten(json.GetRawText())} cannot be read as {type.Name}");

    /// <summary>
    /// Keeps a large array or object from flooding the error message.
    /// </summary>
    static string Shorten(string s) => s.Length <= 40 ? s : s[..40] + "...";
}
