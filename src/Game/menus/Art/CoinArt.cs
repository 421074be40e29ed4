namespace Game.Menus.Art;

using Game.Menus.Coins;
using Platform.Audio;
using Platform.Rendering;

/// <summary>The coins' look and sound, made in code: a minted disc per balance and the reward panel's chimes.</summary>
public static class CoinArt
{
    const int Rate = SoundMaker.Rate;

    public static readonly Color Silver = new(0.80f, 0.84f, 0.90f);
    public static readonly Color Gold = new(1.00f, 0.78f, 0.25f);

    public static Color ColorOf(CoinType coin) => coin == CoinType.Gold ? Gold : Silver;

    /// <summary>A round coin with a darker rim, a raised inner ring and a highlight at the upper left.</summary>
    public static Sprite Coin(CoinType coin)
    {
        const int size = 48;
        var face = ColorOf(coin);
        var rim = face * 0.62f;
        var tex = new Texture2D(size, size) { name = coin + "Coin", wrapMode = TextureWrapMode.Clamp };
        float c = (size - 1) / 2f, r = size / 2f - 1;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float dx = x - c, dy = y - c, d = MathF.Sqrt(dx * dx + dy * dy);
                // One pixel of soft edge keeps the disc round when it is drawn small.
                float alpha = Math.Clamp(r - d + 0.5f, 0, 1);
                var p = d > r - 4 ? rim : d > r - 7 && d < r - 5 ? face * 0.8f : face;
                // Rows count from the bottom, so the light from the upper left sits at high y.
                float light = Math.Clamp(1 - MathF.Sqrt((dx + r * 0.35f) * (dx + r * 0.35f) + (dy - r * 0.35f) * (dy - r * 0.35f)) / r, 0, 1);
                p = Color.Lerp(p, Color.white, light * light * 0.55f);
                tex.SetPixel(x, y, p.WithAlpha(alpha));
            }
        tex.Apply();
        return Sprite.Create(tex);
    }

    /// <summary>The panel opens: two notes rising.</summary>
    public static AudioClip ShowSound() => Notes("CoinsShow", [(660f, 0f), (990f, 0.09f)], 0.35f, 0.3f);

    /// <summary>The panel closes: two notes falling.</summary>
    public static AudioClip ExitSound() => Notes("CoinsExit", [(880f, 0f), (587f, 0.09f)], 0.35f, 0.25f);

    /// <summary>A coin drops on the pile while the total counts up.</summary>
    public static AudioClip AddSound() => Notes("CoinsTick", [(2400f, 0f), (3600f, 0f)], 0.06f, 0.18f);

    /// <summary>A line is counted: a bright bell chord.</summary>
    public static AudioClip EndAddSound() => Notes("CoinsDone", [(1318f, 0f), (1976f, 0f), (2637f, 0.02f)], 0.45f, 0.25f);

    static AudioClip Notes(string name, (float Hertz, float Start)[] notes, float seconds, float volume)
    {
        int n = (int)(seconds * Rate);
        var data = new float[n];
        foreach (var (hertz, start) in notes)
            for (int i = (int)(start * Rate); i < n; i++)
            {
                float t = i / (float)Rate - start;
                // A quick strike that rings away, with a soft start so it does not click.
                float env = MathF.Min(1, t * 800) * MathF.Exp(-t * 9 / seconds);
                data[i] += MathF.Sin(2 * MathF.PI * hertz * t) * env * volume / notes.Length;
            }
        var clip = AudioClip.Create(name, n, 1, Rate);
        clip.SetData(data, 0);
        return clip;
    }
}
