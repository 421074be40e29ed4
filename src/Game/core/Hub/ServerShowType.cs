namespace Game.Core.Hub;

/// <summary>Who may see a room in the lists.</summary>
public enum ServerShowType
{
    Public = 0,
    OnlyFriends = 1,
    Hiden = 2,
}
