/*
 * Runs matches with several clients in one process and compares what each of them sees after items
 * change hands. Match brings the clients to the point where all characters carry their loadout;
 * Stand then places a character, and Keys presses keys for it, or a test calls DropItem and
 * AddItem directly. Items, Record and Slots turn lying items and inventories into arrays and
 * strings that are compared world by world. Changes reach the other clients by network calls, so a
 * test lets time pass with Seconds between an action and its checks.
 */
namespace Game.Tests.Match;

using Game.Combat;
using Game.Combat.WorldItems;
using Game.Core.Hub;
using Game.Core.Items;
using Game.Core;
using Game.Modes;
using Game.Network;
using Game.Player.View;
using Platform.Content;
using Platform.Core;
using Platform.Input;
using Platform.Net;
using Platform.Physics;
using static Game.Tests.Match.MatchTestHost;

/// <summary>
/// Three players of the hidden-role office (ann the master, bob, cat) and a later joiner: weapons dropped with Q
/// and taken with E, the map's own weapons and ammunition boxes, what a death leaves, and what a modified client
/// tries instead. Every take is decided by the item's owner, so one item never ends up in two inventories.
/// </summary>
public class WorldItemTests
{
    const string Map = "Mafia_Office";

    // The office corridor runs along x; its floor is at height 0 and a character's root stands 1.05 above it.
    static readonly Vector3 Corridor = new(-12f, 1.05f, 0f);

    /// <summary>
    /// With round set to false only ann and bob join, which leaves the mode one player short, so it
    /// stays in its waiting state.
    /// </summary>
    sealed class Match : IDisposable
    {
        public readonly MatchTestHost T;
        public readonly World A, B, C;

        public Match(bool round = true)
        {
            T = new MatchTestHost(map: Map);
            A = T.Join("ann");
            B = T.Join("bob");
            C = round ? T.Join("cat") : null!;
            foreach (var w in All) Do(w, ExtendPhoton.Register);
            Assert.True(T.Until(() => All.All(w => ModeOf(w) != null)));
            ModeOf(A)!.NeedRoundPrepare = false;
            if (round) T.UntilRound(All);
            // Checks each pair of viewer and owner, nine with three players. Character is tested
            // first because Inv fails without one, and a named first slot shows that the loadout
            // has arrived.
            Assert.True(T.Until(() => All.All(w => All.All(o => Character(w, o) != null && Inv(w, o)._Items[0].Name.Length > 0))),
                "not every client sees every character with its loadout");
            T.Seconds(0.5f);
        }

        /// <summary>
        /// Leaves out cat when she did not join, and never holds the late joiner; tests append dan
        /// themselves.
        /// </summary>
        public World[] All => C != null ? [A, B, C] : [A, B];

        /// <summary>
        /// Returns only once dan sees the characters of the earlier players, so a check on him
        /// afterwards does not fail merely because he is still loading.
        /// </summary>
        public World Late()
        {
            var d = T.Join("dan");
            Do(d, ExtendPhoton.Register);
            Assert.True(T.Until(() => All.All(o => Character(d, o) != null)), "the late joiner does not see the characters");
            T.Seconds(0.5f);
            return d;
        }

        public void Dispose() => T.Dispose();
    }

    static int Actor(World w) => C(w).LocalPlayer!.ActorNumber;

    /// <summary>
    /// The viewer comes first, then the owner: Character(a, b) is bob's character as ann's client
    /// has it. Gives null when that client has no record or no character for the owner.
    /// </summary>
    static GameObject? Character(World w, World owner) => In(w, () => RecordOf(w, Actor(owner)) is { SpawnedPlayer: { } c } ? c : null);

    /// <summary>
    /// Needs a character that is already there; call it only after Character has given one.
    /// </summary>
    static InventoryMilitary Inv(World w, World owner) => In(w, () => Character(w, owner)!.GetComponent<InventoryMilitary>()!);

