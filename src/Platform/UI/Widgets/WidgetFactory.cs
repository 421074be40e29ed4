/*
 * Builds common widgets in code as small trees of objects and components, and returns the main
 * component for further changes. CreateUIObject makes the rectangles, Stretch fits them to their
 * parent, and Label adds captions on top of both. The widget methods then set anchors, add the
 * graphics and the behaviour, and connect the parts through public fields. Stretch resets anchors,
 * pivot, position and size, so adjustments to a stretched rectangle have to come after it.
 */
namespace Platform.UI.Widgets;

using Platform.Core;
using Platform.Rendering;
using Platform.UI.Core;
using Platform.UI.Events;
using Platform.UI.Text;

/// <summary>
/// Ready-made widgets for recipes: each is a small tree of plain components that a recipe can change
/// afterwards (colours, sizes, texts). Rectangles start centred in their parent.
/// </summary>
public static class WidgetFactory
{
    public static readonly Color PanelColor = new(1, 1, 1, 0.39f);
    public static readonly Color WidgetColor = new(0.93f, 0.93f, 0.93f);
    public static readonly Color TextColor = new(0.2f, 0.2f, 0.2f);
    public static readonly Color AccentColor = new(0.25f, 0.5f, 0.9f);

    /// <summary>A screen-space canvas; with a reference resolution it scales with the window (matching height).</summary>
    public static Canvas CreateCanvas(string name = "Canvas", Vector2? referenceResolution = null, float matchWidthOrHeight = 1f)
    {
        var go = new GameObject(name, typeof(RectTransform));
        var canvas = go.AddComponent<Canvas>();
        // Without a reference resolution no scaler is added, and matchWidthOrHeight has no effect.
        if (referenceResolution is { } res)
        {
            var scaler = go.AddComponent<CanvasScaler>();
            scaler.uiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
            scaler.referenceResolution = res;
            scaler.matchWidthOrHeight = matchWidthOrHeight;
        }
        return canvas;
    }

    public static EventSystem CreateEventSystem() => new GameObject("EventSystem").AddComponent<EventSystem>();

    /// <summary>An empty rectangle under a parent.</summary>
    public static RectTransform CreateUIObject(string name, Transform parent, Vector2 size, Vector2 position = default)
    {
        var go = new GameObject(name, typeof(RectTransform));
        go.transform.SetParent(parent, false);
        // Cannot be null here, as the constructor was given RectTransform as a component type.
        var rt = go.GetComponent<RectTransform>()!;
        rt.sizeDelta = size;
        rt.anchoredPosition = position;
        return rt;
    }

    /// <summary>Makes a rectangle cover its parent, inset by a margin.</summary>
    public static void Stretch(RectTransform rt, float margin = 0)
    {
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        rt.pivot = new Vector2(0.5f);
        rt.anchoredPosition = Vector2.Zero;
        // With the anchors on the parent's corners, sizeDelta is the difference from the parent's
        // size: a margin of 5 gives -10, so a 160 by 30 parent leaves 150 by 20.
        rt.sizeDelta = new Vector2(-2 * margin);
    }

    public static Image CreatePanel(Transform parent, Color? color = null)
    {
        // The zero size is only a placeholder; Stretch sets the real one.
        var rt = CreateUIObject("Panel", parent, Vector2.Zero);
        Stretch(rt);
        var image = rt.gameObject.AddComponent<Image>();
        image.color = color ?? PanelColor;
        return image;
    }

    public static Image CreateImage(Transform parent, Vector2 size, Color? color = null, Sprite? sprite = null)
    {
        var image = CreateUIObject("Image", parent, size).gameObject.AddComponent<Image>();
        image.color = color ?? Color.white;
        image.sprite = sprite;
        return image;
    }

    public static Text CreateText(Transform parent, string text, Vector2 size, int fontSize = 14)
    {
        // Keeps the component's defaults, upper-left and wrapped, and unlike Label does not switch
        // off raycastTarget.
        var label = CreateUIObject("Text", parent, size).gameObject.AddComponent<Text>();
        label.text = text;
        label.fontSize = fontSize;
        label.color = TextColor;
        return label;
    }

