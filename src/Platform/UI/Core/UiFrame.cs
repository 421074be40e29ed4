namespace Platform.UI;

/// <summary>
/// The graphics of all canvases in drawing order: world-space canvases far to near, then screen-space
/// canvases by sorting order and hierarchy order, each tree depth first in sibling order.
/// Hit testing walks the same list backwards, so what is drawn on top is hit first.
/// </summary>
internal sealed class UiFrame
{
    public readonly List<UiElement> elements = new();

    public static UiFrame Build(World world)
    {
        var frame = new UiFrame();
        foreach (var canvas in UiSystem.RootCanvasesInDrawOrder(world))
            frame.Walk(canvas.transform, null, 1f, true);
        return frame;
    }

    void Walk(Transform t, Rect? clip, float alpha, bool blocks)
    {
        var go = t.gameObject;
        if (!go.activeInHierarchy) return;
        foreach (var g in go.GetComponents<CanvasGroup>())
        {
            if (!g.isActiveAndEnabled) continue;
            alpha = g.ignoreParentGroups ? g.alpha : alpha * g.alpha;
            blocks = g.ignoreParentGroups ? g.blocksRaycasts : blocks && g.blocksRaycasts;
        }
        var rt = go.GetComponent<RectTransform>();
        if (rt == null) return;
        var mask = go.GetComponent<Mask>();
        bool masking = mask != null && mask.isActiveAndEnabled;
        foreach (var s in go.GetComponents<Selectable>()) s.Refresh();
        var graphic = go.GetComponent<Graphic>();
        if (graphic != null && graphic.isActiveAndEnabled && graphic.shownByOwner)
        {
            var m = rt.ToScreen();
            elements.Add(new UiElement(graphic, rt.screenRect, clip, alpha, blocks, !masking || mask!.showMaskGraphic, m));
        }
        if (masking)
        {
            var r = rt.screenRect;
            clip = clip is { } c ? c.Intersect(r) : r;
        }
        foreach (var child in t.Children.ToArray())
            Walk(child, clip, alpha, blocks);
    }

    /// <summary>Raycast targets under a screen point (y up), topmost first.</summary>
    public List<Graphic> HitsAt(Vector2 point)
    {
        var hits = new List<Graphic>();
        for (int i = elements.Count - 1; i >= 0; i--)
        {
            var e = elements[i];
            if (!e.graphic.raycastTarget || !e.blocksRaycasts) continue;
            if (!e.screen.Contains(point)) continue;
            if (e.clip is { } c && !c.Contains(point)) continue;
            if (!e.graphic.HitsAt(point, e.screen)) continue;
            hits.Add(e.graphic);
        }
        return hits;
    }

    public void Paint(IUiPainter painter)
    {
        foreach (var e in elements)
        {
            if (!e.drawn) continue;
            painter.SetClip(e.clip);
            e.graphic.Paint(painter, e);
        }
        painter.SetClip(null);
    }
}
