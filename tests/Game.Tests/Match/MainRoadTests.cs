namespace Game.Tests.Match;

using Game.Core.Accounts;
using Game.Core.Hub;
using Game.Core.Loading;
using Game.Core.Save;
using Game.Core;
using Game.Modes.Chat;
using Game.Modes.Records;
using Game.Modes;
using Game.Network.Lobby;
using Platform.Content;
using Platform.Core;
using Platform.Hosting;
using Platform.Input;
using Platform.Mathematics;
using Platform.Net;
using Platform.Services;
using Protocol;
using Relay;

/// <summary>
/// The main road, end to end: three guests sign in, one creates a room, the others join by quick join and by
/// name, the map loads through the loading scene, records are made, the handshake completes, a round starts
/// with its prepare phase, characters spawn at their roles' markers and move, the round ends on time-out and
/// the next one starts.
/// </summary>
public sealed class MainRoadTests : IDisposable
{
    readonly LocalNetwork _network = new();
    readonly WorldHost _host = new(1f / 30f);
    readonly RelayServer _relay;
    double _elapsed;

    public MainRoadTests()
    {
        // The relay's clock follows the stepped frames, so a five-minute round passes in a few seconds.
        _relay = new RelayServer(_network.Listen("relay", 5055), new RelayOptions { Log = _ => { }, Clock = () => _elapsed });
        _host.EveryFrame(() =>
        {
            _elapsed += _host.FrameTime;
            _relay.Pump();
        });
    }

    public void Dispose() => _host.Dispose();

    static T In<T>(World w, Func<T> f)
    {
        using (w.MakeCurrent()) return f();
    }

    static void In(World w, Action a)
    {
        using (w.MakeCurrent()) a();
    }

    bool Until(Func<bool> condition, float seconds) => _host.StepUntil(condition, seconds);

    /// <summary>A client that starts as the game does: hub, a guest sign-in, the save loaded from it, connected.</summary>
    World Guest(string name)
    {
        var w = _host.AddWorld(new WorldOptions { Name = name, LogToConsole = false, Seed = name.Length });
        var c = RoomClient.In(w);
        c.TransportFactory = _ => _network.CreateClient();
        c.LocalClock = () => _elapsed;
        c.Settings = new RegionSettings { Regions = { new Region { Name = "test", Host = "relay", Port = 5055 } } };
        bool loaded = false;
        In(w, () =>
        {
            Platform.Services.PlatformServices.NetworkTime = new NoNetworkTime();
            EngineObject.Instantiate(Assets.Load<GameObject>(GlobalServicesTemplate.Name)!);
            // The start-up scenes make the scene router, through which every later change goes.
            new GameObject("SceneLoadingManager").AddComponent<SceneLoadingManager>();
            var guest = new GameObject("Guest").AddComponent<LocalGameProcess>();
            guest.Connect(ok => guest.StartLoadSavedData((_, _) => loaded = true));
        });
        Assert.True(Until(() => loaded, 2f), $"{name} was not signed in");
        In(w, () =>
        {
            var save = new GameObject("SaveController").AddComponent<SaveController>();
            EngineObject.KeepAcrossLoads(save.gameObject);
            Virtual.v.Save = save;
            Virtual.GetMyName = name;
            Assert.Same(AccountProcess.currentInstance, EngineObject.FindFirst<LocalGameProcess>());
            Virtual.Connect();
        });
        Assert.True(Until(() => c.IsConnectedAndReady, 5f), $"{name} did not connect");
        return w;
    }

    static Gamemode_Main? Mode(World w) => In(w, () => EngineObject.FindFirst<Gamemode_Main>());

    static List<PlayerOnServer_Main> Records(World w) => In(w, () => MainModeLoad.instance?.PlayersOnServer.Where(r => r).ToList() ?? new());

