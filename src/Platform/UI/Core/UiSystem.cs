namespace Platform.UI.Core;

using Platform.Core;
using Platform.Rendering;
using Platform.UI.Drawing;
using Platform.UI.Events;
using Platform.UI.Layout;

/// <summary>
/// The interface of one world: before Update it lays out the canvases and lets the event system deliver
/// pointer and keyboard events; in the render phase (order 100, after the 3D view), when a window exists,
/// it draws the canvases. A canvas is laid out again only when something its layout reads has changed
/// since (see <see cref="LayoutSignature"/>), so events and drawing in a steady frame share one result.
/// </summary>
internal sealed class UiSystem
{
    public const int RenderOrder = 100;
    public const int EventOrder = 100;

    static readonly WorldStatic<UiSystem> s_system = new(() => new UiSystem(World.RequireCurrent()));

    readonly World _world;
    readonly List<Canvas> _canvases = new();
    readonly List<Canvas> _ordered = new();
    readonly UiFrame _frame = new();
    long _canvasesVersion = -1;
    bool _built;
    // Set by anything that makes the list of graphics out of date, whichever path laid out.
    bool _stale = true;
    RaylibUiPainter? _painter;

    UiSystem(World world)
    {
        _world = world;
        world.AddHook(FramePhase.EarlyUpdate, DeliverEvents, EventOrder);
        world.AddHook(FramePhase.Render, Draw, RenderOrder);
    }

    public static UiSystem For(World world) => s_system.In(world);

    /// <summary>The graphics as last laid out, in drawing order.</summary>
    public UiFrame? LastFrame => _built ? _frame : null;

    // The scene is searched again only when its tree changed: a match scene holds thousands of objects.
    List<Canvas> RootCanvases(out bool changed)
    {
        changed = _canvasesVersion != _world.hierarchyVersion;
        if (!changed) return _canvases;
        _stale = true;
        _canvasesVersion = _world.hierarchyVersion;
        _canvases.Clear();
        foreach (var c in _world.FindAll<Canvas>(false))
            if (c.enabledInHierarchy && c.isRootCanvas) _canvases.Add(c);
        return _canvases;
    }

    // Backdrops (behind the 3D view), then name plates far to near, then overlays by sorting order.
    void InDrawOrder(List<Canvas> all)
    {
        _ordered.Clear();
        AddSorted(all, CanvasMode.Backdrop, c => c.sortingOrder);
        AddSorted(all, CanvasMode.World, c => -c.Depth());
        AddSorted(all, CanvasMode.Overlay, c => c.sortingOrder);
    }

    // A stable insertion by key: canvases of one key keep their order in the tree.
    void AddSorted(List<Canvas> all, CanvasMode mode, Func<Canvas, float> key)
    {
        int first = _ordered.Count;
        foreach (var c in all)
        {
            if (c.mode != mode) continue;
            if (mode == CanvasMode.World && UiProjection.Project(c.transform.position) == null) continue;
            float k = key(c);
            int at = _ordered.Count;
            while (at > first && key(_ordered[at - 1]) > k) at--;
            _ordered.Insert(at, c);
        }
    }

    public void UpdateLayout() => UpdateLayout(RootCanvases(out _));

    /// <summary>Lays out what changed: a whole canvas, or only the subtrees under it whose inputs changed.</summary>
    void UpdateLayout(List<Canvas> canvases)
    {
        int w = _world.ScreenWidth, h = _world.ScreenHeight;
        foreach (var canvas in canvases)
        {
            if (canvas.gameObject.GetComponent<CanvasScaler>() is { enabledInHierarchy: true } scaler)
                canvas.scaleFactor = scaler.Compute(w, h);
            var rt = canvas.rectTransform;
            // A group or fitter on the canvas itself ties its children together: then only the whole will do.
            bool whole = !canvas.laidOut || LayoutSignature.OfRoot(canvas, w, h) != canvas.layoutSignature
                || UiComponents.Active<LayoutGroup>(canvas.gameObject) != null || UiComponents.Active<ContentSizeFitter>(canvas.gameObject) != null;
            if (whole)
            {
                _stale = true;
                using (RectTransform.Batch())
                {
                    foreach (var scroll in LayoutPass.Run(rt)) scroll.Clamp();
                }
                rt.SyncTransform(null);
                Sync(rt, rt.CanvasPlacement(canvas).rect);
            }
            var canvasRect = rt.CanvasPlacement(canvas).rect;
            var children = rt.transform.children;
            for (int i = 0; i < children.Count; i++)
            {
                var go = children[i].gameObject;
                if (!go.activeSelf || UiComponents.Rect(go) is not { } child) continue;
                if (!whole && LayoutSignature.OfTree(child) == child.treeSignature) continue;
                if (!whole)
                {
                    _stale = true;
                    using (RectTransform.Batch())
                    {
                        foreach (var scroll in LayoutPass.Run(child)) scroll.Clamp();
                    }
                    child.SyncTransform(canvasRect);
                    Sync(child, child.Below(canvasRect, default).rect);
                }
                // What the layout itself wrote is part of the result, not a change to it.
                child.treeSignature = LayoutSignature.OfTree(child);
            }
            if (whole)
            {
                canvas.layoutSignature = LayoutSignature.OfRoot(canvas, w, h);
                canvas.laidOut = true;
            }
        }
    }

    static void Sync(RectTransform parent, Rect parentRect)
    {
        var children = parent.transform.children;
        for (int i = 0; i < children.Count; i++)
        {
            var t = children[i];
            if (!t.gameObject.activeSelf || UiComponents.Rect(t.gameObject) is not { } rt) continue;
            rt.SyncTransform(parentRect);
            Sync(rt, rt.Below(parentRect, default).rect);
        }
    }

    /// <summary>Brings the layout and the list of graphics up to date; a steady interface costs a look at each canvas.</summary>
    public UiFrame BuildFrame()
    {
        var canvases = RootCanvases(out _);
        UpdateLayout(canvases);
        bool projected = false;
        foreach (var c in canvases) projected |= c.mode == CanvasMode.World;
        if (_built && !_stale && !projected)
        {
            _frame.RefreshSelectables();
            return _frame;
        }
        InDrawOrder(canvases);
        _frame.Rebuild(_ordered);
        _built = true;
        _stale = false;
        return _frame;
    }

    void DeliverEvents()
    {
        var frame = BuildFrame();
        if (EventSystem.currentIn(_world) is { enabledInHierarchy: true } es) es.Process(frame);
    }

    void Draw()
    {
        // Without a window there is nothing to draw; the next frame lays out again before its events.
        if (UiWindow.Ready) Paint(false);
    }

    /// <summary>Draws the backdrop canvases, or all the others, into the window's frame.</summary>
    internal void Paint(bool backdrop)
    {
        var frame = BuildFrame();
        _painter ??= new RaylibUiPainter();
        _painter.Begin();
        frame.Paint(_painter, backdrop);
    }
}
