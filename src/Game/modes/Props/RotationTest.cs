namespace Game.Modes.Props;

using Platform.Core;
using Platform.Mathematics;

/// <summary>
/// Turns a transform, about the vertical, by the angle between a moving parent's heading and a still parent's.
/// </summary>
public sealed class RotationTest : Behaviour
{
    public Transform? MyTransform;
    public Transform? Parrent;
    public Transform? StaticParrent;
    /// <summary>A guide for whoever sets the object up; nothing reads it.</summary>
    public Vector3 Velocity;
    public Vector3 ParrentDir;
    public Vector3 StaticDir;

    void Update()
    {
        if (!MyTransform || !Parrent || !StaticParrent) return;
        ParrentDir = Flat(Parrent!.forward);
        StaticDir = Flat(StaticParrent!.forward);
        MyTransform!.rotation = Quat.FromToRotation(StaticDir, ParrentDir);
    }

    static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
