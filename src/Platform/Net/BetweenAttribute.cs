namespace Platform.Net;

using Platform.Core;

/// <summary>Every number in the value (vector parts, payload fields, array elements) lies from min to max; NaN does not.</summary>
public sealed class BetweenAttribute(double min, double max) : ValueRuleAttribute
{
    public double Min { get; } = min;
    public double Max { get; } = max;

    public override string? Refuse(object? value, Component target, CallContext call)
        => ValueParts.Find(value, p => ValueParts.AsNumber(p) is { } n && !(n >= Min && n <= Max)) is { } bad
            ? $"{ValueRules.Show(bad)} is outside {ValueRules.Show(Min)} to {ValueRules.Show(Max)}"
            : null;
}
