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
}
