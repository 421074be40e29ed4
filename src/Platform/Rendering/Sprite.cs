namespace Platform.Rendering;

using Platform.Core;

/// <summary>A rectangle of a texture with a pivot, as images and world sprites draw it.</summary>
public sealed class Sprite : EngineObject
{
    Sprite(Texture2D texture, Rect rect, Vector2 pivotPixels, float pixelsPerUnit)
    {
        this.texture = texture;
        this.rect = rect;
        pivot = pivotPixels;
        this.pixelsPerUnit = pixelsPerUnit;
    }

    public Texture2D texture { get; }

    /// <summary>The area of the texture in pixels, from its lower-left corner.</summary>
    public Rect rect { get; }
    public Rect textureRect => rect;

    /// <summary>The pivot in pixels from the rect's lower-left corner.</summary>
    public Vector2 pivot { get; }
    public float pixelsPerUnit { get; }

    /// <summary>The size in world units.</summary>
    public Vector2 size => new(rect.width / pixelsPerUnit, rect.height / pixelsPerUnit);

    /// <param name="pivot">Normalised pivot: (0.5, 0.5) is the centre.</param>
    public static Sprite Create(Texture2D texture, Rect rect, Vector2 pivot, float pixelsPerUnit = 100f)
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (rect.width <= 0 || rect.height <= 0 || rect.x < 0 || rect.y < 0 || rect.xMax > texture.width || rect.yMax > texture.height)
            throw new ArgumentException($"sprite rect {rect} is outside the {texture.width}x{texture.height} texture", nameof(rect));
        if (pixelsPerUnit <= 0) throw new ArgumentOutOfRangeException(nameof(pixelsPerUnit));
        return new Sprite(texture, rect, new Vector2(pivot.X * rect.width, pivot.Y * rect.height), pixelsPerUnit) { name = texture.name };
    }

    /// <summary>The whole texture, pivot in the centre.</summary>
    public static Sprite Create(Texture2D texture) => Create(texture, new Rect(0, 0, texture.width, texture.height), new Vector2(0.5f, 0.5f));
}
