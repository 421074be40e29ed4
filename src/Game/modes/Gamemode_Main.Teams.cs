namespace Game.Modes;

using Game.Modes.Records;
using Game.Modes.Voice;
using Platform.Core;
using Platform.Net;

/// <summary>The role draw at each round start and the team counts.</summary>
public partial class Gamemode_Main
{
    /// <summary>Gives every registered player a role for the new round (master only).</summary>
    public virtual void GenerateStartRoundAllPlayersTeam()
    {
        if (!ReGenerateTeamsOnRound) return;
        foreach (var (record, team) in TeamDraw.Draw(Teams, Players, World.RequireCurrent().Random.Range, NameOf)) record.Team = team;
    }

    // What the relay was last told per actor, so an unchanged role costs no request.
    readonly Dictionary<int, string> _voiceAllowed = new();

    /// <summary>
    /// Tells the relay which team voice room each player's role may join (master only), so a modified client
    /// cannot listen to another team.
    /// </summary>
    public void AllowTeamVoiceRooms()
    {
        if (!Room.InRoom || !Room.IsMaster) return;
        var client = RoomClient.Current;
        var room = client.ActiveRoom;
        if (room == null) return;
        foreach (var record in Players)
        {
            if (!record) continue;
            var player = room.GetPlayer(record.OwnerActor);
            if (player == null) continue;
            var role = record.Team >= 0 && record.Team < Teams.Length ? Teams[record.Team] : null;
            var rooms = VoiceRooms.AllowedTeamRooms(role);
            var key = string.Join(",", rooms);
            if (_voiceAllowed.TryGetValue(player.ActorNumber, out var told) && told == key) continue;
            if (client.AllowVoiceRooms(player, rooms)) _voiceAllowed[player.ActorNumber] = key;
        }
    }

    static string NameOf(PlayerOnServer_Main p) => p ? p.name : "";

    /// <summary>Registered players in the role; for a side also those of the roles linked to it.</summary>
    public virtual int CountTeam(int teamID, bool AddNotPriority)
    {
        if (teamID < 0 || teamID >= Teams.Length) return 0;
        if (!Teams[teamID].isPriority) return Players.Count(p => p && p.Team == teamID);
        return Players.Count(p => p && InSide(p.Team, teamID));
    }

    /// <summary>Puts one player in the emptiest role that still has room.</summary>
    public virtual void FindTeamForMe(int PlayerID)
    {
        int best = int.MaxValue, choice = -1;
        for (int i = 0; i < Teams.Length; i++)
        {
            int count = CountTeam(i, true);
            if (Teams[i].hasMaximal)
            {
                if (count < Teams[i].TeamMaximal)
                {
                    best = count;
                    choice = i;
                }
            }
            else if (count < best)
            {
                best = count;
                choice = i;
            }
        }
        if (choice < 0) return;
        var record = Registry != null ? Registry.GetPlayer(PlayerID) : null;
        if (record == null) return;
        record.Team = choice;
        AllowTeamVoiceRooms();
    }
}
