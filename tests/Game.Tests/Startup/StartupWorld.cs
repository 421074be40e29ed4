/*
 * Builds the client that the start-up tests run in and replaces its outside services with local
 * ones. The constructor creates the world and makes it current, then installs the analytics
 * recorders and the probe address, so it must run before a test loads a scene or touches Prefs.
 * Tests then advance time with Frames or Until and look up scene objects with Find.
 */
namespace Game.Tests.Startup;

using Game.Player.Input;
using Game.Player.Model;
using Game.Tests.Menus;
using Platform.Audio;
using Platform.Core;
using Platform.Input;
using Platform.Net;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scenes;
using Platform.Services.Analytics;
using Platform.Services.Web;
using Platform.Services;

/// <summary>
/// A client world for the start-up scenes: its own data folder, recorded analytics, no network time, and a
/// connectivity probe answered on loopback as the embedded relay's responder does. A stand-in "Menu" scene.
/// </summary>
public sealed class StartupWorld : IDisposable
{
    readonly IDisposable _current;
    readonly ConnectivityProbeServer _probe = new(0);

    public StartupWorld(string dataPath, bool probe = true, bool menuStandIn = true)
    {
        World = new World(new WorldOptions { Name = "client", Seed = 3, LogToConsole = false, DataPath = dataPath, DebugBuild = true });
        _current = World.MakeCurrent();
        PlatformServices.NetworkTime = new NoNetworkTime();
        PlatformServices.EngineAnalytics = Engine;
        PlatformServices.MobileAnalytics = Mobile;
        if (probe) _probe.Start();
        ServiceSettings.Current = new ServiceSettings
        {
            ConnectivityProbeUrl = probe ? _probe.ProbeUrl : "http://127.0.0.1:9/generate_204",
            ServiceAnswerDelayMs = 1,
        };
        if (menuStandIn) World.Recipes.RegisterScene("Menu", _ => new GameObject("Menu stand-in"), loadFrames: 2);
    }

    public World World { get; }
    public RecordingAnalytics Engine { get; } = new();
    public RecordingAnalytics Mobile { get; } = new();

    public string Scene => World.ActiveScene.name;

    public void Frames(int n = 1)
    {
        // 64 steps make one second, and 1/64 is exact in binary, so adding up frame times brings
        // in no rounding of its own.
        for (int i = 0; i < n; i++) World.Step(1f / 64);
    }

    /// <summary>Steps until the condition holds; a short sleep lets loopback answers and service threads arrive.</summary>
    public void Until(Func<bool> condition, float seconds = 10f)
    {
        // The limit counts real time, not game time. The condition is checked once more after the
        // loop, so one that comes true on the last step still passes.
        var end = DateTime.UtcNow.AddSeconds(seconds);
        while (!condition() && DateTime.UtcNow < end)
        {
            World.Step(1f / 64);
            Thread.Sleep(1);
        }
        Assert.True(condition(), "timed out in scene " + Scene);
    }

    public T Find<T>() where T : EngineObject => EngineObject.FindFirst<T>() ?? throw new Xunit.Sdk.XunitException("no " + typeof(T).Name + " in " + Scene);

    public void Dispose()
    {
        _probe.Dispose();
        _current.Dispose();
        World.Dispose();
    }

}

public sealed class RecordingAnalytics : IEngineAnalytics, IMobileAnalytics
{
    public List<(string Name, Dictionary<string, object?> Parameters)> Events { get; } = new();
    /// <summary>
    /// Null until the setter is called, so a test can tell a missing report from a reported value.
    /// </summary>
    public int? BirthYear;
    public UserGender? Gender;

    /// <summary>
    /// Stores a copy of the parameters, so later changes to the caller's dictionary do not alter
    /// the record. Null becomes an empty dictionary.
    /// </summary>
    public void CustomEvent(string eventName, IReadOnlyDictionary<string, object?>? parameters = null)
        => Events.Add((eventName, parameters?.ToDictionary(kv => kv.Key, kv => kv.Value) ?? new()));

    public void SetUserBirthYear(int year) => BirthYear = year;
    public void SetUserGender(UserGender gender) => Gender = gender;
    public void SetUserId(string userId) { }
}
