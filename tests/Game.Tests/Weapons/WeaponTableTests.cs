namespace Game.Tests.Weapons;

using Game.Combat;
using Game.Core.Items;
using Game.Core.Pool;

/// <summary>The weapon table a match reads: every weapon a player can equip or be given, with what a new slot of it holds.</summary>
public class WeaponTableTests
{
    static readonly AppearanceType[] s_weapons = [AppearanceType.MainWeapon, AppearanceType.SecondWeapon, AppearanceType.GrenadeWeapon, AppearanceType.MeleeWeapon];

    [Fact]
    public void Every_catalogue_weapon_and_the_three_role_tools_are_listed_once_with_the_lockers_magazine_and_magazines_of_reserve()
    {
        using var t = new TestWorld();
        var table = WeaponTable.Load().Weapons;
        Assert.Equal(table.Length, table.Select(w => w.Name).Distinct(StringComparer.Ordinal).Count());
        var rows = s_weapons.SelectMany(k => ObjectInPool.FindAppearance(k)!.DB).Where(r => r.SaveName != ItemIdentity.None).ToList();
        Assert.Equal(rows.Select(r => r.SaveName).Concat(["OneHitKnife", "Bomb", "DNAScanner"]).Order(StringComparer.Ordinal),
            table.Select(w => w.Name).Order(StringComparer.Ordinal));
        foreach (var row in rows)
        {
            var w = table.Single(x => x.Name == row.SaveName);
            // What the locker shows is what the match gives.
            Assert.Equal((row.ShowName, (int)row.AmmoInMax, (int)(row.AmmoInMax * row.Magazines)), (w.ShowName, w.AmmoInMax, w.AmmoMax));
        }
        Assert.All(table, w => Assert.True(w.WeaponType != TypeOfWeapon.None && w.AmmoInMax >= 0 && w.AmmoMax >= 0, w.Name));
        // The default loadout is in it, so a fresh save never falls back to nothing.
        Assert.All(new PlayerInventory().GameItems.Where(i => i.ItemName != ItemIdentity.None), i => Assert.Contains(table, w => w.Name == i.ItemName));
    }
}
