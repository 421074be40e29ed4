/*
 * Checks the role tables that come with the game mode templates, and how roles are linked to the
 * side they count for. Each test loads a template by its resource name and instantiates it in a
 * fresh TestWorld, then reads Teams from the copy's Gamemode_Main. Changes are made to the copy,
 * since the loaded template is shared by later instantiations.
 */
namespace Game.Tests.Match;

using Game.Core;
using Game.Modes.Templates;
using Game.Modes;
using Platform.Content;
using Platform.Core;
using static Game.Tests.Match.MatchTestHost;

public class RoleTableTests
{
    [Theory]
    [InlineData("Mafia", 3, true)]
    [InlineData("Surf", 1, false)]
    [InlineData("Bhop", 1, false)]
    [InlineData("Minigames", 1, false)]
    public void Every_mode_template_carries_its_role_table_a_clock_and_a_victory_check_only_with_sides(string mode, int roles, bool sides)
    {
        using var w = new TestWorld();
        var go = EngineObject.Instantiate(Assets.Load<GameObject>(GamemodeTemplate.ResourceFor(mode))!);
        var gm = go.GetComponent<Gamemode_Main>()!;
        Assert.Equal(roles, gm.Teams.Length);
        // Every role's character is a template with a network view and the round component the record links.
        Assert.All(gm.Teams, r =>
        {
            // Looks the character up by the name in the table, so a misspelt resource fails here
            // with the mode and role in the message.
            var character = Assets.Load<GameObject>(r.PlayerResource);
            Assert.True(character != null, $"{mode}: role {r.Name} names '{r.PlayerResource}', which is no template");
            Assert.NotNull(character!.GetComponent<Platform.Net.NetworkView>());
            Assert.NotNull(character.GetComponent<PlayerGameModeController>());
        });
        Assert.NotNull(go.GetComponentInChildren<TimeUpdater>());
        // Compares in both directions: a mode with sides must have a victory check, and one
        // without must not.
        Assert.Equal(sides, go.GetComponentInChildren<CheckVictoryBase>() != null);
        Assert.False(w.World.Log.Contains("No role table"));
    }

    [Fact]
    public void The_hidden_role_table_links_the_detective_to_the_innocents_and_unknown_links_to_role_0()
    {
        using var w = new TestWorld();
        CustomBehaviour.SceneAwaked = true;
        var gm = EngineObject.Instantiate(Assets.Load<GameObject>("Gamemodes/Mafia")!).GetComponent<Gamemode_Main>()!;
        Assert.Equal(["Innocent", "Traitor", "Detective"], gm.Teams.Select(r => r.Name));
        Assert.Equal([0, 1, 2], gm.Teams.Select(r => r.UniqueTeamID));
        Assert.Equal(0, gm.Teams[2].MyPriorityTeamID);
        Assert.Equal(30, gm.Teams[1].DeadAddTime);

        // C names B, the row at index 1, and so links to 1. D names a role that is not in the
        // table and falls back to 0.
        gm.Teams = [new RoleInfo { Name = "A", isPriority = true }, new RoleInfo { Name = "B", isPriority = true },
            new RoleInfo { Name = "C", MyTeamNameInPriority = "B" }, new RoleInfo { Name = "D", MyTeamNameInPriority = "Nobody" }];
        gm.LinkRoles();
        Assert.Equal(1, gm.Teams[2].MyPriorityTeamID);
        Assert.Equal(0, gm.Teams[3].MyPriorityTeamID);
    }

    [Fact]
    public void A_mode_object_fills_its_own_rows_and_leaves_the_loaded_table_alone()
    {
        using var w = new TestWorld();
        CustomBehaviour.SceneAwaked = true;
        var template = Assets.Load<GameObject>("Gamemodes/Mafia")!;
        var gm = EngineObject.Instantiate(template).GetComponent<Gamemode_Main>()!;
        gm.Teams[0].SpawnPoints = [gm.transform];
        // If copy and template shared their RoleInfo rows, the marker set above would show up
        // here, and a later match would start with spawn points of an earlier scene.
        Assert.Empty(template.GetComponent<Gamemode_Main>()!.Teams[0].SpawnPoints);
    }
}
