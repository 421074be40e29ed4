/*
 * Runs the game headless inside the test process, with no window and no real clock: time passes
 * only when a test calls Step, a sixtieth of a second at a go. Input comes from a simulated
 * backend put in before the first step. Code that reads the game's static state, such as the room
 * or the current player, does so inside a MakeCurrent scope, while the steps are made outside it.
 * One test walks a character on the listed maps, the other leaves a map through the pause menu.
 */
namespace App.Tests;

using Game.Core.Localization;
using Game.Core;
using Game.Modes;
using Game.Network.RoomState;
using Platform.Core;
using Platform.Input;
using Platform.Net;

/// <summary>
/// Each shipped map opened with --scene alone, as a player starts it: it plays offline, the player's character of
/// the mode's own role walks when W is held, and a mode that needs more players says so on screen.
/// </summary>
public class OfflinePlayTests
{
    /// <summary>
    /// Borrows the list of the map screenshot tests, so a map added there is also played here.
    /// </summary>
    public static TheoryData<string> Maps() => MapScreenshotTests.Maps();

    [Theory]
    [MemberData(nameof(Maps))]
    public void A_lone_player_walks_the_map_and_is_told_the_mode_waits_for_players(string map)
    {
        var data = Directory.CreateTempSubdirectory("offline-").FullName;
        try
        {
            var started = StartWorld.Create(AppOptions.Parse(["--headless", "--scene", map, "--data", data]));
            Assert.NotNull(started);
            var (world, scene) = started!.Value;
            // Disposed at the end of the try block, before the finally deletes the data folder the
            // world was started with.
            using var _ = world;
            var input = new SimulatedInput();
            InputService.Of(world).Backend = input;
            using (world.MakeCurrent())
            {
                // Checked before the scene loads, so the local room has to come from
                // StartWorld.Create and not from the map.
                Assert.True(Room.OfflineMode && Room.InRoom, $"{map} did not open in a local room");
                world.Scenes.LoadScene(scene);
            }
            void Seconds(float s)
            {
                // Simulated seconds: 0.5 gives 30 steps, 1 gives 60, however long they take to
                // run.
                for (int i = 0; i < s * 60; i++) world.Step(1f / 60f);
            }
            GameObject? character = null;
            // At most 600 steps, ten simulated seconds, ending as soon as a character exists.
            // Virtual.v can still be null during the first ones.
            for (int i = 0; i < 10 * 60 && character == null; i++)
            {
                world.Step(1f / 60f);
                using (world.MakeCurrent()) character = Virtual.v != null ? Virtual.v.SpawnedPlayer : null;
            }
            Assert.True(character != null, $"{map}: no character within 10 s: " + string.Join(" | ", world.Log.Lines.TakeLast(5)));
            Assert.Equal(map, world.ActiveScene.name);

            using (world.MakeCurrent())
            {
                var mode = Virtual.v!.GameModeBase!;
                var record = Virtual.v!.MyPlayer!;
                // The player's team number indexes the mode's teams, and the spawned object must
                // come from that team's resource.
                Assert.Equal(mode.Teams[record.team].PlayerResource, character!.GetComponent<NetworkView>()!.ResourceName);
            }

            // Stand still, then hold W for a second.
            Seconds(0.5f);
            var from = character!.transform.position;
            input.Press(KeyCode.W);
            Seconds(1f);
            input.Release(KeyCode.W);
            var to = character.transform.position;
            // Only X and Z are compared, so falling or settling on the ground does not count as
            // walking.
            Assert.True(Vector2.Distance(new(from.X, from.Z), new(to.X, to.Z)) > 1f, $"{map}: W moved the character from {from} to {to}: " + string.Join(" | ", world.Log.Lines.TakeLast(8)));

            using (world.MakeCurrent())
            {
                var mode = Virtual.v!.GameModeBase!;
                // The lone player is already counted: a mode for two is missing 1 and its notice
                // must end in 1, while a mode for one is missing 0 and must keep the notice
                // hidden.
                int missing = mode.MinimalPlayersForThisGamemode - 1;
                var notice = EngineObject.FindFirst<WaitPlayersNotice>()!;
                Assert.Equal(missing > 0, notice.All!.activeInHierarchy);
                if (missing > 0)
                {
                    Assert.False(mode.RoundInProgress, "a round started with one player");
                    Assert.Equal(TranslationTable.Get("Match").Local("TooLowPlayerText") + " " + missing, notice.Info!.text);
                    // The check above follows whatever the translation table holds; this one pins
                    // the English wording.
                    Assert.StartsWith("Waiting for players", notice.Info.text);
                }
            }
        }
        finally { Directory.Delete(data, true); }
    }

    [Fact]
    public void Leaving_a_map_played_alone_goes_back_to_the_menu_as_an_ordinary_client()
    {
        var data = Directory.CreateTempSubdirectory("offline-").FullName;
        try
        {
            var (world, scene) = StartWorld.Create(AppOptions.Parse(["--headless", "--scene", "Surf_Ramps", "--data", data]))!.Value;
            using var _ = world;
            var input = new SimulatedInput();
            InputService.Of(world).Backend = input;
            using (world.MakeCurrent()) world.Scenes.LoadScene(scene);
            for (int i = 0; i < 120; i++) world.Step(1f / 60f);

            input.Tap(KeyCode.Escape);
            // One step lets the game handle the tap before the menu is looked at.
            world.Step(1f / 60f);
            using (world.MakeCurrent())
            {
                Assert.Equal("Menu", CurrentMenu.instance!.menu);
                // Single throws unless exactly one button has this name, so renaming or
                // duplicating it fails the test here.
                var leave = EngineObject.FindAll<Platform.UI.Widgets.Button>().Single(b => b.name == "Button pause.leave");
                Assert.True(leave.gameObject.activeInHierarchy);
                leave.onClick.Invoke();
            }
            // Leaving takes a number of steps, so the loop waits up to ten simulated seconds; the
            // check after it tells arrival from running out of time.
            for (int i = 0; i < 600 && world.ActiveScene.name != "Menu"; i++) world.Step(1f / 60f);
            Assert.Equal("Menu", world.ActiveScene.name);
            // The local room is over: the menu's multiplayer page connects to the service again.
            using (world.MakeCurrent()) Assert.False(Room.OfflineMode || Room.InRoom, Room.Client.DetailedState);
        }
        finally { Directory.Delete(data, true); }
    }
}
