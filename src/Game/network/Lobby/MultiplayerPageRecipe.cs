/*
 * Assembles the multiplayer page in code and hands back its MultiplayerSwitcher. Build makes one
 * hidden frame per sub-page, fills it through a helper, and registers it in the switcher's Pages,
 * from which OpenPage later picks the frame to show and the scripts to notify. Button and field
 * listeners are the link from the widgets to the page scripts. The join panels sit beside the
 * frames, under the page root, and are driven by their own ConnectQueueController.
 */
namespace Game.Network.Lobby;

using Game.Core;
using Platform.Audio;
using Platform.Core;
using Platform.Net;
using Platform.Physics;
using Platform.Rendering;
using Platform.UI.Core;
using Platform.UI.Layout;
using Platform.UI.Widgets;
using Text = Platform.UI.Widgets.Text;

/// <summary>
/// Builds the multiplayer page's widgets and scripts under a page frame of the main menu: the start choice,
/// the server-location sub-page with one button per configured relay region, and the frames of the other sub-pages.
/// </summary>
public static class MultiplayerPageRecipe
{
    static readonly Vector2 ButtonSize = new(240, 40);

    /// <summary>
    /// The result shows no sub-page yet: the frames start inactive, and OpenPage does nothing until
    /// TheMenuOpened has marked the page active. Without a menu the switcher still changes
    /// sub-pages, but going back to the main menu has no effect.
    /// </summary>
    public static MultiplayerSwitcher Build(Transform parent, IMainMenu? menu = null)
    {
        var root = WidgetFactory.CreateUIObject("Multiplayer", parent, Vector2.Zero);
        WidgetFactory.Stretch(root);
        var switcher = root.gameObject.AddComponent<MultiplayerSwitcher>();
        switcher.MenuController = menu;

        var select = Frame(root, "Select");
        // The second string must be the name of an MPMenuPage member, because OpenPage parses it
        // and only logs an error for an unknown one. "Quick join", for example, opens Random. Each
        // lambda captures its own page, since a foreach variable is new on each pass.
        foreach (var (caption, page) in new[] { ("Servers", "Serverlist"), ("Quick join", "Random"), ("Create", "Create"), ("Region", "ServerPosition") })
            WidgetFactory.CreateButton(select.transform, caption, ButtonSize).onClick.AddListener(() => switcher.OpenPage(page));
        // OpenPage finds a record by PageValue and takes the first match, so a sub-page needs
        // exactly one. The frame has to be the first of EnableObjects, because PageFrame returns
        // element 0.
        switcher.Pages.Add(new MultiplayerPage { PageValue = MPMenuPage.Select, EnableObjects = { select } });

        var position = Frame(root, "ServerPosition");
        BuildRegions(position.transform, menu);
        switcher.Pages.Add(new MultiplayerPage { PageValue = MPMenuPage.ServerPosition, EnableObjects = { position } });

        var random = Frame(root, "Random");
        var quick = BuildQuickJoin(random.transform);
        // Listing the script in BaseScripts is what makes OpenPage call its TheMenuOpened each
        // time this sub-page is opened.
        switcher.Pages.Add(new MultiplayerPage { PageValue = MPMenuPage.Random, EnableObjects = { random }, BaseScripts = { quick } });

        // Registered with an empty frame and no scripts; widgets for it can be added under the
        // object that PageFrame returns.
        switcher.Pages.Add(new MultiplayerPage { PageValue = MPMenuPage.Serverlist, EnableObjects = { Frame(root, "Serverlist") } });
        var create = Frame(root, "Create");
        var creator = BuildCreate(create.transform, switcher);
        switcher.Pages.Add(new MultiplayerPage { PageValue = MPMenuPage.Create, EnableObjects = { create }, BaseScripts = { creator } });
        // Parented to the root and left out of Pages, so switching sub-pages neither shows nor
        // hides the join panels.
        BuildJoinFlow(root.transform);
        return switcher;
    }

