namespace Game.Menus.Room;

using System.Globalization;
using Game.Combat;
using Game.Core.Catalogue;
using Game.Core.Save;
using Game.Core;
using Game.Modes.Records;
using Game.Modes;
using Game.Network.RoomState;
using Platform.Core;
using Platform.Diagnostics;
using Platform.Net;
using Platform.Rendering;
using Platform.Scenes;
using Platform.UI.Widgets;
using Platform.Voice;

/// <summary>
/// The match's player list, shown while the in-room menu is in its "Playerlist" state: the room, the mode, the
/// map and the player count, and a row per player with kills, deaths, score, avatar and the colour the viewer
/// may know that player's role by. From a row the player silences another for himself or offers friendship.
/// Scene data may pin it open (<see cref="ShowLocked"/>); the in-room menu then refuses every change.
/// </summary>
public class Playerlist : CustomBehaviour
{
    static readonly WorldStatic<Playerlist> s_instance = new();

    public static Playerlist? instance => s_instance.Value;

    public Text? Servername;
    public Text? MapName;
    public Text? Players;
    public Text? GamemodeName;
    public PlayerlistBase? Preset;
    public Transform? Parrent;
    public List<PlayerlistBase> Pool = new();
    public Color DefaultColor = new(0.19f, 0.23f, 0.32f, 0.6f);
    public bool ShowLocked;
    public Text? AddToFriendsPlayerName;
    public Text? AlreadyInFriendsPlayerName;
    public GameObject? AddToFriendsDialog;
    public GameObject? AlreadyInFriendsDialog;
    public PlayerOnServer_Main[] LastFrame_Playerlist = [];
    public PlayerOnServer_Main? PlayerForAddToFriends;

    // The header's count as last written, so an unchanged one is not formatted again every frame.
    int _shownCount = -1, _shownLimit = -1;
    bool _holdsLocks;

    static readonly Comparison<PlayerOnServer_Main> s_order = Order;

    /// <summary>The role of the local player's record; none before the record has a mode.</summary>
    public RoleInfo? myRole
    {
        get
        {
            var me = Virtual.v != null ? Virtual.v.MyPlayer : null;
            return me != null ? RoleOf(me, Mode) : null;
        }
    }

    static Gamemode_Main? Mode => Virtual.v != null && Virtual.v.GameModeBase != null ? Virtual.v.GameModeBase : null;

    static MainModeLoad? Registry => MainModeLoad.Current;

    static CurrentMenu? Menu => Virtual.v != null && Virtual.v.GlobalInGameEvents.Menu != null ? Virtual.v.GlobalInGameEvents.Menu : CurrentMenu.instance;

    /// <summary>A room without a player limit (a local one) has no fixed row count: the pool grows with the players.</summary>
    static bool Unlimited => RoomLimit <= 0;

    static int RoomLimit => Room.ActiveRoom != null ? Room.ActiveRoom.MaxPlayers : 0;

    public override void AwakeMe()
    {
        base.AwakeMe();
        if (AddToFriendsDialog != null) AddToFriendsDialog.SetActive(false);
        if (AlreadyInFriendsDialog != null) AlreadyInFriendsDialog.SetActive(false);
        s_instance.Value = this;
        CurrentMenu.PlayerlistShowLocked = static () => instance != null && instance.ShowLocked;
        WriteHeader();
        AddToPool(RoomLimit);
        UpdateInterface();
        InvokeEvery(nameof(UpdateInterface), 1f, 1f);
    }

    public override void UpdateMe()
    {
        base.UpdateMe();
        var menu = Menu;
        if (menu != null && menu.isPlayerlist()) UpdateInterface();
        // A friend dialog outlives the list it came from: it keeps the cursor free until answered.
        if (menu != null && DialogShown)
        {
            menu.LockMouse();
            menu.LockInput();
            _holdsLocks = true;
        }
    }

    // Escape answers an open dialog as its No; taken after everyone's Update so the pause menu does not open too.
    public override void LateUpdateMe()
    {
        base.LateUpdateMe();
        if (!DialogShown || !Platform.Input.Input.GetKeyDown(Platform.Input.KeyCode.Escape)) return;
        CloseAddToFriends();
        CloseAlreadyInFriends();
    }

    bool DialogShown => AddToFriendsDialog != null && AddToFriendsDialog.activeSelf || AlreadyInFriendsDialog != null && AlreadyInFriendsDialog.activeSelf;

