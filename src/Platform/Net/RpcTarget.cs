using Platform.Net.Protocol;

namespace Platform.Net;

/// <summary>Who a remote call goes to.</summary>
public enum RpcTarget : byte
{
    /// <summary>Everyone; runs on the sender at once.</summary>
    All = CallTarget.All,
    /// <summary>Everyone but the sender.</summary>
    Others = CallTarget.Others,
    MasterClient = CallTarget.MasterClient,
    /// <summary>Everyone, and kept for players who join later.</summary>
    AllBuffered = CallTarget.AllBuffered,
    OthersBuffered = CallTarget.OthersBuffered,
    /// <summary>Everyone, the sender too, in the order the relay sees calls.</summary>
    AllViaServer = CallTarget.AllViaServer,
    AllBufferedViaServer = CallTarget.AllBufferedViaServer,
}
