/*
 * Carries a vote to kick a player from the chat command or the panel to the kick itself.
 * VoteKickPlayer sends the vote as a buffered call, and syncVoteKick stores it in VoteKickDB on
 * each client that receives it. From there only the view's owner acts: it announces the vote at
 * once, while the repeating UpdateVoteKick compares the votes with MinimalVotesToKick and hands
 * targets that reach it to SyncKick. Awake must have set the instance before the panel's rows can
 * reach the controller.
 */
namespace Game.Modes.Votes;

using System.Globalization;
using Game.Core.Localization;
using Game.Core.Utilities;
using Game.Core;
using Game.Modes.Records;
using Game.Network.RoomState;
using Platform.Core;
using Platform.Diagnostics;
using Platform.Net;
using Platform.UI.Text;

/// <summary>
/// The match's vote-kick, on a room view the master owns. Every client keeps the same vote records from the
/// buffered votes; a vote counts only in the voter's own record's name. The master announces each vote and,
/// every 4 s, kicks a player whom enough players still present voted against: it tells that player's client
/// to leave and has the relay take the player out in any case.
/// </summary>
public sealed partial class VoteKickController : Behaviour
{
    public const float FirstTally = 1f;
    public const float TallyEvery = 4f;

    const int NameLimit = PlayerOnServer_Main.MaxNameLength;
    /// <summary>
    /// Upper bound the receivers accept for both counts in syncNeedMoreVotesToKick, so 255 passes
    /// and 256 does not.
    /// </summary>
    const int MaxCount = byte.MaxValue;

    static readonly WorldStatic<VoteKickController> s_instance = new();

    public static VoteKickController? instance => s_instance.Value;

    public NetworkView? PView;
    public Translator? KickCommand;
    public Translator? PlayerNotFoundError;
    public Translator? PlayerWantsToKick;
    public Translator? NeedMoreVotes;
    public Translator? PlayerKicked;
    /// <summary>
    /// Holds one container per target. UpdateVoteKick replaces the whole list on the owner, so read
    /// it afresh instead of keeping a reference to it.
    /// </summary>
    public List<VoteKickContainer> VoteKickDB = new();
    public int _PlayersOnServer;

    public NetworkView? View => PView;

    bool IsOwner => PView != null && PView.IsOwner;

    void Awake()
    {
        if (PView == null) PView = GetComponent<NetworkView>();
        s_instance.Value = this;
    }

    void Start()
    {
        var chat = VoterRecords.Chat;
        if (chat != null) chat.RegisterCommand("/votekick", KickCommand, VoteKickCommandReaded);
        // Tallies fall at about 1 s, 5 s, 9 s and so on. The timer runs on every client and
        // UpdateVoteKick checks ownership each time, so a new owner carries on from its own
        // VoteKickDB.
        InvokeEvery(nameof(UpdateVoteKick), FirstTally, TallyEvery);
    }

    void OnDestroy()
    {
        // Clears the instance only while it is still this one, so a controller that has since
        // taken the place stays registered.
        if (s_instance.Value == this) s_instance.Value = null!;
    }

    void Rpc(string call, CallTarget target, params object?[] args)
    {
        // Without a view, or while its id is 0, the call is skipped silently.
        if (PView != null && PView.ViewID != 0) PView.Rpc(call, target, args);
    }

    static void Drop(string call, CallContext info, string why)
        => Debug.LogWarning($"Vote-kick: dropped {call} from actor {info.Sender.ActorNumber}: {why}");

    /// <summary>
    /// A missing translator gives an empty text. A translation with a bad placeholder, such as {2}
    /// when two values are passed, is shown unformatted instead of throwing.
    /// </summary>
    static string Format(Translator? text, params object[] values)
    {
        var format = text != null ? text.LastText ?? "" : "";
        try { return string.Format(CultureInfo.InvariantCulture, format, values); }
        catch (FormatException) { return format; }
    }

    // ---- the local player's vote ----

