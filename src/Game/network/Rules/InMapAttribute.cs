namespace Game.Network.Rules;

using Platform.Core;
using Platform.Net;

/// <summary>Every 3D position in the value (a vector, a pose's positions) lies in the open map's <see cref="PlayArea"/>.</summary>
public sealed class InMapAttribute : ValueRuleAttribute
{
    public override string? Refuse(object? value, Component target, CallContext call)
        => ValueParts.Find(value, p => p is Vector3 v && !PlayArea.Holds(v)) is Vector3 bad
            ? $"{Show(bad)} is outside the map"
            : null;

    static string Show(Vector3 v) => $"({ValueRules.Show(v.X)}, {ValueRules.Show(v.Y)}, {ValueRules.Show(v.Z)})";
}