    /// <summary>
    /// Wires each widget to a Change method of the page as it is made, so the page learns of
    /// choices through events, while the create button calls CreateServer without arguments. Both
    /// dropdowns begin with the single entry "Any".
    /// </summary>
    static ServerCreator BuildCreate(Transform frame, MultiplayerSwitcher switcher)
    {
        var page = frame.gameObject.AddComponent<ServerCreator>();
        page.Switcher = switcher;
        page.ServerName = WidgetFactory.CreateInputField(frame, "Room name", ButtonSize);
        page.ServerName.onValueChanged.AddListener(page.ChangeName);
        page.Gamemode = WidgetFactory.CreateDropdown(frame, ["Any"], ButtonSize);
        page.Gamemode.onValueChanged.AddListener(page.ChangeGameMode);
        var mapGroup = WidgetFactory.CreateUIObject("Maps", frame, ButtonSize);
        // The map dropdown gets a parent of its own, so the page can address the whole map choice
        // as one object.
        page.MapSelectAll = mapGroup.gameObject;
        page.Maps = WidgetFactory.CreateDropdown(mapGroup.transform, ["Any"], ButtonSize);
        page.Maps.onValueChanged.AddListener(page.ChangeMap);
        var sizes = WidgetFactory.CreateUIObject("Sizes", frame, ButtonSize);
        sizes.gameObject.AddComponent<HorizontalLayoutGroup>();
        // The number serves as both the caption and the argument: the button "8" calls
        // ChangePlayers(8).
        foreach (var n in new[] { 4, 8, 16, 24 })
            WidgetFactory.CreateButton(sizes.transform, n.ToString(System.Globalization.CultureInfo.InvariantCulture), new Vector2(56, 40))
                .onClick.AddListener(() => page.ChangePlayers(n));
        page.PasswordField = WidgetFactory.CreateInputField(frame, "Password (optional)", ButtonSize);
        page.PasswordField.onValueChanged.AddListener(page.ChangePassword);
        WidgetFactory.CreateButton(frame, "Create the room", ButtonSize).onClick.AddListener(page.CreateServer);
        return page;
    }

    /// <summary>
    /// Unlike the create page, the dropdowns and the map group are handed over in a record in the
    /// page's Objects list, marked with the platform read at build time. The dropdowns get no
    /// listeners here; only the size buttons, the search button and the notice call the page.
    /// </summary>
    static RandomRoom BuildQuickJoin(Transform frame)
    {
        var set = new RandomRoom.ServerCreatorObjects { All = frame.gameObject, Platform = Virtual.Platform };
        set.Gamemode = WidgetFactory.CreateDropdown(frame, ["Any"], ButtonSize);
        var mapGroup = WidgetFactory.CreateUIObject("Maps", frame, ButtonSize);
        set.MapAll = mapGroup.gameObject;
        set.Maps = WidgetFactory.CreateDropdown(mapGroup.transform, ["Any"], ButtonSize);
        var page = frame.gameObject.AddComponent<RandomRoom>();
        page.Objects.Add(set);
        var sizes = WidgetFactory.CreateUIObject("Sizes", frame, ButtonSize);
        sizes.gameObject.AddComponent<HorizontalLayoutGroup>();
        // 0 stands for no preference: its button reads "Any" and calls SetPlayers(0), while the
        // others show their number.
        foreach (var n in new[] { 0, 8, 16, 24 })
            WidgetFactory.CreateButton(sizes.transform, n == 0 ? "Any" : n.ToString(System.Globalization.CultureInfo.InvariantCulture), new Vector2(56, 40))
                .onClick.AddListener(() => page.SetPlayers(n));
        WidgetFactory.CreateButton(frame, "Find a room", ButtonSize).onClick.AddListener(page.FindRoom);
        var notFound = WidgetFactory.CreateButton(frame, "No room fits: try other choices or create one", new Vector2(360, 40));
        // The notice is itself a button, so clicking it dismisses it.
        notFound.onClick.AddListener(page.CloseNotFind);
        // Filled in after the record was added to Objects, which relies on ServerCreatorObjects
        // being a reference type; with a struct the list would hold a copy without the notice.
        set.NotFindMessage = notFound.gameObject;
        notFound.gameObject.SetActive(false);
        return page;
    }

