namespace Game.Tests.Network;

using Game.Core.Hub;
using Game.Core.Items;
using Game.Core.Save;
using Game.Core;
using Game.Modes.Records;
using Game.Modes.Templates;
using Game.Modes;
using Game.Network.RoomState;
using Game.Player.Templates;
using Platform.Content;
using Platform.Core;
using Platform.Hosting;
using Platform.Net;
using Platform.Physics;
using Platform.Scenes;
using Platform.Services;
using Protocol;
using Relay;

/// <summary>
/// A relay and several client worlds in one process, each with the hub, a save and a small match scene whose
/// mode has two roles with spawn points; stepped in turn on the test's thread.
/// </summary>
public sealed class MatchHost : IDisposable
{
    public const string Scene = "RecordTest_Match";
    public const string RoomName = "match";
    public static readonly Vector3[] InnocentPoints = [new(10, 0, 0), new(12, 0, 0)];
    public static readonly Vector3[] TraitorPoints = [new(-20, 0, 5)];

    public MatchHost(float frameTime = 1f / 64)
    {
        Host = new WorldHost(frameTime);
        Relay = new RelayServer(Network.Listen("relay", 5055), new RelayOptions { Log = _ => { } });
        Host.EveryFrame(Relay.Pump);
    }

    public LocalNetwork Network { get; } = new();
    public WorldHost Host { get; }
    public RelayServer Relay { get; }

    /// <summary>A connected client with its hub and a save holding that name, hat and trail.</summary>
    public World AddClient(string nick, string hat = "None", string trail = "None", GamemodeSpawnType spawn = GamemodeSpawnType.OnRoundStarts)
    {
        var w = Host.AddWorld(new WorldOptions { Name = nick, LogToConsole = false, Seed = nick.GetHashCode() & 0xffff });
        w.Recipes.RegisterScene(Scene, _ => BuildMatch(spawn));
        using (w.MakeCurrent())
        {
            CustomBehaviour.SceneAwaked = true;
            // No network clock here: waiting on one would only hold worker threads.
            Platform.Services.PlatformServices.NetworkTime = new NoNetworkTime();
            var hub = EngineObject.Instantiate(Assets.Load<GameObject>(GlobalServicesTemplate.Name)!).GetComponent<Virtual>()!;
            var holder = new GameObject("Save");
            holder.SetActive(false);
            EngineObject.KeepAcrossLoads(holder);
            var save = holder.AddComponent<SaveController>();
            save.Data = new SaveData(1);
            save.Data.Profile.PlayerName = nick;
            save.Data.FriendsHander.MyFriendID = "token-" + nick;
            save.Data.Inventory.Misc_Hat = new ItemInInventory(ItemCategory.Hat, hat, "Standard");
            save.Data.Inventory.Misc_Trail = new ItemInInventory(ItemCategory.Trail, trail, "Standard");
            SaveController.instance = save;
            hub.Save = save;
        }
        var c = RoomClient.In(w);
        c.TransportFactory = _ => Network.CreateClient();
        c.Settings = new RegionSettings { Regions = { new Region { Name = "test", Host = "relay", Port = 5055 } } };
        c.Nickname = nick;
        c.UserId = "token-" + nick;
        c.Connect("v1");
        Assert.True(Until(() => c.IsConnectedAndReady), $"{nick} did not connect");
        return w;
    }