    /// <summary>
    /// Gives one entry per slot, separated by spaces, with "-" for an empty slot. "-
    /// 1914/Standard:8/32/32 - Knife/Standard:0/0/0 - -" is an empty first slot, the 1914 in the
    /// second and the knife in the fourth.
    /// </summary>
    static string Slots(World w, World owner) => WithoutRoleItems(In(w, () => Game.Tests.Weapons.InventoryFixture.Describe(Inv(w, owner))));

    // A traitor's bomb and a detective's scanner come with the role the draw gave, not with the loadout.
    static readonly string[] RoleItems = ["Bomb", "DNAScanner"];

    /// <summary>
    /// Replaces a whole entry, from the item's name up to the next space, by "-", so the expected
    /// strings hold whichever role the draw gave.
    /// </summary>
    static string WithoutRoleItems(string slots)
        => System.Text.RegularExpressions.Regex.Replace(slots, @"\b(" + string.Join("|", RoleItems) + @")/\S+", "-");

    /// <summary>
    /// The filter drops destroyed objects by the engine's conversion to bool; ammunition boxes stay
    /// in.
    /// </summary>
    static ItemDataWeapon[] Items(World w) => In(w, () => EngineObject.FindAll<ItemDataWeapon>().Where(i => i).ToArray());

    /// <summary>
    /// Ammunition boxes carry the name of their weapon, so without the JustAmmo test a box for the
    /// AMM would pass for the rifle.
    /// </summary>
    static ItemDataWeapon[] Named(World w, string name) => Items(w).Where(i => i.OverrideItem.Name == name && !i.JustAmmo).ToArray();

    /// <summary>
    /// The numbers are rounds loaded, rounds in reserve and the reserve's limit: 7/90/90 is a rifle
    /// with 7 loaded and a full reserve.
    /// </summary>
    static string Record(ItemDataWeapon i) => $"{i.OverrideItem.Name}/{i.OverrideItem.SkinName}:{i.OverrideItem.AmmoIN}/{i.OverrideItem.AmmoHas}/{i.OverrideItem.MaxAmmo}";

    /// <summary>Puts the owner's character there, facing +x, and lets the others hear of it.</summary>
    static void Stand(MatchTestHost t, World owner, Vector3 at)
    {
        Do(owner, () =>
        {
            var c = Character(owner, owner)!;
            c.transform.position = at;
            // Yaw and pitch belong to separate components, told apart by their axes; true includes
            // inactive ones in the search.
            foreach (var look in c.GetComponentsInChildren<MouseLock>(true))
            {
                if (look.axes == RotationAxes.MouseX) look.Yaw = 90f;
                if (look.axes == RotationAxes.MouseY) look.Pitch = 0f;
            }
        });
        t.Seconds(0.5f);
    }

    /// <summary>
    /// Replaces the input of this one world, so a tap reaches no other client.
    /// </summary>
    static SimulatedInput Keys(World w)
    {
        var input = new SimulatedInput();
        Do(w, () => InputService.Of(w).Backend = input);
        return input;
    }

    /// <summary>
    /// Counts instead of only finding, so a test can compare with the number from before its own
    /// action.
    /// </summary>
    static int Lines(World w, string text) => w.Log.Lines.Count(l => l.Contains(text, StringComparison.Ordinal));

