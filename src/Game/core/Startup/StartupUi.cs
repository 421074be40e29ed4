namespace Game.Core.Startup;

using Game.Core.Hub;
using Game.Core.Localization;
using Game.Core.Sprites;
using Platform.Content;
using Platform.Core;
using Platform.Rendering;
using Platform.UI.Core;
using Platform.UI.Widgets;
using UiText = Platform.UI.Widgets.Text;

/// <summary>The look shared by the start-up, sign-in and loading screens: a dusk backdrop, light text, warm buttons.</summary>
public static class StartupUi
{
    public const string Table = "Startup";
    public static readonly Vector2 Reference = new(1280, 720);
    public static readonly Color Backdrop = new(0.07f, 0.08f, 0.13f);
    public static readonly Color Card = new(0.14f, 0.15f, 0.23f, 0.97f);
    public static readonly Color Shade = new(0, 0, 0, 0.6f);
    public static readonly Color Ink = new(0.93f, 0.94f, 0.97f);
    public static readonly Color SoftInk = new(0.7f, 0.73f, 0.82f);
    public static readonly Color Accent = new(0.93f, 0.42f, 0.22f);
    public static readonly Color Quiet = new(0.3f, 0.32f, 0.44f);

    /// <summary>A screen canvas with an event system and a full-screen backdrop.</summary>
    public static Transform Screen(string name, Color? backdrop = null)
    {
        var canvas = WidgetFactory.CreateCanvas(name, Reference, 0.5f);
        WidgetFactory.CreateEventSystem();
        var back = WidgetFactory.CreatePanel(canvas.transform, backdrop ?? Backdrop);
        back.raycastTarget = false;
        back.gameObject.name = "Backdrop";
        return canvas.transform;
    }

    public static void Place(RectTransform rt, Vector2 anchor, Vector2 position)
    {
        rt.anchorMin = rt.anchorMax = anchor;
        rt.anchoredPosition = position;
    }

    /// <summary>A translated label.</summary>
    public static UiText Label(Transform parent, string id, Vector2 size, int fontSize, Color color, TextAlign align = TextAlign.MiddleCenter)
    {
        var text = WidgetFactory.CreateText(parent, "", size, fontSize);
        text.color = color;
        text.alignment = align;
        text.raycastTarget = false;
        text.Translate(Table, id);
        return text;
    }

    /// <summary>A solid button with a translated caption.</summary>
    public static Button Button(Transform parent, string id, Vector2 size, Color fill, Action onClick)
    {
        var button = WidgetFactory.CreateButton(parent, "", size);
        button.GetComponent<Image>()!.color = fill;
        var caption = button.GetComponentInChildren<UiText>()!;
        caption.color = Ink;
        caption.fontSize = 20;
        caption.Translate(Table, id);
        button.onClick.AddListener(() => onClick());
        return button;
    }

    /// <summary>A modal notice: a shade over the screen and a card with a title, a text and buttons; hidden at start.</summary>
    public static GameObject Notice(Transform parent, string name, string titleId, string bodyId, params (string Id, Color Fill, Action Click)[] buttons)
    {
        var shade = WidgetFactory.CreatePanel(parent, Shade);
        shade.gameObject.name = name;
        var card = WidgetFactory.CreateImage(shade.transform, new Vector2(560, 300), Card);
        Place(card.rectTransform, new Vector2(0.5f, 0.5f), Vector2.Zero);
        var title = Label(card.transform, titleId, new Vector2(500, 44), 28, Ink);
        Place(title.rectTransform, new Vector2(0.5f, 1), new Vector2(0, -40));
        var body = Label(card.transform, bodyId, new Vector2(500, 120), 19, SoftInk);
        Place(body.rectTransform, new Vector2(0.5f, 0.5f), new Vector2(0, 20));
        float width = buttons.Length > 1 ? 230 : 300;
        for (int i = 0; i < buttons.Length; i++)
        {
            var (id, fill, click) = buttons[i];
            var b = Button(card.transform, id, new Vector2(width, 48), fill, click);
            float x = buttons.Length == 1 ? 0 : (i == 0 ? -125 : 125);
            Place(b.rectTransform, new Vector2(0.5f, 0), new Vector2(x, 50));
        }
        shade.gameObject.SetActive(false);
        return shade.gameObject;
    }

    /// <summary>The process-wide objects (hub, dispatcher, task queue), made once by the first start-up scene.</summary>
    public static void EnsureGlobalServices()
    {
        if (Virtual.v != null) return;
        var template = Assets.Load<GameObject>(GlobalServicesTemplate.Name);
        if (template != null) EngineObject.Instantiate(template);
    }

    /// <summary>The sprite database for the scenes that show pictures, made when none is kept.</summary>
    public static void EnsureSpriteDatabase()
    {
        if (SpriteDatabase.instance != null) return;
        var template = Assets.Load<GameObject>(SpriteDatabaseTemplate.Name);
        if (template != null) EngineObject.Instantiate(template);
    }
}
