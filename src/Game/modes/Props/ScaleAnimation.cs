namespace Game.Modes.Props;

using Platform.Core;
using Platform.Scheduling;

/// <summary>
/// Grows an object slowly once the scene has been open a minute: its scale is the minutes since the scene loaded,
/// never below one and never above <see cref="maxValue"/>.
/// </summary>
public sealed class ScaleAnimation : Behaviour
{
    public Transform? TRForScale;
    public float maxValue = 1.13f;
    public Vector3 one = Vector3.One;

    void Update()
    {
        if (!TRForScale) return;
        TRForScale!.localScale = one * ScaleAt(Time.sinceSceneLoad, maxValue);
    }

    public static float ScaleAt(float secondsSinceLoad, float max) => MathF.Min(MathF.Max(secondsSinceLoad / 60f, 1f), max);
}
