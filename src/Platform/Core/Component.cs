/*
 * Component ties a piece of behaviour or data to one GameObject and forwards nearly everything to
 * it, so name, tag, lookups and messages act on the object rather than on the component. Attach
 * must run before the forwarding members are used.
 */
namespace Platform.Core;

/// <summary>Something attached to a GameObject.</summary>
public abstract class Component : EngineObject
{
    GameObject? _gameObject;

    /// <summary>
    /// Throws until Attach has run. Components are constructed first and attached afterwards, so a
    /// component's constructor cannot use this or the members that go through it.
    /// </summary>
    public GameObject gameObject => _gameObject ?? throw new InvalidOperationException("component is not attached");

    public Transform transform => gameObject.transform;

    /// <summary>
    /// The name is the object's, so renaming a component renames its GameObject. Unlike tag, it
    /// tolerates a missing object: reading gives an empty string and writing does nothing.
    /// </summary>
    public override string name
    {
        get => _gameObject?.name ?? "";
        set { if (_gameObject != null) _gameObject.name = value; }
    }

    public string tag
    {
        get => gameObject.tag;
        set => gameObject.tag = value;
    }

    internal virtual void Attach(GameObject go) => _gameObject = go;

    /// <summary>
    /// Gives null instead of throwing when unattached, which lets Transform.Moved run at that
    /// stage.
    /// </summary>
    internal World? attachedWorld => _gameObject?.world;

    public bool HasTag(string t) => gameObject.tag == t;

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();

    public Component? GetComponent(Type type) => gameObject.GetComponent(type);

    public bool TryGetComponent<T>(out T component) where T : class => gameObject.TryGetComponent(out component);

    public T[] GetComponents<T>() where T : class => gameObject.GetComponents<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInParent<T>(includeInactive);

    public T[] GetComponentsInParent<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInParent<T>(includeInactive);

    public void SendMessage(string methodName, object? value = null, bool requireReceiver = false)
        => gameObject.SendMessage(methodName, value, requireReceiver);

    public void BroadcastMessage(string methodName, object? value = null) => gameObject.BroadcastMessage(methodName, value);
}
