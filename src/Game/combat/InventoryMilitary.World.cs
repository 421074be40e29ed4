namespace Game.Combat;

using Game.Combat.WorldItems;
using Game.Core;
using Game.Core.Items;
using Game.Modes;
using Platform.Core;
using Platform.Diagnostics;
using Platform.Net;
using Platform.Physics;
using Platform.Scheduling;

// Weapons and rounds between the slots and the world: taking what lies about, dropping what is in hand, leaving
// everything at death. A take is asked of the item's owner, who hands the item to one asker only; the slot
// changes when the answer comes.
public partial class InventoryMilitary
{
    /// <summary>An ask that has had no answer in this long is given up, and the item may be asked again.</summary>
    public const float AskTimeout = 1.5f;

    // Items dropped together at death lie this far apart, side by side.
    const float DeathSpread = 0.45f;

    ItemDataWeapon? _asked;
    float _askedAt;

    /// <summary>
    /// Takes a world weapon: an empty slot of its class takes the whole item, a slot of its class holding the same
    /// weapon takes reserve rounds from it. True when the item's owner has been asked.
    /// </summary>
    public override bool AddItem(ItemDataBase O)
    {
        if (O is not ItemDataWeapon world || world.MyType != ItemDataType.MilitaryItem || !world) return false;
        if (AskPending()) return false;
        var carried = world.OverrideItem;
        if (carried == null) return false;
        for (int i = 0; i < _Items.Length; i++)
        {
            var slot = _Items[i];
            if (slot == null || !ItemIdentity.SameName(slot.ItemClass, carried.ItemClass)) continue;
            if (slot.Empty)
            {
                Ask(world);
                world.OnGiven = TakeWhole;
                world.SyncDestroy();
                return true;
            }
            if (!ItemIdentity.SameName(slot.Name, carried.Name)) continue;
            int room = slot.MaxAmmo - slot.AmmoHas;
            if (room <= 0 || carried.AmmoHas <= 0) continue;
            Ask(world);
            world.OnAmmoGiven = TakeRounds;
            world.AskAmmo(Math.Min(room, MaxCount));
            return true;
        }
        return false;
    }

    void Ask(ItemDataWeapon world)
    {
        _asked = world;
        _askedAt = Time.time;
    }

    bool AskPending()
    {
        if (_asked == null) return false;
        if (Time.time - _askedAt < AskTimeout) return true;
        _asked.OnGiven = null;
        _asked.OnAmmoGiven = null;
        _asked = null;
        return false;
    }

    // The owner handed the whole item to this player.
    void TakeWhole(ItemDataWeapon world)
    {
        _asked = null;
        var record = world.OverrideItem;
        int free = Array.FindIndex(_Items, s => s != null && s.Empty && ItemIdentity.SameName(s.ItemClass, record.ItemClass));
        if (free < 0)
        {
            Debug.LogError($"Took {record.Name} but no {record.ItemClass} slot is free any more");
            return;
        }
        _Items[free] = record.Clone();
        InvokeInventoryChanged();
        SyncInventory();
    }

    // The owner counted out reserve rounds for this player.
    void TakeRounds(ItemDataWeapon world, int given)
    {
        _asked = null;
        var record = world.OverrideItem;
        var slot = Array.Find(_Items, s => Holds(s, record.Name) && ItemIdentity.SameName(s.ItemClass, record.ItemClass));
        if (slot == null)
        {
            Debug.LogError($"Got {given} rounds for {record.Name} but no slot holds it any more");
            return;
        }
        slot.AmmoHas += Math.Min(given, Math.Max(0, slot.MaxAmmo - slot.AmmoHas));
        SyncInventory();
    }

    /// <summary>Every 0.2 s on the owner: ammunition boxes lying within reach are taken, the first that gives ends the pass.</summary>
    public override void GetItemUpdate()
    {
        var centre = tr != null ? tr : transform;
        foreach (var collider in Physics.OverlapSphere(centre.position, CanGetRadius, Mask))
        {
            if (collider == null || collider.gameObject.tag != ItemDataBase.ItemTag) continue;
            if (collider.gameObject.GetComponent<ItemDataBase>() is not ItemDataWeapon world) continue;
            if (world.MyType != ItemDataType.MilitaryItem || world.Token != WorldItemTemplates.AmmoToken || !world.JustAmmo) continue;
            bool taken = AddItem(world);
            Debug.Log($"Ammo {world.OverrideItem.Name} at {world.name}: {taken}");
            if (taken) return;
        }
    }

    /// <summary>Leaves a slot's weapon as a world item while a round runs; true when it lies there.</summary>
    public override bool DropItem(int dropID) => DropItem(dropID, 0);

    bool DropItem(int dropID, int beside)
    {
        var mode = Virtual.v != null ? Virtual.v.GameModeBase : null;
        if (mode == null || !mode.RoundInProgress || mode.ReStartInProgress) return false;
        if (!InRange(dropID) || _Items[dropID].Empty || _Items[dropID].NotDropable) return false;
        var slot = _Items[dropID];
        string resource = "";
        try
        {
            var payload = slot.Clone();
            var collector = Collector();
            resource = collector != null ? collector.FindResource(slot.Name) : DropItemCollector.BadName;
            if (string.IsNullOrEmpty(resource) || resource == DropItemCollector.BadName) return false;
            var (at, turn) = DropPose(beside);
            var created = Room.Instantiate(resource, at, turn);
            if (created == null) return false;
            var world = created.GetComponent<ItemDataWeapon>();
            if (world != null) world.SendRecord(payload);
            var trace = created.GetComponent<PlayerDNA>();
            if (trace != null) trace.UpdateDNA_ToMe();
            Virtual.ClearOnRoundEnd(created, true);

            slot.Empty = true;
            InvokeInventoryChanged();
            var hub = Hub;
            if (hub != null && ItemIdentity.SameName(hub.HeldWeaponName, slot.Name))
            {
                hub.WeaponLastFrame = WeaponHas;
                hub.ChangeWeaponDirection(-1);
            }
            SyncInventory();
            return true;
        }
        catch (Exception ex)
        {
            Debug.LogError("Error with " + resource + " " + ex.Message);
            return false;
        }
    }

    // In front of the character at chest height, turned as it faces; items left together lie side by side.
    (Vector3, Quaternion) DropPose(int beside)
    {
        var at = DropPoint != null ? DropPoint : transform;
        var right = Vector3.Transform(Vector3.UnitX, transform.rotation);
        float offset = beside == 0 ? 0 : (beside % 2 == 1 ? 1 : -1) * ((beside + 1) / 2) * DeathSpread;
        return (at.position + right * offset, transform.rotation);
    }

    /// <summary>At death, on the owner: every weapon that can be dropped is left where the character fell.</summary>
    public void DropAllItems()
    {
        if (!Room.InRoom || Virtual.v == null) return;
        var events = Virtual.v.GlobalInGameEvents;
        if (events.Changer == null || events.MapChangeInProgress) return;
        int dropped = 0;
        for (int i = 0; i < _Items.Length; i++)
        {
            var slot = _Items[i];
            if (slot == null || slot.Empty || slot.NotDropable) continue;
            if (DropItem(i, dropped)) dropped++;
        }
    }
}
