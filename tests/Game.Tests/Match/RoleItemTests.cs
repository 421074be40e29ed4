/*
 * Checks what buying a role item does to the character that wears it, and that the effect reaches
 * other clients. The networked tests register a character template, let bob spawn it, call OnBuyed
 * in his world, then compare his object with ann's copy after a short run. The last test needs no
 * match and covers effects whose target is missing or present.
 */
namespace Game.Tests.Match;

using Game.Combat;
using Game.Modes;
using Game.Player.Model;
using Platform.Core;
using Platform.Net;
using static Game.Tests.Match.MatchTestHost;

public class RoleItemTests
{
    const string Character = "Test/Character";

    /// <summary>
    /// Serves as the template's factory, so bob's character and ann's copy carry the same
    /// components. PlayerRules gets its view by hand here.
    /// </summary>
    static GameObject BuildCharacter()
    {
        var go = new GameObject("Character");
        go.AddComponent<NetworkView>();
        go.AddComponent<PlayerHealth>();
        go.AddComponent<Role_Armor>();
        go.AddComponent<PlayerRules>().View = go.GetComponent<NetworkView>();
        go.AddComponent<Role_Hide>();
        return go;
    }

    [Fact]
    public void Hiding_takes_the_name_plate_away_on_the_buyers_copy_and_on_everyone_elses()
    {
        using var t = new MatchTestHost();
        t.AddTemplate(Character, BuildCharacter);
        var a = t.Join("ann");
        var b = t.Join("bob");
        var mine = In(b, () => Room.Instantiate(Character, Vector3.Zero, Quaternion.Identity))!;
        t.Seconds(0.3f);
        Assert.True(In(b, mine.GetComponent<Role_Hide>()!.OnBuyed));
        t.Seconds(0.3f);
        // Both copies share one view id, which is how ann's is found from bob's.
        var copy = In(a, () => C(a).GetView(mine.GetComponent<NetworkView>()!.ViewID))!.GetComponent<PlayerRules>()!;
        Assert.False(mine.GetComponent<PlayerRules>()!.ShowPlayerInfo);
        Assert.False(copy.ShowPlayerInfo);
    }

    [Fact]
    public void Armour_lowers_the_share_of_damage_its_wearer_takes_on_every_copy_and_marks_the_body_each_time()
    {
        using var t = new MatchTestHost();
        t.AddTemplate(Character, BuildCharacter);
        var a = t.Join("ann");
        var b = t.Join("bob");
        var mine = In(b, () => Room.Instantiate(Character, Vector3.Zero, Quaternion.Identity))!;
        t.Seconds(0.3f);
        var armour = mine.GetComponent<Role_Armor>()!;
        Assert.True(armour.CanBeBuyed);
        Assert.True(In(b, armour.OnBuyed));
        // Buying twice tells setting from multiplying: the share stays 0.7 rather than falling to
        // 0.49, while the "Armor" mark is added a second time.
        Assert.True(In(b, armour.OnBuyed));
        t.Seconds(0.3f);

        var copy = In(a, () => C(a).GetView(mine.GetComponent<NetworkView>()!.ViewID))!.GetComponent<PlayerHealth>()!;
        foreach (var health in new[] { mine.GetComponent<PlayerHealth>()!, copy })
        {
            Assert.Equal(0.7f, health.DamagePersent);
            Assert.True(health.DamagePersent < 1f);
            Assert.Equal(["Armor", "Armor"], health.AdditiveBodyData);
        }
    }

    [Fact]
    public void Effects_without_their_target_refuse_the_purchase()
    {
        using var w = new TestWorld();
        var armour = new GameObject("loose").AddComponent<Role_Armor>();
        // This object has no PlayerHealth to protect, so the purchase reports false.
        Assert.False(armour.OnBuyed());
        var radar = new GameObject("radar");
        radar.SetActive(false);
        var item = new RoleItems { ItemName = "Radar", ItemActive = new GameObject("shop").AddComponent<Role_AddRadar>() };
        ((Role_AddRadar)item.ItemActive).RadarActive = radar;
        // An item with an effect can be bought, and buying it switches on the inactive radar
        // object. The bare RoleItems at the end has no effect set and cannot.
        Assert.True(item.CanBeBuyed);
        Assert.True(item.ItemActive.OnBuyed());
        Assert.True(radar.activeSelf);
        Assert.False(new RoleItems().CanBeBuyed);
    }
}
