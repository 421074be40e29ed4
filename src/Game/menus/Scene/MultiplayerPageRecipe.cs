/*
 * Creates the whole multiplayer tree at once under one root, with the sub-pages hidden, and
 * registers each sub-page with the MultiplayerSwitcher under its MPMenuPage value. Buttons change
 * page by calling the switcher's OpenPage with the name of that value as text. Controllers are
 * added to the objects they serve and linked by plain references, so Build's order matters: the
 * browser needs the creator, quick join needs both, and the overlays must come after what they
 * cover. Quick join and creation share the layout helpers for their fields, size buttons and mode
 * and map lists.
 */
namespace Game.Menus.Scene;

using System.Globalization;
using Game.Core.Widgets;
using Game.Core;
using Game.Menus.Art;
using Game.Menus.Texts;
using Game.Network.Lobby;
using Platform.Core;
using Platform.Net;
using Platform.Rendering;
using Platform.UI.Core;
using Platform.UI.Widgets;

/// <summary>
/// Builds the multiplayer page inside a page card of the main menu: the region choice, the start choice with
/// quick join, room creation and the server list, the quick-join, browser and creation sub-pages, and the
/// panels of the join flow and of the new room's game settings.
/// </summary>
public static class MultiplayerPageRecipe
{
    static readonly Vector2 Centre = new(0.5f);
    static readonly Vector2 Field = new(360, 44);
    /// <summary>
    /// Creation offers real sizes only, while joining also has 0, which SizeText shows as "any".
    /// Both rows are laid out from the array's length, so adding an entry narrows the buttons.
    /// </summary>
    static readonly int[] CreateSizes = [4, 8, 16, 24];
    static readonly int[] JoinSizes = [0, 8, 16, 24];

    /// <summary>The object names of the entries of the mode and map lists.</summary>
    public const string ModeEntry = "Mode choice";
    public const string MapEntry = "Map choice";
    /// <summary>The object name of the creation page's and the join prompt's password fields.</summary>
    public const string PasswordField = "Password field";

    /// <param name="gameSettings">The creation page's game-setting toggles; the content list's when not given.</param>
    public static MultiplayerSwitcher Build(Transform card, IMainMenu? menu = null, IReadOnlyList<ServerGameSettingEntry>? gameSettings = null)
    {
        // A single holder for everything, with no colour and so no picture of its own; the
        // sub-pages, the back button and the overlays are siblings in it, and later siblings draw
        // over earlier ones.
        var root = MenuStyle.Fill("Multiplayer", card).transform;
        var switcher = root.gameObject.AddComponent<MultiplayerSwitcher>();
        switcher.MenuController = menu;

        var position = SubPage(root, "ServerPosition", "mp.region.title");
        BuildRegions(position.transform, menu, switcher);
        // The sub-page's frame must stay the first of EnableObjects, because PageFrame returns the
        // entry at index 0.
        switcher.Pages.Add(new MultiplayerPage { PageValue = MPMenuPage.ServerPosition, EnableObjects = { position } });

        var select = SubPage(root, "Select", "mp.select.title");
        BuildSelect(select.transform, switcher);
        switcher.Pages.Add(new MultiplayerPage { PageValue = MPMenuPage.Select, EnableObjects = { select } });

        var random = SubPage(root, "Random", "mp.random.title");
        var quick = BuildQuickJoin(random.transform, switcher);
        switcher.Pages.Add(new MultiplayerPage { PageValue = MPMenuPage.Random, EnableObjects = { random }, BaseScripts = { quick } });

        // Only the empty frame is made here, which fixes its place among the siblings; its content
        // follows further down, once the creator it needs exists.
        var list = SubPage(root, "Serverlist", "mp.browser.title");
        switcher.Pages.Add(new MultiplayerPage { PageValue = MPMenuPage.Serverlist, EnableObjects = { list } });

        var create = SubPage(root, "Create", "mp.create.title");
        // Only null falls back to the table. An empty list counts as given and leaves the page
        // without game settings.
        var settings = gameSettings ?? ServerGameSettingTable.Load().Usable().ToList();
        // The same count decides the settings button here and the settings panel below, so the two
        // appear together or not at all.
        var creator = BuildCreate(create.transform, switcher, settings.Count > 0);
        switcher.Pages.Add(new MultiplayerPage { PageValue = MPMenuPage.Create, EnableObjects = { create }, BaseScripts = { creator } });

        var browser = ServerBrowserRecipe.Build(list.transform, switcher, creator);
        // Quick join was built before the creator and the browser, so its references to them can
        // only be filled in now.
        quick.ServerCreator = creator;
        quick.ServerList = browser;

        // Sits on the root and not in a sub-page, so hiding a sub-page leaves it in place.
        MenuStyle.Button(root, "back", new Vector2(0, 0), new Vector2(180, 52), new Vector2(130, 50), new MenuBinding(switcher, nameof(MultiplayerSwitcher.Back)));
        // The panels come last, over the sub-pages and the back button.
        if (settings.Count > 0) switcher.Overlays.Add(GameSettingsRecipe.Build(root, create.transform, creator, settings));
        // Built after the settings panel, so the join notices draw over that as well.
        var flow = BuildJoinFlow(root);
        switcher.JoinFlow = flow;
        // The browser was made before the join flow existed, so the two are connected afterwards.
        ServerBrowserRecipe.JoinThrough(browser, flow);
        return switcher;
    }

