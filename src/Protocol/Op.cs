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
    /// <summary>The voice rooms this player wants to hear, by name (the whole set each time).</summary>
    VoiceListen,
    /// <summary>The master names the team voice rooms one player may join.</summary>
    VoiceAllow,
    /// <summary>One coded frame of speech for a voice room; not a remote call.</summary>
    VoiceFrame,
    /// <summary>The master takes a player out of the room (a kick by votes), by actor number.</summary>
    RemovePlayer,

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
    /// <summary>A voice frame, stamped with its true speaker.</summary>
    VoiceFrameEvent,
    /// <summary>The voice rooms this player is in now.</summary>
    VoiceRooms,
    /// <summary>The master took this player out of the room; it comes instead of <see cref="Left"/>.</summary>
    Removed,
}
