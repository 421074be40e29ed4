namespace Relay;

using Protocol;

/// <summary>One room: members by actor number, its master, properties, and the cache replayed to joiners.</summary>
internal sealed class RelayRoom
{
    // Kept here and only compared; it is never sent, listed or logged.
    readonly string? _password;

    public RelayRoom(Lobby lobby, RoomSpec spec, string? password)
    {
        Lobby = lobby;
        Name = spec.Name;
        IsOpen = spec.IsOpen;
        IsVisible = spec.IsVisible;
        MaxPlayers = spec.MaxPlayers;
        LobbyKeys = spec.LobbyKeys;
        Properties = spec.Properties;
        _password = string.IsNullOrEmpty(password) ? null : password;
    }

    public Lobby Lobby { get; }
    public string Name { get; }
    public bool IsOpen { get; set; }
    public bool IsVisible { get; set; }
    public byte MaxPlayers { get; }
    public string[] LobbyKeys { get; }
    public List<KeyValuePair<string, byte[]>> Properties { get; }
    public SortedDictionary<int, Session> Members { get; } = new();
    public int MasterActor { get; set; }
    public int NextActor { get; set; } = 1;
    public List<CachedEvent> Cache { get; } = new();
    public LogThrottle CacheComplaints { get; } = new();
    public List<NetObjectRecord> Objects { get; } = new();

    public bool IsFull => MaxPlayers != 0 && Members.Count >= MaxPlayers;

    public bool PasswordMatches(string? given) => _password == null || string.Equals(_password, given, StringComparison.Ordinal);

    public NetObjectRecord? ObjectHolding(int viewId) => Objects.Find(o => o.Holds(viewId));

    /// <summary>May this actor destroy the view or drop its calls: its owner, or the master for the room's own views.</summary>
    public bool MayControl(int actor, int viewId)
    {
        if (ObjectHolding(viewId) is { } o) return o.OwnerActor == actor || (o.OwnerActor == 0 && actor == MasterActor);
        return ViewIds.IsScene(viewId) && actor == MasterActor;
    }

    public bool IsRoomView(int viewId) => ObjectHolding(viewId) is { } o ? o.OwnerActor == 0 : ViewIds.IsScene(viewId);

    public void RemoveCallsOn(int firstViewId, int count) => Cache.RemoveAll(e => !e.IsCreation && e.Touches(firstViewId, count));

    public void RemoveObject(NetObjectRecord o)
    {
        Objects.Remove(o);
        Cache.RemoveAll(e => e.Touches(o.FirstViewId, o.ViewCount));
    }

    /// <summary>A leaver's own objects go with their calls; its calls on the room's views stay.</summary>
    public void CleanUpAfter(int actor)
    {
        foreach (var o in Objects.Where(o => o.OwnerActor == actor).ToArray()) RemoveObject(o);
        Cache.RemoveAll(e => !e.IsCreation && e.SenderActor == actor && !e.OnRoomView);
    }

    public IEnumerable<KeyValuePair<string, byte[]>> LobbyProperties()
        => Properties.Where(p => Array.IndexOf(LobbyKeys, p.Key) >= 0);

    public void Broadcast(PacketWriter w, Session? except, Delivery delivery = Delivery.Reliable)
    {
        foreach (var s in Members.Values)
            if (s != except) s.Link.Send(w.Span, delivery);
    }
}
