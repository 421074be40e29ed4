namespace Game.Menus.Pages;

using System.Collections;
using Game.Core.Accounts;
using Game.Core.Items;
using Game.Core.Pool;
using Game.Core.Save;
using Game.Core.Utilities;
using Game.Core;
using Game.Menus.Widgets;
using Game.Network.Lobby;
using Game.Network.RoomState;
using Game.Network;
using Platform.Audio;
using Platform.Core;
using Platform.Diagnostics;
using Platform.Input;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scenes;
using Platform.Scheduling;
using Platform.Services;
using Platform.Storage;

/// <summary>
/// The main menu's page switcher: one page open at a time, page scripts told when theirs opens and closes,
/// and the menu's notices (quit question, kicked, connection lost, no network and the rest).
/// </summary>
public sealed class MenuSwitcher : Behaviour
{
    const float SaveEvery = 15f;
    const float NetworkCheckEvery = 3f;
    const int DefaultMaxFps = 130;

    public MenuPage[] Pages = [];
    public MainMenuPage CurrentPage = MainMenuPage.None;
    public Material? BackgroundMaterial;
    public Material? BacgkroundUIMaterial;
    public Settings_Video_Main[] Settings = [];
    public MenuPage? target;
    public UI_ButtonSound? Sound;
    public Shop? Shop;
    public ShowMenuButtonActiveBase[] ButtonActiveBases = [];

    public GameObject? QuitMessage;
    public GameObject? ConnectionLostMessage;
    public GameObject? YouHaveBeenKicked;
    public GameObject? WaitNetworkConnection;
    public GameObject? ShowConnectionToServerLost;
    public GameObject? NoAdsNow;
    public GameObject? DeleteSavedGame;
    public GameObject? GroupsInformation;

    public OpenRateUs? RateUsController;

    void Awake()
    {
        // The hub reaches the save through this link; the menu scene brings the controller.
        if (Virtual.v != null && Virtual.v.Save == null) Virtual.v.Save = SaveController.instance;

        // The forwarder's request to go back where the player was; one request, one reconnect.
        bool reconnect = PhotonCallbackHandler.NeedReconnect;
        PhotonCallbackHandler.NeedReconnect = false;
        if (reconnect) MenuSceneRouting.ReconnectAndRejoin();

        Show(NoAdsNow, false);
        Show(WaitNetworkConnection, false);
        Show(QuitMessage, false);
        Show(ShowConnectionToServerLost, false);

        Show(YouHaveBeenKicked, MonoExtensions.GetBool("KickedFromServer", false));
        MonoExtensions.SetBool("KickedFromServer", false);

        bool planned = MonoExtensions.GetBool("ConnectionLostLocked", true);
        MonoExtensions.SetBool("ConnectionLostLocked", false);
        bool lost = MonoExtensions.GetBool("ConnectionLost", false);
        if (planned)
        {
            // A planned leave still ends in the room's left callback, which marks the room as lost; that mark
            // belongs to this leave and must not bring the old room back on a later visit to the menu.
            MonoExtensions.SetBool("ConnectionLost", false);
        }
        else if (lost)
        {
            if (!reconnect) MenuSceneRouting.ReconnectAndRejoin();
            MonoExtensions.SetBool("ConnectionLost", false);
            Show(ConnectionLostMessage, true);
        }

        CurrentPage = MainMenuPage.None;
        if (BackgroundMaterial != null) BackgroundMaterial.SetFloat("LerpProgress", 0);
        if (BacgkroundUIMaterial != null) BacgkroundUIMaterial.SetFloat("LerpProgress", 1);
        Application.targetFrameRate = Prefs.GetInt("MaxFPS", DefaultMaxFps);
        if (Shop != null) Shop.SetUpShop();
        Virtual.Weapon = WeaponRows();

        // The menu is driven by the pointer, whatever the last match left the cursor as.
        Cursor.capture = CursorCapture.Free;
        Cursor.visible = true;
    }

    static readonly AppearanceType[] WeaponCatalogues =
        [AppearanceType.MainWeapon, AppearanceType.SecondWeapon, AppearanceType.MeleeWeapon, AppearanceType.GrenadeWeapon];

    // The in-match weapon icons look rows up here; each copy keeps only its first skin pack, and owns that array
    // so nothing done to the copies reaches the catalogue.
    static MenuWeaponInfo[] WeaponRows()
    {
        var rows = new List<MenuWeaponInfo>();
        foreach (var type in WeaponCatalogues)
        {
            var db = ObjectInPool.FindAppearance(type);
            if (db == null) continue;
            foreach (var row in db.DB)
            {
                var copy = (MenuWeaponInfo)row.Clone();
                copy.SkinPacks = row.SkinPacks.Take(1).ToArray();
                rows.Add(copy);
            }
        }
        return rows.ToArray();
    }

