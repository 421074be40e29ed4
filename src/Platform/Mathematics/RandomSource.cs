namespace Platform.Mathematics;

/// <summary>A world's seedable random numbers: <c>world.Random.Range(min, max)</c>, so tests are repeatable.</summary>
public sealed class RandomSource
{
    System.Random _g;

    public RandomSource(int? seed = null) { _g = seed is int s ? new System.Random(s) : new System.Random(); }

    /// <summary>Restarts the sequence from a seed.</summary>
    public void Seed(int seed) => _g = new System.Random(seed);

    /// <summary>An int from min (inclusive) to max (exclusive); min when the range is empty.</summary>
    public int Range(int minInclusive, int maxExclusive)
        => maxExclusive <= minInclusive ? minInclusive : _g.Next(minInclusive, maxExclusive);

    /// <summary>A float from min to max, both inclusive.</summary>
    public float Range(float minInclusive, float maxInclusive)
        => minInclusive + (maxInclusive - minInclusive) * Value;

    /// <summary>0 to 1, both inclusive.</summary>
    public float Value => (float)(_g.Next(0, (1 << 24) + 1) / (double)(1 << 24));

    public Vector3 InsideUnitSphere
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

    public Vector3 OnUnitSphere
    {
        get
        {
            while (true)
            {
                var v = InsideUnitSphere;
                if (v.LengthSquared() > 1e-6f) return Vector3.Normalize(v);
            }
        }
    }

    public Vector2 InsideUnitCircle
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

    public Quaternion Rotation => Quat.Euler(Range(0f, 360f), Range(0f, 360f), Range(0f, 360f));
}