    void OnDestroy()
    {
        if (s_instance.Value == this) s_instance.Value = null!;
    }

    void WriteHeader()
    {
        if (Servername != null) Servername.text = Virtual.ServerName;
        var mode = CurrentGamemode();
        if (GamemodeName != null) GamemodeName.text = mode != null ? mode.ShowName ?? mode.GlobalName : "";
        var map = mode != null ? CurrentMap(mode) : null;
        if (MapName != null) MapName.text = map != null ? map.ShowName ?? map.GlobalName : Scenes.GetActiveScene().name;
    }

    // The room names its mode and map; a local room names none, and the open scene tells them.
    static GamemodeDB? CurrentGamemode()
    {
        var mode = Virtual.getGamemode;
        if (mode != null) return mode;
        var scene = Scenes.GetActiveScene().name;
        foreach (var m in Virtual.Gamemodes)
            if (m.FindMap(scene) != null || m.GlobalName + "_Empty" == scene) return m;
        return null;
    }

    static GamemodeMapDB? CurrentMap(GamemodeDB mode)
    {
        var map = Virtual.getMap;
        return map != null && Virtual.getGamemode == mode ? map : mode.FindMap(Scenes.GetActiveScene().name);
    }

    /// <summary>The refresh: header count, then a row per record, lowest score first; rows past the records are hidden.</summary>
    public virtual void UpdateInterface()
    {
        WriteCount();
        var registry = Registry;
        if (registry == null) return;
        registry.CheckPlayers();
        bool ready = MainModeLoad.instance != null && MainModeLoad.instance.GamemodeReady;
        LastFrame_Playerlist = SortPlayerlist(registry.PlayersOnServer);
        int n = LastFrame_Playerlist.Length;
        if (n == 0) return;
        if (Unlimited && Pool.Count < n) AddToPool(n - Pool.Count);
        for (int i = 0; i < Pool.Count; i++)
        {
            var row = Pool[i];
            if (i < n)
            {
                row.Show(true);
                SetPlayerInfo(LastFrame_Playerlist[i], i, ready);
            }
            else row.Show(false);
        }
    }

