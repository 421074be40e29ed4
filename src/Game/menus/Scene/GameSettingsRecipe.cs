namespace Game.Menus.Scene;

using Game.Menus.Texts;
using Game.Network.Lobby;
using Platform.Core;
using Platform.Rendering;
using Platform.UI.Core;
using Platform.UI.Widgets;

/// <summary>
/// Builds the new room's game settings: one on/off switch per entry of the content list, in a panel the
/// creation page's "Game settings" button opens. The settings' own components sit on the creation page, so
/// each key joins the page's settings when the page first opens, whether or not the panel is ever shown.
/// </summary>
public static class GameSettingsRecipe
{
    /// <summary>The object name of the creation page's button that opens the panel.</summary>
    public const string OpenButton = "Open game settings";

    const float RowHeight = 40;

    /// <returns>The panel, hidden.</returns>
    public static GameObject Build(Transform root, Transform createPage, ServerCreator creator, IReadOnlyList<ServerGameSettingEntry> entries)
    {
        var panel = MenuStyle.Fill("GameSettings", root, MenuStyle.Dim).gameObject;
        float height = 150 + entries.Count * RowHeight;
        var card = MenuStyle.Box("Card", panel.transform, new Vector2(0.5f), new Vector2(520, height), Vector2.Zero, MenuStyle.Card);
        MenuStyle.Box("Stripe", card.transform, new Vector2(0.5f, 1), new Vector2(520, 4), new Vector2(0, -2), MenuStyle.Accent);
        MenuStyle.Label(card.transform, MenuText.Get("mp.settings.title"), new Vector2(0.5f, 1), new Vector2(480, 40), new Vector2(0, -35), 21, MenuStyle.Paper);
        var holders = MenuStyle.Fill("Game settings", createPage).gameObject;
        for (int i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            var toggle = WidgetFactory.CreateToggle(card.transform, Caption(e), new Vector2(420, 30));
            toggle.gameObject.name = "Setting " + e.Key;
            var rt = toggle.GetComponent<RectTransform>()!;
            rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 1);
            rt.anchoredPosition = new Vector2(0, -80 - i * RowHeight);
            var caption = toggle.GetComponentInChildren<Text>(true)!;
            caption.fontSize = 18;
            caption.color = MenuStyle.Paper;

            // Made under the page before the component is added: it wakes when the page first opens, links set.
            var holder = new GameObject("Setting " + e.Key);
            holder.transform.SetParent(holders.transform, false);
            var setting = holder.AddComponent<ServerMPGameSetting>();
            (setting.Key, setting.Default, setting.TrueValue, setting.FalseValue) = (e.Key, e.Default, e.TrueValue, e.FalseValue);
            (setting.MyToggle, setting.ServerCreator) = (toggle, creator);
            toggle.onValueChanged.AddListener(setting.StateChanged);
        }
        MenuStyle.Button(card.transform, "mp.settings.done", new Vector2(0.5f, 0), new Vector2(200, 50), new Vector2(0, 45), new MenuBinding(panel, "SetActive", Flag: false), primary: true);
        panel.SetActive(false);

        foreach (var button in createPage.GetComponentsInChildren<Button>(true))
            if (button.gameObject.name == OpenButton) button.onClick.AddPersistentListener(panel, "SetActive", true);
        return panel;
    }

    static string Caption(ServerGameSettingEntry e)
        => e.Caption.TryGetValue(MenuText.Language, out var text) && text.Length > 0 ? text
            : e.Caption.TryGetValue("en", out var en) && en.Length > 0 ? en : e.Key;
}
