/*
 * Turns a call's name and arguments into the component methods that can take them. Resolve looks
 * up the marked methods of each component's type, cached per type and name, and Pick binds the
 * arguments to one of them. Nothing is invoked here, and neither the sender restriction nor the
 * value rules are checked; the caller gets them with the handler.
 */
namespace Platform.Net;

using System.Collections.Concurrent;
using System.Reflection;
using Platform.Audio;
using Platform.Core;
using Platform.Physics;
using Platform.Rendering;

/// <summary>Finds marked handlers by name on an object's components; only marked methods are ever called.</summary>
internal static class RemoteCallDispatcher
{
    const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    // Type metadata only, the same for every world.
    static readonly ConcurrentDictionary<(Type, string), RemoteCallHandler[]> s_handlers = new();

    /// <summary>
    /// The cached array is shared by later lookups, so callers must not change it.
    /// </summary>
    public static RemoteCallHandler[] HandlersOf(Type type, string name) => s_handlers.GetOrAdd((type, name), static key =>
    {
        var list = new List<RemoteCallHandler>();
        // Walks from the most derived type upwards with declared methods only, which also reaches
        // private handlers of base classes.
        for (var t = key.Item1; t != null && t != typeof(object); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(Flags | BindingFlags.DeclaredOnly))
            {
                if (m.Name != key.Item2 || m.GetCustomAttribute<RemoteCallAttribute>() is not { } attr) continue;
                // An override and its base method share a base definition; the derived one is
                // already listed, so the base is skipped.
                if (list.Any(h => h.Method.GetBaseDefinition() == m.GetBaseDefinition())) continue;
                var ps = m.GetParameters().Select(p => p.ParameterType).ToArray();
                // A trailing CallContext is filled in on receipt, so it is not counted among the
                // arguments the sender supplies.
                bool info = ps.Length > 0 && ps[^1] == typeof(CallContext);
                list.Add(new RemoteCallHandler(m, attr.From, info ? ps[..^1] : ps, info));
            }
        }
        return list.ToArray();
    });

    /// <summary>The components of the object with a handler of this name, each with the overload its arguments fit.</summary>
    public static List<(Component Target, RemoteCallHandler Handler, object?[] Args)> Resolve(GameObject go, string name, object?[] args, CallContext info, out bool anyNamed)
    {
        var found = new List<(Component, RemoteCallHandler, object?[])>();
        anyNamed = false;
        foreach (var c in go.GetComponents<Component>())
        {
            var handlers = HandlersOf(c.GetType(), name);
            if (handlers.Length == 0) continue;
            // Lets the caller tell an unknown name from a known one whose arguments fit no
            // overload.
            anyNamed = true;
            // Exact fits are tried on all overloads before packing, so arguments 1, 2 reach (int,
            // int) even if (int[]) is listed first.
            var pick = Pick(handlers, args, info, false) ?? Pick(handlers, args, info, true);
            if (pick is { } p) found.Add((c, p.Handler, p.Args));
        }
        return found;
    }

    static (RemoteCallHandler Handler, object?[] Args)? Pick(RemoteCallHandler[] handlers, object?[] args, CallContext info, bool packing)
    {
        // The first fit wins, so derived handlers come before those of base types.
        foreach (var h in handlers)
            if (h.Bind(args, info, packing) is { } bound) return (h, bound);
        return null;
    }
}
