namespace Game.Tests.Match;

using Game.Combat;
using Game.Modes.Bomb;
using Game.Modes.Records;
using Game.Player.Input;
using Platform.Core;
using Platform.Hosting;
using Platform.Input;
using static Game.Tests.Match.MatchTestHost;

/// <summary>
/// Three players in a round of the hidden-role mode on the office map. The traitor starts with a bomb, draws it,
/// sets its fuse on the chooser and plants it at his feet; everyone hears it count down, a player who joins
/// later sees it too, and it is defused or blows up.
/// </summary>
public sealed class BombTests : IDisposable
{
    readonly MatchTestHost _t = new(map: "Mafia_Office");
    readonly World _a, _b, _c;

    public BombTests()
    {
        (_a, _b, _c) = _t.Three();
        _t.UntilRound(_a, _b, _c);
        Assert.True(_t.Until(() => All.All(w => Load(w).PlayersOnServer.Count(r => r && r.PlayerAlive) == 3)), "not every character spawned");
    }

    public void Dispose() => _t.Dispose();

    World[] All => [_a, _b, _c];

    static PlayerOnServer_Main Own(World w) => In(w, () => Load(w).PlayersOnServer.Single(r => r && r.IsOwner));

    static bool IsTraitor(World w) => In(w, () => Own(w).Role is { Name: "Traitor" });

    World Traitor => All.Single(IsTraitor);

    static GameObject Character(World w) => In(w, () => Own(w).SpawnedPlayer!);

    static T Part<T>(World w) where T : Component => In(w, () => Character(w).GetComponentInChildren<T>(true)!);

    static List<BombController> Bombs(World w) => In(w, () => BombController.BombOnMap.Where(b => b).ToList());

    static BombController Bomb(World w) => Assert.Single(Bombs(w));

    /// <summary>The traitor, played with the keyboard and mouse: he draws the bomb and plants it at his feet with that many steps of the chooser.</summary>
    ScriptedPlayer PlantAtFeet(World traitor, int steps)
    {
        var p = new ScriptedPlayer(traitor, _t.Host);
        var inventory = Part<InventoryMilitary>(traitor);
        Assert.True(_t.Until(() => In(traitor, () => inventory.HasItem("Bomb")), 3f), "the traitor has no bomb");
        var hub = Part<WeaponController>(traitor);
        Assert.True(_t.Until(() => In(traitor, () => !hub.WeaponChangeInProgress && hub.HasLastWeapon && hub.WeaponLastFrame.Any(w => w.Weapon == "Bomb")), 5f));
        int entry = In(traitor, () => Array.FindIndex(hub.WeaponLastFrame, w => w.Weapon == "Bomb"));
        p.Tap(KeyCode.Alpha1 + entry);
        Assert.True(_t.Until(() => In(traitor, () => !hub.WeaponChangeInProgress && hub.CurrentWeapon.WeaponBase is WeaponBomb), 5f), "the bomb is not in hand: " + In(traitor, () => $"entry {entry} of {string.Join(",", hub.WeaponLastFrame.Select(w => w.Weapon))}, held {hub.HeldWeaponName} {hub.CurrentWeapon.WeaponBase}"));

        // Left Alt frees the cursor for the chooser's buttons.
        p.Hold(KeyCode.LeftAlt);
        p.Frame(2);
        for (int i = 0; i < Math.Abs(steps); i++) p.Click(steps < 0 ? "-" : "+");
        p.Let(KeyCode.LeftAlt);
        p.Frame(2);

        // Down at the floor, as far as the look goes.
        var eyes = In(traitor, () => Part<Mobile>(traitor).FirstCam!.transform);
        p.Keys.NudgeMouse(new Vector2(0, 4000));
        p.Frame(3);
        Assert.True(In(traitor, () => eyes.forward.Y) < -0.95f, $"the traitor looks along {In(traitor, () => eyes.forward)}");
        p.Tap(KeyCode.Mouse0);
        Assert.True(_t.Until(() => All.All(w => Bombs(w).Count == 1), 2f), "not every client sees the bomb");
        return p;
    }

