namespace Bench.Relay;

using Protocol;

/// <summary>
/// A bench client's connection to the relay on this machine, spoken by hand: each message is written into
/// <see cref="Writer"/> and sent at once.
/// </summary>
internal sealed class RelayLink : IDisposable
{
    readonly LiteNetClientTransport _transport = new();
    readonly IPeerLink _link;

    public RelayLink(int port) => _link = _transport.Connect("127.0.0.1", port);

    public PacketWriter Writer { get; } = new();

    public void Poll(ILinkEvents events) => _transport.Poll(events);

    /// <summary>The writer, emptied and with <paramref name="op"/> written, for the next message.</summary>
    public PacketWriter Start(Op op)
    {
        Writer.Clear();
        return Writer.Op(op);
    }

    /// <summary>Sends what the writer holds and flushes.</summary>
    public void Send(Delivery delivery)
    {
        _link.Send(Writer.Span, delivery);
        _transport.Flush();
    }

    /// <summary>The greeting once connected: a guest with <paramref name="nickname"/>, no account behind it.</summary>
    public void Hello(string nickname)
    {
        var w = Start(Op.Hello);
        w.Int(ProtocolLimits.ProtocolVersion);
        w.String("bench");
        w.String(nickname);
        w.String("");
        w.Bytes([]);
        Send(Delivery.Reliable);
    }

    public void CreateRoom(string room, byte maxPlayers)
    {
        new RoomSpec { Name = room, MaxPlayers = maxPlayers }.Write(Start(Op.CreateRoom));
        Send(Delivery.Reliable);
    }

    public void JoinRoom(string room)
    {
        var w = Start(Op.JoinRoom);
        w.String(room);
        w.String(null);
        Send(Delivery.Reliable);
    }

    public void Dispose() => _transport.Dispose();
}
