namespace Game.Core;

using System.Globalization;
using Game.Core.Catalogue;
using Game.Core.Hub;
using Game.Core.Utilities;
using Game.Network.Lobby;
using Game.Network;
using Platform.Audio;
using Platform.Core;
using Platform.Diagnostics;
using Platform.Net;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scheduling;

/// <summary>The hub's room questions and wrappers over the room client, and the room-property table.</summary>
public sealed partial class Virtual
{
    /// <summary>Marks a room whose map was made by a player and has no catalogue entry.</summary>
    public const int WorkshopMapID = 1000;

    public static readonly string[] LobbyListedKeys = ["map", "mapName", "AddativeData", "gamemode", "usePassword", "showType", "version"];

    // The password of the last password room this client asked to join or create, kept only in memory so a
    // rejoin after a lost connection can send it again.
    static readonly WorldStatic<(string Room, string Password)?> s_joinPassword = new();

    static RoomClient Client => RoomClient.Current;

    public static bool onServer => Client.InRoom;

    /// <summary>This client is the room's master client.</summary>
    public static bool isServer => Client.IsMaster;

    public static bool inNetwork => Client.InRoom || Client.IsMaster;

    public static bool ConnectedToNetwork => Client.IsConnectedAndReady;

    public static bool NetworkReady => Client.IsConnectedAndReady;

    public static bool offlineMode
    {
        get => Client.OfflineMode;
        set => Client.OfflineMode = value;
    }

    public static double GetServerTime() => Client.Time;

    public static int PlayerListCount() => Client.PlayerList.Count;

    public static string ServerName => Client.ActiveRoom?.Name ?? "";

    public static int MaxPlayers => Client.ActiveRoom?.MaxPlayers ?? 0;

    /// <summary>Connects with the game's version text; the payload types are registered first.</summary>
    public static bool Connect()
    {
        NetworkServices.Ensure();
        return Client.Connect(MultiplayerSwitcher.ConnectVersion);
    }

    public static void CreateServer(bool Online, string ServerName, byte MaxPlayers, int GamemodeID, int MapID, string MapName,
        string AddativeData, string Password, bool usePassword, ServerGameSetting[]? GameSettings, ServerShowType ServerType, string Version)
    {
        // An offline room never connects, yet its calls carry the game's payload types too.
        NetworkServices.Ensure();
        if (Online && !NetworkReady)
        {
            Connect();
            Debug.Log("Connecting");
            return;
        }
        Password ??= "";
        if (usePassword && Password.Length == 0) usePassword = false;
        if (!Online)
        {
            if (NetworkReady) Client.Disconnect();
            Client.OfflineMode = true;
        }
        var modes = Gamemodes;
        if (GamemodeID == -1)
        {
            // Only a mode that has maps can be drawn.
            var offered = OfferedGamemodes();
            if (offered.Length > 0) GamemodeID = offered[World.RequireCurrent().Random.Range(0, offered.Length)];
        }
        Debug.Log("Gamemode " + GamemodeID.ToString(CultureInfo.InvariantCulture));
        if (GamemodeID < 0 || GamemodeID >= modes.Length)
        {
            Debug.LogError($"no room created: there is no game mode {GamemodeID}");
            return;
        }
        var mode = modes[GamemodeID];
        if (MapID == -1)
        {
            // A mode without maps has nothing to draw from.
            if (mode.Maps.Length == 0)
            {
                Debug.LogError($"no room created: game mode {mode.GlobalName} has no maps");
                return;
            }
            MapID = World.RequireCurrent().Random.Range(0, mode.Maps.Length);
        }
        var table = new List<KeyValuePair<string, object?>>
        {
            new("map", MapID.ToString(CultureInfo.InvariantCulture)),
            new("mapName", MapName ?? ""),
            new("AddativeData", AddativeData ?? ""),
            new("showType", (int)ServerType),
            new("gamemode", ((int)mode.GamemodeType).ToString(CultureInfo.InvariantCulture)),
            new("usePassword", usePassword ? "True" : "False"),
            // The relay takes this entry out of the table and keeps it to itself; members never receive it.
            new("Password", Password),
            new("version", Version ?? ""),
        };
        foreach (var s in GameSettings ?? [])
            if (s != null && !table.Any(p => p.Key == s.Key)) table.Add(new(s.Key, s.Value ?? ""));
        var options = new RoomSettings
        {
            IsOpen = true,
            IsVisible = true,
            MaxPlayers = MaxPlayers,
            Properties = table,
            LobbyProperties = LobbyListedKeys,
        };
        NotePassword(ServerName, Password);
        Client.JoinOrCreateRoom(ServerName, options, Password.Length > 0 ? Password : null);
        Debug.Log("Start Game");
    }

    /// <summary>Joins a listed room; a password room takes the text the player typed.</summary>
    public static bool Join(RoomInfo room, string? password = null) => Join(room.Name, password);

    public static bool Join(string roomName, string? password = null)
    {
        NotePassword(roomName, password);
        return Client.JoinRoom(roomName, password);
    }

    static void NotePassword(string room, string? password)
    {
        if (!string.IsNullOrEmpty(password)) s_joinPassword.Value = (room, password);
    }

    /// <summary>The password this client last sent for that room; none when it sent none.</summary>
    public static string? JoinPasswordFor(string room)
        => s_joinPassword.Value is { } p && string.Equals(p.Room, room, StringComparison.Ordinal) ? p.Password : null;

