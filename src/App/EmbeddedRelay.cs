namespace App;

using System.Net;
using Platform.Core;
using Platform.Net;
using Relay;

/// <summary>
/// With no relay configured elsewhere, the game runs its own on this machine, so one command gives a playable game.
/// A second copy of the game finds the port taken and simply connects to the first one's relay.
/// </summary>
public static class EmbeddedRelay
{
    public static RelayHost? StartIfNeeded(AppOptions options)
    {
        var settings = RegionSettings.Load(options.ResolveDataPath(), WorldOptions.DefaultContentRoot);
        if (!settings.IsLocalOnly) return null;
        int port = settings.Regions[0].Port;
        var host = RelayHost.Start(IPAddress.Loopback, port, new RelayOptions { Log = line => Console.WriteLine("relay: " + line) });
        Console.WriteLine(host != null
            ? $"relay: started on 127.0.0.1:{port}"
            : $"relay: 127.0.0.1:{port} is taken; joining the relay already there");
        return host;
    }
}
