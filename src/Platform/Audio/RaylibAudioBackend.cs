/*
 * Plays voices and streams through raylib's audio device. TryOpen opens the device and hands out
 * an instance only if it is ready. Start asks SoundOf for the clip's loaded sound, converting it
 * to 16-bit samples on first use or after the clip's Version changes, and plays an alias that
 * shares those samples. Handles are boxed sounds for voices and StreamHandle objects for streams;
 * calls given null or another kind do nothing. Dispose releases streams and sounds before it
 * closes the device.
 */
namespace Platform.Audio;

using R = Raylib_cs;

/// <summary>
/// Sound through the window library's audio device: one loaded sound per clip, an alias per voice, and a
/// device stream per streamed source.
/// </summary>
sealed unsafe class RaylibAudioBackend : IAudioBackend
{
    // Each device stream plays two blocks of this many samples in turn, refilled as each one finishes:
    // 40 ms at 48 kHz, so a frame of up to that long never starves it.
    const int StreamBlock = 1920;

    readonly Dictionary<AudioClip, (int Version, R.Sound Sound)> _sounds = new(ReferenceEqualityComparer.Instance);
    readonly HashSet<StreamHandle> _streams = new();
    bool _closed;

    RaylibAudioBackend() { }

    public static RaylibAudioBackend? TryOpen()
    {
        R.Raylib.InitAudioDevice();
        return R.Raylib.IsAudioDeviceReady() ? new RaylibAudioBackend() : null;
    }

    public object? Start(AudioClip clip)
    {
        var alias = R.Raylib.LoadSoundAlias(SoundOf(clip));
        R.Raylib.PlaySound(alias);
        return alias;
    }

    public void Update(object? voice, float gain, float pan, float pitch)
    {
        if (voice is not R.Sound s) return;
        R.Raylib.SetSoundVolume(s, gain);
        // Raylib's pan runs from 1 (left) to 0 (right).
        R.Raylib.SetSoundPan(s, 0.5f - Math.Clamp(pan, -1, 1) / 2);
        // Zero and negative pitches are raised to 0.01, so the rate handed to raylib stays
        // positive.
        R.Raylib.SetSoundPitch(s, MathF.Max(0.01f, pitch));
    }

    public void Restart(object? voice)
    {
        if (voice is R.Sound s) R.Raylib.PlaySound(s);
    }

    public void Pause(object? voice, bool paused)
    {
        if (voice is not R.Sound s) return;
        if (paused) R.Raylib.PauseSound(s);
        else R.Raylib.ResumeSound(s);
    }

    public void Stop(object? voice)
    {
        if (voice is not R.Sound s) return;
        R.Raylib.StopSound(s);
        // Frees the alias alone; the samples it shares stay loaded in _sounds for the next voice.
        R.Raylib.UnloadSoundAlias(s);
    }

    /// <summary>
    /// A class wrapper gives each stream an identity, so _streams can tell whether a handle is
    /// still open.
    /// </summary>
    sealed class StreamHandle(R.AudioStream stream)
    {
        public readonly R.AudioStream Stream = stream;
    }

    public bool PlaysStreams => true;

    public object? OpenStream(int sampleRate)
    {
        // The block size applies to streams created afterwards, so it must be set before the load.
        R.Raylib.SetAudioStreamBufferSizeDefault(StreamBlock);
        var stream = R.Raylib.LoadAudioStream((uint)sampleRate, 16, 1);
        if (!R.Raylib.IsAudioStreamValid(stream)) return null;
        R.Raylib.PlayAudioStream(stream);
        var handle = new StreamHandle(stream);
        _streams.Add(handle);
        return handle;
    }

    /// <summary>
    /// Offers one whole block or nothing. AudioSystem asks again after each write, so two finished
    /// blocks are refilled in one frame.
    /// </summary>
    public int StreamSpace(object? stream)
        => stream is StreamHandle h && R.Raylib.IsAudioStreamProcessed(h.Stream) ? StreamBlock : 0;

    public void WriteStream(object? stream, ReadOnlySpan<short> samples)
    {
        if (stream is not StreamHandle h || samples.Length == 0) return;
        int n = Math.Min(samples.Length, StreamBlock);
        fixed (short* p = samples) R.Raylib.UpdateAudioStream(h.Stream, p, n);
    }

    public void CloseStream(object? stream)
    {
        // Removing the handle first makes a second close do nothing instead of unloading the
        // stream twice.
        if (stream is not StreamHandle h || !_streams.Remove(h)) return;
        R.Raylib.StopAudioStream(h.Stream);
        R.Raylib.UnloadAudioStream(h.Stream);
    }

    R.Sound SoundOf(AudioClip clip)
    {
        if (_sounds.TryGetValue(clip, out var e) && e.Version == clip.Version) return e.Sound;
        // A clip not yet loaded leaves e at its default, with a frame count of 0; a non-zero count
        // here means a sound made from older samples.
        if (e.Sound.FrameCount != 0) R.Raylib.UnloadSound(e.Sound);
        var data = clip.Data;
        // UnloadWave frees this memory with raylib's allocator, so it must come from MemAlloc. At
        // least one sample is allocated, even for an empty clip.
        var pcm = (short*)R.Raylib.MemAlloc((uint)(Math.Max(1, data.Length) * sizeof(short)));
        for (int i = 0; i < data.Length; i++) pcm[i] = (short)(Math.Clamp(data[i], -1f, 1f) * short.MaxValue);
        var wave = new R.Wave { SampleCount = (uint)clip.samples, SampleRate = (uint)clip.frequency, SampleSize = 16, Channels = (uint)clip.channels, Data = pcm };
        var sound = R.Raylib.LoadSoundFromWave(wave);
        // LoadSoundFromWave makes its own copy of the samples, so the wave can go at once.
        R.Raylib.UnloadWave(wave);
        _sounds[clip] = (clip.Version, sound);
        return sound;
    }

    public void Dispose()
    {
        if (_closed) return;
        _closed = true;
        // CloseStream removes from _streams, so the loop runs over a copy.
        foreach (var h in _streams.ToArray()) CloseStream(h);
        foreach (var e in _sounds.Values) R.Raylib.UnloadSound(e.Sound);
        _sounds.Clear();
        R.Raylib.CloseAudioDevice();
    }
}
