/*
 * Dispatches each queued relay message to the method that reads its body. Handle takes the op from
 * the first byte and passes on a reader placed after it. Calls, object creation and removal, and
 * state share a header of sender, master flag and time, which OnRoomEvent reads before passing the
 * rest on.
 */
namespace Platform.Net;

using Protocol;

public sealed partial class RoomClient
{
    /// <summary>One message from the relay, in the order it was sent.</summary>
    void Handle(byte[] message)
    {
        // Needs at least one byte, which holds because OnReceived drops empty messages before they
        // are queued.
        var r = new PacketReader(message, 1, message.Length - 1);
        var op = (Op)message[0];
        switch (op)
        {
            case Op.Welcome:
                double server = r.Double();
                // A rough start that ignores travel time, used only until a pong has given a
                // measured offset.
                if (_bestRoundTrip == double.MaxValue) _timeOffset = server - LocalClock();
                OnWelcomed();
                // Setting the property again sends the switch, which it could not do while
                // unconnected; this also renews the wish after a reconnect.
                if (_wantsLobbyStats) ListLobbyCounts = true;
                SendPing(_link!);
                break;
            case Op.RoomList: OnRoomList(r); break;
            case Op.LobbyStats: OnLobbyStats(r); break;
            case Op.Joined: OnJoined(r); break;
            case Op.JoinFailed: OnJoinFailed(r); break;
            case Op.Left: OnLeft(); break;
            case Op.Removed: OnRemoved(); break;
            case Op.PlayerEntered: OnPlayerEntered(r); break;
            case Op.PlayerLeft: OnPlayerLeft(r); break;
            case Op.MasterSwitched: OnMasterSwitched(r); break;
            case Op.RoomProperties: OnRoomProperties(r); break;
            case Op.PlayerProperties: OnPlayerProperties(r); break;
            case Op.FriendList: OnFriendList(r); break;
            case Op.VoiceRooms: OnVoiceRooms(r); break;
            case Op.Refused:
                var what = (Op)r.Byte();
                Warn($"the room service refused {what}: {r.String()}");
                break;
            case Op.RpcEvent or Op.InstantiateEvent or Op.DestroyEvent or Op.DestroyAllEvent or Op.SerializeEvent:
                OnRoomEvent(op, r);
                break;
            default: Warn($"dropped unknown message {(byte)op} from the relay"); break;
        }
    }

    void OnRoomEvent(Op op, PacketReader r)
    {
        int sender = r.Int();
        bool wasMaster = ((EventFlags)r.Byte()).HasFlag(EventFlags.SenderWasMaster);
        double time = r.Double();
        // Events still on their way when the room was left are dropped here.
        if (ActiveRoom == null) return;
        switch (op)
        {
            case Op.RpcEvent: OnRpcEvent(r, sender, wasMaster, time); break;
            case Op.InstantiateEvent: OnInstantiateEvent(r, sender, wasMaster); break;
            case Op.DestroyEvent: OnDestroyEvent(r, sender); break;
            case Op.DestroyAllEvent:
                // The flag in the message decides, not the current master, so a switch of master
                // in between does not change the outcome.
                if (wasMaster) DestroyCreations(_ => true);
                break;
            case Op.SerializeEvent: OnSerializeEvent(r, sender, wasMaster, time); break;
        }
    }
}
