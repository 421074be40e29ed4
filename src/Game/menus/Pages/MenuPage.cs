namespace Game.Menus.Pages;

using Game.Network.Lobby;
using Platform.Core;

/// <summary>One page of the main menu: what it shows, which scripts hear it open and close, and whether Escape leaves it.</summary>
[Serializable]
public sealed class MenuPage
{
    public MainMenuPage PageValue;
    public GameObject[] EnableObjects = [];
    public MenuBaseScript[] BaseScripts = [];
    public bool NeedBack;
}
