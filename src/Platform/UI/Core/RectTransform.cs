namespace Platform.UI.Core;

using Platform.Core;
using Platform.Physics;
using Platform.Rendering;

/// <summary>
/// The rectangle of an interface object inside its parent's rectangle: anchors, pivot, anchored position
/// and size delta, in canvas units with y growing upwards. Scale comes from the object's transform.
/// Sits next to the Transform, which the layout pass keeps at the pivot's position.
/// </summary>
public sealed class RectTransform : Component
{
    public enum Axis { Horizontal, Vertical }

    [RecordField] Vector2 _anchorMin = new(0.5f, 0.5f);
    [RecordField] Vector2 _anchorMax = new(0.5f, 0.5f);
    [RecordField] Vector2 _pivot = new(0.5f, 0.5f);
    [RecordField] Vector2 _anchoredPosition;
    [RecordField] Vector2 _sizeDelta = new(100, 100);

    // The transform position last written from the rectangle; a different one means code moved the transform.
    Vector3? _written;

    // The layout pass's sizes for this rectangle along the axis of pass number measuredPass.
    internal Platform.UI.Layout.LayoutSize measured;
    internal int measuredPass;

    // For an object right under a canvas: what its subtree looked like after it was last laid out.
    internal ulong treeSignature;

    // Set while a layout pass moves many rectangles; the pass brings the transforms up to date after.
    [ThreadStatic] static int t_batch;

    internal static IDisposable Batch()
    {
        t_batch++;
        return new BatchEnd();
    }

    sealed class BatchEnd : IDisposable
    {
        bool _done;
        public void Dispose() { if (!_done) { _done = true; t_batch--; } }
    }

    public Vector2 anchorMin { get => _anchorMin; set { _anchorMin = value; Changed(true); } }
    public Vector2 anchorMax { get => _anchorMax; set { _anchorMax = value; Changed(true); } }
    public Vector2 pivot { get => _pivot; set { _pivot = value; Changed(true); } }
    public Vector2 sizeDelta { get => _sizeDelta; set { _sizeDelta = value; Changed(true); } }

    public Vector2 anchoredPosition
    {
        get
        {
            AdoptMovedTransform();
            return _anchoredPosition;
        }
        set
        {
            AdoptMovedTransform();
            _anchoredPosition = value;
            Changed(false);
        }
    }

    /// <summary>Keeps transform.position current at once, as code may read it right after moving a rectangle.</summary>
    void Changed(bool resized)
    {
        if (destroyed || gameObject.isAsset || t_batch > 0) return;
        SyncTransform();
        if (!resized) return;
        foreach (var child in transform.Children)
            if (child.gameObject.GetComponent<RectTransform>() is { } c) c.Changed(false);
    }

    /// <summary>Code that moved the transform itself moved the rectangle by as much.</summary>
    void AdoptMovedTransform()
    {
        if (_written is not { } w || OwnCanvasIfRoot != null) return;
        var now = transform.localPosition;
        if (now == w) return;
        _anchoredPosition += new Vector2(now.X - w.X, now.Y - w.Y);
        _written = now;
    }

    public Vector2 offsetMin
    {
        get => anchoredPosition - _sizeDelta * _pivot;
        set
        {
            var d = value - offsetMin;
            _sizeDelta -= d;
            anchoredPosition += d * (Vector2.One - _pivot);
            Changed(true);
        }
    }

