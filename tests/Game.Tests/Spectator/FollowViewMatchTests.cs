/*
 * Plays whole matches on the bunny-hop course, each player in a world of its own, stepped together
 * by the match host. A player is killed by moving its character onto the kill floor, and what
 * follows is read from that player's world. The first class checks the spectator camera on another
 * player's character, through its eyes and then from behind; the second checks that an idle dead
 * player is removed and told so. State is read through In and changed through Do, which take the
 * world concerned, and effects are awaited with Until or a fixed number of steps.
 */
namespace Game.Tests.Spectator;

using Game.Combat;
using Game.Core;
using Game.Modes.Spectator;
using Game.Network;
using Game.Network.Sync;
using Game.Core.Utilities;
using Game.Player.Movement;
using Game.Player;
using Game.Player.View;
using Platform.Core;
using Platform.Input;
using Platform.Physics;
using Platform.Rendering;
using static Game.Tests.Match.MatchTestHost;

/// <summary>Three runners on the bunny-hop course: ann falls into the kill floor and follows the others through their eyes and from behind.</summary>
public class FollowViewMatchTests
{
    /// <summary>
    /// Null both before the spawn and after death, so a wait can poll it until a living character
    /// exists.
    /// </summary>
    static GameObject? Character(World w) => In(w, () => Virtual.v.MyPlayer is { PlayerAlive: true } me ? me.SpawnedPlayer : null);

    static SpectratorCamera Rig(World w) => In(w, () => SpectratorCamera.instance!);

    static bool Spectating(World w) => In(w, () => Rig(w).MyObject!.activeInHierarchy);

    [Fact]
    public void A_dead_player_follows_another_through_its_eyes_with_its_weapon_and_from_behind_short_of_a_wall()
    {
        using var t = new Game.Tests.Match.MatchTestHost(mode: "Bhop", map: "Bhop_Course");
        var a = t.Join("ann");
        var keys = new SimulatedInput();
        // Only ann's input is replaced, so the V taps below act in her world alone.
        InputService.Of(a).Backend = keys;
        var b = t.Join("bob");
        var c = t.Join("cat");
        foreach (var w in new[] { a, b, c }) Do(w, ExtendPhoton.Register);
        Assert.True(t.Until(() => Character(a) != null && Character(b) != null && Character(c) != null, 30f), "no characters");
        t.Seconds(1f);

        var floor = In(a, () => GameObject.Find("KillFloor")!);
        // Fetched while ann is alive, since Character gives null once she is dead.
        var mine = Character(a)!;
        Do(a, () => mine.transform.position = floor.transform.position);
        Assert.True(t.Until(() => Spectating(a), 3f), "ann does not spectate after her death");
        // Two entries are bob and cat; ann's own dead character must not be listed. The index
        // arithmetic below relies on exactly two.
        Assert.True(t.Until(() => In(a, () => Rig(a).Weapons.Count == 2), 3f), "ann does not see two live characters");

        keys.Tap(KeyCode.V);
        t.Host.Step(2);
        Assert.Equal(Person.FirstPerson, Rig(a).CurrentPerson);
        // With two entries, 1 - ID is the one not watched: ID 0 gives 1 and ID 1 gives 0.
        var (watched, other) = In(a, () => (Rig(a).Weapons[Rig(a).ID], Rig(a).Weapons[1 - Rig(a).ID]));
        Assert.Equal(In(a, () => WatchedCharacters.NameOf(watched)), In(a, () => Rig(a).SpectratePlayer!.text));
        Do(a, () =>
        {
            Assert.True(Vector3.Distance(watched.FirstPersonCamera!.position, Rig(a).tr!.position) < 0.01f, "the camera is not at the watched eyes");
            var gun = WatchedCharacters.GunOf(watched);
            Assert.True(gun != null, "the watched character holds no weapon");
            // Inactive renderers are included, so a switched-off part on the wrong layer would be
            // caught too.
            Assert.All(gun.RendererObjects.SelectMany(o => o.GetComponentsInChildren<Renderer>(true)), r => Assert.Equal(CharacterParts.WeaponLayer, r.renderLayer));
            Assert.True(watched.WeaponCamera!.activeInHierarchy, "the watched weapon camera is off");
            Assert.True(watched.WeaponCamera.GetComponent<Camera>()!.enabled, "the watched weapon camera does not draw");
            // The muzzle flash is lit only for a moment after a shot.
            var flash = gun is WeaponRifle rifle ? rifle.muzzleFlash : null;
            Assert.All(gun.RendererObjects.Where(o => o != flash), o => Assert.True(o.activeInHierarchy, $"{o.name} of the watched weapon is switched off"));
            // Its own camera stays off: the spectator's shows the match.
            Assert.False(watched.WeaponCamera.transform.parent!.GetComponent<Camera>()!.enabled, "the watched character's own camera draws");
            Assert.True(Camera.main == Rig(a).tr!.GetComponent<Camera>(), "the spectator camera is not the main one");
            Assert.False(other.WeaponCamera!.activeSelf, "another weapon camera is on");
            // The watched body moves to layer 12, out of the spectator's sight, while the other
            // character stays on the ordinary layer 0.
            Assert.All(WatchedCharacters.ModelOf(watched)!.SetLayers.SelectMany(o => o.GetComponentsInChildren<Renderer>(true)), r => Assert.Equal(12, r.renderLayer));
            Assert.All(WatchedCharacters.ModelOf(other)!.SetLayers.SelectMany(o => o.GetComponentsInChildren<Renderer>(true)), r => Assert.Equal(0, r.renderLayer));
            Assert.True(watched.GetComponent<SyncItems>()!.LastHidedHat, "the watched hat shows");
            Assert.False(other.GetComponent<SyncItems>()!.LastHidedHat, "another hat is hidden");
        });

        // From behind, with a wall put right behind the watched character.
        keys.Tap(KeyCode.V);
        // The distance eases over several frames, so the orbit is given 30 to move out before it
        // is measured.
        t.Host.Step(30);
        Assert.Equal(Person.ThirdPerson, Rig(a).CurrentPerson);
        // The unit vector from the model's centre to the camera gives the line on which the wall
        // has to stand.
        var (centre, back) = In(a, () => (watched.Model!.ModelCenter!.position, Vector3.Normalize(Rig(a).tr!.position - watched.Model!.ModelCenter!.position)));
        Assert.True(In(a, () => Vector3.Distance(Rig(a).tr!.position, centre)) > 4f, "the orbit is not a few metres out");
        Do(a, () =>
        {
            var wall = new GameObject("Wall");
            wall.transform.position = centre + back * 2f;
            // Turns the thin side of the box along the line of sight, so that its 8 by 8 face
            // blocks the camera.
            wall.transform.rotation = Platform.Mathematics.Quat.LookRotation(back);
            wall.AddComponent<BoxCollider>().size = new Vector3(8, 8, 0.2f);
        });
        t.Host.Step(30);
        // The wall's middle is 2 units out and it is 0.2 thick, so its near face lies at 2 - 0.1 =
        // 1.9. A camera closer than that is in front of it.
        Assert.True(In(a, () => Vector3.Distance(Rig(a).tr!.position, centre)) < 1.9f, "the orbit goes through the wall");
        // From behind, the watched character's weapon camera has to be off as well, not just the
        // other one's.
        Assert.All(In(a, () => Rig(a).Weapons.ToArray()), h => Assert.False(In(a, () => h.WeaponCamera!.activeSelf)));
    }
}

