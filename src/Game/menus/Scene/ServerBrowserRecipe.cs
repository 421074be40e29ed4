/*
 * Assembles the widgets of the server browser on a given page and wires them to one ServerView,
 * which is added to that page first. Build lays out the filters, the search field, the headings,
 * the scrolling list, the paging row and the statistics, and hands the view the references it
 * needs to fill them later. A hidden row made by RowTemplate lives inside the list content and
 * goes to a ServerlistPool as the pattern for real rows. JoinThrough is a second step, called
 * after Build once the join flow exists. Column offsets and list bounds are shared by headings and
 * rows, so both move together when a constant changes.
 */
namespace Game.Menus.Scene;

using Game.Menus.Art;
using Game.Menus.Texts;
using Game.Menus.Widgets;
using Game.Network.Lobby;
using Platform.Core;
using Platform.Rendering;
using Platform.UI.Core;
using Platform.UI.Layout;
using Platform.UI.Widgets;

/// <summary>
/// Builds the server browser in its sub-page of the multiplayer page: the mode and map filters, the search
/// field, the rows of a page in a scrolling list, the page buttons and label, the not-found panel and the
/// statistics line.
/// </summary>
public static class ServerBrowserRecipe
{
    /// <summary>The object names the browser's widgets carry.</summary>
    public const string Row = "Server row";
    public const string ModeFilter = "Mode filter";
    public const string MapFilter = "Map filter";
    public const string SearchField = "Search";
    public const string PageLabel = "Page";

    static readonly Vector2 Centre = new(0.5f);
    const float Width = 860;
    const float RowHeight = 31;
    /// <summary>
    /// Heights are measured from the page's centre, upwards positive. The list runs from 78 down to
    /// -186, so it is 78 + 186 = 264 high and its middle lies at (78 - 186) / 2 = -54.
    /// </summary>
    const float FilterY = 128;
    const float ListTop = 78;
    const float ListBottom = -186;

    // Where each column of a row starts, from the row's left edge, and how wide it is.
    static readonly (float X, float W) MapPicture = (6, 50), Name = (66, 300), MapName = (376, 170), ModeName = (556, 170), Count = (736, 80), Lock = (826, 26);

    /// <summary>
    /// The view component comes first because the listeners, bindings and helper methods below all
    /// need it as their target. The helpers read view.Statistics straight after that, so the view
    /// must own that object as soon as it is added.
    /// </summary>
    public static ServerView Build(Transform page, MultiplayerSwitcher switcher, ServerCreator creator)
    {
        var view = page.gameObject.AddComponent<ServerView>();
        view.MPSwitcher = switcher;
        view.ServerCreator = creator;
        view.Any = MenuText.Get("mp.any");

        // The filter row is laid out by centres: mode covers -440 to -220, map -210 to 10, search
        // 30 to 270 and refresh 280 to 430. That leaves 10 between neighbours, so widening one
        // means moving the others.
        view.Gamemode = Filter(page, ModeFilter, new Vector2(-330, FilterY));
        view.Gamemode.onValueChanged.AddListener(view.SelectGameMode);
        // The map filter shows only while a mode is chosen.
        var mapGroup = MenuStyle.Box("Map filter group", page, Centre, new Vector2(220, 36), new Vector2(-100, FilterY)).gameObject;
        // The dropdown sits at the middle of its group, so the group's own position decides where
        // it appears and hiding the group hides it.
        var maps = Filter(mapGroup.transform, MapFilter, Vector2.Zero);
        maps.onValueChanged.AddListener(view.SelectMap);
        // Added to the page and not to the group it receives as All, so the controller stays
        // active while the group is hidden and can show it again.
        var mapFilter = page.gameObject.AddComponent<ServerBrowserMapController>();
        (mapFilter.ServerView, mapFilter.Map, mapFilter.All) = (view, maps, mapGroup);

        var search = WidgetFactory.CreateInputField(page, MenuText.Get("mp.browser.search"), new Vector2(240, 36));
        search.gameObject.name = SearchField;
        Place(search.GetComponent<RectTransform>()!, new Vector2(150, FilterY));
        // Typing is cut off at 32 characters. Each change goes to ChangeSearchName, while the list
        // itself is refreshed only when editing ends.
        search.characterLimit = 32;
        search.textComponent!.fontSize = 16;
        if (search.placeholder is Text hint) hint.fontSize = 16;
        search.onValueChanged.AddListener(view.ChangeSearchName);
        // The text applies at the next rebuild: leaving the field (or Enter) is one.
        search.onEndEdit.AddListener(_ => view.Refresh());
        view.Search = search;
        MenuStyle.Button(page, "mp.browser.refresh", Centre, new Vector2(150, 36), new Vector2(355, FilterY), new MenuBinding(view, nameof(ServerView.Refresh)), fontSize: 17);

        Headings(page);
        // The list has to exist before the row template, since the template is parented to its
        // content. The layout group comes back through the out parameter so the view can reach it
        // too.
        var content = List(page, out var layout);
        view.Parent = content;
        view.Layout = layout;
        var template = RowTemplate(content);
        // The pool gets the template both as an object and as its row component; the two must
        // belong to the same row.
        view.ReadyList = new ServerlistPool(template.gameObject, template);

        view.ServersNotFound = NotFound(page, switcher);
        Paging(page, view);
        Statistics(page, view.Statistics);
        return view;
    }

