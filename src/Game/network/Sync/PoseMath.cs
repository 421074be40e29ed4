namespace Game.Network.Sync;

using Platform.Mathematics;

/// <summary>The pose sync's thresholds and blends.</summary>
public static class PoseMath
{
    public const float MinMove = 0.1f;
    public const float MinTurnDegrees = 0.1f;

    /// <summary>Degrees between two rotations; an all-zero rotation lies 180 degrees from any other.</summary>
    public static float Angle(Quaternion a, Quaternion b)
    {
        float dot = Quaternion.Dot(a, b);
        if (dot > 0.999999f) return 0f;
        return 2f * MathF.Acos(MathF.Min(MathF.Abs(dot), 1f)) * 57.29578f;
    }

    /// <summary>Normalised linear blend that takes the short way round.</summary>
    public static Quaternion Nlerp(Quaternion from, Quaternion to, float t)
    {
        t = Maths.Clamp01(t);
        if (Quaternion.Dot(from, to) < 0f) to = -to;
        var q = new Quaternion(
            from.X + (to.X - from.X) * t,
            from.Y + (to.Y - from.Y) * t,
            from.Z + (to.Z - from.Z) * t,
            from.W + (to.W - from.W) * t);
        float len = q.Length();
        return len > 1e-6f ? Quaternion.Normalize(q) : to;
    }

    public static bool Moved(Vector3 last, Vector3 now, Quaternion lastRot, Quaternion nowRot)
        => Vector3.Distance(last, now) >= MinMove || Angle(lastRot, nowRot) >= MinTurnDegrees;
}