    static Text Label(Transform parent, string text, TextAlign alignment, float inset = 0)
    {
        var rt = CreateUIObject("Text", parent, Vector2.Zero);
        Stretch(rt);
        // Insets the left and right sides only: 8 in a 160 wide parent leaves 144 for the text.
        rt.offsetMin = new Vector2(inset, 0);
        rt.offsetMax = new Vector2(-inset, 0);
        var label = rt.gameObject.AddComponent<Text>();
        label.text = text;
        label.color = TextColor;
        label.alignment = alignment;
        // Captions let the pointer through, so it reaches the widget's own graphic behind them.
        label.raycastTarget = false;
        return label;
    }

    public static Button CreateButton(Transform parent, string caption, Vector2? size = null)
    {
        var rt = CreateUIObject("Button", parent, size ?? new Vector2(160, 30));
        rt.gameObject.AddComponent<Image>().color = WidgetColor;
        var button = rt.gameObject.AddComponent<Button>();
        Label(rt.transform, caption, TextAlign.MiddleCenter);
        return button;
    }

    public static Toggle CreateToggle(Transform parent, string caption, Vector2? size = null)
    {
        var rt = CreateUIObject("Toggle", parent, size ?? new Vector2(160, 20));
        var toggle = rt.gameObject.AddComponent<Toggle>();
        var box = CreateUIObject("Background", rt.transform, new Vector2(20, 20));
        // Pinned to the middle of the left edge. A 20 wide box centred at x = 10 covers 0 to 20,
        // and the caption starting at 26 leaves a gap of 6.
        box.anchorMin = box.anchorMax = new Vector2(0, 0.5f);
        box.anchoredPosition = new Vector2(10, 0);
        var boxImage = box.gameObject.AddComponent<Image>();
        boxImage.color = WidgetColor;
        var mark = CreateUIObject("Checkmark", box.transform, new Vector2(12, 12));
        var markImage = mark.gameObject.AddComponent<Image>();
        markImage.color = AccentColor;
        markImage.raycastTarget = false;
        // Set by hand because the toggle's own object has no graphic for EngineAwake to find; the
        // box takes the state tint while the mark only shows or hides.
        toggle.targetGraphic = boxImage;
        toggle.graphic = markImage;
        var label = Label(rt.transform, caption, TextAlign.MiddleLeft, 0);
        // Replaces the left inset made by Label; the right one stays at zero.
        label.rectTransform.offsetMin = new Vector2(26, 0);
        // Turned back on so the caption can be hit as well as the box, as the root has no graphic
        // of its own.
        label.raycastTarget = true;
        // New toggles start on, without an event. The call also makes the check mark visible,
        // since Set ends in ShowGraphic.
        toggle.SetIsOnWithoutNotify(true);
        return toggle;
    }

    public static Slider CreateSlider(Transform parent, Vector2? size = null)
    {
        var rt = CreateUIObject("Slider", parent, size ?? new Vector2(160, 20));
        var background = CreateUIObject("Background", rt.transform, Vector2.Zero);
        Stretch(background);
        // Narrows the stretched rectangle to the middle half of the height: 10 of the default 20.
        // The fill area below uses the same band so that the fill covers the background exactly.
        background.anchorMin = new Vector2(0, 0.25f);
        background.anchorMax = new Vector2(1, 0.75f);
        background.gameObject.AddComponent<Image>().color = WidgetColor;
        var fillArea = CreateUIObject("Fill Area", rt.transform, Vector2.Zero);
        Stretch(fillArea);
        fillArea.anchorMin = new Vector2(0, 0.25f);
        fillArea.anchorMax = new Vector2(1, 0.75f);
        var fill = CreateUIObject("Fill", fillArea.transform, Vector2.Zero);
        // With no size of its own the fill is shaped by its anchors alone, which
        // Slider.UpdateVisuals moves: at 0.3 of a 160 wide area it is 48 wide.
        fill.sizeDelta = Vector2.Zero;
        fill.gameObject.AddComponent<Image>().color = AccentColor;
        var handleArea = CreateUIObject("Handle Slide Area", rt.transform, Vector2.Zero);
        // Covers the whole slider. As the handle's parent, it is also the track that
        // Slider.SetFromPointer measures against.
        Stretch(handleArea);
        var handle = CreateUIObject("Handle", handleArea.transform, new Vector2(12, 0));
        // The vertical anchors give the handle its full height, and the slider leaves them alone
        // while it moves the horizontal ones.
        handle.anchorMin = new Vector2(0, 0);
        handle.anchorMax = new Vector2(0, 1);
        var handleImage = handle.gameObject.AddComponent<Image>();
        handleImage.color = Color.white;
        var slider = rt.gameObject.AddComponent<Slider>();
        slider.fillRect = fill;
        slider.handleRect = handle;
        // The handle takes the state tint; the root has no graphic that could be picked up
        // instead.
        slider.targetGraphic = handleImage;
        // The value is already 0, but the call still runs UpdateVisuals. Assigning fillRect and
        // handleRect moves nothing by itself, so this puts both at the start.
        slider.SetValueWithoutNotify(0);
        return slider;
    }

