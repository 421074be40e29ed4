/*
 * Listens to the runtime's event source from construction, but counts ticks only between Start and
 * Stop. Print lists the types with the most ticks. Counts are kept after Stop, so a second Start
 * adds to them.
 */
namespace Bench.Core;

using System.Diagnostics.Tracing;

/// <summary>Samples the runtime's allocation ticks (one per ~100 KB) by type, to see where a frame's bytes go.</summary>
public sealed class AllocationSampler : EventListener
{
    /// <summary>
    /// Guarded by its own lock, as events may arrive on a different thread from the one that
    /// prints.
    /// </summary>
    readonly Dictionary<string, int> _byType = new();
    bool _on;

    public void Start() => _on = true;

    public void Stop() => _on = false;

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        // Matches by prefix because the runtime adds a version suffix to the event name.
        if (!_on || e.EventName == null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.Payload == null) return;
        int i = e.PayloadNames!.IndexOf("TypeName");
        if (i < 0) return;
        var name = e.Payload[i]?.ToString() ?? "?";
        lock (_byType) _byType[name] = _byType.GetValueOrDefault(name) + 1;
    }

    public void Print(int top)
    {
        lock (_byType)
            foreach (var (name, n) in _byType.OrderByDescending(kv => kv.Value).Take(top)) Console.WriteLine($"    {n,6} x ~100 KB  {name}");
    }
}
