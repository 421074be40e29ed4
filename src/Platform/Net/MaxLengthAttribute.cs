namespace Platform.Net;

using System.Collections;
using Platform.Core;

/// <summary>A text of at most this many characters, or an array or list of at most this many elements.</summary>
public sealed class MaxLengthAttribute(int max) : ValueRuleAttribute
{
    public int Max { get; } = max;

    public override string? Refuse(object? value, Component target, CallContext call)
    {
        int length = value switch
        {
            string s => s.Length,
            ICollection c => c.Count,
            _ => 0,
        };
        return length > Max ? $"is {length} long, more than {Max}" : null;
    }
}