    /// <summary>The join flow the rows hand their rooms to; it is built after the pages, over them.</summary>
    public static void JoinThrough(ServerView view, ConnectQueueController flow)
    {
        // Sets the flow on the pool's own controller as well as on the rows already in Pool, so it
        // may be called whether or not rows have been made. With no ReadyList only the existing
        // rows are handled.
        if (view.ReadyList != null) view.ReadyList.Controller.ConnectQueue = flow;
        foreach (var row in view.Pool) row.Controller.ConnectQueue = flow;
    }

    /// <summary>
    /// Collapses both anchors onto the parent's centre, so the position is an offset from there and
    /// the widget keeps its size when the parent is resized. Pivot and size stay as the widget
    /// factory set them.
    /// </summary>
    static void Place(RectTransform rt, Vector2 position)
    {
        rt.anchorMin = rt.anchorMax = Centre;
        rt.anchoredPosition = position;
    }

    /// <summary>
    /// Returns a dropdown with an empty option list; the caller connects its change listener, and
    /// the choices have to be supplied afterwards. The object name is what tells the two filters
    /// apart.
    /// </summary>
    static Dropdown Filter(Transform parent, string name, Vector2 position)
    {
        var dropdown = WidgetFactory.CreateDropdown(parent, [], new Vector2(220, 36));
        dropdown.gameObject.name = name;
        Place(dropdown.GetComponent<RectTransform>()!, position);
        if (dropdown.captionText != null) dropdown.captionText.fontSize = 16;
        dropdown.itemHeight = 32;
        return dropdown;
    }

    /// <summary>
    /// Reuses the column table of the rows, so a heading stays above its column. The map picture
    /// and the lock have no heading.
    /// </summary>
    static void Headings(Transform page)
    {
        float left = -Width / 2;
        void Heading(string id, (float X, float W) column, TextAlign align)
        {
            // Columns start at an offset from the row's left edge, but a label is placed by its
            // middle, hence the half width. For Name: -430 + 66 + 150 = -214, so the heading
            // covers -364 to -64, just as the cell does.
            var label = MenuStyle.Label(page, MenuText.Get(id), Centre, new Vector2(column.W, 20), new Vector2(left + column.X + column.W / 2, 92), 14, MenuStyle.Muted, align);
            label.gameObject.name = "Heading " + id;
        }
        Heading("mp.browser.room", Name, TextAlign.MiddleLeft);
        Heading("mp.map", MapName, TextAlign.MiddleLeft);
        Heading("mp.mode", ModeName, TextAlign.MiddleLeft);
        Heading("mp.players", Count, TextAlign.MiddleCenter);
    }

