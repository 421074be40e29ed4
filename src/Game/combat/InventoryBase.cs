namespace Game.Combat;

using Game.Combat.WorldItems;
using Game.Core.Hub;
using Game.Core.Items;
using Game.Player;
using Game.Player.Input;
using Game.Player.Model;
using Platform.Core;
using Platform.Input;
using Platform.Net;
using Platform.Physics;

/// <summary>
/// What a character's in-match inventory offers the weapons, the weapon hub and the shop. This base holds no
/// weapons: it lists the single entry "None" and answers every query with nothing. On the owner it also reads
/// the drop and use keys each frame and looks for the world item under the centre of the view.
/// </summary>
public class InventoryBase : Behaviour
{
    /// <summary>How far from the camera an item under the centre of the view can be taken.</summary>
    public const float SelectDistance = 4f;

    /// <summary>Seconds between two looks for ammunition lying about.</summary>
    public const float PickupPeriod = 0.2f;

    /// <summary>Centre of the ammunition pickup sphere.</summary>
    public Transform? tr;

    public float CanGetRadius = 3f;

    /// <summary>Layers searched for ammunition.</summary>
    public int Mask = 1 << ItemDataBase.ItemLayer;

    /// <summary>The character's weapon hub.</summary>
    public WeaponController? WeaponController;

    /// <summary>Where a dropped item appears.</summary>
    public Transform? DropPoint;

    /// <summary>The map's table of pickup templates; the scene's own when not set.</summary>
    public DropItemCollector? DropCollector;

    /// <summary>The character's input source.</summary>
    public Mobile? mobile;

    /// <summary>The character's network view.</summary>
    public NetworkView? PView;

    /// <summary>The item under the crosshair, raised every frame on the owner.</summary>
    public event ItemSelectChanged? OnItemSelectChanged;

    /// <summary>
    /// Raised on every copy whenever a slot gains, loses or swaps its weapon, and when the owner's whole array
    /// arrives; counters do not raise it.
    /// </summary>
    public event VoidMethod? OnInventoryChanged;

    public void InvokeInventoryChanged() => OnInventoryChanged?.Invoke();

    protected bool IsOwnerCopy => CharacterNet.IsOwner(PView);

    public virtual ItemBase[]? Items => null;

    /// <summary>The weapon list the hub reads every frame: one entry per weapon held, in slot order.</summary>
    public virtual LastWeapon[] WeaponHas => [new LastWeapon(ItemIdentity.None, ItemIdentity.None, false)];

    protected virtual void Start()
    {
        if (IsOwnerCopy) InvokeEvery(nameof(GetItemUpdate), PickupPeriod, PickupPeriod);
    }

    /// <summary>The ammunition pass; nothing here.</summary>
    public virtual void GetItemUpdate() { }

    protected virtual void Update()
    {
        if (!IsOwnerCopy) return;
        var hub = WeaponController;
        if (mobile != null && mobile.GetKeyDown(KeyCode.Q) && hub != null && WeaponInHand(hub)) DropItem(GetRealyID(hub.HeldWeaponName));
        var item = ItemUnderCentre();
        if (item == null)
        {
            OnItemSelectChanged?.Invoke(false, null);
            return;
        }
        OnItemSelectChanged?.Invoke(true, item);
        bool down = mobile != null && mobile.GetKeyDown(KeyCode.E);
        switch (item.MyType)
        {
            case ItemDataType.ItemBase or ItemDataType.MilitaryItem:
                if (down) AddItem(item);
                break;
            case ItemDataType.InvokeMe:
                if (down) item.InvokeMeDown();
                if (mobile != null && mobile.GetKey(KeyCode.E)) item.InvokeMePress();
                break;
        }
    }

    /// <summary>A weapon is in hand: the hub has drawn one that is not the empty entry.</summary>
    protected static bool WeaponInHand(WeaponController hub)
        => !string.IsNullOrEmpty(hub.HeldWeaponName) && !ItemIdentity.SameName(hub.HeldWeaponName, ItemIdentity.None);

    /// <summary>
    /// The world item the centre of the character's view rests on, closer than <see cref="SelectDistance"/>;
    /// the ray starts at the character's camera and passes through the character itself.
    /// </summary>
    protected ItemDataBase? ItemUnderCentre()
    {
        var cam = mobile != null ? mobile.FirstCam : null;
        if (cam == null || !cam.activeInHierarchy) return null;
        var eye = cam.transform;
        int mask = Physics.DefaultRaycastLayers & ~(1 << CharacterParts.CharacterLayer);
        if (!Physics.Raycast(eye.position, eye.forward, out var hit, SelectDistance, mask, TriggerHits.Ignore) || hit.collider == null) return null;
        if (hit.distance >= SelectDistance) return null;
        return hit.collider.gameObject.GetComponent<ItemDataBase>();
    }

    /// <summary>Takes a world item; false here.</summary>
    public virtual bool AddItem(ItemDataBase Data) => false;

    public virtual void RemoveItem(string Name) { }

    public virtual bool InventoryContains(string Name) => false;

    public virtual int AmmoHas(string Weapon) => 0;

    public virtual int GetRealyID(string Weapon) => 0;

    public virtual void MinusHowMuch(int id, int how, InventoryHowMuchField field) { }

    public virtual void PlusHowMuch(int id, int how, InventoryHowMuchField field) { }

    public virtual void SetHowMuch(int id, int how, InventoryHowMuchField field) { }

    public virtual int GetHowMuch(int id, InventoryHowMuchField field) => -1;

    /// <summary>Leaves the slot's pickup at the drop point, with the template's own record.</summary>
    public virtual bool DropItem(int dropID)
    {
        var items = Items;
        if (items == null || dropID < 0 || dropID >= items.Length || items[dropID] == null) return false;
        var collector = Collector();
        var resource = collector != null ? collector.FindResource(items[dropID].Name) : DropItemCollector.BadName;
        if (string.IsNullOrEmpty(resource) || resource == DropItemCollector.BadName) return false;
        var at = DropPoint != null ? DropPoint : transform;
        return Room.Instantiate(resource, at.position, at.rotation) != null;
    }

    protected DropItemCollector? Collector() => DropCollector != null ? DropCollector : DropItemCollector.instance;
}
