namespace Protocol;

/// <summary>Who a remote call goes to, as the relay reads it.</summary>
public enum WireTarget : byte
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

public static class WireTargets
{
    public static bool IsBuffered(this WireTarget t) => t is WireTarget.AllBuffered or WireTarget.OthersBuffered or WireTarget.AllBufferedViaServer;

    public static bool IsViaServer(this WireTarget t) => t is WireTarget.AllViaServer or WireTarget.AllBufferedViaServer;
}
