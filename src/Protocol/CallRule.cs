namespace Protocol;

/// <summary>
/// One remote call: who may send it, whether it is kept for late joiners, and for a latest-only call the
/// indexes of the parameters (a slot, a field) that tell its entries apart.
/// </summary>
public sealed record CallRule(string Name, CallSender Sender, CallBuffering Buffering, params int[] Keys)
{
    public override string ToString() => $"{Name} ({Sender}, {Buffering}{(Keys.Length > 0 ? ", keys " + string.Join(",", Keys) : "")})";
}
