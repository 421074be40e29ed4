namespace Platform.Net;

using Platform.Core;

/// <summary>An absolute http or https address, or an empty text for none.</summary>
public sealed class WebAddressAttribute : ValueRuleAttribute
{
    public override string? Refuse(object? value, Component target, CallContext call)
    {
        if (value is null or "") return null;
        return value is string s && Uri.TryCreate(s, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
            ? null
            : $"{ValueRules.Show(value)} is not an http or https address";
    }
}
