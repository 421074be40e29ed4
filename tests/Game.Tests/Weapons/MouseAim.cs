namespace Game.Tests.Weapons;

using Platform.Core;
using Platform.Input;
using Platform.Mathematics;

/// <summary>
/// Turns a player's view onto a point with the mouse, as a player does: a first nudge shows which way and how
/// far a pixel turns the view, then nudges close the gap until the caller says it is on target.
/// </summary>
static class MouseAim
{
    public static void TurnTo(SimulatedInput input, Func<Transform> view, Func<Vector3> target, Action step, Func<bool> onTarget, int tries = 120)
    {
        const float probe = 20f;
        var (yaw0, pitch0) = Angles(view().forward);
        input.NudgeMouse(new Vector2(probe, probe));
        for (int i = 0; i < 20; i++) step();
        var (yaw1, pitch1) = Angles(view().forward);
        float yawPerPixel = Maths.DeltaAngle(yaw0, yaw1) / probe;
        float pitchPerPixel = (pitch1 - pitch0) / probe;
        Assert.True(MathF.Abs(yawPerPixel) > 1e-4f && MathF.Abs(pitchPerPixel) > 1e-4f, $"the mouse does not turn the view: {yaw0},{pitch0} -> {yaw1},{pitch1}");
        var trace = new System.Text.StringBuilder();

        for (int i = 0; i < tries; i++)
        {
            if (onTarget()) return;
            var eye = view();
            var (yaw, pitch) = Angles(eye.forward);
            var (goalYaw, goalPitch) = Angles(target() - eye.position);
            float dx = Maths.DeltaAngle(yaw, goalYaw) / yawPerPixel * 0.6f;
            float dy = (goalPitch - pitch) / pitchPerPixel * 0.6f;
            trace.Append($"[{yaw:F1},{pitch:F1} goal {goalYaw:F1},{goalPitch:F1}]");
            input.NudgeMouse(new Vector2(Math.Clamp(dx, -200f, 200f), Math.Clamp(dy, -200f, 200f)));
            for (int f = 0; f < 8; f++) step();
        }
        Assert.True(onTarget(), $"the view never reached its target; it went {trace}");
    }

    static (float Yaw, float Pitch) Angles(Vector3 d)
    {
        d = Vector3.Normalize(d);
        return (MathF.Atan2(d.X, d.Z) * Maths.Rad2Deg, MathF.Asin(Math.Clamp(d.Y, -1f, 1f)) * Maths.Rad2Deg);
    }
}
