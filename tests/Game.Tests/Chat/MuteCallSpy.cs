namespace Game.Tests.Chat;

using Platform.Core;
using Platform.Net;

/// <summary>Sits beside a chat and counts the mute changes that reach it.</summary>
public sealed class MuteCallSpy : Behaviour
{
    public readonly List<bool> Received = new();

    [RemoteCall(From.Master)]
    void SetMute(bool b) => Received.Add(b);
}
