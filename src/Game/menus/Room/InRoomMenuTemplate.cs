namespace Game.Menus.Room;

using Game.Menus.Pages;
using Game.Menus.Scene;
using Game.Menus.Texts;
using Game.Menus.Votes;
using Game.Modes;
using Game.Network.RoomState;
using Platform.Core;
using Platform.Net;
using Platform.Scenes;
using Platform.UI.Core;
using Platform.UI.Widgets;

/// <summary>
/// What every match scene carries for its overlays: the in-room menu state and the pause, settings, server
/// commands, vote-kick and role-shop panels, each shown by the state it belongs to.
/// </summary>
[Template(Name)]
public sealed class InRoomMenuTemplate : ITemplateRecipe
{
    public const string Name = MatchSystems.InRoomMenuResource;

    public GameObject Build()
    {
        var root = new GameObject("InRoomMenu");
        var menu = root.AddComponent<CurrentMenu>();

        var canvas = WidgetFactory.CreateCanvas("OverlayCanvas", new Vector2(1280, 720), 0.5f);
        // Over the match's own interface (the on-screen controls are at 10), under the friends box.
        canvas.sortingOrder = 15;
        canvas.transform.SetParent(root.transform, false);
        // A match scene has no other event system: without this one no click would reach the overlays.
        WidgetFactory.CreateEventSystem().transform.SetParent(root.transform, false);

        var pause = Overlay(root, canvas.transform, "PauseMenu", "Menu", "pause.title", new Vector2(520, 390));
        var centre = new Vector2(0.5f);
        MenuStyle.Button(pause, "pause.resume", centre, new Vector2(320, 56), new Vector2(0, 75), new MenuBinding(menu, nameof(CurrentMenu.OpenGame)), primary: true, fontSize: 24);
        MenuStyle.Button(pause, "pause.commands", centre, new Vector2(320, 50), new Vector2(0, 10), new MenuBinding(menu, nameof(CurrentMenu.OpenServerCommands)));
        MenuStyle.Button(pause, "page.Options", centre, new Vector2(320, 50), new Vector2(0, -55), new MenuBinding(menu, nameof(CurrentMenu.OpenSettings)));
        MenuStyle.Button(pause, "pause.leave", centre, new Vector2(320, 50), new Vector2(0, -120), new MenuBinding(menu, nameof(CurrentMenu.OpenMainMenu)), danger: true);
        PauseGreeting.AddTo(root, pause);

        // The room's votes: the vote-kick panel and the player's rock-the-vote.
        var commands = Overlay(root, canvas.transform, "ServerCommands", "ServerCommands", "pause.commands");
        MenuStyle.Button(commands, "commands.votekick", centre, new Vector2(320, 50), new Vector2(0, 40), new MenuBinding(menu, nameof(CurrentMenu.OpenVoteKick)));
        MenuStyle.Button(commands, "commands.rtv", centre, new Vector2(320, 50), new Vector2(0, -25), new MenuBinding(menu, nameof(CurrentMenu.OpenVoteMap)));
        MenuStyle.Button(commands, "back", centre, new Vector2(180, 50), new Vector2(0, -100), new MenuBinding(menu, nameof(CurrentMenu.OpenMenu)));

        var voteKick = Overlay(root, canvas.transform, "VoteKickPanel", "VoteKick", "votekick.title", new Vector2(720, 500));
        VoteKickPanelRecipe.Build(voteKick);
        MenuStyle.Button(voteKick, "back", new Vector2(0.5f, 0), new Vector2(180, 50), new Vector2(0, 40), new MenuBinding(menu, nameof(CurrentMenu.OpenServerCommands)));

        // The role shop of the local character's role; L, Escape or its close button leave it.
        var shop = Overlay(root, canvas.transform, "ShopPanel", "Shop", "shop.title", new Vector2(940, 540));
        ShopPanelRecipe.Build(root, shop, menu);

        // The in-room settings are the controls: the keys and the look sensitivity, as in the main menu.
        var settings = Overlay(root, canvas.transform, "SettingsPanel", "Settings", "page.Options", new Vector2(940, 480));
        SettingsPageBuilder.Controls(settings).anchoredPosition = new Vector2(0, 10);
        VoiceOffToggle(settings);
        MenuStyle.Button(settings, "back", new Vector2(0, 0), new Vector2(180, 50), new Vector2(130, 40), new MenuBinding(menu, nameof(CurrentMenu.OpenSettings)));
        return root;
    }

    // Until the gameplay settings page is built, the voice-off setting lives beside the controls.
    static void VoiceOffToggle(Transform settings)
    {
        var toggle = WidgetFactory.CreateToggle(settings, MenuText.Get("settings.voiceoff"), new Vector2(420, 30));
        toggle.gameObject.name = "Voice chat off";
        var rt = toggle.GetComponent<RectTransform>()!;
        rt.anchorMin = rt.anchorMax = new Vector2(1, 0);
        rt.anchoredPosition = new Vector2(-250, 40);
        var caption = toggle.GetComponentInChildren<Text>(true)!;
        caption.fontSize = 17;
        caption.color = MenuStyle.Paper;
        var setting = toggle.gameObject.AddComponent<Settings_Gameplay_VoiceChat>();
        setting.toggle = toggle;
        // A stored binding: the template's copies keep only those.
        toggle.onValueChanged.AddPersistentDynamicListener(setting, nameof(Settings_Gameplay_VoiceChat.StateChanged));
    }

    static Transform Overlay(GameObject root, Transform canvas, string name, string state, string titleId, Vector2? size = null)
    {
        var cardSize = size ?? new Vector2(520, 320);
        var panel = MenuStyle.Fill(name, canvas, MenuStyle.Dim);
        var card = MenuStyle.Box("Card", panel.transform, new Vector2(0.5f), cardSize, Vector2.Zero, MenuStyle.Card);
        MenuStyle.Box("Stripe", card.transform, new Vector2(0.5f, 1), new Vector2(cardSize.X, 5), new Vector2(0, -2.5f), MenuStyle.Accent);
        MenuStyle.Label(card.transform, MenuText.Get(titleId), new Vector2(0.5f, 1), new Vector2(480, 50), new Vector2(0, -45), 30, MenuStyle.Paper);
        panel.gameObject.SetActive(false);

        var binder = root.AddComponent<SetActiveByMenu>();
        binder.EnableObject = panel.gameObject;
        binder.MyMenu = state;
        return card.transform;
    }
}
