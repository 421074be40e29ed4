namespace Bench.Relay;

using System.Diagnostics;
using System.Globalization;
using System.Net;
using global::Relay;

/// <summary>
/// Not run by hand: the relay benchmark starts this in a process of its own (so the whole process's processor
/// time can be read), as the relay or as the bare forwarder. It prints "port N" and serves until its input closes.
/// </summary>
public sealed class RelayServeBenchmark : IBenchmark
{
    public string Name => "relay-serve";

    public int Run(string[] args)
    {
        int at = Array.IndexOf(args, "--group");
        int group = at >= 0 && at + 1 < args.Length && int.TryParse(args[at + 1], NumberStyles.None, CultureInfo.InvariantCulture, out var g) && g > 0 ? g : 16;
        IDisposable server;
        int port;
        if (args.Contains("bare"))
        {
            var bare = new BareForwarder(group);
            (server, port) = (bare, bare.Port);
        }
        else
        {
            // The relay's clock is the machine's monotonic one, so the other process can read its stamps.
            var relay = RelayHost.Start(IPAddress.Loopback, 0, new RelayOptions { Log = _ => { }, Clock = () => Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency })
                ?? throw new InvalidOperationException("no port for the relay");
            (server, port) = (relay, relay.Port);
        }
        Console.WriteLine("port " + port.ToString(CultureInfo.InvariantCulture));
        Console.Out.Flush();
        while (Console.In.ReadLine() != null) { }
        server.Dispose();
        Console.Error.WriteLine(FormattableString.Invariant($"  ({(args.Contains("bare") ? "bare forwarder" : "relay")} process: {GC.CollectionCount(0)} gen0 / {GC.CollectionCount(2)} gen2 collections, {GC.GetTotalPauseDuration().TotalMilliseconds:F0} ms paused)"));
        return 0;
    }
}
