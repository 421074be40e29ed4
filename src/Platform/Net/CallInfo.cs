namespace Platform.Net;

/// <summary>About a received remote call or state message: the sender as the relay saw it, when, and on which view.</summary>
public sealed class CallInfo
{
    internal CallInfo(Player sender, double sentServerTime, NetworkView? view, bool senderWasMaster)
    {
        Sender = sender;
        SentServerTime = sentServerTime;
        View = view;
        SenderWasMaster = senderWasMaster;
    }

    public Player Sender { get; }

    /// <summary>Server time when the relay handled it (seconds).</summary>
    public double SentServerTime { get; }

    public NetworkView? View { get; }

    /// <summary>Whether the sender was the master when it sent this (buffered calls keep it).</summary>
    public bool SenderWasMaster { get; }
}
