namespace Platform.Net;

using Platform.Core;

/// <summary>A number that names a member of the enumeration (the parameter's own when it is one).</summary>
public sealed class EnumValueAttribute(Type? enumType = null) : ValueRuleAttribute
{
    public Type? EnumType { get; } = enumType;

    public override string? Refuse(object? value, Component target, CallContext call)
    {
        if (value == null) return "nothing is not a member";
        var type = EnumType ?? value.GetType();
        if (!type.IsEnum) return $"{ValueRules.Show(value)} is not a member of an enumeration";
        bool integral = value is Enum or byte or sbyte or short or ushort or int or uint or long or ulong;
        return integral && Enum.IsDefined(type, Enum.ToObject(type, value)) ? null : $"{ValueRules.Show(value)} is not a {type.Name}";
    }
}
