/*
 * Plays three clients in one match and checks what each client's own interface shows for the thing
 * its character looks at. The constructor brings all three into a running round and waits until
 * each client has all the characters with their loadouts, so the tests can use them without
 * further checks. A test then places or turns a character on its owner's client, lets match time
 * pass with _t.Seconds so that the change can reach the labels and the other clients, and reads
 * the result. In the helpers with two worlds, the first is the client that looks and the second
 * the one whose character is meant.
 */
namespace Game.Tests.RoundHud;

using Game.Combat;
using Game.Core;
using Game.Modes.MapObjects;
using Game.Modes.Templates;
using Game.Modes;
using Game.Network;
using Game.Player.View;
using Game.Tests.Match;
using Platform.Core;
using Platform.Input;
using Platform.UI.Widgets;
using static Game.Tests.Match.MatchTestHost;

/// <summary>
/// Ann, bob and cat in the office, each looking about as a player does: the crosshair names the rifle ann dropped,
/// the charges of the station bob faces, and the player in front of cat, but not one who bought the hiding item;
/// and the pause panel greets the player by name.
/// </summary>
public class CrosshairLabelMatchTests : IDisposable
{
    // The office corridor runs along x; its floor is at height 0 and a character's root stands 1.05 above it.
    static readonly Vector3 Corridor = new(-12f, 1.05f, 0f);

    readonly MatchTestHost _t = new(map: "Mafia_Office");
    readonly World _a, _b, _c;

    public CrosshairLabelMatchTests()
    {
        (_a, _b, _c) = _t.Three();
        // Done in each world separately, before the wait for the mode.
        foreach (var w in All) Do(w, ExtendPhoton.Register);
        Assert.True(_t.Until(() => All.All(w => ModeOf(w) != null)));
        ModeOf(_a)!.NeedRoundPrepare = false;
        _t.UntilRound(All);
        // Checks all nine pairs of viewer and owner. The null test has to come first, because Inv
        // takes the character for granted.
        Assert.True(_t.Until(() => All.All(w => All.All(o => Character(w, o) != null && Inv(w, o)._Items[0].Name.Length > 0))),
            "not every client sees every character with its loadout");
        _t.Seconds(0.5f);
    }

    public void Dispose() => _t.Dispose();

    World[] All => [_a, _b, _c];

    /// <summary>
    /// The actor number is what finds the same player's record in another client's world.
    /// </summary>
    static int Actor(World w) => C(w).LocalPlayer!.ActorNumber;

    /// <summary>
    /// Null while the owner has no record there, is dead or has no character; the last test also
    /// asks the object's own truth value, beyond the pattern's null check.
    /// </summary>
    static GameObject? Character(World w, World owner)
        => In(w, () => RecordOf(w, Actor(owner)) is { PlayerAlive: true, SpawnedPlayer: { } c } && c ? c : null);

    static InventoryMilitary Inv(World w, World owner) => In(w, () => Character(w, owner)!.GetComponent<InventoryMilitary>()!);

    /// <summary>
    /// Looks under the client's own character, so it needs that character to be alive.
    /// </summary>
    static Transform Hud(World w) => In(w, () => Character(w, w)!.transform.Find(ShowHealth.CanvasName)!.Find(CharacterRoundHud.RootName)!);

    static bool Shown(World w, string part) => In(w, () => Hud(w).Find(part)!.gameObject.activeInHierarchy);

    static bool Shown(World w, string part, string child) => In(w, () => Hud(w).Find(part)!.Find(child)!.gameObject.activeInHierarchy);

    static Text Label(World w, string part, string child) => In(w, () => Hud(w).Find(part)!.Find(child)!.GetComponent<Text>()!);

    /// <summary>
    /// Moves the character on its owner's client. Yaw and pitch sit on separate MouseLock
    /// components, told apart by their axes. A yaw of 90 looks along +x and -90 along -x; a
    /// negative pitch looks down.
    /// </summary>
    static void Stand(World owner, Vector3 at, float yaw, float pitch = 0f)
    {
        Do(owner, () =>
        {
            var c = Character(owner, owner)!;
            c.transform.position = at;
            foreach (var look in c.GetComponentsInChildren<MouseLock>(true))
            {
                if (look.axes == RotationAxes.MouseX) look.Yaw = yaw;
                if (look.axes == RotationAxes.MouseY) look.Pitch = pitch;
            }
        });
    }

