/*
 * Turns a name and a requested type into an object for one world: a GameObject built by a recipe,
 * or an asset read from a content file or made by a generator. Load is the centre: the
 * asynchronous calls queue it as a frame action, and the static Assets class forwards to the
 * current world's store. Loaders and generators are static and shared between worlds, while built
 * templates and loaded assets are cached per store. A type's loader must be registered before the
 * first load that needs it, since a type without one is read as JSON.
 */
namespace Platform.Content;

using System.Collections.Concurrent;
using System.Text.Json.Serialization;
using System.Text.Json;
using Platform.Audio;
using Platform.Core;
using Platform.Diagnostics;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scenes;
using Platform.Scheduling;
using Platform.UI.Widgets;

/// <summary>
/// Resources of one world by name: templates from the recipe registry and files under content/.
/// Names never leave the content folder.
/// </summary>
public sealed class ResourceStore
{
    static readonly ConcurrentDictionary<Type, (string[] Extensions, Func<string, byte[], object> Load)> s_loaders = new();
    /// <summary>
    /// Adding a generator replaces the array instead of changing it, so a look-up already walking
    /// the old one is not disturbed.
    /// </summary>
    static readonly ConcurrentDictionary<Type, Func<string, object?>[]> s_generators = new();

    public static readonly JsonSerializerOptions JsonOptions = new()
    {
        IncludeFields = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        Converters = { new JsonStringEnumConverter(), new Vector3ArrayConverter(), new Vector2ArrayConverter() },
    };

    readonly World _world;
    readonly Dictionary<string, GameObject> _templates = new(StringComparer.Ordinal);
    /// <summary>
    /// Keyed by name and type, so one file loaded as two types gives two objects. Failed loads are
    /// not stored and are tried again on the next call.
    /// </summary>
    readonly Dictionary<(string, Type), object> _assets = new();

    internal ResourceStore(World world) { _world = world; }

    public string ContentRoot => _world.ContentRoot;

    /// <summary>Teaches the store to make a type from content files with these extensions (textures, sounds).</summary>
    public static void RegisterLoader<T>(string[] extensions, Func<string, byte[], T> load) where T : class
        => s_loaders[typeof(T)] = (extensions, (n, b) => load(n, b));

    /// <summary>
    /// Teaches the store to make a resource in code when no content file has its name (icons drawn at run time).
    /// A generator answers null for names it does not make.
    /// </summary>
    public static void RegisterGenerator<T>(Func<string, T?> generate) where T : class
        => s_generators.AddOrUpdate(typeof(T), _ => [n => generate(n)], (_, old) => [.. old, n => generate(n)]);

    static object? Generate(string name, Type type)
    {
        if (!s_generators.TryGetValue(type, out var list)) return null;
        // Generators are asked in the order they were registered, and the first non-null answer
        // wins.
        foreach (var g in list)
            if (g(name) is { } made) return made;
        return null;
    }

