namespace Game.Modes;

using Game.Combat;
using Game.Core;
using Game.Modes.Chat;
using Game.Modes.Mafia;
using Game.Modes.Records;
using Game.Modes.Votes;
using Platform.Diagnostics;
using Platform.Net;
using Platform.UI.Text;

/// <summary>
/// The record of a dead body: the tokens its player carried (armour, a planted bomb's wire) and its killer's
/// trace, which the body keeps after the trace has expired. Nobody stamps a body by touching it. A player who
/// inspects it identifies it for everybody: its name, and in the hidden-role mode its role and one chat line.
/// </summary>
public sealed class DeadPlayer_Info : PlayerDNA
{
    /// <summary>How often an identification waits again for the dead player's record or the mode, as a later joiner's come after the body.</summary>
    const float IdentifyRetry = 0.25f;

    public string? ThisPlayerName;
    public bool Body_Identified;
    public List<string> AdditiveBodyData = new();

    // The owner keeps the identification under its own name once, so it outlives the finder.
    bool _kept;
    readonly HashSet<int> _foundBy = new();

    protected override bool TakesKillTrace => true;

    /// <summary>Hands every copy of the body its tokens, one wire parameter each.</summary>
    public void SyncAdditiveData(List<string> tokens)
    {
        if (PView != null) PView.Rpc(nameof(syncAdditiveData), CallTarget.AllBuffered, tokens.Cast<object?>().ToArray());
    }

    /// <summary>
    /// Searches the tokens in order: equal to <paramref name="Token"/> when <paramref name="Full"/>, else holding
    /// it. <paramref name="FindedData"/> is the first match, or with <paramref name="Last"/> the last one; empty
    /// when none matches.
    /// </summary>
    public bool BodyContains(string Token, out string FindedData, bool Last, bool Full)
    {
        FindedData = "";
        bool found = false;
        foreach (var data in AdditiveBodyData)
        {
            if (data == null || !(Full ? data == Token : data.Contains(Token, StringComparison.Ordinal))) continue;
            FindedData = data;
            found = true;
            if (!Last) break;
        }
        return found;
    }

    /// <summary>The local player has found the body: it is identified for everybody, once.</summary>
    public void IdentifyBody()
    {
        if (Body_Identified || PView == null) return;
        PView.Rpc(nameof(SyncBodyIdentified), CallTarget.AllBuffered);
        var me = Virtual.v != null ? Virtual.v.MyPlayer : null;
        if (me != null) PView.Rpc(nameof(SyncBodyFound), CallTarget.All, me.RecordViewID);
    }

    /// <summary>The record of the player whose body this is: the registry's entry owned by the body's owner.</summary>
    public PlayerOnServer_Main? DeadPlayer
    {
        get
        {
            var registry = Registry;
            return registry != null && PView != null ? registry.GetPlayerByOwnerID(PView.OwnerActor) : null;
        }
    }

    public override void UpdateDNA_ToMe() { }

    // The killer's record stays: the inspection still names the weapon once the trace is gone.
    public override void SyncDNA_Remove()
    {
        hasDNA = false;
        TraceRemoved = true;
    }

    static MainModeLoad? Registry => MainModeLoad.Current;

    static Gamemode_Main? Mode => Virtual.v != null ? Virtual.v.GameModeBase : null;

    [RemoteCall(From.Owner)]
    void syncAdditiveData([BodyToken] string[] tokens) => AdditiveBodyData = [.. tokens];

    // A living player finds a body; its owner repeats the finding as its own, so that players who join after
    // the finder left still see it identified.
    [RemoteCall(From.Anyone)]
    void SyncBodyIdentified(CallContext call)
    {
        var view = PView;
        if (view == null) return;
        int sender = call.Sender.ActorNumber;
        bool fromOwner = sender == view.OwnerActor;
        if (!fromOwner && !HasLivingCharacter(sender))
        {
            Debug.LogWarning($"SyncBodyIdentified dropped on {name} from actor {sender}: the sender has no living character");
            return;
        }
        Body_Identified = true;
        if (view.IsOwner && !fromOwner && !_kept && Room.InRoom)
        {
            _kept = true;
            view.Rpc(nameof(SyncBodyIdentified), CallTarget.OthersBuffered);
        }
        ApplyIdentified();
    }

    // The finder speaks only for itself, and only of a body it has identified.
    [RemoteCall(From.Anyone)]
    void SyncBodyFound([SendersRecord] int PlayerID, CallContext call)
    {
        int sender = call.Sender.ActorNumber;
        string? problem = !Body_Identified ? "the body is not identified"
            : !_foundBy.Add(sender) ? "the sender has announced this body already"
            : null;
        if (problem != null)
        {
            Debug.LogWarning($"SyncBodyFound dropped on {name} from actor {sender}: {problem}");
            return;
        }
        // Outside the hidden-role mode a found body says nothing.
        if (Mode is not Gamemode_Mafia mode) return;
        var dead = DeadPlayer;
        var role = dead != null ? dead.Role : null;
        if (dead == null || role == null)
        {
            Debug.LogWarning($"Found line for {name} not shown: its player's record or role is not known here");
            return;
        }
        var chat = Virtual.v != null && Virtual.v.Chat != null ? Virtual.v.Chat : ChatControl.instance;
        if (chat == null) return;
        var rolePart = Gamemode_Mafia.RolePart(role, dead.Name);
        var registry = Registry;
        var finder = registry != null ? registry.GetPlayer(PlayerID) : null;
        chat.ShowSystemMessage(finder != null
            ? Gamemode_Mafia.Format(mode.BodyChecked, RichText.Escape(finder.Name), rolePart)
            : Gamemode_Mafia.Format(mode.BodyCheckedNonePlayer, rolePart), false);
    }

    // By the characters themselves, not the registry: a later joiner replays the finding before every record
    // has learnt its character.
    static bool HasLivingCharacter(int actor)
        => FindAll<PlayerHealth>().Any(h => h && h.PView != null && h.PView.OwnerActor == actor && !h.Dead && h.Health > 0);

    // The name and the mode's register of found bodies; a later joiner may have the body before the dead
    // player's record or the mode, so it waits for them.
    void ApplyIdentified()
    {
        StopInvoke(nameof(ApplyIdentified));
        var dead = DeadPlayer;
        var mode = Mode;
        if (dead == null || dead.Name == null || mode == null)
        {
            Invoke(nameof(ApplyIdentified), IdentifyRetry);
            return;
        }
        ThisPlayerName = dead.Name;
        // Only the hidden-role mode keeps a register of found bodies.
        if (mode is Gamemode_Mafia mafia) mafia.RegisterPlayer(dead, true);
    }
}