    void Start()
    {
        var save = SaveController.instance;
        var profile = save != null ? save.Data?.Profile : null;
        if (profile != null && RateUsController != null
            && profile.Level >= Prefs.GetInt("RateLevel", 1) && !MonoExtensions.GetBool("Rated", false))
            RateUsController.Open();

        StartRoutine(SaveRoutine());
        StartRoutine(NetworkRoutine());
        foreach (var s in Settings)
            if (s != null) s.SetUp();

        OpenPage(save != null && save.Data != null && save.Data.NameWriteEnded ? nameof(MainMenuPage.Menu) : nameof(MainMenuPage.PlayerName));
    }

    IEnumerator SaveRoutine()
    {
        var wait = Wait.Seconds(SaveEvery);
        while (true)
        {
            yield return wait;
            if (SaveController.instance != null) SaveController.instance.SaveAll();
        }
    }

    IEnumerator NetworkRoutine()
    {
        var wait = Wait.Seconds(NetworkCheckEvery);
        while (true)
        {
            CheckNetworkConnection();
            yield return wait;
        }
    }

    long _noticeClosedFrame = -1;

    /// <summary>
    /// Whether Escape this frame is the answer to one of the menu's notices (or closed one), which the pages'
    /// own Escape handling must then leave alone.
    /// </summary>
    public bool NoticeTakesEscape => _noticeClosedFrame == Time.frameCount || OpenNotice() != null;

    GameObject? OpenNotice()
    {
        foreach (var notice in new[] { QuitMessage, DeleteSavedGame, GroupsInformation, NoAdsNow, ConnectionLostMessage, YouHaveBeenKicked, WaitNetworkConnection })
            if (notice != null && notice.activeInHierarchy) return notice;
        return null;
    }

    // Escape answers a notice as its quiet button does: no to a question, close to a message.
    void CloseNotice(GameObject notice)
    {
        if (notice == QuitMessage) HideQuitMessage();
        else if (notice == WaitNetworkConnection) CancelWait();
        else notice.SetActive(false);
    }

    void Update()
    {
        if (!Input.GetKeyDown(KeyCode.Escape)) return;
        var notice = OpenNotice();
        if (notice != null)
        {
            CloseNotice(notice);
            _noticeClosedFrame = Time.frameCount;
            if (Sound != null) Sound.OnClick();
            return;
        }
        // The friends box sits over the page it was opened on: Escape closes it first.
        if (MenuSceneRouting.FriendsShown)
        {
            HideFrieldList();
            if (Sound != null) Sound.OnClick();
            return;
        }
        if (target == null || !target.NeedBack) return;
        OpenPage(nameof(MainMenuPage.Menu));
        if (Sound != null) Sound.OnClick();
    }

    /// <summary>Opens the page of that name; a name that is no page changes nothing.</summary>
    public void OpenPage(string pageValue)
    {
        if (!Enum.TryParse<MainMenuPage>(pageValue, ignoreCase: false, out var page) || !Enum.IsDefined(page)) return;
        if (page is MainMenuPage.Gift or MainMenuPage.Tutorial) page = MainMenuPage.Menu;
        // The friends box belongs to the page it was opened on; whatever opens next goes over it.
        if (page != CurrentPage) HideFrieldList();
        switch (page)
        {
            case MainMenuPage.Exit:
                Report("ClickedExit", withFriendOnEngine: true);
                Show(QuitMessage, true);
                return;
            case MainMenuPage.LevelEditor:
                MenuSceneRouting.LoadLocalScene("LevelEditor");
                return;
        }
        if (page == CurrentPage) return;
        // A page with no record would leave the screen empty; its button is greyed out, so only code asks for one.
        if (!Array.Exists(Pages, p => p.PageValue == page))
        {
            Debug.LogWarning($"the main menu has no page {page}");
            return;
        }

        var closing = new List<MenuBaseScript>();
        MenuPage? next = null;
        foreach (var record in Pages)
        {
            if (record.PageValue == CurrentPage) closing.AddRange(record.BaseScripts);
            if (record.PageValue == page)
            {
                next = record;
                continue;
            }
            foreach (var obj in record.EnableObjects)
                if (obj != null && obj.activeSelf) obj.SetActive(false);
        }
        if (next != null) closing.RemoveAll(s => Array.IndexOf(next.BaseScripts, s) >= 0);
        target = next;

        foreach (var script in closing)
            if (script != null) script.TheMenuClosed();
        if (target != null)
            foreach (var obj in target.EnableObjects)
                if (obj != null && !obj.activeSelf) obj.SetActive(true);
        CurrentPage = page;
        if (target != null)
            foreach (var script in target.BaseScripts)
                if (script != null) script.TheMenuOpened();
    }

