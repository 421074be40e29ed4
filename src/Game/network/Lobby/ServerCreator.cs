namespace Game.Network.Lobby;

using Game.Core.Hub;
using Game.Core.Widgets;
using Game.Core;
using Platform.Core;
using Platform.Rendering;
using Platform.UI.Widgets;

/// <summary>
/// The room creation page: mode, map, size, name and password, then creates and joins the room. The mode and
/// map lists are selection grids whose row 0 is "any".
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
        if (Gamemode != null)
            Gamemode.ContainerPool = [new(Any, AnyGamemode), .. Virtual.Gamemodes.Select(m => new UI_SelectBase.UI_SelectContainer(m.ShowName ?? m.GlobalName, m.Icon2x1_Small))];
        // Selecting the rows runs the handlers, which would reset the map: a choice handed over from quick join
        // is noted first and restored.
        int mode = GamemodeID, map = MapID;
        if (Gamemode != null) Gamemode.Select(mode + 1);
        else ChangeGameMode(mode + 1);
        RefillMaps();
        if (mode != -1)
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
        GamemodeID = id - 1;
        MapID = 0;
        if (id == 0) return;
        if (Maps != null) Maps.CurrentSelected = 1;
        RefillMaps();
    }

    public void ChangeMap(int id) => MapID = id - 1;

    public void ChangePlayers(int how) => CurrentPlayers = how;

    public void ChangeName(string text) => RoomName = text;

    public void ChangePassword(string text) => Password = text;

    public void CreateServer()
    {
        var modes = Virtual.Gamemodes;
        if (modes.Length == 0) return;
        bool drawn = false;
        int mode = GamemodeID;
        if (mode == -1)
        {
            mode = World.RequireCurrent().Random.Range(0, modes.Length);
            drawn = true;
        }
        if (mode < 0 || mode >= modes.Length) return;
        var maps = modes[mode].Maps;
        if (MapID == -1 || MapID >= maps.Length + 1 || drawn) MapID = World.RequireCurrent().Random.Range(0, maps.Length);
        if (MapID < 0 || MapID >= maps.Length) return;
        Virtual.CreateServer(true, RoomName, (byte)Math.Clamp(CurrentPlayers, 1, byte.MaxValue), mode, MapID, maps[MapID].GlobalName, "",
            Password, Password.Length > 0, ServerGameSettings.ToArray(), ServerShowType.Public, MultiplayerSwitcher.Version);
    }
}