    /// <summary>The frame of a sub-page, for the widgets its own page builds.</summary>
    public static GameObject PageFrame(MultiplayerSwitcher switcher, MPMenuPage page)
        => switcher.Pages.First(p => p.PageValue == page).EnableObjects[0];

    /// <summary>
    /// Gives a frame that fills the root, carries its heading and starts inactive; the content is
    /// built into it while hidden, and the switcher holds the reference needed to show it.
    /// </summary>
    static GameObject SubPage(Transform root, string name, string headingId)
    {
        var rt = MenuStyle.Fill(name, root).transform;
        MenuStyle.Label(rt, MenuText.Get(headingId), new Vector2(0, 1), new Vector2(700, 30), new Vector2(390, -100), 20, MenuStyle.Muted, TextAlign.MiddleLeft);
        rt.gameObject.SetActive(false);
        return rt.gameObject;
    }

    // The sub-pages of quick join and creation: fields in a left column, the mode and map lists on the right.
    const float LeftX = -240;
    /// <summary>
    /// The left column runs from -240 - 190 = -430 to -50, so the lists start 40 to the right of
    /// it.
    /// </summary>
    const float ListLeft = -10;
    static readonly Vector2 Column = new(380, 44);
    /// <summary>
    /// The lists are placed by their left edge but their labels by the middle, so this turns one
    /// into the other.
    /// </summary>
    static float ListMiddle => ListLeft + SelectListRecipe.Width() / 2;

    /// <summary>
    /// x is the middle of the label, yet the text is aligned left; given the width of the field
    /// below it, both begin at the same edge: -240 - 380 / 2 = -430.
    /// </summary>
    static Text FieldLabel(Transform parent, string id, float x, float y, float width)
        => MenuStyle.Label(parent, MenuText.Get(id), Centre, new Vector2(width, 24), new Vector2(x, y), 17, MenuStyle.Muted, TextAlign.MiddleLeft);

    /// <summary>
    /// Moves a widget to an offset from its parent's centre and returns it, so a creation call can
    /// be wrapped in place. Note the order: y comes first, and x may be left out for a centred
    /// widget.
    /// </summary>
    static T Place<T>(T widget, float y, float x = 0) where T : Component
    {
        var rt = widget.GetComponent<RectTransform>()!;
        rt.anchorMin = rt.anchorMax = Centre;
        rt.anchoredPosition = new Vector2(x, y);
        return widget;
    }

