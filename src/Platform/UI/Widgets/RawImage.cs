/*
 * Draws a texture region straight into the element's rectangle, or a plain colour when no texture
 * is set. Rotated elements go out as a polygon, others through the rectangle calls.
 */
namespace Platform.UI.Widgets;

using Platform.Rendering;
using Platform.UI.Core;
using Platform.UI.Drawing;

/// <summary>A whole texture (or part of it, by uvRect) in a rectangle: avatars and generated pictures.</summary>
public sealed class RawImage : Graphic
{
    public Texture2D? texture;
    public Rect uvRect = new(0, 0, 1, 1);

    public override void SetNativeSize()
    {
        // Counts just the shown region: half of a 256-pixel-wide texture gives a width of 128.
        if (texture != null) rectTransform.sizeDelta = new Vector2(texture.width * uvRect.width, texture.height * uvRect.height);
    }

    internal override void Paint(IUiPainter painter, in UiElement e)
    {
        var col = DrawColor(e.alpha);
        if (e.mapping.rotated)
        {
            var uv = uvRect;
            // Listed in matching order with the mapped corners; a different order would twist the
            // picture.
            var uvs = new[] { uv.min, new Vector2(uv.xMax, uv.yMin), uv.max, new Vector2(uv.xMin, uv.yMax) };
            painter.FillPolygon(e.mapping.Corners(e.local), texture == null ? Array.Empty<Vector2>() : uvs, texture, col);
        }
        else if (texture == null) painter.FillRect(e.screen, col);
        else painter.DrawTexture(texture, uvRect, e.screen, col);
    }
}
