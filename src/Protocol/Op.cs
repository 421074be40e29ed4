namespace Protocol;

/// <summary>The first byte of every message.</summary>
public enum Op : byte
{
    // client to relay
    Hello = 1,
    SetIdentity,
    LobbyStatsSwitch,
    CreateRoom,
    JoinRoom,
    JoinOrCreateRoom,
    LeaveRoom,
    SetRoomProperties,
    SetPlayerProperties,
    Rpc,
    Instantiate,
    Destroy,
    DestroyAll,
    RemoveRpcs,
    Serialize,
    FindFriends,
    Ping,

    // relay to client
    Welcome = 64,
    RoomList,
    LobbyStats,
    Joined,
    JoinFailed,
    Left,
    PlayerEntered,
    PlayerLeft,
    MasterSwitched,
    RoomProperties,
    PlayerProperties,
    RpcEvent,
    InstantiateEvent,
    DestroyEvent,
    DestroyAllEvent,
    SerializeEvent,
    FriendList,
    Pong,
    /// <summary>A request of this client was refused: which kind, and why.</summary>
    Refused,
}
