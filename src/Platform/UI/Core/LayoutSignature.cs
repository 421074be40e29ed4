/*
 * Folds the state of a canvas into one 64-bit number by feeding values, one after another, through
 * Mix. OfRoot covers the canvas and its direct children shallowly, OfTree an object with its
 * active descendants; both go through Node, which hands each component to Component. Equal numbers
 * are taken to mean that no layout is needed, so a value that layout reads has to be mixed here or
 * its change goes unnoticed. Object identities and string hashes make the numbers comparable only
 * within one run of the program.
 */
namespace Platform.UI.Core;

using System.Runtime.CompilerServices;
using Platform.Core;
using Platform.UI.Layout;
using Platform.UI.Widgets;

/// <summary>
/// A hash of everything the layout pass and the frame's element list read under one canvas: the tree's
/// shape and active flags, rectangles and transforms, enabled flags and the layout-relevant values of
/// each component. Most of those are plain fields that code sets freely, so a change is found by
/// reading them again, which costs a small walk without any allocation, instead of a layout.
/// </summary>
internal struct LayoutSignature
{
    ulong _h;

    /// <summary>The canvas's own object and the list of its children, without what is under them.</summary>
    public static ulong OfRoot(Canvas canvas, int screenWidth, int screenHeight)
    {
        var s = new LayoutSignature { _h = 14695981039346656037UL };
        s.Mix(screenWidth);
        s.Mix(screenHeight);
        s.Mix((int)canvas.mode);
        s.Mix(canvas.sortingOrder);
        s.Mix(canvas.scaleFactor);
        s.Node(canvas.rectTransform, false);
        return s._h;
    }

    /// <summary>One object and everything under it.</summary>
    public static ulong OfTree(RectTransform rt)
    {
        var s = new LayoutSignature { _h = 14695981039346656037UL };
        s.Node(rt, true);
        return s._h;
    }

    /// <summary>
    /// With deep false the walk stops at the children's identities and active flags, so changes
    /// inside a child leave the result alone.
    /// </summary>
    void Node(RectTransform rt, bool deep)
    {
        var go = rt.gameObject;
        var t = rt.transform;
        Mix(t.localPosition);
        Mix(t.localScale);
        var q = t.localRotation;
        // Z and W are enough to tell turns in the canvas plane apart: 90 degrees about Z gives
        // about 0.707 for both.
        Mix(q.Z);
        Mix(q.W);
        Mix(rt.anchorMin);
        Mix(rt.anchorMax);
        Mix(rt.pivot);
        Mix(rt.anchoredPosition);
        Mix(rt.sizeDelta);
        var components = go.components;
        Mix(components.Count);
        for (int i = 0; i < components.Count; i++) Component(components[i]);
        var children = t.children;
        Mix(children.Count);
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].gameObject;
            // Identities go in by list order, so swapping two siblings changes the result even if
            // they look the same.
            Mix(RuntimeHelpers.GetHashCode(child));
            Mix(child.activeSelf);
            // What is under an inactive child is not read; switching the child on flips its flag
            // and brings its contents in.
            if (!deep || !child.activeSelf) continue;
            if (UiComponents.Rect(child) is { } c) Node(c, true);
        }
    }

    void Component(Component c)
    {
        Mix(RuntimeHelpers.GetHashCode(c));
        Mix(c.destroyed);
        if (c is Behaviour b) Mix(b.enabled);
        // Only the first matching case runs, so an ILayoutSized component that also matches an
        // earlier case is hashed by that case alone. A type with no case adds just its identity
        // and flags.
        switch (c)
        {
            case Text text:
                Mix(text.text.Length);
                Mix(text.text.GetHashCode(StringComparison.Ordinal));
                Mix(text.font is { } f ? RuntimeHelpers.GetHashCode(f) : 0);
                Mix(text.fontSize);
                Mix((int)text.alignment);
                Mix((int)text.horizontalOverflow);
                Mix((int)text.verticalOverflow);
                Mix(text.supportRichText);
                Mix(text.lineSpacing);
                break;
            case Image image:
                Mix(image.sprite is { } sp ? RuntimeHelpers.GetHashCode(sp) : 0);
                Mix((int)image.type);
                Mix(image.preserveAspect);
                break;
            case LayoutElement le:
                Mix(le.ignoreLayout);
                Mix(le.minWidth);
                Mix(le.minHeight);
                Mix(le.preferredWidth);
                Mix(le.preferredHeight);
                Mix(le.flexibleWidth);
                Mix(le.flexibleHeight);
                break;
            case HorizontalOrVerticalLayoutGroup hv:
                Group(hv);
                Mix(hv.spacing);
                Mix(hv.childControlWidth);
                Mix(hv.childControlHeight);
                Mix(hv.childForceExpandWidth);
                Mix(hv.childForceExpandHeight);
                break;
            case GridLayoutGroup grid:
                Group(grid);
                Mix(grid.cellSize);
                Mix(grid.spacing);
                Mix((int)grid.startCorner);
                Mix((int)grid.startAxis);
                Mix((int)grid.constraint);
                Mix(grid.constraintCount);
                break;
            case ContentSizeFitter fitter:
                Mix((int)fitter.horizontalFit);
                Mix((int)fitter.verticalFit);
                break;
            // The interactable flag is left out; CanvasGroup.AllowsInteraction reads it live.
            case CanvasGroup group:
                Mix(group.alpha);
                Mix(group.blocksRaycasts);
                Mix(group.ignoreParentGroups);
                break;
            case Mask mask:
                Mix(mask.showMaskGraphic);
                break;
            case Canvas canvas:
                Mix((int)canvas.mode);
                Mix(canvas.sortingOrder);
                Mix(canvas.scaleFactor);
                break;
            case ILayoutSized sized:
                Mix(sized.minWidth);
                Mix(sized.minHeight);
                Mix(sized.preferredWidth);
                Mix(sized.preferredHeight);
                Mix(sized.flexibleWidth);
                Mix(sized.flexibleHeight);
                break;
        }
        // Runs in addition to the switch. Colour and tint are not mixed, so changing them leaves
        // the signature as it is.
        if (c is Graphic g)
        {
            Mix(g.raycastTarget);
            Mix(g.shownByOwner);
        }
    }

    void Group(LayoutGroup g)
    {
        var p = g.padding;
        Mix(p.left);
        Mix(p.right);
        Mix(p.top);
        Mix(p.bottom);
        Mix((int)g.childAlignment);
    }

    /// <summary>
    /// XOR then multiply, in the style of FNV-1a but a whole 64-bit value at a time. The multiplier
    /// is odd, so from one state two different values always lead to different states, and the
    /// order of mixing counts.
    /// </summary>
    void Mix(ulong v) => _h = (_h ^ v) * 1099511628211UL;

    /// <summary>
    /// Going through uint keeps the upper half zero: -1 is mixed as 4294967295.
    /// </summary>
    void Mix(int v) => Mix((ulong)(uint)v);

    void Mix(bool v) => Mix(v ? 1UL : 2UL);

    /// <summary>
    /// Works on bits, not values: an unchanged NaN matches itself, while 0f and -0f count as
    /// different.
    /// </summary>
    void Mix(float v) => Mix(BitConverter.SingleToInt32Bits(v));

    void Mix(Vector2 v)
    {
        Mix(v.X);
        Mix(v.Y);
    }

    void Mix(Vector3 v)
    {
        Mix(v.X);
        Mix(v.Y);
        Mix(v.Z);
    }
}
