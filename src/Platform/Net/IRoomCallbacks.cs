/*
 * Notifications with empty default bodies, so an implementer supplies only the ones it uses. A
 * method whose name or parameters do not match still compiles as an unrelated member, and the
 * empty default runs in its place. Defaults are reachable only through the interface type, not
 * through the implementing class.
 */
using Platform.Net.Protocol;

namespace Platform.Net;

/// <summary>What the room client tells the game; implement the calls you need and register with the client.</summary>
public interface IRoomCallbacks
{
    void OnConnected() { }
    void OnDisconnected(string reason) { }
    void OnJoinedLobby() { }
    void OnRoomListUpdate(IReadOnlyList<RoomInfo> rooms) { }
    void OnLobbyStatisticsUpdate(IReadOnlyList<LobbyStatistic> lobbies) { }
    void OnCreatedRoom() { }
    void OnJoinedRoom() { }
    void OnCreateRoomFailed(JoinFailReason reason, string message) { }
    void OnJoinRoomFailed(JoinFailReason reason, string message) { }
    void OnLeftRoom() { }
    void OnPlayerEnteredRoom(Player player) { }
    void OnPlayerLeftRoom(Player player) { }
    void OnMasterClientSwitched(Player newMaster) { }
    void OnRoomPropertiesUpdate(IReadOnlyDictionary<string, object?> changed) { }
    void OnPlayerPropertiesUpdate(Player player, IReadOnlyDictionary<string, object?> changed) { }
    void OnFriendListUpdate(IReadOnlyList<FriendInfo> friends) { }
}
