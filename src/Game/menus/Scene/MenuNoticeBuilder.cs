/*
 * Builds the connection banner and the main menu's notices under one root and stores each in the
 * switcher field that controls it. The answers are bound by name to the switcher's own methods
 * through Call, so a new notice needs a field and a closing method there. The rate-us prompt
 * differs: a separate controller holds its dialog, and the switcher holds the controller.
 */
namespace Game.Menus.Scene;

using Game.Menus.Pages;
using Game.Menus.Texts;
using Platform.Core;
using Platform.Scenes;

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

    /// <summary>
    /// Callers pass nameof, so renaming a switcher method cannot leave a stale name in a button.
    /// </summary>
    MenuBinding Call(string method) => new(_s, method);

    public void Build()
    {
        // Covers 74 to 112 below the top edge, which leaves 6 free under the 68 high top bar.
        var banner = MenuStyle.Box("ShowConnectionToServerLost", _root, new Vector2(0.5f, 1), new Vector2(520, 38), new Vector2(0, -93), MenuStyle.Danger);
        MenuStyle.Label(banner.transform, MenuText.Get("notice.noserver"), new Vector2(0.5f), new Vector2(500, 36), Vector2.Zero, 18, MenuStyle.Paper);
        _s.ShowConnectionToServerLost = banner.gameObject;

        _s.QuitMessage = MenuStyle.Notice(_root, "QuitMessage", "notice.quit",
            ("yes", Call(nameof(MenuSwitcher.DoQuitFromTheGame)), false), ("no", Call(nameof(MenuSwitcher.HideQuitMessage)), true));
        _s.ConnectionLostMessage = MenuStyle.Notice(_root, "ConnectionLostMessage", "notice.connectionlost", ("ok", Call(nameof(MenuSwitcher.HideConnectionLostMessage)), true));
        _s.YouHaveBeenKicked = MenuStyle.Notice(_root, "YouHaveBeenKicked", "notice.kicked", ("ok", Call(nameof(MenuSwitcher.HideYouHaveBeenKicked)), true));
        _s.NoAdsNow = MenuStyle.Notice(_root, "NoAdsNow", "notice.noads", ("ok", Call(nameof(MenuSwitcher.HideNoAdsNow)), true));
        _s.DeleteSavedGame = MenuStyle.Notice(_root, "DeleteSavedGame", "notice.deletesave",
            ("yes", Call(nameof(MenuSwitcher.DoDeleteSavedGame)), false), ("no", Call(nameof(MenuSwitcher.HideDeleteSavedGame)), true));
        _s.GroupsInformation = MenuStyle.Notice(_root, "GroupsInformation", "notice.groups", ("ok", Call(nameof(MenuSwitcher.HideGroupsInformation)), true));
        _s.WaitNetworkConnection = MenuStyle.Notice(_root, "WaitNetworkConnection", "notice.wait", ("notice.wait.back", Call(nameof(MenuSwitcher.CancelWait)), false));

        var rate = new GameObject("RateUs").AddComponent<OpenRateUs>();
        // CloseNotice has no target and hides the notice its button sits on, so this dialog needs
        // no closing method on the switcher.
        rate.Dialog = MenuStyle.Notice(_root, "RateUsDialog", "notice.rate", ("later", MenuBinding.CloseNotice, true));
        _s.RateUsController = rate;
    }
}
