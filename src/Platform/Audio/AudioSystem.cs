/*
 * Runs one world's sound on top of a replaceable backend. AudioSource calls Play, which makes a
 * Voice, starts it on the backend and lists it; Tick then runs in each Render phase to advance
 * voice time, end or loop voices, refresh gain and pan through Mix, and feed the open streams.
 * Voice and stream handles belong to the backend that made them, so the Backend setter replaces
 * them all when it swaps. Voices leave through Stop and streams through Close, which keep the
 * lists and the backend in step.
 */
namespace Platform.Audio;

using Platform.Core;
using Platform.Diagnostics;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scheduling;

/// <summary>
/// One world's sound: the voices playing, the master volume and the backend. Play time advances with
/// real time at the end of each frame, whether or not a device makes the sound.
/// </summary>
public sealed class AudioSystem
{
    static readonly WorldStatic<AudioSystem> s_system = new(() => new AudioSystem(World.RequireCurrent()));

    readonly World _world;
    readonly List<Voice> _voices = new();
    readonly List<AudioStream> _streams = new();
    short[] _streamScratch = new short[4096];
    IAudioBackend _backend = new SilentAudioBackend();
    float _master = 1f;

    AudioSystem(World world)
    {
        _world = world;
        world.AddHook(FramePhase.Render, Tick, 800);
    }

    public static AudioSystem Current => s_system.Value;

    public static AudioSystem Of(World world) => s_system.In(world);

    public IAudioBackend Backend
    {
        get => _backend;
        set
        {
            // Everything is stopped on the old backend first, because its handles mean nothing to
            // the new one. The old backend is not disposed here; that stays with whoever holds it.
            foreach (var v in _voices) _backend.Stop(v.Handle);
            foreach (var s in _streams) _backend.CloseStream(s.Handle);
            _backend = value ?? new SilentAudioBackend();
            foreach (var v in _voices) v.Handle = _backend.Start(v.Clip);
            foreach (var s in _streams) s.Handle = _backend.OpenStream(s.SampleRate);
        }
    }

    /// <summary>Master volume, 0..1.</summary>
    public float MasterVolume
    {
        get => _master;
        // Math.Clamp lets NaN through, and a NaN master would spread into every gain, so it
        // becomes 0.
        set => _master = Math.Clamp(float.IsNaN(value) ? 0 : value, 0, 1);
    }

    /// <summary>
    /// While true, Tick still drops voices of destroyed or disabled sources, but it does not
    /// advance the others and fills no stream.
    /// </summary>
    public bool Paused { get; set; }

    public int VoiceCount => _voices.Count;

    /// <summary>Whether streamed sound (speech) can be heard here.</summary>
    public bool PlaysStreams => _backend.PlaysStreams;

    public int StreamCount => _streams.Count;

    /// <summary>Opens a mono stream that calls <paramref name="fill"/> for its samples until disposed.</summary>
    public AudioStream OpenStream(int sampleRate, AudioStreamFill fill)
    {
        if (sampleRate < 1) throw new ArgumentOutOfRangeException(nameof(sampleRate), "a stream needs a sample rate of at least 1");
        var stream = new AudioStream(this, sampleRate, fill);
        stream.Handle = _backend.OpenStream(sampleRate);
        _streams.Add(stream);
        return stream;
    }

    internal void Close(AudioStream stream)
    {
        // The backend closes the handle only if the stream was still listed, so a repeated call
        // does not close it twice. Clearing the handle also ends the loop in FeedStreams.
        if (_streams.Remove(stream)) _backend.CloseStream(stream.Handle);
        stream.Handle = null;
    }

    /// <summary>Opens the sound device, or stays silent (with a log line) when there is none.</summary>
    public IDisposable UseDevice()
    {
        // With no device, the current Backend stays in place and the caller gets a separate silent
        // object to dispose. With one, the setter moves playing voices and open streams onto it.
        var device = RaylibAudioBackend.TryOpen();
        if (device == null)
        {
            using (_world.MakeCurrent()) Debug.LogWarning("No sound device; audio is silent");
            return new SilentAudioBackend();
        }
        Backend = device;
        return device;
    }

    internal Voice Play(AudioClip clip, AudioSource? source, Vector3 position, float volumeScale, bool oneShot)
    {
        var v = new Voice { Clip = clip, Source = source, Position = position, VolumeScale = volumeScale, OneShot = oneShot };
        v.Handle = _backend.Start(clip);
        _voices.Add(v);
        // Gain, pan and pitch are set at once; otherwise the voice would sound with the backend's
        // defaults until the next Tick.
        Apply(v);
        return v;
    }

    internal void Stop(Voice v)
    {
        if (_voices.Remove(v)) _backend.Stop(v.Handle);
    }

    internal void StopAll(AudioSource source)
    {
        // Stop removes from _voices, so the matches are copied to an array before the loop.
        foreach (var v in _voices.Where(v => v.Source == source).ToArray()) Stop(v);
    }

    internal void SetPaused(Voice v, bool paused)
    {
        v.Paused = paused;
        _backend.Pause(v.Handle, paused);
    }