    // The rows scroll in a well under the headings; the content grows with the rows shown.
    static Transform List(Transform page, out VerticalLayoutGroup layout)
    {
        var scroll = WidgetFactory.CreateScrollView(page, new Vector2(Width, ListTop - ListBottom));
        scroll.gameObject.name = "Server list";
        Place(scroll.rectTransform, new Vector2(0, (ListTop + ListBottom) / 2));
        scroll.GetComponent<Image>()!.color = new Color(0, 0, 0, 0.18f);
        scroll.horizontal = false;
        // One scroll step moves by two row heights, 62.
        scroll.scrollSensitivity = 2 * RowHeight;
        var content = scroll.content!;
        layout = content.gameObject.AddComponent<VerticalLayoutGroup>();
        layout.spacing = 2;
        layout.padding = new RectOffset(0, 0, 2, 2);
        // Without this the layout would stretch a few rows to share the spare height; now each
        // keeps its preferred 31.
        layout.childForceExpandHeight = false;
        // The content takes its height from the rows, which is what makes it scrollable. Twenty
        // rows need 20 * 31 + 19 * 2 + 4 = 662, well beyond the 264 of the list.
        content.gameObject.AddComponent<ContentSizeFitter>().verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        return content.transform;
    }

    /// <summary>
    /// Makes one complete row with its component references filled in, then hides it. References
    /// between parts of the row point to the copy's own parts after copying, so anything a row
    /// needs should be hung under this object.
    /// </summary>
    static ServerListPrefab RowTemplate(Transform content)
    {
        var rt = WidgetFactory.CreateUIObject(Row, content, new Vector2(Width, RowHeight));
        var go = rt.gameObject;
        var back = go.AddComponent<Image>();
        back.color = MenuStyle.Slate.WithAlpha(0.55f);
        var button = go.AddComponent<Button>();
        button.targetGraphic = back;
        go.AddComponent<UI_ButtonSound>();
        var row = go.AddComponent<ServerListPrefab>();
        row.All = go;
        // The vertical layout reads the row's height from this element, and so does the fitter
        // when it sizes the content.
        row.Element = go.AddComponent<LayoutElement>();
        row.Element.preferredHeight = RowHeight;

        // The name comes first: it is what a player reads the row by.
        row.ServerName = Cell(rt, Name, 16, MenuStyle.Paper, TextAlign.MiddleLeft);
        row.Map = Cell(rt, MapName, 15, MenuStyle.Muted, TextAlign.MiddleLeft);
        row.Gamemode = Cell(rt, ModeName, 15, MenuStyle.Muted, TextAlign.MiddleLeft);
        row.Players = Cell(rt, Count, 15, MenuStyle.Paper, TextAlign.MiddleCenter);
        // The picture is 31 - 6 = 25 high in a column 50 wide, a 2:1 frame. It starts without a
        // sprite, unlike the lock, whose picture is the same for each row.
        row.MapImage = Picture(rt, MapPicture, RowHeight - 6, null);
        row.MapImage.gameObject.name = "Map picture";
        row.LockedImage = Picture(rt, Lock, 22, MenuPictures.Lock());
        row.LockedImage.gameObject.name = "Lock";
        // A stored binding: each row is a copy of this one, and its button must join its own room.
        button.onClick.AddPersistentListener(row, nameof(ServerListPrefab.ConnectToThis));
        // An inactive child takes no place in the layout, so the template leaves no gap at the top
        // of the list.
        go.SetActive(false);
        return row;
    }

    /// <summary>
    /// Anchors and pivot sit at the left middle, so column.X is the label's left edge and the text
    /// is centred vertically in the row.
    /// </summary>
    static Text Cell(RectTransform row, (float X, float W) column, int size, Color color, TextAlign align)
    {
        var label = WidgetFactory.CreateText(row.transform, "", new Vector2(column.W, RowHeight), size);
        label.rectTransform.anchorMin = label.rectTransform.anchorMax = new Vector2(0, 0.5f);
        label.rectTransform.pivot = new Vector2(0, 0.5f);
        label.rectTransform.anchoredPosition = new Vector2(column.X, 0);
        label.color = color;
        label.alignment = align;
        // The label lets the pointer through, so a click on the text reaches the row's button.
        label.raycastTarget = false;
        // Room names are other players' text: shown as typed.
        label.supportRichText = false;
        return label;
    }

