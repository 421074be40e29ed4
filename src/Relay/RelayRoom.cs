namespace Relay;

using Protocol;

/// <summary>One room: members by actor number, its master, properties, and the cache replayed to joiners.</summary>
internal sealed class RelayRoom
{
    // Kept here and only compared; it is never sent, listed or logged.
    readonly string? _password;

    public RelayRoom(Lobby lobby, RoomSpec spec, string? password, int quota)
    {
        Lobby = lobby;
        Name = spec.Name;
        IsOpen = spec.IsOpen;
        IsVisible = spec.IsVisible;
        MaxPlayers = spec.MaxPlayers;
        LobbyKeys = spec.LobbyKeys;
        Properties = spec.Properties;
        Cache = new ReplayCache(quota);
        _password = string.IsNullOrEmpty(password) ? null : password;
    }

    public Lobby Lobby { get; }
    public string Name { get; }
    public bool IsOpen { get; set; }
    public bool IsVisible { get; set; }
    public byte MaxPlayers { get; }
    public string[] LobbyKeys { get; }
    public List<KeyValuePair<string, byte[]>> Properties { get; set; }
    public SortedDictionary<int, Session> Members { get; } = new();
    public int MasterActor { get; set; }
    public int NextActor { get; set; } = 1;
    public ReplayCache Cache { get; }
    public List<NetObjectRecord> Objects { get; } = new();

    /// <summary>Views of the scene that were destroyed; a joiner's copy of the scene still has them.</summary>
    public HashSet<int> DestroyedSceneViews { get; } = new();

    public bool IsFull => MaxPlayers != 0 && Members.Count >= MaxPlayers;

    public bool PasswordMatches(string? given) => _password == null || string.Equals(_password, given, StringComparison.Ordinal);

    public NetObjectRecord? ObjectHolding(int viewId) => Objects.Find(o => o.Holds(viewId));

    bool IsLiveSceneView(int viewId) => ViewIds.IsScene(viewId) && !DestroyedSceneViews.Contains(viewId);

    public bool ViewExists(int viewId) => IsLiveSceneView(viewId) || ObjectHolding(viewId) != null;

    /// <summary>May this actor destroy the view or drop its calls: its owner, or the master for the room's own views.</summary>
    public bool MayControl(int actor, int viewId)
    {
        if (ObjectHolding(viewId) is { } o) return o.OwnerActor == actor || (o.OwnerActor == 0 && actor == MasterActor);
        return IsLiveSceneView(viewId) && actor == MasterActor;
    }

    public bool IsRoomView(int viewId) => ObjectHolding(viewId) is { } o ? o.OwnerActor == 0 : ViewIds.IsScene(viewId);

    public void RemoveObject(NetObjectRecord o)
    {
        Objects.Remove(o);
        Cache.RemoveCreation(o.FirstViewId, o.ViewCount);
    }

    /// <summary>A leaver's own objects go with every call on them; of the rest it sent, only round state it sent as the master stays.</summary>
    public void CleanUpAfter(int actor)
    {
        foreach (var o in Objects.Where(o => o.OwnerActor == actor).ToArray()) RemoveObject(o);
        Cache.SenderLeft(actor);
    }

    /// <summary>The master's destroy-all, which comes with a change of map: every creation, call and remembered destruction goes.</summary>
    public void ClearAll()
    {
        Cache.Clear();
        Objects.Clear();
        DestroyedSceneViews.Clear();
    }

    public IEnumerable<KeyValuePair<string, byte[]>> LobbyProperties()
        => Properties.Where(p => Array.IndexOf(LobbyKeys, p.Key) >= 0);

    public void Broadcast(PacketWriter w, Session? except, Delivery delivery = Delivery.Reliable)
    {
        foreach (var s in Members.Values)
            if (s != except) s.Link.Send(w.Span, delivery);
    }
}
