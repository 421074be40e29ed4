namespace Game.Tests.Match;

using Platform.Core;
using Platform.Net;

/// <summary>Sits on a body and counts the identification calls that reach it.</summary>
public sealed class BodyCallSpy : Behaviour
{
    public int Calls;

    [RemoteCall(From.Anyone)]
    void SyncBodyIdentified() => Calls++;

    [RemoteCall(From.Anyone)]
    void SyncBodyFound(int playerID) => Calls++;
}
