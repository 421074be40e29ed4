/*
 * Runs NetworkTimeClient against loopback servers to pin down how it picks a time source.
 * GetNetworkTime asks the daytime server first, turns to the date header sites when that yields
 * nothing, and returns DateTime.MinValue when those fail too. Client builds the object under test
 * with a 700 ms time-out, and the servers' delays are chosen against that number. The two theories
 * at the end call the parsers directly, with no network.
 */
namespace Platform.Tests.Services;

using System.Net.Sockets;
using System.Net;
using Platform.Core;
using Platform.Services.NetworkTime;
using Platform.Services;
using Protocol;

public sealed class NetworkTimeTests
{
    /// <summary>
    /// The date and time fields here must parse to DaytimeUtc, so change the two together.
    /// </summary>
    const string DaytimeReply = "\n61035 26-12-26 05:30:12 00 0 0  12.3 UTC(NIST) * \n";
    static readonly DateTime DaytimeUtc = new(2026, 12, 26, 5, 30, 12, DateTimeKind.Utc);
    static readonly DateTime SiteUtc = new(2026, 1, 2, 3, 4, 5, DateTimeKind.Utc);
    const string SiteDate = "Fri, 02 Jan 2026 03:04:05 GMT";

    /// <summary>A loopback port with nothing listening.</summary>
    static int ClosedPort()
    {
        // Port 0 lets the system choose a free port. It is read while the listener still runs,
        // then released, so that a later connection is refused at once instead of using up the
        // time-out.
        var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        int port = ((IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        return port;
    }

    static NetworkTimeClient Client(int daytimePort, params string[] sites) => new(new ServiceSettings
    {
        DaytimeHost = "127.0.0.1",
        DaytimePort = daytimePort,
        DateHeaderSites = sites,
        NetworkTimeTimeoutMs = 700,
    });

    [Fact]
    public void The_daytime_reply_is_read_as_utc_and_given_in_local_time()
    {
        using var daytime = LoopbackServer.Daytime(DaytimeReply);
        var t = Client(daytime.Port).GetNetworkTime();
        Assert.Equal(DateTimeKind.Local, t.Kind);
        Assert.Equal(DaytimeUtc, t.ToUniversalTime());
    }

    [Fact]
    public void A_daytime_server_that_keeps_the_line_open_still_gives_its_time()
    {
        // The line stays open for 5 s, far beyond the 700 ms time-out, so the client has to use
        // the text it already holds instead of waiting for the close.
        using var daytime = LoopbackServer.Daytime(DaytimeReply, linger: TimeSpan.FromSeconds(5));
        Assert.Equal(DaytimeUtc, Client(daytime.Port).GetNetworkTime().ToUniversalTime());
    }

    [Fact]
    public void Without_daytime_the_first_site_with_a_date_header_answers()
    {
        using var noDate = LoopbackServer.Http(_ => LoopbackServer.Response(200, "no date"));
        using var withDate = LoopbackServer.Http(_ => LoopbackServer.Response(301, date: SiteDate, headers: ["Location: /elsewhere"]));
        // The first site answers 200 without a date and must be passed over; the second shows that
        // a 301 counts as long as it carries one.
        var t = Client(ClosedPort(), noDate.Url(), withDate.Url()).GetNetworkTime();
        Assert.Equal(SiteUtc, t.ToUniversalTime());
        Assert.Equal(1, noDate.Connections);
    }

    [Fact]
    public void A_garbled_daytime_reply_falls_back_to_the_sites()
    {
        using var daytime = LoopbackServer.Daytime("hello there, not a time at all");
        using var site = LoopbackServer.Http(_ => LoopbackServer.Response(200, date: SiteDate));
        Assert.Equal(SiteUtc, Client(daytime.Port, site.Url()).GetNetworkTime().ToUniversalTime());
    }

    [Fact]
    public void When_every_source_fails_or_hangs_the_minimum_date_comes_back_within_the_time_outs()
    {
        using var silentDaytime = LoopbackServer.Http(_ => LoopbackServer.Response(200, delay: TimeSpan.FromSeconds(8)));
        using var slow = LoopbackServer.Http(_ => LoopbackServer.Response(200, date: SiteDate, delay: TimeSpan.FromSeconds(8)));
        using var badDate = LoopbackServer.Http(_ => LoopbackServer.Response(200, date: "yesterday"));
        var started = DateTime.UtcNow;

        var t = Client(silentDaytime.Port, slow.Url(), badDate.Url()).GetNetworkTime();

        Assert.Equal(DateTime.MinValue, t);
        // Two sources hang for about 700 ms each, near 1.4 s in total. The lower bound shows that
        // the client waited, the upper that it gave up long before the 8 s delays.
        Assert.InRange((DateTime.UtcNow - started).TotalSeconds, 0.5, 3.5);
    }

    [Fact]
    public void Only_two_sites_are_asked_and_refused_addresses_are_skipped()
    {
        using var third = LoopbackServer.Http(_ => LoopbackServer.Response(200, date: SiteDate));
        // The two refused addresses use up the allowance of two sites, so the third gets no
        // connection although it would have answered.
        var t = Client(ClosedPort(), "file:///etc/hostname", "ftp://127.0.0.1/", third.Url()).GetNetworkTime();
        Assert.Equal(DateTime.MinValue, t);
        Assert.Equal(0, third.Connections);
    }

    [Theory]
    [InlineData("\n61035 26-12-26 05:30:12 00 0 0", true)]
    [InlineData("\n61035 26-12-26 05:30", false)]
    [InlineData("\n61035 26/12/26 05:30:12 00 0 0", false)]
    [InlineData("", false)]
    public void Daytime_replies(string reply, bool ok)
    {
        Assert.Equal(ok, NetworkTimeClient.TryParseDaytime(reply, out var utc));
        if (ok) Assert.Equal(DaytimeUtc, utc);
    }

    /// <summary>
    /// The format is strict: a two-digit day and the literal GMT, so even an equivalent +0000 is
    /// turned down.
    /// </summary>
    [Theory]
    [InlineData(SiteDate, true)]
    [InlineData("Fri, 2 Jan 2026 03:04:05 GMT", false)]
    [InlineData("Fri, 02 Jan 2026 03:04:05 +0000", false)]
    public void Date_headers(string value, bool ok)
    {
        Assert.Equal(ok, NetworkTimeClient.TryParseHttpDate(value, out var utc));
        if (ok) Assert.Equal(SiteUtc, utc);
    }
}
