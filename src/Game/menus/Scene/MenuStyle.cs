/*
 * Creates ready-placed interface objects in code and hands them back, so a page is put together by
 * calls with a parent, an anchor and a position. WidgetFactory makes the raw object, then the
 * methods here pin its anchors and set its colours. Notice is composed from the other shapes, and
 * a click action passes from Button through Bind onto the button's event. Nothing is remembered
 * between calls; the shared data is the fixed palette.
 */
namespace Game.Menus.Scene;

using Game.Menus.Texts;
using Game.Menus.Widgets;
using Platform.Core;
using Platform.Rendering;
using Platform.Scenes;
using Platform.UI.Core;
using Platform.UI.Layout;
using Platform.UI.Widgets;

/// <summary>The main menu's look: its colours and the few shapes every page is built from.</summary>
public static class MenuStyle
{
    public static readonly Color Ink = new(0.06f, 0.07f, 0.11f, 0.92f);
    public static readonly Color Card = new(0.09f, 0.11f, 0.17f, 0.94f);
    public static readonly Color Slate = new(0.19f, 0.23f, 0.32f);
    public static readonly Color Accent = new(1.00f, 0.71f, 0.22f);
    public static readonly Color Danger = new(0.82f, 0.27f, 0.27f);
    public static readonly Color Paper = new(0.95f, 0.95f, 0.97f);
    public static readonly Color Muted = new(0.66f, 0.70f, 0.78f);
    public static readonly Color Dim = new(0.01f, 0.02f, 0.05f, 0.72f);

    /// <summary>
    /// Both anchors sit on one point, so size is the real size and position is the offset from that
    /// point of the parent: anchor (1, 0.5) with position (-230, 95) lies 230 left of the right
    /// edge and 95 above the middle.
    /// </summary>
    public static RectTransform Box(string name, Transform parent, Vector2 anchor, Vector2 size, Vector2 position, Color? color = null)
    {
        var rt = WidgetFactory.CreateUIObject(name, parent, size, position);
        rt.anchorMin = rt.anchorMax = anchor;
        // Without a colour there is no Image: the box draws nothing and takes no clicks itself,
        // and the caller is free to add its own Image.
        if (color is { } c) rt.gameObject.AddComponent<Image>().color = c;
        return rt;
    }

    public static RectTransform Fill(string name, Transform parent, Color? color = null)
    {
        var rt = WidgetFactory.CreateUIObject(name, parent, Vector2.Zero);
        WidgetFactory.Stretch(rt);
        if (color is { } c) rt.gameObject.AddComponent<Image>().color = c;
        return rt;
    }

    /// <summary>
    /// A list on ink that scrolls up and down: its rows stack from the top, <paramref name="spacing"/> apart, and
    /// it grows with them. Gives the transform the rows go under.
    /// </summary>
    public static Transform RowList(string name, Transform parent, Vector2 anchor, Vector2 size, Vector2 position, float spacing)
    {
        var scroll = WidgetFactory.CreateScrollView(parent, size);
        scroll.name = name;
        scroll.horizontal = false;
        scroll.scrollSensitivity = 25f;
        scroll.GetComponent<Image>()!.color = Ink;
        var rt = scroll.GetComponent<RectTransform>()!;
        rt.anchorMin = rt.anchorMax = anchor;
        rt.anchoredPosition = position;
        var content = scroll.content!;
        var column = content.gameObject.AddComponent<VerticalLayoutGroup>();
        // Rows keep their own height instead of sharing out the spare room of a short list.
        column.childForceExpandHeight = false;
        column.spacing = spacing;
        column.padding = new RectOffset(6, 6, 6, 6);
        // The content's height follows its rows, which gives the scrolling its range: three rows
        // of 40 with a spacing of 4 make 120 + 8 + 12 of padding = 140.
        content.gameObject.AddComponent<ContentSizeFitter>().verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        return content.transform;
    }

    public static Text Label(Transform parent, string text, Vector2 anchor, Vector2 size, Vector2 position, int fontSize, Color color,
        TextAlign alignment = TextAlign.MiddleCenter)
    {
        var label = WidgetFactory.CreateText(parent, text, size, fontSize);
        label.rectTransform.anchorMin = label.rectTransform.anchorMax = anchor;
        label.rectTransform.anchoredPosition = position;
        label.color = color;
        label.alignment = alignment;
        // Text takes no pointer hits, so a label lying over another control does not block it.
        label.raycastTarget = false;
        return label;
    }

