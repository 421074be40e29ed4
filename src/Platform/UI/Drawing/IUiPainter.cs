namespace Platform.UI.Drawing;

using Platform.Rendering;
using Platform.UI.Text;
using Platform.UI.Widgets;

/// <summary>What the interface draws with. Coordinates are screen pixels with y up from the bottom.</summary>
internal interface IUiPainter
{
    void SetClip(Rect? clip);

    void FillRect(Rect rect, Color color);

    /// <summary>Draws part of a texture; <paramref name="uv"/> is in 0..1 texture space, y up.</summary>
    void DrawTexture(Texture2D texture, Rect uv, Rect rect, Color color);

    /// <summary>A convex polygon, optionally textured (one uv per point).</summary>
    void FillPolygon(ReadOnlySpan<Vector2> points, ReadOnlySpan<Vector2> uvs, Texture2D? texture, Color color);

    /// <summary>One character whose em box has its top-left corner at <paramref name="topLeft"/>.</summary>
    void DrawGlyph(UiFont font, int codepoint, Vector2 topLeft, float size, Color color);
}
