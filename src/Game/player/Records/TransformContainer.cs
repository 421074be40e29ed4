/// <summary>One transform of a synchronised group: its local pose.</summary>
[Serializable]
public sealed class TransformContainer
{
    public Vector3 position;
    public Quaternion rotation;
}
