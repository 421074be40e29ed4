namespace Platform.Core;

using Platform.Audio;
using Platform.Content;
using Platform.Diagnostics;
using Platform.Mathematics;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scenes;
using Platform.Scheduling;
using Platform.Storage;

/// <summary>How a world is set up.</summary>
public sealed class WorldOptions
{
    public string Name { get; init; } = "client";

    /// <summary>The persistent data folder; null makes a temporary one that goes with the world.</summary>
    public string? DataPath { get; init; }

    /// <summary>The content folder; defaults to <see cref="DefaultContentRoot"/>.</summary>
    public string? ContentRoot { get; init; }

    /// <summary>The "content" folder beside the program.</summary>
    public static string DefaultContentRoot => Path.Combine(AppContext.BaseDirectory, "content");

    public int? Seed { get; init; }

    public bool LogToConsole { get; init; } = true;

    /// <summary>The lowest level the log keeps; lines below it cost nothing.</summary>
    public LogLevel LogLevel { get; init; } = LogLevel.Info;

    /// <summary>Overrides the device language (two-letter code).</summary>
    public string? SystemLanguage { get; init; }

    public int ScreenWidth { get; init; } = 1280;

    /// <summary>Whether trace lines meant for debug builds are written; the build's own setting when null.</summary>
    public bool? DebugBuild { get; init; }

    public int ScreenHeight { get; init; } = 720;
}

public enum FramePhase
{
    /// <summary>After each fixed step's FixedStep calls: physics and trigger contacts.</summary>
    FixedStep,
    /// <summary>Before Update: input and interface events.</summary>
    EarlyUpdate,
    /// <summary>After LateUpdate and the end-of-frame routines: drawing.</summary>
    Render,
}

/// <summary>
/// One running game client: its objects and scenes, clock, preferences, resources, random numbers and log.
/// Several worlds can live in one process; <see cref="Current"/> is the one being stepped on this thread.
/// </summary>
public sealed class World : IDisposable
{
    [ThreadStatic] static World? t_current;

    /// <summary>When this process started: files written before it were written by an earlier run.</summary>
    static readonly DateTime ProcessStart = System.Diagnostics.Process.GetCurrentProcess().StartTime.ToUniversalTime();

    readonly Dictionary<object, object?> _statics = new(ReferenceEqualityComparer.Instance);
    readonly List<(EngineObject Obj, double Due)> _destroyQueue = new();
    readonly List<(long Frame, Action Action)> _frameActions = new();
    readonly Dictionary<FramePhase, List<(int Order, Action Action)>> _hooks = new();
    // What each phase runs, copied when hooks change, so a hook may add or remove hooks while they run.
    readonly Dictionary<FramePhase, (int Order, Action Action)[]> _hookRuns = new();
    readonly bool _ownsDataPath;
    int _assetDepth;

    /// <summary>Transforms that changed since physics last read them (kept only once a physics scene exists).</summary>
    internal readonly List<Transform> movedTransforms = new();
    internal bool tracksMoves;

    /// <summary>Grows whenever objects are created, destroyed, moved in the tree, switched on or off, or given components.</summary>
    internal long hierarchyVersion;
    bool _shutDown;
    Scene _activeScene = null!;