    [Fact]
    public void The_traitor_plants_a_bomb_everyone_hears_count_down_a_later_player_sees_it_and_it_blows_up_the_traitor_on_it()
    {
        var traitor = Traitor;
        PlantAtFeet(traitor, steps: -2);
        var own = Bomb(traitor);
        Assert.Equal(30f, In(traitor, () => own.Timer));
        int wire = In(traitor, () => own.myWire);
        // The planter's body will tell which wire it was.
        Assert.True(_t.Until(() => All.All(w => In(w, () => RecordOf(w, C(traitor).LocalPlayer!.ActorNumber)!.SpawnedPlayer!.GetComponent<PlayerHealth>()!.AdditiveBodyData.Contains("PlantBomb " + wire))), 1f));

        _t.Seconds(3.02f);
        foreach (var w in All)
        {
            var bomb = Bomb(w);
            Assert.Equal(27f, In(w, () => bomb.Timer));
            Assert.Equal(wire, In(w, () => bomb.myWire));
        }

        var dan = _t.Join("dan");
        Assert.True(_t.Until(() => Bombs(dan).Count == 1, 5f), "dan does not see the bomb");
        _t.Seconds(1.05f);
        float left = In(traitor, () => own.Timer);
        Assert.Equal(left, In(dan, () => Bomb(dan).Timer));
        Assert.Equal(wire, In(dan, () => Bomb(dan).myWire));

        // The blast goes off at zero, for everyone, and takes the traitor standing on it.
        var actor = C(traitor).LocalPlayer!.ActorNumber;
        Assert.True(_t.Until(() => new[] { _a, _b, _c, dan }.All(w => Bombs(w).Count == 0), left + 2f), "the bomb did not go off");
        Assert.True(_t.Until(() => new[] { _a, _b, _c, dan }.All(w => RecordOf(w, actor) is { PlayerAlive: false }), 2f), "the traitor lived through his own bomb");
    }

    World[] Others => All.Where(w => !IsTraitor(w)).ToArray();

    static int Actor(World w) => C(w).LocalPlayer!.ActorNumber;

    static int Created(World w, string template) => In(w, () => EngineObject.FindAll<Platform.Net.NetworkView>().Count(v => v.ResourceName == template));

    static int Pickups(World w) => Created(w, DropedBombTemplate.Name);

    static int Blasts(World w) => Created(w, Game.Combat.Effects.ExplosionEffect.Name);

    static float HealthOf(World w) => In(w, () => Part<PlayerHealth>(w).Health);

    /// <summary>Moves a player's own character to a point; the others see it there by its state sync.</summary>
    void Stand(World w, Vector3 at)
    {
        Do(w, () => Character(w).transform.position = at);
        _t.Seconds(0.5f);
    }

    [Fact]
    public void The_planter_opens_the_panel_with_E_on_his_bomb_and_the_right_wire_leaves_one_pickup_and_no_blast()
    {
        var traitor = Traitor;
        var p = PlantAtFeet(traitor, steps: 0);
        var bomb = Bomb(traitor);
        int wire = In(traitor, () => bomb.myWire);

        // Still looking down at it: E opens the panel over the bomb, with its time left, and frees the cursor.
        p.Tap(KeyCode.E);
        p.Frame();
        Assert.True(p.Sees(BombRig.WireLabels[0]), "the panel did not open");
        Assert.True(In(traitor, () => Game.Network.RoomState.CurrentMenu.instance!.MouseLocked));
        Assert.Matches("^[01]:[0-9]+$", In(traitor, () => Part<UI_BombUnplant>(traitor).BombTimer!.text));
        p.Click(BombRig.WireLabels[wire]);
        _t.Seconds(0.5f);

        foreach (var w in All)
        {
            Assert.Empty(Bombs(w));
            Assert.Equal(1, Pickups(w));
            Assert.Equal(0, Blasts(w));
            Assert.Equal(100f, HealthOf(w));
        }
        Assert.False(p.Sees(BombRig.WireLabels[0]));
        // Nothing of the bomb stays for a player who comes later; the pickup does.
        var dan = _t.Join("dan");
        _t.Seconds(1f);
        Assert.Empty(Bombs(dan));
        Assert.Equal(1, Pickups(dan));
    }

    [Fact]
    public void Another_player_who_cuts_a_wrong_wire_sets_the_bomb_off_at_once_with_the_full_blast()
    {
        var traitor = Traitor;
        PlantAtFeet(traitor, steps: 0);
        var (cutter, bystander) = (Others[0], Others[1]);
        var at = In(traitor, () => Bomb(traitor).transform.position);
        Stand(cutter, at + new Vector3(1.5f, 1.1f, 0));
        Stand(bystander, at + new Vector3(0, 1.1f, 6f));
        int wrong = (In(traitor, () => Bomb(traitor).myWire) + 1) % BombController.Wires;

        // His panel, opened on his copy of the bomb, asks the owner.
        Do(cutter, () =>
        {
            var panel = Part<UI_BombUnplant>(cutter);
            panel.CurrentBomb = Bomb(cutter);
            panel.SetMenuActive(true);
            panel.CutWire(wrong);
        });
        Assert.True(_t.Until(() => All.All(w => Bombs(w).Count == 0), 1f), "the bomb did not go off");
        // The cutter, at the bomb, does not live through it; a player six units off takes one record for his
        // capsule at its distance from the blast: 80 to 100 % of the fall-off's damage.
        float distance = In(traitor, () => Vector3.Distance(RecordOf(traitor, Actor(bystander))!.SpawnedPlayer!.transform.position, at));
        Assert.True(_t.Until(() => All.All(w => RecordOf(w, Actor(cutter)) is { PlayerAlive: false }), 2f), "the cutter lived through the blast");
        Assert.True(_t.Until(() => HealthOf(bystander) < 100f, 2f), "the bystander was not hurt");
        float full = (1f - distance / 10f) * ReadyBombTemplate.Damage;
        Assert.InRange(100f - HealthOf(bystander), 0.8f * full - 1f, full + 1f);
        Assert.All(All, w => Assert.Equal(0, Pickups(w)));
    }

