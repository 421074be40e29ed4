namespace Platform.UI;

/// <summary>
/// The interface of one world: before Update it lays out the canvases and lets the event system deliver
/// pointer and keyboard events; in the render phase (order 100, after the 3D view) it lays out again and
/// draws the canvases when a window exists.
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

    public static IEnumerable<Canvas> RootCanvasesInDrawOrder(World world)
    {
        var all = world.FindObjectsOfType<Canvas>(false).Where(c => c.isActiveAndEnabled && c.isRootCanvas).ToList();
        var inWorld = all.Where(c => c.renderMode == RenderMode.WorldSpace && UiProjection.Project(c.transform.position) != null)
            .OrderByDescending(c => c.Depth());
        var onScreen = all.Where(c => c.renderMode != RenderMode.WorldSpace).OrderBy(c => c.sortingOrder);
        return inWorld.Concat(onScreen);
    }

    public void UpdateLayout()
    {
        foreach (var canvas in _world.FindObjectsOfType<Canvas>(false).Where(c => c.isActiveAndEnabled && c.isRootCanvas).ToArray())
        {
            if (canvas.gameObject.GetComponent<CanvasScaler>() is { isActiveAndEnabled: true } scaler)
                canvas.scaleFactor = scaler.Compute(_world.ScreenWidth, _world.ScreenHeight);
            LayoutPass.Run(canvas.rectTransform);
            foreach (var scroll in canvas.GetComponentsInChildren<ScrollRect>()) scroll.Clamp();
            Sync(canvas.transform);
        }
    }

    static void Sync(Transform t)
    {
        if (t.gameObject.GetComponent<RectTransform>() is { } rt) rt.SyncTransform();
        foreach (var c in t.Children) Sync(c);
    }

    public UiFrame BuildFrame()
    {
        UpdateLayout();
        return LastFrame = UiFrame.Build(_world);
    }

    void DeliverEvents()
    {
        var frame = BuildFrame();
        if (EventSystem.currentIn(_world) is { isActiveAndEnabled: true } es) es.Process(frame);
    }

    void Draw()
    {
        var frame = BuildFrame();
        if (!UiWindow.Ready) return;
        _painter ??= new RaylibUiPainter();
        _painter.Begin();
        frame.Paint(_painter);
    }
}
