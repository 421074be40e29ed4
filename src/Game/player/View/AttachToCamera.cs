namespace Game.Player.View;

using Platform.Core;
using Platform.Net;
using Platform.Rendering;

/// <summary>Keeps an object at a camera's position; without a camera it follows the main camera.</summary>
public sealed class AttachToCamera : Behaviour
{
    public Camera? CameraToAttach;
    public Transform? Attached;
    public Transform? Transformate;

    void Awake()
    {
        if (CameraToAttach != null) return;
        CameraToAttach = Camera.main;
        Update();
    }

    void Update()
    {
        if (CameraToAttach == null)
        {
            CameraToAttach = Camera.main;
            return;
        }
        if (Attached == null) Attached = CameraToAttach.transform;
        if (Transformate != null) Transformate.position = Attached.position;
    }
}
