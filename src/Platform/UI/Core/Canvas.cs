namespace Platform.UI.Core;

using Platform.Core;

/// <summary>
/// The root of a tree of interface objects. A screen-space canvas covers the window (its size is the
/// window divided by <see cref="scaleFactor"/>); a world-space canvas sits at its transform's position,
/// projected through <see cref="UiProjection.WorldToScreen"/>.
/// </summary>
public sealed class Canvas : Behaviour
{
    [RecordField] CanvasMode _renderMode;
    [RecordField] int _sortingOrder;
    [RecordField] float _scaleFactor = 1f;

    // What the last layout of this canvas saw; the same signature again means nothing needs laying out.
    internal ulong layoutSignature;
    internal bool laidOut;

    public CanvasMode mode { get => _renderMode; set => _renderMode = value; }

    /// <summary>Higher orders draw later, on top, and are hit first.</summary>
    public int sortingOrder { get => _sortingOrder; set => _sortingOrder = value; }

    /// <summary>Canvas units to screen pixels; a canvas scaler sets it from the window size.</summary>
    public float scaleFactor
    {
        get => _scaleFactor;
        set => _scaleFactor = value > 0 && float.IsFinite(value) ? value : 1f;
    }

    public bool isRootCanvas
    {
        get
        {
            for (var t = transform.parent; t != null; t = t.parent)
                if (t.gameObject.GetComponent<Canvas>() != null) return false;
            return true;
        }
    }

    public RectTransform rectTransform => gameObject.GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();

    internal protected override void EngineAwake()
    {
        _ = rectTransform;
        UiSystem.For(gameObject.world);
    }

    internal Vector2 RootSize()
    {
        if (_renderMode == CanvasMode.World) return rectTransform.sizeDelta;
        var w = gameObject.world;
        return new Vector2(w.ScreenWidth, w.ScreenHeight) / _scaleFactor;
    }

    /// <summary>Where the root rectangle's own space lands on the screen.</summary>
    internal UiMapping RootMapping()
    {
        var rt = rectTransform;
        if (_renderMode != CanvasMode.World)
        {
            var w = gameObject.world;
            return new UiMapping(new Vector2(w.ScreenWidth, w.ScreenHeight) * rt.pivot, new Vector2(_scaleFactor));
        }
        var at = UiProjection.Project(transform.position);
        var up = UiProjection.Project(transform.position + transform.up * transform.lossyScale.Y);
        if (at is not { } a || up is not { } u) return new UiMapping(Vector2.Zero, Vector2.Zero);
        float pixelsPerUnit = Vector2.Distance(new Vector2(a.X, a.Y), new Vector2(u.X, u.Y));
        return new UiMapping(new Vector2(a.X, a.Y), new Vector2(pixelsPerUnit));
    }

    /// <summary>Distance from the camera of a world-space canvas (further ones draw first); 0 otherwise.</summary>
    internal float Depth() => _renderMode == CanvasMode.World ? UiProjection.Project(transform.position)?.Z ?? float.MaxValue : 0f;

    /// <summary>Runs the layout of every canvas now, as the frame does before events and drawing.</summary>
    public static void ForceUpdateCanvases() => UiSystem.For(World.RequireCurrent()).UpdateLayout();
}
