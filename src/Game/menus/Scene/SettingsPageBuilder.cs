/*
 * Builds the settings card of the main menu and a controls panel that can also be placed under
 * another parent. Build adds a SettingSwitcher to the card, creates the general and controls
 * sub-pages as full-size children, and gives the switcher a table from page value to the objects
 * it shows. The tabs reach the switcher by method name and page name. Controls makes a hidden key
 * row with an InputChanger to fill the grid from it, plus two sliders that report to their own
 * ChangeSensetivity. Only the general page is active once building ends.
 */
namespace Game.Menus.Scene;

using Game.Menus.Pages;
using Game.Menus.SignIn;
using Game.Menus.Texts;
using Game.Player.Input;
using Platform.Content;
using Platform.Core;
using Platform.Rendering;
using Platform.UI.Core;
using Platform.UI.Layout;
using Platform.UI.Widgets;

/// <summary>
/// The settings: the main menu's page (general: profile, avatar address and account; controls: key bindings
/// and look sensitivity) and the controls panel the in-room settings reuse.
/// </summary>
public static class SettingsPageBuilder
{
    /// <summary>
    /// Lowest and highest value either look slider can give; zero lies outside the range.
    /// </summary>
    public const float SensitivityMin = 0.1f;
    public const float SensitivityMax = 5f;

    static readonly Vector2 Centre = new(0.5f);

    /// <summary>The settings of the main menu inside its page card; tabs open the sub-pages.</summary>
    public static SettingSwitcher Build(Transform card, MenuSwitcher menu)
    {
        var switcher = card.gameObject.AddComponent<SettingSwitcher>();
        switcher.MenuController = menu;
        // Read once at this point, so the menu's sound has to be assigned before the settings are
        // built.
        switcher.Sound = menu.Sound;
        switcher.InMenu = true;

        // Tabs hang from the middle of the card's top edge. Each is 130 wide and their centres are
        // 140 apart, from -390 to 170, which leaves gaps of 10.
        var top = new Vector2(0.5f, 1);
        MenuStyle.Button(card, "settings.general", top, new Vector2(130, 40), new Vector2(-390, -110),
            new MenuBinding(switcher, nameof(SettingSwitcher.OpenPage), nameof(SettingsMenuPage.Select)), fontSize: 18);
        MenuStyle.Button(card, "settings.controls", top, new Vector2(130, 40), new Vector2(-250, -110),
            new MenuBinding(switcher, nameof(SettingSwitcher.OpenPage), nameof(SettingsMenuPage.Controls)), fontSize: 18);
        float x = -110;
        foreach (var id in new[] { "settings.audio", "settings.video", "settings.gameplay" })
        {
            // These tabs get an empty binding and are passed to MenuStyle.Unavailable. The loop
            // moves x through -110, 30 and 170; the last tab ends at 235, just before the note
            // that starts at 245.
            MenuStyle.Unavailable(MenuStyle.Button(card, id, top, new Vector2(130, 40), new Vector2(x, -110), default, fontSize: 18));
            x += 140;
        }
        MenuStyle.Label(card, MenuText.Get("later.update"), top, new Vector2(220, 22), new Vector2(355, -110), 14, MenuStyle.Muted, TextAlign.MiddleLeft);

        var general = MenuStyle.Fill("General", card).gameObject;
        BuildGeneral(general.transform, menu);
        var controls = MenuStyle.Fill("Controls", card).gameObject;
        var panel = Controls(controls.transform);
        // The panel is built centred, so the caller moves it: here 25 down, further from the tabs.
        panel.anchoredPosition = new Vector2(0, -25);
        // Starts hidden because the general page is the one shown first; with both active they
        // would be drawn over each other.
        controls.SetActive(false);
        // Every sub-page needs an entry whose value matches the name its tab passes, and its
        // objects must already be built.
        switcher.Pages =
        [
            new SettingsPage { PageValue = SettingsMenuPage.Select, EnableObjects = [general] },
            new SettingsPage { PageValue = SettingsMenuPage.Controls, EnableObjects = [controls] },
        ];
        MenuStyle.Button(card, "back", new Vector2(0, 0), new Vector2(180, 52), new Vector2(130, 50), new MenuBinding(switcher, nameof(SettingSwitcher.Back)));
        return switcher;
    }

    /// <summary>
    /// Fills the general page: profile on the left, avatar panel beside it, account buttons below.
    /// Offsets are from the page's centre.
    /// </summary>
    static void BuildGeneral(Transform page, MenuSwitcher menu)
    {
        MenuStyle.Label(page, MenuText.Get("settings.profile"), Centre, new Vector2(300, 30), new Vector2(-300, 110), 18, MenuStyle.Muted, TextAlign.MiddleLeft);
        var name = MenuStyle.Label(page, "", Centre, new Vector2(300, 44), new Vector2(-300, 72), 28, MenuStyle.Paper, TextAlign.MiddleLeft);
        // The label is created empty and handed to the component that puts the player's name in
        // it.
        name.gameObject.AddComponent<ShowPlayerName>().Text = name;

        // The avatar address goes beside the name it belongs to.
        var template = Assets.Load<GameObject>(ChangeAvatarURLTemplate.Name);
        // When the template cannot be loaded the page is still built, only without the avatar
        // panel.
        if (template != null)
        {
            var avatar = EngineObject.Instantiate(template, page).GetComponent<RectTransform>()!;
            avatar.anchorMin = avatar.anchorMax = Centre;
            // The panel is 520 by 220, so it covers -90 to 430 across and -75 to 145 in height.
            // That clears the name label, which ends at -150, and the account heading, whose top
            // is at -90.
            avatar.anchoredPosition = new Vector2(170, 35);
        }

        MenuStyle.Label(page, MenuText.Get("settings.account"), Centre, new Vector2(300, 30), new Vector2(-300, -105), 18, MenuStyle.Muted, TextAlign.MiddleLeft);
        // The three account buttons are 260 wide with centres 290 apart, leaving gaps of 30. They
        // call the menu and not the switcher.
        MenuStyle.Button(page, "groups", Centre, new Vector2(260, 50), new Vector2(-290, -145), new MenuBinding(menu, nameof(MenuSwitcher.ShowGroupsInformation)));
        MenuStyle.Button(page, "signout", Centre, new Vector2(260, 50), new Vector2(0, -145), new MenuBinding(menu, nameof(MenuSwitcher.MoveToLoginScreen)));
        MenuStyle.Button(page, "deletesave", Centre, new Vector2(260, 50), new Vector2(290, -145), new MenuBinding(menu, nameof(MenuSwitcher.ShowDeleteSavedGame)), danger: true);
    }

