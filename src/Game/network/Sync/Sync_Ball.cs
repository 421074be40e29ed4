/*
 * Swaps the ball under Parrent for the catalogue entry named in SyncBall, applies the layer rule
 * to the new object and collects the renderers below the mount. Whatever the outcome, SyncBall
 * ends by setting Ready and raising OnModelSynced, so a listener must check Object to learn
 * whether a ball exists.
 */
namespace Game.Network.Sync;

using Game.Core.Hub;
using Game.Core.Items;
using Game.Core.Pool;
using Game.Network.Records;
using Platform.Core;
using Platform.Diagnostics;
using Platform.Net;
using Platform.Rendering;

/// <summary>Holds a golf-ball skin from the ball catalogue; tells listeners once a name has been handled.</summary>
public sealed class Sync_Ball : Behaviour
{
    public NetworkView? PView;
    public ZelmickSyncView? RView;
    public string? Resource;
    public Transform? Parrent;
    public GameObject? Object;
    public bool SetLayerToDefault = true;
    public SetLayerType SetType = SetLayerType.All;
    public event VoidMethod? OnModelSynced;
    public Renderer[] Rendering = [];
    public bool Ready;

    public NetworkView? View => PView;

    bool IsOwner { get { if (!PView) PView = GetComponent<NetworkView>(); return PView != null && PView.IsOwner; } }

    // Nothing in the game announces the ball yet, so no client may.
    [RemoteCall(From.Nobody)]
    public void SyncBall(string name)
    {
        Resource = name;
        if (name != Cosmetics.NoItem && Parrent)
        {
            var path = Cosmetics.SpawnPath(AppearanceType.GolfBall, name);
            var template = path != null ? ObjectInPool.findOrLoadInPool<GameObject>(path) : null;
            if (template != null)
            {
                // The old ball goes only once the new template is found, so a wrong name leaves
                // the current one in place.
                if (Object) Destroy(Object);
                Object = Cosmetics.Spawn(template, Parrent!);
                Cosmetics.ApplyLayerRule(Object, SetLayerToDefault, SetType, IsOwner);
                Rendering = Parrent!.GetComponentsInChildren<Renderer>(true);
            }
            else Debug.LogWarning("Wrong ball name *" + name + "*");
        }
        // Set before the event, so a handler that reads Ready already sees true.
        Ready = true;
        InvokeOnModelSynced();
    }

    public void InvokeOnModelSynced() => OnModelSynced?.Invoke();
}
