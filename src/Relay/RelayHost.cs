namespace Relay;

using System.Net;
using Protocol;

/// <summary>A UDP relay pumped on its own thread (the executable and the game's embedded relay).</summary>
public sealed class RelayHost : IDisposable
{
    // Without traffic the pump still runs this often, for the lobby lists and the library's own timers.
    const int IdleMs = 15;

    readonly Thread _thread;
    readonly WaitHandle _arrived;
    readonly ManualResetEvent _stopped = new(false);
    volatile bool _stop;

    RelayHost(RelayServer server, int port, WaitHandle arrived)
    {
        Server = server;
        Port = port;
        _arrived = arrived;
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
        return transport == null ? null : new RelayHost(new RelayServer(transport, options), transport.Port, transport.Arrived);
    }

    void Run()
    {
        var cpu = ThreadCpu.Now();
        var wake = new[] { _arrived, _stopped };
        while (!_stop)
        {
            Server.Pump();
            CpuTime = ThreadCpu.Now() - cpu;
            // Sleeps until the library reports traffic (or a stop), not for a fixed tick.
            WaitHandle.WaitAny(wake, IdleMs);
        }
    }

    public void Dispose()
    {
        _stop = true;
        _stopped.Set();
        _thread.Join();
        Server.Dispose();
        _stopped.Dispose();
    }
}