    public Vector2 offsetMax
    {
        get => anchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var d = value - offsetMax;
            _sizeDelta += d;
            anchoredPosition += d * _pivot;
            Changed(true);
        }
    }

    public Vector2 localScale2 => new(transform.localScale.X, transform.localScale.Y);

    /// <summary>The transform's turn about the screen axis (the only one the interface follows).</summary>
    internal float TurnRadians()
    {
        var q = transform.localRotation;
        return q.Z == 0 ? 0 : 2 * MathF.Atan2(q.Z, q.W);
    }

    public RectTransform? parentRect => transform.parent?.gameObject.GetComponent<RectTransform>();

    /// <summary>The root canvas this rectangle is drawn by, if any.</summary>
    public Canvas? rootCanvas
    {
        get
        {
            Canvas? found = null;
            for (var t = transform; t != null; t = t.parent)
                if (t.gameObject.GetComponent<Canvas>() is { } c) found = c;
            return found;
        }
    }

    internal Canvas? OwnCanvasIfRoot
        => gameObject.GetComponent<Canvas>() is { } c && c.isRootCanvas ? c : null;

    /// <summary>The size of the parent's rectangle (the canvas size for a root canvas).</summary>
    internal Vector2 ParentSize()
    {
        if (OwnCanvasIfRoot is { } c) return c.RootSize();
        return parentRect?.Resolve().rect.size ?? Vector2.Zero;
    }

    /// <summary>The rectangle in this object's own space: the origin is the pivot.</summary>
    public Rect rect => Resolve().rect;

    /// <summary>Where the pivot sits in the parent's space (the parent's pivot is its origin).</summary>
    internal Vector2 PivotInParent()
    {
        var parent = parentRect;
        if (parent == null || OwnCanvasIfRoot != null) return PivotIn(default);
        return PivotIn(parent.Resolve().rect);
    }

    /// <summary>Maps this object's space to screen pixels (y up), following the parents up to the canvas.</summary>
    internal UiMapping ToScreen() => Resolve().map;

    /// <summary>This object's rectangle and screen mapping, from the top of its chain of rectangles down.</summary>
    internal (Rect rect, UiMapping map) Resolve() => ResolveCore().placed;

    ((Rect rect, UiMapping map) placed, bool inCanvas) ResolveCore()
    {
        var canvas = gameObject.GetComponent<Canvas>();
        var parent = parentRect;
        if (parent == null)
        {
            if (canvas != null) return (CanvasPlacement(canvas), true);
            return (Below(default, new UiMapping(Vector2.Zero, Vector2.One)), false);
        }
        var (above, inCanvas) = parent.ResolveCore();
        if (!inCanvas && canvas != null && canvas.isRootCanvas) return (CanvasPlacement(canvas), true);
        return (Below(above.rect, above.map), inCanvas);
    }

    internal (Rect rect, UiMapping map) CanvasPlacement(Canvas canvas)
    {
        var size = canvas.mode == CanvasMode.World ? _sizeDelta : canvas.RootSize();
        var min = -size * _pivot;
        return (new Rect(min.X, min.Y, size.X, size.Y), canvas.RootMapping());
    }

    /// <summary>This rectangle and mapping given the parent's rectangle and mapping.</summary>
    internal (Rect rect, UiMapping map) Below(Rect parentRect, UiMapping parentMap)
    {
        var size = (_anchorMax - _anchorMin) * parentRect.size + _sizeDelta;
        var min = -size * _pivot;
        return (new Rect(min.X, min.Y, size.X, size.Y), parentMap.Child(PivotIn(parentRect), localScale2, TurnRadians()));
    }

    Vector2 PivotIn(Rect parentRect)
    {
        var aMin = parentRect.min + _anchorMin * parentRect.size;
        var aMax = parentRect.min + _anchorMax * parentRect.size;
        AdoptMovedTransform();
        return aMin + (aMax - aMin) * _pivot + _anchoredPosition;
    }

    /// <summary>This rectangle in screen pixels, origin bottom-left (the box around it when turned).</summary>
    public Rect screenRect
    {
        get
        {
            var (r, m) = Resolve();
            return m.Bounds(r);
        }
    }

    /// <summary>Corners in screen pixels: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Vector3[] corners)
    {
        if (corners.Length < 4) throw new ArgumentException("needs room for four corners", nameof(corners));
        var (r, m) = Resolve();
        var c = m.Corners(r);
        corners[0] = new Vector3(c[0], 0);
        corners[1] = new Vector3(c[3], 0);
        corners[2] = new Vector3(c[2], 0);
        corners[3] = new Vector3(c[1], 0);
    }

    /// <summary>Sets the size along one axis, keeping the anchors.</summary>
    public void SetSizeWithCurrentAnchors(Axis axis, float size)
    {
        int i = (int)axis;
        var d = _sizeDelta;
        float parent = i == 0 ? ParentSize().X : ParentSize().Y;
        float span = i == 0 ? _anchorMax.X - _anchorMin.X : _anchorMax.Y - _anchorMin.Y;
        if (i == 0) d.X = size - parent * span;
        else d.Y = size - parent * span;
        sizeDelta = d;
    }

    /// <summary>Copies the rectangle into the transform, so transform.position is the pivot in screen pixels.</summary>
    internal void SyncTransform()
    {
        var parent = parentRect;
        SyncTransform(parent == null ? null : parent.Resolve().rect);
    }

    internal void SyncTransform(Rect? parentRect)
    {
        if (OwnCanvasIfRoot is { } c)
        {
            if (c.mode == CanvasMode.World) return;
            var m = c.RootMapping();
            var own = transform;
            var position = new Vector3(m.origin, 0);
            var scale = new Vector3(m.scale.X, m.scale.Y, 1);
            if (own.localPosition != position) own.localPosition = position;
            if (own.localScale != scale) own.localScale = scale;
            return;
        }
        var p = PivotIn(parentRect ?? default);
        var t = transform;
        var local = new Vector3(p, t.localPosition.Z);
        // Writing the same place again would still count as a move for physics.
        if (t.localPosition != local) t.localPosition = local;
        _written = local;
    }
}
