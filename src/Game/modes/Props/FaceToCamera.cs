namespace Game.Modes.Props;

using Platform.Core;
using Platform.Rendering;

/// <summary>Turns a transform to look at the main camera, optionally holding one of its angles at zero.</summary>
public sealed class FaceToCamera : Behaviour
{
    public enum LockDirection
    {
        None = 0,
        /// <summary>The pitch stays at zero: the object only turns about the vertical.</summary>
        LockX = 1,
        /// <summary>The yaw stays at zero.</summary>
        LockY = 2,
    }

    public Transform? tr;
    public LockDirection Lock;
    /// <summary>The world angles last applied under a lock.</summary>
    public Vector3 rotation;

    void Awake()
    {
        if (!tr) tr = transform;
    }

    void LateUpdate()
    {
        var cam = Camera.main;
        if (!tr || cam == null) return;
        tr!.LookAt(cam.transform.position);
        if (Lock == LockDirection.None) return;
        var e = tr.eulerAngles;
        rotation = Lock == LockDirection.LockY ? new Vector3(e.X, 0f, e.Z) : new Vector3(0f, e.Y, e.Z);
        tr.eulerAngles = rotation;
    }
}
