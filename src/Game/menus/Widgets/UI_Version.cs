namespace Game.Menus.Widgets;

using Game.Core;
using Platform.Core;
using Platform.UI.Widgets;

/// <summary>Shows the application version and the game's own version, for support reports.</summary>
public sealed class UI_Version : Behaviour
{
    public Text? Version;

    void Awake()
    {
        if (Version != null) Version.text = Application.version + "/" + Virtual.CurrentVersion;
    }
}
