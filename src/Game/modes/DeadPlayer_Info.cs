namespace Game.Modes;

using Game.Combat;
using Platform.Net;

/// <summary>
/// The record of a dead body: the tokens its player carried (armour, a planted bomb's wire) and its killer's
/// trace, which the body keeps after the trace has expired. Nobody stamps a body by touching it.
/// </summary>
public sealed class DeadPlayer_Info : PlayerDNA
{
    public List<string> AdditiveBodyData = new();

    protected override bool TakesKillTrace => true;

    /// <summary>Hands every copy of the body its tokens, one wire parameter each.</summary>
    public void SyncAdditiveData(List<string> tokens)
    {
        if (PView != null) PView.Rpc(nameof(syncAdditiveData), CallTarget.AllBuffered, tokens.Cast<object?>().ToArray());
    }

    public override void UpdateDNA_ToMe() { }

    // The killer's record stays: the inspection still names the weapon once the trace is gone.
    public override void SyncDNA_Remove()
    {
        hasDNA = false;
        TraceRemoved = true;
    }

    [RemoteCall(From.Owner)]
    void syncAdditiveData([BodyToken] string[] tokens) => AdditiveBodyData = [.. tokens];
}
