namespace Game.Combat.Effects;

using Platform.Core;
using Platform.Rendering;
using Platform.Scheduling;

/// <summary>The fireball of a blast: it swells in a blink, then shrinks and dims away.</summary>
public sealed class BlastGlow : Behaviour
{
    public Transform? Fireball;
    public Light? Flash;
    public float Size = 3f;
    public float GrowTime = 0.12f;
    public float FadeTime = 0.9f;

    /// <summary>Keeps the fireball at its full size (previews).</summary>
    public bool Hold;

    float _start;
    float _intensity;

    void Start()
    {
        _start = Time.time;
        if (Flash) _intensity = Flash!.intensity;
        Apply(0f);
    }

    void Update() => Apply(Hold ? GrowTime : Time.time - _start);

    void Apply(float t)
    {
        float k = Scale(t, GrowTime, FadeTime);
        if (Fireball) Fireball!.localScale = Vector3.One * (Size * k);
        if (Flash) Flash!.intensity = _intensity * k;
    }

    /// <summary>Share of the full size after t seconds: from a third up to 1 while growing, then down to 0.</summary>
    public static float Scale(float t, float grow, float fade)
    {
        if (t < grow) return 1f / 3f + 2f / 3f * MathF.Max(0f, t) / grow;
        return MathF.Max(0f, 1f - (t - grow) / MathF.Max(fade, 1e-3f));
    }
}
