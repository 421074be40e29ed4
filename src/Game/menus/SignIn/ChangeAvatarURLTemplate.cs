/*
 * Builds the avatar address panel as a template that the settings page loads by name and copies.
 * The ChangeAvatarURL component is added to the root first, then the field, the toggle and the
 * error notes are created, bound to its methods and stored in its fields. Ending an edit passes
 * the typed address on, the toggle switches avatar downloads, and clicking a note closes it.
 */
namespace Game.Menus.SignIn;

using Game.Core.Localization;
using Game.Core.Startup;
using Platform.Core;
using Platform.Rendering;
using Platform.Scenes;
using Platform.UI.Core;
using Platform.UI.Widgets;

/// <summary>The avatar address panel of the settings: the address field, the downloads toggle and two error notes.</summary>
[Template(Name)]
public sealed class ChangeAvatarURLTemplate : ITemplateRecipe
{
    /// <summary>
    /// The key shared by the Template attribute and the settings page's load call.
    /// </summary>
    public const string Name = "UI/ChangeAvatarURL";

    public GameObject Build()
    {
        var panel = new GameObject("ChangeAvatarURL").AddComponent<RectTransform>();
        panel.sizeDelta = new Vector2(520, 220);
        var bg = panel.gameObject.AddComponent<Image>();
        bg.color = StartupUi.Card;
        var avatar = panel.gameObject.AddComponent<ChangeAvatarURL>();

        var title = StartupUi.Label(panel.transform, "Avatar.Title", new Vector2(480, 36), 24, StartupUi.Ink, TextAlign.MiddleLeft);
        // Title, field and toggle hang from the top edge at 30, 80 and 125. The toggle ends 138
        // down and a note starts 165 down in the 220 high panel, so they do not meet.
        StartupUi.Place(title.rectTransform, new Vector2(0.5f, 1), new Vector2(0, -30));
        var field = WidgetFactory.CreateInputField(panel.transform, TranslationTable.Get(StartupUi.Table).Local("Avatar.Url"), new Vector2(480, 36));
        field.characterLimit = 2048;
        StartupUi.Place(field.rectTransform, new Vector2(0.5f, 1), new Vector2(0, -80));
        // Stored bindings: the panel is a template, and a copy keeps only those, aimed at its own component.
        field.onEndEdit.AddPersistentDynamicListener(avatar, nameof(ChangeAvatarURL.URL_Replace));
        var toggle = WidgetFactory.CreateToggle(panel.transform, "", new Vector2(480, 26));
        StartupUi.Place(toggle.rectTransform, new Vector2(0.5f, 1), new Vector2(0, -125));
        var caption = toggle.GetComponentInChildren<Platform.UI.Widgets.Text>()!;
        caption.color = StartupUi.SoftInk;
        caption.Translate(StartupUi.Table, "Avatar.Load");
        toggle.onValueChanged.AddPersistentDynamicListener(avatar, nameof(ChangeAvatarURL.ChangeLoadAvatars));

        avatar.URL = field;
        avatar.LoadAvatars = toggle;
        // Both notes lie in the same place at the bottom; which one appears depends on the kind of
        // loading error.
        avatar.Error_WrongURL = ErrorNote(panel.transform, "Avatar.WrongUrl", avatar);
        avatar.Error_WrondSize = ErrorNote(panel.transform, "Avatar.WrongSize", avatar);
        return panel.gameObject;
    }

    /// <summary>
    /// A note is a whole button, so a click anywhere on it dismisses it. CloseError hides both
    /// notes, which is why the two can share one handler.
    /// </summary>
    static GameObject ErrorNote(Transform parent, string id, ChangeAvatarURL avatar)
    {
        var note = WidgetFactory.CreateButton(parent, "", new Vector2(480, 40));
        note.GetComponent<Image>()!.color = new Color(0.55f, 0.16f, 0.14f);
        var caption = note.GetComponentInChildren<Platform.UI.Widgets.Text>()!;
        caption.color = StartupUi.Ink;
        caption.fontSize = 16;
        caption.Translate(StartupUi.Table, id);
        note.onClick.AddPersistentListener(avatar, nameof(ChangeAvatarURL.CloseError));
        StartupUi.Place(note.GetComponent<RectTransform>()!, new Vector2(0.5f, 0), new Vector2(0, 35));
        // Stays hidden until CatchError reports a failure of the player's own address.
        note.gameObject.SetActive(false);
        return note.gameObject;
    }
}
