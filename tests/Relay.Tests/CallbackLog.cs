using Platform.Net;
using Platform.Net.Protocol;

namespace Relay.Tests;

/// <summary>Writes down the room callbacks a client gets, in order.</summary>
public sealed class CallbackLog : IRoomCallbacks
{
    public List<string> Events { get; } = new();
    public JoinFailReason? LastFailure { get; private set; }

    public bool Has(string e) => Events.Contains(e);

    public void OnConnected() => Events.Add("connected");
    public void OnDisconnected(string reason) => Events.Add("disconnected");
    public void OnJoinedLobby() => Events.Add("lobby");
    public void OnRoomListUpdate(IReadOnlyList<RoomInfo> rooms) => Events.Add($"rooms {rooms.Count}");
    public void OnLobbyStatisticsUpdate(IReadOnlyList<LobbyStatistic> lobbies) => Events.Add($"stats {lobbies[0].RoomCount}/{lobbies[0].PlayerCount}");
    public void OnCreatedRoom() => Events.Add("created");
    public void OnJoinedRoom() => Events.Add("joined");
    public void OnCreateRoomFailed(JoinFailReason reason, string message) { LastFailure = reason; Events.Add($"create failed {reason}"); }
    public void OnJoinRoomFailed(JoinFailReason reason, string message) { LastFailure = reason; Events.Add($"join failed {reason}"); }
    public void OnLeftRoom() => Events.Add("left");
    public void OnPlayerEnteredRoom(Player player) => Events.Add($"entered {player.ActorNumber}");
    public void OnPlayerLeftRoom(Player player) => Events.Add($"player left {player.ActorNumber}");
    public void OnMasterClientSwitched(Player newMaster) => Events.Add($"master {newMaster.ActorNumber}");
    public void OnRoomPropertiesUpdate(IReadOnlyDictionary<string, object?> changed) => Events.Add($"room props {string.Join(",", changed.Keys)}");
    public void OnPlayerPropertiesUpdate(Player player, IReadOnlyDictionary<string, object?> changed) => Events.Add($"player props {player.ActorNumber}");
    public void OnFriendListUpdate(IReadOnlyList<FriendInfo> friends) => Events.Add("friends");
}
