/*
 * Keeps a chosen index into a list of options and mirrors that option into an optional caption
 * text and image. Index changes from the property, the silent setter or a list row go through Set,
 * which clamps, refreshes the caption and then notifies if asked. Show builds the popup from
 * scratch as a separate root object with its own canvas, and Hide destroys it, so the reference to
 * that object doubles as the open or closed state. Rows are made from the options present at
 * opening; later changes to the options do not alter a list that is already open.
 */
namespace Platform.UI.Widgets;

using Platform.Core;
using Platform.Rendering;
using Platform.UI.Core;
using Platform.UI.Events;

/// <summary>
/// A choice among options shown as a caption; a click opens a list over everything else that closes on a
/// choice or on a click outside. Setting <see cref="value"/> in code raises <see cref="onValueChanged"/>
/// when it changes, as choosing from the list does.
/// </summary>
public sealed class Dropdown : Selectable, IClickTarget
{
    [RecordField] int _value;
    public List<OptionData> options = new();
    public Text? captionText;
    public Image? captionImage;
    public UiEvent<int> onValueChanged = new();

    public float itemHeight = 30f;
    public float maxListHeight = 240f;
    public Color listColor = new(0.95f, 0.95f, 0.95f);
    public Color itemColor = new(0.95f, 0.95f, 0.95f);
    public Color chosenItemColor = new(0.8f, 0.87f, 1f);
    public Color itemTextColor = new(0.1f, 0.1f, 0.1f);

    GameObject? _list;

    public bool IsExpanded => _list != null;

    public int value
    {
        get => _value;
        set => Set(value, true);
    }

    public void SetValueWithoutNotify(int v) => Set(v, false);

    /// <summary>
    /// Ignored while there are no options, so fill the list before choosing. An out-of-range index
    /// is clamped: with 3 options, 7 becomes 2 and -1 becomes 0. An unchanged index returns early,
    /// with neither a refresh nor an event.
    /// </summary>
    void Set(int v, bool notify)
    {
        if (options.Count == 0) return;
        v = Math.Clamp(v, 0, options.Count - 1);
        if (v == _value) return;
        _value = v;
        RefreshShownValue();
        if (notify) onValueChanged.Invoke(_value);
    }

    public void RefreshShownValue()
    {
        // Clamps for display without writing _value back, because code can shorten the public
        // options list directly. With no options the caption becomes empty and the image is
        // switched off.
        var o = options.Count > 0 ? options[Math.Clamp(_value, 0, options.Count - 1)] : null;
        if (captionText != null) captionText.text = o?.text ?? "";
        if (captionImage != null)
        {
            captionImage.sprite = o?.image;
            captionImage.enabled = o?.image != null;
        }
    }

    public void ClearOptions()
    {
        options.Clear();
        // Written directly instead of through Set, which does nothing on an empty list;
        // onValueChanged is therefore not raised.
        _value = 0;
        RefreshShownValue();
    }

    public void AddOptions(IEnumerable<string> texts) => AddOptions(texts.Select(t => new OptionData(t)));

    public void AddOptions(IEnumerable<Sprite> images) => AddOptions(images.Select(i => new OptionData("", i)));

    public void AddOptions(IEnumerable<OptionData> list)
    {
        // Leaves the chosen index as it is. The refresh is needed because the first options added
        // to an empty list make a caption available.
        options.AddRange(list);
        RefreshShownValue();
    }

    internal protected override void EngineOnEnable() => RefreshShownValue();

    internal protected override void EngineOnDisable()
    {
        base.EngineOnDisable();
        // The popup is not a child of this object, so it has to be closed explicitly when the
        // dropdown is disabled.
        Hide();
    }

    public void OnClicked(PointerInfo eventData)
    {
        if (eventData.button != PointerInfo.InputButton.Left || !IsInteractable()) return;
        if (IsExpanded) Hide();
        else Show();
    }

    public void Hide()
    {
        if (_list == null) return;
        Destroy(_list);
        // Cleared at once so that IsExpanded is false for code that runs straight after, such as a
        // value listener.
        _list = null;
    }

