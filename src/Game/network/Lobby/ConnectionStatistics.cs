namespace Game.Network.Lobby;

using System.Globalization;
using Platform.Net;
using Platform.UI.Widgets;

/// <summary>The browser's statistics line: the ping, and the rooms and players the lobby counts.</summary>
[Serializable]
public sealed class ConnectionStatistics
{
    public Text? PingToServer;
    public Text? ServersOnline;
    public Text? PlayersOnline;

    /// <summary>The captions in the player's language, each followed by a blank and its number.</summary>
    public string Ping = "Ping";
    public string Server = "Rooms";
    public string Players = "Players";

    /// <summary>Shows the figures once the lobby has counted at least one lobby; until then the labels stay as they are.</summary>
    public void UpdateStats()
    {
        var client = RoomClient.Current;
        var lobbies = client.LobbyCounts;
        if (lobbies.Count == 0) return;
        var first = lobbies[0];
        Set(PingToServer, Ping, client.RoundTripTime);
        Set(ServersOnline, Server, first.RoomCount);
        Set(PlayersOnline, Players, first.PlayerCount);
    }

    public void Clear()
    {
        if (PingToServer != null) PingToServer.text = "";
        if (ServersOnline != null) ServersOnline.text = "";
        if (PlayersOnline != null) PlayersOnline.text = "";
    }

    static void Set(Text? label, string caption, int n)
    {
        if (label != null) label.text = caption + " " + n.ToString(CultureInfo.InvariantCulture);
    }
}
