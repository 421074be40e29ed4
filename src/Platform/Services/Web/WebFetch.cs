/*
 * Performs one GET and turns its outcome, good or bad, into a WebResponse. GetAsync loops over
 * redirect hops, checking each target with WebAddress.IsAllowed, and then reads the final body
 * through ReadCapped. One linked cancellation source spans the whole loop, so hops and body share
 * a single time budget. Time-outs, aborts and the usual network errors come back as results, not
 * as exceptions. Calls share only the HTTP client; all other state is local to the call.
 */
namespace Platform.Services.Web;

using System.Net;
using Platform.Audio;
using Platform.Physics;
using Platform.Rendering;

/// <summary>
/// The one HTTP client of the process and a bounded GET on it: a time-out over the whole exchange, a cap on the
/// body, and redirects followed by hand so that each hop is checked to be http or https.
/// </summary>
public static class WebFetch
{
    /// <summary>
    /// Automatic redirects stay off because the handler would follow them without the checks in
    /// GetAsync. Renewing pooled connections every two minutes lets a long-running process notice
    /// changed DNS entries.
    /// </summary>
    static readonly HttpClient s_client = new(new SocketsHttpHandler
    {
        AllowAutoRedirect = false,
        AutomaticDecompression = DecompressionMethods.None,
        PooledConnectionLifetime = TimeSpan.FromMinutes(2),
        UseCookies = false,
    })
    {
        // The client's own limit is off; GetAsync sets one per call.
        Timeout = Timeout.InfiniteTimeSpan,
    };

    public static async Task<WebResponse> GetAsync(
        Uri uri, TimeSpan timeout, long maxBytes, int redirectLimit, bool readBody, FetchProgress? progress, CancellationToken abort)
    {
        using var cts = CancellationTokenSource.CreateLinkedTokenSource(abort);
        cts.CancelAfter(timeout);
        try
        {
            for (int hop = 0; ; hop++)
            {
                using var request = new HttpRequestMessage(HttpMethod.Get, uri);
                // Returns once the headers are in, so the size checks run before the body is
                // buffered.
                using var response = await s_client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, cts.Token).ConfigureAwait(false);
                int code = (int)response.StatusCode;
                var headers = CollectHeaders(response);
                // A 304, or another 3xx without a Location header, is no redirect here and is
                // returned below as a success.
                if (code is >= 300 and < 400 and not 304 && response.Headers.Location is { } location)
                {
                    // With a limit of 5, hops 0 to 4 may each follow a redirect and a sixth
                    // redirect fails; a limit of 0 refuses the first.
                    if (hop >= redirectLimit) return new WebResponse(WebRequestResult.ConnectionError, code, "Redirect limit exceeded", headers, [], null);
                    var next = new Uri(uri, location);
                    if (!WebAddress.IsAllowed(next)) return WebResponse.Failed(WebRequestResult.ConnectionError, $"Redirect to refused address scheme '{next.Scheme}'", code);
                    uri = next;
                    continue;
                }
                var contentType = response.Content.Headers.ContentType?.ToString();
                byte[] body = [];
                if (readBody)
                {
                    var length = response.Content.Headers.ContentLength;
                    // Without an announced length this comparison is false, and ReadCapped
                    // enforces the cap while reading.
                    if (length > maxBytes) return TooLarge(code, headers, maxBytes);
                    progress?.SetTotal(length ?? -1);
                    var read = await ReadCapped(response.Content, maxBytes, progress, cts.Token).ConfigureAwait(false);
                    if (read == null) return TooLarge(code, headers, maxBytes);
                    body = read;
                }
                return code >= 400
                    ? new WebResponse(WebRequestResult.ProtocolError, code, $"HTTP/1.1 {code} {response.ReasonPhrase}", headers, body, contentType)
                    : new WebResponse(WebRequestResult.Success, code, null, headers, body, contentType);
            }
        }
        catch (OperationCanceledException) when (!abort.IsCancellationRequested)
        {
            // Time-out and abort raise the same exception, so the filter tells them apart by the
            // caller's token; if both have fired, the result is an abort.
            return WebResponse.Failed(WebRequestResult.ConnectionError, "Request timeout");
        }
        catch (OperationCanceledException)
        {
            return WebResponse.Failed(WebRequestResult.ConnectionError, "Request aborted");
        }
        catch (Exception ex) when (ex is HttpRequestException or IOException or InvalidOperationException or UriFormatException)
        {
            return WebResponse.Failed(WebRequestResult.ConnectionError, ex.Message);
        }
    }

    static WebResponse TooLarge(int code, IReadOnlyDictionary<string, string> headers, long maxBytes)
        => new(WebRequestResult.DataProcessingError, code, $"Response larger than {maxBytes} bytes refused", headers, [], null);

    static Dictionary<string, string> CollectHeaders(HttpResponseMessage response)
    {
        var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (var (name, values) in response.Headers.NonValidated) headers[name] = string.Join(", ", values);
        // Content headers such as Content-Type live in a separate collection, so both are merged;
        // names ignore case and repeated values are joined with commas.
        foreach (var (name, values) in response.Content.Headers.NonValidated) headers[name] = string.Join(", ", values);
        return headers;
    }

    /// <summary>The body, or null as soon as it passes the cap.</summary>
    static async Task<byte[]?> ReadCapped(HttpContent content, long maxBytes, FetchProgress? progress, CancellationToken ct)
    {
        await using var stream = await content.ReadAsStreamAsync(ct).ConfigureAwait(false);
        using var buffer = new MemoryStream();
        var chunk = new byte[16384];
        while (true)
        {
            int n = await stream.ReadAsync(chunk, ct).ConfigureAwait(false);
            if (n == 0) return buffer.ToArray();
            // Tested before the chunk is stored, so the buffer never exceeds the cap and a body of
            // exactly maxBytes passes. With a cap of 20000 and 16384 bytes held, 3616 more are
            // accepted and 3617 give null.
            if (buffer.Length + n > maxBytes) return null;
            buffer.Write(chunk, 0, n);
            progress?.Add(n);
        }
    }
}
