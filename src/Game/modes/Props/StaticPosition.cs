namespace Game.Modes.Props;

using Platform.Core;

/// <summary>Keeps a transform's world rotation fixed whatever its parents do.</summary>
public sealed class StaticPosition : Behaviour
{
    public Transform? tr;
    public Quaternion identity = Quaternion.Identity;

    void Update() => Hold();

    // Again after every other component has moved things this frame.
    void LateUpdate() => Hold();

    void Hold()
    {
        if (tr) tr!.rotation = identity;
    }
}