    public static void BuildMatch(GamemodeSpawnType spawn)
    {
        // Ground under the spawn markers: a character's capsule is two units tall about its root.
        var floor = new GameObject("Floor");
        floor.transform.position = new Vector3(0, -1.5f, 0);
        floor.transform.localScale = new Vector3(200, 1, 200);
        floor.AddComponent<BoxCollider>();
        var bootstrap = new GameObject("MainModeLoad");
        bootstrap.AddComponent<NetworkView>();
        bootstrap.AddComponent<MainModeLoad>().PlayerOnServerResource = PlayerRecordTemplate.Name;
        new GameObject("Menu").AddComponent<CurrentMenu>();
        var modeObject = new GameObject("Gamemode");
        var mode = modeObject.AddComponent<Gamemode_Main>();
        mode.SpawnType = spawn;
        var innocent = new RoleInfo { Name = "Innocent", PlayerResource = CharacterTemplate.Innocent };
        var traitor = new RoleInfo { Name = "Traitor", UniqueTeamID = 1, PlayerResource = CharacterTemplate.Traitor };
        mode.Teams = [innocent, traitor];
        // The mode hands these markers to its roles when it starts.
        foreach (var (team, points) in new[] { (0, InnocentPoints), (1, TraitorPoints) })
            foreach (var p in points)
            {
                var marker = new GameObject("Spawn " + team).AddComponent<SpawnPointIndificator>();
                marker.ForTeam = team;
                marker.transform.position = p;
            }
        new WindmillProp().Build();
    }

    public static RoomClient C(World w) => RoomClient.In(w);

    public bool Until(Func<bool> condition, float seconds = 5f) => Host.StepUntil(condition, seconds);

    public void Frames(int n = 6) => Host.Step(n);

    public void Seconds(float s) => Host.StepSeconds(s);

    /// <summary>
    /// Joins (or creates, when no other world is in it or <paramref name="create"/> says so) the room and loads
    /// the match; the bootstrap creates the client's own record.
    /// </summary>
    public PlayerOnServer_Main Enter(World w, bool modeReady = true, string scene = Scene, bool? create = null)
    {
        var c = C(w);
        bool first = create ?? !Host.Worlds.Any(o => o != w && C(o).InRoom);
        // As after a real join: the queue holds the room's traffic until the match scene stands.
        Action pause = () => c.HoldMessages = true;
        c.RoomJoined += pause;
        Assert.True(first ? c.CreateRoom(RoomName, new RoomSettings { MaxPlayers = 8 }) : c.JoinRoom(RoomName));
        Assert.True(Until(() => c.InRoom), "did not get into the room");
        c.RoomJoined -= pause;
        using (w.MakeCurrent()) w.Scenes.LoadScene(scene);
        w.Step(Host.FrameTime);
        c.HoldMessages = false;
        if (modeReady) ReportReady(w);
        Assert.True(Until(() => In(w, () => MainModeLoad.instance.MyPlayerAlreadyOnServer())), "the bootstrap made no record");
        Frames();
        return In(w, () => MainModeLoad.instance.PlayersOnServer.Single(p => p && p.IsOwner));
    }

    /// <summary>ann, wearing the given hat and trail, and bob, both in the match.</summary>
    public (World A, World B) Pair(string hat = "None", string trail = "None")
    {
        var a = AddClient("ann", hat, trail);
        var b = AddClient("bob");
        Enter(a);
        Enter(b);
        return (a, b);
    }

    public static void ReportReady(World w)
    {
        using (w.MakeCurrent()) MatchLinks.ReportGamemodeReady(MainModeLoad.instance);
    }

    /// <summary>The master starts a round: every client hears it.</summary>
    public void NewRound()
    {
        foreach (var w in Host.Worlds)
            using (w.MakeCurrent())
                if (Virtual.v.GameModeBase is { } mode) MatchLinks.ReportNewRound(mode);
        Frames();
    }

    public static List<PlayerOnServer_Main> Records(World w)
    {
        using (w.MakeCurrent()) return MainModeLoad.instance.PlayersOnServer.Where(p => p).ToList();
    }

    public static PlayerOnServer_Main RecordOf(World w, string name) => Records(w).Single(r => r.Name == name);

    public static T In<T>(World w, Func<T> f)
    {
        using (w.MakeCurrent()) return f();
    }

    public static void In(World w, Action a)
    {
        using (w.MakeCurrent()) a();
    }

    public void Dispose() => Host.Dispose();

}
