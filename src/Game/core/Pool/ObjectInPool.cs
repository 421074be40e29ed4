namespace Game.Core.Pool;

using Game.Core.Catalogue;
using Game.Core.Items;
using Platform.Audio;
using Platform.Content;
using Platform.Core;
using Platform.Diagnostics;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scheduling;
using Platform.UI.Widgets;

/// <summary>
/// Keeps loaded resources by path so that a path is loaded once, and hands out the game-mode catalogue
/// and the appearance catalogues.
/// </summary>
public sealed partial class ObjectInPool : Behaviour
{
    const float FullUnloadInterval = 10f;
    const string CloneSuffix = " (Clone)";

    static readonly WorldStatic<ObjectInPool?> s_instance = new();
    static readonly WorldStatic<bool> s_gamemodesInited = new();
    static readonly WorldStatic<Dictionary<AppearanceType, AppearanceDB>> s_appearance = new(() => new());

    public GameObjectInPool[] GameObjectsAlwaysInPool = [];
    public GamemodesDB? gamemodesDB;
    public List<ObjInPool> AllPool = new();
    public float lastUnloadTime;

    public static ObjectInPool? instance => s_instance.Value;

    public static bool GamemodesInited => s_gamemodesInited.Value;

    /// <summary>The appearance catalogues loaded so far in this world.</summary>
    public static IReadOnlyDictionary<AppearanceType, AppearanceDB> AppearanceDB => s_appearance.Value;

    void Awake()
    {
        if (instance != null && !ReferenceEquals(instance, this))
        {
            Destroy(gameObject);
            return;
        }
        s_instance.Value = this;
        RegisterAlways();
    }

    void RegisterAlways()
    {
        foreach (var entry in GameObjectsAlwaysInPool)
            entry?.RegisterInPool(this);
    }

    // Hashes only narrow the search: two paths may share one, so the path text decides.
    ObjInPool? Entry(string path)
    {
        int hash = ObjInPool.HashOf(path);
        foreach (var e in AllPool)
            if (e.hash == hash && e.ResourcePath == path) return e;
        return null;
    }

    static T? As<T>(object? obj) where T : class
        => obj as T ?? (obj is GameObject go && typeof(Component).IsAssignableFrom(typeof(T)) ? go.GetComponent<T>() : null);

    // A resource's own name is its file name without the folder.
    static string NameOf(object obj, string path)
        => obj is EngineObject eo ? eo.name : path.Contains('/') ? path[(path.LastIndexOf('/') + 1)..] : path;

    public T? FindOrLoadInPool<T>(string path) where T : class
    {
        if (Entry(path) is { } found)
        {
            if (Debug.isDebugBuild) Debug.Log("Object found in pool");
            return As<T>(found.ReadyObject);
        }
        var loaded = Assets.Load<T>(path);
        if (loaded != null) AllPool.Add(new ObjInPool(path, ObjInPool.HashOf(path), loaded, typeof(T), NameOf(loaded, path)));
        return loaded;
    }

    /// <summary>As <see cref="FindOrLoadInPool{T}(string)"/>, loading a missing entry without a type; bundles are not used.</summary>
    public T? FindOrLoadInPool<T>(string path, string bundle) where T : class
    {
        _ = bundle;
        if (Entry(path) is { } found) return As<T>(found.ReadyObject);
        var loaded = Assets.Load(path);
        if (loaded == null) return null;
        AllPool.Add(new ObjInPool(path, ObjInPool.HashOf(path), loaded, loaded.GetType(), NameOf(loaded, path)));
        return As<T>(loaded);
    }

    /// <summary>The pooled resource, or a load that is not kept in the pool (also when the world has no pool).</summary>
    public static T? LoadOnce<T>(string path) where T : class
        => instance != null && instance.Entry(path) is { } found ? As<T>(found.ReadyObject) : Assets.Load<T>(path);

    public static T? findOrLoadInPool<T>(string path) where T : class
        => instance != null ? instance.FindOrLoadInPool<T>(path) : Assets.Load<T>(path);

    public bool FindInPool<T>(string path, out T? obj) where T : class
    {
        obj = Entry(path) is { } found ? As<T>(found.ReadyObject) : null;
        return obj != null;
    }

    public void RegisterInPool(string path, object obj, Type target)
        => AllPool.Add(new ObjInPool(path, ObjInPool.HashOf(path), obj, target, NameOf(obj, path)));

    /// <summary>Drops a pooled resource by name; a placed copy's name finds its template.</summary>
    public void UnloadObject(string Name)
    {
        int cut = Name.IndexOf(CloneSuffix, StringComparison.Ordinal);
        if (cut >= 0) Name = Name[..cut];
        var entry = AllPool.Find(e => e.ObjectName == Name);
        if (entry == null) return;
        if (entry.ReadyObject is not GameObject)
        {
            if (entry.ReadyObject != null) Assets.Unload(entry.ReadyObject);
        }
        else if (Time.time > lastUnloadTime)
        {
            // A full unload is slow: at most one per interval.
            Assets.UnloadUnused();
            lastUnloadTime = Time.time + FullUnloadInterval;
        }
        AllPool.Remove(entry);
    }

    public void UnloadObject(EngineObject? go)
    {
        if (go == null) return;
        UnloadObject(go.name);
    }

    public void ClearPool()
    {
        AllPool = new List<ObjInPool>();
        Assets.UnloadUnused();
        RegisterAlways();
    }

    /// <summary>There are no bundles to load: progress is complete at once.</summary>
    public static void PreloadBundle(string[] bundle, Action? EndedCallback, Action<float>? StateChanged)
    {
        _ = bundle;
        StateChanged?.Invoke(1f);
        EndedCallback?.Invoke();
    }

    /// <summary>
    /// The game-mode catalogue; its modes are initialised on the first read. With no pool in the world,
    /// the catalogue asset is loaded by its name.
    /// </summary>
    public static GamemodesDB? GamemodesDB
    {
        get
        {
            var db = instance != null ? instance.gamemodesDB : Assets.Load<GamemodesDB>("GamemodesDB");
            if (db == null || s_gamemodesInited.Value) return db;
            foreach (var mode in db.AllGamemodes) mode?.Init();
            s_gamemodesInited.Value = true;
            return db;
        }
    }

    /// <summary>
    /// The catalogue of an appearance type, loaded once per world as a copy of "&lt;type&gt;_DB" so that
    /// changes never touch the loaded asset; none when the type has no catalogue.
    /// </summary>
    public static AppearanceDB? FindAppearance(AppearanceType type)
    {
        var table = s_appearance.Value;
        if (table.TryGetValue(type, out var db)) return db;
        var asset = Assets.Load<AppearanceDB>(type + "_DB");
        if (asset == null) return null;
        var copy = System.Text.Json.JsonSerializer.Deserialize<AppearanceDB>(
            System.Text.Json.JsonSerializer.Serialize(asset, ResourceStore.JsonOptions), ResourceStore.JsonOptions)!;
        table[type] = copy;
        return copy;
    }
}
