namespace Game.Network.Sync;

using Platform.Core;

/// <summary>Keeps an object at another's world position, after each frame's updates; rotation stays its own.</summary>
public sealed class SyncTransform : Behaviour
{
    public Transform? Target;
    public Transform? tr;

    void Awake() => Follow();

    void LateUpdate() => Follow();

    void Follow()
    {
        if (Target && tr) tr!.position = Target!.position;
    }
}