    [Fact]
    public void Ann_presses_Q_and_everyone_and_a_late_joiner_see_her_rifle_on_the_floor_with_her_record_then_she_looks_at_it_and_E_takes_it_back()
    {
        using var m = new Match();
        var (a, b, c) = (m.A, m.B, m.C);
        Stand(m.T, a, Corridor);
        // 7 differs from the loadout's 30, so seeing it on the floor proves that her own record
        // went along with the rifle.
        Do(a, () => Inv(a, a).SetHowMuch(0, 7, InventoryHowMuchField.AmmoIN));
        Assert.All(m.All, w => Assert.Empty(Named(w, "AMM")));
        var keys = Keys(a);

        keys.Tap(KeyCode.Q);
        m.T.Seconds(1.5f);
        // dan joins while the rifle is lying there, so he has to learn of it and its record from
        // the room's state.
        var d = m.Late();
        int annRecord = In(a, () => RecordOf(a, Actor(a))!.RecordViewID);
        foreach (var w in m.All.Append(d))
        {
            var item = Assert.Single(Named(w, "AMM"));
            Assert.Equal("AMM/Standard:7/90/90", Record(item));
            Assert.Equal(Actor(a), item.PView!.OwnerActor);
            // It fell to the floor in front of her, and it carries her trace.
            var at = In(w, () => item.transform.position);
            Assert.InRange(at.Y, -0.1f, 0.3f);
            Assert.InRange(at.X, Corridor.X + 0.2f, Corridor.X + 1.5f);
            var trace = item.GetComponent<PlayerDNA>()!;
            Assert.True(trace.hasDNA, $"{w.Name}: the dropped rifle has no trace");
            Assert.Equal(annRecord, trace.LastUser!.AtackerPlayerID);
            Assert.Equal("- 1914/Standard:8/32/32 - Knife/Standard:0/0/0 - -", Slots(w, a));
        }
        Assert.NotEqual("AMM", In(a, () => Inv(a, a).Weapon!.HeldWeaponName));

        // She looks down at it: the centre of her view rests on it, and E puts it back in her empty slot.
        var seen = new List<ItemDataBase?>();
        Do(a, () => Inv(a, a).OnItemSelectChanged += (has, item) => seen.Add(has ? item : null));
        Do(a, () =>
        {
            foreach (var look in Character(a, a)!.GetComponentsInChildren<MouseLock>(true))
                if (look.axes == RotationAxes.MouseY) look.Pitch = -62f;
        });
        m.T.Seconds(0.25f);
        // Fetched before E is pressed, because afterwards the rifle is gone from her world.
        var lying = Named(a, "AMM")[0];
        Assert.Same(lying, seen[^1]);
        keys.Tap(KeyCode.E);
        m.T.Seconds(0.5f);
        foreach (var w in m.All.Append(d))
        {
            Assert.Empty(Named(w, "AMM"));
            // The 7 has survived the drop and the pickup, and the rifle is back in the first slot.
            Assert.Equal("AMM/Standard:7/90/90 1914/Standard:8/32/32 - Knife/Standard:0/0/0 - -", Slots(w, a));
        }
        Assert.Null(seen[^1]);
    }

    [Fact]
    public void Q_with_the_knife_in_hand_or_before_the_round_starts_drops_nothing()
    {
        // The block disposes of the waiting match before the second one is built.
        using (var waiting = new Match(round: false))
        {
            var a = waiting.A;
            Assert.False(ModeOf(a)!.RoundInProgress);
            Stand(waiting.T, a, Corridor);
            Keys(a).Tap(KeyCode.Q);
            waiting.T.Seconds(1f);
            // Asks for the owner, not the name: before the round starts none of the map's items
            // belong to ann, so one of hers could only be a drop.
            Assert.All(waiting.All, w => Assert.DoesNotContain(Items(w), i => i.PView!.OwnerActor == Actor(a)));
            Assert.StartsWith("AMM/", Slots(a, a));
        }

        using var m = new Match();
        var ann = m.A;
        Stand(m.T, ann, Corridor);
        var keys = Keys(ann);
        keys.Tap(KeyCode.Alpha3);
        m.T.Seconds(0.5f);
        // Makes sure the knife really is in hand; otherwise the empty result below would prove
        // nothing.
        Assert.Equal("Knife", In(ann, () => Inv(ann, ann).Weapon!.HeldWeaponName));
        keys.Tap(KeyCode.Q);
        m.T.Seconds(1f);
        Assert.All(m.All, w => Assert.Empty(Named(w, "Knife")));
        Assert.All(m.All, w => Assert.Equal("AMM/Standard:30/90/90 1914/Standard:8/32/32 - Knife/Standard:0/0/0 - -", Slots(w, ann)));
    }

