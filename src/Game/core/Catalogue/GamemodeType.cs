namespace Game.Core.Catalogue;

/// <summary>The game modes; the names also form catalogue resource names.</summary>
public enum GamemodeType
{
    Mafia = 0,
    Surf = 1,
    Bhop = 2,
    Minigames = 3,
    Golf = 4,
}
