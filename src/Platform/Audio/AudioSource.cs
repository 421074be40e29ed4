namespace Platform.Audio;

using Platform.Core;
using Platform.Scheduling;

/// <summary>Plays clips from an object: its clip (looped or not), one-shots over it, 2D or 3D by spatial blend.</summary>
public sealed class AudioSource : Behaviour
{
    Voice? _voice;
    float _volume = 1f;

    public AudioClip? clip { get; set; }
    public float volume { get => _volume; set => _volume = Math.Clamp(value, 0, 1); }
    public float pitch { get; set; } = 1f;
    public bool loop { get; set; }
    public bool playOnAwake { get; set; } = true;
    public bool mute { get; set; }

    /// <summary>0 plays flat (2D), 1 fades with distance and pans by side (3D).</summary>
    public float spatialBlend { get; set; }
    public float minDistance { get; set; } = 1f;
    public float maxDistance { get; set; } = 500f;

    /// <summary>True while the source's own clip plays (one-shots do not count).</summary>
    public bool isPlaying => _voice != null && !_voice.Paused;

    /// <summary>Seconds into the clip.</summary>
    public float time
    {
        get => _voice != null ? (float)_voice.Time : 0f;
        set { if (_voice != null && clip != null) _voice.Time = Math.Clamp(value, 0, clip.length); }
    }

    AudioSystem System => AudioSystem.Of(gameObject.world);

    public void Play()
    {
        Stop();
        if (clip is null || !clip || !enabledInHierarchy) return;
        _voice = System.Play(clip, this, Vector3.Zero, 1f, oneShot: false);
    }

    public void Stop()
    {
        if (_voice != null) System.Stop(_voice);
        _voice = null;
    }

    public void Pause()
    {
        if (_voice != null) System.SetPaused(_voice, true);
    }

    public void UnPause()
    {
        if (_voice != null) System.SetPaused(_voice, false);
    }

    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot is null || !oneShot || !enabledInHierarchy) return;
        System.Play(oneShot, this, Vector3.Zero, volumeScale, oneShot: true);
    }

    /// <summary>Plays a clip once at a point in the current world, fully 3D.</summary>
    public static void PlayClipAtPoint(AudioClip clip, Vector3 position, float volume = 1f)
    {
        if (clip is null || !clip) return;
        AudioSystem.Current.Play(clip, null, position, Math.Clamp(volume, 0, 1), oneShot: true);
    }

    internal void Ended(Voice v)
    {
        if (_voice == v) _voice = null;
    }

    internal protected override void EngineOnEnable()
    {
        if (playOnAwake && clip != null) Play();
    }

    internal protected override void EngineOnDisable()
    {
        _voice = null;
        System.StopAll(this);
    }
}
