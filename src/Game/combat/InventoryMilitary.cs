namespace Game.Combat;

using Game.Core.Items;
using Game.Core.Save;
using Game.Player.Model;
using Platform.Diagnostics;
using Platform.Net;

/// <summary>
/// A character's weapon slots in a match, each with its magazine and reserve. The owner fills slots 0 to 3 from
/// the saved loadout when the character is created, changes slots and counters, and mirrors every change to the
/// other copies; they change their slots only by what the owner sends.
/// </summary>
public partial class InventoryMilitary : InventoryBase
{
    /// <summary>Slots 0 to 3 take the saved loadout: primary, secondary, grenade, melee.</summary>
    public const int LoadoutSlots = 4;

    /// <summary>No counter of a slot goes near this; a value past it on the wire is not a real one.</summary>
    public const int MaxCount = 1_000_000;

    /// <summary>The slots; the character template fixes their number, classes and drop flags.</summary>
    public MilitaryItem[] _Items = [];

    public PlayerHealth? Health;

    /// <summary>The character's weapon hub.</summary>
    public WeaponController? Weapon;

    public bool LoadWeapon0 = true;
    public bool LoadWeapon1 = true;
    public bool LoadWeapon2 = true;
    public bool LoadWeapon3 = true;

    /// <summary>The slots have been prepared; once per character.</summary>
    public bool Ready;

    // A loadout naming weapons the table lacks goes back to its defaults once; after that a miss leaves the slot empty.
    bool _loadoutReset;

    PlayerInventory? _noSave;

    bool IsOwner => CharacterNet.IsOwner(PView);

    WeaponController? Hub => Weapon != null ? Weapon : WeaponController;

    public override MilitaryItem[] Items => _Items;

    public override LastWeapon[] WeaponHas
    {
        get
        {
            var list = new List<LastWeapon>(_Items.Length);
            foreach (var slot in _Items)
                if (slot != null && !slot.Empty) list.Add(new LastWeapon(slot.Name, slot.SkinName, slot.NotDropable));
            if (list.Count == 0) list.Add(new LastWeapon(ItemIdentity.None, "", false));
            return list.ToArray();
        }
    }

    void Awake() => Prepare();

    // The first weapon goes in hand on the first frame, once the hub has read the list; a death leaves the weapons.
    protected override void Start()
    {
        if (!IsOwner) return;
        if (Health != null) Health.OnDie += DropAllItems;
        var hub = Hub;
        if (hub != null && hub.WeaponLastFrame.Length > 0) hub.StartChangeWeaponLocal(hub.WeaponLastFrame[0], 0);
        base.Start();
    }

    public bool HasItem(string Name) => InventoryContains(Name);

    public override bool InventoryContains(string Name) => Array.Exists(_Items, s => Holds(s, Name));

    /// <summary>An empty slot of the item's class is free.</summary>
    public bool HasEmptySlot(MilitaryItem item)
        => item != null && Array.Exists(_Items, s => s != null && s.Empty && ItemIdentity.SameName(s.ItemClass, item.ItemClass));

    public override int AmmoHas(string Weapon)
    {
        var slot = Array.Find(_Items, s => Holds(s, Weapon));
        return slot != null ? slot.AmmoHas : 0;
    }

    /// <summary>The first slot named so, empty or not; -1 while there is none.</summary>
    public override int GetRealyID(string Weapon)
    {
        int id = Array.FindIndex(_Items, s => s != null && ItemIdentity.SameName(s.Name, Weapon));
        if (id < 0) Debug.LogError("Waiting for inventory");
        return id;
    }

    static bool Holds(MilitaryItem? slot, string name) => slot != null && !slot.Empty && ItemIdentity.SameName(slot.Name, name);

    /// <summary>
    /// Gives the character a weapon record without a world object (the role shop): an empty slot of its class
    /// takes a copy; a slot of its class holding the same weapon takes reserve rounds from it, as many as fit.
    /// </summary>
    public virtual bool AddItem(MilitaryItem item)
    {
        if (item == null) return false;
        for (int i = 0; i < _Items.Length; i++)
        {
            var slot = _Items[i];
            if (slot == null || !ItemIdentity.SameName(slot.ItemClass, item.ItemClass)) continue;
            if (slot.Empty)
            {
                _Items[i] = item.Clone();
                InvokeInventoryChanged();
                SyncInventory();
                return true;
            }
            if (!ItemIdentity.SameName(slot.Name, item.Name)) continue;
            int room = slot.MaxAmmo - slot.AmmoHas;
            if (room <= 0 || item.AmmoHas <= 0) continue;
            int moved = Math.Min(room, item.AmmoHas);
            slot.AmmoHas += moved;
            item.AmmoHas -= moved;
            SyncInventory();
            return true;
        }
        return false;
    }

