namespace Platform.Net;

using Platform.Core;

/// <summary>The sender's own user id, as the relay accepted it with its proof; an empty text claims none.</summary>
public sealed class SenderUserIdAttribute : ValueRuleAttribute
{
    public override string? Refuse(object? value, Component target, CallContext call)
    {
        if (value is null or "") return null;
        // The id itself stays out of the log: another player's is what a refused call would show.
        return value is string s && s == call.Sender.UserId ? null : "is not the sender's own user id";
    }
}
