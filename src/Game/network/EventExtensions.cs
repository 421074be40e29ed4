namespace Game.Network;

using System.ComponentModel;

/// <summary>Raises an event without waiting for its handlers.</summary>
public static class EventExtensions
{
    /// <summary>
    /// Each plain (sender, arguments) handler is queued on its target's own thread when the target can do that,
    /// otherwise run on the thread pool. Handlers of any other shape are skipped.
    /// </summary>
    public static void Raise(this Delegate? handler, object? sender, EventArgs e)
    {
        if (handler == null) return;
        foreach (var d in handler.GetInvocationList())
        {
            if (!IsPlainHandler(d, e)) continue;
            if (d.Target is ISynchronizeInvoke sync)
            {
                sync.BeginInvoke(d, [sender, e]);
                continue;
            }
            // Asynchronous delegate calls do not exist on this runtime; a pool task stands in for them.
            Task.Factory.StartNew(state => ((Delegate)state!).DynamicInvoke(sender, e), d, CancellationToken.None, TaskCreationOptions.None, TaskScheduler.Default)
                .ContinueWith(EndAsynchronousEvent, TaskScheduler.Default);
        }
    }

    /// <summary>Ends the call started for a handler; its failure is observed so it does not surface later.</summary>
    public static void EndAsynchronousEvent(IAsyncResult result)
    {
        if (result is Task { Exception: { } failure }) failure.Handle(_ => true);
    }

    static bool IsPlainHandler(Delegate d, EventArgs e)
    {
        var ps = d.Method.GetParameters();
        return d.Method.ReturnType == typeof(void) && ps.Length == 2 && ps[0].ParameterType == typeof(object)
               && typeof(EventArgs).IsAssignableFrom(ps[1].ParameterType) && ps[1].ParameterType.IsInstanceOfType(e);
    }
}
