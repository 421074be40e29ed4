namespace Platform.Audio;

/// <summary>No sound device: every call does nothing; play state and time are kept by the world.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    public object? Start(AudioClip clip) => null;
    public void Update(object? voice, float gain, float pan, float pitch) { }
    public void Restart(object? voice) { }
    public void Pause(object? voice, bool paused) { }
    public void Stop(object? voice) { }
    public void Dispose() { }
}
