namespace Relay;

using System.Net;
using Protocol;

/// <summary>A UDP relay pumped on its own thread (the executable and the game's embedded relay).</summary>
public sealed class RelayHost : IDisposable
{
    readonly Thread _thread;
    volatile bool _stop;

    RelayHost(RelayServer server, int port)
    {
        Server = server;
        Port = port;
        _thread = new Thread(Run) { IsBackground = true, Name = "relay" };
        _thread.Start();
    }

    public RelayServer Server { get; }

    public int Port { get; }

    /// <summary>Processor time the relay thread has used.</summary>
    public TimeSpan CpuTime { get; private set; }

    /// <summary>Null when the port is taken (another relay is already there).</summary>
    public static RelayHost? Start(IPAddress bind, int port, RelayOptions? options = null)
    {
        var transport = LiteNetServerTransport.TryStart(bind, port);
        return transport == null ? null : new RelayHost(new RelayServer(transport, options), transport.Port);
    }

    void Run()
    {
        var cpu = ThreadCpu.Now();
        while (!_stop)
        {
            Server.Pump();
            CpuTime = ThreadCpu.Now() - cpu;
            Thread.Sleep(1);
        }
    }

    public void Dispose()
    {
        _stop = true;
        _thread.Join();
        Server.Dispose();
    }
}
