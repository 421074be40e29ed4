/*
 * Lays children out along one main axis and lines them up on the other, with IsVertical from the
 * subclass choosing which is which. Calculate sums child sizes along the main axis and takes the
 * largest across it. SetChildren repeats that sum to learn how the group's actual size compares
 * with the total, then shares out the difference. Both read children through ChildSizes, so the
 * sums and the placement agree.
 */
namespace Platform.UI.Layout;

using Platform.UI.Core;

/// <summary>Children in a row or a column with spacing; optionally sizing them and spreading spare room.</summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    public float spacing;
    public bool childControlWidth = true;
    public bool childControlHeight = true;
    public bool childForceExpandWidth = true;
    public bool childForceExpandHeight = true;

    protected abstract bool IsVertical { get; }

    bool Controls(int axis) => axis == 0 ? childControlWidth : childControlHeight;

    bool Expands(int axis) => axis == 0 ? childForceExpandWidth : childForceExpandHeight;

    /// <summary>
    /// A child whose size is not controlled asks for exactly its current size. Force-expand raises
    /// the flexible share to at least 1, so such a child takes part in sharing spare room.
    /// </summary>
    LayoutSize ChildSizes(RectTransform child, int axis, Func<RectTransform, LayoutSize> sizeOf)
    {
        if (!Controls(axis))
        {
            float s = ChildSize(child, axis);
            return new LayoutSize(s, s, Expands(axis) ? 1 : 0);
        }
        var l = sizeOf(child);
        return new LayoutSize(l.min, MathF.Max(l.min, l.preferred), Expands(axis) ? MathF.Max(l.flexible, 1) : l.flexible);
    }

    internal override LayoutSize Calculate(int axis, List<RectTransform> children, Func<RectTransform, LayoutSize> sizeOf)
    {
        float pad = Padding(axis);
        // True when the axis is not the stacking one: a column with axis 0, or a row with axis 1.
        bool across = IsVertical ^ (axis == 1);
        float min = pad, pref = pad, flex = 0;
        for (int i = 0; i < children.Count; i++)
        {
            var c = ChildSizes(children[i], axis, sizeOf);
            if (across)
            {
                min = MathF.Max(c.min + pad, min);
                pref = MathF.Max(c.preferred + pad, pref);
                flex = MathF.Max(c.flexible, flex);
            }
            else
            {
                float gap = i > 0 ? spacing : 0;
                min += c.min + gap;
                pref += c.preferred + gap;
                flex += c.flexible;
            }
        }
        return new LayoutSize(min, MathF.Max(min, pref), flex);
    }

    internal override void SetChildren(int axis, List<RectTransform> children, Func<RectTransform, LayoutSize> sizeOf)
    {
        float size = Size(axis);
        bool across = IsVertical ^ (axis == 1);
        if (across)
        {
            float inner = size - Padding(axis);
            foreach (var child in children)
            {
                var c = ChildSizes(child, axis, sizeOf);
                // With 200 inside, a child of minimum 50 and preferred 120 gets 120, or 200 if
                // flexible. With 30 inside it still gets 50 and overflows.
                float space = Math.Clamp(inner, c.min, c.flexible > 0 ? MathF.Max(inner, c.min) : c.preferred);
                float start = StartOffset(axis, space, size);
                if (Controls(axis)) SetChildAlongAxis(child, axis, start, space);
                else SetChildAlongAxis(child, axis, start + (space - ChildSize(child, axis)) * Alignment(axis));
            }
            return;
        }
        var total = Calculate(axis, children, sizeOf);
        float pos = axis == 0 ? padding.left : padding.top;
        float perFlexible = 0;
        float surplus = size - total.preferred;
        if (surplus > 0)
        {
            // With no flexible child the children move as one block by the alignment. Otherwise
            // spare room is split by share: a surplus of 200 over shares 1 and 3 adds 50 and 150.
            if (total.flexible == 0) pos = StartOffset(axis, total.preferred - Padding(axis), size);
            else perFlexible = surplus / total.flexible;
        }
        // Below the preferred total, children shrink toward their minimums by the same fraction:
        // minimum 100, preferred 300 and size 200 give 0.5. Equal totals are handled apart to
        // avoid dividing by zero.
        float lerp = total.min == total.preferred ? 0 : Math.Clamp((size - total.min) / (total.preferred - total.min), 0, 1);
        foreach (var child in children)
        {
            var c = ChildSizes(child, axis, sizeOf);
            float s = float.Lerp(c.min, c.preferred, lerp) + c.flexible * perFlexible;
            if (Controls(axis)) SetChildAlongAxis(child, axis, pos, s);
            else SetChildAlongAxis(child, axis, pos + (s - ChildSize(child, axis)) * Alignment(axis));
            pos += s + spacing;
        }
    }
}
