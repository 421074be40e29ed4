namespace Game.Menus.Room;

using Game.Modes.Records;

/// <summary>One player of the list.</summary>
[Serializable]
public sealed class PlayerInList
{
    public PlayerOnServer_Main? Player;
}
