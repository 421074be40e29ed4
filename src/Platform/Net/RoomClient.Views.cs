/*
 * Keeps the table of network views by id, and creates and destroys networked objects through it. A
 * local creation passes from Create through AllocateViewIds to Spawn after its message is sent; a
 * remote one enters at OnInstantiateEvent and ends in the same Spawn. Spawn leaves the ids in
 * _pending while the engine copies the template, so that the first view to ask through
 * ClaimCreation numbers the whole copy. Destruction from either side goes through DestroyLocal,
 * which empties the table entries before the object goes.
 */
namespace Platform.Net;

using Platform.Audio;
using Platform.Content;
using Platform.Core;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scenes;
using Platform.UI.Widgets;
using Protocol;

public sealed partial class RoomClient
{
    readonly Dictionary<int, NetworkView> _views = new();
    /// <summary>
    /// Set only while Spawn is inside EngineObject.Instantiate, and null otherwise, so views made
    /// in other ways find nothing to claim.
    /// </summary>
    PendingCreation? _pending;
    /// <summary>
    /// Zero-based offset into this actor's id range; the id itself adds 1.
    /// </summary>
    int _nextViewSlot;

    public NetworkView? GetView(int viewId) => _views.GetValueOrDefault(viewId);

    public IReadOnlyCollection<NetworkView> Views => _views.Values;

    /// <summary>
    /// The newer view takes over an id already in use. The warning appears only if the older one is
    /// a different object that still exists.
    /// </summary>
    internal void Register(NetworkView v)
    {
        if (_views.TryGetValue(v.ViewID, out var other) && other && other != v)
            Warn($"view id {v.ViewID} of {v.name} is already used by {other.name}; the newer one takes it");
        _views[v.ViewID] = v;
    }

    internal void Unregister(NetworkView v)
    {
        // The reference check matters after an id was taken over: the older view, when it goes,
        // must not remove the newer one's entry.
        if (_views.TryGetValue(v.ViewID, out var mine) && ReferenceEquals(mine, v)) _views.Remove(v.ViewID);
    }

    /// <summary>
    /// Offline and outside a room everything is local; otherwise a missing local player means
    /// nothing is. Room views follow the master role, so control of them moves when the master
    /// changes, while other views stay with their owner's actor number.
    /// </summary>
    internal bool IsControlledLocally(NetworkView v)
    {
        if (_offline && ActiveRoom == null) return true;
        if (LocalPlayer == null) return false;
        return v.IsRoomView ? IsMaster : v.OwnerActor == LocalPlayer.ActorNumber;
    }

    /// <summary>Called from a view's creation: the first view of a networked copy numbers all views of that copy.</summary>
    internal bool ClaimCreation(NetworkView v)
    {
        // Once one view has claimed the creation, its siblings get false here; they were already
        // given their ids by that first claim.
        if (_pending is not { Claimed: false } p) return false;
        NumberViews(v.transform.root.gameObject, p);
        return v.ViewID != 0;
    }

    /// <summary>
    /// Ids follow the order of the hierarchy, inactive children included, so clients with the same
    /// template agree without sending each id. With a first id of 41 and three views they become
    /// 41, 42 and 43, and all three keep 41 as their creation id.
    /// </summary>
    static void NumberViews(GameObject root, PendingCreation p)
    {
        // Marked before any id is assigned, so a claim made during the loop cannot start the
        // numbering again.
        p.Claimed = true;
        var views = root.GetComponentsInChildren<NetworkView>(true);
        for (int i = 0; i < views.Length && i < p.ViewCount; i++)
        {
            views[i].CreationRoot = root;
            views[i].Assign(p.FirstViewId + i, p.OwnerActor, p.Resource, p.Data, p.FirstViewId);
        }
    }

    /// <summary>Creates a template on every client, owned by this player; late joiners get it too.</summary>
    public GameObject? Instantiate(string resourceName, Vector3 position, Quaternion rotation, object?[]? data = null)
        => Create(resourceName, position, rotation, data, roomObject: false);

    /// <summary>Creates a template owned by the room (controlled by whoever is master); the master only.</summary>
    public GameObject? InstantiateSceneObject(string resourceName, Vector3 position, Quaternion rotation, object?[]? data = null)
        => Create(resourceName, position, rotation, data, roomObject: true);

