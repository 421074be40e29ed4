/*
 * Builds the sign-in scene in code: the account processes, the controller, a backdrop, the column
 * of buttons, and the notices. The controller exists before the interface because the buttons and
 * notices take its methods as callbacks. Once they are built, the toggle, the notices and the busy
 * shade are handed back to it through its fields. After that a click runs straight into the
 * controller. The notices and the shade join the root after the column, so they lie over it.
 */
namespace Game.Menus.SignIn;

using Game.Core.Accounts;
using Game.Core.Loading;
using Game.Core.Localization;
using Game.Core.Sprites;
using Game.Core.Startup;
using Game.Core;
using Platform.Core;
using Platform.Rendering;
using Platform.Scenes;
using Platform.UI.Core;
using Platform.UI.Widgets;
using UiText = Platform.UI.Widgets.Text;

/// <summary>The sign-in scene: the three ways to sign in, the privacy box, and the notices over them.</summary>
[Scene(Name, LoadFrames = 6)]
public sealed class LoginScreenScene : ISceneRecipe
{
    /// <summary>
    /// A constant, because the Scene attribute needs a compile-time value; it reuses the logo
    /// scene's constant so both agree on the scene to load.
    /// </summary>
    public const string Name = LogoScene.SignInScene;

    public void Build(Scene scene)
    {
        StartupUi.EnsureGlobalServices();
        var accounts = new GameObject("Accounts");
        accounts.AddComponent<LocalGameProcess>();
        accounts.AddComponent<GooglePlayProcess>();
        accounts.AddComponent<GameCenterProcess>();

        var login = new GameObject("LoginScreenController").AddComponent<LoginScreenController>();
        login.NextScene = FirstLoadingScene.Name;

        var root = StartupUi.Screen("Sign in");
        var art = WidgetFactory.CreateImage(root, Vector2.Zero, Color.white, Sprite.Create(Pictures.Skyline(IconType.Scale2x1, 11, "Sign-in backdrop")));
        // With zero offsets the edges follow the anchors, so the picture fills the right 55% of
        // the root: on a root 1280 wide it starts at 0.45 * 1280 = 576.
        art.rectTransform.anchorMin = new Vector2(0.45f, 0);
        art.rectTransform.anchorMax = Vector2.One;
        art.rectTransform.offsetMin = art.rectTransform.offsetMax = Vector2.Zero;
        art.raycastTarget = false;

        var column = WidgetFactory.CreateImage(root, new Vector2(520, 720), StartupUi.Card);
        column.rectTransform.anchorMin = Vector2.Zero;
        column.rectTransform.anchorMax = new Vector2(0, 1);
        column.rectTransform.pivot = new Vector2(0, 0.5f);
        // The anchors already span the parent's height, so a height of 0 here means "exactly as
        // tall as the root" and replaces the 720 passed at creation. With the pivot on the left
        // edge, the column runs from 60 to 580.
        column.rectTransform.sizeDelta = new Vector2(520, 0);
        column.rectTransform.anchoredPosition = new Vector2(60, 0);
        var c = column.transform;

        var game = WidgetFactory.CreateText(c, GameInfo.Title.ToUpperInvariant(), new Vector2(440, 40), 26);
        game.color = StartupUi.Accent;
        game.alignment = TextAlign.MiddleLeft;
        StartupUi.Place(game.rectTransform, new Vector2(0.5f, 1), new Vector2(0, -80));
        var title = StartupUi.Label(c, "Login.Title", new Vector2(440, 60), 44, StartupUi.Ink, TextAlign.MiddleLeft);
        StartupUi.Place(title.rectTransform, new Vector2(0.5f, 1), new Vector2(0, -135));
        var subtitle = StartupUi.Label(c, "Login.Subtitle", new Vector2(440, 30), 19, StartupUi.SoftInk, TextAlign.MiddleLeft);
        StartupUi.Place(subtitle.rectTransform, new Vector2(0.5f, 1), new Vector2(0, -180));

        var guest = StartupUi.Button(c, "Login.Guest", new Vector2(440, 64), StartupUi.Accent, login.ConnectWithGuest);
        // The three buttons stand 80 apart (60, -20, -100) and are 64 high, leaving gaps of 16.
        // The iOS button is last, so hiding it leaves no hole between the others.
        StartupUi.Place(guest.rectTransform, new Vector2(0.5f, 0.5f), new Vector2(0, 60));
        var cloud = StartupUi.Button(c, "Login.Cloud", new Vector2(440, 64), StartupUi.Quiet, login.ConnectWithGoogle);
        StartupUi.Place(cloud.rectTransform, new Vector2(0.5f, 0.5f), new Vector2(0, -20));
        var ios = StartupUi.Button(c, "Login.Ios", new Vector2(440, 64), StartupUi.Quiet, login.ConnectWithGameCenter);
        StartupUi.Place(ios.rectTransform, new Vector2(0.5f, 0.5f), new Vector2(0, -100));
        // The iOS game services exist only on iOS devices.
        ios.gameObject.SetActive(Application.platform == RuntimePlatform.IPhonePlayer);

        var toggle = WidgetFactory.CreateToggle(c, "", new Vector2(440, 28));
        StartupUi.Place(toggle.rectTransform, new Vector2(0.5f, 0), new Vector2(0, 90));
        var caption = toggle.GetComponentInChildren<UiText>()!;
        caption.color = StartupUi.SoftInk;
        caption.fontSize = 17;
        caption.Translate(StartupUi.Table, "Login.PrivacyToggle");
        toggle.SetIsOnWithoutNotify(LoginPrefs.PrivacyRead);
        // The box only mirrors the stored answer: it is set without raising its change event and
        // cannot be clicked, so any later change has to come from code.
        toggle.interactable = false;
        login.PrivacyToggle = toggle;

        login.PrivacyPolicyAgreed = StartupUi.Notice(root, "Privacy prompt", "Login.PrivacyTitle", "Login.PrivacyBody",
            ("Login.PrivacyAccept", StartupUi.Accent, login.PrivacyPolicyAccepted));
        // The Close lambda reads the field when clicked, not now, which is why it may refer to the
        // notice still being built by this same assignment.
        login.CheckGuestWarning = StartupUi.Notice(root, "Guest warning", "Login.GuestTitle", "Login.GuestBody",
            ("Login.Close", StartupUi.Quiet, () => login.CheckGuestWarning!.SetActive(false)),
            ("Login.GuestAccept", StartupUi.Accent, login.AcceptConnectWithGuest));
        login.CheckYourNetworkConnection = StartupUi.Notice(root, "Network notice", "Login.NetTitle", "Login.NetBody",
            ("Login.Close", StartupUi.Quiet, login.HideNetworkCheck));
        login.GameCenterNotAvaiable = StartupUi.Notice(root, "iOS notice", "Login.Ios", "Login.IosBody",
            ("Login.Close", StartupUi.Quiet, login.AcceptGamecenterWarning));
        login.LoadingInProgress = Busy(root);
    }

    /// <summary>
    /// Makes the shade with its waiting text and returns it switched off; the caller stores it in
    /// the controller, which can then show it by activating one object.
    /// </summary>
    static GameObject Busy(Transform root)
    {
        var shade = WidgetFactory.CreatePanel(root, new Color(0, 0, 0, 0.45f));
        shade.gameObject.name = "Busy";
        var label = StartupUi.Label(shade.transform, "Login.Busy", new Vector2(400, 40), 24, StartupUi.Ink);
        StartupUi.Place(label.rectTransform, new Vector2(0.5f, 0.5f), Vector2.Zero);
        shade.gameObject.SetActive(false);
        return shade.gameObject;
    }
}