    [Fact]
    public void Three_guests_play_a_round_of_the_hidden_role_mode_to_its_time_out_and_into_the_next()
    {
        var a = Guest("ann");
        var b = Guest("bob");
        var c = Guest("cat");

        In(a, () => Virtual.CreateServer(true, "den", 8, 0, 0, "Mafia_Office", "", "", false, null, ServerShowType.Public, MultiplayerSwitcher.Version));
        Assert.True(Until(() => a.ActiveScene.name == "Mafia_Office", 10f), $"ann is in {a.ActiveScene.name}");

        // Bob finds the room by quick join, Cat by its name.
        Assert.True(Until(() => RoomClient.In(b).RoomList.Count == 1, 5f));
        In(b, () =>
        {
            var quick = new GameObject("Quick").AddComponent<RandomRoom>();
            quick.SetPlayers(0); // any room size
            quick.FindRoom();
        });
        In(c, () => Virtual.Join("den"));
        Assert.True(Until(() => b.ActiveScene.name == "Mafia_Office" && c.ActiveScene.name == "Mafia_Office", 10f),
            $"bob is in {b.ActiveScene.name}, cat in {c.ActiveScene.name}");

        // Every client knows all three records and the handshake completes.
        Assert.True(Until(() => new[] { a, b, c }.All(w => Records(w).Count == 3), 10f), "not every client sees three records");
        Assert.True(Until(() => new[] { a, b, c }.All(w => In(w, () => MainModeLoad.instance!.SyncAllWeAreReady)), 15f), "the handshake never completed");

        // The room's chat told everyone already there who came in, under the names the players chose.
        In(a, () =>
        {
            var lines = ChatControl.instance!.Helpers.Where(h => h.Active).Select(h => h.Helper!.text!.text).ToArray();
            Assert.Contains("bob joined the game", lines);
            Assert.Contains("cat joined the game", lines);
        });

        // The round starts with its prepare phase on every client.
        Assert.True(Until(() => new[] { a, b, c }.All(w => Mode(w) is { RoundInProgress: true }), 20f), "no round started");
        Assert.All(new[] { a, b, c }, w => Assert.False(Mode(w)!.RoundPrepareEnded));

        // Each character stands at a marker its role may use.
        Assert.True(Until(() => new[] { a, b, c }.All(w => Records(w).All(r => r.PlayerAlive)), 10f), "not every character spawned");
        foreach (var w in new[] { a, b, c })
            In(w, () =>
            {
                var markers = EngineObject.FindAll<SpawnPointIndificator>();
                foreach (var r in MainModeLoad.instance!.PlayersOnServer.Where(r => r.IsOwner))
                {
                    var at = r.SpawnedPlayer!.transform.position;
                    Assert.Contains(markers, m => (m.ForAllPlayers || m.ForTeam == r.Team) && Vector2.Distance(new(m.tr.position.X, m.tr.position.Z), new(at.X, at.Z)) < 0.5f);
                }
            });

        // Ann walks forward for a second; her character moves, and Bob's copy of it follows.
        var own = In(a, () => Records(a).Single(r => r.IsOwner).SpawnedPlayer!);
        var start = In(a, () => own.transform.position);
        var input = new SimulatedInput();
        In(a, () => InputService.Of(a).Backend = input);
        input.Press(KeyCode.W);
        _host.StepSeconds(1f);
        input.Release(KeyCode.W);
        _host.StepSeconds(0.5f);
        var moved = In(a, () => own.transform.position);
        Assert.True(Vector3.Distance(new(start.X, 0, start.Z), new(moved.X, 0, moved.Z)) > 1f, $"ann's character did not walk ({start} to {moved})");
        var annOnBob = In(b, () => Records(b).Single(r => r.Name == "ann").SpawnedPlayer!.transform.position);
        Assert.True(Vector3.Distance(annOnBob, moved) < 0.5f, $"bob sees ann at {annOnBob}, she is at {moved}");

        // The prepare phase ends, then the round runs to its time-out and the next one starts.
        Assert.True(Until(() => Mode(a)!.RoundPrepareEnded, 40f), "the prepare phase never ended");
        int roundsLeft = Mode(a)!.RoundsOnMap;
        Assert.True(Until(() => !Mode(a)!.RoundInProgress, 320f), "the round did not end on its time-out: " + In(a, () =>
        {
            var clock = TimeUpdater.instance;
            return clock == null ? "no clock" : $"server {Virtual.GetServerTime():0.0} start {clock.RoundStartTime:0.0} end {clock.RoundEndTime:0.0} left {clock.LastTimeInSeconds}; "
                + string.Join(" | ", a.Log.Lines.TakeLast(6));
        }));
        Assert.True(Until(() => Mode(a)!.RoundInProgress && Mode(a)!.RoundsOnMap < roundsLeft, 30f), "the next round did not start");
        Assert.True(Until(() => Mode(c)!.RoundInProgress, 5f));

        // The game's own traffic fits the relay's call table: nothing it sent was refused.
        var refused = new[] { a, b, c }.SelectMany(w => w.Log.Lines.Where(l => l.Contains("the room service refused"))).ToList();
        Assert.True(refused.Count == 0, string.Join("\n", refused));
    }

}
