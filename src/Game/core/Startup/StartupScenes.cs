/*
 * Builds the first two scenes in code: the policy gate, then the logo, which leads on to the
 * sign-in scene. Each Build first ensures the global services, then creates the scene's behaviour
 * and gives it the name of its successor, and finally lays out the widgets through StartupUi. The
 * behaviours do the switching: PreLogo when the policy is accepted, LogoStart when LogoSequence
 * reports its end.
 */
namespace Game.Core.Startup;

using Game.Core.Loading;
using Platform.Core;
using Platform.Rendering;
using Platform.Scenes;
using Platform.Services;
using Platform.UI.Core;
using Platform.UI.Widgets;

/// <summary>The privacy-policy gate, the first scene of the game.</summary>
[Scene(Name)]
public sealed class PreLogoScene : ISceneRecipe
{
    public const string Name = "PreLogo";

    public void Build(Scene scene)
    {
        StartupUi.EnsureGlobalServices();
        // Created only when no instance exists, so building the gate again does not add a second
        // manager.
        if (SceneLoadingManager.Instance == null) new GameObject("SceneLoadingManager").AddComponent<SceneLoadingManager>();
        var gate = new GameObject("PreLogo").AddComponent<PreLogo>();
        gate.NextScene = LogoScene.Name;
        gate.URL = ServiceSettings.Current.PrivacyPolicyUrl;

        var root = StartupUi.Screen("Policy");
        var card = WidgetFactory.CreateImage(root, new Vector2(700, 400), StartupUi.Card);
        StartupUi.Place(card.rectTransform, new Vector2(0.5f, 0.5f), Vector2.Zero);
        var stripe = WidgetFactory.CreateImage(card.transform, new Vector2(700, 6), StartupUi.Accent);
        // Anchor y 1 is the card's top edge and 0 its bottom, so offsets from the top are negative
        // and those from the bottom positive.
        StartupUi.Place(stripe.rectTransform, new Vector2(0.5f, 1), new Vector2(0, -3));
        var title = StartupUi.Label(card.transform, "Policy.Title", new Vector2(620, 50), 34, StartupUi.Ink);
        StartupUi.Place(title.rectTransform, new Vector2(0.5f, 1), new Vector2(0, -60));
        var body = StartupUi.Label(card.transform, "Policy.Body", new Vector2(600, 150), 20, StartupUi.SoftInk);
        StartupUi.Place(body.rectTransform, new Vector2(0.5f, 0.5f), new Vector2(0, 25));
        var read = StartupUi.Button(card.transform, "Policy.Read", new Vector2(280, 54), StartupUi.Quiet, gate.OpenPolicy);
        // Centres 310 apart with buttons 280 wide leave a gap of 30 between this one and the
        // accept button.
        StartupUi.Place(read.rectTransform, new Vector2(0.5f, 0), new Vector2(-155, 60));
        var accept = StartupUi.Button(card.transform, "Policy.Accept", new Vector2(280, 54), StartupUi.Accent, gate.Accept);
        StartupUi.Place(accept.rectTransform, new Vector2(0.5f, 0), new Vector2(155, 60));
    }
}

/// <summary>The logo: an emblem and the title, animated, while the transport and analytics are set up.</summary>
[Scene(Name)]
public sealed class LogoScene : ISceneRecipe
{
    public const string Name = "Logo";

    /// <summary>The sign-in scene the logo hands over to (its recipe lives with the menus).</summary>
    public const string SignInScene = "LoginScreen";

    public void Build(Scene scene)
    {
        StartupUi.EnsureGlobalServices();
        var logo = new GameObject("LogoStart").AddComponent<LogoStart>();
        logo.NextSceneBundling = SignInScene;
        logo.LogoText = GameInfo.Title;

        var root = StartupUi.Screen("Logo", logo.BackColor);
        var group = WidgetFactory.CreateUIObject("Logo group", root, Vector2.Zero);
        WidgetFactory.Stretch(group);
        var fade = group.gameObject.AddComponent<CanvasGroup>();
        // Starts invisible; LogoSequence then writes the alpha on every update, so the logo does
        // not flash up before the fade.
        fade.alpha = 0;
        var emblem = WidgetFactory.CreateImage(group.transform, new Vector2(180, 180), Color.white, Sprite.Create(LogoArt.Emblem(logo.LogoColor)));
        // The height matches the sequence's starting point; LogoSequence overwrites it, raising
        // the emblem from 70 to 100.
        StartupUi.Place(emblem.rectTransform, new Vector2(0.5f, 0.5f), new Vector2(0, 70));
        var title = WidgetFactory.CreateText(group.transform, GameInfo.Title.ToUpperInvariant(), new Vector2(900, 70), 54);
        title.color = StartupUi.Ink;
        title.alignment = TextAlign.MiddleCenter;
        StartupUi.Place(title.rectTransform, new Vector2(0.5f, 0.5f), new Vector2(0, -75));
        var tag = StartupUi.Label(group.transform, "Logo.Presents", new Vector2(900, 30), 20, logo.LogoColor);
        StartupUi.Place(tag.rectTransform, new Vector2(0.5f, 0.5f), new Vector2(0, -125));
        // Parented to the root and not the group, so the hint stays visible while the logo fades.
        var skip = StartupUi.Label(root, "Logo.Skip", new Vector2(600, 24), 14, StartupUi.Quiet);
        StartupUi.Place(skip.rectTransform, new Vector2(0.5f, 0), new Vector2(0, 30));

        var sequence = logo.gameObject.AddComponent<LogoSequence>();
        sequence.Logo = logo;
        sequence.Group = fade;
        sequence.Emblem = emblem.rectTransform;
        // The hold is what remains of Timer after both fades and Timer2: 5 - 0.8 - 0.6 - 1 gives
        // 2.6 seconds, 4 in all. A Timer of 2 would give -0.4, so the floor keeps half a second.
        sequence.Hold = Math.Max(0.5f, logo.Timer - sequence.FadeIn - sequence.FadeOut - logo.Timer2);
    }
}
