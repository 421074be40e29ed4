namespace Protocol;

/// <summary>
/// A room's creations, buffered calls and scene destructions in the order late joiners replay them.
/// Each sender keeps at most <see cref="Quota"/> entries; nothing one sender does removes another's.
/// A latest-only call replaces its sender's earlier call of the same name and keys on the same view and
/// moves to the end. When a sender leaves, what it sent goes, except round state it sent as the master.
/// </summary>
public sealed class ReplayCache(int quota)
{
    readonly record struct LatestKey(int Sender, int ViewId, string Name, string Key);

    readonly LinkedList<ReplayEntry> _entries = new();
    readonly Dictionary<LatestKey, LinkedListNode<ReplayEntry>> _latest = new();
    // Entries held against each sender still in the room; round state left behind counts against no one.
    readonly Dictionary<int, int> _held = new();

    public int Quota { get; } = quota;

    public int Count => _entries.Count;

    public IEnumerable<ReplayEntry> Entries => _entries;

    public int HeldBy(int sender) => _held.GetValueOrDefault(sender);

    public ReplayAdd Add(ReplayEntry e)
    {
        LatestKey? key = e.LatestOnlyName is { } name ? new LatestKey(e.Sender, e.ViewId, name, e.LatestKey) : null;
        if (key is { } k && _latest.TryGetValue(k, out var earlier))
        {
            _entries.Remove(earlier);
            _latest[k] = _entries.AddLast(e);
            return ReplayAdd.Replaced;
        }
        if (HeldBy(e.Sender) >= Quota) return ReplayAdd.OverQuota;
        var node = _entries.AddLast(e);
        if (key is { } nk) _latest[nk] = node;
        _held[e.Sender] = HeldBy(e.Sender) + 1;
        return ReplayAdd.Kept;
    }

    /// <summary>The buffered calls on one view (a removal of its calls, or the view is gone).</summary>
    public void RemoveCallsOn(int viewId) => RemoveWhere(e => e.Kind == ReplayKind.Call && e.ViewId == viewId);

    /// <summary>A destroyed creation: its own entry and every call on its views.</summary>
    public void RemoveCreation(int firstViewId, int viewCount)
        => RemoveWhere(e => e.Kind != ReplayKind.SceneDestroy && e.Touches(firstViewId, viewCount));

    public void SenderLeft(int sender)
    {
        RemoveWhere(e => e.Sender == sender && !e.OutlivesSender);
        _held.Remove(sender);
    }

    public void Clear()
    {
        _entries.Clear();
        _latest.Clear();
        _held.Clear();
    }

    void RemoveWhere(Func<ReplayEntry, bool> which)
    {
        for (var node = _entries.First; node != null;)
        {
            var next = node.Next;
            var e = node.Value;
            if (which(e))
            {
                _entries.Remove(node);
                if (_held.TryGetValue(e.Sender, out int n)) _held[e.Sender] = n - 1;
                if (e.LatestOnlyName is { } name)
                {
                    var k = new LatestKey(e.Sender, e.ViewId, name, e.LatestKey);
                    if (_latest.TryGetValue(k, out var mapped) && mapped == node) _latest.Remove(k);
                }
            }
            node = next;
        }
    }
}
