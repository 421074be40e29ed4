namespace Platform.Audio;

/// <summary>
/// Sound made as it plays (a speaker's voice): the world's audio system asks it for samples whenever the
/// device has room, so it plays at the device's pace whatever the frame rate.
/// </summary>
public sealed class AudioStream : IDisposable
{
    readonly AudioSystem _system;
    float _volume = 1f;

    internal AudioStream(AudioSystem system, int sampleRate, AudioStreamFill fill)
    {
        _system = system;
        SampleRate = sampleRate;
        Fill = fill;
    }

    public int SampleRate { get; }

    /// <summary>0..1, under the master volume.</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = Math.Clamp(float.IsNaN(value) ? 0 : value, 0, 1);
    }

    public bool Mute { get; set; }

    /// <summary>True while a device plays the stream; false on a backend without streams.</summary>
    public bool IsPlaying => Handle != null;

    public bool IsClosed { get; private set; }

    internal AudioStreamFill Fill { get; }

    internal object? Handle { get; set; }

    public void Dispose()
    {
        if (IsClosed) return;
        IsClosed = true;
        _system.Close(this);
    }
}
