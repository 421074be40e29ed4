/*
 * Runs a relay and several client worlds in one process, so tests can see a character in its
 * owner's world and as a copy in another. Join adds a world, connects it and brings it into the
 * shared room, Spawn creates a networked character there, and CopyIn waits for that character to
 * appear elsewhere. The relay and the worlds advance together as Host steps, so waiting means
 * stepping frames until a condition holds.
 */
namespace Game.Tests.Character;

using Game.Player.Model;
using Game.Player;
using Platform.Core;
using Platform.Hosting;
using Platform.Input;
using Platform.Net;
using Platform.Physics;
using Platform.Scenes;
using Protocol;
using Relay;

/// <summary>A relay and client worlds on an in-process network, each with simulated input, a floor scene and a networked character template.</summary>
public sealed class CharacterRoom : IDisposable
{
    public const string Template = "Test/Character";
    public const string Scene = "Floor";

    readonly RelayServer _relay;
    readonly Dictionary<World, SimulatedInput> _inputs = new();

    public CharacterRoom()
    {
        _relay = new RelayServer(Network.Listen("relay", 5055), new RelayOptions { Log = _ => { } });
        // The relay is pumped as part of the host's frames; without this, connection requests
        // would go unanswered and the waits in Join would fail.
        Host.EveryFrame(_relay.Pump);
    }

    public LocalNetwork Network { get; } = new();
    public WorldHost Host { get; } = new();

    public static RoomClient C(World w) => RoomClient.In(w);

    public SimulatedInput Input(World w) => _inputs[w];

    /// <summary>
    /// The first player must pass create, as the others join the room "den" by name and it has to
    /// exist by then. The nick also makes the user id, so it should differ between players.
    /// </summary>
    public World Join(string nick, bool create = false)
    {
        var w = Host.AddWorld(new WorldOptions { Name = nick, LogToConsole = false, Seed = 1 });
        // A world builds its copy of a character from its own recipes, so the template is
        // registered under the same name in each joining world, and before it connects.
        w.Recipes.RegisterTemplate(Template, () =>
        {
            var go = new GameObject("Character");
            go.AddComponent<NetworkView>();
            return CharacterParts.AddTo(go);
        });
        w.Recipes.RegisterScene(Scene, _ =>
        {
            var floor = new GameObject("Floor");
            floor.transform.position = new Vector3(0, -0.5f, 0);
            floor.AddComponent<BoxCollider>().size = new Vector3(100, 1, 100);
        });
        var input = new SimulatedInput();
        InputService.Of(w).Backend = input;
        _inputs[w] = input;
        var c = C(w);
        c.TransportFactory = _ => Network.CreateClient();
        c.Settings = new RegionSettings { Regions = { new Region { Name = "test", Host = "relay", Port = 5055 } } };
        c.Nickname = nick;
        c.UserId = "id-" + nick;
        c.Connect("v1");
        Assert.True(Host.StepUntil(() => c.IsConnectedAndReady), $"{nick} did not connect");
        // A true result here is not yet entry to the room: that is waited for below, on InRoom.
        Assert.True(create ? c.CreateRoom("den", new RoomSettings { MaxPlayers = 8 }) : c.JoinRoom("den"));
        // The scene loads before the room's objects arrive, as the join flow does.
        using (w.MakeCurrent()) w.Scenes.LoadScene(Scene);
        // Steps this world alone, outside the host's frames, so the scene load is taken up before
        // the wait for the room begins.
        w.Step(1f / 60f);
        Assert.True(Host.StepUntil(() => c.InRoom), $"{nick} did not get in");
        Host.Step(3);
        return w;
    }

    public GameObject Spawn(World w)
    {
        // Room works on whichever world is current, so the owner's world is made current for the
        // length of the call.
        using (w.MakeCurrent()) return Room.Instantiate(Template, new Vector3(0, 1, 0), Quaternion.Identity)!;
    }

    /// <summary>The copy of <paramref name="owner"/>'s character in <paramref name="w"/>, once its model has loaded.</summary>
    public GameObject CopyIn(World w, GameObject owner)
    {
        // The view id is shared between worlds, which is how the copy is found from the owner's
        // object. Having the view is not enough: the wait goes on until the copy's model has an
        // animator.
        int id = owner.GetComponent<NetworkView>()!.ViewID;
        Assert.True(Host.StepUntil(() => C(w).GetView(id) is { } v && v.GetComponent<ModelController>()!.hasAnimator), "the copy did not load its model");
        return C(w).GetView(id)!.gameObject;
    }

    public void Frames(int n) => Host.Step(n);

    public void Dispose() => Host.Dispose();
}
