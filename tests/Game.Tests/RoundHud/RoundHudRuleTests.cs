/*
 * Checks the round interface's rules without a match: clock text, greeting by hour, visibility of
 * role letters, and the labels for players, bombs and heal stations. The clock and letter rules
 * are static functions called directly, while the greeting and the labels need engine objects and
 * so a TestWorld. Labels builds that world with two label components and their widgets; tests then
 * pass hits straight to Hited or OnHitedUpdate, with no ray cast. Within a label test the order of
 * hits matters, because a check that something clears the label means nothing unless the label was
 * showing before.
 */
namespace Game.Tests.RoundHud;

using Game.Combat;
using Game.Combat.WorldItems;
using Game.Core.Localization;
using Game.Modes.Bomb;
using Game.Modes.Hud;
using Game.Modes.MapObjects;
using Game.Modes;
using Game.Player.Model;
using Platform.Core;
using Platform.Physics;
using Platform.Rendering;
using UiText = Platform.UI.Widgets.Text;

/// <summary>
/// The round interface's rules on their own: the clock's text, the greeting of each hour, who sees a role letter,
/// and what the crosshair labels make of made-up hits.
/// </summary>
public class RoundHudRuleTests
{
    /// <summary>
    /// Minutes are the whole part of seconds / 60 and the rest follows as it is: 125 is 2 * 60 + 5,
    /// written "2:5" and not "2:05". Minutes are not folded into hours, and zero still gives both
    /// numbers.
    /// </summary>
    [Theory]
    [InlineData(125, "2:5")]
    [InlineData(600, "10:0")]
    [InlineData(65, "1:5")]
    [InlineData(59, "0:59")]
    [InlineData(0, "0:0")]
    public void The_clock_writes_whole_minutes_and_seconds_without_padding(int seconds, string shown)
        => Assert.Equal(shown, RoundHudTexts.Clock(seconds));

    /// <summary>
    /// Names the expected part of the day in the rows below; the test turns it into the text to
    /// compare.
    /// </summary>
    public enum Greeting { Morning, Noon, Afternoon, Evening, Night }

    /// <summary>
    /// The rows sit on both sides of the changes: morning from 5:00, noon during hour 12, afternoon
    /// from 13:00, evening from 17:00 and night from 22:00 through midnight to 4:59.
    /// </summary>
    [Theory]
    [InlineData(21, 59, Greeting.Evening)]
    [InlineData(22, 0, Greeting.Night)]
    [InlineData(12, 30, Greeting.Noon)]
    [InlineData(13, 0, Greeting.Afternoon)]
    [InlineData(4, 59, Greeting.Night)]
    [InlineData(5, 0, Greeting.Morning)]
    [InlineData(11, 59, Greeting.Morning)]
    [InlineData(16, 59, Greeting.Afternoon)]
    [InlineData(17, 0, Greeting.Evening)]
    public void The_greeting_follows_the_local_hour_and_names_the_player(int hour, int minute, Greeting greeting)
    {
        using var t = new TestWorld();
        var go = new GameObject("Pause");
        var hello = go.AddComponent<ShowTimeHelloPlayername>();
        // Makes a translator with a single language, so the text it gives does not depend on a
        // choice of language.
        Translator Said(string text)
        {
            var tr = new GameObject(text).AddComponent<Translator>();
            tr.Langs = ["en"];
            tr.Text = [text];
            return tr;
        }
        hello.Morning = Said("Good morning,");
        hello.Noon = Said("Good day,");
        hello.Afrernoon = Said("Good afternoon,");
        hello.Evening = Said("Good evening,");
        hello.Night = Said("Good night,");
        hello.text = new GameObject("Text", typeof(Platform.UI.Core.RectTransform)).AddComponent<UiText>();
        // Replaces the component's clock, so the result does not depend on when the test runs.
        // Only hour and minute vary between the rows.
        hello.Now = () => new DateTime(2026, 12, 27, hour, minute, 0);
        hello.DoUpdate();
        string expected = greeting switch
        {
            Greeting.Morning => "Good morning,",
            Greeting.Noon => "Good day,",
            Greeting.Afternoon => "Good afternoon,",
            Greeting.Evening => "Good evening,",
            _ => "Good night,",
        };
        // No account is set up in this world, so just two spaces follow the greeting.
        Assert.Equal(expected + "  ", hello.text.text);
    }

