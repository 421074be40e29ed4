namespace Game.Menus.Pages;

using Game.Core.Save;
using Game.Core;
using Game.Network.Lobby;
using Platform.Core;
using Platform.UI.Widgets;

/// <summary>The first-run page where the player picks a nickname.</summary>
public sealed class MenuPlayerName : MenuBaseScript
{
    public InputField? InputField;
    public GameObject? SelectButton;
    public MenuSwitcher? MenuController;

    /// <summary>Anything but nothing, one space or one no-break space.</summary>
    public static bool Acceptable(string? text) => !string.IsNullOrEmpty(text) && text != " " && text != "\u00A0";

    public override void TheMenuOpened()
    {
        if (InputField != null) InputField.text = Virtual.GetMyName;
    }

    void Update()
    {
        if (SelectButton == null || InputField == null) return;
        bool show = Acceptable(InputField.text);
        if (SelectButton.activeSelf != show) SelectButton.SetActive(show);
    }

    /// <summary>Takes the name; the menu's periodic save stores it.</summary>
    public void NickSelected()
    {
        if (InputField == null || !Acceptable(InputField.text)) return;
        Virtual.GetMyName = InputField.text;
        if (MenuController != null) MenuController.OpenPage(nameof(MainMenuPage.Menu));
        var save = SaveController.instance;
        if (save != null && save.Data != null) save.Data.NameWriteEnded = true;
    }
}
