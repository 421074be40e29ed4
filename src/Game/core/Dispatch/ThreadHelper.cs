namespace Game.Core.Dispatch;

using System.Runtime.CompilerServices;
using Platform.Audio;
using Platform.Core;
using Platform.Diagnostics;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scheduling;

/// <summary>
/// Carries callbacks from other threads onto the game thread: producers queue under a lock, and the
/// dispatcher runs them in batches sized to the frame rate during its per-frame update.
/// </summary>
public sealed partial class ThreadHelper : Behaviour
{
    sealed class Queues
    {
        public readonly SafeInvokeQueue Main = new();
        public readonly SafeInvokeQueue Independent = new();
    }

    // Keyed by world: producers on other threads cannot read the world's own table, and the entry goes with the world.
    static readonly ConditionalWeakTable<World, Queues> s_queues = new();
    static readonly WorldStatic<ThreadHelper> s_instance = new();
    static readonly WorldStatic<float> s_previousTimePlayed = new();
    static readonly WorldStatic<float> s_sessionTimePlayed = new();

    public static ThreadHelper instance => s_instance.Value;

    /// <summary>Played time carried in from earlier runs.</summary>
    public static float PreviousTimePlayed { get => s_previousTimePlayed.Value; set => s_previousTimePlayed.Value = value; }

    /// <summary>Sum of frame times since the dispatcher started.</summary>
    public static float SessionTimePlayed { get => s_sessionTimePlayed.Value; private set => s_sessionTimePlayed.Value = value; }

    public static SafeInvokeQueue InvokeList => QueuesOf(World.RequireCurrent()).Main;

    public static SafeInvokeQueue InvokeListIndependent => QueuesOf(World.RequireCurrent()).Independent;

    static Queues QueuesOf(World world) => s_queues.GetValue(world, _ => new Queues());

    public static float GetTotalTimePlayed
    {
        get => SessionTimePlayed + PreviousTimePlayed;
        set => PreviousTimePlayed = value;
    }

    public static TimeSpan GetTotalTimePlayedTimeSpan => TimeSpan.FromSeconds((long)GetTotalTimePlayed);

    // The world-less forms need the world current (the game thread); a worker passes the world it captured.

    public static void DoInvoke(Action callback) => DoInvoke(World.RequireCurrent(), callback);

    public static void DoInvoke(Action<object?> callback, object? data) => DoInvoke(World.RequireCurrent(), callback, data);

    public static void DoInvoke(Action<object?[]> callback, object?[] data) => DoInvoke(World.RequireCurrent(), callback, data);

    public static void DoInvoke(Action<byte[]> callback, byte[] data) => DoInvoke(World.RequireCurrent(), callback, data);

    public static void DoInvokeIndependent(Action callback, bool Independent) => DoInvokeIndependent(World.RequireCurrent(), callback, Independent);

    public static void DoInvoke(World world, Action callback)
        => QueuesOf(world).Main.Add(new DataInvoke { func3 = callback, Type = KimbrixDataInvokeType.Action });

    public static void DoInvoke(World world, Action<object?> callback, object? data)
        => QueuesOf(world).Main.Add(new DataInvoke { func = callback, Data = data, Type = KimbrixDataInvokeType.Object });

    public static void DoInvoke(World world, Action<object?[]> callback, object?[] data)
        => QueuesOf(world).Main.Add(new DataInvoke { func1 = callback, Data1 = data, Type = KimbrixDataInvokeType.ObjectArray });

    public static void DoInvoke(World world, Action<byte[]> callback, byte[] data)
        => QueuesOf(world).Main.Add(new DataInvoke { func2 = callback, Data2 = data, Type = KimbrixDataInvokeType.ByteArray });

    public static void DoInvokeIndependent(World world, Action callback, bool Independent)
    {
        var item = new DataInvoke { func3 = callback, Type = KimbrixDataInvokeType.Action };
        if (Independent) QueuesOf(world).Independent.Add(item);
        else QueuesOf(world).Main.Add(item);
    }

    void Awake()
    {
        if (s_instance.Value != null && s_instance.Value != this)
        {
            Destroy(gameObject);
            return;
        }
        s_instance.Value = this;
        KeepAcrossLoads(gameObject);
    }

    void Update()
    {
        // A duplicate lives until the end of its first frame; only the surviving dispatcher serves.
        if (s_instance.Value != this) return;
        var queues = QueuesOf(World.RequireCurrent());
        if (queues.Independent.Count > 0) RunBatch(queues.Independent.GetArray(), false);
        if (queues.Main.Count > 0) RunBatch(queues.Main.GetArray(), true);
        SessionTimePlayed += Time.deltaTime;
    }

    // Each call is guarded on its own: a lost callback would leave a sign-in or a save waiting for ever.
    static void RunBatch(List<DataInvoke> batch, bool logEach)
    {
        foreach (var item in batch)
        {
            if (logEach) Debug.Log("Invoked");
            try { item.Run(); }
            catch (Exception ex) { Debug.LogException(ex); }
        }
    }
}
