/*
 * Exercises WebRequest end to end against loopback HTTP servers: results, headers, time-outs, size
 * cap, redirects and aborts. A request is sent without blocking, and the tests then step the world
 * until isDone, because completion is handed over during a frame. Run packs that sequence for
 * tests that need just the final state. Refused addresses and a world shutdown are the exceptions,
 * finishing without a step. The last theory checks WebAddress.ForceHttps alone.
 */
namespace Platform.Tests.Services;

using System.Collections;
using Platform.Core;
using Platform.Services.Web;
using Platform.Services;

public sealed class WebRequestTests : IDisposable
{
    readonly TestWorld _w = new();

    public WebRequestTests()
    {
        // The field initializer has already made the test world when this runs. The 1000-byte cap
        // is what the oversized body test relies on, and its message check repeats the number.
        ServiceSettings.Current = new ServiceSettings { WebTimeoutSeconds = 5, WebMaxResponseBytes = 1000 };
    }

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// The setup action runs before sending, so that limits such as redirectLimit are in place when
    /// the request starts.
    /// </summary>
    WebRequest Run(string url, Action<WebRequest>? setup = null)
    {
        var r = WebRequest.Get(url);
        setup?.Invoke(r);
        r.SendWebRequest();
        Waits.StepUntil(_w, () => r.isDone);
        return r;
    }

    [Fact]
    public void A_get_gives_status_headers_and_body_and_is_finished_by_the_frame()
    {
        using var server = LoopbackServer.Http(_ => LoopbackServer.Response(200, "héllo", headers: ["X-Thing: 42", "Content-Type: text/plain; charset=utf-8"]));
        var r = WebRequest.Get(server.Url("/a"));
        var op = r.SendWebRequest();
        bool completedOnGameThread = false;
        // Subscribing after the send is early enough, since completion is raised while the world
        // steps and no step has run yet.
        op.completed += _ => completedOnGameThread = World.Current == _w.World;
        Waits.StepUntil(_w, () => op.isDone);

        Assert.True(completedOnGameThread);
        Assert.Equal(WebRequestResult.Success, r.result);
        Assert.Equal(200, r.responseCode);
        Assert.Null(r.error);
        Assert.Equal("héllo", r.downloadHandler.text);
        // The server sent X-Thing; the lookup ignores case.
        Assert.Equal("42", r.GetResponseHeader("x-thing"));
        Assert.Equal("text/plain; charset=utf-8", r.downloadHandler.contentType);
        Assert.Equal(1f, op.progress);
    }

    /// <summary>
    /// Start is a routine that yields the request operation, so Got stays null until the scheduler
    /// resumes it with the answer.
    /// </summary>
    sealed class Downloader : Behaviour
    {
        public string Url = "";
        public string? Got;

        IEnumerator Start()
        {
            var r = WebRequest.Get(Url);
            yield return r.SendWebRequest();
            Got = r.downloadHandler.text;
        }
    }

    [Fact]
    public void A_routine_that_yields_the_request_resumes_with_the_answer()
    {
        using var server = LoopbackServer.Http(_ => LoopbackServer.Response(200, "routine", delay: TimeSpan.FromMilliseconds(100)));
        var d = new GameObject("d").AddComponent<Downloader>();
        // The address can be set after AddComponent because Start does not run until the step
        // below.
        d.Url = server.Url();
        _w.Step();
        // The server holds its answer for 100 ms, so one frame is enough to start the routine but
        // not to finish it.
        Assert.Null(d.Got);
        Waits.StepUntil(_w, () => d.Got != null);
        Assert.Equal("routine", d.Got);
    }

    [Fact]
    public void An_http_error_status_is_a_protocol_error_that_keeps_its_body()
    {
        using var server = LoopbackServer.Http(_ => LoopbackServer.Response(404, "missing"));
        var r = Run(server.Url("/x"));
        Assert.Equal(WebRequestResult.ProtocolError, r.result);
        Assert.Equal(404, r.responseCode);
        Assert.Equal("missing", r.downloadHandler.text);
    }

