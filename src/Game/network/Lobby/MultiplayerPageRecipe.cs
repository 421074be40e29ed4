using Platform.Net;
using Platform.UI;
using Text = Platform.UI.Text;

/// <summary>
/// Builds the multiplayer page's widgets and scripts under a page frame of the main menu: the start choice,
/// the server-location sub-page with one button per configured relay region, and the frames of the other sub-pages.
/// </summary>
public static class MultiplayerPageRecipe
{
    static readonly Vector2 ButtonSize = new(240, 40);

    public static MultiplayerSwitcher Build(Transform parent, IMainMenu? menu = null)
    {
        var root = DefaultControls.CreateUIObject("Multiplayer", parent, Vector2.Zero);
        DefaultControls.Stretch(root);
        var switcher = root.gameObject.AddComponent<MultiplayerSwitcher>();
        switcher.MenuController = menu;

        var select = Frame(root, "Select");
        foreach (var (caption, page) in new[] { ("Servers", "Serverlist"), ("Quick join", "Random"), ("Create", "Create"), ("Region", "ServerPosition") })
            DefaultControls.CreateButton(select.transform, caption, ButtonSize).onClick.AddListener(() => switcher.OpenPage(page));
        switcher.Pages.Add(new MultiplayerPage { PageValue = MPMenuPage.Select, EnableObjects = { select } });

        var position = Frame(root, "ServerPosition");
        BuildRegions(position.transform, menu);
        switcher.Pages.Add(new MultiplayerPage { PageValue = MPMenuPage.ServerPosition, EnableObjects = { position } });

        foreach (var page in new[] { MPMenuPage.Serverlist, MPMenuPage.Random, MPMenuPage.Create })
            switcher.Pages.Add(new MultiplayerPage { PageValue = page, EnableObjects = { Frame(root, page.ToString()) } });
        return switcher;
    }

    /// <summary>The frame of a sub-page, for the widgets its own page builds.</summary>
    public static GameObject PageFrame(MultiplayerSwitcher switcher, MPMenuPage page)
        => switcher.Pages.First(p => p.PageValue == page).EnableObjects[0];

    static GameObject Frame(RectTransform root, string name)
    {
        var rt = DefaultControls.CreateUIObject(name, root.transform, Vector2.Zero);
        DefaultControls.Stretch(rt, 20);
        var layout = rt.gameObject.AddComponent<VerticalLayoutGroup>();
        layout.spacing = 8;
        layout.childForceExpandHeight = false;
        layout.childControlHeight = false;
        rt.gameObject.SetActive(false);
        return rt.gameObject;
    }

    static void BuildRegions(Transform frame, IMainMenu? menu)
    {
        var label = DefaultControls.CreateText(frame, "", ButtonSize).gameObject.AddComponent<ServerRegion>();
        label.text = label.GetComponent<Text>();
        foreach (var region in RoomClient.Current.Regions)
        {
            label.Regions.Add(new ServerRegion.serverRegion { Region = region.Name, translate = region.Name });
            var button = DefaultControls.CreateButton(frame, region.Name, ButtonSize);
            var select = button.gameObject.AddComponent<SelectPhotonServer>();
            select.Region = region.Name;
            select.Switcher = menu;
            button.onClick.AddListener(select.Connect);
        }
        var best = DefaultControls.CreateButton(frame, "Best region", ButtonSize);
        var bestSelect = best.gameObject.AddComponent<SelectPhotonServer>();
        bestSelect.Switcher = menu;
        best.onClick.AddListener(bestSelect.ConnectBest);
    }
}
