namespace Game.Modes.Votes;

using System.Collections;
using System.Globalization;
using Game.Core.Catalogue;
using Game.Core;
using Game.Modes.Spectator;
using Game.Network.Lobby;
using Game.Network.RoomState;
using Platform.Core;
using Platform.Diagnostics;
using Platform.Mathematics;
using Platform.Net;
using Platform.Scheduling;

/// <summary>The end-of-map vote: the offer, the local vote, the countdown, the winner and the load.</summary>
public sealed partial class MapChanger
{
    const string CountdownPattern = "^(10|[0-9])$";

    /// <summary>Starts the end-of-map vote (master): the characters go, up to five maps are offered, the clock runs.</summary>
    public void StartMapChange()
    {
        var menu = Menu;
        // A map tried out from the level editor goes back there instead of voting.
        if (MenuSceneRouting.TargetIsSceneFromFolder() && menu != null && menu.DisconnectToLevelEditorAllowed)
        {
            menu.OpenMainMenu();
            return;
        }
        if (!IsOwner)
        {
            Debug.LogWarning("Only the master starts the map vote");
            return;
        }
        Debug.Log("Start map change!");
        foreach (var record in VoterRecords.All())
            if (record.PlayerAlive) record.DestroyPlayer();
        var offer = FindRandomMaps();
        if (offer.Length == 0)
        {
            Debug.LogError("No map change: the room's game mode has no maps to offer");
            return;
        }
        Rpc(nameof(SyncMapChangeStart), CallTarget.AllBufferedViaServer, offer.Select(m => (object?)m.Serialize()).ToArray());
        StopRoutine(nameof(ChangeMapRoutine));
        StartRoutine(nameof(ChangeMapRoutine));
    }

    /// <summary>At most five of the room mode's maps, drawn at random and kept in catalogue order.</summary>
    public GamemodeMapDB[] FindRandomMaps() => Offer(Virtual.GetAllMaps(), World.RequireCurrent().Random);

    /// <summary>The maps to offer: while there are more than five, one drawn at random goes; the rest keep their order.</summary>
    public static GamemodeMapDB[] Offer(IEnumerable<GamemodeMapDB> maps, RandomSource random)
    {
        var kept = maps.Where(m => m != null).ToList();
        while (kept.Count > MaxOfferedMaps) kept.RemoveAt(random.Range(0, kept.Count));
        return kept.ToArray();
    }

    [RemoteCall(From.Master)]
    void SyncMapChangeStart([MaxLength(MaxOfferedMaps)][RoomModeMap] string[] maps) => OpenVote(maps);

    // An offer of one map travels as a single text.
    [RemoteCall(From.Master)]
    void SyncMapChangeStart([MaxLength(GamemodeMapDB.MaxWireLength)][RoomModeMap] string map) => OpenVote([map]);

    void OpenVote(string[] texts)
    {
        var offer = texts.Select(RoomModeMapAttribute.LocalRecord).ToArray();
        if (offer.Length == 0 || offer.Any(m => m == null)) return;
        var menu = Menu;
        if (menu != null && menu.isShop()) menu.OpenGame();
        MapChangeInProgress = true;
        var mode = Mode;
        if (mode != null && mode.roundsBeforeChangeMap != 0)
        {
            // Only the master tells the room; a client just stops counting rounds.
            if (IsOwner)
            {
                mode.roundsBeforeChangeMap = 0;
                StartMapChange();
                return;
            }
            mode.RoundsOnMap = 0;
        }
        // The characters are gone: the spectator shows the map behind the panel.
        var spectator = SpectratorCamera.instance;
        if (spectator != null) spectator.ShowSpectratorCamera();
        StopRoutine(nameof(MouseLockRoutine));
        StartRoutine(nameof(MouseLockRoutine));
        if (All != null) All.SetActive(true);
        MapsToChange = Math.Min(offer.Length, Votes.Length);
        SelectMapList = offer!;
        // Votes were cast for the entries of the offer before, and its winner shown; they say nothing about this one.
        ClearVotes();
        StopRoutine(nameof(WinnerRoutine));
        foreach (var entry in Votes)
            if (entry.Victory != null) entry.Victory.SetActive(false);
        for (int i = 0; i < Votes.Length; i++)
        {
            var entry = Votes[i];
            if (i < MapsToChange)
            {
                if (entry.MainObject != null && !entry.MainObject.activeSelf) entry.MainObject.SetActive(true);
                entry.Enabled = true;
                entry.SetData(SelectMapList[i]);
            }
            else if (entry.MainObject != null && entry.MainObject.activeSelf)
            {
                entry.MainObject.SetActive(false);
                entry.Enabled = false;
            }
        }
    }

    void ClearVotes()
    {
        HasMyVote = false;
        foreach (var entry in Votes)
        {
            entry.PlayerIds.Clear();
            if (entry.Controller != null) entry.Controller.Withdrawn();
            entry.UpdateVote();
        }
    }

    // The vote takes the mouse and the keys from the game until the scene is left.
    IEnumerator MouseLockRoutine()
    {
        while (true)
        {
            var menu = Menu;
            if (menu != null)
            {
                menu.LockMouse();
                menu.LockInput();
            }
            yield return endFrame;
        }
    }

    // ---- the local vote ----

    /// <summary>Casts (1) or withdraws (-1) the local player's vote on an entry.</summary>
    public void ChangeMyVote(int mapID, int howMuch)
    {
        HasMyVote = !HasMyVote;
        var mine = VoterRecords.Mine;
        if (mine == null)
        {
            Debug.LogError("Map vote not sent: this client has no player record yet");
            return;
        }
        Rpc(nameof(SyncVote), CallTarget.AllBuffered, mapID, howMuch, mine.RecordViewID);
    }

