namespace Platform.Core;

/// <summary>
/// Base of everything that lives in a world and can be destroyed. A destroyed object
/// compares equal to null (and tests false), so code holding a stale reference stops acting on it.
/// Note: "is null" and "?." bypass this check; use == null or the bool test.
/// </summary>
public abstract class EngineObject
{
    // A process-wide identity counter, not game state: ids only need to differ, also between worlds.
    static int s_nextId;
    readonly int _id = Interlocked.Increment(ref s_nextId);

    internal bool destroyed;
    internal bool destroyQueued;

    public virtual string name { get; set; } = "";

    public int GetInstanceID() => _id;

    /// <summary>False once destroyed.</summary>
    public bool IsAlive => !destroyed;

    public static implicit operator bool(EngineObject? o) => o is not null && !o.destroyed;

    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        bool aNull = a is null || a.destroyed;
        bool bNull = b is null || b.destroyed;
        if (aNull || bNull) return aNull && bNull;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    public override bool Equals(object? obj) => obj is EngineObject o ? this == o : obj is null && destroyed;

    public override int GetHashCode() => _id;

    public override string ToString() => $"{name} ({GetType().Name})";

    // Engine-style statics, reachable unqualified from every component.

    /// <summary>Destroys an object or component at the end of the frame (or after a delay in game seconds).</summary>
    public static void Destroy(EngineObject? obj, float delay = 0f)
    {
        if (obj is null || obj.destroyed) return;
        World.RequireCurrent().QueueDestroy(obj, delay);
    }

    public static void DestroyImmediate(EngineObject? obj)
    {
        if (obj is null || obj.destroyed) return;
        World.RequireCurrent().DestroyNow(obj);
    }

    public static void KeepAcrossLoads(EngineObject obj)
    {
        var go = obj as GameObject ?? (obj as Component)?.gameObject;
        if (go == null) return;
        go.transform.root.gameObject.MoveToPersistentScene();
    }

    public static T Instantiate<T>(T original) where T : EngineObject => Cloner.Instantiate(original, null, null, null);

    public static T Instantiate<T>(T original, Transform? parent) where T : EngineObject => Cloner.Instantiate(original, null, null, parent);

    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation) where T : EngineObject
        => Cloner.Instantiate(original, position, rotation, null);

    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation, Transform? parent) where T : EngineObject
        => Cloner.Instantiate(original, position, rotation, parent);

    /// <summary>The first active component of type T in the open scenes (and the kept-across-loads objects).</summary>
    public static T? FindFirst<T>(bool includeInactive = false) where T : class
        => World.RequireCurrent().FindAll<T>(includeInactive).FirstOrDefault();

    public static T[] FindAll<T>(bool includeInactive = false) where T : class
        => World.RequireCurrent().FindAll<T>(includeInactive).ToArray();

    public static T? FindFirstObjectByType<T>() where T : class => FindFirst<T>();
}