    /// <summary>
    /// Returns null, with nothing sent or spawned, when any check or the encoding of the arguments
    /// fails. Otherwise the local copy is made at once, without waiting for an answer from the
    /// relay.
    /// </summary>
    GameObject? Create(string resource, Vector3 position, Quaternion rotation, object?[]? data, bool roomObject)
    {
        if (ActiveRoom == null || LocalPlayer == null)
        {
            Error($"cannot create '{resource}' over the network: not in a room");
            return null;
        }
        if (roomObject && !IsMaster)
        {
            Error($"cannot create room object '{resource}': only the master creates room objects");
            return null;
        }
        using var _ = _world.MakeCurrent();
        if (Template(resource) is not { } template) return null;
        int count = template.GetComponentsInChildren<NetworkView>(true).Length;
        var w = new PacketWriter().Op(Op.Instantiate);
        w.String(resource);
        // May be 0 when no ids are free. That 0 is written as well, but the check further down
        // returns before the writer is sent.
        int first = AllocateViewIds(count);
        w.Int(first);
        w.Byte((byte)count);
        w.Bool(roomObject);
        try
        {
            ValueCodec.Write(w, position, Types);
            ValueCodec.Write(w, rotation, Types);
            ValueCodec.Write(w, data, Types);
        }
        catch (ArgumentException ex)
        {
            Error($"cannot create '{resource}': {ex.Message}");
            return null;
        }
        if (first == 0)
        {
            Error($"cannot create '{resource}': no free view ids");
            return null;
        }
        // The creation goes out first: calls its components make while they wake must find it on the relay.
        if (!_offline) Send(w);
        // Owner 0 marks a room object; OnInstantiateEvent builds the same value on the receiving
        // side.
        return Spawn(template, new PendingCreation(first, count, roomObject ? 0 : LocalPlayer.ActorNumber, resource, data ?? []), position, rotation);
    }

    /// <summary>
    /// Serves both local and received creations, so a name from another client passes the same
    /// checks before anything is loaded. A template without views is refused, as its copies could
    /// not be addressed by id.
    /// </summary>
    GameObject? Template(string resource)
    {
        if (TemplateNames.Problem(resource) != null || ResourceName.Problem(resource) != null || _world.Recipes.FindTemplate(resource) == null)
        {
            Error($"'{resource}' is not a template that can be created over the network");
            return null;
        }
        var template = _world.Assets.Load<GameObject>(resource);
        int count = template == null ? 0 : template.GetComponentsInChildren<NetworkView>(true).Length;
        if (template == null || count is 0 or > ProtocolLimits.MaxViewsPerObject)
        {
            Error($"template '{resource}' needs 1 to {ProtocolLimits.MaxViewsPerObject} network views");
            return null;
        }
        return template;
    }

    // Ids run on through this actor's range and skip those still in use.
    int AllocateViewIds(int count)
    {
        int actor = LocalPlayer!.ActorNumber;
        for (int tries = 0; tries < ViewIds.Stride; tries++)
        {
            // Wrapping here keeps the block's last id, actor * Stride + slot + count, below the
            // next actor's base. With slot 0 and count 3 the ids end in +1, +2 and +3, and the
            // next block starts at +4.
            if (_nextViewSlot + count >= ViewIds.Stride) _nextViewSlot = 0;
            int first = actor * ViewIds.Stride + _nextViewSlot + 1;
            // Advanced before the test, so a block with an id in use is skipped whole and the next
            // try starts after it.
            _nextViewSlot += count;
            if (Enumerable.Range(first, count).All(id => !_views.ContainsKey(id))) return first;
        }
        // 0 is never a valid first id and tells Create that no free run was found.
        return 0;
    }

    GameObject Spawn(GameObject template, PendingCreation p, Vector3 position, Quaternion rotation)
    {
        _pending = p;
        GameObject go;
        try { go = EngineObject.Instantiate(template, position, rotation); }
        finally { _pending = null; }
        // Covers a copy in which no view claimed the creation while it was being instantiated.
        if (!p.Claimed) NumberViews(go, p);
        return go;
    }

