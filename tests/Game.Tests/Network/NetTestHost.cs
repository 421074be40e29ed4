namespace Game.Tests.Network;

using Game.Core.Hub;
using Game.Core.Items;
using Game.Core.Save;
using Game.Core;
using Game.Network.Lobby;
using Game.Network.Payloads;
using Game.Network;
using Platform.Audio;
using Platform.Core;
using Platform.Hosting;
using Platform.Net;
using Platform.Physics;
using Platform.Rendering;
using Platform.Services;
using Protocol;
using Relay;

/// <summary>
/// A relay and several game clients on an in-process network, stepped in turn. Each client world has a hub,
/// a save with a name and a friend token, and the game's payload types registered.
/// </summary>
public sealed class NetTestHost : IDisposable
{
    public const string Thing = "Test/NetThing";

    /// <summary>The game's calls and the test object's own.</summary>
    public static CallTable Calls { get; } = GameCalls.Table.With(
        new CallRule("Paint", CallSender.Owner, CallBuffering.None),
        new CallRule("Hit", CallSender.Owner, CallBuffering.None),
        new CallRule("Note", CallSender.Owner, CallBuffering.Buffered));

    public NetTestHost()
    {
        Relay = new RelayServer(Network.Listen("relay", 5055), new RelayOptions { Log = _ => { }, Calls = Calls });
        Host.EveryFrame(Relay.Pump);
    }

    public LocalNetwork Network { get; } = new();
    public WorldHost Host { get; } = new();
    public RelayServer Relay { get; }

    /// <summary>A client world with its hub; connected with the game's version unless told otherwise.</summary>
    public World AddClient(string nick, bool connect = true, Action<World>? setUp = null, string? contentRoot = null)
    {
        var w = Host.AddWorld(new WorldOptions { Name = nick, LogToConsole = false, Seed = 1, ContentRoot = contentRoot });
        w.Recipes.RegisterTemplate(Thing, () =>
        {
            var go = new GameObject("NetThing");
            go.AddComponent<NetworkView>();
            go.AddComponent<CallLog>();
            return go;
        });
        var c = RoomClient.In(w);
        c.TransportFactory = _ => Network.CreateClient();
        c.Settings = new RegionSettings { Regions = { new Region { Name = "test", Host = "relay", Port = 5055 } } };
        using (w.MakeCurrent())
        {
            // Hubs read the network time when they start; tests never wait on the outside world.
            global::Platform.Services.PlatformServices.NetworkTime = new NoNetworkTime();
            var hub = new GameObject("Virtual").AddComponent<Virtual>();
            hub.Save = new GameObject("Save").AddComponent<SaveController>();
            hub.Save.Data = new SaveData();
            hub.Save.Data.Profile.PlayerName = nick;
            hub.Save.Data.FriendsHander.MyFriendID = FriendsSystem.GenerateID();
            NetworkServices.Ensure();
            setUp?.Invoke(w);
        }
        if (connect) Connect(w);
        return w;
    }

    public void Connect(World w)
    {
        In(w, () => Virtual.Connect());
        Assert.True(Until(() => C(w).IsConnectedAndReady), $"{w.Name} did not connect");
    }

    public static RoomClient C(World w) => RoomClient.In(w);

    public bool Until(Func<bool> condition, float seconds = 5f) => Host.StepUntil(condition, seconds);

    public void Frames(int n = 6) => Host.Step(n);

    public void Seconds(float s) => Host.StepSeconds(s);

    /// <summary>Runs code with the world current (game code reads its world from there).</summary>
    public static T In<T>(World w, Func<T> f)
    {
        using (w.MakeCurrent()) return f();
    }

    public static void In(World w, Action a)
    {
        using (w.MakeCurrent()) a();
    }

    /// <summary>Joining a room no longer loads its map on this client (for rooms that name none).</summary>
    public static void PlainRooms(World w) => In(w, () => EngineObject.FindFirst<OnJoined>()!.enabled = false);

    /// <summary>A plain room with no map, made by the first client and joined by the rest.</summary>
    public void Gather(string room, World creator, params World[] joiners)
    {
        PlainRooms(creator);
        foreach (var j in joiners) PlainRooms(j);
        Assert.True(C(creator).CreateRoom(room, new RoomSettings { MaxPlayers = 8 }));
        Assert.True(Until(() => C(creator).InRoom));
        foreach (var j in joiners)
        {
            Assert.True(C(j).JoinRoom(room));
            Assert.True(Until(() => C(j).InRoom), $"{j.Name} did not get in");
        }
        Frames();
    }

    public void Dispose() => Host.Dispose();

}

/// <summary>Writes down the calls the test object receives.</summary>
public sealed class CallLog : Behaviour
{
    public readonly List<object?[]> Calls = new();

    [RemoteCall(From.Owner)]
    void Paint(Color c, TransformContainer[] group, AdditiveDataContainer data) => Calls.Add([c, group, data]);

    [RemoteCall(From.Owner)]
    void Hit(AttackerInfo info, MilitaryItem item) => Calls.Add([info, item]);

    [RemoteCall(From.Owner)]
    void Note(string text) => Calls.Add([text]);
}
