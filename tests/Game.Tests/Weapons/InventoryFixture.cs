namespace Game.Tests.Weapons;

using Game.Combat;
using Game.Core.Items;
using Game.Core.Save;
using Game.Modes.Templates;
using Platform.Core;
using Platform.Net;

/// <summary>One local character's weapon hub and inventory, as the character template joins them, over a save holding a loadout.</summary>
sealed class InventoryFixture : IDisposable
{
    readonly TestWorld _t = new();

    /// <param name="loadout">Primary, secondary, grenade and melee save names; a skin after a '/'.</param>
    /// <param name="without">Weapons taken out of the hub's weapon table.</param>
    public InventoryFixture(string[]? loadout = null, params string[] without)
    {
        var holder = new GameObject("Save");
        holder.SetActive(false);
        Save = holder.AddComponent<SaveController>();
        Save.Data = new SaveData(1);
        SaveController.instance = Save;
        if (loadout != null)
            for (int i = 0; i < loadout.Length; i++)
            {
                var parts = loadout[i].Split('/');
                Save.Data.Inventory.GameItems[i] = new ItemInInventory(ItemCategory.None, parts[0], parts.Length > 1 ? parts[1] : ItemIdentity.Standard);
            }

        Character = new GameObject("Character");
        Character.SetActive(false);
        Character.AddComponent<NetworkView>();
        Hub = Character.AddComponent<WeaponController>();
        Inventory = CharacterInventory.AddTo(Character);
        Hub.WeaponCanBeLoaded = Hub.WeaponCanBeLoaded.Where(w => !without.Contains(w.Name)).ToArray();
        Character.SetActive(true);
        Step();
    }

    public World World => _t.World;
    public SaveController Save { get; }
    public GameObject Character { get; }
    public WeaponController Hub { get; }
    public InventoryMilitary Inventory { get; }

    public void Step(int frames = 1) => _t.Step(frames, 1f / 64);

    /// <summary>Steps until the hub's draw (lowering, loading, raising) has ended.</summary>
    public void Drawn()
    {
        for (int i = 0; i < 200 && Hub.WeaponChangeInProgress; i++) Step();
        Assert.False(Hub.WeaponChangeInProgress, "the draw did not end");
    }

    /// <summary>Each slot as "name/skin:magazine/reserve/maximum", "-" for an empty one.</summary>
    public string Slots => Describe(Inventory);

    public static string Describe(InventoryMilitary inventory)
        => string.Join(" ", inventory._Items.Select(s => s.Empty ? "-" : $"{s.Name}/{s.SkinName}:{s.AmmoIN}/{s.AmmoHas}/{s.MaxAmmo}"));

    public static string List(InventoryBase inventory) => string.Join(" ", inventory.WeaponHas.Select(w => $"{w.Weapon}/{w.Skin}"));

    public void Dispose() => _t.Dispose();
}