    void OnInstantiateEvent(PacketReader r, int sender, bool senderWasMaster)
    {
        // Fields must be read in the order Create writes them. A position, rotation or data value
        // of another type falls back to zero, identity or an empty array.
        var resource = r.Text();
        int first = r.Int();
        int count = r.Byte();
        bool roomObject = r.Bool();
        var position = ValueCodec.Read(r, this) as Vector3? ?? Vector3.Zero;
        var rotation = ValueCodec.Read(r, this) as Quaternion? ?? Quaternion.Identity;
        var data = ValueCodec.Read(r, this) as object?[] ?? [];
        if (ActiveRoom == null) return;
        if (roomObject && !senderWasMaster)
        {
            Warn($"dropped room object '{resource}' from actor {sender}: it was not the master");
            return;
        }
        // One id in use drops the whole creation, so existing views keep their entries instead of
        // being replaced through Register.
        if (Enumerable.Range(first, count).Any(_views.ContainsKey))
        {
            Warn($"dropped creation of '{resource}' from actor {sender}: view ids {first}.. are in use");
            return;
        }
        if (Template(resource) is not { } template) return;
        // Ids are given out by position, so a different number of views would pair them with the
        // wrong components.
        if (template.GetComponentsInChildren<NetworkView>(true).Length != count)
        {
            Warn($"dropped creation of '{resource}' from actor {sender}: its view count differs from this client's template");
            return;
        }
        Spawn(template, new PendingCreation(first, count, roomObject ? 0 : sender, resource, data), position, rotation);
    }

    /// <summary>Destroys a networked object on every client; only its owner (or the master, for the room's) may.</summary>
    public bool Destroy(GameObject go)
    {
        // A view on the object itself is preferred; failing that, the first one below it is used,
        // inactive children included.
        var view = go ? go.GetComponent<NetworkView>() ?? go.GetComponentInChildren<NetworkView>(true) : null;
        if (view == null)
        {
            Error($"cannot destroy {(go ? go.name : "a destroyed object")} over the network: it has no network view");
            return false;
        }
        return Destroy(view);
    }

    public bool Destroy(NetworkView view)
    {
        if (!view || view.ViewID == 0) return false;
        if (!IsControlledLocally(view))
        {
            Error($"cannot destroy {view}: it is not this client's");
            return false;
        }
        // Read before the view is destroyed. A created object is named by its creation's first id,
        // whichever of its views was passed in; a scene view belongs to no creation and uses its
        // own.
        int id = view.IsSceneView ? view.ViewID : view.CreationViewId;
        using (_world.MakeCurrent()) DestroyLocal(view);
        if (!_offline && ActiveRoom != null)
        {
            var w = new PacketWriter(8).Op(Op.Destroy);
            w.Int(id);
            Send(w);
        }
        return true;
    }

    /// <summary>Drops a view's buffered calls, so late joiners do not get them.</summary>
    public bool RemoveRpcs(NetworkView view)
    {
        if (!view || !IsControlledLocally(view))
        {
            Error($"cannot remove the calls of {view}: it is not this client's");
            return false;
        }
        // Without a relay or a room there is no message to send, and that counts as success.
        if (_offline || ActiveRoom == null) return true;
        var w = new PacketWriter(8).Op(Op.RemoveRpcs);
        w.Int(view.ViewID);
        return Send(w);
    }

    /// <summary>The master clears the room: every networked creation and every buffered call, scene views' included.</summary>
    public bool DestroyAll()
    {
        if (ActiveRoom == null || !IsMaster)
        {
            Error("only the master may destroy everything");
            return false;
        }
        using (_world.MakeCurrent()) DestroyCreations(_ => true);
        if (!_offline) Send(new PacketWriter(4).Op(Op.DestroyAll));
        return true;
    }

    void OnDestroyEvent(PacketReader r, int sender)
    {
        int id = r.Int();
        if (GetView(id) is { } v) DestroyLocal(v);
        else Info($"destroy of unknown view {id} from actor {sender} ignored");
    }

    // The whole creation goes, whichever of its views was named; its views stop taking calls at once.
    void DestroyLocal(NetworkView view)
    {
        // A view without a living creation root, such as one never numbered by a creation, takes
        // only its own object and children with it.
        var root = view.CreationRoot ? view.CreationRoot! : view.gameObject;
        foreach (var v in root.GetComponentsInChildren<NetworkView>(true)) Unregister(v);
        EngineObject.Destroy(root);
    }

    void DestroyCreations(Func<NetworkView, bool> which)
    {
        // Only the view whose id equals its creation id passes, so each creation is picked once:
        // of 41, 42 and 43 only 41. The array is needed because DestroyLocal removes entries from
        // _views.
        foreach (var v in _views.Values.Where(v => v && !v.IsSceneView && v.ViewID == v.CreationViewId && which(v)).ToArray())
            DestroyLocal(v);
    }
}
