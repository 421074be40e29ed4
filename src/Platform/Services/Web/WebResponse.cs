/*
 * Carries a finished fetch's outcome to WebRequest.Poll, which builds the download handler from
 * it.
 */
namespace Platform.Services.Web;

/// <summary>What a finished fetch produced.</summary>
public sealed record WebResponse(
    WebRequestResult Result,
    long StatusCode,
    string? Error,
    IReadOnlyDictionary<string, string> Headers,
    byte[] Body,
    string? ContentType)
{
    /// <summary>
    /// Headers and body are empty rather than null, because WebRequest reads them without a check.
    /// </summary>
    public static WebResponse Failed(WebRequestResult result, string error, long statusCode = 0)
        => new(result, statusCode, error, new Dictionary<string, string>(), [], null);
}
