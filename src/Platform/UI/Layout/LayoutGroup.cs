namespace Platform.UI.Layout;

using Platform.Audio;
using Platform.Core;
using Platform.Physics;
using Platform.Rendering;
using Platform.UI.Core;

/// <summary>
/// Places the active children of its object (those not marked to ignore layout). Positions are set with
/// the children's anchors at the top-left corner, as the engine's groups do.
/// </summary>
public abstract class LayoutGroup : Behaviour
{
    public RectOffset padding = new();
    public TextAlign childAlignment = TextAlign.UpperLeft;

    public RectTransform rectTransform => gameObject.GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();

    internal protected override void EngineAwake()
    {
        _ = rectTransform;
        UiSystem.For(gameObject.world);
    }

    readonly List<RectTransform> _children = new();

    /// <summary>The children this group places; the list is the group's own, refilled by the next call.</summary>
    internal List<RectTransform> Children()
    {
        var list = _children;
        list.Clear();
        var all = transform.children;
        for (int i = 0; i < all.Count; i++)
        {
            var go = all[i].gameObject;
            if (!go.activeSelf || UiComponents.Rect(go) is not { } rt || UiComponents.IgnoresLayout(go)) continue;
            list.Add(rt);
        }
        return list;
    }

    internal abstract LayoutSize Calculate(int axis, List<RectTransform> children, Func<RectTransform, LayoutSize> sizeOf);

    internal abstract void SetChildren(int axis, List<RectTransform> children, Func<RectTransform, LayoutSize> sizeOf);

    protected float Alignment(int axis) => axis == 0 ? ((int)childAlignment % 3) * 0.5f : ((int)childAlignment / 3) * 0.5f;

    protected float Padding(int axis) => axis == 0 ? padding.horizontal : padding.vertical;

    protected float Size(int axis) => axis == 0 ? rectTransform.rect.width : rectTransform.rect.height;

    /// <summary>Where content of this size starts, measured from the left or the top edge.</summary>
    protected float StartOffset(int axis, float requiredWithoutPadding, float size)
    {
        float required = requiredWithoutPadding + Padding(axis);
        float surplus = size - required;
        return (axis == 0 ? padding.left : padding.top) + surplus * Alignment(axis);
    }

    protected static float ChildSize(RectTransform child, int axis) => axis == 0 ? child.rect.width : child.rect.height;

    /// <summary>Places a child at a distance from the left (or top) edge, optionally sizing it.</summary>
    protected static void SetChildAlongAxis(RectTransform child, int axis, float pos, float? size = null)
    {
        child.anchorMin = child.anchorMax = new Vector2(0, 1);
        float s = size ?? ChildSize(child, axis);
        var d = child.sizeDelta;
        var p = child.anchoredPosition;
        if (axis == 0)
        {
            if (size != null) d.X = s;
            p.X = pos + s * child.pivot.X;
        }
        else
        {
            if (size != null) d.Y = s;
            p.Y = -pos - s * (1 - child.pivot.Y);
        }
        child.sizeDelta = d;
        child.anchoredPosition = p;
    }
}
