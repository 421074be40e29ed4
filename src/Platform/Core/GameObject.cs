/*
 * GameObject holds the component list and the active flag, and answers searches up and down the
 * tree that its Transform links form. Creation registers the object with the current world, while
 * added components and changes of activity are reported to the world's Lifecycle. Downward
 * searches, broadcasts and the static finders share EnumerateDepthFirst, which decides whether
 * inactive branches are seen. Template objects count as inactive, yet searches that start on them
 * still work.
 */
namespace Platform.Core;

using Platform.Audio;
using Platform.Diagnostics;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scenes;
using Platform.Scheduling;

/// <summary>An object in a scene: a name, tag, layer, active flag, a transform and components.</summary>
public sealed class GameObject : EngineObject
{
    /// <summary>
    /// The transform comes first, the rest follow in the order added, and lookups return the first
    /// match in that order. Destroying the whole object flags its components but leaves them
    /// listed, so lookups test destroyed.
    /// </summary>
    internal readonly List<Component> components = new();
    internal readonly World world;
    /// <summary>
    /// Null for template parts. Children carry the same scene as their root, though the scene's own
    /// list holds roots.
    /// </summary>
    internal Scene? owningScene;
    bool _activeSelf = true;
    int _layer;

    /// <summary>Creation order inside a scene recipe; scene network views take their ids from it. -1 otherwise.</summary>
    public int sceneBuildIndex { get; internal set; } = -1;

    /// <summary>Part of a template (not in any scene): its components receive no calls.</summary>
    public bool isAsset { get; internal set; }

    public Transform transform { get; }

    public string tag { get; set; } = "Untagged";

    public int layer
    {
        get => _layer;
        set
        {
            if (value is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(value), "layer must be 0 to 31");
            _layer = value;
        }
    }

    public GameObject() : this("New Game Object") { }

    public GameObject(string name, params Type[] componentTypes)
    {
        world = World.RequireCurrent();
        this.name = name;
        transform = new Transform();
        transform.Attach(this);
        components.Add(transform);
        // The world files the object under the active scene or marks it as a template part. This
        // precedes the requested components, so that state is settled when Lifecycle hears of
        // them.
        world.OnObjectCreated(this);
        foreach (var t in componentTypes) AddComponent(t);
    }

    public Scene? scene => owningScene;

    public bool activeSelf => _activeSelf;

    public bool activeInHierarchy
    {
        get
        {
            if (destroyed || isAsset) return false;
            // One switched-off ancestor is enough: a child whose own flag is true still reports
            // false under an inactive parent.
            for (var t = transform; t != null; t = t.parent)
                if (!t.gameObject._activeSelf) return false;
            return true;
        }
    }

    public void SetActive(bool value)
    {
        if (destroyed || _activeSelf == value) return;
        // The states must be read before the flag flips, because afterwards the earlier activity
        // can no longer be worked out from the tree.
        var before = Snapshot();
        _activeSelf = value;
        world.Lifecycle.ActivationChanged(before);
    }

    // The behaviours below this object whose effective activity may change.
    List<(Behaviour b, bool wasActive)> Snapshot()
    {
        var list = new List<(Behaviour, bool)>();
        Collect(this, list);
        return list;

        static void Collect(GameObject go, List<(Behaviour, bool)> into)
        {
            foreach (var c in go.components)
                if (c is Behaviour b) into.Add((b, b.enabledInHierarchy));
            foreach (var child in go.transform.children) Collect(child.gameObject, into);
        }
    }

    /// <summary>Sets the flag without calls; used while a copy is assembled.</summary>
    internal void SetActiveQuiet(bool value)
    {
        _activeSelf = value;
        world.hierarchyVersion++;
    }

    public bool HasTag(string t) => tag == t;

    public T AddComponent<T>() where T : Component => (T)AddComponent(typeof(T));

