namespace Game.Network.Lobby;

/// <summary>A room-size button of the creation page.</summary>
public sealed class PlayerHighlight : RoomSizeButton
{
    public ServerCreator? Creator;

    protected override int? Current => Creator != null ? Creator.CurrentPlayers : null;
}
