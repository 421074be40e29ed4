namespace Game.Combat.Effects;

using Platform.Core;
using Platform.Scheduling;

/// <summary>A tongue of fire that stretches and sways, each at its own pace, so a fire never stands still.</summary>
public sealed class FlameFlicker : Behaviour
{
    public float Phase;
    public float Rate = 9f;

    void Update()
    {
        float t = Time.time * Rate + Phase;
        float stretch = 1f + 0.18f * MathF.Sin(t) + 0.07f * MathF.Sin(2.7f * t);
        transform.localScale = new Vector3(1f / MathF.Sqrt(stretch), stretch, 1f / MathF.Sqrt(stretch));
    }
}