    static RoleInfo Role(string name, TeamShowType show) => new() { Name = name, TeamShowType = show };

    /// <summary>
    /// A letter needs both conditions: the two roles are the same, and that role is shown only to
    /// its own team. Two traitors pass; a traitor and an innocent fail the first condition, and two
    /// detectives fail the second because their role is open to all.
    /// </summary>
    [Theory]
    [InlineData("Traitor", TeamShowType.OnlyForThisTeam, "Traitor", TeamShowType.OnlyForThisTeam, true)]
    [InlineData("Innocent", TeamShowType.All, "Traitor", TeamShowType.OnlyForThisTeam, false)]
    [InlineData("Traitor", TeamShowType.OnlyForThisTeam, "Innocent", TeamShowType.All, false)]
    [InlineData("Detective", TeamShowType.All, "Detective", TeamShowType.All, false)]
    [InlineData("Innocent", TeamShowType.All, "Innocent", TeamShowType.All, false)]
    public void A_role_letter_shows_only_between_team_mates_of_a_role_its_team_alone_may_know(string mine, TeamShowType myShow, string his, TeamShowType hisShow, bool shows)
        => Assert.Equal(shows, ShowRoleIconOnPlayer.Shows(Role(mine, myShow), Role(his, hisShow)));

    /// <summary>
    /// Either side may be missing, the viewer's role or the other player's, and both cases must
    /// answer false instead of throwing.
    /// </summary>
    [Fact]
    public void Without_a_known_role_no_letter_shows()
    {
        Assert.False(ShowRoleIconOnPlayer.Shows(null, Role("Traitor", TeamShowType.OnlyForThisTeam)));
        Assert.False(ShowRoleIconOnPlayer.Shows(Role("Traitor", TeamShowType.OnlyForThisTeam), null));
    }

    /// <summary>A player label with its widgets, fed made-up hits.</summary>
    sealed class Labels : IDisposable
    {
        /// <summary>
        /// Created by a field initializer, which runs before the constructor's body, so the world
        /// exists by the time the first GameObject is made.
        /// </summary>
        public readonly TestWorld T = new();
        public readonly ShowHitedPlayer Player;
        public readonly ShowHitedHealstationInfo Station;
        public readonly GameObject Label;
        public readonly UiText Name, Health, Info;
        public readonly GameObject Heal;

        public Labels()
        {
            // Both label components share this one object, while the widgets they switch and write
            // to are separate objects.
            var root = new GameObject("Hud");
            Label = new GameObject("Label");
            Name = new GameObject("Name").AddComponent<UiText>();
            Health = new GameObject("Health").AddComponent<UiText>();
            Info = new GameObject("Info").AddComponent<UiText>();
            Heal = new GameObject("Heal");
            Player = root.AddComponent<ShowHitedPlayer>();
            Player.Name = Name;
            Player.Health = Health;
            Player.All = Label;
            var unplant = new GameObject("Unplant").AddComponent<Translator>();
            unplant.Langs = ["en"];
            unplant.Text = ["Press E to defuse"];
            Player.BombUnplant = unplant;
            Station = root.AddComponent<ShowHitedHealstationInfo>();
            Station.Info = Info;
            Station.HealButton = Heal;
            // One frame after everything is wired up; the tests expect Label and Heal to be hidden
            // from here on, before any hit.
            T.Step(1, 0.02f);
        }

        /// <summary>
        /// Builds a hit by hand. A collider already on the target is reused and a box is added only
        /// if there is none, so the same target can be hit repeatedly.
        /// </summary>
        public static (RayHit Hit, Transform Tr) HitOn(GameObject target)
        {
            var collider = target.GetComponent<Collider>() ?? target.AddComponent<BoxCollider>();
            return (new RayHit { collider = collider, distance = 3f }, target.transform);
        }

        /// <summary>
        /// Closes the world, so each test must hold its Labels in a using.
        /// </summary>
        public void Dispose() => T.Dispose();
    }

