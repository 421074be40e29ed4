namespace Game.Tests.Weapons;

using Game.Combat;
using Game.Combat.WorldItems;
using Game.Core.Items;
using Platform.Content;
using Platform.Core;
using Platform.Physics;

/// <summary>
/// The owner's look for ammunition lying about, every 0.2 s: only a box (tag "Item", token "Ammo", rounds
/// only) on the item layer within reach is offered to the inventory, and the inventory asks for rounds only
/// for a weapon it holds with room in its reserve.
/// </summary>
public class AmmoPassTests
{
    public static TheoryData<string, string, Action<GameObject>, string?> Cases => new()
    {
        { "a box of rounds for the rifle in hand", "AMM", _ => { }, "True" },
        { "a box of rounds for a weapon the character does not hold", "Carbine", _ => { }, "False" },
        { "a box while the reserve is full", "AMM", box => box.name = "Full", "False" },
        { "a box without the item tag", "AMM", box => box.tag = "Untagged", null },
        { "a weapon lying about, not a box", "AMM", box => box.GetComponent<ItemDataWeapon>()!.Token = WorldItemTemplates.WeaponToken, null },
        { "a box that gives more than rounds", "AMM", box => box.GetComponent<ItemDataWeapon>()!.JustAmmo = false, null },
        { "a box pressed rather than taken", "AMM", box => box.GetComponent<ItemDataWeapon>()!.MyType = ItemDataType.InvokeMe, null },
        { "a box on a layer the pass does not search", "AMM", box => box.layer = 0, null },
        { "a box out of reach", "AMM", box => box.transform.position += new Vector3(0, 0, 2.5f), null },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Only_a_box_within_reach_is_offered_and_rounds_are_asked_for_a_weapon_with_room(string why, string weapon, Action<GameObject> change, string? offered)
    {
        using var f = new InventoryFixture();
        f.Inventory.SetHowMuch(0, 10, InventoryHowMuchField.AmmoHas);
        var box = EngineObject.Instantiate(Assets.Load<GameObject>(WorldItemTemplates.AmmoOf(weapon))!, f.Character.transform.position + new Vector3(0, 0, 1f), Quaternion.Identity);
        box.GetComponent<Rigidbody>()!.isKinematic = true;
        change(box);
        if (box.name == "Full") f.Inventory.SetHowMuch(0, 90, InventoryHowMuchField.AmmoHas);
        f.Step(20);
        var lines = f.World.Log.Lines.Where(l => l.StartsWith("Ammo " + weapon + " at ", StringComparison.Ordinal)).ToArray();
        if (offered == null) Assert.True(lines.Length == 0, $"{why}: {string.Join(" | ", lines)}");
        else
        {
            Assert.True(lines.Length > 0, $"{why}: never offered");
            Assert.EndsWith(": " + offered, lines[0]);
        }
    }
}