    [Fact]
    public void Bob_and_cat_reach_for_anns_dropped_rifle_in_the_same_frame_and_only_one_of_them_gets_it()
    {
        using var m = new Match();
        var (a, b, c) = (m.A, m.B, m.C);
        Stand(m.T, a, Corridor);
        Do(a, () => Inv(a, a).DropItem(0));
        m.T.Seconds(1f);
        var spot = In(a, () => Named(a, "AMM")[0].transform.position);
        foreach (var (w, side) in new[] { (b, 1f), (c, -1f) })
        {
            Do(w, () =>
            {
                // Clears the first slot so that there is room for the rifle, and SyncInventory
                // then tells the other clients.
                Inv(w, w)._Items[0].Empty = true;
                Inv(w, w).SyncInventory();
            });
            // Puts bob and cat 1.3 to either side of the rifle, so neither is nearer.
            Stand(m.T, w, spot + new Vector3(0, 1.05f, side * 1.3f));
        }

        // No time passes between the two calls, so the rifle still lies in both worlds and both
        // return true. That means only that the pickup was asked for; the owner's answer decides
        // who gets it.
        Do(b, () => Assert.True(Inv(b, b).AddItem(Named(b, "AMM")[0])));
        Do(c, () => Assert.True(Inv(c, c).AddItem(Named(c, "AMM")[0])));
        m.T.Seconds(1f);

        var holders = new[] { b, c }.Where(w => Slots(a, w).StartsWith("AMM/", StringComparison.Ordinal)).ToArray();
        // Fails if both have the rifle, and also if it went to neither.
        var winner = Assert.Single(holders);
        var loser = winner == b ? c : b;
        foreach (var w in m.All)
        {
            Assert.Empty(Named(w, "AMM"));
            Assert.StartsWith("AMM/Standard:30/90/90 ", Slots(w, winner));
            Assert.StartsWith("- ", Slots(w, loser));
        }
    }

    [Fact]
    public void The_maps_weapons_are_replaced_once_at_the_first_round_start_and_one_bob_took_is_missing_for_a_late_joiner()
    {
        using var m = new Match();
        var (a, b, c) = (m.A, m.B, m.C);
        // Lists the names of all eleven items, the three ammunition boxes included. Both sides are
        // sorted before comparing, since the search promises no order.
        string[] placed = ["Carbine", "Marksman", "Pump", "Flamethrower", "Revolver", "Frag", "Axe", "Machete", "AMM", "1914", "Carbine"];
        foreach (var w in m.All)
        {
            var items = Items(w);
            Assert.Equal(placed.Order(), items.Select(i => i.OverrideItem.Name).Order());
            // The round start put fresh copies, the master's, in place of the map's own; their observers went with it.
            Assert.All(items, i => Assert.False(i.PView!.IsSceneView, $"{w.Name}: {i.name} is still the map's own"));
            Assert.All(items, i => Assert.Equal(Actor(a), i.PView!.OwnerActor));
            Assert.Empty(In(w, () => EngineObject.FindAll<ItemObserverHelper>()));
            Assert.Equal(3, items.Count(i => i.JustAmmo));
        }
        // A second replacement would create new network views, so unchanged ids show that the
        // items were left alone.
        var ids = Items(a).Select(i => i.PView!.ViewID).Order().ToArray();
        // A later round start finds nothing to watch.
        Do(a, () => ModeOf(a)!.StartingNewRound());
        m.T.Seconds(0.5f);
        Assert.Equal(ids, Items(a).Select(i => i.PView!.ViewID).Order().ToArray());

        var revolver = Named(b, "Revolver").Single();
        var spot = In(b, () => revolver.transform.position);
        Do(b, () =>
        {
            // The revolver goes into the second slot, where the 1914 would otherwise be in the
            // way.
            Inv(b, b)._Items[1].Empty = true;
            Inv(b, b).SyncInventory();
        });
        Stand(m.T, b, spot + new Vector3(-1.5f, 1.05f, 0));
        Do(b, () => Assert.True(Inv(b, b).AddItem(Named(b, "Revolver").Single())));
        m.T.Seconds(0.5f);
        var d = m.Late();
        foreach (var w in m.All.Append(d))
        {
            Assert.Empty(Named(w, "Revolver"));
            // Eleven items less the revolver bob took leaves ten, for dan as well.
            Assert.Equal(placed.Length - 1, Items(w).Length);
            Assert.Equal("AMM/Standard:30/90/90 Revolver/Standard:6/24/24 - Knife/Standard:0/0/0 - -", Slots(w, b));
        }
    }

