namespace Platform.UI;

/// <summary>A rectangle of a texture (in pixels, y up) with a pivot, drawn by an image.</summary>
public sealed class UiSprite
{
    UiSprite(UiTexture texture, Rect rect, Vector2 pivot, float pixelsPerUnit)
    {
        this.texture = texture;
        this.rect = rect;
        this.pivot = pivot;
        this.pixelsPerUnit = pixelsPerUnit;
    }

    public UiTexture texture { get; }
    public Rect rect { get; }

    /// <summary>In 0..1 of the rectangle.</summary>
    public Vector2 pivot { get; }
    public float pixelsPerUnit { get; }
    public string name { get; set; } = "";

    public static UiSprite Create(UiTexture texture, Rect rect, Vector2 pivot, float pixelsPerUnit = 100f)
    {
        ArgumentNullException.ThrowIfNull(texture);
        var whole = new Rect(0, 0, texture.width, texture.height);
        if (rect.width <= 0 || rect.height <= 0 || rect.xMin < 0 || rect.yMin < 0 || rect.xMax > whole.xMax || rect.yMax > whole.yMax)
            throw new ArgumentException($"sprite rectangle {rect} is outside the {texture.width}x{texture.height} texture", nameof(rect));
        return new UiSprite(texture, rect, pivot, pixelsPerUnit > 0 ? pixelsPerUnit : 100f);
    }

    /// <summary>The whole texture, pivot in the middle.</summary>
    public static UiSprite Create(UiTexture texture) => Create(texture, new Rect(0, 0, texture.width, texture.height), new Vector2(0.5f));

    /// <summary>The sprite's rectangle in 0..1 texture space.</summary>
    internal Rect Uv => new(rect.x / texture.width, rect.y / texture.height, rect.width / texture.width, rect.height / texture.height);
}
