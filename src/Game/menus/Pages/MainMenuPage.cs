namespace Game.Menus.Pages;

using Platform.Net;

/// <summary>The pages of the main menu, by the names its buttons open them with.</summary>
public enum MainMenuPage
{
    PlayerName = 0,
    Gift = 1,
    Tutorial = 2,
    Menu = 3,
    Options = 4,
    Weapon = 5,
    Multiplayer = 6,
    Shop = 7,
    Exit = 8,
    Singleplayer = 9,
    None = 10,
    Workshop = 11,
    LevelEditor = 12,
    Region = 13,
    OtherGames = 14,
}