    [Fact]
    public void Bob_and_cat_at_one_box_share_its_rounds_once_and_standing_by_a_box_takes_it_without_a_key()
    {
        using var m = new Match();
        var (a, b, c) = (m.A, m.B, m.C);
        var box = Items(b).Single(i => i.JustAmmo && i.OverrideItem.Name == "AMM");
        Assert.Equal(60, box.OverrideItem.AmmoHas);
        var spot = In(b, () => box.transform.position);
        // Full reserves first, so the pickup pass leaves the box alone while they walk up to it.
        Stand(m.T, b, spot + new Vector3(1f, 1.05f, 0));
        Stand(m.T, c, spot + new Vector3(-1f, 1.05f, 0));
        // Confirms that the box is still there after both have walked up, as the rest of the test
        // depends on it.
        Assert.Single(Items(a), i => i.JustAmmo && i.OverrideItem.Name == "AMM");

        // A reserve of 10 out of 90 has room for all 60 rounds, so whoever is served empties the
        // box.
        foreach (var w in new[] { b, c }) Do(w, () => Inv(w, w).SetHowMuch(0, 10, InventoryHowMuchField.AmmoHas));
        Do(b, () => Inv(b, b).AddItem(Items(b).Single(i => i.JustAmmo && i.OverrideItem.Name == "AMM")));
        Do(c, () => Inv(c, c).AddItem(Items(c).Single(i => i.JustAmmo && i.OverrideItem.Name == "AMM")));
        m.T.Seconds(2f);
        foreach (var w in m.All)
        {
            Assert.DoesNotContain(Items(w), i => i.JustAmmo && i.OverrideItem.Name == "AMM");
            var reserves = new[] { b, c }.Select(o => In(w, () => Inv(w, o)._Items[0].AmmoHas)).Order().ToArray();
            // One reserve goes from 10 to 70 and the other stays at 10; two of 70 would mean that
            // the box had paid twice.
            Assert.Equal([10, 70], reserves);
        }

        // By the 1914 box bob takes its rounds as soon as his reserve has room for them, with no key pressed.
        var pistolBox = In(b, () => Items(b).Single(i => i.JustAmmo && i.OverrideItem.Name == "1914").transform.position);
        Stand(m.T, b, pistolBox + new Vector3(-0.8f, 1.05f, 0));
        // bob's 1914 still has its full reserve of 32, so standing there has not used up the box.
        Assert.Single(Items(a), i => i.JustAmmo && i.OverrideItem.Name == "1914");
        Do(b, () => Inv(b, b).SetHowMuch(1, 2, InventoryHowMuchField.AmmoHas));
        m.T.Seconds(1f);
        foreach (var w in m.All)
        {
            Assert.DoesNotContain(Items(w), i => i.JustAmmo && i.OverrideItem.Name == "1914");
            // The 2 rounds left and the 16 from the box make 18, below the limit of 32.
            Assert.Equal(18, In(w, () => Inv(w, b)._Items[1].AmmoHas));
        }
    }

