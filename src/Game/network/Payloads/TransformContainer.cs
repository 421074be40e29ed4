namespace Game.Network.Payloads;

/// <summary>One transform of a synchronised group: local position and rotation.</summary>
[Serializable]
public sealed record TransformContainer
{
    public Vector3 position;
    public Quaternion rotation;

    public TransformContainer() { }

    public TransformContainer(Vector3 position, Quaternion rotation)
    {
        this.position = position;
        this.rotation = rotation;
    }
}
