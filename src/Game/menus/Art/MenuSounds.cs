namespace Game.Menus.Art;

using Platform.Audio;

/// <summary>The menu's generated sounds: a soft click and short synthesised music loops.</summary>
public static class MenuSounds
{
    const int Rate = SoundMaker.Rate;

    /// <summary>A short bright tick that dies away in a few hundredths of a second.</summary>
    public static AudioClip Click()
    {
        const float seconds = 0.05f;
        int n = (int)(seconds * Rate);
        var data = new float[n];
        var rng = new System.Random(7);
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            float body = MathF.Sin(2 * MathF.PI * 1400 * t) * MathF.Exp(-t * 90);
            float grit = ((float)rng.NextDouble() * 2 - 1) * MathF.Exp(-t * 300) * 0.3f;
            data[i] = (body + grit) * 0.45f;
        }
        return Clip("MenuClick", data);
    }

    // Chords as semitones above A3; each loop walks four of them, two seconds apiece.
    static readonly int[][][] Progressions =
    [
        [[0, 3, 7], [-4, 0, 3], [-9, -5, -2], [-2, 2, 5]],
        [[3, 7, 10], [-2, 2, 5], [0, 3, 7], [-5, -1, 2]],
    ];

    public static int LoopCount => Progressions.Length;

    /// <summary>An eight-second loop: a soft pad, a plucked arpeggio over it and a quiet pulse.</summary>
    public static AudioClip MusicLoop(int variant)
    {
        var chords = Progressions[Math.Abs(variant) % Progressions.Length];
        const float barSeconds = 2f;
        int n = (int)(barSeconds * chords.Length * Rate);
        var data = new float[n];
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            int bar = Math.Min(chords.Length - 1, (int)(t / barSeconds));
            float inBar = t - bar * barSeconds;
            var chord = chords[bar];

            float pad = 0;
            foreach (int semi in chord)
            {
                float f = Note(semi);
                pad += MathF.Sin(2 * MathF.PI * f * t) + 0.5f * MathF.Sin(2 * MathF.PI * f * 1.003f * t);
            }
            pad *= 0.05f * Envelope(inBar, barSeconds, 0.3f);

            const float step = barSeconds / 8;
            int stepIndex = (int)(inBar / step);
            float inStep = inBar - stepIndex * step;
            float pluckF = Note(chord[stepIndex % chord.Length] + 12 * (stepIndex / 4 % 2 + 1));
            float pluck = MathF.Sin(2 * MathF.PI * pluckF * t) * MathF.Exp(-inStep * 9) * 0.12f;

            float beat = inBar % (barSeconds / 2);
            float pulse = MathF.Sin(2 * MathF.PI * (55 + 60 * MathF.Exp(-beat * 30)) * beat) * MathF.Exp(-beat * 12) * 0.2f;

            data[i] = pad + pluck + pulse;
        }
        // Ends meet: a few milliseconds of fade at both ends keep the loop seam silent.
        int edge = Rate / 200;
        for (int i = 0; i < edge; i++)
        {
            float k = i / (float)edge;
            data[i] *= k;
            data[n - 1 - i] *= k;
        }
        return Clip("MenuMusic" + variant, data);
    }

    static float Note(int semitonesAboveA3) => 220f * MathF.Pow(2, semitonesAboveA3 / 12f);

    static float Envelope(float t, float length, float edge) => Math.Clamp(MathF.Min(t, length - t) / edge, 0, 1);

    static AudioClip Clip(string name, float[] data)
    {
        var clip = AudioClip.Create(name, data.Length, 1, Rate);
        clip.SetData(data, 0);
        return clip;
    }
}
