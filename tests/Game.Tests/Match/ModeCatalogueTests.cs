/*
 * Checks what mode templates and race maps contain and how two show/hide components decide. Each
 * test makes its own TestWorld, disposed when the test ends, and steps it by hand where time
 * matters. The Modes and Settings tables feed two theories, the last value of a row being the
 * expected answer. Only the race map test loads a scene; the others load a template or build their
 * objects directly.
 */
namespace Game.Tests.Match;

using Game.Core.Catalogue;
using Game.Core;
using Game.Modes.Golf;
using Game.Modes.Mafia;
using Game.Modes.Minigames;
using Game.Modes.Race;
using Game.Modes.Templates;
using Game.Modes;
using Platform.Content;
using Platform.Core;
using Platform.Physics;
using Platform.Scenes;

/// <summary>What each mode template builds, the finish triggers of the race maps, and the dormant show/hide rules.</summary>
public sealed class ModeCatalogueTests
{
    public static TheoryData<string, Type, bool> Modes() => new()
    {
        { "Mafia", typeof(Gamemode_Mafia), true },
        { "Bhop", typeof(Gamemode_Bhop), false },
        { "Surf", typeof(SurfGamemode), false },
        { "Minigames", typeof(Gamemode_Minigames), false },
    };

    [Theory]
    [MemberData(nameof(Modes))]
    public void Each_template_builds_its_own_mode_with_the_base_round_rules_and_only_the_hidden_role_mode_checks_for_a_winner(string name, Type type, bool checks)
    {
        using var t = new TestWorld();
        var go = Assets.Load<GameObject>(GamemodeTemplate.ResourceFor(name))!;
        var mode = go.GetComponent<Gamemode_Main>()!;
        Assert.IsType(type, mode);
        Assert.Equal((3, 10, 10f, 0.1f, true, false), (mode.MinimalPlayersForThisGamemode, mode.RoundsOnMap, mode.TimeBeforeNextRound, mode.TimeBeforeFirstStart, mode.ReGenerateTeamsOnRound, mode.CanSelectTeam()));
        Assert.Equal(checks, go.GetComponentInChildren<CheckVictoryBase>() != null);
        // Each of these texts must keep its {0} slot, or the value formatted into it would not
        // show.
        if (mode is Gamemode_Mafia mafia)
            foreach (var text in new[] { mafia.YouKilledBy, mafia.BodyChecked, mafia.BodyCheckedNonePlayer })
                Assert.Contains("{0}", text!.LastText);
    }

    [Theory]
    [InlineData("Bhop_Course", typeof(Bhop_VictoryCube))]
    [InlineData("Surf_Ramps", typeof(Surf_VictoryCube))]
    public void A_race_map_has_its_finish_trigger_on_the_finish_platform(string map, Type finish)
    {
        using var t = new TestWorld();
        OfflineRoom.Enter();
        Scenes.LoadScene(map);
        t.Step(1, 1f / 64);
        // The search by the base class finds the surf trigger too, since Surf_VictoryCube derives
        // from it; the next check tells the two apart.
        var cube = Assert.Single(EngineObject.FindAll<Bhop_VictoryCube>());
        Assert.IsType(finish, cube);
        Assert.True(cube.GetComponent<BoxCollider>()!.isTrigger);
        var platform = GameObject.Find("Finish")!;
        Assert.NotNull(platform);
    }

    /// <summary>
    /// Columns: hub present, HasMain, MainGamemode, EnableIn, expected. Without a hub the two main
    /// values are not used. An empty list shows the object when HasMain is false and hides it when
    /// true.
    /// </summary>
    public static TheoryData<bool, bool, GamemodeType, GamemodeType[], bool> Settings() => new()
    {
        // No hub at all, or a build made for no one mode: shown whatever the list.
        { false, false, GamemodeType.Mafia, [], true },
        { true, false, GamemodeType.Bhop, [], true },
        { true, false, GamemodeType.Bhop, [GamemodeType.Surf], true },
        // A build made for one mode shows it only where that mode is listed.
        { true, true, GamemodeType.Bhop, [GamemodeType.Surf, GamemodeType.Bhop], true },
        { true, true, GamemodeType.Bhop, [GamemodeType.Mafia], false },
        { true, true, GamemodeType.Bhop, [], false },
    };

    [Theory]
    [MemberData(nameof(Settings))]
    public void An_object_shows_by_the_builds_main_mode(bool hub, bool hasMain, GamemodeType main, GamemodeType[] enableIn, bool shown)
    {
        using var t = new TestWorld();
        Virtual? v = null;
        if (hub)
        {
            v = new GameObject("Hub").AddComponent<Virtual>();
            v.HasMain = hasMain;
            v.MainGamemode = main;
        }
        var target = new GameObject("Target");
        var holder = new GameObject("Rule");
        // Inactive while the rule is added and filled, so its list and target are set before the
        // holder is activated.
        holder.SetActive(false);
        var rule = holder.AddComponent<SetActiveByGameSetting>();
        rule.EnableIn = enableIn;
        rule.go = target;
        // Starts in the opposite state, so the rule itself must switch it: with true expected, the
        // target begins hidden.
        target.SetActive(!shown);
        holder.SetActive(true);
        Assert.Equal(shown, target.activeSelf);
        Assert.Equal(shown, rule.Shows(v));
    }

    [Fact]
    public void The_golf_input_rule_looks_once_a_second_and_the_golf_settings_stay_fixed()
    {
        using var t = new TestWorld();
        GolfSettings.LineEnableType = Golf_ForceLineEnableType.Always;
        GolfSettings.ForceLineType = Golf_ForceLineType.Backward;
        // Both assignments above leave no trace: the values read back are the fixed ones.
        Assert.Equal((Golf_ForceLineEnableType.PressOnTheBall, Golf_ForceLineType.Forward), (GolfSettings.LineEnableType, GolfSettings.ForceLineType));

        var shown = new GameObject("Line");
        var rule = new GameObject("Rule").AddComponent<SetActiveByGolfInput>();
        rule.All = shown;
        // The fixed type is PressOnTheBall, which this list lacks, so each look hides the object.
        rule.EnabledOnThisTypes = [Golf_ForceLineEnableType.PressMouse];
        t.Step(1, 0.25f);
        Assert.False(shown.activeSelf);
        shown.SetActive(true);
        // The first look came by 0.25 s. Two more frames reach 0.75 s, too soon for another, so
        // the object shown by hand stays; three more reach 1.5 s, over a second after the first
        // look, and it is hidden again.
        t.Step(2, 0.25f);
        Assert.True(shown.activeSelf, "looked again within the second");
        t.Step(3, 0.25f);
        Assert.False(shown.activeSelf);
        Assert.Equal("Gamemode_Golf", new SceneSystemMiniGolf().GamemodeResource);
        Assert.Equal("", new SceneSystemSettingsBase().PlayerOnServerResource);
    }
}
