/*
 * Builds the main menu's top bar and pages under one root, then gives the switcher the lists it
 * works from. Each page takes the same path: PageRoot makes a hidden root, a Build method fills
 * it, and a MenuPage record names the objects to enable and the scripts that go with it. Records
 * gather in _pages and top bar markers in _markers until Build copies both to the switcher. The
 * page enum's names serve as translation keys and as the text sent with OpenPage, so renaming a
 * member affects both.
 */
namespace Game.Menus.Scene;

using Game.Core.Accounts;
using Game.Core.Hub;
using Game.Menus.Coins;
using Game.Menus.Pages;
using Game.Menus.Texts;
using Game.Menus.Widgets;
using Game.Network.Lobby;
using Platform.Audio;
using Platform.Core;
using Platform.Net;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scenes;
using Platform.UI.Core;
using Platform.UI.Widgets;

/// <summary>Builds the pages of the main menu and hands their records to the switcher.</summary>
public sealed class MenuPageBuilder
{
    /// <summary>
    /// The main menu's buttons whose pages are not built yet: shown greyed out with the reason, never opening an
    /// empty frame. A page leaves this list when it is built.
    /// </summary>
    public static readonly MainMenuPage[] NotBuiltPages =
    [
        MainMenuPage.Singleplayer, MainMenuPage.Weapon, MainMenuPage.Shop, MainMenuPage.Workshop,
        MainMenuPage.LevelEditor, MainMenuPage.OtherGames,
    ];

    /// <summary>The built pages the main page and the top bar open.</summary>
    public static readonly MainMenuPage[] BuiltPages = [MainMenuPage.Multiplayer, MainMenuPage.Options];

    static readonly Vector2 Centre = new(0.5f);

    readonly Transform _root;
    readonly MenuSwitcher _switcher;
    readonly List<MenuPage> _pages = new();
    readonly List<ShowMenuButtonActiveBase> _markers = new();
    /// <summary>
    /// Null until BuildTopBar has run. The main, multiplayer and options records all hold it, so
    /// that method has to come first.
    /// </summary>
    GameObject _topBar = null!;

    public MenuPageBuilder(Transform root, MenuSwitcher switcher)
    {
        _root = root;
        _switcher = switcher;
    }

    /// <summary>
    /// A binding carries text, so the page travels as its enum name: the options button sends
    /// "Options".
    /// </summary>
    MenuBinding Open(MainMenuPage page) => new(_switcher, nameof(MenuSwitcher.OpenPage), page.ToString());

    MenuBinding Call(string method) => new(_switcher, method);

    public void Build()
    {
        BuildTopBar();
        BuildPlayerName();
        BuildMain();
        BuildMultiplayer();
        BuildSettings();
        // The lists are copied to arrays here, so a page or marker added after this point would
        // not reach the switcher.
        _switcher.Pages = _pages.ToArray();
        _switcher.ButtonActiveBases = _markers.ToArray();
    }
    GameObject PageRoot(MainMenuPage page)
    {
        var root = MenuStyle.Fill("Page " + page, _root).gameObject;
        // Pages start hidden, so their widgets are built on inactive objects; searches among them
        // have to ask for inactive ones too.
        root.SetActive(false);
        return root;
    }

    void BuildTopBar()
    {
        var bar = MenuStyle.Box("TopBar", _root, new Vector2(0.5f, 1), new Vector2(1280, 68), new Vector2(0, -34), MenuStyle.Ink);
        // Anchoring to both top corners makes the bar follow the width of its parent. sizeDelta
        // then counts as extra width, so it must be 0; the 1280 given above would make the bar
        // that much wider than its parent.
        bar.anchorMin = new Vector2(0, 1);
        bar.anchorMax = new Vector2(1, 1);
        bar.sizeDelta = new Vector2(0, 68);
        _topBar = bar.gameObject;
        MenuStyle.Box("Stripe", bar.transform, new Vector2(0.5f, 0), new Vector2(4000, 3), new Vector2(0, 1), MenuStyle.Accent);
        MenuStyle.Label(bar.transform, MenuText.Get("title"), new Vector2(0, 0.5f), new Vector2(360, 50), new Vector2(210, 0), 30, MenuStyle.Accent, TextAlign.MiddleLeft);

        // Exit, placed after the loop, covers 20 to 130 from the right edge. A 170 wide button
        // centred at 227 starts at 142, which leaves a gap of 12.
        float x = -227;
        // Buttons are placed from right to left, so the list is walked backwards to read in its
        // own order: Options lands at -227 and Multiplayer at -409.
        foreach (var page in BuiltPages.Reverse())
        {
            var button = MenuStyle.Button(bar.transform, "page." + page, new Vector2(1, 0.5f), new Vector2(170, 44), new Vector2(x, 0), Open(page), fontSize: 18);
            var marker = button.gameObject.AddComponent<ShowMainMenuTopButton>();
            marker.MenuSwitcher = _switcher;
            marker.minePage = page;
            // The strip under the button is handed to the marker as its Active object, while
            // minePage tells it which page it stands for.
            marker.Active = MenuStyle.Box("Marker", button.transform, new Vector2(0.5f, 0), new Vector2(150, 4), new Vector2(0, -6), MenuStyle.Accent).gameObject;
            _markers.Add(marker);
            // One button width plus the gap: 170 + 12.
            x -= 182;
        }
        MenuStyle.Button(bar.transform, "page.Exit", new Vector2(1, 0.5f), new Vector2(110, 44), new Vector2(-75, 0), Open(MainMenuPage.Exit), danger: true, fontSize: 18);
        CoinBalancesRecipe.Build(bar.transform);
        // Hidden until a page that lists the bar is shown. The player name page leaves it out of
        // its record, so no other page can be reached from the bar there.
        _topBar.SetActive(false);
    }