    /// <summary>"/votekick name": the first player named so, else the first whose name holds it, in any letter case.</summary>
    public void VoteKickCommandReaded(string command, string arg)
    {
        // The command is registered as "/votekick" but arrives here without its slash.
        if (command != "votekick") return;
        // Without a blank the chat hands over the whole line: no name was given.
        var name = arg == "/" + command ? "" : arg.Trim();
        var target = FindTarget(name);
        if (target == null)
        {
            VoterRecords.Say(PlayerNotFoundError != null ? PlayerNotFoundError.LastText ?? "" : "");
            return;
        }
        VoteKickPlayer(target);
    }

    // No name matches nobody, and a player is never the one found in place of the name meant.
    static PlayerOnServer_Main? FindTarget(string name)
    {
        if (name.Length == 0) return null;
        var others = VoterRecords.All().Where(r => !r.RecordIsMine).ToList();
        // The exact match is tried over the whole list first: with Anna listed before Ann, "ann"
        // still finds Ann, while "nna" falls through to the partial match and finds Anna.
        var exact = others.FirstOrDefault(r => string.Equals(r.Name ?? "", name, StringComparison.OrdinalIgnoreCase));
        return exact != null ? exact : others.FirstOrDefault(r => (r.Name ?? "").Contains(name, StringComparison.OrdinalIgnoreCase));
    }

    public void VoteKickPlayer(PlayerOnServer_Main player)
    {
        var mine = VoterRecords.Mine;
        if (mine == null)
        {
            Debug.LogError("Vote-kick not sent: this client has no player record yet");
            return;
        }
        // Nothing is recorded here; VoteKickDB changes only when syncVoteKick receives the vote.
        SyncVoteKick(mine.RecordViewID, player.RecordViewID);
    }

    public void SyncVoteKick(int VoteFromPlayerID, int PlayerIDToVote) => Rpc(nameof(syncVoteKick), CallTarget.AllBuffered, VoteFromPlayerID, PlayerIDToVote);

    /// <summary>2 votes with fewer than 4 players, else more than half of them.</summary>
    public int MinimalVotesToKick
    {
        // Examples: 3 players need 2 votes, 4 need 3, 5 need 3 and 8 need 5. A missing registry
        // counts as 0 players and gives 2. Each read also refreshes _PlayersOnServer.
        get
        {
            var registry = VoterRecords.Registry;
            int n = registry != null ? registry.PlayersOnServer.Count : 0;
            _PlayersOnServer = n;
            return n < 4 ? 2 : n / 2 + 1;
        }
    }

    public bool HasMyVoteForPlayer(int PlayerID) => GetVoteKickForPlayer(PlayerID, out var container) && container!.HasMyVoteForKick;

    public bool GetVoteKickForPlayer(int PlayerID, out VoteKickContainer? container)
    {
        container = VoteKickDB.FirstOrDefault(c => c.PlayerID == PlayerID);
        return container != null;
    }

    // ---- receiving votes ----

    [RemoteCall(From.Anyone)]
    void syncVoteKick([SendersRecord] int VoteFromPlayerID, [Between(1, int.MaxValue)] int PlayerIDToVote, CallContext info)
    {
        if (VoteFromPlayerID == PlayerIDToVote)
        {
            Drop(nameof(syncVoteKick), info, "a vote against oneself");
            return;
        }
        if (GetVoteKickForPlayer(PlayerIDToVote, out var container))
        {
            // The check keeps a voter in the list once, so a repeated vote cannot raise the count.
            if (!container!.PlayersWhoVotedToKick.Contains(VoteFromPlayerID)) container.PlayersWhoVotedToKick.Add(VoteFromPlayerID);
        }
        else
        {
            // A new container needs the target's record, both for its id and for the later kick,
            // so a vote for an unknown record is not kept.
            var target = VoterRecords.Find(PlayerIDToVote);
            if (target == null)
            {
                Debug.Log($"Vote-kick: record {PlayerIDToVote} is not here; the vote is dropped");
                return;
            }
            container = new VoteKickContainer(target, VoteFromPlayerID);
            VoteKickDB.Add(container);
        }
        // All receivers have stored the vote by now; the owner alone announces, so the room gets
        // each message once. Both calls come after the vote is added, so the announced count
        // includes it.
        if (!IsOwner) return;
        SyncPlayerWantsToKick(VoteFromPlayerID, PlayerIDToVote);
        SyncNeedMoreVotesToKick(PlayerIDToVote);
    }

