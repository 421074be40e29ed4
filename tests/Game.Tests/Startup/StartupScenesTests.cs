/*
 * Covers the way from the policy gate, PreLogoScene, through the logo to the sign-in scene. The
 * gate's answer is kept as Policy in the stored preferences, so the first test runs two worlds one
 * after the other on the same folder. The logo tests look at the transport settings, at what
 * reached the recording analytics of StartupWorld, and at LogoStart.Ended, which releases the next
 * scene.
 */
namespace Game.Tests.Startup;

using Game.Core.Loading;
using Game.Core.Startup;
using Game.Core;
using Game.Menus.SignIn;
using Game.Player.Input;
using Game.Player.Model;
using Platform.Audio;
using Platform.Core;
using Platform.Input;
using Platform.Net;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scenes;
using Platform.Scheduling;
using Platform.Services.Analytics;
using Platform.Storage;

public sealed class StartupScenesTests : IDisposable
{
    readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    [Fact]
    public void On_first_start_the_gate_waits_and_accepting_it_stores_Policy_on_disk_so_the_next_start_passes_straight_to_the_logo()
    {
        using (var w = new StartupWorld(_data.Path))
        {
            Scenes.LoadScene(PreLogoScene.Name);
            w.Frames(120);
            Assert.Equal(PreLogoScene.Name, w.Scene);
            Assert.NotNull(Virtual.v);
            Assert.NotNull(Game.Core.Loading.SceneLoadingManager.Instance);

            w.Find<PreLogo>().Accept();
            // Read straight after Accept with no frame between, so Accept has to write the
            // preferences to disk itself.
            Assert.Contains("Policy", File.ReadAllText(Path.Combine(_data.Path, "prefs.json")));
            w.Frames(1);
            Assert.Equal(LogoScene.Name, w.Scene);
            // Both scenes need the Virtual object, and the change from one to the other must not
            // leave two of them.
            Assert.Single(EngineObject.FindAll<Virtual>());
        }
        using (var w = new StartupWorld(_data.Path))
        {
            var drawn = new List<string>();
            // Records the active scene of each drawn frame, which shows that a gate already
            // accepted is not drawn even once.
            w.World.AddHook(FramePhase.Render, () => drawn.Add(Scenes.GetActiveScene().name), 0);
            Scenes.LoadScene(PreLogoScene.Name);
            // Holds before a frame is stepped: with Policy stored, the LoadScene call for the gate
            // already ends in the logo.
            Assert.Equal(LogoScene.Name, w.Scene);
            Assert.Equal(1, Prefs.GetInt("Policy"));
            w.Frames(2);
            Assert.DoesNotContain(PreLogoScene.Name, drawn);
        }
    }

    [Fact]
    public void The_logo_sets_the_transport_reports_the_start_once_to_each_service_and_waits_while_its_sequence_runs()
    {
        using var w = new StartupWorld(_data.Path);
        Scenes.LoadScene(LogoScene.Name);
        var room = Room.Client;
        Assert.Equal((true, 30, 20, 3, 20, true),
            (room.AlternativePorts, room.SendsPerSecond, room.StreamsPerSecond, room.FastResends, room.ResendLimit, room.Checksums));

        // Without its sequence the logo never ends and nothing is loaded.
        EngineObject.Destroy(w.Find<LogoSequence>());
        // 600 frames of 1/64 second are about 9.4 seconds, longer than the 6 seconds in which the
        // undisturbed sequence has to finish.
        w.Frames(600);
        Assert.Equal(LogoScene.Name, w.Scene);

        foreach (var service in new[] { w.Engine, w.Mobile })
        {
            Assert.Equal(new[] { "GameOpened", "Platform" }, service.Events.Select(e => e.Name));
            Assert.Equal(new[] { "UTC_Time" }, service.Events[0].Parameters.Keys);
            Assert.Equal(Application.platform.ToString(), service.Events[1].Parameters["Platform"]);
        }
        Assert.Equal(1900, w.Engine.BirthYear);
        Assert.Equal(Platform.Services.Analytics.UserGender.Unknown, w.Engine.Gender);
        Assert.Equal(1f, Time.timeScale);

        // Does by hand what the destroyed sequence would have done. The event count below stays at
        // 2, so moving on reports nothing more.
        w.Find<LogoStart>().Ended = true;
        w.Until(() => w.Scene == LoginScreenScene.Name);
        Assert.Equal(2, w.Engine.Events.Count);
        Assert.True(w.World.Log.Contains("Start scene loading async"));
    }

    [Fact]
    public void The_logo_sequence_ends_by_itself_after_a_few_seconds()
    {
        using var w = new StartupWorld(_data.Path);
        Scenes.LoadScene(LogoScene.Name);
        var logo = w.Find<LogoStart>();
        w.Frames(64);
        Assert.False(logo.Ended);
        // With the 64 frames above this makes 384 frames, or 6 seconds of game time: the logo must
        // outlast the first second and be gone by the end.
        w.Frames(64 * 5);
        Assert.Equal(LoginScreenScene.Name, w.Scene);
    }
}
