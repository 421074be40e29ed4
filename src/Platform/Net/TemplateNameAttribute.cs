namespace Platform.Net;

using Platform.Core;
using Protocol;

/// <summary>
/// A resource or item name of the template grammar: parts of letters, digits, '_' and '-' joined by '/', so no
/// "..", no rooted path, no blanks. <see cref="AllowEmpty"/> lets an empty text (or none) stand for no item.
/// </summary>
public sealed class TemplateNameAttribute : ValueRuleAttribute
{
    public bool AllowEmpty { get; init; }

    public override string? Refuse(object? value, Component target, CallContext call)
    {
        if (value is not (string or null)) return $"{ValueRules.Show(value)} is not a name";
        var name = (string?)value ?? "";
        if (name.Length == 0) return AllowEmpty ? null : "an empty name";
        return TemplateNames.Problem(name) is { } problem ? $"{ValueRules.Show(name)}: {problem}" : null;
    }
}
