namespace Platform.Net.Protocol;

/// <summary>Who a remote call goes to, as the relay reads it.</summary>
public enum CallTarget : byte
{
    All = 0,
    Others,
    MasterClient,
    AllBuffered,
    OthersBuffered,
    AllViaServer,
    AllBufferedViaServer,
    Player,
}

public static class CallTargets
{
    public static bool IsBuffered(this CallTarget t) => t is CallTarget.AllBuffered or CallTarget.OthersBuffered or CallTarget.AllBufferedViaServer;

    public static bool IsViaServer(this CallTarget t) => t is CallTarget.AllViaServer or CallTarget.AllBufferedViaServer;
}
