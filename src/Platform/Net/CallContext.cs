namespace Platform.Net;

/// <summary>About a received remote call or state message: the sender as the relay saw it, when, and on which view.</summary>
public sealed class CallContext
{
    internal CallContext(Player sender, double sentServerTime, NetworkView? view, bool senderWasMaster)
    {
        Sender = sender;
        SentAt = sentServerTime;
        View = view;
        SenderWasMaster = senderWasMaster;
    }

    public Player Sender { get; }

    /// <summary>Server time when the relay handled it (seconds).</summary>
    public double SentAt { get; }

    public NetworkView? View { get; }

    /// <summary>Whether the sender was the master when it sent this (buffered calls keep it).</summary>
    public bool SenderWasMaster { get; }
}