    /// <summary>
    /// The key-binding rows in two columns and the two look-sensitivity sliders, 880 by 330, centred in
    /// <paramref name="parent"/>.
    /// </summary>
    public static RectTransform Controls(Transform parent)
    {
        var box = MenuStyle.Box("Controls panel", parent, Centre, new Vector2(880, 330), Vector2.Zero);
        var root = box.transform;
        MenuStyle.Label(root, MenuText.Get("settings.keys"), new Vector2(0, 1), new Vector2(600, 26), new Vector2(300, -13), 16, MenuStyle.Muted, TextAlign.MiddleLeft);

        // Anchored to the top left: 290 high around -185 means from 40 below the top down to the
        // panel's bottom edge at 330.
        var grid = MenuStyle.Box("Key rows", root, new Vector2(0, 1), new Vector2(600, 290), new Vector2(300, -185)).transform;
        var layout = grid.gameObject.AddComponent<GridLayoutGroup>();
        // Two columns fill the width exactly, 295 + 10 + 295 = 600. Nine rows need 9 * 28 + 8 * 4
        // = 284 of the 290 available, so up to eighteen keys fit.
        layout.cellSize = new Vector2(295, 28);
        layout.spacing = new Vector2(10, 4);
        // Fills downwards first: with nine rows to a column, the tenth key starts the second one.
        layout.startAxis = GridLayoutGroup.Axis.Vertical;
        layout.constraint = GridLayoutGroup.Constraint.FixedRowCount;
        layout.constraintCount = 9;

        // The pattern for the key rows. The grid gives its children the cell size, so a shown row
        // is 28 high whatever height is set here.
        var row = MenuStyle.Box("Key row", grid, Centre, new Vector2(295, 31), Vector2.Zero, MenuStyle.Ink).transform;
        var label = MenuStyle.Label(row, "", new Vector2(0, 0.5f), new Vector2(150, 28), new Vector2(85, 0), 16, MenuStyle.Paper, TextAlign.MiddleLeft);
        var helper = row.gameObject.AddComponent<InputHelper>();
        // A stored binding, so each copied row's button calls its own row.
        var key = MenuStyle.Button(row, "", new Vector2(1, 0.5f), new Vector2(130, 27), new Vector2(-68, 0), new MenuBinding(helper, nameof(InputHelper.StartChange)), fontSize: 15);
        helper.Name = label;
        // The search includes inactive objects, so the button's text is found even if it is hidden
        // at this moment.
        helper.Key = key.GetComponentInChildren<Text>(true);
        helper.KeyShow = key.gameObject;
        helper.KeyChange = key.GetComponent<Image>();
        helper.All = row.gameObject;
        // Hidden so that the pattern itself takes no cell in the grid.
        row.gameObject.SetActive(false);

        // Gets the default key rows, the pattern row and the grid as the parent for what it
        // creates, so these must be ready first.
        var changer = grid.gameObject.AddComponent<InputChanger>();
        changer.Keys = InputChanger.DefaultRows();
        changer.Helper = helper;
        changer.ChildHere = grid;

        Sensitivity(root, "settings.sensx", "Sensitivity X", -70);
        Sensitivity(root, "settings.sensy", "Sensitivity Y", -160);
        return box;
    }

    /// <summary>
    /// Adds a caption with its slider 34 below, both anchored to the panel's top right. They cover
    /// 630 to 870 of the 880 width, clear of the key grid that ends at 600.
    /// </summary>
    static void Sensitivity(Transform root, string captionId, string preference, float y)
    {
        var right = new Vector2(1, 1);
        MenuStyle.Label(root, MenuText.Get(captionId), right, new Vector2(240, 26), new Vector2(-130, y), 17, MenuStyle.Paper, TextAlign.MiddleLeft);
        var slider = WidgetFactory.CreateSlider(root, new Vector2(240, 26));
        // The object name depends on the caption id: only "settings.sensx" gives the X name, any
        // other id gives the Y name.
        slider.gameObject.name = captionId == "settings.sensx" ? "Sensitivity X slider" : "Sensitivity Y slider";
        var rt = slider.GetComponent<RectTransform>()!;
        rt.anchorMin = rt.anchorMax = right;
        rt.anchoredPosition = new Vector2(-130, y - 34);
        // A slider keeps its value inside its range, so the range is set before the component that
        // works with the value is attached.
        slider.minValue = SensitivityMin;
        slider.maxValue = SensitivityMax;
        var sens = slider.gameObject.AddComponent<ChangeSensetivity>();
        // This name tells the component which of the two sensitivities it handles, so the two
        // calls must pass different ones.
        sens.MySensName = preference;
        sens.MySlider = slider;
        // A stored binding: the in-room settings are part of a template, whose copies keep only those.
        slider.onValueChanged.AddPersistentDynamicListener(sens, nameof(ChangeSensetivity.SensChanged));
    }
}
