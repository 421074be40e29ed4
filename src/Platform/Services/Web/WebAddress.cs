namespace Platform.Services.Web;

/// <summary>The rule for every outside address: absolute, http or https, nothing else.</summary>
public static class WebAddress
{
    /// <summary>The parsed address, or null with the reason when it is refused.</summary>
    public static Uri? Parse(string? url, out string? problem)
    {
        problem = null;
        if (string.IsNullOrWhiteSpace(url) || !Uri.TryCreate(url.Trim(), UriKind.Absolute, out var uri))
        {
            problem = "not an absolute address";
            return null;
        }
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)
        {
            problem = $"scheme '{uri.Scheme}' refused; only http and https";
            return null;
        }
        return uri;
    }

    public static bool IsAllowed(Uri uri) => uri.IsAbsoluteUri && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);

    /// <summary>"http://" at the start becomes "https://"; anything else is returned unchanged.</summary>
    public static string ForceHttps(string url)
        => url.StartsWith("http://", StringComparison.OrdinalIgnoreCase) ? "https://" + url["http://".Length..] : url;
}
