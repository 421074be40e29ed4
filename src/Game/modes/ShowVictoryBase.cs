namespace Game.Modes;

using Game.Modes.Records;
using Platform.Core;

/// <summary>
/// The round's victory panel, as the kill bookkeeping sees it: the one of the match, which the victim's client
/// tells of each kill the killer is paid for. A match without a panel reports no kills.
/// </summary>
public abstract class ShowVictoryBase : Behaviour
{
    static readonly WorldStatic<ShowVictoryBase> s_instance = new();

    public static ShowVictoryBase? instance => s_instance.Value;

    protected virtual void Awake() => s_instance.Value = this;

    protected virtual void OnDestroy()
    {
        if (s_instance.Value == this) s_instance.Value = null!;
    }

    /// <summary>An innocent was killed by the record's player.</summary>
    public abstract void SyncInnocentKill(PlayerOnServer_Main killer);

    /// <summary>A traitor was killed by the record's player.</summary>
    public abstract void SyncMafiaKill(PlayerOnServer_Main killer);

    /// <summary>A detective was killed by the record's player.</summary>
    public abstract void SyncDetectiveKill(PlayerOnServer_Main killer);
}
