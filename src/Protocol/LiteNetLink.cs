namespace Protocol;

using LiteNetLib;

/// <summary>A UDP link: channel 0 reliable ordered, channel 1 unreliable sequenced, channel 2 speech (unreliable sequenced).</summary>
public sealed class LiteNetLink : IPeerLink
{
    readonly NetPeer _peer;

    internal LiteNetLink(NetPeer peer, int id)
    {
        _peer = peer;
        Id = id;
        peer.Tag = this;
    }

    public int Id { get; }

    public bool IsConnected => _peer.ConnectionState == LiteNetLib.ConnectionState.Connected;

    internal bool Closed { get; set; }

    public int RoundTripMs => _peer.RoundTripTime;

    public void Send(ReadOnlySpan<byte> data, Delivery delivery)
    {
        if (!IsConnected) return;
        if (delivery == Delivery.Voice)
        {
            // Late speech is worthless: a frame that does not fit one packet is dropped, never resent.
            if (data.Length <= _peer.GetMaxSinglePacketSize(DeliveryMethod.Sequenced)) _peer.Send(data, VoiceChannel, DeliveryMethod.Sequenced);
            return;
        }
        // Sequenced packets cannot be fragmented; a large state message rides the reliable channel instead.
        if (delivery == Delivery.Sequenced && data.Length <= _peer.GetMaxSinglePacketSize(DeliveryMethod.Sequenced))
            _peer.Send(data, 1, DeliveryMethod.Sequenced);
        else
            _peer.Send(data, 0, DeliveryMethod.ReliableOrdered);
    }

    public void Disconnect() => _peer.Disconnect();

    internal const int VoiceChannel = 2;

    internal static Delivery FromChannel(byte channel, DeliveryMethod m)
        => m != DeliveryMethod.Sequenced ? Delivery.Reliable : channel == VoiceChannel ? Delivery.Voice : Delivery.Sequenced;
}
