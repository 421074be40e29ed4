namespace Game.Player.Input;

using Platform.Core;
using Platform.Input;
using Platform.Rendering;

/// <summary>
/// The touch look both input adapters share: the first finger to touch down inside the look area drags the view
/// until it lifts.
/// </summary>
public static class TouchLook
{
    /// <summary>
    /// This frame's look from the touches. Follows finger <paramref name="current"/> (-1 for none) or takes one that
    /// began inside <paramref name="area"/>, and stores it back; zero without a finger. The drag counts as on a
    /// 1920×1080 screen, a quarter of it, times <paramref name="power"/>.
    /// </summary>
    public static Vector2 Step(ref int current, Rect area, Vector2 power)
    {
        var touches = global::Platform.Input.Input.touches;
        Touch? finger = null;
        if (current >= 0)
        {
            foreach (var t in touches)
                if (t.fingerId == current && t.phase is not (TouchStage.Ended or TouchStage.Canceled)) finger = t;
            if (finger == null) current = -1;
        }
        if (current < 0)
        {
            foreach (var t in touches)
            {
                if (t.phase != TouchStage.Began || !area.Contains(t.position)) continue;
                current = t.fingerId;
                finger = t;
                break;
            }
        }
        return finger is { } f
            ? new Vector2(
                power.X * (f.deltaPosition.X / Screen.width * 1920f * 0.25f),
                power.Y * (f.deltaPosition.Y / Screen.height * 1080f * 0.25f))
            : Vector2.Zero;
    }
}
