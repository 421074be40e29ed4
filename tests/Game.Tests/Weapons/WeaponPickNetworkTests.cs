/*
 * Plays a match in several worlds and follows a weapon change from the owner's copy of a character
 * to the others. Each world holds its own copy of ann's controller, so a value is read inside In
 * for the world it belongs to. The bad calls go first and must leave index 0 in place; the owner's
 * real change then moves it to 1, which a client entering afterwards must see too.
 */
namespace Game.Tests.Weapons;

using Game.Combat;
using Game.Tests.Network;
using Platform.Core;
using Platform.Net;
using static Game.Tests.Network.MatchHost;

public class WeaponPickNetworkTests
{
    static WeaponController HubOf(World w, string player) => RecordOf(w, player).SpawnedPlayer!.GetComponent<WeaponController>()!;

    static readonly LastWeapon[] s_list = [new("AMM", "Standard", false), new("1914", "Desert", false), new("Knife", "Standard", false)];

    [Fact]
    public void The_owners_pick_reaches_every_copy_and_a_late_joiner_while_forged_and_malformed_picks_change_nothing()
    {
        using var t = new MatchHost();
        var (a, b) = t.Pair();
        t.NewRound();
        foreach (var w in new[] { a, b }) In(w, () => HubOf(w, "ann").WeaponLastFrame = s_list);

        // bob speaks for ann's character, and ann sends an index no list has.
        In(b, () => HubOf(b, "ann").View!.Rpc("SyncChangeWeapon", CallTarget.AllBuffered, "Knife", 2, "Standard"));
        In(a, () => HubOf(a, "ann").View!.Rpc("SyncChangeWeapon", CallTarget.AllBuffered, "AMM", -1, "Standard"));
        t.Frames();
        Assert.All(new[] { a, b }, w => Assert.Equal(0, In(w, () => HubOf(w, "ann").currentWeaponID)));
        // Index -1 comes from the real owner, so ownership alone does not let a call through: the
        // receiving side checks the range as well.
        Assert.True(b.Log.Contains("dropped call SyncChangeWeapon on view") && b.Log.Contains("(ann): id -1 is outside 0 to 63"));

        // The pick is the owner's latest one, so it is also what the room keeps for a late joiner.
        Assert.True(t.Host.StepUntil(() => new[] { a, b }.All(w => !In(w, () => HubOf(w, "ann").WeaponChangeInProgress)), 10), "the first draw did not end");
        In(a, () => HubOf(a, "ann").ChangeWeaponDirection(1));
        t.Frames();
        Assert.All(new[] { a, b }, w => Assert.Equal(1, In(w, () => HubOf(w, "ann").currentWeaponID)));

        var late = t.AddClient("cid");
        t.Enter(late);
        t.Frames(10);
        Assert.Equal(1, In(late, () => HubOf(late, "ann").currentWeaponID));
    }
}
