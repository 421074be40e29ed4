/*
 * Finds a behaviour type's methods by reflection and keeps the results, so that calls by name need
 * not search again. For hands out one shared instance per type, whose constructor resolves the
 * frame calls; Find also serves later look-ups by name, and Bind turns a method into a delegate on
 * one object.
 */
namespace Platform.Core;

using System.Collections.Concurrent;
using System.Collections;
using System.Reflection;

/// <summary>The frame calls and named methods of one behaviour type, looked up once.</summary>
internal sealed class BehaviourMethods
{
    static readonly ConcurrentDictionary<Type, BehaviourMethods> s_cache = new();
    const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    readonly Type _type;
    readonly ConcurrentDictionary<(string, int, Type?), MethodInfo?> _named = new();

    public readonly MethodInfo? Awake, OnEnable, Start, FixedStep, Update, LateUpdate, OnDisable, OnDestroy, OnQuit;
    public readonly bool StartIsRoutine;

    BehaviourMethods(Type type)
    {
        // Set first, because the look-ups below start from this type.
        _type = type;
        Awake = Plain("Awake");
        OnEnable = Plain("OnEnable");
        // Uses Find rather than Plain, so that a Start returning a routine is kept.
        Start = Find("Start", 0);
        StartIsRoutine = Start != null && typeof(IEnumerator).IsAssignableFrom(Start.ReturnType);
        FixedStep = Plain("FixedStep");
        Update = Plain("Update");
        LateUpdate = Plain("LateUpdate");
        OnDisable = Plain("OnDisable");
        OnDestroy = Plain("OnDestroy");
        OnQuit = Plain("OnQuit");
    }

    public static BehaviourMethods For(Type t) => s_cache.GetOrAdd(t, x => new BehaviourMethods(x));

    MethodInfo? Plain(string name)
    {
        var m = Find(name, 0);
        // A match that returns a value gives null, and no base class method is tried in its place.
        return m != null && m.ReturnType == typeof(void) ? m : null;
    }

    /// <summary>The most derived method of that name taking that many parameters (optionally accepting the argument type).</summary>
    public MethodInfo? Find(string name, int parameterCount, Type? argType = null)
        // Asked by name many times a frame: the look-up passes the type along instead of capturing it.
        => _named.GetOrAdd((name, parameterCount, argType), static (key, type) =>
        {
            // Walking level by level also reaches private methods of base classes, which
            // reflection on the derived type leaves out. Stopping at Behaviour keeps its own
            // members from being found.
            for (var t = type; t != null && t != typeof(Behaviour); t = t.BaseType)
            {
                foreach (var m in t.GetMethods(Flags | BindingFlags.DeclaredOnly))
                {
                    if (m.Name != key.Item1 || m.IsGenericMethodDefinition) continue;
                    var ps = m.GetParameters();
                    if (ps.Length != key.Item2) continue;
                    if (key.Item3 != null && ps.Length == 1 && !ps[0].ParameterType.IsAssignableFrom(key.Item3)) continue;
                    return m;
                }
            }
            // The null is cached too, so a missing method is not searched for again.
            return null;
        }, _type);

    /// <summary>
    /// The method must take nothing and return void, otherwise CreateDelegate throws, as it would
    /// for a Start that is a routine.
    /// </summary>
    public static Action? Bind(MethodInfo? m, object target)
        => m == null ? null : (Action)m.CreateDelegate(typeof(Action), target);
}
