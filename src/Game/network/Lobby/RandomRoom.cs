namespace Game.Network.Lobby;

using System.Globalization;
using Game.Core.Catalogue;
using Game.Core.Hub;
using Game.Core.Widgets;
using Game.Core;
using Platform.Audio;
using Platform.Core;
using Platform.Diagnostics;
using Platform.Net;
using Platform.Physics;
using Platform.Rendering;

/// <summary>
/// Quick join: the player picks a mode, a map and a room size (each may be "any") and a random matching room
/// without a password is joined. Full rooms are passed over; when nothing fits the player is told.
/// </summary>
public sealed class RandomRoom : MenuBaseScript
{
    const float RefreshPeriod = 2f;

    /// <summary>One widget set of the page, for one platform.</summary>
    [Serializable]
    public sealed class ServerCreatorObjects
    {
        public GameObject? All;
        public GamePlatform Platform;
        public UI_SelectBase? Gamemode;
        public UI_SelectBase? Maps;
        public GameObject? MapAll;
        public GameObject? NotFindMessage;
    }

    public byte Players = 24;
    public int GameMode = -1;
    public int Map = -1;
    public string Any = "Any";
    public Sprite? AnyGamemode;
    public Sprite? AnyMap;
    public bool Ready;
    public int id;
    public List<ServerCreatorObjects> Objects = new();
    public ServerCreator? ServerCreator;
    public ServerView? ServerList;

    bool _attached;
    // Row k of the mode list (k ≥ 1) is this catalogue index.
    int[] _modeRows = [];

    public ServerCreatorObjects? CurrentObject => Ready && id < Objects.Count ? Objects[id] : Objects.FirstOrDefault();
    public UI_SelectBase? Gamemode => CurrentObject?.Gamemode;
    public UI_SelectBase? Maps => CurrentObject?.Maps;
    public GameObject? MapAll => CurrentObject?.MapAll;
    public GameObject? NotFindMessage => CurrentObject?.NotFindMessage;

    public override void TheMenuOpened()
    {
        if (!Ready)
        {
            id = Math.Max(0, Objects.FindIndex(o => o.Platform == Virtual.Platform));
            for (int i = 0; i < Objects.Count; i++)
            {
                var all = Objects[i].All;
                if (all != null) all.SetActive(i == id);
            }
            Ready = true;
        }
        if (!_attached)
        {
            if (Maps != null) Maps.OnSelectChanged += SetMap;
            if (Gamemode != null) Gamemode.OnSelectChanged += SetGamemode;
            _attached = true;
        }
        var modes = Virtual.Gamemodes;
        _modeRows = Virtual.OfferedGamemodes();
        if (Gamemode != null)
        {
            Gamemode.ContainerPool = [new(Any, AnyGamemode), .. _modeRows.Select(i => new UI_SelectBase.UI_SelectContainer(modes[i].ShowName ?? modes[i].GlobalName, modes[i].Icon2x1_Small))];
            Gamemode.CurrentSelected = GameMode == -1 ? 0 : Array.IndexOf(_modeRows, GameMode) + 1;
        }
        if (NotFindMessage != null) NotFindMessage.SetActive(false);
        if (MapAll != null) MapAll.SetActive(GameMode != -1);
        if (GameMode != -1) FillMaps();
        RefreshServerList();
        // Opening the page again must not add a second repeating refresh.
        StopInvoke(nameof(RefreshServerList));
        InvokeEvery(nameof(RefreshServerList), RefreshPeriod, RefreshPeriod);
    }

    public override void TheMenuClosed() => StopInvoke(nameof(RefreshServerList));

    void OnDisable() => StopInvoke(nameof(RefreshServerList));

    void FillMaps()
    {
        if (Maps == null) return;
        var modes = Virtual.Gamemodes;
        var maps = GameMode >= 0 && GameMode < modes.Length ? modes[GameMode].Maps : [];
        Maps.ContainerPool = [new(Any, AnyMap), .. maps.Select(m => new UI_SelectBase.UI_SelectContainer(m.ShowName ?? m.GlobalName, m.Icon2x1))];
        // The map choice outlives a change of mode; where the new mode has no such map nothing is lit.
        Maps.CurrentSelected = Map + 1;
    }

    public void SetGamemode(int value)
    {
        if (_modeRows.Length == 0) _modeRows = Virtual.OfferedGamemodes();
        GameMode = value <= 0 ? -1 : value - 1 < _modeRows.Length ? _modeRows[value - 1] : Virtual.Gamemodes.Length;
        if (MapAll != null) MapAll.SetActive(value != 0);
        FillMaps();
    }

    public void SetMap(int value)
    {
        Map = value - 1;
        if (GameMode != -1)
        {
            if (MapAll != null) MapAll.SetActive(true);
            FillMaps();
        }
    }

    public void SetPlayers(int howMuch) => Players = (byte)Math.Clamp(howMuch, 0, byte.MaxValue);

    public void CloseNotFind() { if (NotFindMessage != null) NotFindMessage.SetActive(false); }

    /// <summary>Hands the mode and map choice to the creation page, for a player who found nothing to join.</summary>
    public void ThrowSettingsToCreate()
    {
        if (ServerCreator == null) return;
        ServerCreator.MapID = Map;
        ServerCreator.GamemodeID = GameMode;
    }

    public void RefreshServerList()
    {
        if (ServerList != null) ServerList.UpdatePackList(true);
    }

    /// <summary>The rooms quick join may pick from the lobby's list.</summary>
    public List<RoomInfo> Candidates(IReadOnlyList<RoomInfo> rooms)
    {
        var modes = Virtual.Gamemodes;
        int wantedType = GameMode >= 0 && GameMode < modes.Length ? (int)modes[GameMode].GamemodeType : -1;
        var found = new List<RoomInfo>();
        foreach (var room in rooms)
        {
            var p = room.Properties;
            if (!Virtual.RoomPropertiesValid(p)) continue;
            if (GameMode != -1)
            {
                if (Virtual.ParseInt(p, "gamemode") != wantedType) continue;
                if (Map != -1 && Virtual.ParseInt(p, "map") != Map) continue;
            }
            if (Virtual.IsTrue(p, "usePassword")) continue;
            if (Players != 0 && Players != room.MaxPlayers) continue;
            if (p.GetValueOrDefault("version") as string != MultiplayerSwitcher.Version) continue;
            // The service would refuse a full room, and the player would see nothing happen.
            if (room.IsFull) continue;
            found.Add(room);
        }
        return found;
    }

    public void FindRoom()
    {
        var rooms = RoomClient.Current.RoomList;
        var candidates = Candidates(rooms);
        Debug.Log("Rooms to connect " + candidates.Count.ToString(CultureInfo.InvariantCulture) + "/" + rooms.Count.ToString(CultureInfo.InvariantCulture));
        if (candidates.Count > 0) Virtual.Join(candidates[World.RequireCurrent().Random.Range(0, candidates.Count)]);
        if (NotFindMessage != null) NotFindMessage.SetActive(candidates.Count == 0);
    }
}
