namespace Game.Modes.Props;

using Platform.Core;
using Platform.Mathematics;
using Platform.Scheduling;

/// <summary>Sets a transform's local rotation to angles that grow at a steady rate.</summary>
public sealed class Rotator : Behaviour
{
    /// <summary>Degrees per second about each axis.</summary>
    public Vector3 Rotate;
    public Vector3 Rotated;
    public Transform? rotate;

    void Update()
    {
        Rotated += Rotate * Time.deltaTime;
        if (rotate) rotate!.localRotation = Quat.Euler(Rotated);
    }
}
