namespace Platform.UI.Core;

using Platform.Core;

/// <summary>
/// How world-space canvases find the screen. The renderer sets <see cref="WorldToScreen"/> to its
/// camera's projection: a world point to screen pixels (x right, y up from the bottom) and its distance,
/// or null when the point is behind the camera. Without one (headless), world-space canvases are not shown.
/// </summary>
public static class UiProjection
{
    static readonly WorldStatic<Func<Vector3, Vector3?>?> s_worldToScreen = new();

    public static Func<Vector3, Vector3?>? WorldToScreen
    {
        get => s_worldToScreen.Value;
        set => s_worldToScreen.Value = value;
    }

    internal static Vector3? Project(Vector3 point)
    {
        if (World.Current == null) return null;
        var f = s_worldToScreen.Value;
        if (f == null) return null;
        var p = f(point);
        return p is { } v && float.IsFinite(v.X) && float.IsFinite(v.Y) ? v : null;
    }
}
