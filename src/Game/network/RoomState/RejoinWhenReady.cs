namespace Game.Network.RoomState;

using Platform.Core;
using Platform.Net;
using Platform.Scheduling;

/// <summary>
/// Joins a named room as soon as the room client is ready, with the password the player joined it with
/// (a password room refuses a join without it); gives up after a while.
/// </summary>
public sealed class RejoinWhenReady : Behaviour
{
    const float GiveUpAfter = 20f;

    public string RoomName = "";
    // In memory only, for the one join it is needed for.
    internal string? Password;
    float _deadline;

    void Start() => _deadline = Time.time + GiveUpAfter;

    void Update()
    {
        var client = Room.Client;
        if (client.InRoom || Time.time > _deadline)
        {
            Destroy(gameObject);
            return;
        }
        if (!client.IsConnectedAndReady) return;
        client.JoinRoom(RoomName, Password);
        Destroy(gameObject);
    }
}
