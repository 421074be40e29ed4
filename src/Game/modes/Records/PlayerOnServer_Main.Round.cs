/*
 * Takes a player record from its arrival in the scene to a spawned character. StartMe picks one of
 * two setups, run at once or when the bootstrap reports its mode: the owner's announces identity
 * and arms the spawn triggers, while the other copies' only takes the mode, a default team and the
 * local voice mute. Round start, the waiting timer and the respawn timer all lead to
 * DoSpawnPlayer, which acts on the owner's copy alone. The character links it sets there are set
 * on the other copies by SyncPlayerToAll.
 */
namespace Game.Modes.Records;

using Game.Core.Accounts;
using Game.Core.Save;
using Game.Core.Sprites;
using Game.Core;
using Game.Modes.Mafia;
using Game.Network.Records;
using Game.Network.RoomState;
using Game.Network;
using Platform.Core;
using Platform.Diagnostics;
using Platform.Net;
using Platform.Voice;

/// <summary>The record's life in a match: taking the mode, announcing itself, spawning its character.</summary>
public partial class PlayerOnServer_Main
{
    static MainModeLoad? Bootstrap => MainModeLoad.Current;

    public override void StartMe()
    {
        base.StartMe();
        bool mine = IsOwner;
        if (Debug.isDebugBuild) Debug.Log("Player Ready to work " + (mine ? "True" : "False"));
        var bootstrap = Bootstrap;
        if (mine && Virtual.v != null) Virtual.v.MyPlayer = this;
        if (bootstrap == null)
        {
            Debug.LogError("Player: no match bootstrap in this scene");
            return;
        }
        // The mode may be up already or come later. In the first case the record has its mode and
        // team before it enters the registry.
        if (bootstrap.GamemodeReady)
        {
            if (mine) DoGamemodeReady();
            else DoOtherGamemodeReady();
        }
        else if (mine) bootstrap.OnGamemodeSpawned += InvokeOnGamemodeReady;
        else bootstrap.OnGamemodeSpawned += InvokeOnOtherGamemodeReady;
        bootstrap.AddPlayer(this);
        if (Net != null) ViewID = Net.ViewID;
    }

    /// <summary>
    /// Unhooks first, since a second run would subscribe DoSpawnPlayer again and start another
    /// timer. The record itself may be gone by the time the mode arrives, hence the check on this.
    /// </summary>
    void InvokeOnGamemodeReady()
    {
        if (Bootstrap != null) Bootstrap.OnGamemodeSpawned -= InvokeOnGamemodeReady;
        if (this) DoGamemodeReady();
    }

    void InvokeOnOtherGamemodeReady()
    {
        if (Bootstrap != null) Bootstrap.OnGamemodeSpawned -= InvokeOnOtherGamemodeReady;
        if (this) DoOtherGamemodeReady();
    }

    public void DoOtherGamemodeReady()
    {
        GameMode = Virtual.v != null ? Virtual.v.GameModeBase : null;
        // Only -1, no team yet, takes the default: a team of 2 already synced by the master stays
        // 2.
        if (team == -1 && GameMode) team = GameMode!.DefaultTeam;
        hasGamemode = true;
        // A player silenced here on an earlier map of this room stays silenced, and his new record says so.
        int actor = this.OwnerActor;
        if (actor != 0) VoiceLocalDisabled = VoiceChat.Current.GetSpeakerVolume(actor) <= 0;
    }

