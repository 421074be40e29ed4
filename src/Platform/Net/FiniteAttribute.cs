namespace Platform.Net;

using Platform.Core;

/// <summary>Every floating-point number in the value (vector parts, payload fields, array elements) is finite.</summary>
public sealed class FiniteAttribute : ValueRuleAttribute
{
    public override string? Refuse(object? value, Component target, CallContext call)
        => ValueParts.Find(value, ValueParts.NotFinite) is { } bad
            ? $"{ValueRules.Show(bad)} is not a finite number"
            : null;
}