    [Fact]
    public void A_slow_server_times_out_without_blocking_the_frame()
    {
        using var server = LoopbackServer.Http(_ => LoopbackServer.Response(200, "late", delay: TimeSpan.FromSeconds(8)));
        var r = WebRequest.Get(server.Url());
        r.timeout = 1;
        var started = DateTime.UtcNow;
        r.SendWebRequest();
        // Sending has to return promptly although the server stays silent for 8 s; the wait
        // belongs to the background work.
        Assert.True(DateTime.UtcNow - started < TimeSpan.FromMilliseconds(500));
        Assert.False(r.isDone);
        Assert.Equal(WebRequestResult.InProgress, r.result);

        Waits.StepUntil(_w, () => r.isDone);
        Assert.Equal(WebRequestResult.ConnectionError, r.result);
        Assert.Equal("Request timeout", r.error);
        // The request's own 1 s limit applies. The range leaves room for timer slack below and
        // slow machines above, yet ends well before the server would answer.
        Assert.InRange((DateTime.UtcNow - started).TotalSeconds, 0.9, 5);
    }

    /// <summary>
    /// A chunked reply announces no length, so the cap has to be enforced while reading; with a
    /// length it can be refused up front. Both ways the 5000 bytes exceed the cap of 1000 and no
    /// partial data is left.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_body_over_the_cap_is_refused_with_or_without_a_length(bool chunked)
    {
        using var server = LoopbackServer.Http(_ => LoopbackServer.Response(200, new string('x', 5000), chunked: chunked));
        var r = Run(server.Url());
        Assert.Equal(WebRequestResult.DataProcessingError, r.result);
        Assert.Contains("larger than 1000", r.error);
        Assert.Empty(r.downloadHandler.data);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://127.0.0.1/x")]
    [InlineData("javascript:alert(1)")]
    [InlineData("not an address")]
    [InlineData("")]
    public void Only_http_and_https_addresses_are_fetched(string url)
    {
        var r = WebRequest.Get(url);
        r.SendWebRequest();
        // No step has run: a refused address completes inside SendWebRequest itself.
        Assert.True(r.isDone);
        Assert.Equal(WebRequestResult.ConnectionError, r.result);
        Assert.StartsWith("Address refused", r.error);
    }

    [Fact]
    public void Redirects_are_followed_within_the_limit_and_never_to_another_scheme()
    {
        using var server = LoopbackServer.Http(path => path switch
        {
            "/go" => LoopbackServer.Response(302, headers: ["Location: /there"]),
            "/file" => LoopbackServer.Response(302, headers: ["Location: file:///etc/passwd"]),
            _ => LoopbackServer.Response(200, "arrived"),
        });

        Assert.Equal("arrived", Run(server.Url("/go")).downloadHandler.text);

        // With a limit of 0 the first redirect already fails the request, but its 302 status stays
        // readable.
        var limited = Run(server.Url("/go"), r => r.redirectLimit = 0);
        Assert.Equal(WebRequestResult.ConnectionError, limited.result);
        Assert.Equal(302, limited.responseCode);

        // The target of a redirect goes through the scheme check as well, not just the address
        // first given.
        var file = Run(server.Url("/file"));
        Assert.Equal(WebRequestResult.ConnectionError, file.result);
        Assert.Contains("refused", file.error);
    }

    [Fact]
    public void A_texture_download_gives_the_bytes_and_their_content_type()
    {
        using var server = LoopbackServer.Http(_ => LoopbackServer.Response(200, "PNGDATA", headers: ["Content-Type: image/png"]));
        var r = WebRequest.GetTexture(server.Url("/a.png"));
        r.SendWebRequest();
        Waits.StepUntil(_w, () => r.isDone);
        Assert.True(r.IsTextureRequest);
        Assert.Equal("PNGDATA"u8.ToArray(), r.downloadHandler.data);
        Assert.Equal("image/png", r.downloadHandler.contentType);
    }

    [Fact]
    public void Quitting_the_world_aborts_running_requests()
    {
        using var server = LoopbackServer.Http(_ => LoopbackServer.Response(200, "late", delay: TimeSpan.FromSeconds(8)));
        var r = WebRequest.Get(server.Url());
        r.SendWebRequest();
        _w.World.Shutdown();
        // After the shutdown this waits without stepping. The error text tells an abort apart from
        // a reply or a time-out.
        Waits.Until(() => r.isDone);
        Assert.Equal("Request aborted", r.error);
    }

    [Theory]
    [InlineData("http://a.b/c", "https://a.b/c")]
    [InlineData("HTTP://a.b/c", "https://a.b/c")]
    [InlineData("https://a.b/c", "https://a.b/c")]
    [InlineData("ftp://a.b/http://", "ftp://a.b/http://")]
    [InlineData("", "")]
    public void ForceHttps_changes_only_a_leading_http(string url, string expected)
        => Assert.Equal(expected, WebAddress.ForceHttps(url));
}
