namespace Platform.UI.Layout;

using Platform.Audio;
using Platform.Core;
using Platform.Physics;
using Platform.Rendering;
using Platform.UI.Core;
using Platform.UI.Widgets;

/// <summary>
/// Lays out one canvas: for widths then heights, sizes are gathered from the leaves up (text, images,
/// layout elements, groups), then fitters and groups set rectangles from the root down. Heights come
/// after widths so wrapped text knows its width.
/// </summary>
internal static class LayoutPass
{
    // One pass per axis; a rectangle measured in the current pass keeps its sizes on itself, so a layout
    // allocates nothing.
    [ThreadStatic] static int t_pass;
    [ThreadStatic] static int t_axis;
    [ThreadStatic] static List<RectTransform>? t_order;
    [ThreadStatic] static List<ScrollRect>? t_scrolls;
    static readonly Func<RectTransform, LayoutSize> s_sizeOf = SizeOf;

    /// <summary>Lays out the tree under a root; returns its scroll areas, which clamp after layout (the list is refilled by the next run).</summary>
    public static List<ScrollRect> Run(RectTransform root)
    {
        var order = t_order ??= new List<RectTransform>();
        var scrolls = t_scrolls ??= new List<ScrollRect>();
        order.Clear();
        scrolls.Clear();
        Collect(root, order, scrolls);
        Layout(order);
        order.Clear();
        return scrolls;
    }

    static void Layout(List<RectTransform> order)
    {
        bool needed = false;
        foreach (var rt in order) needed |= NeedsLayout(rt);
        if (!needed) return;
        for (int axis = 0; axis < 2; axis++)
        {
            t_pass++;
            t_axis = axis;
            for (int i = order.Count - 1; i >= 0; i--) Keep(order[i], Measure(order[i], axis));
            foreach (var rt in order)
            {
                if (Active<ContentSizeFitter>(rt) is { } fitter) fitter.Fit(rt, axis, rt.measured);
                if (Active<LayoutGroup>(rt) is { } group) group.SetChildren(axis, group.Children(), s_sizeOf);
            }
        }
    }

    static void Keep(RectTransform rt, LayoutSize size)
    {
        rt.measured = size;
        rt.measuredPass = t_pass;
    }

    static LayoutSize SizeOf(RectTransform rt) => rt.measuredPass == t_pass ? rt.measured : Measure(rt, t_axis);

    static bool NeedsLayout(RectTransform rt) => Active<LayoutGroup>(rt) != null || Active<ContentSizeFitter>(rt) != null;

    static void Collect(RectTransform rt, List<RectTransform> into, List<ScrollRect> scrolls)
    {
        if (!rt.gameObject.activeSelf) return;
        into.Add(rt);
        if (Active<ScrollRect>(rt) is { } scroll) scrolls.Add(scroll);
        var children = rt.transform.children;
        for (int i = 0; i < children.Count; i++)
            if (UiComponents.Rect(children[i].gameObject) is { } c) Collect(c, into, scrolls);
    }

    static T? Active<T>(RectTransform rt) where T : Behaviour => UiComponents.Active<T>(rt.gameObject);

    /// <summary>The sizes one object asks along an axis; a layout element's own values win over the rest.</summary>
    static LayoutSize Measure(RectTransform rt, int axis)
    {
        float min = 0, pref = 0, flex = 0;
        var components = rt.gameObject.components;
        if (Active<LayoutGroup>(rt) is { } group)
        {
            var g = group.Calculate(axis, group.Children(), s_sizeOf);
            (min, pref, flex) = (g.min, g.preferred, g.flexible);
        }
        else
        {
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is not ILayoutSized e || e is LayoutElement || (e is Behaviour b && !b.enabled)) continue;
                min = MathF.Max(min, axis == 0 ? e.minWidth : e.minHeight);
                pref = MathF.Max(pref, axis == 0 ? e.preferredWidth : e.preferredHeight);
                flex = MathF.Max(flex, axis == 0 ? e.flexibleWidth : e.flexibleHeight);
            }
        }
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not LayoutElement le || !le.enabled) continue;
            float lmin = axis == 0 ? le.minWidth : le.minHeight;
            float lpref = axis == 0 ? le.preferredWidth : le.preferredHeight;
            float lflex = axis == 0 ? le.flexibleWidth : le.flexibleHeight;
            if (lmin >= 0) min = lmin;
            if (lpref >= 0) pref = lpref;
            if (lflex >= 0) flex = lflex;
        }
        return new LayoutSize(min, MathF.Max(min, pref), flex);
    }
}