    public World(WorldOptions? options = null)
    {
        options ??= new WorldOptions();
        Name = options.Name;
        _ownsDataPath = options.DataPath == null;
        DataPath = options.DataPath ?? Path.Combine(Path.GetTempPath(), "game-world-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataPath);
        ContentRoot = options.ContentRoot ?? WorldOptions.DefaultContentRoot;
        SystemLanguage = options.SystemLanguage;
        DebugBuild = options.DebugBuild ?? Debug.CompiledAsDebug;
        ScreenWidth = options.ScreenWidth;
        ScreenHeight = options.ScreenHeight;
        Random = new RandomSource(options.Seed);

        Log = new Logger(DataPath, options.Name == "client" ? "" : $"[{options.Name}] ", options.LogToConsole, options.LogLevel);
        // Writes cut short by an earlier run leave their temporary files. This run's own are younger than it,
        // and one written in the last minute may be another copy's write under way.
        var recent = DateTime.UtcNow.AddMinutes(-1);
        int leftovers = AtomicFile.RemoveLeftovers(DataPath, ProcessStart < recent ? ProcessStart : recent);
        if (leftovers > 0) Log.Write(LogLevel.Info, $"removed {leftovers} temporary files that unfinished writes of an earlier run left");
        Clock = new WorldClock();
        Lifecycle = new Lifecycle(this);
        Scheduler = new Scheduler(this);
        Recipes = new RecipeRegistry();
        Assets = new ResourceStore(this);
        Scenes = new SceneLoader(this);
        ActiveScene = new Scene("Untitled", -1) { isLoaded = true };
        PersistentScene = new Scene("KeepAcrossLoads", -1) { isLoaded = true };
        using (MakeCurrent()) Prefs = new PreferenceStore(Path.Combine(DataPath, "prefs.json"));
    }

    public static World? Current => t_current;

    public static World RequireCurrent()
        => t_current ?? throw new InvalidOperationException("No world is current on this thread; step a World or use World.MakeCurrent()");

    public string Name { get; }
    public string DataPath { get; }
    public string ContentRoot { get; }
    public string? SystemLanguage { get; set; }
    public bool DebugBuild { get; }
    public int ScreenWidth { get; set; }
    public int ScreenHeight { get; set; }
    public WorldClock Clock { get; }
    public Logger Log { get; }
    public PreferenceStore Prefs { get; } = null!;
    public RecipeRegistry Recipes { get; }
    public ResourceStore Assets { get; }
    public SceneLoader Scenes { get; }
    public Scene ActiveScene
    {
        get => _activeScene;
        internal set
        {
            _activeScene = value;
            hierarchyVersion++;
        }
    }
    public Scene PersistentScene { get; }
    public bool InFrame { get; private set; }
    public bool QuitRequested { get; private set; }
    /// <summary>This world's random numbers, seedable so tests are repeatable.</summary>
    public RandomSource Random { get; }
    internal Lifecycle Lifecycle { get; }
    internal Scheduler Scheduler { get; }

    public event Action? Quitting;

    /// <summary>Raised when a scene closes, after its objects are destroyed.</summary>
    public event Action<Scene>? SceneClosed;

    /// <summary>Makes this world current on this thread until the result is disposed.</summary>
    public IDisposable MakeCurrent()
    {
        var previous = t_current;
        t_current = this;
        // Every frame makes its world current: the common case, nothing current before, shares one scope.
        return previous == null ? s_restoreNone : new Restore(previous);
    }

    static readonly Restore s_restoreNone = new(null);

    sealed class Restore(World? previous) : IDisposable
    {
        public void Dispose() => t_current = previous;
    }

    internal bool TryGetStatic(object key, out object? value) => _statics.TryGetValue(key, out value);

    internal void SetStatic(object key, object? value) => _statics[key] = value;

    /// <summary>Registers an engine-layer step (physics, input, drawing) in a phase of every frame.</summary>
    public void AddHook(FramePhase phase, Action action, int order = 0)
    {
        if (!_hooks.TryGetValue(phase, out var list)) _hooks[phase] = list = new();
        list.Add((order, action));
        list.Sort((a, b) => a.Order.CompareTo(b.Order));
        _hookRuns[phase] = list.ToArray();
    }

    public void RemoveHook(FramePhase phase, Action action)
    {
        if (!_hooks.TryGetValue(phase, out var list)) return;
        list.RemoveAll(h => h.Action == action);
        _hookRuns[phase] = list.ToArray();
    }

    void RunHooks(FramePhase phase)
    {
        if (!_hookRuns.TryGetValue(phase, out var run)) return;
        foreach (var (_, action) in run)
        {
            try { action(); }
            catch (Exception ex) { Debug.LogException(ex); }
        }
    }

    /// <summary>Runs one frame of <paramref name="dt"/> real seconds.</summary>
    public void Step(float dt)
    {
        if (_shutDown) throw new ObjectDisposedException(nameof(World));
        using var _ = MakeCurrent();
        InFrame = true;
        try
        {
            var c = Clock;
            c.FrameCount++;
            c.UnscaledDeltaTime = dt;
            c.UnscaledTime += dt;
            float scaled = MathF.Min(dt, c.MaximumDeltaTime) * c.TimeScale;
            c.DeltaTime = scaled;
            c.Time += scaled;

            Lifecycle.RunPendingStarts();

            c.FixedAccumulator += scaled;
            int steps = 0;
            while (c.FixedAccumulator + 1e-7 >= c.FixedDeltaTime && steps < 1000)
            {
                c.InFixedStep = true;
                c.FixedTime += c.FixedDeltaTime;
                Lifecycle.RunFixedUpdate();
                RunHooks(FramePhase.FixedStep);
                Scheduler.RunFixedRoutines();
                c.InFixedStep = false;
                c.FixedAccumulator -= c.FixedDeltaTime;
                steps++;
            }

            RunHooks(FramePhase.EarlyUpdate);
            Lifecycle.RunPendingStarts();
            Lifecycle.RunUpdate();
            Scheduler.RunFrameRoutines();
            Scheduler.RunInvokes();
            Lifecycle.RunPendingStarts();
            Lifecycle.RunLateUpdate();
            Scheduler.RunEndOfFrameRoutines();
            RunHooks(FramePhase.Render);
            ProcessDestroys();
            Scenes.Tick();
            RunFrameActions();
        }
        finally
        {
            Clock.InFixedStep = false;
            InFrame = false;
        }
    }

    // Objects

    internal void OnObjectCreated(GameObject go)
    {
        if (_assetDepth > 0)
        {
            go.isAsset = true;
            return;
        }
        var building = Scenes.Building;
        go.owningScene = ActiveScene;
        if (building != null) go.sceneBuildIndex = Scenes.NextBuildIndex();
        ActiveScene.roots.Add(go);
        hierarchyVersion++;
    }

    /// <summary>While open, new objects are template parts: outside every scene and receiving no calls.</summary>
    internal IDisposable BuildingAssets()
    {
        _assetDepth++;
        return new AssetScope(this);
    }

    sealed class AssetScope(World w) : IDisposable
    {
        bool _done;
        public void Dispose()
        {
            if (_done) return;
            _done = true;
            w._assetDepth--;
        }
    }

    internal IEnumerable<GameObject> AllRoots()
        => ActiveScene.roots.Concat(PersistentScene.roots).Where(r => !r.destroyed).ToArray();

    internal IEnumerable<T> FindAll<T>(bool includeInactive) where T : class
    {
        foreach (var root in AllRoots())
            foreach (var go in root.EnumerateDepthFirst(includeInactive))
                foreach (var c in go.components)
                    if (!c.destroyed && c is T t) yield return t;
    }

    internal void QueueDestroy(EngineObject obj, float delay)
    {
        if (obj is GameObject { isAsset: true } || obj is Component { gameObject.isAsset: true })
        {
            DestroyNow(obj);
            return;
        }
        obj.destroyQueued = true;
        _destroyQueue.Add((obj, Clock.Time + Math.Max(0, delay)));
    }

    void ProcessDestroys()
    {
        // The lambdas' captured time lives in its own method: its closure would be made on every frame otherwise.
        if (_destroyQueue.Count > 0) DestroyDue(Clock.Time + Scheduler.Epsilon);
    }

    void DestroyDue(double now)
    {
        var due = _destroyQueue.Where(d => d.Due <= now).ToArray();
        _destroyQueue.RemoveAll(d => d.Due <= now);
        foreach (var (obj, _) in due) DestroyNow(obj);
    }

    internal void DestroyNow(EngineObject obj)
    {
        if (obj.destroyed) return;
        hierarchyVersion++;
        switch (obj)
        {
            case GameObject go:
                DestroyGameObject(go);
                break;
            case Transform t:
                DestroyGameObject(t.gameObject);
                break;
            case Behaviour b:
                Lifecycle.DestroyBehaviour(b);
                b.gameObject.components.Remove(b);
                break;
            case Component c:
                c.destroyed = true;
                c.gameObject.components.Remove(c);
                break;
            default:
                obj.destroyed = true;
                break;
        }
    }

    void DestroyGameObject(GameObject go)
    {
        if (go.destroyed) return;
        foreach (var c in go.components.ToArray())
            if (c is Behaviour b) Lifecycle.DestroyBehaviour(b);
        foreach (var child in go.transform.children.ToArray()) DestroyGameObject(child.gameObject);
        foreach (var c in go.components) c.destroyed = true;
        go.destroyed = true;
        var parent = go.transform.parent;
        if (parent != null)
        {
            parent.RemoveChildLink(go.transform);
            go.transform.ClearParentLink();
        }
        else go.owningScene?.roots.Remove(go);
    }

    internal void OnSceneClosed(Scene s) => SceneClosed?.Invoke(s);

    /// <summary>Runs an action at the end of a later frame (asynchronous loads complete this way).</summary>
    internal void AddFrameAction(int framesLater, Action action) => _frameActions.Add((Clock.FrameCount + framesLater, action));

    void RunFrameActions()
    {
        if (_frameActions.Count == 0) return;
        var due = _frameActions.Where(a => a.Frame <= Clock.FrameCount).ToArray();
        _frameActions.RemoveAll(a => a.Frame <= Clock.FrameCount);
        foreach (var (_, a) in due)
        {
            try { a(); }
            catch (Exception ex) { Debug.LogException(ex); }
        }
    }

    public void RequestQuit() => QuitRequested = true;

    /// <summary>Tells every component the application quits, saves preferences and closes the log.</summary>
    public void Shutdown()
    {
        if (_shutDown) return;
        using (MakeCurrent())
        {
            Lifecycle.Quit(FindAll<Behaviour>(true).ToArray());
            try { Quitting?.Invoke(); }
            catch (Exception ex) { Debug.LogException(ex); }
            Prefs.Save();
        }
        _shutDown = true;
        Log.Dispose();
    }

    public void Dispose()
    {
        Shutdown();
        if (_ownsDataPath)
        {
            try { Directory.Delete(DataPath, true); }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        }
    }

    public override string ToString() => Name;
}
