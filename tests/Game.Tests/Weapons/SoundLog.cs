namespace Game.Tests.Weapons;

using Platform.Audio;

/// <summary>A silent audio backend that writes down the name of every sound started, in order.</summary>
sealed class SoundLog : IAudioBackend
{
    public readonly List<string> Played = new();

    public int Count(string prefix) => Played.Count(p => p.StartsWith(prefix, StringComparison.Ordinal));

    public object? Start(AudioClip clip)
    {
        Played.Add(clip.name);
        return null;
    }

    public void Update(object? voice, float gain, float pan, float pitch) { }
    public void Restart(object? voice) { }
    public void Pause(object? voice, bool paused) { }
    public void Stop(object? voice) { }
    public void Dispose() { }
}
