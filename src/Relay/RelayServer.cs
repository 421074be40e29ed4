/*
 * Takes in client traffic and turns it into calls on sessions, lobbies and rooms. Pump polls the
 * transport, which calls back OnConnected, OnReceived and OnDisconnected; OnReceived finds the
 * session by link id, wraps the bytes in a reader and lets Handle dispatch on the op. A session
 * must say Hello before anything but a ping is accepted, and Hello fixes the version that decides
 * its lobby. Replies go through Begin and Send using one shared writer, which is why the work must
 * stay on one thread.
 */
namespace Relay;

using System.Diagnostics;
using Protocol;

/// <summary>
/// The room service: lobbies per game version, rooms, master clients, the cache replayed to joiners and the
/// server clock. Single-threaded: everything happens inside <see cref="Pump"/>.
/// </summary>
public sealed partial class RelayServer : ILinkEvents, IDisposable
{
    readonly IServerTransport _transport;
    readonly RelayOptions _options;
    readonly Func<double> _clock;
    /// <summary>
    /// Holds the message being handled and is overwritten by the next one, so a handler must not
    /// keep references into it after returning.
    /// </summary>
    byte[] _in = new byte[2048];
    /// <summary>
    /// True while a message is being handled, which means _in is in use and must not be
    /// overwritten.
    /// </summary>
    bool _inHandler;
    readonly Action<string> _log;
    readonly Dictionary<int, Session> _sessions = new();
    readonly Dictionary<string, Lobby> _lobbies = new(StringComparer.Ordinal);
    /// <summary>
    /// Shared by the outgoing messages built here; Begin clears it, so two messages cannot be under
    /// construction at once.
    /// </summary>
    readonly PacketWriter _out = new(1024);

    public RelayServer(IServerTransport transport, RelayOptions? options = null)
    {
        _transport = transport;
        _options = options ?? new RelayOptions();
        var sw = Stopwatch.StartNew();
        // Without a clock in the options, time is counted in seconds from the construction of this
        // server, so it starts near zero and does not follow changes to the system clock.
        _clock = _options.Clock ?? (() => sw.Elapsed.TotalSeconds);
        _log = _options.Log ?? (line => Console.WriteLine("relay: " + line));
    }

    public string Address => _transport.Address;

    /// <summary>
    /// The same clock is sent to clients in Welcome, Joined and Pong and drives the rate limiters
    /// and log throttles.
    /// </summary>
    public double Time => _clock();

    public int SessionCount => _sessions.Count;

    public int RoomCount => _lobbies.Values.Sum(l => l.Rooms.Count);

    public int LobbyCount => _lobbies.Count;

    /// <summary>
    /// Names are unique only within a version's lobby, so if two versions use the same name this
    /// gives the first match found.
    /// </summary>
    internal RelayRoom? RoomNamed(string name) => _lobbies.Values.Select(l => l.Rooms.GetValueOrDefault(name)).FirstOrDefault(r => r != null);

    /// <summary>Creations, buffered calls and scene destructions kept for late joiners, over all rooms.</summary>
    public int CachedEntryCount => _lobbies.Values.Sum(l => l.Rooms.Values.Sum(r => r.Cache.Count));

    /// <summary>Handles everything that arrived, then sends lobby updates and flushes.</summary>
    public void Pump()
    {
        // Handlers only mark a lobby's list as dirty, so lobby updates come after the poll; the
        // flush comes last so that it covers them as well.
        _transport.Poll(this);
        FlushLobbies();
        _transport.Flush();
    }

    void Log(string line) => _log(line);

    /// <summary>A complaint about one client's traffic, held to a line a second.</summary>
    void Complain(Session s, string line) => Complain(s.Complaints, line);

    void Complain(LogThrottle throttle, string line)
    {
        // With held at 3 the line ends in "(and 3 more like it)", so lines kept back earlier are
        // still counted in the log.
        if (throttle.Allow(Time, out int held)) Log(held > 0 ? $"{line} (and {held} more like it)" : line);
    }

    /// <summary>
    /// Starts a new message by wiping the shared writer; whatever was built before must already
    /// have been sent.
    /// </summary>
    PacketWriter Begin(Op op)
    {
        _out.Clear();
        return _out.Op(op);
    }

    static void Send(Session s, PacketWriter w, Delivery d = Delivery.Reliable) => s.Link.Send(w.Span, d);