    /// <summary>
    /// Leaves position and yaw alone, so a character can look down and up again at the same spot.
    /// </summary>
    static void Pitch(World owner, float pitch) => Do(owner, () =>
    {
        foreach (var look in Character(owner, owner)!.GetComponentsInChildren<MouseLock>(true))
            if (look.axes == RotationAxes.MouseY) look.Pitch = pitch;
    });

    /// <summary>
    /// Replaces the world's input backend, so the keys pressed on the returned object are the ones
    /// that client reads.
    /// </summary>
    static SimulatedInput Keys(World w)
    {
        var input = new SimulatedInput();
        Do(w, () => InputService.Of(w).Backend = input);
        return input;
    }

    [Fact]
    public void Ann_drops_her_rifle_and_looking_down_at_it_sees_its_name_until_she_looks_up_again()
    {
        Stand(_a, Corridor, 90f);
        _t.Seconds(0.5f);
        var keys = Keys(_a);
        keys.Tap(KeyCode.Q);
        // Time for the dropped rifle to come to rest before she looks for it.
        _t.Seconds(1.5f);
        Assert.False(Shown(_a, CharacterRoundHud.WeaponLabelName));

        Pitch(_a, -62f);
        _t.Seconds(0.25f);
        Assert.True(Shown(_a, CharacterRoundHud.WeaponLabelName), "looking at the rifle shows no label");
        // The expected name is read from the weapon itself, so a change of its display name does
        // not break the test.
        var shown = In(_a, () => Character(_a, _a)!.GetComponent<WeaponController>()!.FindWeapon("AMM")!.ShowName);
        Assert.Equal(shown, Label(_a, CharacterRoundHud.WeaponLabelName, "Name").text);
        Assert.Equal("E to take", Label(_a, CharacterRoundHud.WeaponLabelName, "Take").text);
        // Nobody else's interface names it.
        Assert.False(Shown(_b, CharacterRoundHud.WeaponLabelName));

        Pitch(_a, 0f);
        _t.Seconds(0.25f);
        Assert.False(Shown(_a, CharacterRoundHud.WeaponLabelName), "the label stays after looking away");

        // Taken with E, the label goes with the rifle.
        Pitch(_a, -62f);
        _t.Seconds(0.25f);
        keys.Tap(KeyCode.E);
        _t.Seconds(0.5f);
        // She is still looking down at the spot, so the label went because the rifle did.
        Assert.False(Shown(_a, CharacterRoundHud.WeaponLabelName));
    }

    [Fact]
    public void Bob_faces_a_station_and_sees_its_charges_and_the_heal_button_which_follow_his_healing()
    {
        Assert.True(_t.Until(() => In(_b, () => EngineObject.FindAll<HealstationController>().Count(s => s)) == 2, 3f), "no stations");
        // With no station in view the text is empty, while the button is a hidden object; the two
        // are checked differently for that reason.
        Assert.Equal("", Label(_b, CharacterRoundHud.StationLabelName, "Info").text);
        Assert.False(Shown(_b, CharacterRoundHud.StationLabelName, CharacterRoundHud.HealButtonName));

        var health = In(_b, () => Character(_b, _b)!.GetComponent<PlayerHealth>()!);
        // Gives him something to heal, so that holding E can use up charge.
        Do(_b, () => health.ApplyDamage(40f));
        Stand(_b, new Vector3(-17f, 1.05f, 6f), -90f);
        _t.Seconds(0.5f);
        Assert.Equal("100%", Label(_b, CharacterRoundHud.StationLabelName, "Info").text);
        Assert.True(Shown(_b, CharacterRoundHud.StationLabelName, CharacterRoundHud.HealButtonName));
        Assert.Equal("Hold E to heal", In(_b, () => Hud(_b).Find(CharacterRoundHud.StationLabelName)!.Find(CharacterRoundHud.HealButtonName)!.GetComponentInChildren<Text>()!.text));

        var keys = Keys(_b);
        // Held for a quarter of a second rather than tapped, since healing runs while the key is
        // down.
        keys.Press(KeyCode.E);
        _t.Seconds(0.25f);
        keys.Release(KeyCode.E);
        _t.Seconds(0.25f);
        // He stands at x = -17 looking along -x, so the station he faces is the one with the
        // lowest x.
        float left = In(_b, () => EngineObject.FindAll<HealstationController>().Where(s => s).OrderBy(s => s.transform.position.X).First().HealthPersent);
        Assert.True(left < 100f);
        // The charge is shown unrounded, unlike a player's health: 97.5 would read "97.5%".
        Assert.Equal(left.ToString(System.Globalization.CultureInfo.InvariantCulture) + "%", Label(_b, CharacterRoundHud.StationLabelName, "Info").text);

        // Same place, turned right round, so only the direction of his look can clear the label.
        Stand(_b, new Vector3(-17f, 1.05f, 6f), 90f);
        _t.Seconds(0.25f);
        Assert.Equal("", Label(_b, CharacterRoundHud.StationLabelName, "Info").text);
        Assert.False(Shown(_b, CharacterRoundHud.StationLabelName, CharacterRoundHud.HealButtonName));
    }

