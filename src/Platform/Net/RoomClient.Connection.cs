/*
 * Takes the client from disconnected to ready and back, and keeps its identity and server clock.
 * Connect goes straight to a known region or pings them all, in which case RegionStep picks the
 * quickest and keeps its link. Once the link is up SendHello introduces the client, and the
 * relay's welcome leads to OnWelcomed. Pings then refine the clock offset through OnPong. However
 * a connection ends, Disconnect(string) resets the shared link, transport, queue and room, so that
 * a later Connect starts afresh. Offline mode skips the link and goes to OnWelcomed directly.
 */
namespace Platform.Net;

using Platform.Audio;
using Platform.Core;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scheduling;
using Platform.Storage;
using Protocol;

public sealed partial class RoomClient
{
    const string PreferredRegionKey = "PreferredRegion";
    const double RegionPingTimeout = 2.0;
    const double PingInterval = 2.0;
    const double ReconnectBackOff = 1.0;

    /// <summary>
    /// One open link per region while the regions are compared; empty at other times.
    /// </summary>
    readonly List<(Region Region, IPeerLink Link, double SentAt)> _regionPings = new();
    RegionSettings? _settings;
    double _regionDeadline;
    /// <summary>
    /// Negative infinity makes the time since the last failure infinite, so the first Connect is
    /// not held back.
    /// </summary>
    double _lastFailure = double.NegativeInfinity;
    double _timeOffset;
    /// <summary>
    /// MaxValue means no round trip has been measured on this connection; the welcome then sets a
    /// rough clock offset and the first pong replaces it.
    /// </summary>
    double _bestRoundTrip = double.MaxValue;
    double _lastPing = double.NegativeInfinity;
    string _nickName = "";
    string _userId = "";
    // Proves the user id to the relay; never sent. A game keeps its own in the save, so the id stays its own.
    byte[] _userIdSecret = System.Security.Cryptography.RandomNumberGenerator.GetBytes(32);
    bool _offline;

    /// <summary>Rooms are kept apart by this text: clients of another version never see them.</summary>
    public string AppVersion { get; private set; } = "";

    public string Nickname
    {
        get => _nickName;
        set
        {
            _nickName = value ?? "";
            IdentityChanged();
        }
    }

    /// <summary>
    /// Used for friend lookup. The relay takes it with a proof made from this client's secret (see
    /// <see cref="SetUserId"/>) and gives it to no later client whose proof differs.
    /// </summary>
    public string UserId
    {
        get => _userId;
        set
        {
            _userId = value ?? "";
            IdentityChanged();
        }
    }

    /// <summary>Sets the user id together with the secret that proves it; the secret itself never leaves this client.</summary>
    public void SetUserId(string userId, byte[]? secret)
    {
        // The secret is stored before the id, because setting UserId may send a proof at once. A
        // null or too short secret keeps the current one, and the id still changes. The copy keeps
        // later changes to the caller's array out of the proof.
        if (secret != null)
        {
            if (secret.Length < UserIdProof.MinSecretLength) Warn($"a user id secret of {secret.Length} bytes is too short; this client's own is used");
            else _userIdSecret = secret.ToArray();
        }
        UserId = userId;
    }

    /// <summary>
    /// Made anew on each read, so it matches the current id and secret; an empty id has an empty
    /// proof.
    /// </summary>
    byte[] UserIdProofBytes => _userId.Length == 0 ? [] : UserIdProof.Make(_userId, _userIdSecret);

    public RegionSettings Settings
    {
        // Loaded on first use and then kept, so edits to the settings file are not seen until
        // Settings is assigned.
        get => _settings ??= RegionSettings.Load(_world);
        set => _settings = value;
    }

    public IReadOnlyList<Region> Regions => Settings.Regions;

    /// <summary>The region of the current connection.</summary>
    public string? ConnectedRegion { get; private set; }

    /// <summary>Kept in the preferences; empty means pick the best region by ping.</summary>
    public string PreferredRegion
    {
        get => _world.Prefs.GetString(PreferredRegionKey);
        set => _world.Prefs.SetString(PreferredRegionKey, value ?? "");
    }

    /// <summary>Last measured round trip to the relay, in milliseconds.</summary>
    public int RoundTripTime { get; private set; }

    /// <summary>The server clock in seconds, the same on every client of the relay.</summary>
    public double Time => _offline || _link == null ? LocalClock() : LocalClock() + _timeOffset;

    public bool InLobby { get; private set; }

    /// <summary>A room of one with no server; every call runs here.</summary>
    public bool OfflineMode
    {
        get => _offline;
        set
        {
            if (value == _offline) return;
            // Only switching on needs a disconnected client; switching off is how an offline
            // session ends.
            if (value && State != ConnectionState.Disconnected)
            {
                Warn("offline mode can only be switched on while disconnected");
                return;
            }
            _offline = value;
            if (value)
            {
                State = ConnectionState.ConnectedAndReady;
                // Queued, so the state changes at once but Connected and LobbyJoined are raised
                // after the setter has returned.
                Enqueue(OnWelcomed);
            }
            else
            {
                ClearRoom();
                State = ConnectionState.Disconnected;
                InLobby = false;
                Raise(Disconnected, h => h("offline mode ended"));
            }
        }
    }

