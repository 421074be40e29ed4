namespace App;

using System.Collections;
using Game.Core.Preview;
using Game.Core;
using Game.Menus.Room;
using Game.Modes.Mafia;
using Game.Modes.Records;
using Game.Modes;
using Game.Network.RoomState;
using Platform.Core;
using Platform.Net;
using Platform.Scheduling;

/// <summary>
/// Plays the office alone as an innocent into a round, lists three guests beside the player (a local room has
/// nobody else, so their records are stand-ins that exist on this client only) and opens the player list.
/// </summary>
public sealed class PlayerlistPreviewPlayer : Behaviour
{
    const int Innocent = 0, Traitor = 1, Detective = 2;

    void Start() => StartRoutine(Play());

    IEnumerator Play()
    {
        // A room of 16, as one made in the menu would be.
        yield return PreviewRoom.PlayMapAlone(PlayerlistPreviewScene.Map, new RoomSettings { MaxPlayers = 16 });
        Application.targetFrameRate = 30;
        yield return Wait.Until(() => Virtual.v != null && Virtual.v.GameModeBase != null);
        var mode = Virtual.v.GameModeBase!;
        // Alone, and with a prepare phase short enough for the picture.
        mode.MinimalPlayersForThisGamemode = 1;
        mode.RoundPrepareTime = 1f;
        yield return Wait.Until(() => mode.RoundInProgress && Virtual.v.MyPlayer != null && Virtual.v.MyPlayer.PlayerAlive);
        // Alone the innocents would win at once; the round must run for the picture.
        var victory = CheckVictoryBase.instance;
        if (victory != null) victory.StopInvoke();
        var me = Virtual.v.MyPlayer!;
        // Alone in a local room the player is the master, who hands out the roles and keeps the scores.
        me.Name = "Ann";
        me.Team = Innocent;
        me.Score = 4;
        me.Kills = 1;
        yield return Wait.Until(() => me.team == Innocent && me.Name == "Ann" && me.score == 4 && mode.RoundPrepareEnded);

        var cleo = Guest("Cleo", Traitor, score: 1, kills: 0, deaths: 1, karma: 940);
        Guest("Bob", Innocent, score: 2, kills: 0, deaths: 0, karma: 1000);
        Guest("Dan", Detective, score: 6, kills: 2, deaths: 0, karma: 1080);
        yield return null;
        // Cleo's body was found: her row shows her real side, and that she is dead.
        if (mode is Gamemode_Mafia mafia) mafia.RegisterPlayer(cleo, true);
        var menu = CurrentMenu.instance;
        if (menu != null) menu.OpenPlayerlist();
        yield return Wait.Until(() => Playerlist.instance != null && Playerlist.instance.LastFrame_Playerlist.Length == 4);
        Destroy(gameObject);
    }

    // A record of this client only: no view, so nothing about it is ever sent.
    static PlayerOnServer_Main Guest(string name, int team, int score, int kills, int deaths, int karma)
    {
        var record = new GameObject("Guest " + name).AddComponent<PlayerOnServer_Main>();
        record._name = name;
        record.team = team;
        record.score = score;
        record.kills = kills;
        record.deaths = deaths;
        record.Karma = karma;
        record.ViewID = 9000 + team * 10 + score;
        return record;
    }
}
