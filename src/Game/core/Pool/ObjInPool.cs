namespace Game.Core.Pool;

using Game.Core.Utilities;

/// <summary>One pooled resource, keyed by the hash of its path.</summary>
public sealed class ObjInPool
{
    public string ResourcePath = "";
    public int hash;
    public object? ReadyObject;
    public Type? ObjectType;
    public string ObjectName = "";

    public ObjInPool() { }

    public ObjInPool(string path, int hash, object obj, Type type, string name)
    {
        ResourcePath = path;
        this.hash = hash;
        ReadyObject = obj;
        ObjectType = type;
        ObjectName = name;
    }

    /// <summary>A stable 32-bit hash of a path text (it lives only in memory).</summary>
    public static int HashOf(string? path)
    {
        ulong h = ExtendMethods.CalculateSum(path);
        return unchecked((int)(h ^ (h >> 32)));
    }
}