    /// <summary>Connects to the preferred region, or to the one with the best ping.</summary>
    public bool Connect(string appVersion)
    {
        // Offline there is nothing to connect to; only the version is recorded and no event is
        // raised.
        if (_offline)
        {
            AppVersion = appVersion;
            return true;
        }
        if (State != ConnectionState.Disconnected)
        {
            Warn($"connect ignored: the client is {State}");
            return false;
        }
        // Games ask every frame while disconnected; a refused relay is not asked again at once.
        if (FrameClock - _lastFailure < ReconnectBackOff) return false;
        AppVersion = appVersion;
        var regions = Regions;
        var preferred = regions.FirstOrDefault(r => r.Name == PreferredRegion);
        // A preferred name that matches no region counts as no preference. A single region is used
        // without a ping, as there is nothing to compare.
        if (preferred != null || regions.Count == 1) return ConnectTo(preferred ?? regions[0]);
        OpenTransport();
        State = ConnectionState.PingingRegions;
        _regionDeadline = FrameClock + RegionPingTimeout;
        // Each link gets its ping from OnConnected when it comes up; RegionStep waits for the
        // answers.
        foreach (var r in regions) _regionPings.Add((r, _transport!.Connect(r.Host, PortOf(r)), FrameClock));
        return true;
    }

    public bool ConnectRegion(string region)
    {
        if (State != ConnectionState.Disconnected || _offline) return false;
        var r = Regions.FirstOrDefault(x => x.Name == region);
        if (r == null)
        {
            Warn($"no region named '{region}' in the settings");
            return false;
        }
        return ConnectTo(r);
    }

    /// <summary>
    /// Returns true once the attempt has begun. The hello follows from OnConnected, which expects
    /// this link and the Connecting state.
    /// </summary>
    bool ConnectTo(Region region)
    {
        OpenTransport();
        ConnectedRegion = region.Name;
        State = ConnectionState.Connecting;
        Info($"connecting to region {region}");
        _link = _transport!.Connect(region.Host, PortOf(region));
        return true;
    }

    /// <summary>
    /// The alternative port needs both the switch and a region that has one; otherwise the normal
    /// port is used.
    /// </summary>
    int PortOf(Region r) => AlternativePorts && r.AlternativePort is int alt ? alt : r.Port;

    void OpenTransport()
    {
        if (_transport != null) return;
        // The timeout grows with the resend limit but stays at 2 seconds or more: a limit of 10
        // gives 5000 ms, a limit of 3 gives 2000 rather than 1500.
        var settings = new TransportSettings { DisconnectTimeoutMs = Math.Max(2000, ResendLimit * 500) };
        _transport = TransportFactory?.Invoke(settings) ?? new LiteNetClientTransport(settings);
    }

    public void Disconnect()
    {
        if (_offline)
        {
            OfflineMode = false;
            return;
        }
        if (State == ConnectionState.Disconnected) return;
        // The link is closed and flushed first, so its farewell can go out before the teardown
        // below drops the transport.
        _link?.Disconnect();
        _transport?.Flush();
        Disconnect("disconnected by this client");
    }

    void Disconnect(string reason)
    {
        // Read before the state is torn down, since it decides further on whether this counts as a
        // failed attempt.
        bool wasReady = IsConnected;
        // Cleared first, so that an OnDisconnected event for the old link no longer matches and
        // cannot start a second teardown.
        _link = null;
        foreach (var p in _regionPings) p.Link.Disconnect();
        _regionPings.Clear();
        // A transport is not stopped from inside its own poll; the frame's service does it right after.
        if (_polling) _retired = _transport;
        else _transport?.Dispose();
        _transport = null;
        _incoming.Clear();
        ClearRoom();
        State = ConnectionState.Disconnected;
        InLobby = false;
        ConnectedRegion = null;
        _bestRoundTrip = double.MaxValue;
        // Only an attempt that never got connected starts the back-off. If it fails at 10.0,
        // Connect returns false at 10.5 and tries again from 11.0; after losing a working
        // connection it may try at once.
        if (!wasReady) _lastFailure = FrameClock;
        Info($"disconnected from the room service: {reason}");
        Raise(Disconnected, h => h(reason));
    }

    /// <summary>
    /// Ends the comparison when every region is settled or the deadline has passed, whichever comes
    /// first. The lowest ping among links still connected wins.
    /// </summary>
    void RegionStep()
    {
        if (State != ConnectionState.PingingRegions) return;
        bool allAnswered = _regionPings.All(p => p.Region.Ping >= 0 || !p.Link.IsConnected && FrameClock - p.SentAt > 0.1);
        if (!allAnswered && FrameClock < _regionDeadline) return;
        var best = _regionPings.Where(p => p.Region.Ping >= 0 && p.Link.IsConnected).OrderBy(p => p.Region.Ping).FirstOrDefault();
        foreach (var p in _regionPings)
            if (p.Link != best.Link) p.Link.Disconnect();
        _regionPings.Clear();
        // With no candidate, FirstOrDefault gives a default tuple whose link is null, so the loop
        // above has closed every link. An empty region list ends here too.
        if (best.Link == null)
        {
            Disconnect("no region answered");
            return;
        }
        Info($"best region {best.Region.Name} at {best.Region.Ping} ms");
        ConnectedRegion = best.Region.Name;
        State = ConnectionState.Connecting;
        // The winner's link is reused. It is already up and will raise no further OnConnected, so
        // the hello must be sent here.
        _link = best.Link;
        SendHello();
    }