    /// <summary>The mode list and, in a group of its own that the page hides while the mode is "any", the map list.</summary>
    static (UI_SelectBase Modes, UI_SelectBase Maps, GameObject MapGroup) Lists(Transform page)
    {
        FieldLabel(page, "mp.mode", ListMiddle, 118, SelectListRecipe.Width());
        var modes = SelectListRecipe.Build(page, "Mode list", ModeEntry, new Vector2(ListLeft, 104), visibleRows: 2);
        // The group fills the page, so offsets from its centre equal offsets from the page's. The
        // map label goes in it too and disappears along with the list.
        var group = MenuStyle.Fill("Maps", page).transform;
        FieldLabel(group, "mp.map", ListMiddle, -120, SelectListRecipe.Width());
        var maps = SelectListRecipe.Build(group, "Map list", MapEntry, new Vector2(ListLeft, -134), visibleRows: 1);
        return (modes, maps, group.gameObject);
    }

    static InputField TextField(Transform parent, float y, string placeholderId)
    {
        var field = Place(WidgetFactory.CreateInputField(parent, MenuText.Get(placeholderId), Column), y, LeftX);
        field.textComponent!.fontSize = 18;
        // The placeholder can be another kind of graphic or missing; only a text has a font size
        // to set.
        if (field.placeholder is Text hint) hint.fontSize = 18;
        return field;
    }

    /// <summary>
    /// The buttons come from the regions the room client knows at this moment; a list that changes
    /// later does not alter a page already built.
    /// </summary>
    static void BuildRegions(Transform page, IMainMenu? menu, MultiplayerSwitcher switcher)
    {
        // One status line is shared by the region buttons and the best-region button, each of
        // which gets a reference to it. It starts empty.
        var status = MenuStyle.Label(page, "", Centre, new Vector2(760, 30), new Vector2(0, -150), 17, MenuStyle.Danger);
        status.gameObject.name = "Region status";
        var regions = RoomClient.Current.Regions;
        // Keeps the column balanced as regions are added. Three regions give y = 150, then 90 and
        // 30, with the best-region button at -30 and the current-region label at 200. Five regions
        // put the best-region button at -90, still clear of the status line at -150.
        float y = 60 + regions.Count * 30;
        var label = MenuStyle.Label(page, "", Centre, new Vector2(400, 30), new Vector2(0, y + 50), 18, MenuStyle.Paper).gameObject.AddComponent<ServerRegion>();
        label.text = label.GetComponent<Text>();
        label.CurrentRegion = MenuText.Get("mp.region.current");
        foreach (var region in regions)
        {
            // Region names have no entry in the menu texts here, so the name serves both as the
            // key and as what is shown.
            label.Regions.Add(new ServerRegion.serverRegion { Region = region.Name, translate = region.Name });
            // The id is empty because the caption is the region's name, written on the next line,
            // and the binding is default because the click goes to a component that is only added
            // below.
            var button = MenuStyle.Button(page, "", Centre, new Vector2(320, 50), new Vector2(0, y), default);
            button.GetComponentInChildren<Text>(true)!.text = region.Name;
            button.gameObject.name = "Region " + region.Name;
            var select = button.gameObject.AddComponent<SelectPhotonServer>();
            (select.Region, select.Switcher, select.Page, select.Status) = (region.Name, menu, switcher, status);
            // The listener is bound to this button's own component, which carries its region.
            button.onClick.AddListener(select.Connect);
            y -= 60;
        }
        var best = MenuStyle.Button(page, "mp.region.best", Centre, new Vector2(320, 50), new Vector2(0, y), default, primary: true);
        // No region is set on this one; it calls ConnectBest instead of Connect.
        var bestSelect = best.gameObject.AddComponent<SelectPhotonServer>();
        (bestSelect.Switcher, bestSelect.Page, bestSelect.Status) = (menu, switcher, status);
        best.onClick.AddListener(bestSelect.ConnectBest);
    }

