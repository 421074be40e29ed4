/*
 * Checks when the game starts a relay of its own, by giving EmbeddedRelay.StartIfNeeded options
 * whose data folder holds a hand-written Regions.json. DataWith makes each folder and records it
 * in _dirs. The test framework calls Dispose after the test, which deletes the recorded folders.
 */
namespace App.Tests;

using System.Net.Sockets;
using System.Net;
using Platform.Audio;
using Platform.Physics;
using Platform.Rendering;

public sealed class EmbeddedRelayTests : IDisposable
{
    readonly List<string> _dirs = new();

    public void Dispose()
    {
        foreach (var d in _dirs) Directory.Delete(d, true);
    }

    string DataWith(string regionsJson)
    {
        var dir = Path.Combine(Path.GetTempPath(), "embedded-relay-" + Guid.NewGuid().ToString("N"));
        _dirs.Add(dir);
        Directory.CreateDirectory(Path.Combine(dir, "Settings"));
        File.WriteAllText(Path.Combine(dir, "Settings", "Regions.json"), regionsJson);
        return dir;
    }

    static int FreeUdpPort()
    {
        using var s = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
        s.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        return ((IPEndPoint)s.LocalEndPoint!).Port;
    }

    [Fact]
    public void The_game_runs_its_own_relay_only_when_every_region_is_this_machine_and_a_second_copy_joins_it()
    {
        int port = FreeUdpPort();
        var local = AppOptions.Parse(["--data", DataWith($$"""{ "Regions": [ { "Name": "here", "Host": "127.0.0.1", "Port": {{port}} } ] }""")]);
        using var first = EmbeddedRelay.StartIfNeeded(local);
        Assert.NotNull(first);
        Assert.Equal(port, first!.Port);
        // The first relay is still held open by its using declaration, so the port is taken and
        // the second call returns null. Disposing the first one earlier would change what this
        // checks.
        using var second = EmbeddedRelay.StartIfNeeded(local);
        Assert.Null(second);

        // The host here is not a loopback address, so no relay is started.
        var remote = AppOptions.Parse(["--data", DataWith("""{ "Regions": [ { "Name": "eu", "Host": "relay.example.org", "Port": 5055 } ] }""")]);
        Assert.Null(EmbeddedRelay.StartIfNeeded(remote));
    }
}
