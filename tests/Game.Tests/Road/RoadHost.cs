namespace Game.Tests.Road;

using Game.Core.Startup;
using Game.Core;
using Game.Tests.Startup;
using Platform.Core;
using Platform.Hosting;
using Platform.Input;
using Platform.Net;
using Platform.Scenes;
using Platform.Services.Web;
using Platform.Services;
using Protocol;
using Relay;

/// <summary>
/// A relay and game clients in one process, each started as the game program starts one: its own fresh data
/// folder, the first start-up scene, and a scripted mouse and keyboard.
/// </summary>
public sealed class RoadHost : IDisposable
{
    public const float FrameTime = 1f / 30f;

    /// <summary>The road tests run one after another: each steps whole clients as fast as it can.</summary>
    public const string Collection = "Road";

    readonly List<TempFolder> _folders = new();
    readonly ConnectivityProbeServer _probe = new(0);
    double _now;

    public RoadHost()
    {
        _probe.Start();
        Relay = new RelayServer(Network.Listen("relay", 5055), new RelayOptions { Clock = () => _now, Log = _ => { } });
        Host.EveryFrame(() =>
        {
            _now += Host.FrameTime;
            Relay.Pump();
            AwaitProbes();
            // Other answers from service threads (the cloud account's) get a moment of real time too.
            Thread.Sleep(1);
        });
    }

    // The connectivity probe is answered on loopback by another thread in real time, while the frames here
    // run as fast as they can: game time waits for a probe in flight, as if the network were quick.
    void AwaitProbes()
    {
        var until = DateTime.UtcNow.AddSeconds(5);
        foreach (var w in Host.Worlds)
            using (w.MakeCurrent())
                while (Virtual.PingInProgress() && DateTime.UtcNow < until) Thread.Sleep(1);
    }

    public LocalNetwork Network { get; } = new();
    public WorldHost Host { get; } = new(FrameTime);
    public RelayServer Relay { get; }

    /// <summary>A client at the privacy-policy gate, as a first start of the game shows it.</summary>
    public ScriptedPlayer Start(string name, string? dataPath = null)
    {
        if (dataPath == null)
        {
            var folder = new TempFolder();
            _folders.Add(folder);
            dataPath = folder.Path;
        }
        var w = Host.AddWorld(new WorldOptions { Name = name, LogToConsole = false, Seed = Host.Worlds.Count + 1, DataPath = dataPath });
        var c = RoomClient.In(w);
        c.TransportFactory = _ => Network.CreateClient();
        c.Settings = new RegionSettings { Regions = { new Region { Name = "local", Host = "relay", Port = 5055 } } };
        c.LocalClock = () => _now;
        var player = new ScriptedPlayer(w, Host);
        using (w.MakeCurrent())
        {
            PlatformServices.NetworkTime = new NoNetworkTime();
            ServiceSettings.Current = new ServiceSettings { ConnectivityProbeUrl = _probe.ProbeUrl, ServiceAnswerDelayMs = 1 };
            Scenes.LoadScene(PreLogoScene.Name);
        }
        return player;
    }

    /// <summary>
    /// A first start played as a new player plays it: the policy accepted once at the gate, the logo skipped
    /// with a key, the guest notice accepted, the offered nickname taken; ends on the main menu.
    /// </summary>
    public static void FirstStart(ScriptedPlayer p)
    {
        p.Click("Accept and continue", 5);
        p.WaitFor(() => p.World.ActiveScene.name == "Logo", 5);
        p.Tap(KeyCode.Space);
        p.Click("Play as guest", 15);
        p.Click("Continue as guest", 10);
        p.Click("Accept", 15);
        if (!p.WaitFor(() => p.Sees("Friends"), 5)) throw new InvalidOperationException("the first start did not reach the main menu: " + string.Join(", ", p.Widgets()));
    }

    public void Dispose()
    {
        Host.Dispose();
        _probe.Dispose();
        foreach (var f in _folders) f.Dispose();
    }
}
