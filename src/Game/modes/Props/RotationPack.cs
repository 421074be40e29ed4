namespace Game.Modes.Props;

using Platform.Core;

/// <summary>Limits of a pose: rotation and position ranges about a transform.</summary>
public sealed class RotationPack
{
    public Vector3 RotMin;
    public Vector3 RotMax;
    public Vector3 PosMin;
    public Vector3 PosMax;
    public Transform? Here;
}
