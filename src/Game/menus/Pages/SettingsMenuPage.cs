namespace Game.Menus.Pages;

/// <summary>The sub-pages of the settings.</summary>
public enum SettingsMenuPage
{
    Select = 0,
    Controls = 1,
    Audio = 2,
    Video = 3,
    Gameplay = 4,
}