    public void SyncPlayerWantsToKick(int VoteFromPlayerID, int PlayerIDToVote)
        => Rpc(nameof(syncPlayerWantsToKick), CallTarget.All, VoteFromPlayerID, PlayerIDToVote);

    public void SyncNeedMoreVotesToKick(int PlayerIDToVote)
    {
        if (GetVoteKickForPlayer(PlayerIDToVote, out var container))
            Rpc(nameof(syncNeedMoreVotesToKick), CallTarget.All, PlayerIDToVote, MinimalVotesToKick, container!.Votes);
    }

    // ---- the tally and the kick (master) ----

    public void UpdateVoteKick()
    {
        if (!IsOwner) return;
        // Targets who left are dropped before counting. A kicked player's container stays until
        // that player is gone, so a later tally repeats the kick if they are still present.
        VoteKickDB = VoteKickDB.Where(c => VoterRecords.Present(c.PlayerID)).ToList();
        foreach (var container in VoteKickDB.ToArray())
            if (container.Votes >= MinimalVotesToKick) SyncKick(container.Player!);
    }

    /// <summary>
    /// The order matters: the message and the call to leave go out before the removal, since a
    /// client already taken out could not receive its call. A local owner is not removed through
    /// the room and leaves by syncKick alone.
    /// </summary>
    public void SyncKick(PlayerOnServer_Main player)
    {
        Rpc(nameof(syncPlayerKickedMessage), CallTarget.All, player.Name ?? "");
        var view = player.View;
        var owner = view != null ? view.Owner : null;
        if (owner == null || PView == null || PView.ViewID == 0) return;
        PView.Rpc(nameof(syncKick), owner);
        // A client that ignores the call is still taken out.
        if (!owner.IsLocal) Room.RemovePlayer(owner);
    }

    [RemoteCall(From.Master)]
    void syncKick()
    {
        // The flag is set before either way out, because both the menu and the direct route leave
        // the match.
        MonoExtensions.SetBool("KickedFromServer", true);
        var menu = Virtual.v != null && Virtual.v.GlobalInGameEvents.Menu != null ? Virtual.v.GlobalInGameEvents.Menu : CurrentMenu.instance;
        if (menu != null) menu.OpenMainMenu();
        else MenuSceneRouting.LeaveRoom(false);
    }

    // ---- the announcements ----

    [RemoteCall(From.Master)]
    void syncPlayerWantsToKick([Between(1, int.MaxValue)] int VoteFromPlayerID, [Between(1, int.MaxValue)] int PlayerIDToVote)
    {
        var voter = VoterRecords.Find(VoteFromPlayerID);
        var target = VoterRecords.Find(PlayerIDToVote);
        // Both names come from local records, so without either one no message is shown.
        if (voter == null || target == null) return;
        VoterRecords.Say(Format(PlayerWantsToKick, RichText.Escape(voter.Name), RichText.Escape(target.Name)));
    }

    /// <summary>
    /// The text receives the votes so far as {0} and the votes needed as {1}, the reverse of the
    /// parameter order.
    /// </summary>
    [RemoteCall(From.Master)]
    void syncNeedMoreVotesToKick([Between(1, int.MaxValue)] int PlayerIDToVote, [Between(0, MaxCount)] int NeedVotes, [Between(0, MaxCount)] int VotesHas)
        => VoterRecords.Say(Format(NeedMoreVotes, VotesHas, NeedVotes));

    [RemoteCall(From.Master)]
    void syncPlayerKickedMessage([MaxLength(NameLimit)] string PlayerName)
        => VoterRecords.Say(Format(PlayerKicked, RichText.Escape(PlayerName)));
}