    [Fact]
    public void A_killed_character_leaves_its_droppable_weapons_side_by_side_where_it_fell_for_everyone()
    {
        using var m = new Match();
        var (a, b, c) = (m.A, m.B, m.C);
        // dan comes in first: the victory that follows the death ends the round, and the items with it.
        var d = m.Late();
        Stand(m.T, b, Corridor);
        // Marks the pistol with 3 loaded rounds, so the one on the floor can be recognised as the
        // one he carried.
        Do(b, () => Inv(b, b).SetHowMuch(1, 3, InventoryHowMuchField.AmmoIN));
        Do(a, () => Character(a, b)!.GetComponent<PlayerHealth>()!.ApplyDamage(AttackerInfo.GenerateFromMyPlayer(1000f, "Carbine", false)!));
        m.T.Seconds(1.5f);
        foreach (var w in m.All.Append(d))
        {
            // Selects by owner, since the map's own copies belong to ann, and leaves out role
            // items because bob's role is drawn.
            var left = Items(w).Where(i => i.PView!.OwnerActor == Actor(b) && !RoleItems.Contains(i.OverrideItem.Name)).OrderBy(i => i.OverrideItem.Name).ToArray();
            Assert.Equal(["1914/Standard:3/32/32", "AMM/Standard:30/90/90"], left.Select(Record));
            Assert.Empty(Named(w, "Knife"));
            foreach (var item in left)
            {
                var at = In(w, () => item.transform.position);
                Assert.InRange(at.Y, -0.1f, 0.3f);
                // Measured from the floor below the spot where he stood, as his root is 1.05 above
                // it and the items lie at floor height.
                Assert.InRange(Vector3.Distance(at, Corridor with { Y = 0 }), 0f, 2f);
            }
        }
    }

    [Fact]
    public void A_modified_client_cannot_take_from_afar_rewrite_a_record_or_hand_out_an_item()
    {
        using var m = new Match();
        var (a, b, c) = (m.A, m.B, m.C);
        Stand(m.T, a, Corridor);
        // 24 units along the corridor, which is out of reach of the rifle in front of ann.
        Stand(m.T, c, Corridor + new Vector3(24f, 0, 0));
        Do(a, () => Inv(a, a).DropItem(0));
        m.T.Seconds(1f);
        var kept = Record(Named(b, "AMM").Single());

        // Far down the corridor, cat asks for the rifle and for rounds, as if standing by it.
        int before = Lines(a, "DestroyAll dropped");
        Do(c, () => Named(c, "AMM").Single().SyncDestroy());
        // Goes to ann alone, because she owns the rifle and decides about its rounds.
        Do(c, () => Named(c, "AMM").Single().PView!.Rpc("TakeAmmo", C(c).ActiveRoom!.GetPlayer(Actor(a))!, 50));
        // cat writes the record, and hands the rifle to bob; the owner writes a record that is not one.
        Do(c, () => Named(c, "AMM").Single().PView!.Rpc("SyncDATA", CallTarget.AllBuffered, MilitaryItemNrbf.Write(new MilitaryItem { Name = "AMM", AmmoHas = 9999 })));
        Do(c, () => Named(c, "AMM").Single().PView!.Rpc("SyncGiveItem", C(c).ActiveRoom!.GetPlayer(Actor(b))!));
        Do(a, () => Named(a, "AMM").Single().PView!.Rpc("SyncDATA", CallTarget.AllBuffered, new byte[2048]));
        Do(a, () => Named(a, "AMM").Single().PView!.Rpc("SyncDATA", CallTarget.AllBuffered, new byte[] { 0, 1, 0, 0, 0, 255, 255 }));
        // Unlike the two before it, this is a well-formed record and comes from the owner; only
        // its reserve is out of all proportion, and it must not be applied either.
        Do(a, () => Named(a, "AMM").Single().PView!.Rpc("SyncDATA", CallTarget.All, MilitaryItemNrbf.Write(new MilitaryItem { Name = "AMM", ItemClass = "Primary", AmmoHas = int.MaxValue })));
        m.T.Seconds(1f);

        Assert.Equal(before + 1, Lines(a, "DestroyAll dropped"));
        Assert.Equal(1, Lines(a, "TakeAmmo dropped"));
        var d = m.Late();
        foreach (var w in m.All.Append(d))
        {
            // The record still equals the one read before the calls, on each client and for dan.
            Assert.Equal(kept, Record(Named(w, "AMM").Single()));
            Assert.StartsWith("AMM/", Slots(w, c));
            // Compares with bob's own view of his slots, so a rifle given to him in one world only
            // would show up as a difference.
            Assert.Equal(Slots(b, b), Slots(w, b));
        }
        // ann's first slot stays empty: the turned-down calls have not undone her drop.
        Assert.StartsWith("- ", Slots(b, a));
    }