    /// <summary>
    /// Tells a client why a request of its own was refused (and logs it); the request reached no one.
    /// Replies are held to a steady rate so a flood of refused requests is not answered in kind.
    /// </summary>
    void RefuseRequest(Session s, Op what, string reason)
    {
        Complain(s, $"refused {what} from {s}: {reason}");
        // The log line and the reply have separate limits: past the refusal rate the client hears
        // nothing, though the complaint above was still offered to the log.
        if (!s.Refusals.TryTake(Time)) return;
        var w = Begin(Op.Refused);
        w.Byte((byte)what);
        w.String(reason);
        Send(s, w);
    }

    void ILinkEvents.OnConnected(IPeerLink link) => _sessions[link.Id] = new Session(link, _options);

    void ILinkEvents.OnDisconnected(IPeerLink link, string reason)
    {
        if (!_sessions.Remove(link.Id, out var s)) return;
        // The link is gone, so the leaver gets no message, but the remaining members still learn
        // of it and may get a new master.
        if (s.Room != null) LeaveRoom(s, notifyLeaver: false);
        ReleaseUserId(s);
    }

    void ILinkEvents.OnReceived(IPeerLink link, ReadOnlySpan<byte> data, Delivery delivery)
    {
        // Data from a link without a session, such as one already disconnected, is ignored.
        if (!_sessions.TryGetValue(link.Id, out var s)) return;
        if (data.Length > _options.MaxMessageBytes)
        {
            Complain(s, $"dropped a {data.Length}-byte message from {s}: over the {_options.MaxMessageBytes}-byte limit");
            return;
        }
        // Leaves at least one byte for the op read below.
        if (data.Length == 0) return;
        // Read from one buffer kept for the purpose rather than a new copy per message; a call arriving
        // while one is being handled (an in-process transport) gets a copy of its own.
        byte[] buffer;
        if (_inHandler) buffer = data.ToArray();
        else
        {
            // At least doubles, so a run of slightly larger messages does not reallocate each
            // time: from 2048 bytes, a 3000-byte message gives 4096 and a 5000-byte one gives
            // 5000.
            if (_in.Length < data.Length) _in = new byte[Math.Max(data.Length, _in.Length * 2)];
            data.CopyTo(_in);
            buffer = _in;
        }
        // The length is passed because the buffer may be longer than the message and still hold
        // the tail of an earlier one.
        var r = new PacketReader(buffer, 0, data.Length);
        // Only the outermost call clears the flag. If a nested call cleared it, the next nested
        // one would overwrite the buffer the outer handler is still reading.
        bool outer = !_inHandler;
        _inHandler = true;
        var op = r.Op();
        // Failures are caught here so that one client's message cannot end the poll for the
        // others. Whatever the handler changed before failing stays changed.
        try { Handle(s, op, r); }
        catch (MalformedPacketException ex) { Complain(s, $"dropped a malformed {op} message from {s}: {ex.Message}"); }
        catch (Exception ex) { Complain(s, $"dropped a {op} message from {s} that failed: {ex.GetType().Name}: {ex.Message}"); }
        finally { if (outer) _inHandler = false; }
    }

