namespace Platform.Rendering;

using Platform.Audio;
using Platform.Physics;
using Platform.Scheduling;

/// <summary>A ribbon behind a moving object: positions sampled as it moves, each living for <see cref="time"/> seconds.</summary>
public sealed class TrailRenderer : Renderer
{
    readonly List<(Vector3 Position, double Born)> _points = new();
    Vector3? _lastSample;

    public float time { get; set; } = 5f;
    public float minVertexDistance { get; set; } = 0.1f;
    public float startWidth { get; set; } = 1f;
    public float endWidth { get; set; }
    public float widthMultiplier { get; set; } = 1f;
    public Color startColor { get; set; } = Color.white;
    public Color endColor { get; set; } = new(1, 1, 1, 0);
    public bool emitting { get; set; } = true;

    public int positionCount => _points.Count;

    public Vector3 GetPosition(int index) => _points[index].Position;

    public void AddPosition(Vector3 p) => _points.Add((p, Time.timeAsDouble));

    public void Clear()
    {
        _points.Clear();
        _lastSample = null;
    }

    /// <summary>Width and colour at a point by its age: start look when new, end look when about to go.</summary>
    public (float Width, Color Color) Look(int index)
    {
        float t = time > 0 ? Math.Clamp((float)((Time.timeAsDouble - _points[index].Born) / time), 0, 1) : 1;
        return ((startWidth + (endWidth - startWidth) * t) * widthMultiplier, Color.Lerp(startColor, endColor, t));
    }

    void LateUpdate()
    {
        double now = Time.timeAsDouble;
        _points.RemoveAll(p => now - p.Born >= time);
        if (!emitting) return;
        var pos = transform.position;
        // Standing still adds nothing, even after the old points have gone.
        if (_lastSample is { } last && Vector3.Distance(last, pos) < minVertexDistance) return;
        _points.Add((pos, now));
        _lastSample = pos;
    }
}
