namespace Game.Tests.Weapons;

using Game.Combat;
using Game.Core.Items;
using Game.Core.Save;
using Game.Tests.Match;
using Platform.Core;
using Platform.Input;
using Platform.Net;
using Protocol;
using static Game.Tests.Match.MatchTestHost;

/// <summary>
/// Three players in a round of the hidden-role mode and a later joiner: every character carries its owner's
/// loadout on every client, and what the owner changes in it shows everywhere the same.
/// </summary>
public class InventorySyncTests
{
    /// <summary>ann's character as a client sees it, looked up afresh (a respawn makes a new one).</summary>
    static InventoryMilitary Inv(World w, World owner)
        => In(w, () => RecordOf(w, C(owner).LocalPlayer!.ActorNumber)!.SpawnedPlayer!.GetComponent<InventoryMilitary>()!);

    static string Slots(World w, World owner) => In(w, () => InventoryFixture.Describe(Inv(w, owner)));

    static void Loadout(World w, params string[] items)
        => Do(w, () =>
        {
            var game = SaveController.instance!.Data!.Inventory.GameItems;
            for (int i = 0; i < items.Length; i++)
            {
                var parts = items[i].Split('/');
                game[i] = new ItemInInventory(ItemCategory.None, parts[0], parts[1]);
            }
        });

    /// <summary>ann equips a carbine in its forest skin, cat's save names a weapon that does not exist; all three play a round.</summary>
    static (MatchTestHost T, World A, World B, World C) Round()
    {
        var t = new MatchTestHost();
        var a = t.Join("ann");
        Loadout(a, "Carbine/Forest", "Revolver/Bronze");
        var b = t.Join("bob");
        var c = t.Join("cat");
        Loadout(c, "Laser/Standard");
        t.UntilRound(a, b, c);
        Assert.True(t.Until(() => new[] { a, b, c }.All(w => new[] { a, b, c }.All(o => In(w, () =>
        {
            var r = RecordOf(w, C(o).LocalPlayer!.ActorNumber);
            return r != null && r.SpawnedPlayer != null && r.SpawnedPlayer.GetComponent<InventoryMilitary>()!.WeaponHas.Length == 3;
        })))), "not every client sees every character's loadout");
        return (t, a, b, c);
    }

    static World Late(MatchTestHost t, params World[] owners)
    {
        var d = t.Join("dan");
        Assert.True(t.Until(() => owners.All(o => In(d, () =>
        {
            var r = RecordOf(d, C(o).LocalPlayer!.ActorNumber);
            return r != null && r.SpawnedPlayer != null && !r.SpawnedPlayer.GetComponent<InventoryMilitary>()!._Items[0].Empty;
        }))), "the late joiner does not see the characters' loadouts");
        t.Seconds(0.25f);
        return d;
    }

    [Fact]
    public void Every_client_and_a_late_joiner_see_each_characters_equipped_loadout_with_full_counters()
    {
        var (t, a, b, c) = Round();
        using var _ = t;
        var d = Late(t, a, b, c);
        const string Ann = "Carbine/Forest:25/75/75 Revolver/Bronze:6/24/24 - Knife/Standard:0/0/0 - -";
        const string Default = "AMM/Standard:30/90/90 1914/Standard:8/32/32 - Knife/Standard:0/0/0 - -";
        foreach (var w in new[] { a, b, c, d })
        {
            Assert.Equal(Ann, Slots(w, a));
            Assert.Equal(Default, Slots(w, b));
            // cat's save named a weapon the table lacks: the loadout went back to its defaults.
            Assert.Equal(Default, Slots(w, c));
        }
        Assert.Equal("AMM", In(c, () => SaveController.instance!.Data!.Inventory.PrimaryWeapon.ItemName));
        // Each owner drew its first entry, and every copy knows which.
        foreach (var (owner, first) in new[] { (a, "Carbine"), (b, "AMM"), (c, "AMM") })
            Assert.All(new[] { a, b, c, d }, w => Assert.Equal(first, In(w, () => Inv(w, owner).Weapon!.HeldWeaponName)));
    }

    [Fact]
    public void Ann_presses_2_and_every_copy_holds_her_secondary_until_it_leaves_her_inventory_and_she_draws_the_carbine_again()
    {
        var (t, a, b, c) = Round();
        using var _ = t;
        var input = new SimulatedInput();
        Do(a, () => InputService.Of(a).Backend = input);
        Assert.True(t.Until(() => new[] { a, b, c }.All(w => !In(w, () => Inv(w, a).Weapon!.WeaponChangeInProgress))), "ann's first draw did not end");
        input.Tap(KeyCode.Alpha2);
        t.Seconds(0.25f);
        Assert.All(new[] { a, b, c }, w => Assert.Equal(("Revolver", 1), In(w, () => (Inv(w, a).Weapon!.HeldWeaponName, Inv(w, a).Weapon!.currentWeaponID))));
        // Key 5 names no entry of a list of three.
        input.Tap(KeyCode.Alpha5);
        t.Seconds(0.25f);
        Assert.Equal("Revolver", In(b, () => Inv(b, a).Weapon!.HeldWeaponName));

        // The revolver leaves (as a thrown-away tool does): gone on every copy, the previous weapon in hand.
        int synced = b.Log.Lines.Count(l => l.Contains("Inventory synced", StringComparison.Ordinal));
        Do(a, () => Inv(a, a).RemoveItem("Revolver"));
        t.Seconds(0.25f);
        Assert.All(new[] { a, b, c }, w => Assert.Equal(("Carbine", "Carbine/Forest Knife/Standard"), In(w, () => (Inv(w, a).Weapon!.HeldWeaponName, InventoryFixture.List(Inv(w, a))))));
        // Asking again, frame after frame, empties nothing and sends nothing more.
        for (int i = 0; i < 10; i++)
        {
            Do(a, () => Inv(a, a).RemoveItem("Revolver"));
            t.Host.Step(1);
        }
        t.Seconds(0.25f);
        Assert.Equal(synced + 1, b.Log.Lines.Count(l => l.Contains("Inventory synced", StringComparison.Ordinal)));
    }

