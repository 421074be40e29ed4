namespace Platform.Net;

using Protocol;

/// <summary>Who a remote call goes to.</summary>
public enum CallTarget : byte
{
    /// <summary>Everyone; runs on the sender at once.</summary>
    All = WireTarget.All,
    /// <summary>Everyone but the sender.</summary>
    Others = WireTarget.Others,
    MasterClient = WireTarget.MasterClient,
    /// <summary>Everyone, and kept for players who join later.</summary>
    AllBuffered = WireTarget.AllBuffered,
    OthersBuffered = WireTarget.OthersBuffered,
    /// <summary>Everyone, the sender too, in the order the relay sees calls.</summary>
    AllViaServer = WireTarget.AllViaServer,
    AllBufferedViaServer = WireTarget.AllBufferedViaServer,
}
