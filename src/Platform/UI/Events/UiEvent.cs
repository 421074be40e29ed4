namespace Platform.UI.Events;

using Platform.Audio;
using Platform.Physics;
using Platform.Rendering;

/// <summary>An interface event without a value (a button's click).</summary>
[Serializable]
public sealed class UiEvent : UiEventBase
{
    [NonSerialized] readonly List<Action> _listeners = new();

    public void AddListener(Action call) => _listeners.Add(call);

    public void RemoveListener(Action call) => _listeners.Remove(call);

    /// <summary>Removes the listeners added in code; stored bindings stay.</summary>
    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke()
    {
        InvokePersistent(null, null);
        foreach (var l in _listeners.ToArray()) l();
    }
}