    /// <summary>The full path of a content file, or null when it does not exist or the name is refused.</summary>
    public string? ResolveFile(string name, IEnumerable<string> extensions)
    {
        var problem = ResourceName.Problem(name);
        if (problem != null)
        {
            Debug.LogError($"Resource name '{name}' refused: {problem}");
            return null;
        }
        var root = Path.GetFullPath(ContentRoot);
        // The order of the extensions decides between files of the same name: with .json before
        // .txt, "maps/one" finds maps/one.json first.
        foreach (var ext in extensions)
        {
            var full = Path.GetFullPath(Path.Combine(root, name + ext));
            // The separator matters: with the root /game/content, a bare prefix test would also
            // accept /game/content2/a.json.
            if (!full.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal)) continue;
            if (File.Exists(full)) return full;
        }
        return null;
    }

    public T? Load<T>(string name) where T : class => (T?)Load(name, typeof(T));

    public object? Load(string name, Type type)
    {
        var problem = ResourceName.Problem(name);
        if (problem != null)
        {
            Debug.LogError($"Resource name '{name}' refused: {problem}");
            return null;
        }
        // A component is requested through its template, so it comes from the cached GameObject
        // and gets no entry of its own in _assets.
        if (type == typeof(GameObject) || typeof(Component).IsAssignableFrom(type))
        {
            var go = LoadTemplate(name);
            if (go == null) return null;
            return type == typeof(GameObject) ? go : go.GetComponent(type);
        }
        // With no particular type asked for, a template wins over a file, and a file comes back as
        // a TextAsset, cached under that type.
        if (type == typeof(object))
            return LoadTemplate(name) ?? Load(name, typeof(TextAsset));
        if (_assets.TryGetValue((name, type), out var cached)) return cached;
        var made = LoadFile(name, type);
        if (made != null) _assets[(name, type)] = made;
        return made;
    }

    GameObject? LoadTemplate(string name)
    {
        // The second test on t makes a cached template that no longer counts as true get built
        // again instead of being returned.
        if (_templates.TryGetValue(name, out var t) && t) return t;
        var recipe = _world.Recipes.FindTemplate(name);
        if (recipe == null) return null;
        GameObject root;
        // The scope covers just the recipe call and is closed even when the recipe throws. A
        // failed build is not cached.
        using (_world.BuildingAssets())
        {
            try { root = recipe(); }
            catch (Exception ex)
            {
                Debug.LogError($"Template '{name}' failed to build", ex);
                return null;
            }
        }
        // The object takes the last segment, so "ui/icons/coin" is named "coin", while the cache
        // keeps the full name as its key.
        root.name = name.Contains('/') ? name[(name.LastIndexOf('/') + 1)..] : name;
        _templates[name] = root;
        return root;
    }

    object? LoadFile(string name, Type type)
    {
        // Loaders and generators run inside this try too. The exception types listed below become
        // a logged null; others reach the caller.
        try
        {
            if (s_loaders.TryGetValue(type, out var loader))
            {
                var p = ResolveFile(name, loader.Extensions);
                // A generator is asked only when no file was found, so a content file overrides a
                // generated resource.
                return p == null ? Generate(name, type) : loader.Load(name, File.ReadAllBytes(p));
            }
            if (type == typeof(TextAsset))
            {
                // The empty extension comes last and lets a name carry its own: "data/list.csv" is
                // matched as it stands once the longer forms fail.
                var p = ResolveFile(name, new[] { ".json", ".txt", ".bytes", ".csv", "" });
                return p == null ? null : new TextAsset(name, File.ReadAllBytes(p));
            }
            var json = ResolveFile(name, new[] { ".json" });
            return json == null ? Generate(name, type) : JsonSerializer.Deserialize(File.ReadAllText(json), type, JsonOptions);
        }
        catch (Exception ex) when (ex is JsonException or IOException or NotSupportedException)
        {
            Debug.LogError($"Resource '{name}' could not be read as {type.Name}", ex);
            return null;
        }
    }

    public AssetLoad LoadAsync<T>(string name) where T : class => LoadAsync(name, typeof(T));

    public AssetLoad LoadAsync(string name, Type type)
    {
        var r = new AssetLoad(name, type);
        // Finish runs even when Load gives null, so a completed load may still have no asset.
        _world.AddFrameAction(1, () => r.Finish(Load(name, type)));
        return r;
    }

    /// <summary>Forgets loaded files no one holds on to (the next load reads them again).</summary>
    public LoadOperation UnloadUnused()
    {
        var op = new UnloadOperation();
        _world.AddFrameAction(1, () =>
        {
            // Templates are kept. Callers keep the instances they hold, but the next load of the
            // same name makes a new one.
            _assets.Clear();
            op.Finish();
        });
        return op;
    }

    public void Unload(object asset)
    {
        // Matches by reference, since one object may sit under several keys. The keys are copied
        // first so that the dictionary is not changed while it is being walked.
        foreach (var k in _assets.Where(p => ReferenceEquals(p.Value, asset)).Select(p => p.Key).ToArray()) _assets.Remove(k);
    }

    /// <summary>
    /// Builds and reads nothing, and a refused name gives false without a log entry. True does not
    /// promise that a load as a given type will succeed.
    /// </summary>
    public bool Exists(string name)
        => ResourceName.Problem(name) == null && (_world.Recipes.FindTemplate(name) != null || ResolveFile(name, new[] { ".json", ".txt", ".bytes", ".png", ".jpg", "" }) != null);

    sealed class UnloadOperation : LoadOperation
    {
        public void Finish() => Complete();
    }
}

/// <summary>An asynchronous resource load; the asset is there once it is done.</summary>
public sealed class AssetLoad : LoadOperation
{
    internal AssetLoad(string name, Type type)
    {
        Name = name;
        Type = type;
    }

    public string Name { get; }
    public Type Type { get; }
    public object? asset { get; private set; }

    internal void Finish(object? a)
    {
        // Set before Complete, so that whoever reacts to completion already finds the asset.
        asset = a;
        Complete();
    }
}

/// <summary>The current world's assets, loaded by resource name.</summary>
public static class Assets
{
    /// <summary>
    /// Looked up on each call, so the calls below follow a change of the current world.
    /// </summary>
    static ResourceStore R => World.RequireCurrent().Assets;

    public static T? Load<T>(string path) where T : class => R.Load<T>(path);
    public static object? Load(string path) => R.Load(path, typeof(object));
    public static object? Load(string path, Type type) => R.Load(path, type);
    public static AssetLoad LoadAsync<T>(string path) where T : class => R.LoadAsync<T>(path);
    public static AssetLoad LoadAsync(string path, Type type) => R.LoadAsync(path, type);
    public static LoadOperation UnloadUnused() => R.UnloadUnused();
    public static void Unload(object asset) => R.Unload(asset);
}
