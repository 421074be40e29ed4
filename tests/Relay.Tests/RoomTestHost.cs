/*
 * Runs a relay and any number of client worlds in one process, over an in-memory network, for the
 * room tests. The relay is pumped by the WorldHost on each frame, so packets are answered only
 * while Until or Frames steps the host. AddClient prepares and connects a world; Gather, Pair and
 * Latecomer build on it to fill a room. The static helpers reach into a given world's client,
 * views and recorders.
 */
namespace Relay.Tests;

using Platform.Audio;
using Platform.Core;
using Platform.Hosting;
using Platform.Net;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scenes;
using Protocol;

/// <summary>A relay and several client worlds on an in-process network, stepped in turn on the test's thread.</summary>
public sealed class RoomTestHost : IDisposable
{
    public const string Template = "Test/Thing";
    public const string Scene = "Arena";

    /// <summary>
    /// Filled by AddClient, so Log throws for a world that was added in another way.
    /// </summary>
    readonly Dictionary<World, CallbackLog> _logs = new();

    public RoomTestHost(RelayOptions? options = null, CallTable? calls = null)
    {
        options ??= new RelayOptions();
        // Log and Calls are overwritten on the options object passed in. A test that needs other
        // rules must hand them over as the calls argument.
        options.Log = line => { lock (RelayLog) RelayLog.Add(line); };
        options.Calls = calls ?? TestCalls.Table;
        // The name and port must match the region given to each client in AddClient, or none would
        // find the relay.
        Relay = new RelayServer(Network.Listen("relay", 5055), options);
        Host.EveryFrame(Relay.Pump);
    }

    public LocalNetwork Network { get; } = new();
    public WorldHost Host { get; } = new();
    public RelayServer Relay { get; }
    public List<string> RelayLog { get; } = new();

    /// <summary>A world with a client connecting to the relay (or left disconnected).</summary>
    public World AddClient(string nick, string version = "v1", bool connect = true)
    {
        var w = Host.AddWorld(new WorldOptions { Name = nick, LogToConsole = false, Seed = 1 });
        // Each spawned object has two views, on the root and on "Hand", and tests that count views
        // or choose ids rely on this.
        w.Recipes.RegisterTemplate(Template, () =>
        {
            var go = new GameObject("Thing");
            go.AddComponent<NetworkView>();
            go.AddComponent<Recorder>();
            var child = new GameObject("Hand");
            child.transform.SetParent(go.transform, false);
            child.AddComponent<NetworkView>();
            return go;
        });
        w.Recipes.RegisterScene(Scene, _ =>
        {
            new GameObject("Ground");
            var board = new GameObject("Board");
            board.AddComponent<NetworkView>();
            board.AddComponent<Recorder>();
        });
        var c = RoomClient.In(w);
        c.TransportFactory = _ => Network.CreateClient();
        c.Settings = new RegionSettings { Regions = { new Region { Name = "test", Host = "relay", Port = 5055 } } };
        c.Nickname = nick;
        c.UserId = "id-" + nick;
        c.RegisterType(typeof(Colour), Colour.Code, Colour.Write, Colour.Read);
        var log = new CallbackLog();
        _logs[w] = log;
        // Attached before connecting, so the log holds the first callbacks as well.
        log.Attach(c);
        if (connect)
        {
            c.Connect(version);
            Assert.True(Until(() => c.IsConnectedAndReady), $"{nick} did not connect");
        }
        return w;
    }

    public CallbackLog Log(World w) => _logs[w];

    public static RoomClient C(World w) => RoomClient.In(w);

    /// <summary>
    /// Steps the whole host, relay included, until the condition holds, and returns false if the
    /// time runs out first.
    /// </summary>
    public bool Until(Func<bool> condition, float seconds = 5f) => Host.StepUntil(condition, seconds);

    public void Frames(int n = 6) => Host.Step(n);

    /// <summary>Creates a room with the first client and joins the others; all end up in the room.</summary>
    public void Gather(string room, World creator, params World[] joiners)
    {
        // Eight seats leave room for raw clients and latecomers. Each joiner is waited for before
        // the next one asks, which fixes the actor numbers in argument order.
        Assert.True(C(creator).CreateRoom(room, new RoomSettings { MaxPlayers = 8 }));
        Assert.True(Until(() => C(creator).InRoom));
        foreach (var j in joiners)
        {
            Assert.True(C(j).JoinRoom(room));
            Assert.True(Until(() => C(j).InRoom), "a joiner did not get in");
        }
        Frames();
    }

    /// <summary>ann (the master) and bob in room "den", optionally with the scene loaded on both.</summary>
    public (World A, World B) Pair(bool scene = true)
    {
        var a = AddClient("ann");
        var b = AddClient("bob");
        Gather("den", a, b);
        if (scene)
        {
            LoadScene(a);
            LoadScene(b);
        }
        return (a, b);
    }

    /// <summary>A client that joins "den" after everything so far, with the scene loaded first.</summary>
    public World Latecomer(bool scene = true)
    {
        var late = AddClient("late");
        // Asking before loading is harmless: LoadScene steps this world alone and not the relay,
        // so the answer and its replay arrive only in Until below, when the scene's views are
        // there to receive them.
        C(late).JoinRoom("den");
        if (scene) LoadScene(late);
        Assert.True(Until(() => C(late).InRoom));
        Frames();
        return late;
    }

    public static void LoadScene(World w)
    {
        // Scene and object calls act on the current world, so it is switched for the load; the
        // single step afterwards lets the scene's objects start.
        using (w.MakeCurrent()) w.Scenes.LoadScene(Scene);
        w.Step(1f / 60f);
    }

    /// <summary>
    /// Throws unless exactly one Board is present, so it cannot be used once the Board is
    /// destroyed; look it up with View then.
    /// </summary>
    public static NetworkView Board(World w) => Views(w).Single(v => v.name == "Board");

    public static NetworkView[] Views(World w) => C(w).Views.Where(v => v).ToArray();

    public static Recorder Rec(NetworkView v) => v.GetComponent<Recorder>()!;

    public static NetworkView? View(World w, int id) => C(w).GetView(id);

    public static GameObject Spawn(World w, bool roomObject = false, object?[]? data = null)
    {
        // Room is static and works through the current world's client, which makes that client the
        // one creating the object.
        using (w.MakeCurrent())
            return (roomObject ? Room.InstantiateSceneObject(Template, new Vector3(1, 2, 3), Quaternion.Identity, data)
                               : Room.Instantiate(Template, new Vector3(1, 2, 3), Quaternion.Identity, data))!;
    }

    public void Dispose() => Host.Dispose();
}