    void BuildPlayerName()
    {
        var root = PageRoot(MainMenuPage.PlayerName);
        var card = MenuStyle.Box("Card", root.transform, Centre, new Vector2(620, 340), new Vector2(0, -40), MenuStyle.Card);
        MenuStyle.Box("Stripe", card.transform, new Vector2(0.5f, 1), new Vector2(620, 5), new Vector2(0, -2.5f), MenuStyle.Accent);
        MenuStyle.Label(root.transform, MenuText.Get("title"), Centre, new Vector2(900, 70), new Vector2(0, 215), 52, MenuStyle.Accent);
        MenuStyle.Label(root.transform, MenuText.Get("subtitle"), Centre, new Vector2(900, 30), new Vector2(0, 170), 20, MenuStyle.Paper);
        MenuStyle.Label(card.transform, MenuText.Get("page.PlayerName"), Centre, new Vector2(560, 44), new Vector2(0, 115), 30, MenuStyle.Paper);
        MenuStyle.Label(card.transform, MenuText.Get("page.PlayerName.hint"), Centre, new Vector2(560, 30), new Vector2(0, 70), 17, MenuStyle.Muted);

        var field = WidgetFactory.CreateInputField(card.transform, MenuText.Get("page.PlayerName.placeholder"), new Vector2(440, 52));
        var rt = field.GetComponent<RectTransform>()!;
        rt.anchorMin = rt.anchorMax = Centre;
        rt.anchoredPosition = new Vector2(0, 0);
        field.textComponent!.fontSize = 24;
        // The placeholder need not be a text; when it is, it gets the same size as the typed name
        // so that the two match.
        if (field.placeholder is Text hint) hint.fontSize = 24;
        // Names travel to every room and chat line; a short cap keeps them readable there.
        field.characterLimit = 24;

        // Added before the accept button because the button binds to it; the button is then given
        // back to the script as SelectButton.
        var script = root.AddComponent<MenuPlayerName>();
        script.InputField = field;
        script.MenuController = _switcher;
        var accept = MenuStyle.Button(card.transform, "page.PlayerName.accept", Centre, new Vector2(240, 56), new Vector2(0, -95), new MenuBinding(script, nameof(MenuPlayerName.NickSelected)), primary: true, fontSize: 24);
        script.SelectButton = accept.gameObject;
        _pages.Add(new MenuPage { PageValue = MainMenuPage.PlayerName, EnableObjects = [root], BaseScripts = [script] });
    }

