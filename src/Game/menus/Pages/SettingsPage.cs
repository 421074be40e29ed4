namespace Game.Menus.Pages;

using Platform.Core;

/// <summary>One settings sub-page: the objects shown while it is open.</summary>
[Serializable]
public sealed class SettingsPage
{
    public SettingsMenuPage PageValue;
    public GameObject[] EnableObjects = [];
}
