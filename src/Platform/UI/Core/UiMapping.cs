namespace Platform.UI;

/// <summary>A scale then an offset: how a rectangle's own space lands on the screen.</summary>
internal readonly record struct UiMapping(Vector2 origin, Vector2 scale)
{
    public Vector2 Apply(Vector2 local) => origin + local * scale;

    public Vector2 Inverse(Vector2 screen) => new(
        scale.X == 0 ? 0 : (screen.X - origin.X) / scale.X,
        scale.Y == 0 ? 0 : (screen.Y - origin.Y) / scale.Y);
}
