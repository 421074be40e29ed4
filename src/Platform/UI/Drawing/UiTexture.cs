namespace Platform.UI;

/// <summary>
/// Pixels the interface draws, kept on the CPU (rows from the bottom, as the engine counts them) and copied
/// to the window's GPU the first time it is drawn there, and again after <see cref="Apply"/>.
/// </summary>
public sealed class UiTexture
{
    readonly byte[] _rgba;

    public UiTexture(int width, int height)
    {
        if (width <= 0 || height <= 0 || (long)width * height > 64L * 1024 * 1024)
            throw new ArgumentOutOfRangeException(nameof(width), $"a texture of {width}x{height} is not allowed");
        this.width = width;
        this.height = height;
        _rgba = new byte[width * height * 4];
    }

    public int width { get; }
    public int height { get; }
    public string name { get; set; } = "";

    /// <summary>Raised by Apply; the window copy is remade when this changes.</summary>
    internal int version { get; private set; }

    internal object? gpu;

    /// <summary>RGBA bytes, rows from the top (the order Raylib images use).</summary>
    internal ReadOnlySpan<byte> TopDownRgba => _rgba;

    public static UiTexture Solid(int width, int height, UiColor color)
    {
        var t = new UiTexture(width, height);
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++) t.SetPixel(x, y, color);
        return t;
    }

    int Offset(int x, int y) => (((height - 1 - Math.Clamp(y, 0, height - 1)) * width) + Math.Clamp(x, 0, width - 1)) * 4;

    public UiColor GetPixel(int x, int y)
    {
        int o = Offset(x, y);
        return UiColor.FromBytes(_rgba[o], _rgba[o + 1], _rgba[o + 2], _rgba[o + 3]);
    }

    public void SetPixel(int x, int y, UiColor c)
    {
        if (x < 0 || y < 0 || x >= width || y >= height) return;
        int o = Offset(x, y);
        _rgba[o] = c.R8;
        _rgba[o + 1] = c.G8;
        _rgba[o + 2] = c.B8;
        _rgba[o + 3] = c.A8;
    }

    public void Apply() => version++;
}
