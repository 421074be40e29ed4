namespace Platform.Net;

using System.Reflection;

/// <summary>A marked method that remote calls of its name may reach, with what it takes and the rules its values meet.</summary>
internal sealed record RemoteCallHandler(MethodInfo Method, From From, Type[] Parameters, bool TakesInfo)
{
    /// <summary>The value rules of each parameter, in order.</summary>
    public ValueRuleAttribute[][] Rules { get; } = ValueRules.Of(Method, Parameters.Length);

    /// <summary>The call's arguments in the handler's own shape, or null when they do not fit.</summary>
    public object?[]? Bind(object?[] args, CallContext info, bool allowPacking)
    {
        object?[]? values = null;
        if (args.Length == Parameters.Length)
        {
            values = new object?[args.Length];
            for (int i = 0; i < args.Length && values != null; i++)
                if (!TryConvert(args[i], Parameters[i], out values[i])) values = null;
        }
        // A call whose parameter list was spread from an array reaches a handler taking that array.
        if (values == null && allowPacking && Parameters.Length == 1 && Parameters[0].GetElementType() is { } element)
        {
            var packed = Array.CreateInstance(element, args.Length);
            for (int i = 0; i < args.Length; i++)
            {
                if (!TryConvert(args[i], element, out var v)) return null;
                packed.SetValue(v, i);
            }
            values = [packed];
        }
        if (values == null) return null;
        return TakesInfo ? [.. values, info] : values;
    }

    static bool TryConvert(object? value, Type type, out object? converted)
    {
        converted = value;
        if (value == null) return !type.IsValueType || Nullable.GetUnderlyingType(type) != null;
        if (type.IsInstanceOfType(value)) return true;
        var enumType = Nullable.GetUnderlyingType(type) ?? type;
        if (enumType.IsEnum && value is byte or sbyte or short or ushort or int or uint or long)
        {
            converted = Enum.ToObject(enumType, value);
            return true;
        }
        return false;
    }
}
