namespace Game.Network.Lobby;

/// <summary>A room-size button of quick join.</summary>
public sealed class PlayerHighlightRandom : RoomSizeButton
{
    public RandomRoom? Creator;

    protected override int? Current => Creator != null ? Creator.Players : null;
}
