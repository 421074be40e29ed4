/*
 * Reads and changes a slot's magazine, reserve and maximum, and carries changes from the owner to
 * the character's other copies. Set, Plus and Minus change the local record first, then go through
 * SendToOthers, which sends only on the owner; the matching Sync method repeats the change
 * elsewhere. Set sends the new value, while Plus and Minus send a signed difference, so those two
 * agree only if both sides started from the same count. A slot's weapon travels through
 * SyncInventory or SyncWeaponList instead.
 */
namespace Game.Combat;

using Game.Core.Items;
using Game.Player.Model;
using Platform.Diagnostics;
using Platform.Net;

// The counters and how the owner's slots reach the character's other copies. Each call is kept by the room
// for late joiners; a slot's set counter and the whole array keep only their latest call there.
public partial class InventoryMilitary
{
    /// <summary>The counter of a slot; 0 for slot -1, for a field that is none of the three and for a slot outside the array.</summary>
    public override int GetHowMuch(int id, InventoryHowMuchField field)
    {
        // GetRealyID returns -1 while no slot has the weapon's name, so that id passes as an
        // ordinary miss without an error here.
        if (id == -1) return 0;
        if (!Known(field))
        {
            Debug.LogError("Bad Inventory!");
            return 0;
        }
        if (!InRange(id))
        {
            Debug.LogError("Error id" + id + " \n" + Outside(id));
            return 0;
        }
        return Counter(_Items[id], field);
    }

    public override void SetHowMuch(int id, int how, InventoryHowMuchField field)
    {
        if (id == -1) return;
        if (!Known(field))
        {
            Debug.LogError("Bad Inventory!");
            return;
        }
        if (!InRange(id))
        {
            Debug.LogError("Error id" + id + " how" + how + " \n" + Outside(id));
            return;
        }
        SetCounter(_Items[id], field, how);
        SendToOthers(nameof(SyncSetHowChangeItem), id, how, (int)field);
    }

    public override void PlusHowMuch(int id, int how, InventoryHowMuchField field)
    {
        if (Debug.isDebugBuild) Debug.Log($"PlusHowMuch {id} {how} {field} {_Items.Length}");
        if (id == -1) return;
        if (!Known(field))
        {
            Debug.LogError("BadInventory!");
            return;
        }
        if (!InRange(id)) return;
        SetCounter(_Items[id], field, Counter(_Items[id], field) + how);
        SendToOthers(nameof(SyncHowChangeItem), id, how, (int)field);
    }

    public override void MinusHowMuch(int id, int how, InventoryHowMuchField field)
    {
        if (id == -1) return;
        if (!Known(field))
        {
            Debug.LogError("BadInventory!");
            return;
        }
        if (!InRange(id))
        {
            Debug.LogError("Error id" + id + " how" + how + " \n" + Outside(id));
            return;
        }
        SetCounter(_Items[id], field, Counter(_Items[id], field) - how);
        // The sign turns here because the receiver only adds: taking 1 from 30 sends -1, and
        // SyncHowChangeItem makes 30 + -1 = 29.
        SendToOthers(nameof(SyncHowChangeItem), id, -how, (int)field);
    }

    /// <summary>The owner hands its whole slot array to the other copies.</summary>
    public void SyncInventory()
    {
        // The records go out as they stand now, so callers such as RemoveItem and DropItem change
        // the slot first.
        if (Debug.isDebugBuild) Debug.LogError("SyncITEM");
        SendToOthers(nameof(DoSyncInventory), _Items);
    }

    // The array travels as the call's parameter list, one slot record per parameter.
    void SendToOthers(string call, params object?[] args)
    {
        if (IsOwner) CharacterNet.Send(PView, call, CallTarget.OthersBuffered, static () => { }, args);
    }

    /// <summary>
    /// PrepareWeapon looks the name up in this copy's own weapon table and fills the counters from
    /// it, so no counts travel. A null name becomes an empty one, which empties the slot.
    /// </summary>
    [RemoteCall(From.Owner)]
    void SyncWeaponList([InventorySlot] int id, [TemplateName(AllowEmpty = true)] string Name, [TemplateName(AllowEmpty = true)] string SkinName)
        => PrepareWeapon(id, Name ?? "", SkinName ?? "");

    // Only a whole array of this template's slots replaces the slots: the count is the template's, not the sender's.
    [RemoteCall(From.Owner)]
    void DoSyncInventory([InventorySlots, Between(-MaxCount, MaxCount)] MilitaryItem[] items)
    {
        if (Debug.isDebugBuild) Debug.Log("DidSyncITEM " + IsOwner);
        foreach (var item in items)
        {
            item.Name ??= "";
            item.ItemClass ??= "";
            item.SkinName ??= "";
        }
        Debug.LogError("Inventory synced: " + string.Join(", ", items.Select(i => i.Empty ? "-" : i.Name)));
        // The array is swapped, not copied into, so a slot record fetched earlier is no longer
        // part of this inventory.
        _Items = items;
        InvokeInventoryChanged();
    }

    [RemoteCall(From.Owner)]
    void SyncHowChangeItem([InventorySlot] int id, [Between(-MaxCount, MaxCount)] int how, [EnumValue(typeof(InventoryHowMuchField))] int Field)
    {
        if (Debug.isDebugBuild) Debug.Log($"SyncHowChangeItem {id} {how} {Field}");
        // The owner changed its counter before sending; adding the difference again would count it
        // twice.
        if (IsOwner) return;
        var field = (InventoryHowMuchField)Field;
        if (!Known(field))
        {
            Debug.LogError("BadInventory!");
            return;
        }
        SetCounter(_Items[id], field, Counter(_Items[id], field) + how);
    }

    [RemoteCall(From.Owner)]
    void SyncSetHowChangeItem([InventorySlot] int id, [Between(-MaxCount, MaxCount)] int how, [EnumValue(typeof(InventoryHowMuchField))] int Field)
    {
        if (Debug.isDebugBuild) Debug.Log($"SyncSetHowChangeItem {id} {how} {Field}");
        // The owner's own count stands, as it may have moved on since this value was sent.
        if (IsOwner) return;
        var field = (InventoryHowMuchField)Field;
        if (!Known(field))
        {
            Debug.LogError("BadInventory!");
            return;
        }
        SetCounter(_Items[id], field, how);
    }

    /// <summary>
    /// Must be checked before Counter and SetCounter, whose last branch takes any other value as
    /// MaxAmmo; a new field needs a case in both as well as here.
    /// </summary>
    static bool Known(InventoryHowMuchField field) => field is InventoryHowMuchField.AmmoIN or InventoryHowMuchField.AmmoHas or InventoryHowMuchField.MaxAmmo;

    string Outside(int id) => $"slot {id} is outside the {_Items.Length} slots";

    static int Counter(MilitaryItem slot, InventoryHowMuchField field) => field switch
    {
        InventoryHowMuchField.AmmoIN => slot.AmmoIN,
        InventoryHowMuchField.AmmoHas => slot.AmmoHas,
        _ => slot.MaxAmmo,
    };

    /// <summary>
    /// Writes into the record that _Items holds, so callers have nothing to store back.
    /// </summary>
    static void SetCounter(MilitaryItem slot, InventoryHowMuchField field, int value)
    {
        switch (field)
        {
            case InventoryHowMuchField.AmmoIN: slot.AmmoIN = value; break;
            case InventoryHowMuchField.AmmoHas: slot.AmmoHas = value; break;
            default: slot.MaxAmmo = value; break;
        }
    }
}
