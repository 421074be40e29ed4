/*
 * Plays one clip at a time on its game object. Start poses the object at time 0, then each Update
 * adds the frame time, maps the total to a point in the clip by wrap mode and samples there. The
 * clip and time fields are the whole playing state, and a null clip means stopped.
 */
namespace Platform.Animation;

using Platform.Core;
using Platform.Scheduling;

/// <summary>Plays clips on a prop: play, stop, loop by the clip's wrap mode, optionally on start.</summary>
public sealed class Animation : Behaviour
{
    readonly Dictionary<string, AnimationClip> _clips = new(StringComparer.Ordinal);
    AnimationClip? _playing;
    /// <summary>
    /// Seconds since the start, not wrapped: it keeps growing past the clip's length while looping.
    /// </summary>
    float _time;

    /// <summary>
    /// Not added to the named clips, so GetClip and GetClipCount ignore it.
    /// </summary>
    public AnimationClip? clip { get; set; }
    public bool playAutomatically { get; set; } = true;
    public WrapMode wrapMode { get; set; } = WrapMode.Default;

    public bool isPlaying => _playing != null;
    public float time => _time;

    public void AddClip(AnimationClip c, string name) => _clips[name] = c;

    public AnimationClip? GetClip(string name) => _clips.TryGetValue(name, out var c) ? c : null;

    public int GetClipCount() => _clips.Count;

    public bool Play() => Start(clip);

    /// <summary>
    /// A clip added under the name wins over the default clip bearing it.
    /// </summary>
    public bool Play(string name) => Start(GetClip(name) ?? (clip != null && clip.name == name ? clip : null));

    /// <summary>
    /// Matches the clip's own name or the name it was added under.
    /// </summary>
    public bool IsPlaying(string name) => _playing != null && (_playing.name == name || GetClip(name) == _playing);

    /// <summary>
    /// The object keeps its last pose.
    /// </summary>
    public void Stop()
    {
        _playing = null;
        _time = 0;
    }

    bool Start(AnimationClip? c)
    {
        // A refused start leaves the current clip playing.
        if (c is null || !c) return false;
        _playing = c;
        _time = 0;
        c.SampleAnimation(gameObject, 0);
        return true;
    }

    void Update()
    {
        var c = _playing;
        if (c is null) return;
        _time += Time.deltaTime;
        // A new AnimationClip has Once, so the component's mode counts only when the clip is set
        // to Default.
        var mode = c.wrapMode != WrapMode.Default ? c.wrapMode : wrapMode;
        float len = c.length;
        float at = _time;
        if (_time >= len)
        {
            switch (mode)
            {
                case WrapMode.Loop when len > 0: at = _time % len; break;
                // With len 2, time 2.5 gives 1.5 and time 3 gives 1, running backwards.
                case WrapMode.PingPong when len > 0: at = len - MathF.Abs(_time % (2 * len) - len); break;
                case WrapMode.ClampForever: at = len; break;
                // Once ends here, as does looping a clip of zero length; the final pose is set
                // before stopping.
                default:
                    c.SampleAnimation(gameObject, len);
                    Stop();
                    return;
            }
        }
        c.SampleAnimation(gameObject, at);
    }

    internal protected override void EngineOnEnable()
    {
        // A clip already under way is not restarted.
        if (playAutomatically && clip != null && _playing == null) Play();
    }
}
