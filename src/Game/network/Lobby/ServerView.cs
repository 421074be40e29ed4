namespace Game.Network.Lobby;

using System.Globalization;
using Game.Core.Hub;
using Game.Core;
using Platform.Core;
using Platform.Diagnostics;
using Platform.Net;
using Platform.UI.Layout;
using Platform.UI.Widgets;

/// <summary>
/// The server browser: the lobby's rooms of this game's version that pass the mode, map and search filters,
/// shown a page of 20 at a time in 20 rows made once, with the page's first and last row numbers, a panel when
/// nothing passes, and the statistics line. Rebuilt on every room-list update.
/// </summary>
public sealed class ServerView : RoomListener
{
    public const int PageSize = 20;

    public ConnectionStatistics Statistics = new();
    public ServerlistPool? ReadyList;
    public Transform? Parent;
    public VerticalLayoutGroup? Layout;
    public List<ServerlistPool> Pool = new();
    public IReadOnlyList<RoomInfo>? Rooms;
    public List<RoomInfo> RoomsSorted = new();
    public int PackID;
    public Text? PoolListInfo;
    public ServerCreator? ServerCreator;
    public MultiplayerSwitcher? MPSwitcher;
    public GameObject? ServersNotFound;
    public Dropdown? Gamemode;
    public string Any = "Any";
    public string CurrentSearch = "";
    public InputField? Search;
    /// <summary>A mode row to pick on the first frame; 0 picks none.</summary>
    public int SelectThisGamemode;
    public int CurrentGameMode = -1;
    public int CurrentMap = -1;
    public bool started;
    public bool Awaked;

    /// <summary>Where the rooms come from: the room client's list while it is connected and ready, none otherwise.</summary>
    public Func<IReadOnlyList<RoomInfo>?>? RoomSource;

    public event VoidIntMethod? OnGamemodeChanged;

    // Row k of the mode dropdown (k ≥ 1) is this catalogue index.
    int[] _modeRows = [];
    // A room that cannot be shown is said once, not at every rebuild.
    readonly HashSet<string> _reported = new(StringComparer.Ordinal);

    public bool UserMapsSelected => CurrentMap == Virtual.WorkshopMapID;

    void Start() => Prepare();

    void OnEnable()
    {
        var client = RoomClient.Current;
        client.ListLobbyCounts = true;
        Statistics.UpdateStats();
        if (Awaked) UpdatePackList(true);
        // Coming back to the page starts from any mode, any map and the first page.
        if (Gamemode != null) Gamemode.SetValueWithoutNotify(0);
        SelectGameMode(0);
        InvokeOnGamemodeChanged(CurrentGameMode);
    }

    void OnDisable() => Statistics.Clear();

    public override void RoomListChanged(IReadOnlyList<RoomInfo> rooms) => UpdatePackList(true);

    public override void LobbyCountsChanged(IReadOnlyList<LobbyCount> lobbies) => Statistics.UpdateStats();

    public override void Disconnected(string reason) => Statistics.Clear();

    // The first frame's work, or the first rebuild's if that comes sooner: the mode list and the 20 rows.
    void Prepare()
    {
        if (started) return;
        started = true;
        _modeRows = Virtual.OfferedGamemodes();
        if (Gamemode != null)
        {
            var modes = Virtual.Gamemodes;
            Gamemode.ClearOptions();
            Gamemode.AddOptions([Any, .. _modeRows.Select(i => modes[i].ShowName ?? modes[i].GlobalName)]);
        }
        if (ReadyList != null && Parent != null)
        {
            var template = ReadyList.Object;
            for (int i = 0; i < PageSize; i++)
            {
                var copy = Instantiate(template, Parent);
                copy.name = template.name;
                var row = copy.GetComponent<ServerListPrefab>()!;
                row.Main = this;
                row.ConnectQueue = ReadyList.Controller.ConnectQueue;
                Pool.Add(new ServerlistPool(copy, row));
            }
        }
        UpdatePackList(true);
        if (SelectThisGamemode != 0) SelectGameMode(SelectThisGamemode);
        Awaked = true;
    }

