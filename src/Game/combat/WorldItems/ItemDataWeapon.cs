namespace Game.Combat.WorldItems;

using Game.Core.Items;
using Platform.Core;
using Platform.Diagnostics;
using Platform.Net;

/// <summary>
/// A weapon or an ammunition box in the world, carrying one weapon record. A map-placed one has its observer
/// made on the master, which replaces it with a fresh copy at the first round start; a dropped one gets its
/// dropper's record. Reserve rounds taken from it are counted by its owner, who tells everyone what is left.
/// </summary>
public class ItemDataWeapon : ItemDataBase
{
    public const string DefaultObserver = "ItemObserver";

    /// <summary>The weapon record the item carries: name, class, counters, skin.</summary>
    public MilitaryItem OverrideItem = new();

    /// <summary>Resource name of the observer template.</summary>
    public string ItemObserverName = DefaultObserver;

    /// <summary>Resource name of this item's own template, from which a fresh copy is made.</summary>
    public string PrefabName = "";

    /// <summary>The item only gives reserve rounds and goes when taken.</summary>
    public bool JustAmmo;

    /// <summary>Raised on the client whose inventory asked, once its owner has handed out the whole item.</summary>
    internal Action<ItemDataWeapon>? OnGiven;

    /// <summary>Raised on the client whose inventory asked, with the reserve rounds its owner handed out.</summary>
    internal Action<ItemDataWeapon, int>? OnAmmoGiven;

    protected override void Start()
    {
        base.Start();
        if (PView == null || !PView.IsOwner || !PView.IsSceneView || PView.ViewID == 0 || !Room.InRoom) return;
        var t = transform;
        Room.InstantiateSceneObject(ItemObserverName, Vector3.Zero, Quaternion.Identity, [PView.ViewID, PrefabName, t.position, t.rotation]);
    }

    /// <summary>The dropper gives the item its record, for everyone and for later joiners.</summary>
    public void SendRecord(MilitaryItem record)
    {
        if (PView != null) PView.Rpc(nameof(SyncDATA), CallTarget.AllBuffered, MilitaryItemNrbf.Write(record));
    }

    // Only the item's owner speaks for its record; anything but the one record shape leaves the old one.
    [RemoteCall(From.Owner)]
    void SyncDATA([MaxLength(MilitaryItemNrbf.MaxBytes)] byte[] b)
    {
        var record = MilitaryItemNrbf.Read(b, out var problem);
        // A taker's slot takes these counters, and the others refuse a slot array with counters past the limit.
        if (record != null && new[] { record.AmmoHas, record.AmmoIN, record.MaxAmmo }.Any(n => n is < 0 or > InventoryMilitary.MaxCount))
        {
            problem = "a counter outside 0 to " + InventoryMilitary.MaxCount;
            record = null;
        }
        if (record == null)
        {
            Debug.LogError($"SyncDATA on {name} refused: {problem}");
            return;
        }
        OverrideItem = record;
        Debug.Log("Ammo has " + OverrideItem.AmmoHas + " " + OverrideItem.AmmoIN);
        var skins = GetComponentInChildren<SkinHelper>(true);
        if (skins != null && !string.IsNullOrEmpty(record.SkinName)) skins.SetSkin(record.SkinName);
    }

    protected override void GiveTo(Player taker)
    {
        if (PView != null) PView.Rpc(nameof(SyncGiveItem), taker);
    }

    [RemoteCall(From.Owner)]
    void SyncGiveItem()
    {
        var given = OnGiven;
        OnGiven = null;
        OnAmmoGiven = null;
        if (given == null)
        {
            Debug.LogWarning($"SyncGiveItem on {name}: this client did not ask for it");
            return;
        }
        given(this);
    }

    /// <summary>Asks the owner for up to <paramref name="room"/> reserve rounds of the record.</summary>
    public void AskAmmo(int room)
    {
        if (PView == null || PView.ViewID == 0 || !Room.InRoom) return;
        var owner = PView.Owner;
        if (owner != null) PView.Rpc(nameof(TakeAmmo), owner, room);
    }

    // The owner counts the rounds out, so a box cannot be emptied twice: what it gives is gone for everyone.
    [RemoteCall(From.Anyone)]
    void TakeAmmo([Between(1, InventoryMilitary.MaxCount)] int room, CallContext call)
    {
        if (PView == null || !PView.IsOwner || Taken || !this) return;
        if (ReachProblem(call.Sender) is { } why)
        {
            Debug.LogWarning($"TakeAmmo dropped on {name} from actor {call.Sender.ActorNumber}: {why}");
            return;
        }
        int given = Math.Min(room, OverrideItem.AmmoHas);
        if (given <= 0) return;
        OverrideItem.AmmoHas -= given;
        PView.Rpc(nameof(SyncGiveAmmo), call.Sender, given);
        if (JustAmmo)
        {
            Taken = true;
            RemoveForAll();
        }
        else SendRecord(OverrideItem);
    }

    [RemoteCall(From.Owner)]
    void SyncGiveAmmo([Between(1, InventoryMilitary.MaxCount)] int given)
    {
        var handler = OnAmmoGiven;
        OnGiven = null;
        OnAmmoGiven = null;
        if (handler == null)
        {
            Debug.LogWarning($"SyncGiveAmmo on {name}: this client did not ask for it");
            return;
        }
        handler(this, given);
    }
}
