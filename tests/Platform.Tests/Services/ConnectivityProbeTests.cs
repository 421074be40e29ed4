/*
 * Checks ConnectivityProbe, which reports a network when its request is answered with status 204,
 * and ConnectivityProbeServer, which gives that answer. Probe sets the address, starts a request
 * and steps the world until it is done. The servers here all listen on loopback.
 */
namespace Platform.Tests.Services;

using System.Net.Sockets;
using System.Text;
using Platform.Core;
using Platform.Services.NetworkTime;
using Platform.Services.Web;
using Platform.Services;
using Platform.UI.Widgets;

public sealed class ConnectivityProbeTests : IDisposable
{
    readonly TestWorld _w = new();

    public void Dispose() => _w.Dispose();

    bool Probe(string url)
    {
        // The address must be in the current settings before Start, which takes no argument.
        ServiceSettings.Current = new ServiceSettings { ConnectivityProbeUrl = url };
        var probe = ConnectivityProbe.Start();
        // A request still in flight must not count as success.
        Assert.False(ConnectivityProbe.Succeeded(probe) && !probe.isDone);
        Waits.StepUntil(_w, () => probe.isDone);
        return ConnectivityProbe.Succeeded(probe);
    }

    [Fact]
    public void The_embedded_responder_makes_the_probe_succeed_on_loopback()
    {
        // Port 0 lets the system pick a free port.
        using var server = new ConnectivityProbeServer(0);
        server.Start();
        Assert.True(Probe(server.ProbeUrl));
        Assert.False(Probe($"http://127.0.0.1:{server.Port}/other"));
        // The wrong path also counts as answered, though not with a 204.
        Assert.Equal(2, server.Answered);
    }

    [Theory]
    [InlineData(200)]
    [InlineData(404)]
    [InlineData(302)]
    [InlineData(500)]
    public void Any_status_but_204_means_no_network(int status)
    {
        // For 302 the target would answer 204, so a probe that followed the redirect would wrongly
        // succeed.
        using var server = LoopbackServer.Http(path => path == "/generate_204"
            ? LoopbackServer.Response(status, headers: status == 302 ? ["Location: /ok"] : null)
            : LoopbackServer.Response(204));
        Assert.False(Probe(server.Url("/generate_204")));
    }

    [Fact]
    public void No_probe_or_an_unfinished_one_is_no_network()
    {
        Assert.False(ConnectivityProbe.Succeeded(null));
        using var slow = LoopbackServer.Http(_ => LoopbackServer.Response(204, delay: TimeSpan.FromSeconds(3)));
        ServiceSettings.Current = new ServiceSettings { ConnectivityProbeUrl = slow.Url() };
        // The reply is held back for three seconds, so the check sees an unfinished request.
        Assert.False(ConnectivityProbe.Succeeded(ConnectivityProbe.Start()));
    }

    [Fact]
    public void The_responder_drops_junk_and_keeps_serving()
    {
        using var server = new ConnectivityProbeServer(0);
        server.Start();
        using (var junk = new TcpClient("127.0.0.1", server.Port))
        {
            var s = junk.GetStream();
            s.Write(Encoding.ASCII.GetBytes(new string('A', 20000)));
            var buffer = new byte[64];
            // The server may close the connection normally (a read of 0) or reset it (an
            // IOException); both count as dropped.
            try { Assert.Equal(0, s.Read(buffer)); }
            catch (IOException) { }
        }
        Assert.True(Probe(server.ProbeUrl));
    }
}