    /// <summary>
    /// The relay reads these fields by position, so their order and types are part of the protocol.
    /// </summary>
    void SendHello()
    {
        var w = new PacketWriter().Op(Op.Hello);
        w.Int(ProtocolLimits.ProtocolVersion);
        w.String(AppVersion);
        w.String(Nickname);
        w.String(UserId);
        w.Bytes(UserIdProofBytes);
        Send(w);
        _transport?.Flush();
    }

    void IdentityChanged()
    {
        if (ActiveRoom != null && LocalPlayer != null)
        {
            LocalPlayer.Nickname = _nickName;
            LocalPlayer.UserId = _userId;
        }
        // While not connected nothing is sent, as the next hello carries the current values. A
        // change of nickname alone still sends the id and its proof.
        if (_offline || !IsConnected) return;
        var w = new PacketWriter().Op(Op.SetIdentity);
        w.String(_nickName);
        w.String(_userId);
        w.Bytes(UserIdProofBytes);
        Send(w);
    }

    void OnWelcomed()
    {
        // The state is set before the events, so a Connected handler can already create or join a
        // room.
        State = ConnectionState.ConnectedAndReady;
        InLobby = true;
        Info($"connected to the room service{(ConnectedRegion != null ? $" in region {ConnectedRegion}" : "")} as '{Nickname}'");
        Raise(Connected, h => h());
        Raise(LobbyJoined, h => h());
    }

    void TimeStep()
    {
        if (_offline || _link is not { IsConnected: true } || !IsConnected) return;
        if (FrameClock - _lastPing < PingInterval) return;
        SendPing(_link);
    }

    /// <summary>
    /// Takes the link as a parameter because region links are pinged before any of them becomes the
    /// connection.
    /// </summary>
    void SendPing(IPeerLink link)
    {
        _lastPing = FrameClock;
        var w = new PacketWriter(16).Op(Op.Ping);
        w.Double(LocalClock());
        link.Send(w.Span, Delivery.Reliable);
        _transport?.Flush();
    }

    // The offset from the quickest round trip is the least wrong.
    void OnPong(PacketReader r, Region? region)
    {
        double sent = r.Double();
        double server = r.Double();
        double now = LocalClock();
        double rtt = Math.Max(0, now - sent);
        // A region's ping only serves the comparison; the clock and RoundTripTime are left alone.
        if (region != null)
        {
            region.Ping = (int)Math.Round(rtt * 1000);
            return;
        }
        RoundTripTime = (int)Math.Round(rtt * 1000);
        if (rtt <= _bestRoundTrip)
        {
            _bestRoundTrip = rtt;
            // Assumes the answer took half the round trip. Sent at 100.00, received at 100.08 with
            // server time 500.05, the server is now at about 500.09, so the offset is 400.01. An
            // equal round trip also replaces the offset, which keeps it recent.
            _timeOffset = server + rtt / 2 - now;
        }
    }

    void ILinkEvents.OnConnected(IPeerLink link)
    {
        if (link == _link && State == ConnectionState.Connecting) SendHello();
        else if (_regionPings.Any(p => p.Link == link)) SendPing(link);
    }

    /// <summary>
    /// Only pongs and voice frames are dealt with on arrival; other messages are copied, as the
    /// span cannot outlive this call, and queued for Handle in order of arrival. From a region link
    /// only a pong counts.
    /// </summary>
    void ILinkEvents.OnReceived(IPeerLink link, ReadOnlySpan<byte> data, Delivery delivery)
    {
        if (data.Length == 0) return;
        bool isPong = data[0] == (byte)Op.Pong;
        try
        {
            if (link != _link)
            {
                var ping = _regionPings.FirstOrDefault(p => p.Link == link);
                if (ping.Link != null && isPong) OnPong(Reader(data), ping.Region);
                return;
            }
            // The clock keeps running while the queue is paused.
            if (isPong) OnPong(Reader(data), null);
            else if (data[0] == (byte)Op.VoiceFrameEvent) OnVoiceFrame(data);
            else _incoming.Enqueue(data.ToArray());
        }
        catch (MalformedPacketException ex) { Warn($"dropped a malformed {(Op)data[0]} message: {ex.Message}"); }
    }

    /// <summary>
    /// Skips the leading op byte, which the caller has already looked at.
    /// </summary>
    static PacketReader Reader(ReadOnlySpan<byte> data) => new(data[1..].ToArray());

    void ILinkEvents.OnDisconnected(IPeerLink link, string reason)
    {
        // A region link that drops during the comparison is ignored here; RegionStep deals with
        // it.
        if (link == _link) Disconnect(reason);
    }
}
