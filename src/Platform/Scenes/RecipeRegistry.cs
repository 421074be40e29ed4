/*
 * Finds the builder for a scene or template name in layers: the registry's own entries, then
 * static tables filled from attributes, then resolver types. A miss in the static tables runs
 * ScanLoaded, which walks assemblies through Walk and Scan, and the tables are read again before a
 * resolver is asked. The static tables are read and written under s_lock, while s_walkLock admits
 * one walk at a time and is taken before s_lock. Resolvers are created and called after s_lock is
 * released.
 */
namespace Platform.Scenes;

using System.Reflection;
using Platform.Audio;
using Platform.Core;
using Platform.Physics;
using Platform.Rendering;

/// <summary>
/// Scene and template recipes by name. The process-wide table holds code found by attribute; each world
/// may add its own on top (tests do).
/// </summary>
public sealed class RecipeRegistry
{
    /// <summary>
    /// BuildIndex shows the source: scanned scenes count up from 0, a registry's own from 10,000,
    /// and resolved ones share 20,000. LoadFrames matters to asynchronous loads only.
    /// </summary>
    public sealed record SceneEntry(string Name, int BuildIndex, int LoadFrames, Action<Scene> Build);

    static readonly object s_lock = new();
    static readonly HashSet<Assembly> s_scanned = new();
    static readonly Dictionary<string, SceneEntry> s_scenes = new(StringComparer.Ordinal);
    static readonly Dictionary<string, Func<GameObject>> s_templates = new(StringComparer.Ordinal);
    /// <summary>
    /// Types rather than instances: a lookup creates a fresh resolver, so one can't keep state in
    /// its fields between lookups.
    /// </summary>
    static readonly List<Type> s_resolvers = new();
    static readonly List<Type> s_templateResolvers = new();
    static readonly object s_walkLock = new();
    /// <summary>
    /// The number of assemblies loaded when the last finished walk began; guarded by s_walkLock.
    /// </summary>
    static int s_walkedCount;

    readonly Dictionary<string, SceneEntry> _scenes = new(StringComparer.Ordinal);
    readonly Dictionary<string, Func<GameObject>> _templates = new(StringComparer.Ordinal);

    /// <summary>Registers the recipes of an assembly (its [Scene] and [Template] classes).</summary>
    public static void Scan(Assembly assembly)
    {
        lock (s_lock)
        {
            if (!s_scanned.Add(assembly)) return;
            Type[] types;
            // When some types can't load, the exception still carries the others, with null in
            // place of each failure.
            try { types = assembly.GetTypes(); }
            catch (ReflectionTypeLoadException ex) { types = ex.Types.Where(t => t != null).ToArray()!; }
            // The ordinal order makes build indices, resolver order and the winner among equal
            // names repeatable within an assembly, since a later name replaces an earlier one.
            foreach (var t in types.OrderBy(t => t.FullName, StringComparer.Ordinal))
            {
                foreach (var a in t.GetCustomAttributes<SceneAttribute>())
                {
                    if (!typeof(ISceneRecipe).IsAssignableFrom(t)) throw new InvalidOperationException($"{t.Name} has [Scene] but is not an ISceneRecipe");
                    var type = t;
                    // The index is the table's size before insertion, so the first scene gets 0
                    // and the second 1. Each build creates a new recipe object, and a non-public
                    // parameterless constructor will do.
                    s_scenes[a.Name] = new SceneEntry(a.Name, s_scenes.Count, a.LoadFrames,
                        scene => ((ISceneRecipe)Activator.CreateInstance(type, true)!).Build(scene));
                }
                if (t.GetCustomAttribute<SceneResolverAttribute>() != null)
                {
                    if (!typeof(ISceneResolver).IsAssignableFrom(t)) throw new InvalidOperationException($"{t.Name} has [SceneResolver] but is not an ISceneResolver");
                    s_resolvers.Add(t);
                }
                if (t.GetCustomAttribute<TemplateResolverAttribute>() != null)
                {
                    if (!typeof(ITemplateResolver).IsAssignableFrom(t)) throw new InvalidOperationException($"{t.Name} has [TemplateResolver] but is not an ITemplateResolver");
                    s_templateResolvers.Add(t);
                }
                foreach (var a in t.GetCustomAttributes<TemplateAttribute>())
                {
                    if (!typeof(ITemplateRecipe).IsAssignableFrom(t)) throw new InvalidOperationException($"{t.Name} has [Template] but is not an ITemplateRecipe");
                    var type = t;
                    // Each call builds anew; keeping the result for reuse is up to the caller.
                    s_templates[a.Name] = () => ((ITemplateRecipe)Activator.CreateInstance(type, true)!).Build();
                }
            }
        }
    }