    [Fact]
    public void A_cut_from_across_the_map_from_a_dead_player_or_of_wire_3_and_a_wire_from_anyone_but_the_owner_are_refused()
    {
        var traitor = Traitor;
        PlantAtFeet(traitor, steps: 0);
        var (far, dead) = (Others[0], Others[1]);
        var at = In(traitor, () => Bomb(traitor).transform.position);
        int wire = In(traitor, () => Bomb(traitor).myWire);
        Stand(far, at + new Vector3(30f, 1.1f, 0));
        Stand(dead, at + new Vector3(-1f, 1.1f, 0));
        Do(dead, () => Game.Core.Virtual.Destroy(Character(dead)));
        Assert.True(_t.Until(() => RecordOf(traitor, Actor(dead)) is { PlayerAlive: false }, 2f));

        Do(far, () => Bomb(far).CheckUnPlant(wire));
        Do(dead, () => Bomb(dead).CheckUnPlant(wire));
        Do(dead, () => Bomb(dead).PView!.Rpc("TryUnPlant", Bomb(dead).PView!.Owner!, 3));
        Do(far, () => Bomb(far).PView!.Rpc("SyncWire", Platform.Net.CallTarget.AllBuffered, (wire + 1) % 3));
        _t.Seconds(0.5f);

        foreach (var w in All)
        {
            Assert.Single(Bombs(w));
            Assert.Equal(wire, In(w, () => Bomb(w).myWire));
        }
        var log = traitor.Log.Lines.Where(l => l.Contains("TryUnPlant") || l.Contains("SyncWire")).ToList();
        Assert.Contains(log, l => l.Contains("units away"));
        Assert.Contains(log, l => l.Contains("no living character"));
        Assert.Contains(log, l => l.Contains("TryUnPlant") && l.Contains('3'));
        // The forged wire goes nowhere: its sender's own copy drops it at once and the room service refuses it.
        Assert.Contains(far.Log.Lines, l => l.Contains("dropped call SyncWire") && l.Contains("owner"));
        Assert.Contains(far.Log.Lines, l => l.Contains("refused") && l.Contains("SyncWire"));
    }

    [Fact]
    public void Two_bombs_stand_in_the_list_in_the_order_they_started_the_one_that_goes_off_leaves_it_and_the_round_end_takes_the_other()
    {
        var traitor = Traitor;
        PlantAtFeet(traitor, steps: 0);
        Do(traitor, () => Part<InventoryMilitary>(traitor).AddItem(new Game.Core.Items.MilitaryItem
        {
            Name = "Bomb", ItemClass = Game.Modes.Templates.CharacterInventory.SpecialClass, AmmoIN = 1, AmmoHas = 1, MaxAmmo = 1,
        }));
        // A step aside, so the eyes look down past the first bomb: a click on it would open its panel.
        Stand(traitor, In(traitor, () => Character(traitor).transform.position) + new Vector3(2.5f, 0, 0));
        var p = new ScriptedPlayer(traitor, _t.Host);
        var hub = Part<WeaponController>(traitor);
        Assert.True(_t.Until(() => In(traitor, () => !hub.WeaponChangeInProgress && hub.WeaponLastFrame.Any(w => w.Weapon == "Bomb")), 5f));
        p.Tap(KeyCode.Alpha1 + In(traitor, () => Array.FindIndex(hub.WeaponLastFrame, w => w.Weapon == "Bomb")));
        Assert.True(_t.Until(() => In(traitor, () => !hub.WeaponChangeInProgress && hub.CurrentWeapon.WeaponBase is WeaponBomb), 5f));
        p.Tap(KeyCode.Mouse0);
        Assert.True(_t.Until(() => All.All(w => Bombs(w).Count == 2), 2f), "the second bomb is not seen everywhere");

        var ids = In(traitor, () => Bombs(traitor).Select(b => b.PView!.ViewID).ToArray());
        Assert.True(ids[0] < ids[1]);
        foreach (var w in All) Assert.Equal(ids, In(w, () => Bombs(w).Select(b => b.PView!.ViewID).ToArray()));

        Do(traitor, () => Bombs(traitor)[0].DestroyMe());
        Assert.True(_t.Until(() => All.All(w => Bombs(w).Count == 1), 1f));
        foreach (var w in All) Assert.Equal(ids[1], In(w, () => Bomb(w).PView!.ViewID));

        // The round's end takes the other one away for everyone.
        var master = All.Single(w => C(w).IsMaster);
        Do(master, () => ModeOf(master)!.EndRound());
        Assert.True(_t.Until(() => All.All(w => Bombs(w).Count == 0), 3f), "the bomb outlived the round");
    }
}