    static void Show(GameObject? panel, bool shown)
    {
        if (panel != null) panel.SetActive(shown);
    }

    public void ShowWaitNetworkConnection(bool enabled) => Show(WaitNetworkConnection, enabled);

    /// <summary>The waiting panel's way out: stop waiting and go back to the main page.</summary>
    public void CancelWait()
    {
        Show(WaitNetworkConnection, false);
        OpenPage(nameof(MainMenuPage.Menu));
    }

    public void ShowGroupsInformation() => Show(GroupsInformation, true);

    public void HideGroupsInformation() => Show(GroupsInformation, false);

    public void ShowNoAdsNow() => Show(NoAdsNow, true);

    public void HideNoAdsNow() => Show(NoAdsNow, false);

    public void ShowDeleteSavedGame() => Show(DeleteSavedGame, true);

    public void HideDeleteSavedGame() => Show(DeleteSavedGame, false);

    /// <summary>Starts the game over: a fresh save, written at once, and the menu loaded anew.</summary>
    public void DoDeleteSavedGame()
    {
        var save = SaveController.instance;
        if (save != null)
        {
            save.Data = new SaveData();
            save.SaveAll();
        }
        Show(DeleteSavedGame, false);
        Scenes.LoadScene("Menu");
    }

    public void HideYouHaveBeenKicked() => Show(YouHaveBeenKicked, false);

    public void ShowConnectionLostMessage() => Show(ConnectionLostMessage, true);

    public void HideConnectionLostMessage() => Show(ConnectionLostMessage, false);

    public void ShowQuitMessage() => Show(QuitMessage, true);

    public void HideQuitMessage()
    {
        Report("NoExit", withFriendOnEngine: false);
        Show(QuitMessage, false);
    }

    /// <summary>Quits once the account provider has stored the save.</summary>
    public void DoQuitFromTheGame()
    {
        Report("DoExit", withFriendOnEngine: true);
        Show(WaitNetworkConnection, true);
        // Coins credited since the last periodic save would otherwise be lost with the process.
        if (SaveController.instance != null) SaveController.instance.SaveAll();
        var provider = AccountProcess.currentInstance;
        if (provider != null) provider.StartSaveSavedData(DataSaved);
        else DataSaved(false, false);
    }

    public void DataSaved(bool saved, bool done)
    {
        _ = (saved, done);
        Application.Quit();
    }

    public void CheckNetworkConnection() => Show(ShowConnectionToServerLost, !Virtual.ThereIsNetwork(true));

    public void MoveToLoginScreen()
    {
        if (AccountProcess.currentInstance != null) AccountProcess.currentInstance.Disconnect(null);
        Scenes.LoadScene("LoginScreen");
    }

    public void OpenLeaderboard() { if (AccountProcess.currentInstance != null) AccountProcess.currentInstance.OpenLeaderboardUI(); }

    public void OpenAchievements() { if (AccountProcess.currentInstance != null) AccountProcess.currentInstance.OpenAchievementsUI(); }

    public void OpenFriendsList() => MenuSceneRouting.ToggleFriends();

    public void HideFrieldList() => MenuSceneRouting.CloseFriends();

    public void OpenSaveUI() { }

    public void UpdateActiveBases()
    {
        foreach (var marker in ButtonActiveBases)
            if (marker != null) marker.UpdateMarker();
    }

    // The exit events go to both services; the engine's one gets the friend token only where the flow says so.
    static void Report(string eventName, bool withFriendOnEngine)
    {
        string name = Virtual.GetMyName;
        string friend = SaveController.instance != null ? SaveController.instance.Data?.FriendsHander.MyFriendID ?? "" : "";
        var both = new Dictionary<string, object?> { ["PlayerName"] = name, ["FriendID"] = friend };
        var engine = withFriendOnEngine ? both : new Dictionary<string, object?> { ["PlayerName"] = name };
        try { PlatformServices.EngineAnalytics.CustomEvent(eventName, engine); }
        catch (Exception ex) { Debug.LogWarning($"Engine analytics event {eventName} failed", ex); }
        try { PlatformServices.MobileAnalytics.CustomEvent(eventName, both); }
        catch (Exception ex) { Debug.LogWarning($"Mobile analytics event {eventName} failed", ex); }
    }
}
