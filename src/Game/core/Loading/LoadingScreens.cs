/*
 * Builds the widgets of the two loading scenes and hands them to the component that drives each.
 * Both recipes call LoadingScreens.Build, which creates the whole layout in code and returns just
 * the widgets that change later. ConnectionScene passes them to a LoadingManager and
 * FirstLoadingScene to a LoadProgress, and from then on those components set the picture and the
 * bar.
 */
namespace Game.Core.Loading;

using Game.Core.Sprites;
using Game.Core.Startup;
using Platform.Core;
using Platform.Rendering;
using Platform.Scenes;
using Platform.UI.Core;
using Platform.UI.Widgets;
using UiText = Platform.UI.Widgets.Text;

/// <summary>The layout both loading screens share: a picture, a tip, the mode icon and a progress bar.</summary>
public static class LoadingScreens
{
    /// <summary>
    /// The tip ids are "Tip." and a number counted from 0, so raising this needs matching texts in
    /// the translation table.
    /// </summary>
    public const int Tips = 6;
    public static readonly Color BarTrack = new(0.16f, 0.17f, 0.26f);
    public static readonly Color BarFill = new(0.93f, 0.42f, 0.22f);

    /// <summary>
    /// The parts a recipe has to wire up; Bar is the moving fill, not its track.
    /// </summary>
    public readonly record struct Widgets(Image Background, Image Bar, Image Icon, UiText Notice);

    public static Widgets Build(string name)
    {
        StartupUi.EnsureGlobalServices();
        StartupUi.EnsureSpriteDatabase();
        var root = StartupUi.Screen(name);
        var background = WidgetFactory.CreateImage(root, Vector2.Zero, Color.white);
        WidgetFactory.Stretch(background.rectTransform);
        background.gameObject.name = "Background";
        background.raycastTarget = false;
        // A dark strip over the lowest 30 percent of the screen, which keeps the title and tip
        // readable on a bright picture. It is created after the background so that it draws on
        // top.
        var veil = WidgetFactory.CreateImage(root, Vector2.Zero, new Color(0.04f, 0.05f, 0.09f, 0.82f));
        veil.rectTransform.anchorMin = Vector2.Zero;
        veil.rectTransform.anchorMax = new Vector2(1, 0.3f);
        // With zero offsets the edges lie exactly on the anchors, so the strip scales with the
        // screen.
        veil.rectTransform.offsetMin = veil.rectTransform.offsetMax = Vector2.Zero;

        var title = StartupUi.Label(root, "Loading.Title", new Vector2(400, 40), 30, StartupUi.Ink, TextAlign.MiddleLeft);
        StartupUi.Place(title.rectTransform, new Vector2(0, 0), new Vector2(300, 150));
        var tip = StartupUi.Label(root, "Tip." + World.RequireCurrent().Random.Range(0, Tips), new Vector2(1000, 50), 19, StartupUi.SoftInk, TextAlign.MiddleLeft);
        StartupUi.Place(tip.rectTransform, new Vector2(0, 0), new Vector2(600, 105));

        var icon = WidgetFactory.CreateImage(root, new Vector2(72, 72), Color.white);
        StartupUi.Place(icon.rectTransform, new Vector2(1, 0), new Vector2(-80, 130));
        icon.preserveAspect = true;
        icon.gameObject.name = "Mode icon";

        // The bar sits at fixed fractions of the screen, where the screenshot test looks for it.
        var track = WidgetFactory.CreateImage(root, Vector2.Zero, BarTrack);
        track.gameObject.name = "Bar";
        // On a 1920 by 1080 screen the track runs from about 154 to 1766 across and from 76 to 108
        // up.
        track.rectTransform.anchorMin = new Vector2(0.08f, 0.07f);
        track.rectTransform.anchorMax = new Vector2(0.92f, 0.1f);
        track.rectTransform.offsetMin = track.rectTransform.offsetMax = Vector2.Zero;
        // A child of the track stretched over it, so a fill amount of 1 covers the track exactly.
        var fill = WidgetFactory.CreateImage(track.transform, Vector2.Zero, BarFill);
        WidgetFactory.Stretch(fill.rectTransform);
        // The fill amount has an effect only on an image of the Filled type.
        fill.type = Image.Type.Filled;
        fill.fillKind = Image.FillKind.Horizontal;
        fill.fillAmount = 0;

        // Said only when a load cannot be done.
        var notice = WidgetFactory.CreateText(root, "", new Vector2(1000, 60), 22);
        notice.gameObject.name = "Notice";
        notice.color = StartupUi.Ink;
        notice.alignment = TextAlign.MiddleCenter;
        notice.raycastTarget = false;
        StartupUi.Place(notice.rectTransform, new Vector2(0.5f, 0.5f), new Vector2(0, 40));
        // Stays hidden until LoadingManager reports a target it could not load.
        notice.gameObject.SetActive(false);
        return new Widgets(background, fill, icon, notice);
    }
}

/// <summary>The loading scene every routed scene change goes through.</summary>
[Scene(SceneLoadingManager.LoadingSceneName)]
public sealed class ConnectionScene : ISceneRecipe
{
    public void Build(Scene scene)
    {
        var w = LoadingScreens.Build("Connection");
        var manager = new GameObject("LoadingManager").AddComponent<LoadingManager>();
        manager.Loading = w.Bar;
        manager.Background = w.Background;
        manager.GamemodeIcon = w.Icon;
        manager.Notice = w.Notice;
        // LoadingManager never gives the icon a sprite, so it would show as a plain white square.
        w.Icon.gameObject.SetActive(false);
    }
}

/// <summary>The first loading screen after sign-in; it opens the menu.</summary>
[Scene(Name)]
public sealed class FirstLoadingScene : ISceneRecipe
{
    public const string Name = "Loading";

    /// <summary>
    /// The notice is not passed on, because LoadProgress has no field for it, and so it stays
    /// hidden.
    /// </summary>
    public void Build(Scene scene)
    {
        var w = LoadingScreens.Build("First loading");
        var progress = new GameObject("LoadProgress").AddComponent<LoadProgress>();
        progress.Loading = w.Bar;
        progress.Background = w.Background;
        progress.GamemodeIcon = w.Icon;
        // Lets LoadProgress hide the icon when there is no room, or give it the mode's sprite;
        // with false it would do neither.
        progress.ShowIcon = true;
    }
}