    [Fact]
    public void Cat_faces_bob_and_sees_his_name_and_health_rounded_up_but_nothing_once_bob_hides()
    {
        // Bob at x = -8 and cat at x = -12 face each other four units apart; ann stands six units
        // to the side, out of their line.
        Stand(_b, Corridor + new Vector3(4f, 0, 0), -90f);
        Stand(_c, Corridor, 90f);
        Stand(_a, Corridor + new Vector3(0, 0, 6f), 0f);
        _t.Seconds(0.5f);
        var bobsHealth = In(_b, () => Character(_b, _b)!.GetComponent<PlayerHealth>()!);
        Do(_b, () => bobsHealth.ApplyDamage(12.5f));
        _t.Seconds(0.5f);
        // Read from cat's copy of bob, because her label can only follow what has reached her
        // client.
        float health = In(_c, () => Character(_c, _b)!.GetComponent<PlayerHealth>()!.Health);
        Assert.True(health < 100f, "bob took no damage on cat's client");

        Assert.True(Shown(_c, CharacterRoundHud.PlayerLabelName), "cat sees no label on bob");
        Assert.Equal("bob", Label(_c, CharacterRoundHud.PlayerLabelName, "Name").text);
        Assert.Equal(((int)MathF.Ceiling(health)).ToString(System.Globalization.CultureInfo.InvariantCulture), Label(_c, CharacterRoundHud.PlayerLabelName, "Health").text);
        // The colour is the one cat may know bob by.
        var expected = In(_c, () => GameHelper.GetSafeRoleColor(Virtual.v.MyPlayer!.Role, Character(_c, _b)!.GetComponent<PlayerHealth>()!, ModeOf(_c)!.Teams[0].color));
        Assert.Equal(expected, Label(_c, CharacterRoundHud.PlayerLabelName, "Name").color);
        Assert.False(Shown(_a, CharacterRoundHud.PlayerLabelName), "ann, looking at a wall, sees a label");

        // A part of a point is shown as the next whole one.
        Do(_c, () => Character(_c, _b)!.GetComponent<PlayerHealth>()!.Health = 87.25f);
        _t.Seconds(0.25f);
        // 87.25 tells rounding up from rounding to the nearest, which would give 87.
        Assert.Equal("88", Label(_c, CharacterRoundHud.PlayerLabelName, "Health").text);

        // Bob's hiding item takes his name plate away for everyone.
        Do(_b, () => Character(_b, _b)!.GetComponent<Game.Player.Model.PlayerRules>()!.UpdateShowPlayerInfo(false));
        _t.Seconds(0.5f);
        Assert.False(Shown(_c, CharacterRoundHud.PlayerLabelName), "cat still sees hiding bob's label");
    }

    [Fact]
    public void Escape_opens_the_pause_panel_which_greets_ann_by_name_for_the_time_of_day()
    {
        var keys = Keys(_a);
        keys.Tap(KeyCode.Escape);
        _t.Seconds(1.25f);
        var greeting = In(_a, () => EngineObject.FindAll<Text>().First(t => t.name == Game.Menus.Room.PauseGreeting.Name));
        Assert.True(In(_a, () => greeting.gameObject.activeInHierarchy), "the pause panel shows no greeting");
        // The greeting depends on the hour at which the test runs, so any of the five is accepted.
        string[] times = ["Good morning,", "Good day,", "Good afternoon,", "Good evening,", "Good night,"];
        // Two spaces stand between greeting and name, as in "Good day,  ann".
        Assert.Contains(times, g => greeting.text == g + "  ann");
    }
}
