/*
 * Runs whole matches with several clients in one process and checks spectating from a real death
 * to the next spawn, and the voice objects each client holds. Every client has its own World, and
 * the helpers read state through In, which takes the world to look in. The waits poll with a time
 * limit, because spawns, deaths and network objects take a varying number of frames to arrive.
 */
namespace Game.Tests.Spectator;

using Game.Core;
using Game.Modes.Spectator;
using Game.Network;
using Game.Player.View;
using Game.Tests.Match;
using Platform.Core;
using Platform.Input;
using Platform.Net;
using Platform.Rendering;
using static Game.Tests.Match.MatchTestHost;

/// <summary>
/// Two runners on the bunny-hop course: ann falls into the kill floor, flies over the course, watches bob
/// with V and is back in her own view when the mode gives her a new character; every client holds one
/// spectator voice object per player, a late joiner too.
/// </summary>
public class SpectatorMatchTests
{
    /// <summary>
    /// Null when the player is missing or dead, so one null check serves both to wait for a spawn
    /// and to notice a respawn.
    /// </summary>
    static GameObject? Character(World w) => In(w, () => Virtual.v.MyPlayer is { PlayerAlive: true } me ? me.SpawnedPlayer : null);

    static SpectratorCamera Rig(World w) => In(w, () => SpectratorCamera.instance!);

    static bool Spectating(World w) => In(w, () => Rig(w).MyObject!.activeInHierarchy);

    /// <summary>
    /// Sorted owner numbers, so the result can be compared with a fixed list whatever order the
    /// objects are found in.
    /// </summary>
    static int[] VoiceOwners(World w) => In(w, () => EngineObject.FindAll<NetworkView>()
        .Where(v => v.gameObject.name.StartsWith(SpectratorCamera.VoiceResource, StringComparison.Ordinal))
        .Select(v => v.OwnerActor).Order().ToArray());

    [Fact]
    public void A_killed_player_watches_the_other_and_gets_the_game_view_back_at_the_next_spawn()
    {
        using var t = new MatchTestHost(mode: "Bhop", map: "Bhop_Course");
        var a = t.Join("ann");
        // Only ann's world gets these keys; the V tap below cannot change bob's view.
        var keys = new SimulatedInput();
        InputService.Of(a).Backend = keys;
        var b = t.Join("bob");
        foreach (var w in new[] { a, b }) Do(w, ExtendPhoton.Register);
        Assert.True(t.Until(() => Character(a) != null && Character(b) != null, 30f), "no characters");
        t.Seconds(1f);
        Assert.False(Spectating(a));
        Assert.False(Spectating(b));

        var floor = In(a, () => GameObject.Find("KillFloor")!);
        var first = Character(a)!;
        // The death is brought about by moving the character into the kill floor, so the game's
        // own path from death to spectating is exercised.
        Do(a, () => first.transform.position = floor.transform.position);
        Assert.True(t.Until(() => Spectating(a), 3f), "ann does not spectate after her death");
        Assert.True(In(a, () => Camera.main == Rig(a).tr!.GetComponent<Camera>()), "the spectator camera is not the one showing");
        Assert.Equal(Person.FreeFly, Rig(a).CurrentPerson);
        Assert.False(Spectating(b));

        keys.Tap(KeyCode.V);
        t.Host.Step(2);
        Assert.Equal(Person.FirstPerson, Rig(a).CurrentPerson);
        Assert.Equal("bob", In(a, () => Rig(a).SpectratePlayer!.text));
        // Looked up in ann's world, so the camera is compared with her copy of bob. Single also
        // requires that her own dead character is gone by now.
        var bobEyes = In(a, () => EngineObject.FindAll<Game.Combat.WeaponController>().Single().FirstPersonCamera!.position);
        Assert.True(Vector3.Distance(bobEyes, In(a, () => Rig(a).tr!.position)) < 0.01f, "the camera is not at bob's eyes");

        Assert.True(t.Until(() => Character(a) != null, 10f), "no new character");
        Assert.True(t.Until(() => !Spectating(a), 1f), "the spectator stays after the spawn");
        Assert.Equal(SpectratorCamera.CameraState.Game, Rig(a).CurrentCameraState);
        // She was in first person when she respawned, so this shows that the spawn puts the view
        // back to free flight for the next death.
        Assert.Equal(Person.FreeFly, Rig(a).CurrentPerson);
        Assert.True(In(a, () => Camera.main!.transform.IsChildOf(Character(a)!.transform)), "the game view is not back");
    }

    [Fact]
    public void Every_client_holds_one_spectator_voice_object_per_player_a_late_joiner_too()
    {
        using var t = new MatchTestHost();
        var a = t.Join("ann");
        var b = t.Join("bob");
        Assert.True(t.Until(() => VoiceOwners(a).Length == 2 && VoiceOwners(b).Length == 2), "no voice objects");
        var c = t.Join("cat");
        Assert.True(t.Until(() => new[] { a, b, c }.All(w => VoiceOwners(w).Length == 3)), "the late joiner's voice object is missing");
        // Extra time for a surplus object to turn up after the count was first right.
        t.Seconds(2f);
        foreach (var w in new[] { a, b, c })
        {
            // Comparing owners is stricter than counting: 1, 1, 2 would also be three objects but
            // would leave player 3 without one.
            Assert.Equal([1, 2, 3], VoiceOwners(w));
            Assert.Single(In(w, () => EngineObject.FindAll<SpectratorCamera>()));
        }
    }
}
