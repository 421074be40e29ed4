using Platform.Net.Protocol;

namespace Platform.Net;

/// <summary>
/// A component that receives the room client's callbacks while it is enabled; override the ones you need.
/// (They are virtual here because a subclass's own method would not replace an interface's default body.)
/// </summary>
public abstract class RoomCallbacks : MonoBehaviour, IRoomCallbacks
{
    internal protected override void EngineOnEnable() => RoomClient.Current.AddCallbackTarget(this);

    internal protected override void EngineOnDisable() => RoomClient.Current.RemoveCallbackTarget(this);

    public virtual void OnConnected() { }
    public virtual void OnDisconnected(string reason) { }
    public virtual void OnJoinedLobby() { }
    public virtual void OnRoomListUpdate(IReadOnlyList<RoomInfo> rooms) { }
    public virtual void OnLobbyStatisticsUpdate(IReadOnlyList<LobbyStatistic> lobbies) { }
    public virtual void OnCreatedRoom() { }
    public virtual void OnJoinedRoom() { }
    public virtual void OnCreateRoomFailed(JoinFailReason reason, string message) { }
    public virtual void OnJoinRoomFailed(JoinFailReason reason, string message) { }
    public virtual void OnLeftRoom() { }
    public virtual void OnPlayerEnteredRoom(Player player) { }
    public virtual void OnPlayerLeftRoom(Player player) { }
    public virtual void OnMasterClientSwitched(Player newMaster) { }
    public virtual void OnRoomPropertiesUpdate(IReadOnlyDictionary<string, object?> changed) { }
    public virtual void OnPlayerPropertiesUpdate(Player player, IReadOnlyDictionary<string, object?> changed) { }
    public virtual void OnFriendListUpdate(IReadOnlyList<FriendInfo> friends) { }
}
