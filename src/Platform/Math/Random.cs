namespace Platform;

/// <summary>The current world's seedable random numbers, in the engine's words.</summary>
public static class Random
{
    static System.Random G => World.RequireCurrent().Rng;

    public static void InitState(int seed) => World.RequireCurrent().Rng = new System.Random(seed);

    /// <summary>An int from min (inclusive) to max (exclusive); min when the range is empty.</summary>
    public static int Range(int minInclusive, int maxExclusive)
        => maxExclusive <= minInclusive ? minInclusive : G.Next(minInclusive, maxExclusive);

    /// <summary>A float from min to max, both inclusive.</summary>
    public static float Range(float minInclusive, float maxInclusive)
        => minInclusive + (maxInclusive - minInclusive) * value;

    /// <summary>0 to 1, both inclusive.</summary>
    public static float value => (float)(G.Next(0, (1 << 24) + 1) / (double)(1 << 24));

    public static Vector3 insideUnitSphere
    {
        get
        {
            while (true)
            {
                var v = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
                if (v.LengthSquared() <= 1f) return v;
            }
        }
    }

    public static Vector3 onUnitSphere
    {
        get
        {
            while (true)
            {
                var v = insideUnitSphere;
                if (v.LengthSquared() > 1e-6f) return Vector3.Normalize(v);
            }
        }
    }

    public static Vector2 insideUnitCircle
    {
        get
        {
            while (true)
            {
                var v = new Vector2(Range(-1f, 1f), Range(-1f, 1f));
                if (v.LengthSquared() <= 1f) return v;
            }
        }
    }

    public static Quaternion rotation => Quat.Euler(Range(0f, 360f), Range(0f, 360f), Range(0f, 360f));
}
