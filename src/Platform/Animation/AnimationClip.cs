namespace Platform.Animation;

using Platform.Audio;
using Platform.Core;
using Platform.Mathematics;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scheduling;

/// <summary>A timed pose of one object: key frames of local position, rotation and scale, or a pose function.</summary>
public sealed class AnimationClip : EngineObject
{
    readonly List<(float Time, Vector3 Position, Vector3 Euler, Vector3 Scale)> _keys = new();
    readonly Action<Transform, float>? _pose;
    readonly float _length;

    public AnimationClip() { }

    /// <summary>A clip whose pose is computed: <paramref name="pose"/> gets the object and the time in seconds.</summary>
    public AnimationClip(string name, float length, Action<Transform, float> pose)
    {
        this.name = name;
        _length = MathF.Max(0, length);
        _pose = pose;
    }

    public float length => _keys.Count > 0 ? MathF.Max(_length, _keys[^1].Time) : _length;
    public WrapMode wrapMode { get; set; } = WrapMode.Once;
    public bool legacy { get; set; } = true;

    public void AddKey(float time, Vector3 localPosition, Vector3 localEulerAngles, Vector3? localScale = null)
    {
        _keys.Add((MathF.Max(0, time), localPosition, localEulerAngles, localScale ?? Vector3.One));
        _keys.Sort((a, b) => a.Time.CompareTo(b.Time));
    }

    /// <summary>Puts the object in the clip's pose at <paramref name="time"/> seconds.</summary>
    public void SampleAnimation(GameObject target, float time)
    {
        var t = target.transform;
        if (_pose != null)
        {
            _pose(t, time);
            return;
        }
        if (_keys.Count == 0) return;
        int i = _keys.FindLastIndex(k => k.Time <= time);
        if (i < 0) i = 0;
        var a = _keys[i];
        var b = i + 1 < _keys.Count ? _keys[i + 1] : a;
        float f = b.Time > a.Time ? Math.Clamp((time - a.Time) / (b.Time - a.Time), 0, 1) : 0;
        t.localPosition = Vector3.Lerp(a.Position, b.Position, f);
        t.localRotation = Quaternion.Slerp(Quat.Euler(a.Euler), Quat.Euler(b.Euler), f);
        t.localScale = Vector3.Lerp(a.Scale, b.Scale, f);
    }
}
