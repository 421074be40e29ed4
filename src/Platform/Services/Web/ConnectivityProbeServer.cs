namespace Platform.Services.Web;

using System.Net.Sockets;
using System.Net;
using System.Text;
using Platform.Core;
using Platform.Scheduling;
using Platform.UI.Widgets;
using Protocol;

/// <summary>
/// A tiny HTTP responder on loopback that answers the connectivity probe with 204, so the game finds "a network"
/// when it plays offline against the embedded relay. Start it beside the relay:
/// <c>using var probe = new ConnectivityProbeServer(); probe.Start();</c> (port from <see cref="DefaultPort"/>,
/// matching the default probe address in the service settings). Any other path answers 404.
/// </summary>
public sealed class ConnectivityProbeServer : IDisposable
{
    public const int DefaultPort = 47204;
    public const string ProbePath = "/generate_204";
    const int MaxRequestHeadBytes = 8192;
    const int MaxConnections = 16;

    readonly TcpListener _listener;
    readonly CancellationTokenSource _stop = new();
    readonly SemaphoreSlim _slots = new(MaxConnections);
    Task? _loop;

    /// <summary>Port 0 picks a free one (read <see cref="Port"/> after <see cref="Start"/>).</summary>
    public ConnectivityProbeServer(int port = DefaultPort)
    {
        _listener = new TcpListener(IPAddress.Loopback, port);
    }

    public int Port => ((IPEndPoint)_listener.LocalEndpoint).Port;

    public string ProbeUrl => $"http://127.0.0.1:{Port}{ProbePath}";

    /// <summary>Requests answered so far.</summary>
    public int Answered => Volatile.Read(ref _answered);
    int _answered;

    public void Start()
    {
        _listener.Start();
        _loop = AcceptLoop(_stop.Token);
    }

    async Task AcceptLoop(CancellationToken stop)
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try { client = await _listener.AcceptTcpClientAsync(stop).ConfigureAwait(false); }
            catch (Exception ex) when (ex is OperationCanceledException or ObjectDisposedException or SocketException) { return; }
            if (!_slots.Wait(0))
            {
                client.Dispose();
                continue;
            }
            _ = Serve(client, stop);
        }
    }

    async Task Serve(TcpClient client, CancellationToken stop)
    {
        try
        {
            using var _ = client;
            using var timeout = CancellationTokenSource.CreateLinkedTokenSource(stop);
            timeout.CancelAfter(TimeSpan.FromSeconds(3));
            var stream = client.GetStream();
            var path = await ReadRequestPath(stream, timeout.Token).ConfigureAwait(false);
            if (path == null) return;
            bool probe = path == ProbePath;
            var head = (probe ? "HTTP/1.1 204 No Content\r\n" : "HTTP/1.1 404 Not Found\r\n")
                + $"Date: {DateTime.UtcNow:R}\r\nContent-Length: 0\r\nConnection: close\r\n\r\n";
            // Counted before the write, so a client that has its answer always sees it counted.
            Interlocked.Increment(ref _answered);
            await stream.WriteAsync(Encoding.ASCII.GetBytes(head), timeout.Token).ConfigureAwait(false);
        }
        catch (Exception ex) when (ex is IOException or SocketException or OperationCanceledException or ObjectDisposedException) { }
        finally
        {
            _slots.Release();
        }
    }

    /// <summary>The path of a GET or HEAD request line, read within a bounded head; null for anything else.</summary>
    static async Task<string?> ReadRequestPath(NetworkStream stream, CancellationToken ct)
    {
        var buffer = new byte[MaxRequestHeadBytes];
        int filled = 0;
        while (filled < buffer.Length)
        {
            int n = await stream.ReadAsync(buffer.AsMemory(filled), ct).ConfigureAwait(false);
            if (n == 0) break;
            filled += n;
            if (buffer.AsSpan(0, filled).IndexOf("\r\n\r\n"u8) >= 0) break;
        }
        var text = Encoding.ASCII.GetString(buffer, 0, filled);
        int eol = text.IndexOf("\r\n", StringComparison.Ordinal);
        if (eol < 0) return null;
        var parts = text[..eol].Split(' ');
        if (parts.Length != 3 || parts[0] is not ("GET" or "HEAD")) return null;
        var target = parts[1];
        int q = target.IndexOf('?');
        return q >= 0 ? target[..q] : target;
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
        try { _loop?.Wait(TimeSpan.FromSeconds(1)); }
        catch (AggregateException) { }
        _stop.Dispose();
    }
}
