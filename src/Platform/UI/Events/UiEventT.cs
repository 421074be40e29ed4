namespace Platform.UI.Events;

using Platform.Audio;
using Platform.Core;
using Platform.Physics;
using Platform.Rendering;

/// <summary>An interface event carrying a value (a toggle's state, a slider's value, a field's text).</summary>
[Serializable]
public sealed class UiEvent<T> : UiEventBase
{
    [NonSerialized] readonly List<Action<T>> _listeners = new();

    public void AddListener(Action<T> call) => _listeners.Add(call);

    public void RemoveListener(Action<T> call) => _listeners.Remove(call);

    /// <summary>Removes the listeners added in code; stored bindings stay.</summary>
    public void RemoveAllListeners() => _listeners.Clear();

    /// <summary>Binds a method that takes the event's own value.</summary>
    public void AddPersistentDynamicListener(EngineObject target, string methodName)
        => Add(target, methodName, new PersistentCall { argument = PersistentArgument.EventValue });

    public void Invoke(T value)
    {
        InvokePersistent(value, typeof(T));
        foreach (var l in _listeners.ToArray()) l(value);
    }
}
