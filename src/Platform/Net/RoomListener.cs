/*
 * Connects a component's overridable methods to the events of the current world's RoomClient for
 * as long as the component is enabled. Enabling remembers the client and subscribes through
 * Listen; disabling unsubscribes from that same client and forgets it. The client then calls the
 * methods through its events, each listener on its own, so an exception in one override is logged
 * and the others still run.
 */
namespace Platform.Net;

using Platform.Core;
using Protocol;

/// <summary>
/// A component that hears the room client's events while it is enabled; override the ones you need.
/// </summary>
public abstract class RoomListener : Behaviour
{
    /// <summary>
    /// The client subscribed to, or null while not listening.
    /// </summary>
    RoomClient? _client;

    /// <summary>
    /// A subclass that overrides this or EngineOnDisable must call the base method, or its event
    /// methods are not connected or not released.
    /// </summary>
    internal protected override void EngineOnEnable()
    {
        _client = RoomClient.Current;
        Listen(_client, true);
    }

    internal protected override void EngineOnDisable()
    {
        // Uses the remembered client, not RoomClient.Current, since Current depends on which world
        // is current at the time of the call.
        if (_client != null) Listen(_client, false);
        _client = null;
    }

    /// <summary>
    /// Both branches must name the same events. One missing from the second would still reach a
    /// disabled component, because the client skips only destroyed listeners, and enabling again
    /// would subscribe it twice.
    /// </summary>
    void Listen(RoomClient c, bool on)
    {
        if (on)
        {
            c.Connected += Connected; c.Disconnected += Disconnected; c.LobbyJoined += LobbyJoined;
            c.RoomListChanged += RoomListChanged; c.LobbyCountsChanged += LobbyCountsChanged;
            c.RoomCreated += RoomCreated; c.RoomJoined += RoomJoined; c.RoomCreateFailed += RoomCreateFailed;
            c.RoomJoinFailed += RoomJoinFailed; c.RoomLeft += RoomLeft; c.RemovedFromRoom += RemovedFromRoom; c.PlayerJoined += PlayerJoined;
            c.PlayerLeft += PlayerLeft; c.MasterChanged += MasterChanged; c.RoomPropertiesChanged += RoomPropertiesChanged;
            c.PlayerPropertiesChanged += PlayerPropertiesChanged; c.FriendsListed += FriendsListed;
        }
        else
        {
            // Removal works with freshly made delegates because delegates compare equal by target
            // and method.
            c.Connected -= Connected; c.Disconnected -= Disconnected; c.LobbyJoined -= LobbyJoined;
            c.RoomListChanged -= RoomListChanged; c.LobbyCountsChanged -= LobbyCountsChanged;
            c.RoomCreated -= RoomCreated; c.RoomJoined -= RoomJoined; c.RoomCreateFailed -= RoomCreateFailed;
            c.RoomJoinFailed -= RoomJoinFailed; c.RoomLeft -= RoomLeft; c.RemovedFromRoom -= RemovedFromRoom; c.PlayerJoined -= PlayerJoined;
            c.PlayerLeft -= PlayerLeft; c.MasterChanged -= MasterChanged; c.RoomPropertiesChanged -= RoomPropertiesChanged;
            c.PlayerPropertiesChanged -= PlayerPropertiesChanged; c.FriendsListed -= FriendsListed;
        }
    }

    /// <summary>
    /// The bodies are empty, so an override need not call its base. Subscriptions to virtual
    /// methods reach the subclass's version.
    /// </summary>
    public virtual void Connected() { }
    public virtual void Disconnected(string reason) { }
    public virtual void LobbyJoined() { }
    public virtual void RoomListChanged(IReadOnlyList<RoomInfo> rooms) { }
    public virtual void LobbyCountsChanged(IReadOnlyList<LobbyCount> lobbies) { }
    public virtual void RoomCreated() { }
    public virtual void RoomJoined() { }
    public virtual void RoomCreateFailed(JoinFailReason reason, string message) { }
    public virtual void RoomJoinFailed(JoinFailReason reason, string message) { }
    public virtual void RoomLeft() { }
    public virtual void RemovedFromRoom() { }
    public virtual void PlayerJoined(Player player) { }
    public virtual void PlayerLeft(Player player) { }
    public virtual void MasterChanged(Player newMaster) { }
    public virtual void RoomPropertiesChanged(IReadOnlyDictionary<string, object?> changed) { }
    public virtual void PlayerPropertiesChanged(Player player, IReadOnlyDictionary<string, object?> changed) { }
    public virtual void FriendsListed(IReadOnlyList<FriendStatus> friends) { }
}
