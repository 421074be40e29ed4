namespace Platform.Scenes;

using Platform.Core;

/// <summary>An open scene: its root objects in order and its per-scene services (physics and the like).</summary>
public sealed class Scene
{
    internal readonly List<GameObject> roots = new();
    readonly Dictionary<Type, object> _features = new();

    internal Scene(string name, int buildIndex)
    {
        this.name = name;
        this.buildIndex = buildIndex;
    }

    public string name { get; }
    public int buildIndex { get; }
    public bool isLoaded { get; internal set; }

    /// <summary>The world's game time when the scene was built.</summary>
    public double loadedAt { get; internal set; }

    public int rootCount => roots.Count;

    public GameObject[] GetRootGameObjects() => roots.Where(r => !r.destroyed).ToArray();

    /// <summary>A service kept once per scene, made on first use.</summary>
    public T GetFeature<T>(Func<T> create) where T : class
    {
        if (_features.TryGetValue(typeof(T), out var f)) return (T)f;
        var made = create();
        _features[typeof(T)] = made;
        return made;
    }

    public T? FindFeature<T>() where T : class => _features.TryGetValue(typeof(T), out var f) ? (T)f : null;

    internal IEnumerable<object> Features => _features.Values;

    public override string ToString() => name;
}
