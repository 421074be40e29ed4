namespace Platform.UI.Core;

using Platform.Core;

/// <summary>Sets its canvas's scale factor from the window size, so a layout made for one resolution fits any.</summary>
public sealed class CanvasScaler : Behaviour
{
    public enum ScaleMode { ConstantPixelSize, ScaleWithScreenSize }

    public enum ScreenMatchMode { MatchWidthOrHeight, Expand, Shrink }

    public ScaleMode uiScaleMode = ScaleMode.ConstantPixelSize;
    public Vector2 referenceResolution = new(800, 600);
    public ScreenMatchMode screenMatchMode = ScreenMatchMode.MatchWidthOrHeight;

    /// <summary>0 follows the width, 1 the height, between blends them (in log space).</summary>
    public float matchWidthOrHeight;

    /// <summary>The factor of a constant-pixel-size canvas.</summary>
    public float scaleFactor = 1f;

    internal float Compute(int screenWidth, int screenHeight)
    {
        if (uiScaleMode == ScaleMode.ConstantPixelSize) return scaleFactor;
        if (referenceResolution.X <= 0 || referenceResolution.Y <= 0 || screenWidth <= 0 || screenHeight <= 0) return 1f;
        float sx = screenWidth / referenceResolution.X, sy = screenHeight / referenceResolution.Y;
        return screenMatchMode switch
        {
            ScreenMatchMode.Expand => MathF.Min(sx, sy),
            ScreenMatchMode.Shrink => MathF.Max(sx, sy),
            _ => MathF.Pow(2, float.Lerp(MathF.Log2(sx), MathF.Log2(sy), Math.Clamp(matchWidthOrHeight, 0f, 1f))),
        };
    }
}
