namespace Game.Tests.Match;

using System.Globalization;
using Game.Core.Hub;
using Game.Core.Save;
using Game.Core;
using Game.Modes.Maps;
using Game.Modes.Records;
using Game.Modes.Templates;
using Game.Modes;
using Platform.Audio;
using Platform.Content;
using Platform.Core;
using Platform.Hosting;
using Platform.Net;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scenes;
using Platform.Services;
using Protocol;
using Relay;

/// <summary>
/// A relay and several client worlds in one process, each joining room "match" the way the game does: the
/// queue pauses on joining, the map scene loads, and its bootstrap resumes the queue. Relay and clients keep
/// time by the stepped frames, so server time moves with the game.
/// </summary>
public sealed class MatchTestHost : IDisposable
{
    public const string Scene = "Arena";
    public const string RoomName = "match";

    double _now;
    readonly List<(string Name, Func<GameObject> Build)> _templates = new();
    readonly List<Action> _sceneParts = new();

    /// <param name="map">A shipped map to play instead of the small test arena.</param>
    /// <param name="catalogueRoom">
    /// The room names its mode and map by the catalogue, as a room made by the game does, and a joiner loads the
    /// map the room names now (the map vote needs both).
    /// </param>
    /// <param name="maxPlayers">The room's player limit.</param>
    public MatchTestHost(string mode = "Mafia", int markers = 4, string? map = null, bool modeInScene = false, bool catalogueRoom = false, int maxPlayers = 8)
    {
        MaxPlayers = maxPlayers;
        ModeInScene = modeInScene;
        CatalogueRoom = catalogueRoom;
        Mode = mode;
        Map = map ?? Scene;
        Markers = markers;
        Relay = new RelayServer(Network.Listen("relay", 5055), new RelayOptions { Clock = () => _now, Log = _ => { } });
        Host.EveryFrame(() =>
        {
            _now += Host.FrameTime;
            Relay.Pump();
        });
    }

    public string Mode { get; }
    public string Map { get; }
    public bool ModeInScene { get; }
    public bool CatalogueRoom { get; }
    public int Markers { get; }
    public int MaxPlayers { get; }
    public LocalNetwork Network { get; } = new();
    public WorldHost Host { get; } = new();
    public RelayServer Relay { get; }

    /// <summary>The game seconds since the host started.</summary>
    public double Now => _now;

    /// <summary>A client that connects, joins (creating the room when first) and loads the map on joining.</summary>
    public World Join(string nick)
    {
        var w = Host.AddWorld(new WorldOptions { Name = nick, LogToConsole = false, Seed = Host.Worlds.Count + 1, DebugBuild = true });
        w.Recipes.RegisterScene(Scene, _ => BuildScene());
        w.Recipes.RegisterScene("Menu", _ => new GameObject("Menu"));
        foreach (var (name, build) in _templates) w.Recipes.RegisterTemplate(name, build);
        using (w.MakeCurrent())
        {
            CustomBehaviour.SceneAwaked = true;
            // No time servers on a test machine: the hub's start-time read must not wait for their time-outs.
            Platform.Services.PlatformServices.NetworkTime = new NoNetworkTime();
            var hub = EngineObject.Instantiate(Assets.Load<GameObject>(GlobalServicesTemplate.Name)!).GetComponent<Virtual>()!;
            // The player's name comes from the save, as in the game: the record and the chat announce it.
            var holder = new GameObject("Save");
            holder.SetActive(false);
            EngineObject.KeepAcrossLoads(holder);
            var save = holder.AddComponent<SaveController>();
            save.Data = new SaveData(1);
            save.Data.Profile.PlayerName = nick;
            SaveController.instance = save;
            hub.Save = save;
        }
        var c = RoomClient.In(w);
        c.TransportFactory = _ => Network.CreateClient();
        c.Settings = new RegionSettings { Regions = { new Region { Name = "test", Host = "relay", Port = 5055 } } };
        c.LocalClock = () => w.Clock.UnscaledTime;
        c.Nickname = nick;
        c.UserId = "id-" + nick;
        c.RoomJoined += new JoinFlow(Map, CatalogueRoom).RoomJoined;
        c.Connect("v1");
        Assert.True(Until(() => c.IsConnectedAndReady), $"{nick} did not connect");
        var settings = new RoomSettings { MaxPlayers = (byte)MaxPlayers };
        if (CatalogueRoom) settings.Properties = In(w, CatalogueProperties);
        c.JoinOrCreateRoom(RoomName, settings);
        Assert.True(Until(() => c.InRoom && In(w, () => MainModeLoad.instance != null)), $"{nick} did not get into the match");
        return w;
    }

