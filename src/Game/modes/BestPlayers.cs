namespace Game.Modes;

using Platform.UI.Widgets;

/// <summary>One best-player row of the victory panel: the category's caption and the player's name.</summary>
[Serializable]
public sealed class BestPlayers
{
    public Text? Info;
    public Text? Nickname;
}