    static void BuildSelect(Transform page, MultiplayerSwitcher switcher)
    {
        // Anchored to the page's left edge while the buttons further down use the right edge, so a
        // wider page only widens the gap between the two halves.
        var frame = MenuStyle.Box("Server list", page, new Vector2(0, 0.5f), new Vector2(440, 300), new Vector2(270, -5), MenuStyle.Ink).transform;
        MenuStyle.Label(frame, MenuText.Get("mp.servers"), new Vector2(0.5f, 1), new Vector2(400, 40), new Vector2(0, -30), 24, MenuStyle.Paper);
        MenuStyle.Label(frame, MenuText.Get("mp.servers.hint"), Centre, new Vector2(380, 50), new Vector2(0, 50), 16, MenuStyle.Muted);
        // The page travels as the enum member's name, since a MenuBinding carries text or a flag.
        // Using nameof keeps it in step when the member is renamed.
        MenuStyle.Button(frame, "mp.servers.browse", Centre, new Vector2(300, 50), new Vector2(0, -20),
            new MenuBinding(switcher, nameof(MultiplayerSwitcher.OpenPage), nameof(MPMenuPage.Serverlist)), fontSize: 20);

        var right = new Vector2(1, 0.5f);
        MenuStyle.Button(page, "mp.quickjoin", right, new Vector2(340, 66), new Vector2(-230, 95),
            new MenuBinding(switcher, nameof(MultiplayerSwitcher.OpenPage), nameof(MPMenuPage.Random)), primary: true, fontSize: 26);
        MenuStyle.Button(page, "mp.create", right, new Vector2(340, 56), new Vector2(-230, 15),
            new MenuBinding(switcher, nameof(MultiplayerSwitcher.OpenPage), nameof(MPMenuPage.Create)), fontSize: 22);
        // A second region label, separate from the one on the region page; it needs its own copy
        // of the region list to look names up in.
        var region = MenuStyle.Label(page, "", right, new Vector2(340, 30), new Vector2(-230, -60), 17, MenuStyle.Muted).gameObject.AddComponent<ServerRegion>();
        region.text = region.GetComponent<Text>();
        region.CurrentRegion = MenuText.Get("mp.region.current");
        foreach (var r in RoomClient.Current.Regions) region.Regions.Add(new ServerRegion.serverRegion { Region = r.Name, translate = r.Name });
        MenuStyle.Button(page, "mp.region.change", right, new Vector2(340, 50), new Vector2(-230, -105),
            new MenuBinding(switcher, nameof(MultiplayerSwitcher.OpenPage), nameof(MPMenuPage.ServerPosition)));
    }

    static string SizeText(int n) => n == 0 ? MenuText.Get("mp.any") : n.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// A row of room-size buttons in the left column; each calls the page with its size, and its highlight lights
    /// the one the page has.
    /// </summary>
    static void SizeButtons<T>(Transform page, float y, int[] sizes, EngineObject target, string method, Action<T> link) where T : RoomSizeButton
    {
        const float gap = 8;
        // The buttons and the gaps together fill the column: four sizes give (380 - 3 * 8) / 4 =
        // 89 each, with middles at -385.5, -288.5, -191.5 and -94.5, and the last one ends at -50.
        // The array must not be empty, as its length is the divisor.
        float width = (Column.X - gap * (sizes.Length - 1)) / sizes.Length;
        var lit = MenuPictures.Flat(MenuStyle.Accent);
        for (int i = 0; i < sizes.Length; i++)
        {
            int n = sizes[i];
            var button = MenuStyle.Button(page, "", Centre, new Vector2(width, Column.Y), new Vector2(LeftX - Column.X / 2 + width / 2 + i * (width + gap), y), default, fontSize: 18);
            // Named by number and not by caption, so the "any" button is "Size 0" in whatever
            // language.
            button.gameObject.name = "Size " + n.ToString(CultureInfo.InvariantCulture);
            var caption = button.GetComponentInChildren<Text>(true)!;
            caption.text = SizeText(n);
            // The size goes along as the argument of the named method, so that method of the
            // target must take an int.
            button.onClick.AddPersistentListener(target, method, n);
            var highlight = button.gameObject.AddComponent<T>();
            highlight.Image = button.GetComponent<Image>();
            highlight.Text = caption;
            highlight.myValue = n;
            // Lit: the amber picture under white, with slate text; unlit: a slate button with white text.
            highlight.Normal = Color.white;
            highlight.Hightlight = MenuStyle.Slate;
            highlight.HightlightSprite = lit;
            // The two highlight types point back to different page classes, so the caller supplies
            // the assignment that links them.
            link(highlight);
        }
    }