    /// <summary>The catalogue indexes of the modes a player may pick or be dealt: those that have maps.</summary>
    public static int[] OfferedGamemodes()
    {
        var modes = Gamemodes;
        var offered = new List<int>(modes.Length);
        for (int i = 0; i < modes.Length; i++)
            if (modes[i] != null && modes[i].Maps.Length > 0) offered.Add(i);
        return offered.ToArray();
    }

    /// <summary>Leaves the room; the menu shows its lost-connection notice when asked to.</summary>
    public static void Disconnect(bool ConnectionLost)
    {
        if (!Client.OfflineMode) MonoExtensions.SetBool("ConnectionLost", ConnectionLost);
        if (Client.InRoom) Client.LeaveRoom(becomeInactive: true);
    }

    public static void DisconnectNetwork() => Client.Disconnect();

    /// <summary>Holds incoming calls (none is lost) and outgoing ones while a scene loads.</summary>
    public static void SetMessageSending(bool enabled)
    {
        Client.HoldMessages = !enabled;
        Client.SetSendingEnabled(0, enabled);
    }

    public static GameObject? Instantiate(GameObject template, Vector3 position, Quaternion rotation)
        => Client.Instantiate(template.name, position, rotation);

    public static GameObject? Instantiate(string resource, Vector3 position, Quaternion rotation) => Client.Instantiate(resource, position, rotation);

    public static GameObject? Instantiate(string Resource, Vector3 position, Quaternion rotation, int Chennal)
        => Client.Instantiate(Resource, position, rotation);

    public static GameObject? InstantiateSceneObject(string Resource, Vector3 position, Quaternion rotation, int Chennal, object?[]? o)
        => Client.InstantiateSceneObject(Resource, position, rotation, o);

    /// <summary>Creation data of one element per byte, each the byte's value.</summary>
    public static GameObject? InstantiateGlobal(string Resource, Vector3 position, Quaternion rotation, byte[]? data)
        => Client.Instantiate(Resource, position, rotation, data is { Length: > 0 } ? data.Select(b => (object?)b).ToArray() : null);

    /// <summary>Over the network when this client owns the object in a room, otherwise only here.</summary>
    public static void Destroy(GameObject obj)
    {
        if (obj == null) return;
        var view = obj.GetComponent<NetworkView>();
        if (view == null) view = obj.GetComponentInChildren<NetworkView>(true);
        if (inNetwork && view != null && view.IsOwner) Client.Destroy(obj);
        else EngineObject.Destroy(obj);
    }

    public static void Destroy(NetworkView view)
    {
        Client.RemoveRpcs(view);
        Client.Destroy(view);
    }

    public static void RemoveRPCs(NetworkView view) => Client.RemoveRpcs(view);

    public static void DestroyAll() => Client.DestroyAll();

    static IReadOnlyDictionary<string, object?>? RoomProperties => Client.ActiveRoom?.Properties;

    /// <summary>The room's map index; -1 when missing or not a decimal number.</summary>
    public static int getMapID => ParseInt(RoomProperties, "map");

    public static bool isWorkshopMap => getMapID == WorkshopMapID;

    public static int getGamemodeID => ParseInt(RoomProperties, "gamemode");

    /// <summary>The catalogue mode of the room; none for a type the catalogue does not have.</summary>
    public static GamemodeDB? getGamemode => FindMode(getGamemodeID);

    /// <summary>None for a player-made map and for an index the mode does not have.</summary>
    public static GamemodeMapDB? getMap => FindMap(getGamemode, getMapID);

    public static GamemodeMapDB[] GetAllMaps() => getGamemode?.Maps.ToArray() ?? [];

    /// <summary>The scene name of the room's map; empty when the room names no catalogue map.</summary>
    public static string ServerMapName => getMap?.GlobalName ?? "";

    public static bool serverWithPassword => IsTrue(RoomProperties, "usePassword");

    /// <summary>Always empty on a member: the relay keeps the password to itself.</summary>
    public static string serverPassword => RoomProperties?.GetValueOrDefault("Password") as string ?? "";

    public static string GetGameSetting(string Key, string DefaultValue)
        => RoomProperties?.GetValueOrDefault(Key) is { } v && v.ToString() is { Length: > 0 } s ? s : DefaultValue;

    /// <summary>
    /// Whether a listed or joined room's properties name a real mode and map and a readable password flag.
    /// Rooms are made by other clients, so nothing indexes the catalogue before this holds.
    /// </summary>
    public static bool RoomPropertiesValid(IReadOnlyDictionary<string, object?> properties)
    {
        var mode = FindMode(ParseInt(properties, "gamemode"));
        if (mode == null) return false;
        int map = ParseInt(properties, "map");
        if (map != WorkshopMapID && FindMap(mode, map) == null) return false;
        return bool.TryParse(properties.GetValueOrDefault("usePassword") as string, out _);
    }

    public static bool IsTrue(IReadOnlyDictionary<string, object?>? properties, string key)
        => bool.TryParse(properties?.GetValueOrDefault(key) as string, out var b) && b;

    public static int ParseInt(IReadOnlyDictionary<string, object?>? properties, string key)
        => properties?.GetValueOrDefault(key) is string s && int.TryParse(s, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n) ? n : -1;

    static GamemodeDB? FindMode(int type) => type < 0 ? null : Gamemodes.FirstOrDefault(g => (int)g.GamemodeType == type);

    static GamemodeMapDB? FindMap(GamemodeDB? mode, int index)
        => mode == null || index < 0 || index >= mode.Maps.Length ? null : mode.Maps[index];
}
