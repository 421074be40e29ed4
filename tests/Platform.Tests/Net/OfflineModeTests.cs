using Platform.Net;

namespace Platform.Tests.Net;

public class OfflineModeTests
{
    sealed class Echo : MonoBehaviour
    {
        internal List<string> Calls { get; } = new();

        [RemoteCall(From.Master)]
        void Ping(string s, CallInfo info) => Calls.Add($"{s} {info.Sender.ActorNumber}");
    }

    sealed class Callbacks : IRoomCallbacks
    {
        public List<string> Seen { get; } = new();
        public void OnConnected() => Seen.Add("connected");
        public void OnCreatedRoom() => Seen.Add("created");
        public void OnJoinedRoom() => Seen.Add("joined");
        public void OnLeftRoom() => Seen.Add("left");
    }

    sealed class JoinWatcher : RoomCallbacks
    {
        internal int Joined { get; private set; }
        public override void OnJoinedRoom() => Joined++;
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
        c.AddCallbackTarget(seen);
        c.OfflineMode = true;
        t.Step();
        Assert.True(c.IsConnectedAndReady);
        Assert.True(c.CreateRoom("solo", new RoomOptions { CustomRoomProperties = [new("map", "2"), new("Password", "x")] }));
        t.Step();
        Assert.Equal(["connected", "created", "joined"], seen.Seen);
        Assert.True(c.IsMasterClient);
        Assert.Equal(["map"], c.CurrentRoom!.CustomProperties.Keys);

        var go = Room.Instantiate("Offline/Thing", Vector3.One, Quaternion.Identity, [5])!;
        var view = go.GetComponent<NetworkView>()!;
        Assert.True(view.IsMine);
        Assert.Equal([5], view.InstantiationData);
        foreach (var target in Enum.GetValues<RpcTarget>()) view.Rpc("Ping", target, target.ToString());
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
