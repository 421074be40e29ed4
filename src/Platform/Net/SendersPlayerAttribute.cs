namespace Platform.Net;

using Platform.Core;

/// <summary>A room player that is the sender itself: a call that names its sender cannot speak for someone else.</summary>
public sealed class SendersPlayerAttribute : ValueRuleAttribute
{
    public override string? Refuse(object? value, Component target, CallContext call)
    {
        if (value is not Player p) return $"{ValueRules.Show(value)} is not a room player";
        return p.ActorNumber == call.Sender.ActorNumber ? null : $"player {p.ActorNumber} is not the sender";
    }
}
