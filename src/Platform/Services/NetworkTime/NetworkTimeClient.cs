/*
 * Finds the time by trying sources in turn and returning the first answer that parses, converted
 * to local time. The daytime host is asked over a plain TCP connection, then up to two web sites
 * by their date header. Each helper returns UTC or null, and null moves on to the next source.
 */
namespace Platform.Services.NetworkTime;

using System.Globalization;
using System.Net.Sockets;
using System.Text;
using Platform.Services.Web;
using Platform.UI.Widgets;

/// <summary>Asks the daytime service, then the web sites' "date" headers, each within a short time-out.</summary>
public sealed class NetworkTimeClient(ServiceSettings settings) : INetworkTime
{
    const int MaxDaytimeReply = 1024;

    /// <summary>
    /// At least 1 ms, since CancelAfter would cancel at once for 0 and never for -1.
    /// </summary>
    TimeSpan Timeout => TimeSpan.FromMilliseconds(Math.Max(1, settings.NetworkTimeTimeoutMs));

    /// <summary>
    /// Task.Run starts the work off the caller's synchronisation context, so blocking here cannot
    /// stall a continuation that needs this thread.
    /// </summary>
    public DateTime GetNetworkTime() => Task.Run(() => GetNetworkTimeAsync()).GetAwaiter().GetResult();

    public async Task<DateTime> GetNetworkTimeAsync(CancellationToken cancel = default)
    {
        if (await AskDaytime(cancel).ConfigureAwait(false) is DateTime fromDaytime) return fromDaytime.ToLocalTime();
        foreach (var site in settings.DateHeaderSites.Take(2))
            if (await AskDateHeader(site, cancel).ConfigureAwait(false) is DateTime fromSite) return fromSite.ToLocalTime();
        return DateTime.MinValue;
    }

    async Task<DateTime?> AskDaytime(CancellationToken cancel)
    {
        if (string.IsNullOrWhiteSpace(settings.DaytimeHost)) return null;
        using var cts = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        cts.CancelAfter(Timeout);
        var buffer = new byte[MaxDaytimeReply];
        int filled = 0;
        try
        {
            using var client = new TcpClient();
            await client.ConnectAsync(settings.DaytimeHost, settings.DaytimePort, cts.Token).ConfigureAwait(false);
            var stream = client.GetStream();
            // TCP may deliver the reply in pieces, so reading goes on until the server closes, the
            // buffer is full or time runs out.
            while (filled < buffer.Length)
            {
                int n = await stream.ReadAsync(buffer.AsMemory(filled), cts.Token).ConfigureAwait(false);
                if (n == 0) break;
                filled += n;
            }
        }
        // A server that keeps the line open after its reply still gave us the time.
        catch (Exception ex) when (ex is SocketException or IOException or OperationCanceledException or ArgumentException) { }
        // Parses whatever arrived, even after a time-out or failed connection; an empty buffer is
        // too short and gives null.
        return TryParseDaytime(Encoding.ASCII.GetString(buffer, 0, filled), out var utc) ? utc : null;
    }

    async Task<DateTime?> AskDateHeader(string site, CancellationToken cancel)
    {
        var uri = WebAddress.Parse(site, out _);
        if (uri == null) return null;
        // Only the header matters, so the body is skipped and the status is not examined.
        var response = await WebFetch.GetAsync(uri, Timeout, 0, redirectLimit: 0, readBody: false, progress: null, cancel).ConfigureAwait(false);
        return response.Headers.TryGetValue("date", out var date) && TryParseHttpDate(date, out var utc) ? utc : null;
    }

    /// <summary>A daytime reply: a line break, a five-digit day number, a blank, then "yy-MM-dd HH:mm:ss" in UTC.</summary>
    public static bool TryParseDaytime(string reply, out DateTime utc)
    {
        utc = default;
        if (reply.Length < 7 + 17) return false;
        // Seven characters come before the time: in "\n60000 23-02-25 00:00:00" the year starts at
        // index 7 and the stamp is 17 long.
        return DateTime.TryParseExact(reply.Substring(7, 17), "yy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture,
            DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal, out utc);
    }

    /// <summary>
    /// GMT is matched as literal text, so AssumeUniversal is what makes the result UTC.
    /// </summary>
    public static bool TryParseHttpDate(string value, out DateTime utc)
        => DateTime.TryParseExact(value.Trim(), "ddd, dd MMM yyyy HH:mm:ss 'GMT'", CultureInfo.InvariantCulture,
            DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal, out utc);
}
