namespace Game.Core;

using System.Collections.Concurrent;
using System.Reflection;
using Platform.Core;
using Platform.Diagnostics;
using Platform.Scenes;

/// <summary>
/// Base of the match's stateful components. Creation, first-frame, per-frame and after-update work is held
/// back until scenes are declared ready, and creation and first-frame work each run at most once.
/// Subclasses override <see cref="AwakeMe"/>, <see cref="StartMe"/>, <see cref="UpdateMe"/> and
/// <see cref="LateUpdateMe"/>; declaring their own Start, Update or LateUpdate would hide the gate.
/// </summary>
public abstract class CustomBehaviour : Behaviour
{
    static readonly WorldStatic<bool> s_sceneAwaked = new();
    static readonly ConcurrentDictionary<Type, string?> s_hiddenCall = new();
    static readonly string[] s_gatedCalls = { "Start", "Update", "LateUpdate" };

    /// <summary>The gate; the loading screens open it.</summary>
    public static bool SceneAwaked { get => s_sceneAwaked.Value; set => s_sceneAwaked.Value = value; }

    public bool AlreadyAwaked;
    public bool AlreadyStarted;

    protected override void EngineAwake()
    {
        base.EngineAwake();
        if (HiddenFrameCall(GetType()) is { } call)
            Debug.LogError($"{GetType().Name} declares its own {call}, which bypasses the scene gate; override {call}Me instead");
        if (SceneAwaked) AwakeSafe();
    }

    void Start()
    {
        if (!SceneAwaked || AlreadyStarted) return;
        AwakeSafe();
        StartSafe();
    }

    void Update()
    {
        if (SceneAwaked) UpdateMe();
    }

    void LateUpdate()
    {
        if (SceneAwaked) LateUpdateMe();
    }

    public virtual void AwakeSafe()
    {
        if (AlreadyAwaked) return;
        AlreadyAwaked = true;
        AwakeMe();
    }

    public virtual void AwakeMe() { }

    public virtual void StartSafe()
    {
        if (AlreadyStarted) return;
        AlreadyStarted = true;
        StartMe();
    }

    public virtual void StartMe() { }

    public virtual void UpdateMe() { }

    public virtual void LateUpdateMe() { }

    /// <summary>Runs the creation step of every gated component of the active scene, then opens the gate.</summary>
    public static void AwakeAll()
    {
        Debug.Log("Awake all");
        foreach (var c in GatedInActiveScene()) c.AwakeSafe();
        SceneAwaked = true;
    }

    public static void StartAll()
    {
        Debug.Log("Start all");
        foreach (var c in GatedInActiveScene()) c.StartSafe();
    }

    // Frame calls are found by name, most derived first, so a subclass's own Update would replace the gated one.
    static string? HiddenFrameCall(Type type) => s_hiddenCall.GetOrAdd(type, t =>
    {
        const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        for (var x = t; x != null && x != typeof(CustomBehaviour); x = x.BaseType)
            foreach (var name in s_gatedCalls)
                if (x.GetMethod(name, Flags, Type.EmptyTypes) != null) return name;
        return null;
    });

    static CustomBehaviour[] GatedInActiveScene()
        => Scenes.GetActiveScene().GetRootGameObjects()
            .SelectMany(root => root.GetComponentsInChildren<CustomBehaviour>(true))
            .ToArray();
}
