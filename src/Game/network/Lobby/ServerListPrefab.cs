namespace Game.Network.Lobby;

using System.Globalization;
using Game.Core.Catalogue;
using Game.Core;
using Platform.Core;
using Platform.Net;
using Platform.UI.Layout;
using Platform.UI.Widgets;

/// <summary>
/// One row of the server browser: the room's name, its map's picture and name, its mode, "players/max" and a
/// lock when it has a password. Its button runs the join flow of the room it shows.
/// </summary>
public sealed class ServerListPrefab : Behaviour
{
    public GameObject? All;
    public Text? ServerName;
    public Text? Map;
    public Text? Players;
    public Text? Gamemode;
    public Image? MapImage;
    public Image? LockedImage;
    public ServerView? Main;
    public GamemodeDB? GamemodeDB;
    public ConnectQueueController? ConnectQueue;
    public RoomInfo? thisRoom;
    public LayoutElement? Element;

    GameObject Root => All != null ? All : gameObject;

    /// <summary>Shows or hides the row, touching it only when that changes.</summary>
    public void SetData(bool Enabled)
    {
        if (Root.activeSelf != Enabled) Root.SetActive(Enabled);
    }

    /// <summary>Fills the row from a listed room and shows it; a room it cannot show hides it and says why.</summary>
    public bool SetData(RoomInfo room)
    {
        if (!TryDescribe(room, out var mode, out var map, out bool locked, out var problem))
        {
            Platform.Diagnostics.Debug.LogError(problem);
            SetData(false);
            return false;
        }
        // Names come from other players: shown as they are, never read as markup.
        SetText(ServerName, room.Name);
        SetText(Map, map.ShowName ?? map.GlobalName);
        SetText(Gamemode, mode.ShowName ?? mode.GlobalName);
        SetText(Players, room.PlayerCount.ToString(CultureInfo.InvariantCulture) + "/" + room.MaxPlayers.ToString(CultureInfo.InvariantCulture));
        if (MapImage != null && MapImage.sprite != map.Icon2x1) MapImage.sprite = map.Icon2x1;
        if (LockedImage != null && LockedImage.gameObject.activeSelf != locked) LockedImage.gameObject.SetActive(locked);
        GamemodeDB = mode;
        thisRoom = room;
        SetData(true);
        return true;
    }

    /// <summary>
    /// Whether a listed room names a mode and a map of this game's catalogue and a readable password flag. A
    /// player-made map has no catalogue entry, so such a room is not shown either.
    /// </summary>
    public static bool TryDescribe(RoomInfo room, out GamemodeDB mode, out GamemodeMapDB map, out bool locked, out string problem)
    {
        mode = null!;
        map = null!;
        locked = false;
        var p = room.Properties;
        int type = Virtual.ParseInt(p, "gamemode");
        int index = Virtual.ParseInt(p, "map");
        GamemodeDB? found = null;
        // A plain loop: the browser runs this for every room of every list update.
        foreach (var g in Virtual.Gamemodes)
            if (type >= 0 && g != null && (int)g.GamemodeType == type)
            {
                found = g;
                break;
            }
        if (found == null)
        {
            problem = $"room '{room.Name}' is not listed: its game mode is not one this game has";
            return false;
        }
        if (index < 0 || index >= found.Maps.Length)
        {
            problem = $"room '{room.Name}' is not listed: its map is not one of {found.GlobalName}'s";
            return false;
        }
        if (!bool.TryParse(p.GetValueOrDefault("usePassword") as string, out locked))
        {
            problem = $"room '{room.Name}' is not listed: it does not say whether it has a password";
            return false;
        }
        mode = found;
        map = found.Maps[index];
        problem = "";
        return true;
    }

    static void SetText(Text? label, string text)
    {
        if (label == null) return;
        label.supportRichText = false;
        if (label.text != text) label.text = text;
    }

    /// <summary>The row's button: the player's name and proven user id go with the join.</summary>
    public void ConnectToThis()
    {
        if (thisRoom == null || ConnectQueue == null) return;
        var client = RoomClient.Current;
        var name = Virtual.GetMyName;
        if (client.Nickname != name) client.Nickname = name;
        var token = FriendsSystem.MyGlobalToken;
        if (client.UserId != token) client.SetUserId(token, FriendsSystem.MyTokenSecret);
        ConnectQueue.Connect(thisRoom);
    }
}