    void BuildMain()
    {
        var root = PageRoot(MainMenuPage.Menu);
        var column = root.transform;
        var left = new Vector2(0, 0.5f);
        MenuStyle.Button(column, "page.Multiplayer", left, new Vector2(380, 74), new Vector2(250, 190), Open(MainMenuPage.Multiplayer), primary: true, fontSize: 30);
        // The buttons are 52 high and 64 apart, so 12 stays free between them. The six centres run
        // from 110 down to -210.
        float y = 110;
        foreach (var page in new[] { MainMenuPage.Singleplayer, MainMenuPage.Weapon, MainMenuPage.Shop, MainMenuPage.Workshop, MainMenuPage.LevelEditor, MainMenuPage.OtherGames })
        {
            var button = MenuStyle.Button(column, "page." + page, left, new Vector2(380, 52), new Vector2(250, y), Open(page), fontSize: 22);
            // All six pages of this loop are in NotBuiltPages at present. Taking one out leaves
            // its button live and bound to OpenPage, so its page record has to be built by then.
            if (Array.IndexOf(NotBuiltPages, page) >= 0) MenuStyle.Unavailable(button, "later.update");
            y -= 64;
        }

        var side = MenuStyle.Box("Social", column, new Vector2(1, 0.5f), new Vector2(300, 250), new Vector2(-190, 90), MenuStyle.Card);
        MenuStyle.Button(side.transform, "friends", Centre, new Vector2(250, 50), new Vector2(0, 75), Call(nameof(MenuSwitcher.OpenFriendsList)));
        var leaderboard = MenuStyle.Button(side.transform, "leaderboard", Centre, new Vector2(250, 50), new Vector2(0, 10), Call(nameof(MenuSwitcher.OpenLeaderboard)));
        var achievements = MenuStyle.Button(side.transform, "achievements", Centre, new Vector2(250, 50), new Vector2(0, -55), Call(nameof(MenuSwitcher.OpenAchievements)));
        // A guest's account has no such screens: the buttons say so rather than do nothing.
        var provider = AccountProcess.currentInstance;
        // Read once, while the menu is built; a different account later does not change these
        // buttons. No account at all is treated like one without the screens. Friends stays usable
        // either way.
        if (provider == null || !provider.OffersGameServicesScreens)
        {
            MenuStyle.Unavailable(leaderboard);
            MenuStyle.Unavailable(achievements);
            // One line under both buttons gives the reason, so neither gets a reason of its own.
            MenuStyle.Label(side.transform, MenuText.Get("later.cloud"), Centre, new Vector2(290, 22), new Vector2(0, -100), 14, MenuStyle.Muted);
        }

        var tip = MenuStyle.Label(column, "", new Vector2(0.5f, 0), new Vector2(1000, 40), new Vector2(0, 40), 19, MenuStyle.Paper);
        var tips = tip.gameObject.AddComponent<TipController>();
        tips.MainText = tip;
        // Gives tip.0 to tip.4, as the second argument of Range is a count. A sixth tip needs a 6
        // here as well as its text. Both platforms share this one array, so changing an entry
        // changes it for both.
        string[] tipIds = Enumerable.Range(0, 5).Select(i => "tip." + i).ToArray();
        tips.Containers = [new TipContainer { Platform = GamePlatform.Android, Tips = tipIds }, new TipContainer { Platform = GamePlatform.PC, Tips = tipIds }];

        var version = MenuStyle.Label(column, "", new Vector2(1, 0), new Vector2(200, 24), new Vector2(-110, 18), 14, MenuStyle.Muted, TextAlign.MiddleRight);
        // The component sits on the label it writes to, so the text is left empty here.
        version.gameObject.AddComponent<UI_Version>().Version = version;
        _pages.Add(new MenuPage { PageValue = MainMenuPage.Menu, EnableObjects = [root, _topBar] });
    }

    // A page card: the title at the top left; the page's own widgets go inside.
    Transform Card(GameObject root, MainMenuPage page)
    {
        var card = MenuStyle.Box("Frame", root.transform, Centre, new Vector2(940, 540), new Vector2(0, -30), MenuStyle.Card);
        MenuStyle.Box("Stripe", card.transform, new Vector2(0.5f, 1), new Vector2(940, 5), new Vector2(0, -2.5f), MenuStyle.Accent);
        // Centred at 340 and 600 wide, so the title starts 40 from the card's left edge. Its key
        // is built from the enum name, as in "page.Options".
        MenuStyle.Label(card.transform, MenuText.Get("page." + page), new Vector2(0, 1), new Vector2(600, 56), new Vector2(340, -50), 36, MenuStyle.Paper, TextAlign.MiddleLeft);
        return card.transform;
    }

    // The multiplayer page goes back one sub-page at a time itself, so its record leaves Escape to it.
    void BuildMultiplayer()
    {
        var root = PageRoot(MainMenuPage.Multiplayer);
        // The page gets the switcher wrapped in a MenuSwitcherLobby instead of the switcher
        // itself.
        var page = MultiplayerPageRecipe.Build(Card(root, MainMenuPage.Multiplayer), new MenuSwitcherLobby(_switcher));
        _pages.Add(new MenuPage { PageValue = MainMenuPage.Multiplayer, EnableObjects = [root, _topBar], BaseScripts = [page] });
    }

    void BuildSettings()
    {
        var root = PageRoot(MainMenuPage.Options);
        // Placed on the page's root, outside the card, and registered with the switcher separately
        // from the page's scripts.
        _switcher.Settings = [root.AddComponent<Settings_Video_Main>()];
        var settings = SettingsPageBuilder.Build(Card(root, MainMenuPage.Options), _switcher);
        // Comes out of the settings build just above, so it can only be found after that call. The
        // root is still hidden, which is why inactive objects are included. If the settings page
        // stopped showing the name, a null would end up among the scripts below.
        var name = root.GetComponentInChildren<ShowPlayerName>(true)!;
        _pages.Add(new MenuPage { PageValue = MainMenuPage.Options, EnableObjects = [root, _topBar], BaseScripts = [settings, name] });
    }
}