    /// <summary>
    /// Goes through shown, hidden by the player's rules, shown again, and then cleared by a wall.
    /// </summary>
    [Fact]
    public void A_player_shows_his_health_rounded_up_and_a_hidden_one_or_a_wall_clears_the_label()
    {
        using var l = new Labels();
        Assert.False(l.Label.activeSelf);

        var him = new GameObject("Him");
        var health = him.AddComponent<PlayerHealth>();
        health.MyRules = him.AddComponent<PlayerRules>();
        // Chosen to tell the roundings apart: rounding up gives 42, rounding to nearest would give
        // 41.
        health.Health = 41.2f;
        var (hit, tr) = Labels.HitOn(him);
        l.Player.Hited(hit, tr);
        Assert.True(l.Label.activeSelf);
        Assert.True(l.Player.Active);
        Assert.Equal("42", l.Health.text);

        // The same hit as before, so only the changed rule can account for the label going away.
        health.MyRules.ShowPlayerInfo = false;
        l.Player.Hited(hit, tr);
        Assert.False(l.Label.activeSelf);
        Assert.False(l.Player.Active);

        // Brings the label back first; otherwise the wall would meet a label that is already
        // hidden and the last check would prove nothing.
        health.MyRules.ShowPlayerInfo = true;
        l.Player.Hited(hit, tr);
        var (wall, wallTr) = Labels.HitOn(new GameObject("Wall"));
        l.Player.Hited(wall, wallTr);
        Assert.False(l.Label.activeSelf);
    }

    /// <summary>
    /// The bomb borrows the player label's widgets: the remaining time goes into Name and the
    /// defuse text into Health.
    /// </summary>
    [Fact]
    public void A_bomb_shows_its_time_where_the_name_goes_and_the_defuse_text_in_white_and_a_bomb_tag_alone_shows_nothing()
    {
        using var l = new Labels();
        var bomb = new GameObject("Bomb") { tag = BombController.Tag };
        // 125 seconds gives "2:5", the same unpadded form as the round clock.
        bomb.AddComponent<BombController>().Timer = 125f;
        var (hit, tr) = Labels.HitOn(bomb);
        l.Player.Hited(hit, tr);
        Assert.True(l.Label.activeSelf);
        Assert.Equal("2:5", l.Name.text);
        Assert.Equal("Press E to defuse", l.Health.text);
        Assert.Equal(Color.white, l.Name.color);

        // Has the tag but no BombController, so there is no timer to show. It is hit while the
        // real bomb's label is up, which makes the check one of clearing and not merely of staying
        // hidden.
        var fake = new GameObject("Fake") { tag = BombController.Tag };
        var (fakeHit, fakeTr) = Labels.HitOn(fake);
        l.Player.Hited(fakeHit, fakeTr);
        Assert.False(l.Label.activeSelf);
    }

    /// <summary>
    /// The station is recognised and shown first, then cleared in two ways: by another kind of
    /// item, and by no item at all.
    /// </summary>
    [Fact]
    public void A_station_shows_its_charges_and_the_heal_button_and_anything_else_or_nothing_clears_both()
    {
        using var l = new Labels();
        Assert.False(l.Heal.activeSelf);
        var station = new GameObject("Station").AddComponent<HealstationController>();
        station.MyType = ItemDataType.InvokeMe;
        station.Token = HealstationController.StationToken;
        station.HealthPersent = 73f;
        l.Station.OnHitedUpdate(true, station);
        Assert.Equal("73%", l.Info.text);
        Assert.True(l.Heal.activeSelf);

        // A hit item, but with another token and no HealstationController.
        var ammo = new GameObject("Ammo").AddComponent<ItemDataBase>();
        ammo.Token = "Ammo";
        l.Station.OnHitedUpdate(true, ammo);
        Assert.Equal("", l.Info.text);
        Assert.False(l.Heal.activeSelf);

        // Shows the station again so that the empty update after it has something to clear.
        l.Station.OnHitedUpdate(true, station);
        l.Station.OnHitedUpdate(false, null);
        Assert.Equal("", l.Info.text);
        Assert.False(l.Heal.activeSelf);
    }
}