    [Fact]
    public void Two_hundred_magazine_changes_leave_one_buffered_call_per_slot_and_field_and_the_late_joiner_counts_the_same()
    {
        var (t, a, b, c) = Round();
        using var _ = t;
        for (int i = 0; i < 200; i++)
        {
            Do(a, () => Inv(a, a).SetHowMuch(i % 2, 30 - i % 25, InventoryHowMuchField.AmmoIN));
            if (i % 50 == 0) Do(a, () => Inv(a, a).SetHowMuch(0, 70 - i / 50, InventoryHowMuchField.AmmoHas));
            if (i % 2 == 0) t.Host.Step(1);
        }
        Do(a, () => Inv(a, a).MinusHowMuch(1, 5, InventoryHowMuchField.AmmoHas));
        // Slot -1 is no slot: nothing changes, nothing is sent.
        Do(a, () => Inv(a, a).SetHowMuch(-1, 3, InventoryHowMuchField.AmmoIN));
        t.Seconds(0.5f);

        var owned = Slots(a, a);
        Assert.Equal("Carbine/Forest:7/67/75 Revolver/Bronze:6/19/24 - Knife/Standard:0/0/0 - -", owned);
        Assert.Equal(owned, Slots(b, a));
        Assert.Equal(owned, Slots(c, a));

        int view = In(a, () => Inv(a, a).PView!.ViewID);
        var calls = t.Relay.RoomNamed(RoomName)!.Cache.Entries.Where(e => e.Kind == ReplayKind.Call && e.ViewId == view).ToList();
        var sets = calls.Where(e => e.LatestOnlyName == "SyncSetHowChangeItem").ToList();
        Assert.Equal(3, sets.Count);
        Assert.All(sets.GroupBy(e => e.LatestKey), g => Assert.Single(g));
        Assert.True(calls.Count < 30, $"ann's character keeps {calls.Count} calls for late joiners");

        var d = Late(t, a);
        Assert.Equal(owned, Slots(d, a));
    }

    [Fact]
    public void A_hostile_clients_inventory_calls_change_nothing_on_any_client_or_for_a_late_joiner()
    {
        var (t, a, b, c) = Round();
        using var _ = t;
        var (annBefore, catBefore) = (Slots(a, a), Slots(c, c));
        MilitaryItem[] Slots6() => Enumerable.Range(0, 6).Select(_ => new MilitaryItem { Name = "Knife", ItemClass = "Primary", AmmoIN = 999, AmmoHas = 999 }).ToArray();

        // bob speaks for ann's character: the relay turns every one away.
        Do(b, () =>
        {
            var view = Inv(b, a).PView!;
            view.Rpc("SyncSetHowChangeItem", CallTarget.OthersBuffered, 0, 1, 0);
            view.Rpc("SyncHowChangeItem", CallTarget.OthersBuffered, 1, -30, 1);
            view.Rpc("SyncWeaponList", CallTarget.OthersBuffered, 0, "Knife", "Standard");
            view.Rpc("DoSyncInventory", CallTarget.OthersBuffered, Slots6());
        });
        // ann and cat send on their own characters what their clients never would: every copy drops it.
        Do(a, () =>
        {
            var view = Inv(a, a).PView!;
            view.Rpc("DoSyncInventory", CallTarget.OthersBuffered, Slots6().Take(5).ToArray());
            view.Rpc("SyncSetHowChangeItem", CallTarget.OthersBuffered, 9, 1, 0);
            view.Rpc("SyncSetHowChangeItem", CallTarget.OthersBuffered, 0, 1, 5);
            view.Rpc("SyncHowChangeItem", CallTarget.OthersBuffered, 9, 1, 0);
            view.Rpc("SyncHowChangeItem", CallTarget.OthersBuffered, 0, 1, 5);
        });
        Do(c, () =>
        {
            var view = Inv(c, c).PView!;
            var named = Slots6();
            named[0].SkinName = "../../x";
            view.Rpc("DoSyncInventory", CallTarget.OthersBuffered, named);
            view.Rpc("SyncWeaponList", CallTarget.OthersBuffered, 9, "Knife", "Standard");
            view.Rpc("SyncWeaponList", CallTarget.OthersBuffered, 0, "../Knife", "Standard");
        });
        t.Seconds(0.5f);

        // A sender's latest state call stands for its earlier ones at the relay, so cat's refused array and slot 0
        // take the place of his good ones for a late joiner: only cat's own character, and only by cat's doing.
        var d = Late(t, a);
        Assert.All(new[] { a, b, c, d }, w => Assert.Equal(annBefore, Slots(w, a)));
        Assert.All(new[] { a, b, c }, w => Assert.Equal(catBefore, Slots(w, c)));
        Assert.Equal(4, b.Log.Lines.Count(l => l.Contains("the room service refused Rpc: call", StringComparison.Ordinal) && l.Contains("only the view's owner may send it", StringComparison.Ordinal)));
        foreach (var w in new[] { b, d })
        {
            Assert.True(w.Log.Contains("items holds 5 slots, this inventory has 6"));
            Assert.True(w.Log.Contains("id 9 is not a slot of this inventory (0 to 5)"));
            Assert.True(w.Log.Contains("Field 5 is not a InventoryHowMuchField"));
            Assert.True(w.Log.Contains("items slot 0: '../../x'"));
            Assert.True(w.Log.Contains("Name '../Knife'"));
        }
    }
}