    static RandomRoom BuildQuickJoin(Transform page, MultiplayerSwitcher switcher)
    {
        // The objects of this page are gathered in a set marked with the current platform; the set
        // joins the Objects list of the component, and its not-found message is filled in at the
        // end.
        var set = new RandomRoom.ServerCreatorObjects { All = page.gameObject, Platform = Virtual.Platform };
        (set.Gamemode, set.Maps, set.MapAll) = Lists(page);
        var quick = page.gameObject.AddComponent<RandomRoom>();
        quick.Any = MenuText.Get("mp.any");
        quick.AnyGamemode = MenuPictures.AnyChoice(maps: false);
        quick.AnyMap = MenuPictures.AnyChoice(maps: true);
        quick.Objects.Add(set);
        FieldLabel(page, "mp.players", LeftX, 118, Column.X);
        // Pressing a size calls SetPlayers on the quick-join component, and the highlights get the
        // same component as their Creator.
        SizeButtons<PlayerHighlightRandom>(page, 86, JoinSizes, quick, nameof(RandomRoom.SetPlayers), b => b.Creator = quick);
        // Any size until the player picks one: a room made with the creation page's default is then found.
        quick.SetPlayers(0);
        MenuStyle.Button(page, "mp.find", Centre, new Vector2(300, 56), new Vector2(LeftX, 10), new MenuBinding(quick, nameof(RandomRoom.FindRoom)), primary: true, fontSize: 22);
        // Nothing found: the message closes on a click, and the button under it makes such a room instead.
        var notFound = MenuStyle.Box("Not found", page, Centre, new Vector2(Column.X, 130), new Vector2(LeftX, -95)).gameObject;
        MenuStyle.Button(notFound.transform, "mp.notfound", Centre, new Vector2(Column.X, 64), new Vector2(0, 25), new MenuBinding(quick, nameof(RandomRoom.CloseNotFind)), danger: true, fontSize: 16);
        // This button has two listeners, and they run in the order they were added: the quick-join
        // choices are handed over first, then the creation page opens. Swapping them would open
        // the page before it has the choices.
        var create = MenuStyle.Button(notFound.transform, "mp.notfound.create", Centre, new Vector2(Column.X, 48), new Vector2(0, -38), new MenuBinding(quick, nameof(RandomRoom.ThrowSettingsToCreate)), fontSize: 17);
        create.onClick.AddPersistentListener(switcher, nameof(MultiplayerSwitcher.OpenPage), nameof(MPMenuPage.Create));
        set.NotFindMessage = notFound;
        // Hides the message and its create button together, as both are children of this box.
        notFound.SetActive(false);
        return quick;
    }