    /// <summary>ann (the master), bob and cat, joined in that order.</summary>
    public (World A, World B, World C) Three() => (Join("ann"), Join("bob"), Join("cat"));

    /// <summary>A template every client joining from now on knows.</summary>
    public void AddTemplate(string name, Func<GameObject> build) => _templates.Add((name, build));

    /// <summary>Objects the test arena holds for every client joining from now on, built with the scene.</summary>
    public void AddToScene(Action build) => _sceneParts.Add(build);

    /// <summary>Steps until the first round runs on every client given.</summary>
    public void UntilRound(params World[] worlds)
        => Assert.True(Until(() => worlds.All(w => ModeOf(w) is { RoundInProgress: true })), "no round started");

    /// <summary>Gives the master's records two living sides, so the victory test lets the round run.</summary>
    public static void TwoSidesAlive(World master)
    {
        var records = Load(master).PlayersOnServer;
        for (int i = 0; i < records.Count; i++)
        {
            records[i].team = i % 2;
            records[i].SetAlive(true, master);
        }
    }

    List<KeyValuePair<string, object?>> CatalogueProperties()
    {
        var mode = Virtual.Gamemodes.First(m => m.GlobalName == Mode);
        int map = Array.FindIndex(mode.Maps, m => m.GlobalName == Map);
        Assert.True(map >= 0, $"{Map} is no map of {Mode} in the catalogue");
        return [new("gamemode", ((int)mode.GamemodeType).ToString(CultureInfo.InvariantCulture)), new("map", map.ToString(CultureInfo.InvariantCulture))];
    }

    void BuildScene()
    {
        for (int i = 0; i < Markers; i++)
        {
            var marker = new GameObject("Spawn" + i).AddComponent<SpawnPointIndificator>();
            marker.ForAllPlayers = i == 0;
            marker.ForTeam = i;
            marker.transform.position = new Vector3(i * 2, 0, 0);
        }
        foreach (var part in _sceneParts) part();
        MatchSystems.Place(new MapLayout { Name = Scene, Mode = Mode });
        if (ModeInScene) EngineObject.Instantiate(Assets.Load<GameObject>(GamemodeTemplate.ResourceFor(Mode))!);
    }

    public bool Until(Func<bool> condition, float seconds = 20f) => Host.StepUntil(condition, seconds);

    public void Seconds(float s) => Host.StepSeconds(s);

    public static T In<T>(World w, Func<T> read)
    {
        using (w.MakeCurrent()) return read();
    }

    public static void Do(World w, Action act)
    {
        using (w.MakeCurrent()) act();
    }

    public static MainModeLoad Load(World w) => In(w, () => MainModeLoad.instance);

    public static Gamemode_Main? ModeOf(World w) => In(w, () => EngineObject.FindFirst<Gamemode_Main>());

    public static RoomClient C(World w) => RoomClient.In(w);

    /// <summary>The record of an actor as one client sees it.</summary>
    public static PlayerOnServer_Main? RecordOf(World w, int actor) => In(w, () => Load(w).GetPlayerByOwnerID(actor));

    public void Dispose() => Host.Dispose();

    /// <summary>The join step of the game's room flow: hold the room's messages until the map's bootstrap runs.</summary>
    sealed class JoinFlow(string map, bool fromRoom)
    {
        public void RoomJoined()
        {
            Room.HoldMessages = true;
            Scenes.LoadScene(fromRoom ? Virtual.ServerMapName : map);
        }
    }
}

