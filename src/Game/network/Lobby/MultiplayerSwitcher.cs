namespace Game.Network.Lobby;

using System.Collections;
using Game.Core;
using Platform.Core;
using Platform.Diagnostics;
using Platform.Input;
using Platform.Net;
using Platform.Scheduling;

/// <summary>
/// The multiplayer page: switches its sub-pages and keeps the room-service connection alive while shown,
/// except on the server-location sub-page, where the player picks a region and stays disconnected. Escape and
/// the page's back button go back one sub-page: to the start choice, and from there to the main menu.
/// </summary>
public sealed class MultiplayerSwitcher : MenuBaseScript
{
    /// <summary>The game-version tag every connection and room carries.</summary>
    public const string Version = "6zuv";

    public const string ConnectVersion = "v" + Version;

    /// <summary>A dead relay is asked again at most this often, not every frame.</summary>
    public const float ReconnectInterval = 1f;

    public List<MultiplayerPage> Pages = new();
    // None while the page is closed, as it is before it first opens.
    public MPMenuPage CurrentPage = MPMenuPage.None;
    public IMainMenu? MenuController;
    /// <summary>The join flow, whose panels Escape closes before it goes back a page.</summary>
    public ConnectQueueController? JoinFlow;
    /// <summary>Other panels over the sub-pages that Escape hides before it goes back a page.</summary>
    public List<GameObject> Overlays = new();
    public bool thisMenuActive;
    public bool Started;

    float _lastConnect = float.NegativeInfinity;
    bool _regionFromSelect;

    // The start choice opens the region page by itself while the client is not connected, so a first visit
    // asks for a region and a later one, still connected, goes straight to the choice.
    void Start()
    {
        if (!Started) OpenPage(nameof(MPMenuPage.Select));
    }

    void Update()
    {
        if (CurrentPage != MPMenuPage.ServerPosition && RoomClient.Current.State == ConnectionState.Disconnected
            && Time.unscaledTime - _lastConnect >= ReconnectInterval)
            Connect();
        if (thisMenuActive && Input.GetKeyDown(KeyCode.Escape) && !(MenuController?.NoticeTakesEscape ?? false))
        {
            if (!CloseOverlay()) Back();
            MenuController?.PlayClick();
        }
    }

    bool CloseOverlay()
    {
        if (JoinFlow != null && JoinFlow.CloseTopPanel()) return true;
        foreach (var o in Overlays)
            if (o != null && o.activeInHierarchy)
            {
                o.SetActive(false);
                return true;
            }
        return false;
    }

    /// <summary>One sub-page back: every sub-page returns to the start choice, which returns to the main menu.</summary>
    public void Back()
    {
        switch (CurrentPage)
        {
            case MPMenuPage.Select:
            case MPMenuPage.None:
                MenuController?.OpenPage("Menu");
                break;
            case MPMenuPage.ServerPosition when !_regionFromSelect || !Virtual.NetworkReady:
                // Shown first on this visit, or without a connection to choose with: back is the main menu.
                MenuController?.OpenPage("Menu");
                break;
            default:
                OpenPage(nameof(MPMenuPage.Select));
                break;
        }
    }

    void OnDisable()
    {
        thisMenuActive = false;
        CurrentPage = MPMenuPage.None;
    }

    public void Connect()
    {
        _lastConnect = Time.unscaledTime;
        Virtual.Connect();
    }

    public void OpenPage(string pageValue)
    {
        Started = true;
        if (!thisMenuActive) return;
        if (!Enum.TryParse<MPMenuPage>(pageValue, out var page))
        {
            Debug.LogError($"the multiplayer page has no sub-page '{pageValue}'");
            return;
        }
        if (page == MPMenuPage.Select)
        {
            if (!Virtual.NetworkReady) page = MPMenuPage.ServerPosition;
            else if (CurrentPage == MPMenuPage.Select) MenuController?.OpenPage("Menu");
        }
        var target = Pages.FirstOrDefault(p => p.PageValue == page);
        if (target == null)
        {
            Debug.LogError($"the multiplayer page has no record for sub-page {page}");
            return;
        }
        _regionFromSelect = page == MPMenuPage.ServerPosition && (CurrentPage == MPMenuPage.Select || (_regionFromSelect && CurrentPage == page));
        foreach (var other in Pages)
            if (other != target)
                foreach (var o in other.EnableObjects)
                    if (o != null && o.activeSelf) o.SetActive(false);
        foreach (var o in target.EnableObjects)
            if (o != null && !o.activeSelf) o.SetActive(true);
        CurrentPage = page;
        foreach (var script in target.BaseScripts) script.TheMenuOpened();
    }

    public override void TheMenuOpened()
    {
        thisMenuActive = true;
        StopAllRoutines();
        StartRoutine(CheckNetworkConnection());
        // Opened again, the page starts from its start choice rather than where it was left.
        if (Started) OpenPage(nameof(MPMenuPage.Select));
    }

    public override void TheMenuClosed()
    {
        thisMenuActive = false;
        CurrentPage = MPMenuPage.None;
        StopAllRoutines();
        // A wait the page began must not stay over the page that opens next.
        MenuController?.ShowWaitNetworkConnection(false);
    }

    public IEnumerator CheckNetworkConnection()
    {
        Debug.Log("Connected to network " + (Virtual.NetworkReady ? "True" : "False"));
        if (Virtual.NetworkReady)
        {
            MenuController?.ShowWaitNetworkConnection(false);
            yield break;
        }
        MenuController?.ShowWaitNetworkConnection(true);
        yield return Wait.EndOfFrame;
        if (MenuController != null) StartRoutine(MenuController.CheckNetworkConnection());
        if (RoomClient.Current.State == ConnectionState.Disconnected) Connect();
        while (!Virtual.NetworkReady) yield return Wait.EndOfFrame;
        MenuController?.ShowWaitNetworkConnection(false);
    }
}