    /// <summary>
    /// The flag only changes the bottom row: one wide create button, or a narrower one beside the
    /// settings button.
    /// </summary>
    static ServerCreator BuildCreate(Transform page, MultiplayerSwitcher switcher, bool withSettings)
    {
        var (modes, maps, mapGroup) = Lists(page);
        var creator = page.gameObject.AddComponent<ServerCreator>();
        creator.Switcher = switcher;
        creator.Any = MenuText.Get("mp.any");
        creator.AnyGamemode = MenuPictures.AnyChoice(maps: false);
        creator.AnyMap = MenuPictures.AnyChoice(maps: true);
        (creator.Gamemode, creator.Maps, creator.MapSelectAll) = (modes, maps, mapGroup);
        FieldLabel(page, "mp.roomname", LeftX, 118, Column.X);
        creator.ServerName = TextField(page, 86, "mp.roomname");
        creator.ServerName.characterLimit = 32;
        creator.ServerName.gameObject.name = "Room name field";
        // Reports edits as they happen; until the player types, the creator keeps the name it
        // already has.
        creator.ServerName.onValueChanged.AddListener(creator.SetRoomName);
        FieldLabel(page, "mp.players", LeftX, 44, Column.X);
        SizeButtons<PlayerHighlight>(page, 12, CreateSizes, creator, nameof(ServerCreator.ChangePlayers), b => b.Creator = creator);
        FieldLabel(page, "mp.password", LeftX, -30, Column.X);
        creator.PasswordField = TextField(page, -62, "mp.password.hint");
        creator.PasswordField.characterLimit = 32;
        creator.PasswordField.hidesText = true;
        // The join prompt's field has the same object name, so a search by name has to start from
        // this page or from that prompt and not from their common root.
        creator.PasswordField.gameObject.name = PasswordField;
        creator.PasswordField.onValueChanged.AddListener(creator.SetPassword);
        // One binding for both layouts below, so the create button does the same with or without
        // settings.
        var go = new MenuBinding(creator, nameof(ServerCreator.CreateServer));
        if (!withSettings)
            MenuStyle.Button(page, "mp.create.go", Centre, new Vector2(300, 56), new Vector2(LeftX, -132), go, primary: true, fontSize: 22);
        else
        {
            // The game settings open in a panel of their own, beside the create button.
            MenuStyle.Button(page, "mp.create.go", Centre, new Vector2(226, 56), new Vector2(LeftX - 77, -132), go, primary: true, fontSize: 20);
            // The pair fills the column exactly: 226 + 8 + 146 = 380, from -430 to -204 and from
            // -196 to -50. The button gets no click action here, and its object name is replaced
            // by the one GameSettingsRecipe defines.
            MenuStyle.Button(page, "mp.settings", Centre, new Vector2(146, 56), new Vector2(LeftX + 117, -132), default, fontSize: 16).gameObject.name = GameSettingsRecipe.OpenButton;
        }
        return creator;
    }

    /// <summary>
    /// The flow component is made first because the notices' buttons need it as their target. It
    /// lives on an object of its own under the root, so it stays active while the notices are
    /// hidden.
    /// </summary>
    static ConnectQueueController BuildJoinFlow(Transform root)
    {
        var flow = new GameObject("JoinFlow").AddComponent<ConnectQueueController>();
        flow.transform.SetParent(root, false);
        var offer = MenuStyle.Notice(root, "EnterToQueue", "mp.queue.offer",
            ("mp.queue.wait", new MenuBinding(flow, nameof(ConnectQueueController.OpenInQueue)), true),
            ("mp.cancel", new MenuBinding(flow, nameof(ConnectQueueController.CloseEnterToQueue)), false));
        // Being in the queue offers only one way on, so this notice has a single button, centred
        // at 0.
        var queued = MenuStyle.Notice(root, "YouAreInQueue", "mp.queue.in",
            ("mp.queue.leave", new MenuBinding(flow, nameof(ConnectQueueController.ExitFromQueque)), false));
        var prompt = MenuStyle.Notice(root, "PasswordRequired", "mp.password",
            ("mp.join", new MenuBinding(flow, nameof(ConnectQueueController.CheckPassword)), true),
            ("mp.cancel", new MenuBinding(flow, nameof(ConnectQueueController.CloseEnterPassword)), false));
        // "Card" is the object name MenuStyle.Notice gives its card; renaming it there breaks this
        // lookup.
        var card = prompt.transform.Find("Card")!;
        // Placed at the card's centre, between the message above and the buttons at the bottom
        // edge.
        var field = Place(WidgetFactory.CreateInputField(card, MenuText.Get("mp.password"), Field), 0);
        field.hidesText = true;
        field.gameObject.name = PasswordField;
        var wrong = MenuStyle.Label(card, MenuText.Get("mp.password.wrong"), Centre, new Vector2(400, 24), new Vector2(0, -40), 16, MenuStyle.Danger).gameObject;
        // Hidden from the start, apart from the prompt's own visibility, so opening the prompt
        // does not show the error; the flow gets a reference to switch it on.
        wrong.SetActive(false);
        (flow.EnterToQueue, flow.YouAreInQueue, flow.PasswordRequired, flow.PasswordField, flow.WrongPassword) = (offer, queued, prompt, field, wrong);
        return flow;
    }
}
