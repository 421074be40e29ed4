/*
 * Announces the owner's equipped trail once, buffered, and on each copy spawns it under Parrent,
 * narrows its renderers and applies the layer rule. SyncTrail does all the work in one pass; there
 * is no per-frame step.
 */
namespace Game.Network.Sync;

using Game.Core.Items;
using Game.Core.Pool;
using Game.Network.Records;
using Platform.Core;
using Platform.Net;
using Platform.Rendering;

/// <summary>A trail from the trail catalogue behind its carrier, drawn narrower and its texture kept in proportion.</summary>
public sealed class Sync_Trail : Behaviour
{
    public NetworkView? PView;
    public ZelmickSyncView? RView;
    public string? Resource;
    public Transform? Parrent;
    public GameObject? Object;
    public bool SetLayerToDefault = true;
    public SetLayerType SetType = SetLayerType.All;
    public float WidthScale = 0.2f;
    public GameObject? spawnObject;

    public NetworkView? View => PView;

    bool IsOwner { get { if (!PView) PView = GetComponent<NetworkView>(); return PView != null && PView.IsOwner; } }

    void Start()
    {
        if (!IsOwner) return;
        PView!.Rpc("SyncTrail", CallTarget.AllBuffered, Cosmetics.Equipped(ItemCategory.Trail));
    }

    [RemoteCall(From.Owner)]
    public void SyncTrail([TemplateName(AllowEmpty = true)] string savedName)
    {
        // Holds the catalogue's path here, not the announced name; without a path the trail
        // already shown stays.
        Resource = Cosmetics.SpawnPath(AppearanceType.Trail, savedName);
        if (string.IsNullOrEmpty(Resource) || !Parrent) return;
        spawnObject = ObjectInPool.findOrLoadInPool<GameObject>(Resource);
        if (spawnObject == null) return;
        if (Object) Destroy(Object);
        Object = Cosmetics.Spawn(spawnObject, Parrent!);
        // Applied to the new instance only. Narrow multiplies the current width, so a second pass
        // at 0.2 would leave 0.04 of it.
        foreach (var trail in Object.GetComponentsInChildren<TrailRenderer>(true)) Narrow(trail, WidthScale);
        Cosmetics.ApplyLayerRule(Object, SetLayerToDefault, SetType, IsOwner);
    }

    public static void Narrow(TrailRenderer trail, float widthScale)
    {
        trail.widthMultiplier *= widthScale;
        var material = trail.material;
        if (material != null && material.HasProperty("_MainTex"))
        {
            var scale = material.mainTextureScale;
            // The tiling along the trail grows as the width shrinks: at 0.2 a tiling of 1 becomes
            // 5. widthScale must not be zero.
            material.mainTextureScale = new Vector2(scale.X / widthScale, scale.Y);
        }
    }
}