    [RemoteCall(From.Anyone)]
    void SyncVote([Between(0, MaxOfferedMaps - 1)] int mapID, [Between(-1, 1)] int howMuch, [SendersRecord] int PlayerID, CallContext info)
    {
        if (mapID >= MapsToChange || mapID >= Votes.Length)
        {
            Drop(nameof(SyncVote), info, $"entry {mapID} is not offered");
            return;
        }
        var entry = Votes[mapID];
        if (howMuch <= 0)
        {
            if (!entry.PlayerIds.Remove(PlayerID))
            {
                Drop(nameof(SyncVote), info, $"record {PlayerID} holds no vote on entry {mapID}");
                return;
            }
        }
        else if (Votes.Any(v => v.PlayerIds.Contains(PlayerID)))
        {
            Drop(nameof(SyncVote), info, $"record {PlayerID} holds a vote already");
            return;
        }
        else entry.PlayerIds.Add(PlayerID);
        entry.UpdateVote();
    }

    // ---- the countdown and the winner (master) ----

    /// <summary>The master's countdown, then the winner; restarted by name with each new offer.</summary>
    public IEnumerator ChangeMapRoutine()
    {
        for (int n = VoteTimeInt; n > 0; n--)
        {
            Rpc(nameof(SyncChangeTime), CallTarget.Others, Decimal(n));
            ShowTime(Decimal(n));
            yield return second;
        }
        ShowTime("0");
        Rpc(nameof(SyncChangeTime), CallTarget.OthersBuffered, "0");
        int winner = PickWinner();
        if (winner < 0) yield break;
        SetRoomMap(SelectMapList[winner]);
        Rpc(nameof(SyncShow), CallTarget.AllBuffered, winner);
    }

    int PickWinner()
    {
        if (MapsToChange <= 0) return -1;
        var counts = Votes.Take(MapsToChange).Select(v => v.howMuchVote).ToArray();
        var random = World.RequireCurrent().Random;
        // Nobody voted: any offered map.
        if (Votes.Count(v => v.Enabled && v.howMuchVote == 0) == MapsToChange) return random.Range(0, MapsToChange);
        return Winner(counts, random);
    }

    /// <summary>The entry with the most votes; among entries sharing the most, one drawn at random.</summary>
    public static int Winner(IReadOnlyList<int> counts, RandomSource random)
    {
        if (counts.Count == 0) return -1;
        int best = counts.Max();
        var leaders = Enumerable.Range(0, counts.Count).Where(i => counts[i] == best).ToArray();
        return leaders[random.Range(0, leaders.Length)];
    }

    // A player joining from now on finds the winner in the room's "map".
    static void SetRoomMap(GamemodeMapDB map)
    {
        var room = Room.ActiveRoom;
        if (room == null) return;
        int id = FindLocalMapID(map.GlobalName, out _);
        var table = room.Properties.Where(p => p.Key != "map").ToList();
        table.Add(new("map", Decimal(id)));
        room.SetProperties(table);
    }

    void ShowTime(string time)
    {
        if (LastTime != null) LastTime.text = time;
        if (LastTimeFill != null)
            LastTimeFill.fillAmount = int.TryParse(time, NumberStyles.None, CultureInfo.InvariantCulture, out int n) ? n / VoteTime : 0f;
    }

    [RemoteCall(From.Master)]
    void SyncChangeTime([Pattern(CountdownPattern)] string time) => ShowTime(time);

    [RemoteCall(From.Master)]
    void SyncShow([Between(0, MaxOfferedMaps - 1)] int id, CallContext info)
    {
        if (id >= MapsToChange)
        {
            Drop(nameof(SyncShow), info, $"entry {id} is not offered");
            return;
        }
        StopRoutine(nameof(WinnerRoutine));
        StartRoutine(nameof(WinnerRoutine), id);
        if (!IsOwner) return;
        StopInvoke(nameof(DoChangeMap));
        Invoke(nameof(DoChangeMap), LoadDelay);
    }

    IEnumerator WinnerRoutine(int id)
    {
        VictoryMap = id;
        var highlight = Votes[id].Victory;
        var blink = new SecondsWait(BlinkSeconds);
        bool shown = false;
        while (true)
        {
            yield return blink;
            shown = !shown;
            if (highlight != null) highlight.SetActive(shown);
            if (shown && Source != null && Beep != null) Source.PlayOneShot(Beep);
        }
    }

    public void DoChangeMap()
    {
        if (VictoryMap < 0 || VictoryMap >= SelectMapList.Length) return;
        Rpc(nameof(SyncNewMap), CallTarget.AllBuffered, SelectMapList[VictoryMap].Serialize());
    }

    // Only the name comes from the wire; what loads is this client's own catalogue map of that name.
    [RemoteCall(From.Master)]
    void SyncNewMap([MaxLength(GamemodeMapDB.MaxWireLength)][RoomModeMap] string MapDB)
    {
        var map = RoomModeMapAttribute.LocalRecord(MapDB);
        var mode = Virtual.getGamemode;
        if (map == null || mode == null) return;
        TargetMap = map.ShowName ?? map.GlobalName;
        if (Room.IsMaster) Virtual.DestroyAll();
        LoadStarted = true;
        Virtual.SetMessageSending(false);
        if (map.isUser) JoinSceneRouter.LoadWorkshopScene(mode.GlobalName + "_Empty", map.GlobalName, map.AdditionInfo ?? "");
        else JoinSceneRouter.LoadLocalScene(map.GlobalName, map.GlobalName);
    }
}
