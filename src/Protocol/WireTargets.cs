namespace Protocol;

/// <summary>How the relay treats each target: kept for late joiners, echoed back to the sender.</summary>
public static class WireTargets
{
    public static bool IsBuffered(this WireTarget t) => t is WireTarget.AllBuffered or WireTarget.OthersBuffered or WireTarget.AllBufferedViaServer;

    public static bool IsViaServer(this WireTarget t) => t is WireTarget.AllViaServer or WireTarget.AllBufferedViaServer;
}
