namespace Platform.UI.Events;

using System.Reflection;
using Platform.Core;
using Platform.Diagnostics;

/// <summary>What a stored binding passes: nothing, a fixed argument, or the event's own value.</summary>
public enum PersistentArgument { Void, Int, String, Float, Bool, EventValue }

/// <summary>
/// A binding made in a recipe: a method of a component (or of an object, such as SetActive), by name, with
/// a fixed argument. It is copied with its object, and a target inside a copied template points at the copy.
/// </summary>
[Serializable]
public sealed class PersistentCall
{
    const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    public EngineObject? target;
    public string methodName = "";
    public PersistentArgument argument;
    public int intArgument;
    public string stringArgument = "";
    public float floatArgument;
    public bool boolArgument;

    internal void Invoke(object? eventValue, Type? eventType)
    {
        if (target == null) return;
        object? arg = argument switch
        {
            PersistentArgument.Int => intArgument,
            PersistentArgument.String => stringArgument,
            PersistentArgument.Float => floatArgument,
            PersistentArgument.Bool => boolArgument,
            PersistentArgument.EventValue => eventValue,
            _ => null,
        };
        var argType = argument switch
        {
            PersistentArgument.Int => typeof(int),
            PersistentArgument.String => typeof(string),
            PersistentArgument.Float => typeof(float),
            PersistentArgument.Bool => typeof(bool),
            PersistentArgument.EventValue => eventType,
            _ => null,
        };
        var method = Find(target.GetType(), methodName, argType);
        if (method == null)
        {
            Debug.LogError($"{target.GetType().Name} has no method {methodName}({argType?.Name}) to call from an interface event");
            return;
        }
        try { method.Invoke(target, argType == null ? Array.Empty<object?>() : new[] { arg }); }
        catch (TargetInvocationException ex) when (ex.InnerException != null)
        {
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(ex.InnerException).Throw();
        }
    }

    static MethodInfo? Find(Type type, string name, Type? argType)
    {
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
            foreach (var m in t.GetMethods(Flags | BindingFlags.DeclaredOnly))
            {
                if (m.Name != name || m.IsGenericMethodDefinition) continue;
                var ps = m.GetParameters();
                if (argType == null ? ps.Length == 0 : ps.Length == 1 && ps[0].ParameterType.IsAssignableFrom(argType)) return m;
            }
        return null;
    }
}
