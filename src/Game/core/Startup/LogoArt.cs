/*
 * Computes the logo's emblem pixel by pixel into a new texture, which LogoScene wraps in a sprite
 * and tints with nothing further.
 */
namespace Game.Core.Startup;

using Platform.Rendering;

/// <summary>The emblem of the logo: a ring with a keyhole, drawn in one colour on transparent ground.</summary>
public static class LogoArt
{
    public static Texture2D Emblem(Color tone)
    {
        const int n = 180;
        var t = new Texture2D(n, n) { name = "Emblem" };
        var clear = new Color(0, 0, 0, 0);
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                float dx = x + 0.5f - n / 2f, dy = y + 0.5f - n / 2f;
                float r = MathF.Sqrt(dx * dx + dy * dy) / (n / 2f);
                bool ring = r > 0.8f && r < 0.96f;
                // A circle of radius 22 around dy 18 joins a slot whose half-width narrows from
                // about 13 at dy -48 to 6 at dy 10, already inside the circle.
                bool hole = MathF.Sqrt(dx * dx + (dy - 18) * (dy - 18)) < 22 || (MathF.Abs(dx) < 12 - (dy + 40) * 0.12f && dy < 10 && dy > -48);
                bool disc = r <= 0.8f && !hole;
                var c = ring ? tone : disc ? Color.Lerp(tone, new Color(0.14f, 0.15f, 0.23f), 0.82f) : clear;
                t.SetPixel(x, y, c);
            }
        t.Apply();
        return t;
    }
}
