/*
 * Gives the network tests a server whose exact bytes and timing they choose. The private
 * constructor opens the port and starts the Accept loop, which hands each connection to Serve;
 * Serve calls the handler and writes its Reply. Http and Daytime create instances and decide
 * whether a request is read first, and Response builds the bytes of an HTTP answer.
 */
namespace Platform.Tests.Services;

using System.Net.Sockets;
using System.Net;
using System.Text;
using Platform.Core;
using Platform.UI.Widgets;
using Protocol;

/// <summary>
/// A raw TCP server on 127.0.0.1 for one test: each connection gets the bytes the handler returns for the request's
/// first line (after an optional delay). It answers at most a few connections and stops when disposed.
/// </summary>
public sealed class LoopbackServer : IDisposable
{
    /// <summary>
    /// Port 0 lets the system choose a free one, so tests running side by side do not collide.
    /// </summary>
    readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    readonly CancellationTokenSource _stop = new();
    readonly Func<string, Reply> _handler;
    /// <summary>
    /// False for daytime, where the client sends nothing and waiting for a request would hang.
    /// </summary>
    readonly bool _readRequest;
    int _connections;

    /// <summary>
    /// Delay passes before the bytes are written; Linger keeps the connection open after them.
    /// </summary>
    public sealed record Reply(byte[] Bytes, TimeSpan Delay = default, TimeSpan Linger = default);

    LoopbackServer(Func<string, Reply> handler, bool readRequest)
    {
        _handler = handler;
        _readRequest = readRequest;
        // Listening starts before the constructor returns, so Port is real and a client can
        // connect at once.
        _listener.Start();
        _ = Accept();
    }

    public int Port => ((IPEndPoint)_listener.LocalEndpoint).Port;

    public string Url(string path = "/") => $"http://127.0.0.1:{Port}{path}";

    /// <summary>
    /// The accept loop raises the count while a test may read it from another thread, hence
    /// Volatile here and Interlocked there.
    /// </summary>
    public int Connections => Volatile.Read(ref _connections);

    /// <summary>An HTTP server: the handler maps the request path to a reply.</summary>
    public static LoopbackServer Http(Func<string, Reply> byPath) => new(line => byPath(line.Split(' ') is [_, var p, ..] ? p : ""), true);

    /// <summary>A server that writes the reply as soon as a client connects, then closes (the daytime protocol).</summary>
    public static LoopbackServer Daytime(string reply, TimeSpan linger = default)
        => new(_ => new Reply(Encoding.ASCII.GetBytes(reply), Linger: linger), false);

    public static Reply Response(int status, string body = "", string? date = null, IEnumerable<string>? headers = null, bool chunked = false, TimeSpan delay = default)
    {
        var b = Encoding.UTF8.GetBytes(body);
        var head = new StringBuilder($"HTTP/1.1 {status} Status\r\n");
        if (date != null) head.Append($"Date: {date}\r\n");
        foreach (var h in headers ?? []) head.Append(h).Append("\r\n");
        // The length counts UTF-8 bytes, not characters: "é" counts as 2.
        head.Append(chunked ? "Transfer-Encoding: chunked\r\n" : $"Content-Length: {b.Length}\r\n");
        head.Append("Connection: close\r\n\r\n");
        var bytes = Encoding.ASCII.GetBytes(head.ToString());
        // The body goes out as one chunk with its size in hex, so 26 bytes start with "1A", and a
        // zero chunk ends it.
        var payload = chunked ? Encoding.ASCII.GetBytes($"{b.Length:X}\r\n").Concat(b).Concat("\r\n0\r\n\r\n"u8.ToArray()).ToArray() : b;
        return new Reply(bytes.Concat(payload).ToArray(), delay);
    }

    async Task Accept()
    {
        while (!_stop.IsCancellationRequested && Connections < 32)
        {
            TcpClient client;
            // Cancelling or stopping the listener throws here, which ends the loop.
            try { client = await _listener.AcceptTcpClientAsync(_stop.Token); }
            catch (Exception) { return; }
            Interlocked.Increment(ref _connections);
            // Not awaited, so a slow reply does not hold up the next connection.
            _ = Serve(client);
        }
    }

    async Task Serve(TcpClient client)
    {
        // Closes the connection on every way out, which also marks the end of the reply for the
        // client.
        using var _ = client;
        try
        {
            var stream = client.GetStream();
            string line = "";
            if (_readRequest)
            {
                var buffer = new byte[8192];
                int filled = 0;
                // A request may arrive in pieces, so reading goes on until the blank line, the
                // client's close or a full buffer.
                while (filled < buffer.Length)
                {
                    int n = await stream.ReadAsync(buffer.AsMemory(filled), _stop.Token);
                    if (n == 0) break;
                    filled += n;
                    // Searches from the start again because the four bytes may be split across two
                    // reads.
                    if (buffer.AsSpan(0, filled).IndexOf("\r\n\r\n"u8) >= 0) break;
                }
                var text = Encoding.ASCII.GetString(buffer, 0, filled);
                line = text.Split("\r\n")[0];
            }
            var reply = _handler(line);
            if (reply.Delay > TimeSpan.Zero) await Task.Delay(reply.Delay, _stop.Token);
            await stream.WriteAsync(reply.Bytes, _stop.Token);
            if (reply.Linger > TimeSpan.Zero) await Task.Delay(reply.Linger, _stop.Token);
        }
        catch (Exception) { }
    }

    public void Dispose()
    {
        // Cancelling first releases pending reads, writes and delays; stopping the listener then
        // frees the port.
        _stop.Cancel();
        _listener.Stop();
    }
}
