/*
 * Records the events of a RoomClient as short strings, so that tests can wait for one or compare
 * their order. Attach subscribes one handler to each event, and every handler appends a line to
 * Events; the two failure handlers also remember the reason. Tests look for a line by its exact
 * text, so the wording of each string is part of what they rely on. The log only grows, and an old
 * line keeps matching until a test clears the list.
 */
namespace Relay.Tests;

using Platform.Audio;
using Platform.Net;
using Platform.Physics;
using Platform.Rendering;
using Protocol;

/// <summary>Writes down the room callbacks a client gets, in order.</summary>
public sealed class CallbackLog
{
    public List<string> Events { get; } = new();
    /// <summary>
    /// Holds the latest create or join failure; a later success does not reset it, so it should be
    /// read together with Events.
    /// </summary>
    public JoinFailReason? LastFailure { get; private set; }

    /// <summary>
    /// Matches a whole line, not a part of it: "joined" does not find "join failed" lines, and a
    /// master change needs its number, as in "master 2".
    /// </summary>
    public bool Has(string e) => Events.Contains(e);

    public void Connected() => Events.Add("connected");
    /// <summary>
    /// The reason is left out of the line so that a test can look for "disconnected" whatever the
    /// cause.
    /// </summary>
    public void Disconnected(string reason) => Events.Add("disconnected");
    public void LobbyJoined() => Events.Add("lobby");
    public void RoomListChanged(IReadOnlyList<RoomInfo> rooms) => Events.Add($"rooms {rooms.Count}");
    /// <summary>
    /// Only the first lobby is written down, so the list must not be empty; 2 rooms with 5 players
    /// give "stats 2/5".
    /// </summary>
    public void LobbyCountsChanged(IReadOnlyList<LobbyCount> lobbies) => Events.Add($"stats {lobbies[0].RoomCount}/{lobbies[0].PlayerCount}");
    public void RoomCreated() => Events.Add("created");
    public void RoomJoined() => Events.Add("joined");
    public void RoomCreateFailed(JoinFailReason reason, string message) { LastFailure = reason; Events.Add($"create failed {reason}"); }
    public void RoomJoinFailed(JoinFailReason reason, string message) { LastFailure = reason; Events.Add($"join failed {reason}"); }
    public void RoomLeft() => Events.Add("left");
    public void RemovedFromRoom() => Events.Add("removed");
    public void PlayerJoined(Player player) => Events.Add($"entered {player.ActorNumber}");
    public void PlayerLeft(Player player) => Events.Add($"player left {player.ActorNumber}");
    public void MasterChanged(Player newMaster) => Events.Add($"master {newMaster.ActorNumber}");
    /// <summary>
    /// The keys are joined in the order the dictionary gives them, so a change of several
    /// properties depends on that order.
    /// </summary>
    public void RoomPropertiesChanged(IReadOnlyDictionary<string, object?> changed) => Events.Add($"room props {string.Join(",", changed.Keys)}");
    public void PlayerPropertiesChanged(Player player, IReadOnlyDictionary<string, object?> changed) => Events.Add($"player props {player.ActorNumber}");
    public void FriendsListed(IReadOnlyList<FriendStatus> friends) => Events.Add("friends");

    /// <summary>
    /// Only events raised after this call are seen. Attaching twice to the same client would write
    /// every line twice, as C# events keep each subscription.
    /// </summary>
    public void Attach(RoomClient c)
    {
        c.Connected += Connected; c.Disconnected += Disconnected; c.LobbyJoined += LobbyJoined;
        c.RoomListChanged += RoomListChanged; c.LobbyCountsChanged += LobbyCountsChanged;
        c.RoomCreated += RoomCreated; c.RoomJoined += RoomJoined; c.RoomCreateFailed += RoomCreateFailed;
        c.RoomJoinFailed += RoomJoinFailed; c.RoomLeft += RoomLeft; c.RemovedFromRoom += RemovedFromRoom; c.PlayerJoined += PlayerJoined;
        c.PlayerLeft += PlayerLeft; c.MasterChanged += MasterChanged; c.RoomPropertiesChanged += RoomPropertiesChanged;
        c.PlayerPropertiesChanged += PlayerPropertiesChanged; c.FriendsListed += FriendsListed;
    }
}