    /// <summary>Scans every loaded assembly that references this engine layer, and what they reference.</summary>
    public static void ScanLoaded()
    {
        // Misses ask again often (a name that is no scene); walk the assemblies only when more are loaded.
        // One walk at a time, and a caller returns early only once a walk over as many assemblies has finished.
        lock (s_walkLock)
        {
            // Counted before the walk, which may itself load assemblies. If 40 grow to 43 during a
            // walk, 40 is stored, and the next call walks again.
            int loaded = AppDomain.CurrentDomain.GetAssemblies().Length;
            if (loaded == s_walkedCount) return;
            Walk();
            s_walkedCount = loaded;
        }
    }

    /// <summary>
    /// Breadth first from the loaded assemblies, following references only out of assemblies that
    /// use this one.
    /// </summary>
    static void Walk()
    {
        var platform = typeof(RecipeRegistry).Assembly;
        var seen = new HashSet<string>();
        var queue = new Queue<Assembly>(AppDomain.CurrentDomain.GetAssemblies());
        while (queue.Count > 0)
        {
            var a = queue.Dequeue();
            if (a.IsDynamic || !seen.Add(a.FullName ?? "")) continue;
            var refs = a.GetReferencedAssemblies();
            bool usesPlatform = a == platform || refs.Any(r => r.Name == platform.GetName().Name);
            if (!usesPlatform) continue;
            Scan(a);
            foreach (var r in refs)
            {
                // Skipping these prefixes avoids loading framework libraries; an assembly so named
                // is still scanned if it was loaded already.
                if (r.Name is null || r.Name.StartsWith("System", StringComparison.Ordinal) || r.Name.StartsWith("Microsoft", StringComparison.Ordinal)) continue;
                // A reference that fails to load is dropped and the walk goes on.
                try { queue.Enqueue(Assembly.Load(r)); }
                catch (Exception) { /* not ours to load */ }
            }
        }
    }

    /// <summary>
    /// Hides a scanned scene of the same name for this registry only, and replaces its own earlier
    /// entry.
    /// </summary>
    public void RegisterScene(string name, Action<Scene> build, int loadFrames = 3)
        => _scenes[name] = new SceneEntry(name, 10_000 + _scenes.Count, loadFrames, build);

    public void RegisterTemplate(string name, Func<GameObject> build) => _templates[name] = build;

    /// <summary>
    /// Returns null when no layer knows the name. A miss can cost a walk and a call to each
    /// resolver.
    /// </summary>
    public SceneEntry? FindScene(string name)
    {
        if (_scenes.TryGetValue(name, out var e)) return e;
        lock (s_lock)
        {
            if (s_scenes.TryGetValue(name, out e)) return e;
        }
        ScanLoaded();
        Type[] resolvers;
        lock (s_lock)
        {
            // The scan may have just added the name, and a recipe must win over a resolver.
            if (s_scenes.TryGetValue(name, out e)) return e;
            // A copy, so resolver code runs without holding s_lock.
            resolvers = s_resolvers.ToArray();
        }
        foreach (var r in resolvers)
        {
            var build = ((ISceneResolver)Activator.CreateInstance(r, true)!).Resolve(name);
            // The first resolver with a builder wins. The entry isn't stored, so the next lookup
            // asks the resolvers again.
            if (build != null) return new SceneEntry(name, 20_000, 3, build);
        }
        return null;
    }

    /// <summary>
    /// Same layers and order as FindScene, but hands back the bare builder.
    /// </summary>
    public Func<GameObject>? FindTemplate(string name)
    {
        if (_templates.TryGetValue(name, out var t)) return t;
        lock (s_lock)
        {
            if (s_templates.TryGetValue(name, out t)) return t;
        }
        ScanLoaded();
        Type[] resolvers;
        lock (s_lock)
        {
            if (s_templates.TryGetValue(name, out t)) return t;
            resolvers = s_templateResolvers.ToArray();
        }
        foreach (var r in resolvers)
        {
            var build = ((ITemplateResolver)Activator.CreateInstance(r, true)!).Resolve(name);
            if (build != null) return build;
        }
        return null;
    }

    /// <summary>Every scene there is: recipes, this world's own, and the names the resolvers find (sorted).</summary>
    public IReadOnlyCollection<string> SceneNames
    {
        get
        {
            ScanLoaded();
            string[] recipes;
            Type[] resolvers;
            lock (s_lock)
            {
                recipes = s_scenes.Keys.Concat(_scenes.Keys).ToArray();
                resolvers = s_resolvers.ToArray();
            }
            var found = resolvers.SelectMany(r => ((ISceneResolver)Activator.CreateInstance(r, true)!).Names());
            // Distinct is needed because a registry's own scene may share its name with a scanned
            // or resolved one.
            return recipes.Concat(found).Distinct().Order(StringComparer.Ordinal).ToArray();
        }
    }
}
