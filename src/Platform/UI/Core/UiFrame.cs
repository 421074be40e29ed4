namespace Platform.UI.Core;

using Platform.Audio;
using Platform.Physics;
using Platform.Rendering;
using Platform.UI.Drawing;
using Platform.UI.Widgets;

/// <summary>
/// The graphics of all canvases in drawing order: backdrop canvases (screen-space camera mode, drawn
/// behind the 3D view), world-space canvases far to near, then overlay canvases, each kind by sorting
/// order and hierarchy order, each tree depth first in sibling order.
/// Hit testing walks the same list backwards, so what is drawn on top is hit first.
/// </summary>
internal sealed class UiFrame
{
    public readonly List<UiElement> elements = new();
    readonly List<Selectable> _selectables = new();
    readonly List<Graphic> _hits = new();
    bool _backdrop;

    /// <summary>Lists the graphics again, in place, from canvases already laid out.</summary>
    public void Rebuild(List<Canvas> canvasesInDrawOrder)
    {
        elements.Clear();
        _selectables.Clear();
        foreach (var canvas in canvasesInDrawOrder)
        {
            var rt = canvas.rectTransform;
            _backdrop = canvas.mode == CanvasMode.Backdrop;
            Walk(rt, rt.CanvasPlacement(canvas), null, 1f, true);
        }
    }

    /// <summary>Puts each selectable's state tint on its graphic, as a rebuild does, for a frame used again.</summary>
    public void RefreshSelectables()
    {
        foreach (var s in _selectables)
            if (!s.destroyed) s.Refresh();
    }

    void Walk(RectTransform rt, (Rect rect, UiMapping map) placed, Rect? clip, float alpha, bool blocks)
    {
        var go = rt.gameObject;
        if (!go.activeSelf) return;
        if (UiComponents.Active<CanvasGroup>(go) is { } g)
        {
            alpha = g.ignoreParentGroups ? g.alpha : alpha * g.alpha;
            blocks = g.ignoreParentGroups ? g.blocksRaycasts : blocks && g.blocksRaycasts;
        }
        var mask = UiComponents.Active<Mask>(go);
        bool masking = mask != null;
        if (UiComponents.Active<Selectable>(go) is { } selectable)
        {
            selectable.Refresh();
            _selectables.Add(selectable);
        }
        var graphic = UiComponents.Active<Graphic>(go);
        var screen = placed.map.Bounds(placed.rect);
        if (graphic != null && graphic.shownByOwner)
            elements.Add(new UiElement(graphic, screen, clip, alpha, blocks, !masking || mask!.showMaskGraphic, placed.map, placed.rect, _backdrop));
        if (masking) clip = clip is { } c ? c.Intersect(screen) : screen;
        var children = rt.transform.children;
        for (int i = 0; i < children.Count; i++)
        {
            if (UiComponents.Rect(children[i].gameObject) is not { } child) continue;
            Walk(child, child.Below(placed.rect, placed.map), clip, alpha, blocks);
        }
    }

    /// <summary>Raycast targets under a screen point (y up), topmost first; the list is the frame's own, refilled by the next call.</summary>
    public List<Graphic> HitsAt(Vector2 point)
    {
        var hits = _hits;
        hits.Clear();
        for (int i = elements.Count - 1; i >= 0; i--)
        {
            var e = elements[i];
            if (!e.graphic.raycastTarget || !e.blocksRaycasts) continue;
            if (!e.screen.Contains(point)) continue;
            if (e.mapping.rotated && !e.local.Contains(e.mapping.Inverse(point))) continue;
            if (e.clip is { } c && !c.Contains(point)) continue;
            hits.Add(e.graphic);
        }
        return hits;
    }

    /// <summary>Draws the backdrop graphics, or the rest.</summary>
    public void Paint(IUiPainter painter, bool backdrop = false)
    {
        foreach (var e in elements)
        {
            if (!e.drawn || e.backdrop != backdrop) continue;
            painter.SetClip(e.clip);
            e.graphic.Paint(painter, e);
        }
        painter.SetClip(null);
    }
}
