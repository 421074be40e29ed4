namespace App;

using System.Net.Sockets;
using Platform.Core;
using Platform.Services.Web;

/// <summary>
/// Beside the embedded relay, the game answers its own connectivity probe, so signing in works on a machine
/// with no internet. The default probe address in the service settings points here.
/// </summary>
public static class LocalProbe
{
    public static ConnectivityProbeServer? StartIfNeeded()
    {
        var server = new ConnectivityProbeServer(ConnectivityProbeServer.DefaultPort);
        try
        {
            server.Start();
            Console.WriteLine("probe: answering " + server.ProbeUrl);
            return server;
        }
        catch (SocketException)
        {
            // Another copy of the game answers on this port already.
            server.Dispose();
            return null;
        }
    }
}