    /// <summary>A flat button with a click sound; <paramref name="primary"/> ones are amber with dark text.</summary>
    public static Button Button(Transform parent, string textId, Vector2 anchor, Vector2 size, Vector2 position, MenuBinding onClick,
        bool primary = false, bool danger = false, int fontSize = 20)
    {
        var button = WidgetFactory.CreateButton(parent, MenuText.Get(textId), size);
        button.gameObject.name = "Button " + textId;
        var rt = button.GetComponent<RectTransform>()!;
        rt.anchorMin = rt.anchorMax = anchor;
        rt.anchoredPosition = position;
        // Primary wins when both flags are set.
        button.GetComponent<Image>()!.color = primary ? Accent : danger ? Danger : Slate;
        var caption = button.GetComponentInChildren<Text>(true)!;
        caption.fontSize = fontSize;
        caption.color = primary ? Ink.WithAlpha(1) : Paper;
        // A default binding has no target and adds no listener; callers pass it when they wire the
        // click themselves.
        Bind(button, onClick);
        button.gameObject.AddComponent<UI_ButtonSound>();
        return button;
    }

    /// <summary>
    /// Greys out a button whose page or service is not there yet and puts the short reason beside it (or under
    /// it), so the player sees why it does nothing.
    /// </summary>
    public static Text? Unavailable(Selectable control, string? reasonId = null, bool below = false)
    {
        control.interactable = false;
        // Looked up before the reason is added below, since that label is also a Text under the
        // control.
        var caption = control.GetComponentInChildren<Text>(true);
        if (caption != null) caption.color = Muted;
        if (reasonId == null) return null;
        var rt = control.GetComponent<RectTransform>()!;
        // The reason is a child of the control, so it moves and hides with it. Below, it is at
        // least 320 wide: a button of 200 gets 320, one of 400 gets 400.
        var reason = Label(rt.transform, MenuText.Get(reasonId), below ? new Vector2(0.5f, 0) : new Vector2(1, 0.5f),
            below ? new Vector2(Math.Max(rt.sizeDelta.X, 320), 22) : new Vector2(430, 24), Vector2.Zero, 15, Muted,
            below ? TextAlign.MiddleCenter : TextAlign.MiddleLeft);
        reason.gameObject.name = "Reason";
        // The pivot is the label's edge nearest the control, so the offset that follows is the
        // plain gap: 4 under it or 14 to its right.
        reason.rectTransform.pivot = below ? new Vector2(0.5f, 1) : new Vector2(0, 0.5f);
        reason.rectTransform.anchoredPosition = below ? new Vector2(0, -4) : new Vector2(14, 0);
        return reason;
    }

    /// <summary>A modal notice: a dimmed screen that takes every click, a card with a message and its buttons.</summary>
    public static GameObject Notice(Transform parent, string name, string messageId, params (string TextId, MenuBinding OnClick, bool Primary)[] buttons)
    {
        var root = Fill(name, parent, Dim);
        var card = Box("Card", root.transform, new Vector2(0.5f), new Vector2(560, 230), Vector2.Zero, Card);
        Box("Stripe", card.transform, new Vector2(0.5f, 1), new Vector2(560, 4), new Vector2(0, -2), Accent);
        Label(card.transform, MenuText.Get(messageId), new Vector2(0.5f), new Vector2(500, 110), new Vector2(0, 35), 22, Paper);
        // Centres the row of buttons: two start at -(1 * 224) / 2 = -112 and the second lands at
        // 112, while a single one sits at 0. Two span 424 of the card's 560; three would need 648.
        float width = 200, gap = 24, x = -(buttons.Length - 1) * (width + gap) / 2;
        foreach (var (textId, binding, primary) in buttons)
        {
            // A binding without a target acts on the notice itself, which the caller cannot name
            // because it does not exist until this call.
            var onClick = binding.Target == null ? binding with { Target = root.gameObject } : binding;
            Button(card.transform, textId, new Vector2(0.5f, 0), new Vector2(width, 50), new Vector2(x, 50), onClick, primary);
            x += width + gap;
        }
        // Built hidden; whoever holds the returned object shows it.
        root.gameObject.SetActive(false);
        return root.gameObject;
    }

    /// <summary>
    /// The argument picks the overload: text is tried first, then the flag, then a call without an
    /// argument, so a binding carrying both passes only its text.
    /// </summary>
    static void Bind(Button button, MenuBinding b)
    {
        if (b.Target == null) return;
        if (b.Text != null) button.onClick.AddPersistentListener(b.Target, b.Method, b.Text);
        else if (b.Flag is { } flag) button.onClick.AddPersistentListener(b.Target, b.Method, flag);
        else button.onClick.AddPersistentListener(b.Target, b.Method);
    }
}