    /// <summary>Opens the list under the caption (above it when there is no room below).</summary>
    public void Show()
    {
        if (IsExpanded || !enabledInHierarchy || options.Count == 0) return;
        var source = rectTransform.rootCanvas;
        float sf = source?.scaleFactor ?? 1f;
        var at = rectTransform.screenRect;

        _list = new GameObject("Dropdown List", typeof(RectTransform));
        var canvas = _list.AddComponent<Canvas>();
        // Placed far above the source canvas's order so the popup sorts over it; without a root
        // canvas the base order is 0 and the scale 1.
        canvas.sortingOrder = (source?.sortingOrder ?? 0) + 30000;
        canvas.scaleFactor = sf;

        // Created before the panel, which makes it the earlier sibling. Its clear Image gives it a
        // graphic over the whole canvas without hiding what is behind.
        var blocker = Child(_list, "Blocker");
        Stretch(blocker.GetComponent<RectTransform>()!);
        blocker.AddComponent<Image>().color = Color.clear;
        blocker.AddComponent<DropdownBlocker>().onClick = Hide;

        // Ten options of 30 units would need 300, so the default limit caps the panel at 240 and
        // the rest is reached by scrolling.
        float h = MathF.Min(options.Count * itemHeight, maxListHeight);
        var panel = Child(_list, "List");
        var prt = panel.GetComponent<RectTransform>()!;
        prt.anchorMin = prt.anchorMax = Vector2.Zero;
        // Screen pixels are divided by the scale factor to get canvas units measured from the
        // bottom-left. With yMin 300, scale 2 and height 240, 150 - 240 is negative, so the list
        // opens upward from the caption's top edge. The room above is not tested.
        bool below = at.yMin / sf - h >= 0;
        prt.pivot = below ? new Vector2(0, 1) : Vector2.Zero;
        prt.anchoredPosition = new Vector2(at.xMin / sf, (below ? at.yMin : at.yMax) / sf);
        prt.sizeDelta = new Vector2(at.width / sf, h);
        panel.AddComponent<Image>().color = listColor;
        panel.AddComponent<Mask>();
        // No viewport is assigned, so the scroll area uses the panel's own rectangle, the one that
        // also carries the Mask.
        var scroll = panel.AddComponent<ScrollRect>();
        scroll.horizontal = false;

        var content = Child(panel, "Content");
        var crt = content.GetComponent<RectTransform>()!;
        crt.anchorMin = new Vector2(0, 1);
        crt.anchorMax = Vector2.One;
        crt.pivot = new Vector2(0.5f, 1);
        // Holds the full height of the rows, which may exceed the panel. Width 0 is relative to
        // the stretched anchors, meaning as wide as the panel.
        crt.sizeDelta = new Vector2(0, options.Count * itemHeight);
        scroll.content = crt;
        for (int i = 0; i < options.Count; i++) AddItem(content, i);
    }

    void AddItem(GameObject content, int index)
    {
        var item = Child(content, "Item " + index + ": " + options[index].text);
        var rt = item.GetComponent<RectTransform>()!;
        rt.anchorMin = new Vector2(0, 1);
        rt.anchorMax = Vector2.One;
        rt.pivot = new Vector2(0.5f, 1);
        // Rows hang down from the content's top edge: with height 30, row 3 sits at -90.
        rt.anchoredPosition = new Vector2(0, -index * itemHeight);
        rt.sizeDelta = new Vector2(0, itemHeight);
        item.AddComponent<Image>().color = index == _value ? chosenItemColor : itemColor;
        var button = item.AddComponent<Button>();
        button.onClick.AddListener(() =>
        {
            // Closing comes first so that onValueChanged listeners see a collapsed dropdown and
            // may open it again. Choosing the current row just closes the list, since Set ignores
            // an equal index.
            Hide();
            value = index;
        });
        var label = Child(item, "Item Label");
        var lrt = label.GetComponent<RectTransform>()!;
        Stretch(lrt);
        lrt.offsetMin = new Vector2(8, 0);
        lrt.offsetMax = new Vector2(-8, 0);
        var text = label.AddComponent<Text>();
        text.text = options[index].text;
        text.color = itemTextColor;
        text.font = captionText?.font;
        text.fontSize = captionText?.fontSize ?? 14;
        text.alignment = TextAlign.MiddleLeft;
        // Keeps the label out of pointer hits so that a click reaches the row's button.
        text.raycastTarget = false;
    }

    static GameObject Child(GameObject parent, string name)
    {
        var go = new GameObject(name, typeof(RectTransform));
        go.transform.SetParent(parent.transform, false);
        return go;
    }

    static void Stretch(RectTransform rt)
    {
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        rt.sizeDelta = Vector2.Zero;
    }
}