    public void Refresh() => UpdatePackList(true);

    /// <summary>Takes the current room list, filters it and fills the rows of the current page.</summary>
    public void UpdatePackList(bool RequestNew)
    {
        _ = RequestNew;
        if (!started)
        {
            Prepare();
            return;
        }
        Rooms = RoomSource != null ? RoomSource() : ClientRooms();
        if (Rooms != null)
        {
            RoomsSorted.Clear();
            foreach (var room in Rooms)
                if (Passes(room)) RoomsSorted.Add(room);
            // A list that shrank under the page shown: its last page, not an empty one.
            int pages = Pages;
            if (PackID >= pages) PackID = Math.Max(0, pages - 1);
        }
        ShowPageLabel();
        int first = PackID * PageSize;
        for (int i = 0; i < Pool.Count; i++)
        {
            var row = Pool[i].Controller;
            if (row == null) continue;
            if (Rooms != null && first + i < RoomsSorted.Count) row.SetData(RoomsSorted[first + i]);
            else row.SetData(false);
        }
        if (ServersNotFound != null && ServersNotFound.activeSelf != (RoomsSorted.Count == 0)) ServersNotFound.SetActive(RoomsSorted.Count == 0);
    }

    static IReadOnlyList<RoomInfo>? ClientRooms()
    {
        var client = RoomClient.Current;
        return client.IsConnectedAndReady ? client.RoomList : null;
    }

    int Pages => (RoomsSorted.Count + PageSize - 1) / PageSize;

    void ShowPageLabel()
    {
        if (PoolListInfo == null) return;
        int first = PackID * PageSize + 1;
        var text = first.ToString(CultureInfo.InvariantCulture) + "-" + (first + PageSize - 1).ToString(CultureInfo.InvariantCulture);
        if (PoolListInfo.text != text) PoolListInfo.text = text;
    }

    bool Passes(RoomInfo room)
    {
        var p = room.Properties;
        if (p.GetValueOrDefault("version") as string != MultiplayerSwitcher.Version) return false;
        if (CurrentSearch.Length > 0 && !room.Name.Contains(CurrentSearch, StringComparison.Ordinal)) return false;
        if (!ServerListPrefab.TryDescribe(room, out var mode, out _, out _, out var problem))
        {
            if (_reported.Add(room.Name)) Debug.LogError(problem);
            return false;
        }
        if (CurrentGameMode != -1 && Array.IndexOf(Virtual.Gamemodes, mode) != CurrentGameMode) return false;
        if (CurrentMap != -1 && Virtual.ParseInt(p, "map") != CurrentMap) return false;
        return true;
    }

    /// <summary>The mode dropdown's handler: row 0 is any mode.</summary>
    public void SelectGameMode(int mode)
    {
        Prepare();
        PackID = 0;
        CurrentGameMode = mode <= 0 ? -1 : mode - 1 < _modeRows.Length ? _modeRows[mode - 1] : -2;
        InvokeOnGamemodeChanged(CurrentGameMode);
        UpdatePackList(true);
    }

    /// <summary>The map dropdown's handler: row 0 is any map; the row after the mode's last map would be the player-made ones.</summary>
    public void SelectMap(int mode)
    {
        PackID = 0;
        CurrentMap = mode - 1;
        var modes = Virtual.Gamemodes;
        if (CurrentGameMode >= 0 && CurrentGameMode < modes.Length && mode == modes[CurrentGameMode].Maps.Length + 1) CurrentMap = Virtual.WorkshopMapID;
        UpdatePackList(true);
    }

    /// <summary>The search field's handler: the text applies at the next rebuild.</summary>
    public void ChangeSearchName(string newName) => CurrentSearch = newName ?? "";

    /// <summary>The page buttons: one page on or back, wrapping round at either end.</summary>
    public void ChangePackID(int how)
    {
        PackID += how;
        int pages = Pages;
        if (PackID < 0) PackID = Math.Max(0, pages - 1);
        else if (PackID >= pages) PackID = 0;
        UpdatePackList(true);
    }

    public void InvokeOnGamemodeChanged(int id) => OnGamemodeChanged?.Invoke(id);
}
