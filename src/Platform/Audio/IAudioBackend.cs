namespace Platform.Audio;

/// <summary>What actually makes sound. The silent one keeps no state; the world tracks play time itself.</summary>
public interface IAudioBackend : IDisposable
{
    /// <summary>Starts a voice; the handle is passed back to the other calls (null from the silent backend).</summary>
    object? Start(AudioClip clip);

    /// <summary>Sets a voice's gain (0..1 after master volume and distance), pan (-1 left .. 1 right) and pitch.</summary>
    void Update(object? voice, float gain, float pan, float pitch);

    /// <summary>Restarts a looping voice that reached its end.</summary>
    void Restart(object? voice);

    void Pause(object? voice, bool paused);

    void Stop(object? voice);

    /// <summary>Whether this backend plays streamed sound (speech); without it, streams stay closed.</summary>
    bool PlaysStreams => false;

    /// <summary>Opens a mono 16-bit stream; null when this backend cannot play one.</summary>
    object? OpenStream(int sampleRate) => null;

    /// <summary>How many samples the stream would take now.</summary>
    int StreamSpace(object? stream) => 0;

    /// <summary>Queues samples for playing, no more than <see cref="StreamSpace"/> said.</summary>
    void WriteStream(object? stream, ReadOnlySpan<short> samples) { }

    void CloseStream(object? stream) { }
}
