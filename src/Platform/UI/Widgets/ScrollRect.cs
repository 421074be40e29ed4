/*
 * Moves the content by changing its anchored position, then compares the content's and viewport's
 * screen rectangles to pull it back within bounds. Drag and wheel input both apply the raw move
 * first and then call Clamp with the earlier position, so listeners hear about the net movement
 * alone. The normalized positions are not stored but computed from the same rectangles on each
 * read. Screen distances are divided by the scale of the content's parent before they are applied.
 */
namespace Platform.UI.Widgets;

using Platform.Core;
using Platform.Rendering;
using Platform.UI.Core;
using Platform.UI.Events;

/// <summary>
/// Shows part of a content rectangle through a viewport (give the viewport a Mask to clip it), moved by
/// dragging or the wheel and kept so the content never leaves the viewport empty.
/// </summary>
public sealed class ScrollRect : Behaviour, IDragStartTarget, IDragTarget, IDragEndTarget, IScrollTarget
{
    public RectTransform? content;
    public RectTransform? viewport;
    public bool horizontal = true;
    public bool vertical = true;

    /// <summary>Canvas units moved per wheel step.</summary>
    public float scrollSensitivity = 20f;
    public UiEvent<Vector2> onValueChanged = new();

    public RectTransform rectTransform => gameObject.GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();

    RectTransform View => viewport ?? rectTransform;

    internal protected override void EngineAwake()
    {
        // Reading the property is enough to add a missing RectTransform.
        _ = rectTransform;
        UiSystem.For(gameObject.world);
    }

    public void OnDragStarted(PointerInfo eventData) { }

    public void OnDragEnded(PointerInfo eventData) { }

    public void OnDragged(PointerInfo eventData)
    {
        if (eventData.button != PointerInfo.InputButton.Left) return;
        MoveByScreen(eventData.delta);
    }

    public void OnScrolled(PointerInfo eventData)
    {
        var d = eventData.scrollDelta;
        // One wheel moves whichever axis scrolls; wheel up shows what is above.
        if (vertical && !horizontal) d = new Vector2(0, d.Y);
        // A scroller that is horizontal alone uses the ordinary wheel's Y step as its X step, and
        // falls back to sideways wheel movement when Y is 0.
        if (horizontal && !vertical) d = new Vector2(d.Y != 0 ? d.Y : d.X, 0);
        if (content == null) return;
        var before = content.anchoredPosition;
        // Y is negated because wheel up must push the content down to reveal what lies above it.
        content.anchoredPosition = before + new Vector2(d.X, -d.Y) * scrollSensitivity;
        Clamp(before);
    }

    void MoveByScreen(Vector2 screenDelta)
    {
        if (content == null) return;
        var scale = ParentScale();
        // A locked axis gets 0. At a parent scale of 2, a drag of 10 pixels moves the content by 5
        // units, keeping it under the pointer.
        var d = new Vector2(horizontal ? screenDelta.X / scale.X : 0, vertical ? screenDelta.Y / scale.Y : 0);
        var before = content.anchoredPosition;
        content.anchoredPosition = before + d;
        Clamp(before);
    }

    /// <summary>
    /// Falls back to 1 for a missing parent or a zero scale, so callers can divide by the result.
    /// </summary>
    Vector2 ParentScale()
    {
        var s = content?.parentRect?.ToScreen().scale ?? Vector2.One;
        return new Vector2(s.X == 0 ? 1 : s.X, s.Y == 0 ? 1 : s.Y);
    }

    /// <summary>Pulls the content back so it covers the viewport (or sits at its top-left when smaller).</summary>
    internal void Clamp() => Clamp(content?.anchoredPosition ?? Vector2.Zero);

    /// <summary>
    /// Takes the position before the move, so a drag against a limit that is pulled fully back
    /// raises no event.
    /// </summary>
    void Clamp(Vector2 before)
    {
        if (content == null) return;
        var v = View.screenRect;
        var c = content.screenRect;
        var scale = ParentScale();
        float dx = 0, dy = 0;
        if (horizontal)
        {
            // Content that is too narrow, or has a gap on its left, is aligned left; otherwise a
            // gap on the right is closed. A viewport from 0 to 100 with content from 20 to 220
            // gives dx -20.
            if (c.width <= v.width || c.xMin > v.xMin) dx = v.xMin - c.xMin;
            else if (c.xMax < v.xMax) dx = v.xMax - c.xMax;
        }
        if (vertical)
        {
            // The top edge takes priority here, so short content rests at the top: a viewport top
            // of 500 and a content top of 480 give dy 20.
            if (c.height <= v.height || c.yMax < v.yMax) dy = v.yMax - c.yMax;
            else if (c.yMin > v.yMin) dy = v.yMin - c.yMin;
        }
        content.anchoredPosition += new Vector2(dx / scale.X, dy / scale.Y);
        if (content.anchoredPosition != before) onValueChanged.Invoke(normalizedPosition);
    }

    /// <summary>0 at the bottom, 1 at the top.</summary>
    public float verticalNormalizedPosition { get => Normalized(1); set => SetNormalized(1, value); }

    /// <summary>0 at the left, 1 at the right.</summary>
    public float horizontalNormalizedPosition { get => Normalized(0); set => SetNormalized(0, value); }

    static float Min(Rect r, int axis) => axis == 0 ? r.xMin : r.yMin;

    static float Length(Rect r, int axis) => axis == 0 ? r.width : r.height;

    float Normalized(int axis)
    {
        if (content == null) return 0;
        var v = View.screenRect;
        var c = content.screenRect;
        float spare = Length(c, axis) - Length(v, axis);
        // Nothing to scroll: reports the resting place that Clamp uses, top (1) or left (0).
        if (spare <= 0) return axis == 1 ? 1 : 0;
        // With a viewport from 0 to 100 and content from -200 to 100, spare is 200 and the result
        // is 200 / 200 = 1, the top.
        return Math.Clamp((Min(v, axis) - Min(c, axis)) / spare, 0, 1);
    }

    void SetNormalized(int axis, float value)
    {
        if (content == null) return;
        var v = View.screenRect;
        var c = content.screenRect;
        float spare = Length(c, axis) - Length(v, axis);
        if (spare <= 0) return;
        // Solves Normalized for the content's position. In that same layout, value 0.5 gives 0 -
        // 100 + 200 = 100 pixels upward, so the content then starts at -100.
        float move = Min(v, axis) - Math.Clamp(value, 0, 1) * spare - Min(c, axis);
        var scale = ParentScale();
        // Applied directly, without Clamp or onValueChanged; the clamped value already keeps the
        // content within its limits.
        content.anchoredPosition += axis == 0 ? new Vector2(move / scale.X, 0) : new Vector2(0, move / scale.Y);
    }

    public Vector2 normalizedPosition
    {
        get => new(horizontalNormalizedPosition, verticalNormalizedPosition);
        set
        {
            horizontalNormalizedPosition = value.X;
            verticalNormalizedPosition = value.Y;
        }
    }
}
