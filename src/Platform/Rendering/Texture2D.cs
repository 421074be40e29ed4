namespace Platform.Rendering;

using Platform.Core;

/// <summary>
/// A texture kept as a CPU image (RGBA32, row 0 at the bottom like the engine's texture space).
/// A window uploads it when something draws it; everything else works headless.
/// </summary>
public sealed class Texture2D : EngineObject
{
    Color32[] _pixels;

    public Texture2D(int width, int height) : this(width, height, TextureFormat.RGBA32, false) { }

    public Texture2D(int width, int height, TextureFormat format, bool mipChain)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"texture size {width}x{height} must be positive");
        this.width = width;
        this.height = height;
        this.format = format;
        _pixels = new Color32[width * height];
        _ = mipChain;
    }

    public int width { get; private set; }
    public int height { get; private set; }
    public TextureFormat format { get; }
    public FilterMode filterMode { get; set; } = FilterMode.Bilinear;
    public TextureWrapMode wrapMode { get; set; } = TextureWrapMode.Repeat;
    public int anisoLevel { get; set; } = 1;

    /// <summary>Bumped by Apply and LoadImage: the window re-uploads when it changes.</summary>
    internal int Version { get; private set; }

    /// <summary>Outside the texture, reads repeat or clamp by the wrap mode, as sampling does.</summary>
    public Color32 GetPixel32(int x, int y) => _pixels[Wrap(y, height) * width + Wrap(x, width)];

    public Color GetPixel(int x, int y) => GetPixel32(x, y);

    /// <summary>Writes outside the texture are ignored.</summary>
    public void SetPixel(int x, int y, Color c)
    {
        if ((uint)x < (uint)width && (uint)y < (uint)height) _pixels[y * width + x] = c;
    }

    /// <summary>A copy of the pixels, bottom row first.</summary>
    public Color32[] GetPixels32() => (Color32[])_pixels.Clone();

    public Color[] GetPixels() => Array.ConvertAll(_pixels, p => (Color)p);

    public void SetPixels32(Color32[] pixels)
    {
        if (pixels.Length != _pixels.Length) throw new ArgumentException($"expected {_pixels.Length} pixels, got {pixels.Length}", nameof(pixels));
        Array.Copy(pixels, _pixels, pixels.Length);
    }

    public void SetPixels(Color[] pixels) => SetPixels32(Array.ConvertAll(pixels, c => (Color32)c));

    /// <summary>Fills the whole texture with one colour.</summary>
    public void Fill(Color c) => Array.Fill(_pixels, (Color32)c);

    public void Apply() => Version++;

    public void Apply(bool updateMipmaps, bool makeNoLongerReadable = false)
    {
        _ = updateMipmaps;
        _ = makeNoLongerReadable;
        Apply();
    }

    public bool Reinitialize(int w, int h)
    {
        if (w <= 0 || h <= 0) return false;
        width = w;
        height = h;
        _pixels = new Color32[w * h];
        Version++;
        return true;
    }

    /// <summary>Replaces the image with decoded PNG or JPEG bytes; false (and the image unchanged) when they are not one.</summary>
    public bool LoadImage(byte[] data)
    {
        if (!ImageCodec.TryDecode(data, out int w, out int h, out var pixels)) return false;
        width = w;
        height = h;
        _pixels = pixels;
        Version++;
        return true;
    }

    public byte[] EncodeToPNG() => PngEncoder.Encode(width, height, _pixels);

    internal ReadOnlySpan<Color32> PixelSpan => _pixels;

    int Wrap(int v, int size) => wrapMode == TextureWrapMode.Repeat ? ((v % size) + size) % size : Math.Clamp(v, 0, size - 1);

    /// <summary>A texture from PNG/JPEG bytes, or null when they are neither.</summary>
    public static Texture2D? FromBytes(string name, byte[] data)
    {
        var t = new Texture2D(1, 1) { name = name };
        return t.LoadImage(data) ? t : null;
    }

    /// <summary>A plain one-colour texture.</summary>
    public static Texture2D Solid(int width, int height, Color c)
    {
        var t = new Texture2D(width, height);
        t.Fill(c);
        t.Apply();
        return t;
    }
}