    void WriteCount()
    {
        if (Players == null) return;
        var room = Room.ActiveRoom;
        int count = room != null ? room.PlayerCount : 0, limit = RoomLimit;
        if (count == _shownCount && limit == _shownLimit) return;
        _shownCount = count;
        _shownLimit = limit;
        Players.text = limit > 0
            ? count.ToString(CultureInfo.InvariantCulture) + "/" + limit.ToString(CultureInfo.InvariantCulture)
            : count.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// The records in the list's order: a destroyed one first, then by score, lowest first. The array of the
    /// last refresh is reused while the number of records stays the same.
    /// </summary>
    public virtual PlayerOnServer_Main[] SortPlayerlist(List<PlayerOnServer_Main> players)
    {
        var sorted = LastFrame_Playerlist.Length == players.Count ? LastFrame_Playerlist : new PlayerOnServer_Main[players.Count];
        players.CopyTo(sorted);
        Array.Sort(sorted, s_order);
        return sorted;
    }

    static int Order(PlayerOnServer_Main a, PlayerOnServer_Main b)
    {
        bool goneA = a == null, goneB = b == null;
        if (goneA || goneB) return goneA == goneB ? 0 : goneA ? -1 : 1;
        return a!.CompareTo(b);
    }

    /// <summary>The row's colour by the role rules, once the round's roles are out; then the row fills itself.</summary>
    public virtual void SetPlayerInfo(PlayerOnServer_Main player, int id, bool GamemodeReady)
    {
        if (id < 0 || id >= Pool.Count) return;
        var color = DefaultColor;
        var mode = Mode;
        if (GamemodeReady && player && mode != null && mode.RoundPrepareEnded && player.PlayerAlive
            && player.Player != null && player.Player.MyPlayerHealth != null)
            color = GameHelper.GetUnicalRoleColor(myRole, RoleOf(player, mode), DefaultColor);
        Pool[id].SetData(id, player, color.WithAlpha(DefaultColor.a));
    }

    static RoleInfo? RoleOf(PlayerOnServer_Main record, Gamemode_Main? mode)
        => mode != null && record.team >= 0 && record.team < mode.Teams.Length ? mode.Teams[record.team] : null;

    /// <summary>Adds rows from the template, each at its parent's origin.</summary>
    public virtual void AddToPool(int howMuch)
    {
        if (Preset == null) return;
        for (int i = 0; i < howMuch; i++)
        {
            var row = Instantiate(Preset, Parrent);
            row.transform.localPosition = Vector3.Zero;
            row.transform.localRotation = Quaternion.Identity;
            row.Playerlist = this;
            row.MyID = Pool.Count;
            row.Show(false);
            Pool.Add(row);
        }
    }

    PlayerOnServer_Main? Shown(int id) => id >= 0 && id < LastFrame_Playerlist.Length && LastFrame_Playerlist[id] ? LastFrame_Playerlist[id] : null;

    /// <summary>
    /// Silences the row's player for this player alone, or lets him be heard again: his voice's volume here,
    /// and the row's marker. Nothing is sent to anyone.
    /// </summary>
    public virtual void ChangeMuteStatus(int id)
    {
        var player = Shown(id);
        if (player == null || player.RecordIsMine) return;
        player.VoiceLocalDisabled = !player.VoiceLocalDisabled;
        int actor = player.OwnerActor;
        if (actor != 0) VoiceChat.Current.SetSpeakerVolume(actor, player.VoiceLocalDisabled ? 0f : 1f);
        if (id < Pool.Count) Pool[id].ShowVoice(player.VoiceLocalDisabled);
    }

    static FriendsHander? Friends => SaveController.instance != null ? SaveController.instance.Data?.FriendsHander : null;

    /// <summary>The row's friend button: nothing on the own row; the notice for a saved friend; else the dialog asking to add him.</summary>
    public virtual void AddToFriends(int id)
    {
        var player = Shown(id);
        if (player == null || player.RecordIsMine) return;
        var token = player.UnicalGlobalToken;
        var friends = Friends;
        // A record that has not announced its token yet cannot be saved as anyone's friend.
        if (string.IsNullOrEmpty(token) || friends == null)
        {
            Debug.LogWarning("Player list: " + (friends == null ? "no save to keep friends in" : "that player has no friend token yet"));
            return;
        }
        if (friends.AreWeFriends(token))
        {
            if (AlreadyInFriendsPlayerName != null) AlreadyInFriendsPlayerName.text = player.Name ?? "";
            if (AlreadyInFriendsDialog != null) AlreadyInFriendsDialog.SetActive(true);
            return;
        }
        PlayerForAddToFriends = player;
        if (AddToFriendsPlayerName != null) AddToFriendsPlayerName.text = player.Name ?? "";
        if (AddToFriendsDialog != null) AddToFriendsDialog.SetActive(true);
    }

    /// <summary>The dialog's Yes: the player goes into the saved friend list, once.</summary>
    public void YesAddToFriends()
    {
        try
        {
            var player = PlayerForAddToFriends;
            var friends = Friends;
            if (player == null || friends == null) throw new InvalidOperationException(player == null ? "the player left" : "no save to keep friends in");
            var token = player.UnicalGlobalToken ?? "";
            if (!friends.AreWeFriends(token)) friends.AddFriend(new SavedFriend(token, player.Name ?? "", player.AvatarURL ?? ""));
            player.MyFriend = true;
        }
        catch (Exception ex)
        {
            Debug.LogWarning("Player list: friend not added: " + ex.Message);
        }
        CloseAddToFriends();
    }

    public void CloseAddToFriends()
    {
        if (AddToFriendsDialog != null && AddToFriendsDialog.activeSelf) AddToFriendsDialog.SetActive(false);
        PlayerForAddToFriends = null;
        ReleaseLocks();
    }

    public void CloseAlreadyInFriends()
    {
        if (AlreadyInFriendsDialog != null && AlreadyInFriendsDialog.activeSelf) AlreadyInFriendsDialog.SetActive(false);
        ReleaseLocks();
    }

    void ReleaseLocks()
    {
        var menu = Menu;
        if (!_holdsLocks || menu == null || DialogShown) return;
        _holdsLocks = false;
        menu.UnlockInput();
        menu.UnlockMouse();
    }

    /// <summary>The list's close button: back to the game.</summary>
    public void OpenGame()
    {
        var menu = Menu;
        if (menu != null) menu.OpenGame();
    }
}