    /// <summary>
    /// Empties the first slot holding that weapon; when it is the one in hand the hub draws the previous entry.
    /// The others hear of it only when a slot was emptied: a weapon asking to leave every frame sends nothing more.
    /// </summary>
    public override void RemoveItem(string Name)
    {
        var slot = Array.Find(_Items, s => Holds(s, Name));
        if (slot != null) slot.Empty = true;
        var hub = Hub;
        if (hub != null && ItemIdentity.SameName(hub.HeldWeaponName, Name)) hub.ChangeWeaponDirection(-1);
        if (slot == null) return;
        InvokeInventoryChanged();
        SyncInventory();
    }

    /// <summary>Fills the loadout slots from the saved loadout and tells the others; the owner's, once per character.</summary>
    public void Prepare()
    {
        if (Ready || !IsOwner) return;
        bool[] load = [LoadWeapon0, LoadWeapon1, LoadWeapon2, LoadWeapon3];
        for (int i = 0; i < LoadoutSlots; i++)
            if (load[i]) PrepareWeapon(i, i);
        SyncInventory();
        var hub = Hub;
        if (hub != null) hub.WeaponLastFrame = WeaponHas;
        Ready = true;
    }

    /// <summary>Slot <paramref name="toItemID"/> takes saved loadout entry <paramref name="FromSaveID"/> with full counters.</summary>
    public virtual void PrepareWeapon(int toItemID, int FromSaveID)
    {
        var loadout = Loadout();
        if (!InRange(toItemID) || FromSaveID < 0 || FromSaveID >= LoadoutSlots)
        {
            PrepareFailed(toItemID, FromSaveID, $"there are {_Items.Length} slots and {LoadoutSlots} loadout entries");
            return;
        }
        var saved = SavedEntry(loadout, FromSaveID);
        var slot = _Items[toItemID];
        string name = saved.ItemName;
        if (string.IsNullOrEmpty(name) || ItemIdentity.SameName(name, ItemIdentity.None))
        {
            slot.Empty = true;
            InvokeInventoryChanged();
            return;
        }
        var hub = Hub;
        var info = hub != null ? hub.FindWeapon(name) : null;
        if (info == null)
        {
            if (!_loadoutReset)
            {
                _loadoutReset = true;
                PrepareFailed(toItemID, FromSaveID, $"no weapon '{name}' in the weapon table; the loadout goes back to its defaults");
                loadout.ResetGameItems();
                PrepareWeapon(toItemID, FromSaveID);
                return;
            }
            PrepareFailed(toItemID, FromSaveID, $"no weapon '{name}' in the weapon table; the slot stays empty");
            slot.Empty = true;
            InvokeInventoryChanged();
            return;
        }
        Fill(slot, name, saved.SkinName, info);
        SendToOthers(nameof(SyncWeaponList), toItemID, name, slot.SkinName);
    }

    /// <summary>The others' side of the loadout: slot <paramref name="toItemID"/> takes that weapon with full counters.</summary>
    public virtual void PrepareWeapon(int toItemID, string Name, string SkinName)
    {
        if (!InRange(toItemID))
        {
            Debug.LogError($"Weapon skin set ERROR ItemID {toItemID} SaveID {Name} {SkinName} there are {_Items.Length} slots");
            return;
        }
        if (Debug.isDebugBuild) Debug.Log("Do sync Weapon " + Name);
        var slot = _Items[toItemID];
        if (string.IsNullOrEmpty(Name) || ItemIdentity.SameName(Name, ItemIdentity.None))
        {
            slot.Empty = true;
            InvokeInventoryChanged();
            return;
        }
        var hub = Hub;
        var info = hub != null ? hub.FindWeapon(Name) : null;
        if (info == null)
        {
            Debug.LogError($"Weapon skin set ERROR ItemID {toItemID} SaveID {Name} {SkinName} no such weapon in the weapon table");
            return;
        }
        Fill(slot, Name, SkinName ?? "", info);
    }

    // The template's class and drop flag stay; the weapon and its full counters come in.
    void Fill(MilitaryItem slot, string name, string skin, WeaponInfo info)
    {
        slot.Empty = false;
        slot.Name = name;
        slot.SkinName = skin;
        slot.AmmoIN = info.AmmoInMax;
        slot.MaxAmmo = info.AmmoMax;
        slot.AmmoHas = slot.MaxAmmo;
        InvokeInventoryChanged();
    }

    static void PrepareFailed(int toItemID, int FromSaveID, string why)
        => Debug.LogError($"Weapon skin set ERROR ItemID {toItemID} SaveID {FromSaveID} {why}");

    // Without a save (a preview, a test) the character carries the loadout a fresh save has.
    PlayerInventory Loadout()
    {
        var save = SaveController.instance;
        var data = save != null ? save.Data : null;
        if (data != null && data.Inventory != null) return data.Inventory;
        return _noSave ??= new PlayerInventory();
    }

    // The equipped entry of that slot, a nameless one repaired to the slot's default by the save.
    static ItemInInventory SavedEntry(PlayerInventory loadout, int k) => k switch
    {
        0 => loadout.PrimaryWeapon,
        1 => loadout.SecondaryWeapon,
        2 => loadout.GrenadeWeapon,
        _ => loadout.MeleeWeapon,
    };

    bool InRange(int id) => id >= 0 && id < _Items.Length && _Items[id] != null;
}
