namespace Game.Network.Lobby;

using System.Collections;
using Game.Core;
using Platform.Diagnostics;
using Platform.Input;
using Platform.Net;
using Platform.Scheduling;

/// <summary>
/// The multiplayer page: switches its sub-pages and keeps the room-service connection alive while shown,
/// except on the server-location sub-page, where the player picks a region and stays disconnected.
/// </summary>
public sealed class MultiplayerSwitcher : MenuBaseScript
{
    /// <summary>The game-version tag every connection and room carries.</summary>
    public const string Version = "6zuv";

    public const string ConnectVersion = "v" + Version;

    /// <summary>A dead relay is asked again at most this often, not every frame.</summary>
    public const float ReconnectInterval = 1f;

    public List<MultiplayerPage> Pages = new();
    public MPMenuPage CurrentPage = MPMenuPage.Select;
    public IMainMenu? MenuController;
    public bool thisMenuActive;
    public bool Started;

    float _lastConnect = float.NegativeInfinity;

    void Start()
    {
        if (!Started) OpenPage(nameof(MPMenuPage.ServerPosition));
    }

    void Update()
    {
        if (CurrentPage != MPMenuPage.ServerPosition && RoomClient.Current.State == ConnectionState.Disconnected
            && Time.unscaledTime - _lastConnect >= ReconnectInterval)
            Connect();
        if (Input.GetKeyDown(KeyCode.Escape))
        {
            if (CurrentPage == MPMenuPage.Serverlist) MenuController?.OpenPage("Menu");
            else OpenPage(nameof(MPMenuPage.Serverlist));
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
    }

    public override void TheMenuClosed()
    {
        thisMenuActive = false;
        CurrentPage = MPMenuPage.None;
        StopAllRoutines();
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
