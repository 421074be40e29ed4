namespace Game.Core;

/// <summary>Names the game uses for itself: its data folder and window title.</summary>
public static class GameInfo
{
    public const string Title = "Whodunit Arena";
    public const string DataFolderName = "whodunit-arena";
}
