namespace Platform.UI;

/// <summary>A whole texture (or part of it, by uvRect) in a rectangle: avatars and generated pictures.</summary>
public sealed class RawImage : Graphic
{
    public UiTexture? texture;
    public Rect uvRect = new(0, 0, 1, 1);

    public override void SetNativeSize()
    {
        if (texture != null) rectTransform.sizeDelta = new Vector2(texture.width * uvRect.width, texture.height * uvRect.height);
    }

    internal override void Paint(IUiPainter painter, in UiElement e)
    {
        var col = DrawColor(e.alpha);
        if (texture == null) painter.FillRect(e.screen, col);
        else painter.DrawTexture(texture, uvRect, e.screen, col);
    }
}
