/*
 * Runs the relay as a console program: it reads the options, starts the host and waits for Ctrl+C.
 * The exit code is 0 after a normal stop or help, 1 when the host does not start and 2 for a bad
 * option.
 */
namespace RelayApp;

using System.Globalization;
using System.Net;
using Relay;

public static class Program
{
    public const int DefaultPort = 5055;

    const string Usage = "usage: RelayApp [--port P] [--bind ADDRESS]   (default port 5055, all addresses)";

    public static int Main(string[] args)
    {
        int port = DefaultPort;
        var bind = IPAddress.Any;
        for (int i = 0; i < args.Length; i++)
        {
            string? next = i + 1 < args.Length ? args[i + 1] : null;
            switch (args[i])
            {
                // NumberStyles.None admits digits only, so "+80" fails. A missing or invalid value
                // falls through to default, which reports the option's name.
                case "--port" when next != null && int.TryParse(next, NumberStyles.None, CultureInfo.InvariantCulture, out var p) && p is > 0 and < 65536:
                    port = p; i++; break;
                case "--bind" when next != null && IPAddress.TryParse(next, out var a):
                    bind = a; i++; break;
                case "--help" or "-h":
                    Console.WriteLine(Usage);
                    return 0;
                default:
                    Console.Error.WriteLine($"bad option '{args[i]}'");
                    Console.Error.WriteLine(Usage);
                    return 2;
            }
        }
        using var host = RelayHost.Start(bind, port);
        if (host == null)
        {
            Console.Error.WriteLine($"relay: port {port} is taken");
            return 1;
        }
        Console.WriteLine($"relay: listening on {host.Server.Address}; Ctrl+C stops");
        var stop = new ManualResetEventSlim();
        // Cancelling the default action keeps the process alive, so Main can return and dispose
        // the host.
        Console.CancelKeyPress += (_, e) => { e.Cancel = true; stop.Set(); };
        stop.Wait();
        return 0;
    }
}
