namespace Game.Network.Sync;

using System.Collections;
using Game.Core.Items;
using Game.Core.Save;
using Game.Network.Records;
using Game.Player.Records;
using Platform.Content;
using Platform.Core;
using Platform.Diagnostics;
using Platform.Net;
using Platform.Scheduling;

/// <summary>
/// The character's equipped trail and hat: the owner announces both once, buffered, and every copy spawns them
/// once the character's model is ready. The hat sits on the loaded model's attach point and moves to the new
/// model's when the model changes. The owner's own hat stays out of its first-person view.
/// </summary>
public sealed class SyncItems : Behaviour
{
    public string? Trail;
    public string? Hat;
    public ICharacterModel? Model;
    public Transform? TrailParrent;
    public NetworkView? PView;
    public ZelmickSyncView? RView;
    public GameObject? TrailObject;
    public GameObject? HatObject;
    public bool ModelWasLoaded;
    public bool LastHidedHat;
    public GameObject[]? SetLayersHat;

    Routine? _spawning;
    GameObject? _hatTemplate;

    public NetworkView? View => PView;

    bool IsOwner { get { if (!PView) PView = GetComponent<NetworkView>(); return PView != null && PView.IsOwner; } }

    void Awake()
    {
        if (Model != null) Model.ModelReady += OnModelReady;
    }

    void OnDestroy()
    {
        if (Model != null) Model.ModelReady -= OnModelReady;
    }

    void OnModelReady()
    {
        ModelWasLoaded = true;
        AttachHat();
    }

    void Start()
    {
        if (!IsOwner) return;
        PView!.Rpc("SyncItemData", CallTarget.AllBuffered, Cosmetics.Equipped(ItemCategory.Trail), Cosmetics.Equipped(ItemCategory.Hat));
    }

    [RemoteCall(From.Owner)]
    public void SyncItemData([TemplateName(AllowEmpty = true)] string trail, [TemplateName(AllowEmpty = true)] string hat)
    {
        Trail = trail;
        Hat = hat;
        if (_spawning != null) StopRoutine(_spawning);
        _spawning = StartRoutine(SpawnItems(trail, hat));
    }

    IEnumerator SpawnItems(string trail, string hat)
    {
        while (!ModelWasLoaded && !(Model?.IsModelReady ?? false)) yield return Wait.EndOfFrame;
        ModelWasLoaded = true;
        bool mine = IsOwner;

        if (trail != Cosmetics.NoItem)
        {
            GameObject? template = null;
            yield return LoadCatalogued(AppearanceType.Trail, trail, t => template = t);
            if (template != null && TrailParrent)
            {
                if (TrailObject) Destroy(TrailObject);
                TrailObject = Cosmetics.Spawn(template, TrailParrent!);
                if (!mine) Cosmetics.SetLayer(Cosmetics.RendererObjects(TrailObject), Cosmetics.DefaultLayer);
            }
            else
            {
                if (mine) ResetSlot(ItemCategory.Trail);
                Debug.Log("Wrong trail name *" + trail + "*");
            }
        }

        if (hat != Cosmetics.NoItem)
        {
            GameObject? template = null;
            yield return LoadCatalogued(AppearanceType.Hat, hat, t => template = t);
            if (template != null)
            {
                if (HatObject) Destroy(HatObject);
                HatObject = null;
                _hatTemplate = template;
                LastHidedHat = mine;
                AttachHat();
            }
            else
            {
                if (mine) ResetSlot(ItemCategory.Hat);
                Debug.Log("Wrong hat name *" + hat + "* ");
            }
        }
        yield return Wait.EndOfFrame;
        _spawning = null;
    }

    /// <summary>
    /// Puts the hat on the model's attach point: moved there when it sits elsewhere (the old model goes at the
    /// frame's end, taking its children), spawned when a model without a mount took it away.
    /// </summary>
    void AttachHat()
    {
        var mount = Model != null ? Model.HatAttachPoint : null;
        if (_hatTemplate == null || mount == null) return;
        if (HatObject)
        {
            if (HatObject!.transform.parent == mount) return;
            HatObject.transform.SetParent(mount, false);
            HatObject.transform.localPosition = Vector3.Zero;
            HatObject.transform.localRotation = Quaternion.Identity;
            return;
        }
        HatObject = Cosmetics.Spawn(_hatTemplate, mount);
        SetLayersHat = Cosmetics.RendererObjects(HatObject);
        Cosmetics.SetLayer(SetLayersHat, LastHidedHat ? Cosmetics.HiddenFromOwnViewLayer : Cosmetics.DefaultLayer);
    }

    /// <summary>Loads the template of a catalogued item; a name the catalogue lacks loads nothing.</summary>
    static IEnumerator LoadCatalogued(AppearanceType type, string name, Action<GameObject?> loaded)
    {
        if (Cosmetics.SpawnPath(type, name) is not { } path)
        {
            loaded(null);
            yield break;
        }
        var load = Assets.LoadAsync<GameObject>(path);
        yield return load;
        loaded(load.asset as GameObject);
    }

    static void ResetSlot(ItemCategory slot)
    {
        var inventory = SaveController.instance != null ? SaveController.instance.Data?.Inventory : null;
        if (inventory == null) return;
        var none = new ItemInInventory(slot, Cosmetics.NoItem, "Standard");
        if (slot == ItemCategory.Hat) inventory.Misc_Hat = none;
        else inventory.Misc_Trail = none;
    }

    public void ShowHat()
    {
        if (!LastHidedHat) return;
        if (SetLayersHat != null) Cosmetics.SetLayer(SetLayersHat, Cosmetics.DefaultLayer);
        LastHidedHat = false;
    }

    public void HideHat()
    {
        if (LastHidedHat) return;
        if (SetLayersHat != null) Cosmetics.SetLayer(SetLayersHat, Cosmetics.HiddenFromOwnViewLayer);
        LastHidedHat = true;
    }
}
