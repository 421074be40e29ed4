namespace Game.Modes.Radars;

using Game.Combat.Hud;
using Platform.Rendering;

/// <summary>
/// The radars' markers, drawn once per client: a chevron pointing down at a player, a bomb with its lit fuse, and
/// the twisted strands of a DNA trace. Each has a dark rim so it reads over a bright sky or a dark wall.
/// </summary>
public static class RadarPictures
{
    static readonly Color32 Clear = new(0, 0, 0, 0);
    static readonly Color32 Rim = new(10, 12, 18, 220);
    static readonly Color32 White = new(250, 250, 250, 255);
    static readonly Color32 BombBody = new(40, 40, 46, 255);
    static readonly Color32 BombLight = new(235, 45, 35, 255);
    static readonly Color32 Fuse = new(255, 190, 60, 255);
    static readonly Color32 StrandA = new(60, 230, 240, 255);
    static readonly Color32 StrandB = new(130, 255, 150, 255);

    /// <summary>A white chevron whose tip is the bottom middle of the picture.</summary>
    public static Sprite PlayerMark() => HudPictures.Made("Radar player", 64, 64, (x, y) =>
    {
        // The tip at the bottom, the arms rising to the upper corners.
        float arm = MathF.Abs(y + 0.9f - MathF.Abs(x) * 1.4f);
        bool inside = MathF.Abs(x) < 0.85f && y < 0.55f;
        if (inside && arm < 0.22f) return White;
        if (inside && arm < 0.36f || (MathF.Abs(x) < 0.95f && y < 0.7f && arm < 0.36f)) return Rim;
        return Clear;
    });

    /// <summary>A round bomb with a red lamp and a lit fuse.</summary>
    public static Sprite BombMark() => HudPictures.Made("Radar bomb", 64, 64, (x, y) =>
    {
        float r = MathF.Sqrt(x * x + (y + 0.15f) * (y + 0.15f));
        bool fuse = x > 0.2f && x < 0.6f && MathF.Abs(y - 0.55f - (x - 0.2f) * 0.5f) < 0.08f;
        bool spark = (x - 0.68f) * (x - 0.68f) + (y - 0.8f) * (y - 0.8f) < 0.02f;
        bool lamp = (x + 0.2f) * (x + 0.2f) + (y + 0.05f) * (y + 0.05f) < 0.03f;
        if (spark) return Fuse;
        if (fuse) return White;
        if (r < 0.62f) return lamp ? BombLight : BombBody;
        if (r < 0.76f) return White;
        return r < 0.86f ? Rim : Clear;
    });

    /// <summary>Two strands winding about each other with rungs between them.</summary>
    public static Sprite DnaMark() => HudPictures.Made("Radar DNA", 64, 64, (x, y) =>
    {
        float phase = y * 3.6f;
        float a = 0.55f * MathF.Sin(phase), b = -a;
        bool strandA = MathF.Abs(x - a) < 0.16f && MathF.Abs(y) < 0.95f;
        bool strandB = MathF.Abs(x - b) < 0.16f && MathF.Abs(y) < 0.95f;
        bool rung = MathF.Abs(MathF.Sin(phase * 2f)) < 0.35f && MathF.Abs(x) < MathF.Abs(a) && MathF.Abs(y) < 0.9f;
        if (strandA) return StrandA;
        if (strandB) return StrandB;
        if (rung) return White;
        bool near = MathF.Abs(x - a) < 0.28f || MathF.Abs(x - b) < 0.28f;
        return near && MathF.Abs(y) < 1f ? Rim : Clear;
    });
}