    public void DoGamemodeReady()
    {
        GameMode = Virtual.v != null ? Virtual.v.GameModeBase : null;
        if (team == -1 && GameMode) team = GameMode!.DefaultTeam;
        hasGamemode = true;

        var save = SaveController.instance != null ? SaveController.instance.Data : null;
        ChangeAllMuted(save?.VoiceDisabled ?? false);
        ChangeVoiceChannel([0]);
        var account = AccountProcess.currentInstance;
        switch (account != null ? account.AvatarType : UserAvatarType.None)
        {
            case UserAvatarType.URL: ChangeAvatar(account!.AvatarURL); break;
            case UserAvatarType.AvatarDB: ChangeAvatarFromDB(account!.AvatarNameInDB); break;
            case UserAvatarType.ReSend: ChangeAvatarTexture(account!.GetMyAvatarTexture()); break;
        }
        SyncSteamID(0);
        SyncPlayerType(PlayerType.NonSteam);

        try
        {
            var mode = GameMode;
            // Thrown so that a missing mode ends in the catch below, which disconnects, like any
            // other failure in this block.
            if (mode == null) throw new InvalidOperationException("no game mode in this scene");
            // The hidden-role mode tells the local player who killed him.
            if (mode is Gamemode_Mafia mafia) OnPlayerDead += mafia.OnPlayerDead;
            switch (mode.SpawnType)
            {
                case GamemodeSpawnType.OnRoundStarts:
                    mode.OnStartingNewRound += DoSpawnPlayer;
                    mode.OnStartingNewRound += SyncPlayerKarma;
                    // Characters come with the round; a player the mode is still waiting for walks about meanwhile.
                    InvokeEvery(nameof(DoWaitingSpawn), 0f, 1f);
                    break;
                case GamemodeSpawnType.Always:
                    InvokeEvery(nameof(DoUpdate), 1f, 5f);
                    break;
            }
            // The name goes before the token, and the avatar before both: on receiving copies
            // ApplyToken writes the name and avatar address they hold by then into a saved friend,
            // and skips empty ones.
            ChangeName(Virtual.GetMyName);
            ChangeUnicalGlobalToken(save?.FriendsHander.MyFriendID ?? "");
        }
        catch (Exception ex)
        {
            Debug.LogError("Game: connected to old map \n" + ex);
            Virtual.Disconnect(false);
        }
    }

    public virtual void DoSpawnPlayer()
    {
        // The mode's round event holds this method, so the call can reach a record already
        // destroyed.
        if (!this || !IsOwner) return;
        if (Debug.isDebugBuild) Debug.LogError("My Team " + team);
        if (team == -1)
        {
            Debug.LogError("Team not synced " + team);
            return;
        }
        // Read again at each spawn, so a team drawn since the last one takes effect. An index past
        // the mode's Teams gives null, and then the old character stays.
        role = getMyRole;
        hasRole = role != null;
        if (role == null) return;

        if (PlayerAlive) DestroyThroughHub(SpawnedPlayer!);
        var menu = CurrentMenu.instance;
        if (menu != null && menu.isShop()) menu.OpenGame();

        var points = role.SpawnPoints.Where(p => p).ToList();
        if (points.Count == 0)
        {
            if (Debug.isDebugBuild) Debug.Log("Player: role " + role.Name + " has no spawn points");
            return;
        }
        var point = points[World.RequireCurrent().Random.Range(0, points.Count)];
        var character = Room.Instantiate(role.PlayerResource, point.position, identity);
        if (character == null) return;

        SpawnedPlayer = character;
        SpawnedPlayerTransform = character.transform;
        if (Virtual.v != null) Virtual.v.SpawnedPlayer = character;
        Player = character.GetComponent<PlayerGameModeController>();
        // Hooked on the owner's copy only: the death passes through onPlayerDead to this record's
        // OnPlayerDead, where the hidden-role mode listens.
        if (Player && Player!.MyPlayerHealth) Player.MyPlayerHealth!.OnPlayerDead += onPlayerDead;
        InvokeOnPlayerSpawned();
        if (character.TryGetComponent<NetworkView>(out var view)) Send("SyncPlayerToAll", CallTarget.AllBuffered, view.ViewID);
        if (Virtual.v != null) Virtual.v.GlobalInGameEvents.InvokeOnMyPlayerSpawned();
    }

    /// <summary>
    /// While the mode waits for players (no round runs, too few in the room), the owner gets a character to
    /// walk about with, instead of a still view; the next round start replaces it with the round's own.
    /// </summary>
    public virtual void DoWaitingSpawn()
    {
        if (GameMode && GameMode!.SpawnType == GamemodeSpawnType.OnRoundStarts && GameMode.MissingPlayers > 0 && !PlayerAlive) DoSpawnPlayer();
    }

    /// <summary>
    /// Ticks come about 1, 6 and 11 s after the setup, so a player who dies at 7 s is back at 11 s.
    /// A spawn that failed is tried again at the next tick.
    /// </summary>
    public virtual void DoUpdate()
    {
        if (GameMode && GameMode!.SpawnType == GamemodeSpawnType.Always && !PlayerAlive) DoSpawnPlayer();
    }
}
