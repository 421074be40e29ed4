namespace Game.Player.Input;

/// <summary>
/// The look smoothing both input adapters share: a weighted mean of the recent look samples whose weights
/// fall per frame, so the feel is the same at any frame rate.
/// </summary>
public static class LookSmoothing
{
    /// <summary>
    /// Adds <paramref name="sample"/> to <paramref name="buffer"/> and returns the smoothed look, before any
    /// sensitivity. Steps and weight are kept within 1..20 and 0..1 and stored back.
    /// </summary>
    public static Vector2 Next(List<Vector2> buffer, ref int steps, ref float weight, Vector2 sample, float dt)
    {
        steps = Math.Clamp(steps, 1, 20);
        weight = Math.Clamp(weight, 0f, 1f);
        while (buffer.Count > steps) buffer.RemoveAt(0);
        buffer.Add(sample);

        float step = dt > 0 ? weight / (60f * dt) : weight;
        float w = 1, total = 0;
        var sum = Vector2.Zero;
        // The oldest sample is never used.
        for (int i = buffer.Count - 1; i > 0; i--)
        {
            sum += w * buffer[i];
            total += w;
            w *= step;
        }
        var result = sum / MathF.Max(1, total);
        if (float.IsNaN(result.X)) result.X = 0;
        if (float.IsNaN(result.Y)) result.Y = 0;
        return result;
    }
}
