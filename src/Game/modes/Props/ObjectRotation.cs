namespace Game.Modes.Props;

using Platform.Core;
using Platform.Scheduling;

/// <summary>Turns its object about its own axes.</summary>
public sealed class ObjectRotation : Behaviour
{
    /// <summary>Degrees per second about the object's own axes.</summary>
    public float X;
    public float Y;
    public float Z;

    void Update() => transform.Rotate(new Vector3(X, Y, Z) * Time.deltaTime);
}