    /// <summary>
    /// Creates the controller first, because the buttons need its methods as listeners, then the
    /// three panels, and hands them over together at the end.
    /// </summary>
    static void BuildJoinFlow(Transform root)
    {
        var flow = WidgetFactory.CreateUIObject("JoinFlow", root, Vector2.Zero).gameObject.AddComponent<ConnectQueueController>();
        var offer = Panel(root, "EnterToQueue", "The room is full. Wait for a place?");
        WidgetFactory.CreateButton(offer.transform, "Wait", ButtonSize).onClick.AddListener(flow.OpenInQueue);
        WidgetFactory.CreateButton(offer.transform, "Cancel", ButtonSize).onClick.AddListener(flow.CloseEnterToQueue);
        var queued = Panel(root, "YouAreInQueue", "Waiting for a place...");
        WidgetFactory.CreateButton(queued.transform, "Leave the queue", ButtonSize).onClick.AddListener(flow.ExitFromQueque);
        var prompt = Panel(root, "PasswordRequired", "Password");
        var field = WidgetFactory.CreateInputField(prompt.transform, "Password", ButtonSize);
        WidgetFactory.CreateButton(prompt.transform, "Join", ButtonSize).onClick.AddListener(flow.CheckPassword);
        WidgetFactory.CreateButton(prompt.transform, "Cancel", ButtonSize).onClick.AddListener(flow.CloseEnterPassword);
        // Lives inside the prompt, so it can be seen only while the prompt is open.
        var wrong = WidgetFactory.CreateText(prompt.transform, "Wrong password", ButtonSize).gameObject;
        wrong.SetActive(false);
        (flow.EnterToQueue, flow.YouAreInQueue, flow.PasswordRequired, flow.PasswordField, flow.WrongPassword) = (offer, queued, prompt, field, wrong);
        // The controller was added before it had its panels, so its Awake cannot be relied on to
        // hide them; without these calls they would lie over the page from the start.
        offer.SetActive(false);
        queued.SetActive(false);
        prompt.SetActive(false);
    }

    /// <summary>
    /// Returns the panel active with the caption as its first child; the caller adds the buttons
    /// below it and hides it.
    /// </summary>
    static GameObject Panel(Transform root, string name, string caption)
    {
        var rt = WidgetFactory.CreateUIObject(name, root, new Vector2(400, 220));
        rt.gameObject.AddComponent<Image>().color = WidgetFactory.WidgetColor;
        rt.gameObject.AddComponent<VerticalLayoutGroup>().childForceExpandHeight = false;
        WidgetFactory.CreateText(rt.transform, caption, ButtonSize);
        return rt.gameObject;
    }

    /// <summary>The frame of a sub-page, for the widgets its own page builds.</summary>
    public static GameObject PageFrame(MultiplayerSwitcher switcher, MPMenuPage page)
        => switcher.Pages.First(p => p.PageValue == page).EnableObjects[0];

    /// <summary>
    /// Created inactive, so that nothing shows until OpenPage activates the chosen frame. With
    /// height control and expansion off, the widgets keep the height they were created with, 40 for
    /// ButtonSize, and stack 8 apart.
    /// </summary>
    static GameObject Frame(RectTransform root, string name)
    {
        var rt = WidgetFactory.CreateUIObject(name, root.transform, Vector2.Zero);
        WidgetFactory.Stretch(rt, 20);
        var layout = rt.gameObject.AddComponent<VerticalLayoutGroup>();
        layout.spacing = 8;
        layout.childForceExpandHeight = false;
        layout.childControlHeight = false;
        rt.gameObject.SetActive(false);
        return rt.gameObject;
    }

    /// <summary>
    /// Reads the relay regions once, at build time, so a region configured later gets no button.
    /// Each region is added to the label's list and also gets a button whose SelectPhotonServer
    /// carries its name; with no regions, only the label and the "Best region" button remain.
    /// </summary>
    static void BuildRegions(Transform frame, IMainMenu? menu)
    {
        var label = WidgetFactory.CreateText(frame, "", ButtonSize).gameObject.AddComponent<ServerRegion>();
        label.text = label.GetComponent<Text>();
        foreach (var region in RoomClient.Current.Regions)
        {
            // The region's name doubles as its display text.
            label.Regions.Add(new ServerRegion.serverRegion { Region = region.Name, translate = region.Name });
            var button = WidgetFactory.CreateButton(frame, region.Name, ButtonSize);
            var select = button.gameObject.AddComponent<SelectPhotonServer>();
            select.Region = region.Name;
            select.Switcher = menu;
            button.onClick.AddListener(select.Connect);
        }
        var best = WidgetFactory.CreateButton(frame, "Best region", ButtonSize);
        // Region stays unset here, as this button calls ConnectBest rather than Connect.
        var bestSelect = best.gameObject.AddComponent<SelectPhotonServer>();
        bestSelect.Switcher = menu;
        best.onClick.AddListener(bestSelect.ConnectBest);
    }
}
