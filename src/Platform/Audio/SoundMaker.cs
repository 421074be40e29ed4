namespace Platform.Audio;

/// <summary>Generated sounds: tones, short beeps and noise bursts.</summary>
public static class SoundMaker
{
    public const int Rate = 22050;

    /// <summary>A sine tone with short fades at both ends so it does not click.</summary>
    public static AudioClip Tone(string name, float hertz, float seconds, float volume = 0.5f)
        => Make(name, seconds, (t, _) => MathF.Sin(2 * MathF.PI * hertz * t) * volume * Fade(t, seconds, 0.005f));

    /// <summary>A square-wave beep, like a timer or a button.</summary>
    public static AudioClip Beep(string name, float hertz = 880f, float seconds = 0.1f, float volume = 0.4f)
        => Make(name, seconds, (t, _) => MathF.Sign(MathF.Sin(2 * MathF.PI * hertz * t)) * volume * Fade(t, seconds, 0.004f));

    /// <summary>White noise that dies away: shots, impacts, explosions.</summary>
    public static AudioClip Noise(string name, float seconds, float volume = 0.6f, int seed = 1)
    {
        var rng = new System.Random(seed);
        return Make(name, seconds, (t, _) => ((float)rng.NextDouble() * 2 - 1) * volume * MathF.Exp(-5 * t / MathF.Max(seconds, 1e-3f)));
    }

    static AudioClip Make(string name, float seconds, Func<float, int, float> wave)
    {
        int n = Math.Max(1, (int)(seconds * Rate));
        var clip = AudioClip.Create(name, n, 1, Rate);
        var data = new float[n];
        for (int i = 0; i < n; i++) data[i] = wave(i / (float)Rate, i);
        clip.SetData(data, 0);
        return clip;
    }

    static float Fade(float t, float length, float edge) => Math.Clamp(MathF.Min(t, length - t) / edge, 0, 1);
}
