/// <summary>Builds the main menu's notices and the rate-us prompt, and links them to the switcher.</summary>
public sealed class MenuNoticeBuilder
{
    readonly Transform _root;
    readonly MenuSwitcher _s;

    public MenuNoticeBuilder(Transform root, MenuSwitcher switcher)
    {
        _root = root;
        _s = switcher;
    }

    public void Build()
    {
        var banner = MenuStyle.Box("ShowConnectionToServerLost", _root, new Vector2(0.5f, 1), new Vector2(520, 38), new Vector2(0, -93), MenuStyle.Danger);
        MenuStyle.Label(banner.transform, MenuText.Get("notice.noserver"), new Vector2(0.5f), new Vector2(500, 36), Vector2.Zero, 18, MenuStyle.Paper);
        _s.ShowConnectionToServerLost = banner.gameObject;

        _s.QuitMessage = MenuStyle.Notice(_root, "QuitMessage", "notice.quit",
            ("yes", _s.DoQuitFromTheGame, false), ("no", _s.HideQuitMessage, true));
        _s.ConnectionLostMessage = MenuStyle.Notice(_root, "ConnectionLostMessage", "notice.connectionlost", ("ok", _s.HideConnectionLostMessage, true));
        _s.YouHaveBeenKicked = MenuStyle.Notice(_root, "YouHaveBeenKicked", "notice.kicked", ("ok", _s.HideYouHaveBeenKicked, true));
        _s.NoAdsNow = MenuStyle.Notice(_root, "NoAdsNow", "notice.noads", ("ok", _s.HideNoAdsNow, true));
        _s.DeleteSavedGame = MenuStyle.Notice(_root, "DeleteSavedGame", "notice.deletesave",
            ("yes", _s.DoDeleteSavedGame, false), ("no", _s.HideDeleteSavedGame, true));
        _s.GroupsInformation = MenuStyle.Notice(_root, "GroupsInformation", "notice.groups", ("ok", _s.HideGroupsInformation, true));
        _s.WaitNetworkConnection = MenuStyle.Notice(_root, "WaitNetworkConnection", "notice.wait");

        var rate = new GameObject("RateUs").AddComponent<OpenRateUs>();
        GameObject? dialog = null;
        dialog = MenuStyle.Notice(_root, "RateUsDialog", "notice.rate", ("later", () => dialog!.SetActive(false), true));
        rate.Dialog = dialog;
        _s.RateUsController = rate;
    }
}
