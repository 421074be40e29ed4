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