    void Handle(Session s, Op op, PacketReader r)
    {
        // Region pings come before a client has chosen this relay and said hello.
        if (!s.Greeted && op is not (Op.Hello or Op.Ping))
        {
            Complain(s, $"dropped {op} from {s}: it has not said hello");
            return;
        }
        switch (op)
        {
            case Op.Hello: Hello(s, r); break;
            // Arguments are evaluated left to right, which matches the order of the fields in the
            // message; missing texts become empty.
            case Op.SetIdentity: SetIdentity(s, r.String() ?? "", r.String() ?? "", r.Bytes()); break;
            case Op.LobbyStatsSwitch:
                s.WantsLobbyStats = r.Bool();
                if (s.WantsLobbyStats) SendLobbyStats(s);
                break;
            case Op.CreateRoom: Create(s, RoomSpec.Read(r)); break;
            case Op.JoinRoom: Join(s, r.Text(), r.String()); break;
            case Op.JoinOrCreateRoom: JoinOrCreate(s, RoomSpec.Read(r)); break;
            case Op.LeaveRoom:
                // LeaveRoom needs a room, so a leave request from outside one is silently ignored.
                if (s.Room != null) LeaveRoom(s, notifyLeaver: true);
                break;
            case Op.SetRoomProperties: SetRoomProperties(s, PropertyWire.Read(r)); break;
            case Op.SetPlayerProperties: SetPlayerProperties(s, PropertyWire.Read(r)); break;
            case Op.Rpc: Rpc(s, r); break;
            case Op.Instantiate: Instantiate(s, r); break;
            case Op.Destroy: Destroy(s, r.Int()); break;
            case Op.RemoveRpcs: RemoveRpcs(s, r.Int()); break;
            case Op.DestroyAll: DestroyAll(s); break;
            case Op.Serialize: Serialize(s, r); break;
            case Op.FindFriends: FindFriends(s, r); break;
            case Op.VoiceListen: VoiceListen(s, r); break;
            case Op.VoiceAllow: VoiceAllow(s, r); break;
            case Op.VoiceFrame: VoiceFrame(s, r); break;
            case Op.Ping:
                if (!s.Pings.TryTake(Time))
                {
                    Complain(s, $"dropped a ping from {s}: over {_options.MaxPingsPerSecond} a second");
                    break;
                }
                var w = Begin(Op.Pong);
                // The client's own value goes back first, then the server's time, so the client
                // can match the pong to its ping and measure the round trip.
                w.Double(r.Double());
                w.Double(Time);
                Send(s, w);
                // Flushed at once, so the reply does not wait for the rest of the poll and inflate
                // the measured time.
                _transport.Flush();
                break;
            default: Complain(s, $"dropped unknown message {(byte)op} from {s}"); break;
        }
    }

    void Hello(Session s, PacketReader r)
    {
        // Read and checked before the other fields, since a client speaking another protocol may
        // lay them out differently.
        int protocol = r.Int();
        if (protocol != ProtocolLimits.ProtocolVersion)
        {
            Log($"refused {s}: protocol {protocol}, this relay speaks {ProtocolLimits.ProtocolVersion}");
            s.Link.Disconnect();
            return;
        }
        // A repeated hello changes nothing, so the version, and with it the lobby, stays fixed for
        // the life of the session.
        if (s.Greeted) return;
        var version = r.Text();
        var nickname = r.String() ?? "";
        var userId = r.String() ?? "";
        var proof = r.Bytes();
        // All three texts are checked before the session is touched, so a refused client is never
        // marked as greeted.
        foreach (var (what, text) in new[] { ("version text", version), ("nickname", nickname), ("user id", userId) })
        {
            if (text.Length <= ProtocolLimits.MaxNameLength) continue;
            Log($"refused {s}: its {what} is {text.Length} characters long");
            s.Link.Disconnect();
            return;
        }
        s.Version = version;
        s.Nickname = nickname;
        s.Greeted = true;
        var w = Begin(Op.Welcome);
        w.Double(Time);
        Send(s, w);
        if (userId.Length > 0) ClaimUserId(s, userId, proof, Op.Hello);
        // A plain lookup, so greeting a client creates no lobby; the argument is null until a room
        // has been made for that version.
        SendRoomList(s, _lobbies.GetValueOrDefault(s.Version));
    }

    void SetIdentity(Session s, string nickname, string userId, byte[] proof)
    {
        if (!s.PropertyChanges.TryTake(Time))
        {
            Complain(s, $"dropped an identity change from {s}: over {_options.MaxPropertyChangesPerSecond} changes a second");
            return;
        }
        if (nickname.Length > ProtocolLimits.MaxNameLength || userId.Length > ProtocolLimits.MaxNameLength)
        {
            RefuseRequest(s, Op.SetIdentity, $"a nickname or user id is longer than {ProtocolLimits.MaxNameLength} characters");
            return;
        }
        s.Nickname = nickname;
        // A non-empty id equal to the current one is not claimed again; an empty one always goes
        // through the claim.
        if (userId != s.UserId || userId.Length == 0) ClaimUserId(s, userId, proof, Op.SetIdentity);
        if (s.Room != null) SendPlayerProperties(s, []);
    }

    /// <summary>The lobby of this client's version, made when a room is made in it.</summary>
    Lobby LobbyOf(Session s)
    {
        if (!_lobbies.TryGetValue(s.Version, out var l)) _lobbies[s.Version] = l = new Lobby(s.Version);
        return l;
    }

    public void Dispose() => _transport.Dispose();
}
