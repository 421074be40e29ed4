namespace Game.Network.Lobby;

using Game.Core.Catalogue;
using Game.Core.Hub;
using Game.Core.Widgets;
using Game.Core;
using Platform.Core;
using Platform.Rendering;
using Platform.UI.Widgets;

/// <summary>
/// The room creation page: mode, map, size, name, password and the game settings, then creates and joins the
/// room. The mode and map lists are selection grids whose row 0 is "any"; only modes that have maps are offered.
/// </summary>
public sealed class ServerCreator : MenuBaseScript
{
    public List<ServerGameSetting> ServerGameSettings = new();
    public int CurrentPlayers = 16;
    public int GamemodeID;
    public int MapID;
    public string Password = "";
    public string RoomName = "";
    public MultiplayerSwitcher? Switcher;
    public int InGameMaps;

    public UI_SelectBase? Gamemode;
    public UI_SelectBase? Maps;
    public GameObject? MapSelectAll;
    public InputField? ServerName;
    public InputField? PasswordField;

    /// <summary>The first row of the mode and map lists, in the player's language (the page sets it).</summary>
    public string Any = "Any";
    public Sprite? AnyGamemode;
    public Sprite? AnyMap;
    UI_SelectBase? _modesHeard, _mapsHeard;
    // Row k of the mode list (k ≥ 1) is this catalogue index.
    int[] _modeRows = [];

    public GamemodeDB[] Gamemodes => Virtual.Gamemodes;

    void Awake() => AttachLists();

    // A page built in code gets its lists after its creation step: the first opening attaches them then.
    void AttachLists()
    {
        if (Gamemode != null && _modesHeard == null)
        {
            Gamemode.OnSelectChanged += ChangeGameMode;
            _modesHeard = Gamemode;
        }
        if (Maps != null && _mapsHeard == null)
        {
            Maps.OnSelectChanged += ChangeMap;
            _mapsHeard = Maps;
        }
    }

    public override void TheMenuOpened()
    {
        var name = "Server " + World.RequireCurrent().Random.Range(0, 50000).ToString(System.Globalization.CultureInfo.InvariantCulture);
        RoomName = name;
        if (ServerName != null) ServerName.text = name;
        AttachLists();
        var modes = Virtual.Gamemodes;
        _modeRows = Virtual.OfferedGamemodes();
        if (Gamemode != null)
            Gamemode.ContainerPool = [new(Any, AnyGamemode), .. _modeRows.Select(i => new UI_SelectBase.UI_SelectContainer(modes[i].ShowName ?? modes[i].GlobalName, modes[i].Icon2x1_Small))];
        // Selecting the rows runs the handlers, which would reset the map: a choice handed over from quick join
        // is noted first and restored.
        int mode = GamemodeID, map = MapID;
        int row = mode == -1 ? 0 : Array.IndexOf(_modeRows, mode) + 1;
        if (row == 0 && mode != -1)
        {
            // A mode that is not offered: back to the first one.
            row = Math.Min(1, _modeRows.Length);
            map = 0;
        }
        if (Gamemode != null) Gamemode.Select(row);
        else ChangeGameMode(row);
        RefillMaps();
        if (GamemodeID != -1)
        {
            if (Maps != null) Maps.Select(map + 1);
            else ChangeMap(map + 1);
        }
        RefillMaps();
    }

    void RefillMaps()
    {
        var modes = Virtual.Gamemodes;
        if (GamemodeID < 0 || GamemodeID >= modes.Length)
        {
            if (MapSelectAll != null) MapSelectAll.SetActive(false);
            return;
        }
        if (MapSelectAll != null) MapSelectAll.SetActive(true);
        var maps = modes[GamemodeID].Maps;
        InGameMaps = maps.Length;
        if (Maps == null) return;
        Maps.ContainerPool = [new(Any, AnyMap), .. maps.Select(m => new UI_SelectBase.UI_SelectContainer(m.ShowName ?? m.GlobalName, m.Icon2x1))];
    }

    public void ChangeGameMode(int id)
    {
        if (MapSelectAll != null) MapSelectAll.SetActive(id != 0);
        if (_modeRows.Length == 0) _modeRows = Virtual.OfferedGamemodes();
        GamemodeID = id <= 0 ? -1 : id - 1 < _modeRows.Length ? _modeRows[id - 1] : Virtual.Gamemodes.Length;
        MapID = 0;
        if (id == 0) return;
        if (Maps != null) Maps.CurrentSelected = 1;
        RefillMaps();
    }

    public void ChangeMap(int id) => MapID = id - 1;

    public void ChangePlayers(int how) => CurrentPlayers = how;

    public void SetRoomName(string txt) => RoomName = txt ?? "";

    public void SetPassword(string txt) => Password = txt ?? "";

    /// <summary>The value of a game setting; a key not there yet is added with the default and gets it.</summary>
    public string GetGameSetting(string Key, string DefaultValue)
    {
        var found = ServerGameSettings.Find(s => s.Key == Key);
        if (found != null) return found.Value;
        ServerGameSettings.Add(new ServerGameSetting(Key, DefaultValue));
        return DefaultValue;
    }

    public void ChangeGameSetting(string Key, string NewValue) => SetServerSetting(Key, NewValue);

    public void SetServerSetting(string Key, string Value)
    {
        var found = ServerGameSettings.Find(s => s.Key == Key);
        if (found != null) found.Value = Value;
        else ServerGameSettings.Add(new ServerGameSetting(Key, Value));
    }

    public void CreateServer()
    {
        var modes = Virtual.Gamemodes;
        var offered = Virtual.OfferedGamemodes();
        if (offered.Length == 0) return;
        bool drawn = false;
        int mode = GamemodeID;
        if (mode == -1)
        {
            // Only a mode that has maps is dealt for "any".
            mode = offered[World.RequireCurrent().Random.Range(0, offered.Length)];
            drawn = true;
        }
        if (mode < 0 || mode >= modes.Length) return;
        var maps = modes[mode].Maps;
        // "Any", a map the mode does not have, or a drawn mode: a map of the mode is drawn.
        if (MapID < 0 || MapID >= maps.Length || drawn) MapID = World.RequireCurrent().Random.Range(0, maps.Length);
        if (MapID < 0 || MapID >= maps.Length) return;
        Virtual.CreateServer(true, RoomName, (byte)Math.Clamp(CurrentPlayers, 1, byte.MaxValue), mode, MapID, maps[MapID].GlobalName, "",
            Password, Password.Length > 0, ServerGameSettings.ToArray(), ServerShowType.Public, MultiplayerSwitcher.Version);
    }
}
