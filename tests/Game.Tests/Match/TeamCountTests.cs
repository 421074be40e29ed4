/*
 * Checks how a game mode counts the players of a side and how it picks a team for one player. Room
 * sets up an offline room with a three-role table and one networked record per given player,
 * registered with the loader. The tests then call the mode directly, with no round running.
 */
namespace Game.Tests.Match;

using Game.Modes.Records;
using Game.Modes.Templates;
using Game.Modes;
using Platform.Core;
using Platform.Net;

public class TeamCountTests
{
    /// <summary>
    /// Builds the room in the order its parts need: the offline room first, then loader and mode,
    /// then the records. This method's name hides the type Room, so the networked one is written
    /// with its namespace.
    /// </summary>
    static (Gamemode_Main Mode, PlayerOnServer_Main[] Records) Room(params (int Team, bool Alive)[] players)
    {
        OfflineRoom.Enter();
        var load = new GameObject("load").AddComponent<MainModeLoad>();
        var mode = new GameObject("mode").AddComponent<Gamemode_Main>();
        mode.Teams =
        [
            new RoleInfo { Name = "Innocent", isPriority = true },
            new RoleInfo { Name = "Traitor", isPriority = true, hasMaximal = true, TeamMaximal = 1 },
            new RoleInfo { Name = "Detective", MyTeamNameInPriority = "Innocent" },
        ];
        mode.LinkRoles();
        var records = players.Select((p, i) =>
        {
            // Networked like the game's records: team changes travel as the master's call.
            var r = Platform.Net.Room.Instantiate(PlayerRecordTemplate.Name, Vector3.Zero, Quaternion.Identity)!.GetComponent<PlayerOnServer_Main>()!;
            r.name = "p" + i;
            // FindTeamForMe is given a view id, so the record must carry the id of its view before
            // it is registered.
            r.ViewID = r.View!.ViewID;
            r.team = p.Team;
            r.SetAlive(p.Alive);
            load.AddPlayer(r);
            return r;
        }).ToArray();
        return (mode, records);
    }

    [Fact]
    public void A_side_counts_its_linked_roles_and_the_alive_count_only_living_players()
    {
        using var w = new TestWorld();
        var (mode, _) = Room((0, true), (2, true), (2, false), (1, false));
        // Side 0 counts its own player and both detectives linked to it, 1 + 2 = 3. Asked for role
        // 2 itself, the count is just the 2 detectives.
        Assert.Equal((3, 1, 2), (mode.CountTeam(0, true), mode.CountTeam(1, true), mode.CountTeam(2, true)));
        Assert.Equal((2, 0, 1), (mode.CountAliveTeam(0, true), mode.CountAliveTeam(1, true), mode.CountAliveTeam(2, true)));
    }

    [Fact]
    public void Finding_a_team_prefers_a_capped_role_with_room_and_leaves_the_player_when_none_fits()
    {
        using var w = new TestWorld();
        var (mode, records) = Room((0, true), (0, true), (0, true));
        // All three are innocents and the traitor role, capped at 1, is empty, so the third player
        // is moved there.
        mode.FindTeamForMe(records[2].ViewID);
        Assert.Equal(1, records[2].Team);

        // The only role left is capped at 0 and has no room. The player keeps team 5, even though
        // the table has no such row.
        mode.Teams = [new RoleInfo { isPriority = true, hasMaximal = true, TeamMaximal = 0 }];
        records[0].team = 5;
        mode.FindTeamForMe(records[0].ViewID);
        Assert.Equal(5, records[0].Team);
    }
}
