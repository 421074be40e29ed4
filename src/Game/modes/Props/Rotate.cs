namespace Game.Modes.Props;

using Platform.Core;
using Platform.Scheduling;

/// <summary>Turns its object about its own vertical axis.</summary>
public sealed class Rotate : Behaviour
{
    /// <summary>Degrees per second.</summary>
    public float speed;

    void Update() => transform.Rotate(new Vector3(0f, speed * Time.deltaTime, 0f));
}