    [Fact]
    public void An_observer_with_both_flags_clear_only_removes_itself_while_the_default_one_replaces_its_item_once()
    {
        const string Idle = "Test/IdleObserver";
        using var t = new MatchTestHost();
        t.AddTemplate(Idle, () =>
        {
            var go = new GameObject("IdleObserver");
            // Sets only the view and leaves the flags as they are, which makes this the idle
            // observer.
            go.AddComponent<ItemObserverHelper>().PView = go.AddComponent<NetworkView>();
            return go;
        });
        t.AddToScene(() =>
        {
            // The floor is 1 thick and centred at -0.5, so its top is at height 0, just under the
            // items placed at 0.3.
            var floor = new GameObject("Floor");
            floor.transform.position = new Vector3(0, -0.5f, 0);
            floor.transform.localScale = new Vector3(40, 1, 40);
            floor.AddComponent<BoxCollider>();
            var kept = EngineObject.Instantiate(Assets.Load<GameObject>(WorldItemTemplates.DropOf("Pump"))!, new Vector3(3, 0.3f, 5), Quaternion.Identity);
            // Only the pump names the idle observer; the marksman rifle keeps its default, so one
            // scene holds both cases.
            kept.GetComponent<ItemDataWeapon>()!.ItemObserverName = Idle;
            EngineObject.Instantiate(Assets.Load<GameObject>(WorldItemTemplates.DropOf("Marksman"))!, new Vector3(-3, 0.3f, 5), Quaternion.Identity);
        });
        var a = t.Join("ann");
        var b = t.Join("bob");
        // cat joins only after both observers have reached bob, since the third player lets the
        // round start that they react to.
        Assert.True(t.Until(() => In(b, () => EngineObject.FindAll<ItemObserverHelper>().Length) == 2), "the observers did not reach bob");
        var c = t.Join("cat");
        foreach (var w in new[] { a, b, c }) Do(w, ExtendPhoton.Register);
        t.UntilRound(a, b, c);
        t.Seconds(1f);
        foreach (var w in new[] { a, b, c })
        {
            Assert.Empty(In(w, () => EngineObject.FindAll<ItemObserverHelper>()));
            // Exactly one pump and one marksman rifle on each client: nothing was lost and nothing
            // doubled.
            var pump = Assert.Single(Named(w, "Pump"));
            Assert.True(pump.PView!.IsSceneView, $"{w.Name}: the idle observer's item was replaced");
            var marksman = Assert.Single(Named(w, "Marksman"));
            Assert.False(marksman.PView!.IsSceneView, $"{w.Name}: the map's own marksman rifle is still there");
            // The replacement stands where the map's own rifle was, at x = -3.
            Assert.Equal(new Vector3(-3, 0, 5).X, In(w, () => marksman.transform.position.X), 0.01f);
        }
    }
}