    /// <summary>
    /// Placed like Cell, by its left edge. The aspect is preserved, so a sprite of another shape is
    /// fitted inside the column and not stretched, and clicks pass through to the row.
    /// </summary>
    static Image Picture(RectTransform row, (float X, float W) column, float height, Sprite? sprite)
    {
        var image = WidgetFactory.CreateImage(row.transform, new Vector2(column.W, height), Color.white, sprite);
        image.rectTransform.anchorMin = image.rectTransform.anchorMax = new Vector2(0, 0.5f);
        image.rectTransform.pivot = new Vector2(0, 0.5f);
        image.rectTransform.anchoredPosition = new Vector2(column.X, 0);
        image.preserveAspect = true;
        image.raycastTarget = false;
        return image;
    }

    /// <summary>
    /// Sits over the middle of the list and starts hidden; the view receives the object and can
    /// switch it on. Its button opens the create page, whose name is passed as text taken from the
    /// enum.
    /// </summary>
    static GameObject NotFound(Transform page, MultiplayerSwitcher switcher)
    {
        var panel = MenuStyle.Box("ServersNotFound", page, Centre, new Vector2(600, 130), new Vector2(0, (ListTop + ListBottom) / 2));
        MenuStyle.Label(panel.transform, MenuText.Get("mp.browser.none"), Centre, new Vector2(600, 30), new Vector2(0, 30), 19, MenuStyle.Paper);
        MenuStyle.Button(panel.transform, "mp.create", Centre, new Vector2(260, 48), new Vector2(0, -30),
            new MenuBinding(switcher, nameof(MultiplayerSwitcher.OpenPage), nameof(MPMenuPage.Create)), primary: true);
        panel.gameObject.SetActive(false);
        return panel.gameObject;
    }

    static void Paging(Transform page, ServerView view)
    {
        var previous = MenuStyle.Button(page, "mp.page.prev", Centre, new Vector2(48, 44), new Vector2(-150, -222), default, fontSize: 18);
        // Both buttons call the same method with a stored step, -1 back and 1 forward. They are
        // made with an empty binding because the number is attached here.
        previous.onClick.AddPersistentListener(view, nameof(ServerView.ChangePackID), -1);
        var label = MenuStyle.Label(page, "1-20", Centre, new Vector2(110, 30), new Vector2(-75, -222), 18, MenuStyle.Paper);
        label.gameObject.name = PageLabel;
        view.PoolListInfo = label;
        var next = MenuStyle.Button(page, "mp.page.next", Centre, new Vector2(48, 44), new Vector2(0, -222), default, fontSize: 18);
        next.onClick.AddPersistentListener(view, nameof(ServerView.ChangePackID), 1);
    }

    static void Statistics(Transform page, ConnectionStatistics stats)
    {
        // Makes an empty, right-aligned figure centred on x. Ping covers 85 to 215, the rooms 220
        // to 320 and the players 325 to 435, so the three stay clear of each other.
        Text Figure(string name, float x, float width)
        {
            var label = MenuStyle.Label(page, "", Centre, new Vector2(width, 30), new Vector2(x, -222), 15, MenuStyle.Muted, TextAlign.MiddleRight);
            label.gameObject.name = name;
            return label;
        }
        stats.PingToServer = Figure("Ping", 150, 130);
        stats.ServersOnline = Figure("Rooms", 270, 100);
        stats.PlayersOnline = Figure("Players online", 380, 110);
        // The wording is kept apart from the labels, which stay blank until the statistics object
        // writes to them.
        stats.Ping = MenuText.Get("mp.stats.ping");
        stats.Server = MenuText.Get("mp.stats.rooms");
        stats.Players = MenuText.Get("mp.stats.players");
    }
}
