/*
 * Keeps a sound's samples in one interleaved buffer whose size is fixed at creation. GetData and
 * SetData copy blocks out and in at an offset counted in frames, and each accepted write bumps
 * Version. RaylibAudioBackend compares that number with the one it loaded, so code that changes
 * samples must go through SetData to be heard.
 */
namespace Platform.Audio;

using Platform.Core;

/// <summary>Sound samples made in code (floats in -1..1, channels interleaved).</summary>
public sealed class AudioClip : EngineObject
{
    readonly float[] _data;

    AudioClip(string name, int samples, int channels, int frequency)
    {
        if (samples < 0 || channels < 1 || frequency < 1) throw new ArgumentOutOfRangeException(nameof(samples), "a clip needs samples >= 0, channels >= 1 and frequency >= 1");
        this.name = name;
        this.samples = samples;
        this.channels = channels;
        this.frequency = frequency;
        _data = new float[samples * channels];
    }

    /// <summary>Sample frames per channel.</summary>
    public int samples { get; }
    public int channels { get; }
    public int frequency { get; }
    /// <summary>
    /// Channels do not count here: 11025 frames at 22050 Hz last 0.5 s in mono and in stereo.
    /// </summary>
    public float length => samples / (float)frequency;

    /// <summary>Bumped by SetData: a sound device reloads the clip when it changes.</summary>
    internal int Version { get; private set; }

    internal ReadOnlySpan<float> Data => _data;

    public static AudioClip Create(string name, int lengthSamples, int channels, int frequency, bool stream = false)
    {
        _ = stream;
        return new AudioClip(name, lengthSamples, channels, frequency);
    }

    public bool GetData(float[] data, int offsetSamples)
    {
        // The offset is in frames, so frame 100 of a stereo clip is index 200. An offset exactly
        // at the end is accepted and copies nothing.
        int start = offsetSamples * channels;
        if (start < 0 || start > _data.Length) return false;
        Array.Copy(_data, start, data, 0, Math.Min(data.Length, _data.Length - start));
        return true;
    }

    public bool SetData(float[] data, int offsetSamples)
    {
        int start = offsetSamples * channels;
        if (start < 0 || start > _data.Length) return false;
        // Input past the clip's end is dropped, since the buffer does not grow.
        for (int i = 0; i < data.Length && start + i < _data.Length; i++) _data[start + i] = Math.Clamp(data[i], -1f, 1f);
        Version++;
        return true;
    }
}
