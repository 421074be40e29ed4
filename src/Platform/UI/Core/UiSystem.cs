namespace Platform.UI.Core;

using Platform.Core;
using Platform.Rendering;
using Platform.UI.Drawing;
using Platform.UI.Events;
using Platform.UI.Layout;

/// <summary>
/// The interface of one world: before Update it lays out the canvases and lets the event system deliver
/// pointer and keyboard events; in the render phase (order 100, after the 3D view), when a window exists,
/// it lays out again and draws the canvases.
/// </summary>
internal sealed class UiSystem
{
    public const int RenderOrder = 100;
    public const int EventOrder = 100;

    static readonly WorldStatic<UiSystem> s_system = new(() => new UiSystem(World.RequireCurrent()));

    readonly World _world;
    RaylibUiPainter? _painter;

    UiSystem(World world)
    {
        _world = world;
        world.AddHook(FramePhase.EarlyUpdate, DeliverEvents, EventOrder);
        world.AddHook(FramePhase.Render, Draw, RenderOrder);
    }

    public static UiSystem For(World world) => s_system.In(world);

    /// <summary>The graphics as last laid out, in drawing order.</summary>
    public UiFrame? LastFrame { get; private set; }

    static List<Canvas> RootCanvases(World world)
        => world.FindAll<Canvas>(false).Where(c => c.enabledInHierarchy && c.isRootCanvas).ToList();

    // Backdrops (behind the 3D view), then name plates far to near, then overlays by sorting order.
    static IEnumerable<Canvas> InDrawOrder(List<Canvas> all)
    {
        var behind = all.Where(c => c.mode == CanvasMode.Backdrop).OrderBy(c => c.sortingOrder);
        var inWorld = all.Where(c => c.mode == CanvasMode.World && UiProjection.Project(c.transform.position) != null)
            .OrderByDescending(c => c.Depth());
        var onTop = all.Where(c => c.mode == CanvasMode.Overlay).OrderBy(c => c.sortingOrder);
        return behind.Concat(inWorld).Concat(onTop);
    }

    public void UpdateLayout() => UpdateLayout(RootCanvases(_world));

    void UpdateLayout(List<Canvas> canvases)
    {
        foreach (var canvas in canvases)
        {
            if (canvas.gameObject.GetComponent<CanvasScaler>() is { enabledInHierarchy: true } scaler)
                canvas.scaleFactor = scaler.Compute(_world.ScreenWidth, _world.ScreenHeight);
            using (RectTransform.Batch())
            {
                foreach (var scroll in LayoutPass.Run(canvas.rectTransform)) scroll.Clamp();
            }
            var rt = canvas.rectTransform;
            rt.SyncTransform(null);
            Sync(rt, rt.CanvasPlacement(canvas).rect);
        }
    }

    static void Sync(RectTransform parent, Rect parentRect)
    {
        foreach (var t in parent.transform.Children)
        {
            if (!t.gameObject.activeSelf || UiComponents.Rect(t.gameObject) is not { } rt) continue;
            rt.SyncTransform(parentRect);
            Sync(rt, rt.Below(parentRect, default).rect);
        }
    }

    public UiFrame BuildFrame()
    {
        var canvases = RootCanvases(_world);
        UpdateLayout(canvases);
        return LastFrame = UiFrame.Build(InDrawOrder(canvases));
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
