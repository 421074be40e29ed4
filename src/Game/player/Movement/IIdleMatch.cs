namespace Game.Player.Movement;

/// <summary>What the idle watchdog asks of the match it watches: the room, the scene and the local player.</summary>
public interface IIdleMatch
{
    bool InRoom { get; }

    int RoomPlayerCount { get; }

    string SceneName { get; }

    bool MapChangeInProgress { get; }

    /// <summary>The hub knows the local player record.</summary>
    bool HasLocalRecord { get; }

    bool LocalCharacterAlive { get; }

    /// <summary>Player records in the match registry.</summary>
    int RecordCount { get; }

    /// <summary>Out of the match and back to the menu.</summary>
    void LeaveMatch();
}
