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
}
