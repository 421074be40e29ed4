namespace Game.Menus.Pages;

using Game.Core;
using Game.Network.Lobby;
using Platform.UI.Widgets;

/// <summary>Shows the player's name when created and each time its page opens.</summary>
public sealed class ShowPlayerName : MenuBaseScript
{
    public Text? Text;

    void Awake() => Show();

    public override void TheMenuOpened() => Show();

    void Show()
    {
        if (Text != null) Text.text = Virtual.GetMyName;
    }
}