    public Component AddComponent(Type type)
    {
        if (destroyed) throw new InvalidOperationException($"cannot add {type.Name} to destroyed object {name}");
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} is not a component type");
        // An object has one transform, made in the constructor, so asking for another returns that
        // one.
        if (type == typeof(Transform)) return transform;
        var c = (Component)Activator.CreateInstance(type, nonPublic: true)!;
        // Attached and listed before Lifecycle is told, so code that runs from that call can
        // already use gameObject and find the component.
        c.Attach(this);
        components.Add(c);
        world.Lifecycle.ComponentAdded(c);
        return c;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (!c.destroyed && c is T t) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in components)
            if (!c.destroyed && type.IsInstanceOfType(c)) return c;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        // For a type parameter constrained to class this is a plain reference test, without the
        // destroyed check. GetComponent has already skipped destroyed components.
        return component != null;
    }

    public T[] GetComponents<T>() where T : class
        => components.Where(c => !c.destroyed).OfType<T>().ToArray();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // The search starts with this object itself and tries a parent before its children.
        foreach (var t in EnumerateDepthFirst(includeInactive))
            if (t.GetComponent<T>() is { } found) return found;
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
        => EnumerateDepthFirst(includeInactive).SelectMany(g => g.GetComponents<T>()).ToArray();

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = transform; t != null; t = t.parent)
        {
            // An inactive object is passed over but the climb goes on: below a switched-off
            // parent, an active grandparent is still searched. Template parts are exempt since
            // they never count as active.
            if (!includeInactive && !t.gameObject.activeInHierarchy && !isAsset) continue;
            if (t.gameObject.GetComponent<T>() is { } found) return found;
        }
        return null;
    }

    public T[] GetComponentsInParent<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        for (var t = transform; t != null; t = t.parent)
        {
            if (!includeInactive && !t.gameObject.activeInHierarchy && !isAsset) continue;
            list.AddRange(t.gameObject.GetComponents<T>());
        }
        return list.ToArray();
    }

    internal IEnumerable<GameObject> EnumerateDepthFirst(bool includeInactive)
    {
        if (destroyed) yield break;
        // Stopping here drops the whole branch, which is right because nothing below an inactive
        // object is active. Templates pass, or searches inside them would find nothing.
        if (!includeInactive && !activeInHierarchy && !isAsset) yield break;
        yield return this;
        // The children are copied as each level is reached, so the caller may add, move or destroy
        // children between steps.
        foreach (var child in transform.children.ToArray())
            foreach (var g in child.gameObject.EnumerateDepthFirst(includeInactive))
                yield return g;
    }

    /// <summary>Calls a method by name on every behaviour of this object (like the engine's SendMessage).</summary>
    public void SendMessage(string methodName, object? value = null, bool requireReceiver = false)
    {
        bool any = false;
        // A receiver may add or remove components: go over a copy, borrowed rather than made each call.
        int n = components.Count;
        var copy = System.Buffers.ArrayPool<Component>.Shared.Rent(n);
        // The pool may lend an array longer than asked, so the loop is bounded by n. It is cleared
        // on return, even after an exception, so that the pool does not keep components alive.
        try
        {
            components.CopyTo(copy);
            // Components added by a receiver miss this message, and those destroyed by an earlier
            // receiver are skipped.
            for (int i = 0; i < n; i++)
                if (copy[i] is Behaviour b && !b.destroyed && b.CallMessage(methodName, value)) any = true;
        }
        finally { System.Buffers.ArrayPool<Component>.Shared.Return(copy, clearArray: true); }
        if (!any && requireReceiver) Debug.LogError($"SendMessage {methodName} has no receiver on {name}");
    }

    public void BroadcastMessage(string methodName, object? value = null)
    {
        // The receivers are listed before the first call, so an object switched off by an earlier
        // receiver stays in the list.
        foreach (var g in EnumerateDepthFirst(false).ToArray()) g.SendMessage(methodName, value);
    }

    /// <summary>First active object with this name in the open scenes; a "/"-separated path walks children.</summary>
    public static GameObject? Find(string name)
    {
        var world = World.RequireCurrent();
        var parts = name.Split('/', StringSplitOptions.RemoveEmptyEntries);
        // An empty name, or one made up of slashes, has no parts and finds nothing.
        if (parts.Length == 0) return null;
        foreach (var root in world.AllRoots())
        {
            if (parts.Length == 1)
            {
                // A single name matches at any depth, whereas a path has to begin at a root.
                foreach (var g in root.EnumerateDepthFirst(false))
                    if (g.name == name) return g;
            }
            else if (root.name == parts[0] && root.activeInHierarchy)
            {
                // For "UI/Menu/Title" the root must be named UI, and Menu/Title is then looked up
                // below it. If the result is missing or inactive, the search moves on to the next
                // root.
                var t = root.transform.Find(string.Join('/', parts.Skip(1)));
                if (t != null && t.gameObject.activeInHierarchy) return t.gameObject;
            }
        }
        return null;
    }

    public static GameObject? FindWithTag(string tag) => FindGameObjectsWithTag(tag).FirstOrDefault();

    public static GameObject[] FindGameObjectsWithTag(string tag)
        => World.RequireCurrent().AllRoots().SelectMany(r => r.EnumerateDepthFirst(false)).Where(g => g.tag == tag).ToArray();

    internal void MoveToPersistentScene()
    {
        // Expects a root, as KeepAcrossLoads passes. The object is taken from and added to root
        // lists without touching a parent link.
        if (isAsset || owningScene == world.PersistentScene) return;
        owningScene?.roots.Remove(this);
        SetSceneRecursive(world.PersistentScene);
        world.PersistentScene.roots.Add(this);
        world.hierarchyVersion++;
    }

    internal void SetSceneRecursive(Scene? s)
    {
        owningScene = s;
        foreach (var child in transform.children) child.gameObject.SetSceneRecursive(s);
    }
}