    public static InputField CreateInputField(Transform parent, string placeholder, Vector2? size = null)
    {
        var rt = CreateUIObject("InputField", parent, size ?? new Vector2(160, 30));
        rt.gameObject.AddComponent<Image>().color = Color.white;
        var field = rt.gameObject.AddComponent<InputField>();
        var hint = Label(rt.transform, placeholder, TextAlign.MiddleLeft, 8);
        hint.gameObject.name = "Placeholder";
        hint.color = TextColor.WithAlpha(0.5f);
        var text = Label(rt.transform, "", TextAlign.MiddleLeft, 8);
        // Without wrapping, long input stays on one line and runs past the edge, where the mask
        // added below cuts it off.
        text.horizontalOverflow = HorizontalWrapMode.Overflow;
        rt.gameObject.AddComponent<Mask>();
        // Both labels are connected before the text is set, so the field has them when the call is
        // made.
        field.textComponent = text;
        field.placeholder = hint;
        field.SetTextWithoutNotify("");
        return field;
    }

    public static Dropdown CreateDropdown(Transform parent, IEnumerable<string> options, Vector2? size = null)
    {
        var rt = CreateUIObject("Dropdown", parent, size ?? new Vector2(160, 30));
        rt.gameObject.AddComponent<Image>().color = WidgetColor;
        var dropdown = rt.gameObject.AddComponent<Dropdown>();
        // The caption label is assigned before the options are added, so it is in place when
        // AddOptions runs.
        dropdown.captionText = Label(rt.transform, "", TextAlign.MiddleLeft, 10);
        // The arrow is a character and not an image, so the font in use needs a glyph for it.
        var arrow = Label(rt.transform, "\u25BC", TextAlign.MiddleRight, 10);
        arrow.gameObject.name = "Arrow";
        dropdown.AddOptions(options);
        return dropdown;
    }

    /// <summary>A scroll view: the returned scroll rect has a masked viewport and a content rectangle at its top.</summary>
    public static ScrollRect CreateScrollView(Transform parent, Vector2 size)
    {
        var rt = CreateUIObject("Scroll View", parent, size);
        rt.gameObject.AddComponent<Image>().color = PanelColor;
        var scroll = rt.gameObject.AddComponent<ScrollRect>();
        var viewport = CreateUIObject("Viewport", rt.transform, Vector2.Zero);
        Stretch(viewport);
        // This image serves the mask and is not meant to be seen, hence the almost clear colour
        // and the hidden mask graphic.
        viewport.gameObject.AddComponent<Image>().color = Color.white.WithAlpha(0.01f);
        viewport.gameObject.AddComponent<Mask>().showMaskGraphic = false;
        // A width of 0 between anchors at both sides means the viewport's width; the height starts
        // equal to the view's.
        var content = CreateUIObject("Content", viewport.transform, new Vector2(0, size.Y));
        content.anchorMin = new Vector2(0, 1);
        content.anchorMax = Vector2.One;
        // With anchors and pivot on the top edge, a taller content grows downwards while its top
        // stays in place.
        content.pivot = new Vector2(0.5f, 1);
        scroll.viewport = viewport;
        scroll.content = content;
        return scroll;
    }
}
