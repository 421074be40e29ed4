/*
 * Turns each raised flag into one room-client call at the next Update, then clears it so the call
 * doesn't repeat.
 */
namespace Game.Network.Lobby;

using Platform.Core;
using Platform.Net;

/// <summary>Two switches for trying the connection by hand.</summary>
public sealed class Test : Behaviour
{
    public bool Connect;
    public bool disconnect;

    void Update()
    {
        if (Connect)
        {
            RoomClient.Current.Connect("0");
            Connect = false;
        }
        // With both flags set, this follows Connect within the same frame.
        if (disconnect)
        {
            RoomClient.Current.Disconnect();
            disconnect = false;
        }
    }
}
