namespace Platform.Net;

using System.Text.RegularExpressions;
using Platform.Core;

/// <summary>A text the whole of which fits the pattern (anchor it with ^ and $), of at most 256 characters.</summary>
public sealed class PatternAttribute(string pattern) : ValueRuleAttribute
{
    const int MaxText = 256;
    readonly Regex _regex = new(pattern, RegexOptions.CultureInvariant, TimeSpan.FromMilliseconds(50));

    public string Pattern { get; } = pattern;

    public override string? Refuse(object? value, Component target, CallContext call)
    {
        if (value is not string s || s.Length > MaxText) return $"{ValueRules.Show(value)} is not of the expected form";
        try { return _regex.IsMatch(s) ? null : $"{ValueRules.Show(s)} is not of the expected form"; }
        catch (RegexMatchTimeoutException) { return "a text too slow to check"; }
    }
}
