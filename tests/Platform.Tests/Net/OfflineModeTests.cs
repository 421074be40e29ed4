/*
 * Runs the network client in offline mode and checks that a room holding just the local player
 * behaves like a joined one. Requests such as creating or leaving a room are followed by a world
 * step before their events are checked, and listeners are attached before the request so that they
 * miss nothing. The recorders keep what they hear in order, which lets a test compare both the
 * sequence and the number of notifications.
 */
namespace Platform.Tests.Net;

using Platform.Audio;
using Platform.Core;
using Platform.Net;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scheduling;

public class OfflineModeTests
{
    sealed class Echo : Behaviour
    {
        internal List<string> Calls { get; } = new();

        [RemoteCall(From.Master)]
        void Ping(string s, CallContext info) => Calls.Add($"{s} {info.Sender.ActorNumber}");
    }

    sealed class Callbacks
    {
        public List<string> Seen { get; } = new();
        public void Connected() => Seen.Add("connected");
        public void RoomCreated() => Seen.Add("created");
        public void RoomJoined() => Seen.Add("joined");
        public void RoomLeft() => Seen.Add("left");

        public void Attach(RoomClient c)
        {
            c.Connected += Connected;
            c.RoomCreated += RoomCreated;
            c.RoomJoined += RoomJoined;
            c.RoomLeft += RoomLeft;
        }
    }

    sealed class JoinWatcher : RoomListener
    {
        internal int Joined { get; private set; }
        public override void RoomJoined() => Joined++;
    }

    [Fact]
    public void A_callbacks_component_hears_the_client_only_while_it_is_enabled()
    {
        using var t = new TestWorld();
        var watcher = new GameObject("Watcher").AddComponent<JoinWatcher>();
        var c = RoomClient.Current;
        c.OfflineMode = true;
        c.CreateRoom("one");
        t.Step();
        // The second room is created while the watcher is disabled, so its join must go uncounted.
        // The total stays at 1; a listener that remained subscribed would reach 2.
        watcher.enabled = false;
        c.LeaveRoom();
        t.Step();
        c.CreateRoom("two");
        t.Step();
        Assert.Equal(1, watcher.Joined);
    }

    [Fact]
    public void Offline_mode_gives_a_room_of_one_where_every_call_for_this_player_runs_here()
    {
        using var t = new TestWorld();
        t.World.Recipes.RegisterTemplate("Offline/Thing", () =>
        {
            var go = new GameObject("Thing");
            go.AddComponent<NetworkView>();
            go.AddComponent<Echo>();
            return go;
        });
        var c = RoomClient.Current;
        var seen = new Callbacks();
        seen.Attach(c);
        c.OfflineMode = true;
        t.Step();
        Assert.True(c.IsConnectedAndReady);
        Assert.True(c.CreateRoom("solo", new RoomSettings { Properties = [new("map", "2"), new("Password", "x")] }));
        t.Step();
        Assert.Equal(["connected", "created", "joined"], seen.Seen);
        Assert.True(c.IsMaster);
        // Two properties went into CreateRoom, but just map shows among the room's keys; Password
        // is kept out of them.
        Assert.Equal(["map"], c.ActiveRoom!.Properties.Keys);

        var go = Room.Instantiate("Offline/Thing", Vector3.One, Quaternion.Identity, [5])!;
        var view = go.GetComponent<NetworkView>()!;
        Assert.True(view.IsOwner);
        Assert.Equal([5], view.InstantiationData);
        // Enum.GetValues returns the targets in value order, so the recorded calls can be compared
        // as a sequence. Each target must run Ping exactly once with actor 1 as sender, and the
        // From.Master restriction is met because this client is the master.
        foreach (var target in Enum.GetValues<CallTarget>()) view.Rpc("Ping", target, target.ToString());
        Assert.Equal(["All 1", "MasterClient 1", "AllBuffered 1", "AllViaServer 1", "AllBufferedViaServer 1"], go.GetComponent<Echo>()!.Calls);

        Assert.True(Room.Destroy(go));
        t.Step();
        Assert.False(go);
        Assert.True(c.LeaveRoom());
        t.Step();
        Assert.Contains("left", seen.Seen);
        Assert.False(c.InRoom);
        Assert.True(c.Time > 0);
    }
}
