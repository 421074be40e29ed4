/*
 * Replaces a world's active scene with a newly built one: at once, at Tick when asked for within a
 * frame, or after a count of frames for asynchronous loads. These routes meet in LoadEntry, which
 * marks the load as running, and BuildEntry, which destroys the old scene, builds the new one and
 * raises the events. Immediate requests that must wait share one slot, so the latest wins, while
 * asynchronous ones queue in order. The static Scenes class forwards to the current world's
 * loader.
 */
namespace Platform.Scenes;

using Platform.Core;
using Platform.Diagnostics;
using Platform.Scheduling;

public enum LoadSceneMode { Single, Additive }

/// <summary>Loads scenes of one world: replacing the open scene, at once or over frames.</summary>
public sealed class SceneLoader
{
    readonly World _world;
    readonly Queue<PendingLoad> _pending = new();
    string? _queuedImmediate;
    bool _inLoad;
    /// <summary>
    /// Caps the immediate loads in one Tick, so two scenes that keep loading each other can't hang
    /// the frame; the next request waits for the following Tick.
    /// </summary>
    const int MaxHandOvers = 8;
    int _nextBuildIndex;

    sealed class PendingLoad
    {
        public required RecipeRegistry.SceneEntry Entry;
        public required LoadOperation Operation;
        public int FramesDone;
    }

    sealed class SceneLoadOperation : LoadOperation
    {
        public void SetProgress(float p) => progress = p;
        public void Finish() => Complete();
    }

    internal SceneLoader(World world) { _world = world; }

    public event Action<Scene, Scene>? activeSceneChanged;
    public event Action<Scene, LoadSceneMode>? sceneLoaded;
    public event Action<Scene>? sceneUnloaded;

    /// <summary>Set while a recipe builds: objects created then get scene build indices.</summary>
    internal Scene? Building { get; private set; }

    public bool Exists(string name) => _world.Recipes.FindScene(name) != null;

    /// <summary>Replaces the open scene. Inside a frame the load happens at the end of that frame.</summary>
    public void LoadScene(string name)
    {
        // Checked first, so an unknown name leaves the open scene untouched.
        if (_world.Recipes.FindScene(name) == null)
        {
            Debug.LogError($"Scene '{name}' couldn't be loaded because it has not been added to the build settings");
            return;
        }
        // A load asked for while a scene is being built (from an Awake) follows once that build has finished.
        if (_world.InFrame || _inLoad) _queuedImmediate = name;
        else LoadNow(name);
    }

    public LoadOperation LoadSceneAsync(string name)
    {
        var op = new SceneLoadOperation();
        // The entry is resolved now, so registering the name again later doesn't change this load.
        var entry = _world.Recipes.FindScene(name);
        if (entry == null)
        {
            Debug.LogError($"Scene '{name}' couldn't be loaded because it has not been added to the build settings");
            // Callers get null for an unknown name, despite the non-null return type.
            return null!;
        }
        _pending.Enqueue(new PendingLoad { Entry = entry, Operation = op });
        return op;
    }

    /// <summary>Called once per frame, after destruction.</summary>
    internal void Tick()
    {
        // A scene that hands over from its Awake is replaced in the same frame, so it never draws.
        for (int hops = 0; _queuedImmediate != null && hops < MaxHandOvers; hops++)
        {
            var n = _queuedImmediate;
            // Emptied before loading, so a request made during the load is kept for the next
            // round.
            _queuedImmediate = null;
            LoadNow(n);
        }
        if (_pending.Count == 0) return;
        // Only the head of the queue advances, so a load waiting for allowActivation holds back
        // those behind it.
        var p = _pending.Peek();
        var op = (SceneLoadOperation)p.Operation;
        if (p.FramesDone < p.Entry.LoadFrames)
        {
            p.FramesDone++;
            // With LoadFrames 3, progress reads 0.3, 0.6 and 0.9 over three ticks, and the fourth
            // may activate. With 0 the first tick may.
            op.SetProgress(0.9f * p.FramesDone / Math.Max(1, p.Entry.LoadFrames));
            return;
        }
        if (!op.allowActivation) return;
        _pending.Dequeue();
        LoadEntry(p.Entry);
        // Completed last, so whoever waits on the operation finds the new scene in place.
        op.Finish();
    }

    internal void LoadNow(string name)
    {
        var entry = _world.Recipes.FindScene(name);
        if (entry == null) { Debug.LogError($"Scene '{name}' couldn't be loaded"); return; }
        LoadEntry(entry);
    }

    void LoadEntry(RecipeRegistry.SceneEntry entry)
    {
        _inLoad = true;
        try { BuildEntry(entry); }
        finally { _inLoad = false; }
        // Within a frame the queued name is left to Tick, which limits the hand-overs; outside one
        // it is loaded here.
        if (_world.InFrame || _queuedImmediate == null) return;
        var next = _queuedImmediate;
        _queuedImmediate = null;
        LoadNow(next);
    }

    void BuildEntry(RecipeRegistry.SceneEntry entry)
    {
        var old = _world.ActiveScene;
        // Iterates over a copy, since destroying a root may change the list.
        foreach (var root in old.roots.ToArray()) _world.DestroyNow(root);
        old.isLoaded = false;
        _world.OnSceneClosed(old);
        sceneUnloaded?.Invoke(old);

        var scene = new Scene(entry.Name, entry.BuildIndex) { loadedAt = _world.Clock.Time };
        // Set before the recipe runs, so code asking for the active scene during the build gets
        // the new one.
        _world.ActiveScene = scene;
        _nextBuildIndex = 0;
        // Leaving this block runs the held-back Awakes, after Building is cleared but before
        // isLoaded is set and the events fire.
        using (_world.Lifecycle.DeferAwake())
        {
            Building = scene;
            // A failed build is only logged: objects made so far still wake, and the scene counts
            // as loaded.
            try { entry.Build(scene); }
            catch (Exception ex) { Debug.LogError($"Scene '{entry.Name}' failed to build", ex); }
            finally { Building = null; }
        }
        scene.isLoaded = true;
        activeSceneChanged?.Invoke(old, scene);
        sceneLoaded?.Invoke(scene, LoadSceneMode.Single);
    }

    /// <summary>
    /// Numbers restart at 0 with each scene and follow the order of the calls.
    /// </summary>
    internal int NextBuildIndex() => _nextBuildIndex++;

    public bool IsLoading => _pending.Count > 0 || _queuedImmediate != null;
}

/// <summary>The current world's scenes, in the engine's words.</summary>
public static class Scenes
{
    static SceneLoader L => World.RequireCurrent().Scenes;

    public static void LoadScene(string name) => L.LoadScene(name);
    public static LoadOperation LoadSceneAsync(string name) => L.LoadSceneAsync(name);
    public static Scene GetActiveScene() => World.RequireCurrent().ActiveScene;
    public static int sceneCount => 1;

    public static event Action<Scene, Scene> activeSceneChanged
    {
        // Binds to the world current at this moment, so remove a handler while the same world is
        // current.
        add => L.activeSceneChanged += value;
        remove => L.activeSceneChanged -= value;
    }

    public static event Action<Scene, LoadSceneMode> sceneLoaded
    {
        add => L.sceneLoaded += value;
        remove => L.sceneLoaded -= value;
    }

    public static event Action<Scene> sceneUnloaded
    {
        add => L.sceneUnloaded += value;
        remove => L.sceneUnloaded -= value;
    }
}
