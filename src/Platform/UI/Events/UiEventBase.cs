namespace Platform.UI.Events;

using Platform.Audio;
using Platform.Core;
using Platform.Physics;
using Platform.Rendering;

/// <summary>
/// The stored bindings of an interface event. They run before the listeners added in code, in the order
/// they were added; copying the object copies them, not the code listeners.
/// </summary>
[Serializable]
public abstract class UiEventBase
{
    [RecordField] List<PersistentCall> _persistentCalls = new();

    public int GetPersistentEventCount() => _persistentCalls.Count;

    public string GetPersistentMethodName(int index) => _persistentCalls[index].methodName;

    /// <summary>Binds a method with no argument, by name.</summary>
    public void AddPersistentListener(EngineObject target, string methodName)
        => Add(target, methodName, new PersistentCall { argument = PersistentArgument.Void });

    /// <summary>Binds a method taking this fixed whole number.</summary>
    public void AddPersistentListener(EngineObject target, string methodName, int value)
        => Add(target, methodName, new PersistentCall { argument = PersistentArgument.Int, intArgument = value });

    /// <summary>Binds a method taking this fixed text.</summary>
    public void AddPersistentListener(EngineObject target, string methodName, string value)
        => Add(target, methodName, new PersistentCall { argument = PersistentArgument.String, stringArgument = value ?? "" });

    public void AddPersistentListener(EngineObject target, string methodName, float value)
        => Add(target, methodName, new PersistentCall { argument = PersistentArgument.Float, floatArgument = value });

    public void AddPersistentListener(EngineObject target, string methodName, bool value)
        => Add(target, methodName, new PersistentCall { argument = PersistentArgument.Bool, boolArgument = value });

    public void RemovePersistentListeners() => _persistentCalls = new();

    protected void Add(EngineObject target, string methodName, PersistentCall call)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentException.ThrowIfNullOrEmpty(methodName);
        call.target = target;
        call.methodName = methodName;
        _persistentCalls.Add(call);
    }

    protected void InvokePersistent(object? value, Type? valueType)
    {
        foreach (var c in _persistentCalls.ToArray()) c.Invoke(value, valueType);
    }
}