/// <summary>A dead player who leaves mouse and keys alone in a match is taken out by the watchdog the match scene made.</summary>
public class IdleKickMatchTests
{
    [Fact]
    public void A_dead_player_left_idle_is_taken_out_of_the_match_and_the_menu_says_why()
    {
        using var t = new Game.Tests.Match.MatchTestHost(mode: "Bhop", map: "Bhop_Course");
        var a = t.Join("ann");
        // An input source that is never touched: no real mouse or key can end ann's idleness.
        InputService.Of(a).Backend = new SimulatedInput();
        // ann goes back to the real menu, with its notices.
        a.Recipes.RegisterScene("Menu", s => new Game.Menus.Scene.MenuScene().Build(s));
        var b = t.Join("bob");
        foreach (var w in new[] { a, b }) Do(w, ExtendPhoton.Register);
        Assert.True(t.Until(() => In(a, () => Virtual.v.MyPlayer is { PlayerAlive: true }) && In(b, () => Virtual.v.MyPlayer is { PlayerAlive: true }), 30f), "no characters");
        var watchdog = In(a, () => PlayerActiveController.instance);
        Assert.True(watchdog != null, "the match scene made no watchdog");
        Assert.Single(In(a, () => EngineObject.FindAll<PlayerActiveController>()));

        // Idle, but alive: nobody is taken out.
        Do(a, () => { watchdog!.LastNewTouchTime -= 600; watchdog.LastMouseMoveTime -= 600; watchdog.LastPlayerMoveTime -= 600; });
        // All three stamps were moved back by 600 in place of a long wait, since one recent stamp
        // could count as activity. The watchdog now gets two seconds in which it must do nothing.
        t.Seconds(2f);
        Assert.True(C(a).InRoom, "a live player was taken out");

        var floor = In(a, () => GameObject.Find("KillFloor")!);
        Do(a, () => Virtual.v.MyPlayer!.SpawnedPlayer!.transform.position = floor.transform.position);
        Assert.True(t.Until(() => In(a, () => !Virtual.v.MyPlayer!.PlayerAlive), 3f), "ann did not die");
        // The same stamps are moved back again with ann dead, so her death is what separates this
        // case from the one above.
        Do(a, () => { watchdog!.LastNewTouchTime -= 600; watchdog.LastMouseMoveTime -= 600; watchdog.LastPlayerMoveTime -= 600; });
        Assert.True(t.Until(() => !C(a).InRoom, 3f), "the idle dead player stays in the match");
        // The switcher belongs to the menu scene, so finding it shows that the scene has been
        // built and its notice can be looked up.
        Assert.True(t.Until(() => In(a, () => EngineObject.FindFirst<Game.Menus.Pages.MenuSwitcher>() != null), 10f), "ann is not back in the menu");
        t.Seconds(1f);
        Assert.True(In(a, () => EngineObject.FindFirst<Game.Menus.Pages.MenuSwitcher>()!.YouHaveBeenKicked!.activeInHierarchy), "the menu does not say ann was taken out");
        // The removal concerns ann's world only; bob stays in the room.
        Assert.True(C(b).InRoom, "bob was taken out too");
    }
}