    void Tick()
    {
        float dt = _world.Clock.UnscaledDeltaTime;
        // Iterates a copy, because Stop removes voices during the loop.
        foreach (var v in _voices.ToArray())
        {
            var src = v.Source;
            // A non-null reference that tests false is a destroyed object. A null source is a clip
            // played at a point, which skips this check and runs to its end.
            if (src is not null && (!src || !src.enabledInHierarchy))
            {
                Stop(v);
                if (src && !v.OneShot) src.Ended(v);
                continue;
            }
            if (v.Paused || Paused) continue;
            float pitch = src?.pitch ?? 1f;
            // The size of the pitch sets the pace and its sign is ignored: pitch 2 passes 0.1 s of
            // clip in a 0.05 s frame.
            v.Time += dt * MathF.Abs(pitch);
            float len = v.Clip.length;
            if (v.Time >= len)
            {
                // The length test keeps an empty clip from looping, where the remainder by zero
                // would be NaN; it ends instead.
                if (!v.OneShot && src is { loop: true } && len > 0)
                {
                    // Keeps the overshoot: 2.05 s into a 2 s clip becomes 0.05 s.
                    v.Time %= len;
                    _backend.Restart(v.Handle);
                }
                else
                {
                    Stop(v);
                    // Lets the source forget its voice so isPlaying turns false. One-shots are
                    // skipped because a source never stores them.
                    if (!v.OneShot) src?.Ended(v);
                    continue;
                }
            }
            Apply(v);
        }
        FeedStreams();
    }

    // A device that fell behind asks for several blocks at once; the guard keeps a broken one from spinning.
    void FeedStreams()
    {
        if (Paused) return;
        foreach (var stream in _streams.ToArray())
        {
            // The handle is tested again each round, since a fill callback may dispose its own
            // stream.
            for (int guard = 0; guard < 16 && stream.Handle != null; guard++)
            {
                int n = _backend.StreamSpace(stream.Handle);
                if (n <= 0) break;
                if (n > _streamScratch.Length) _streamScratch = new short[n];
                var block = _streamScratch.AsSpan(0, n);
                // The scratch buffer is shared by all streams and rounds, so without this, samples
                // a callback leaves untouched would replay old sound.
                block.Clear();
                try { stream.Fill(block); }
                catch (Exception ex)
                {
                    using (_world.MakeCurrent()) Debug.LogError($"an audio stream failed and was closed: {ex}");
                    stream.Dispose();
                    break;
                }
                // Both factors are within 0..1, so scaling cannot overflow a short: volume 0.5
                // under master 0.5 turns 8000 into 2000. At full gain the loop is skipped.
                float gain = stream.Mute ? 0f : stream.Volume * _master;
                if (gain < 1f)
                    for (int i = 0; i < block.Length; i++) block[i] = (short)(block[i] * gain);
                _backend.WriteStream(stream.Handle, block);
            }
        }
    }

    void Apply(Voice v)
    {
        var (gain, pan) = Mix(v);
        _backend.Update(v.Handle, gain, pan, v.Source?.pitch ?? 1f);
    }

    /// <summary>The gain and pan a voice plays with: its volumes, the master volume, and its distance and side from the listener.</summary>
    internal (float Gain, float Pan) Mix(Voice v)
    {
        var src = v.Source;
        float gain = v.VolumeScale * _master * (src is null ? 1f : src.mute ? 0f : src.volume);
        float blend = src?.spatialBlend ?? 1f;
        var pos = src is not null ? src.transform.position : v.Position;
        // A flat voice, or a world with neither listener nor main camera, plays at its plain gain
        // in the centre.
        if (blend <= 0 || Listener() is not { } ear) return (gain, 0f);
        // max is raised to at least min because Math.Clamp throws on a reversed range, and min
        // stays above zero for the division below.
        float min = MathF.Max(1e-3f, src?.minDistance ?? 1f), max = MathF.Max(min, src?.maxDistance ?? 500f);
        var offset = pos - ear.position;
        float dist = Math.Clamp(offset.Length(), min, max);
        // Gain falls as min / distance and levels off at min / max instead of reaching silence.
        // With min 1, distance 4 and blend 0.5, falloff is 0.25 and the gain factor is 0.5 + 0.5 *
        // 0.25 = 0.625.
        float falloff = min / dist;
        // The dot product with the ear's right axis gives -1 for full left and 1 for full right. A
        // sound at the ear has no direction to normalize, so it stays centred.
        float side = offset.LengthSquared() > 1e-8f ? Vector3.Dot(Vector3.Normalize(offset), ear.right) : 0f;
        return (gain * (1 - blend + blend * falloff), side * blend);
    }

    Transform? Listener()
    {
        // The active listener is looked up in the current world, so this system's world is made
        // current for the lookup.
        using (_world.MakeCurrent())
        {
            var l = AudioListener.active;
            if (l != null) return l.transform;
            var cam = Camera.main;
            return cam != null ? cam.transform : null;
        }
    }
}
