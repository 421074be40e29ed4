/*
 * Checks how hits, fire, karma, kill zones and the health bar change or show a character's health.
 * The number rules are static functions, called directly with tables of cases. The other health
 * tests open a TestWorld first, build a character in it with Character, step the world and then
 * send hits made by Hit. Burn, shared by the two fire tests, advances the world itself and turns
 * the health it sees into tick times. Damage carries a random factor from 0.8 to 1, so tests that
 * go through ApplyDamage check ranges or pick hits whose outcome the factor cannot change.
 */
namespace Game.Tests.Combat;

using Game.Combat;
using Game.Core.Hub;
using Game.Modes;
using Platform.Core;
using Platform.Physics;

/// <summary>The character's damage, burning, karma and kill rules, on a character outside any room where it decides alone.</summary>
public class HealthRuleTests
{
    /// <summary>
    /// The fire is an object of its own under the character, so a test can see it switch on and off
    /// separately. Health is set after the component is added and replaces whatever it started
    /// with.
    /// </summary>
    static PlayerHealth Character(float health = 100f)
    {
        var go = new GameObject("character");
        var h = go.AddComponent<PlayerHealth>();
        h.FireObject = new GameObject("fire");
        h.FireObject.transform.SetParent(go.transform, false);
        h.Health = health;
        return h;
    }

    /// <summary>
    /// Only the damage and the flame flag differ between hits. The flag picks both the weapon name
    /// and the flame mark, so the two agree.
    /// </summary>
    static AttackerInfo Hit(float dmg, bool flame = false) => new(flame ? "Flamethrower" : "Carbine", dmg, 1000, flame, 0, false, Vector3.Zero);

    /// <summary>
    /// The product is rounded to a whole number: 30 x 0.7 x 0.9 = 18.9 gives 19. Halves go to the
    /// even neighbour, so 2.5 gives 2 but 3.5 gives 4, and 0.4 vanishes to 0.
    /// </summary>
    [Theory]
    [InlineData(100f, 1f, 1f, 100f)]
    [InlineData(100f, 1f, 0.8f, 80f)]
    [InlineData(100f, 0.5f, 1f, 50f)]
    [InlineData(100f, 0.5f, 0.8f, 40f)]
    [InlineData(2.5f, 1f, 1f, 2f)]
    [InlineData(3.5f, 1f, 1f, 4f)]
    [InlineData(0.4f, 1f, 1f, 0f)]
    [InlineData(30f, 0.7f, 0.9f, 19f)]
    public void A_hit_is_scaled_by_the_share_and_the_random_factor_and_rounded_half_to_even(float dmg, float share, float r, float expected)
        => Assert.Equal(expected, PlayerHealth.ScaleDamage(dmg, share, r));

    [Theory]
    [InlineData(1f, 80f, 100f)]
    [InlineData(0.5f, 40f, 50f)]
    public void Hundred_damage_hits_take_a_share_of_the_health_within_the_random_range_and_never_below_zero(float share, float least, float most)
    {
        using var t = new TestWorld();
        var health = Character();
        health.DamagePersent = share;
        t.Step();
        var taken = new List<float>();
        for (int i = 0; i < 200; i++)
        {
            // Health goes back to 1000 before each hit, so no hit is lethal or cut short and the
            // difference is exactly the damage taken.
            health.Health = 1000f;
            health.ApplyDamage(Hit(100f));
            taken.Add(1000f - health.Health);
        }
        Assert.All(taken, d => Assert.InRange(d, least, most));
        Assert.All(taken, d => Assert.Equal(MathF.Round(d), d));
        // The range check alone would pass with a constant factor. This one needs hits near both
        // ends: at a share of 0.5, one of 42 or less and one of 48 or more among the 200.
        Assert.True(taken.Min() <= least + 2 && taken.Max() >= most - 2, $"the hits spread only from {taken.Min()} to {taken.Max()}");

        // Even the weakest hit, 40 at half share, exceeds 30, so the zero shows the clamp whatever
        // the random factor is.
        health.Health = 30f;
        health.ApplyDamage(Hit(100f));
        Assert.Equal(0f, health.Health);
    }

    [Fact]
    public void A_second_lethal_hit_kills_no_more_and_a_hit_of_nothing_is_not_recorded()
    {
        using var t = new TestWorld();
        var health = Character();
        t.Step();
        int deaths = 0;
        health.OnDie += () => deaths++;
        // 0.2 rounds to 0 with any factor up to 1, so it costs no health and leaves no record. It
        // has to come first, because a hit that does damage is recorded and the list would no
        // longer be empty.
        health.ApplyDamage(Hit(0.2f));
        Assert.Empty(health.LastAttackers);
        Assert.Equal(100f, health.Health);
        health.ApplyDamage(Hit(500f));
        health.ApplyDamage(Hit(500f));
        Assert.Equal(1, deaths);
        Assert.Equal(0f, health.Health);
        Assert.True(health.Dead);
    }

    /// <summary>Steps a character in quarter seconds and notes when its health drops and when its fire goes out.</summary>
    static (List<float> Ticks, List<float> Damage, float FireOut) Burn(TestWorld t, PlayerHealth health, float seconds)
    {
        // Times count from the call and are read at the end of a quarter-second step, so an event
        // can be noted up to 0.25 late; the callers' ranges allow for that.
        var ticks = new List<float>();
        var damage = new List<float>();
        // FireOut stays -1 if the fire outlasts the run, which fails the callers' range checks.
        float fireOut = -1, now = 0, last = health.Health;
        while (now < seconds)
        {
            t.Step(1, 0.25f);
            now += 0.25f;
            if (health.Health < last)
            {
                ticks.Add(now);
                damage.Add(last - health.Health);
                last = health.Health;
            }
            if (fireOut < 0 && !health.PlayerFire_Active) fireOut = now;
        }
        return (ticks, damage, fireOut);
    }

    /// <summary>
    /// The fire lasts 15 seconds and ticks at each whole second before its end, hence 14. Even at
    /// the lowest factor 100 shrinks to 80, 64, 51 and so on, down to 4 at the last tick, so each
    /// tick still shows as a drop in health.
    /// </summary>
    [Fact]
    public void One_flame_hit_burns_fourteen_ticks_a_second_apart_each_smaller_and_the_fire_is_out_at_fifteen()
    {
        using var t = new TestWorld();
        var health = Character(100000f);
        t.Step(1, 0.25f);
        health.ApplyDamage(Hit(100f, flame: true));
        Assert.True(health.PlayerFire_Active);
        Assert.True(health.FireObject!.activeSelf);
        float hit = 100000f - health.Health;

        var (ticks, damage, fireOut) = Burn(t, health, 20f);
        Assert.Equal(14, ticks.Count);
        for (int k = 0; k < ticks.Count; k++) Assert.InRange(ticks[k], k + 1f, k + 1.25f);
        Assert.InRange(fireOut, 15f, 15.25f);
        Assert.False(health.FireObject.activeSelf);
        // Each tick is the one before it scaled again, by 0.8 to 1.
        var chain = damage.Prepend(hit).ToArray();
        // Rounding can land just under 0.8 of the previous value, so the lower bound is floored:
        // 83 x 0.8 = 66.4 is dealt as 66. A factor near 1 may repeat the value.
        for (int k = 1; k < chain.Length; k++) Assert.InRange(chain[k], MathF.Floor(chain[k - 1] * 0.8f), chain[k - 1]);
        // The hit and its 14 ticks make 15 records, oldest first, and only the hit itself bears
        // the flame mark.
        Assert.Equal(15, health.LastAttackers.Count);
        Assert.True(health.LastAttackers[0].Flamethrower);
        Assert.All(health.LastAttackers.Skip(1), r => Assert.False(r.Flamethrower));
    }

    [Fact]
    public void Two_flame_hits_half_a_second_apart_burn_twenty_nine_ticks_from_the_second()
    {
        using var t = new TestWorld();
        // This is far above the total damage, at most 31 times 10000, and still small enough for a
        // float to hold whole numbers exactly.
        var health = Character(1e7f);
        t.Step(1, 0.25f);
        health.ApplyDamage(Hit(10000f, flame: true));
        t.Step(2, 0.25f);
        health.ApplyDamage(Hit(10000f, flame: true));
        // Burn time adds up: 15 seconds for each flame hit, with the half second already burnt not
        // taken off. The ticks restart from the second hit, so the first comes a second after it
        // and the last at 29.
        Assert.Equal(30, health.FireTime);

        var (ticks, _, fireOut) = Burn(t, health, 35f);
        Assert.Equal(29, ticks.Count);
        Assert.InRange(ticks[0], 1f, 1.25f);
        Assert.InRange(ticks[^1], 29f, 29.25f);
        Assert.InRange(fireOut, 30f, 30.25f);
    }

    /// <summary>
    /// The columns are attacker, victim, the attacker's karma, damage and expected karma. Karma
    /// moves by the damage with its fraction dropped, so 29.99 adds 29 and 0.9 adds nothing.
    /// Hitting one's own side costs karma, an innocent or detective gains by hitting a traitor, and
    /// a traitor gains nothing from the others. The result is clamped: 1090 + 30 stops at 1100, and
    /// 120 - 50 stops at 100.
    /// </summary>
    public static TheoryData<string, string, int, float, int> KarmaCases => new()
    {
        { "Innocent", "Innocent", 1000, 30f, 970 },
        { "Innocent", "Traitor", 1000, 30f, 1030 },
        { "Innocent", "Detective", 1000, 30f, 970 },
        { "Detective", "Traitor", 1000, 30f, 1030 },
        { "Traitor", "Innocent", 1000, 30f, 1000 },
        { "Traitor", "Detective", 1000, 30f, 1000 },
        { "Traitor", "Traitor", 1000, 30f, 970 },
        { "Detective", "Traitor", 1090, 30f, 1100 },
        { "Innocent", "Innocent", 120, 50f, 100 },
        { "Innocent", "Traitor", 1000, 0.9f, 1000 },
        { "Innocent", "Traitor", 1000, 29.99f, 1029 },
        { "Innocent", "Innocent", 1000, 1000f, 100 },
    };

    [Theory]
    [MemberData(nameof(KarmaCases))]
    public void The_hitters_karma_follows_the_two_roles_of_the_hidden_role_table_within_100_to_1100(string attacker, string victim, int karma, float dmg, int expected)
    {
        using var t = new TestWorld();
        var roles = RoleTable.Load("Mafia")!;
        RoleInfo Role(string name) => roles.Single(r => r.Name == name);
        // KarmaAfterHit takes the victim's role before the attacker's, the reverse of this test's
        // parameters. Swapped roles would turn the innocent's gain for hitting a traitor into no
        // change.
        Assert.Equal(expected, PlayerHealth.KarmaAfterHit(karma, dmg, Role(victim), Role(attacker)));
    }

    /// <summary>
    /// A report appears when exactly one of the two is on side 1, and it names the victim's side.
    /// Kills within side 1, or among sides 0 and 2, report None.
    /// </summary>
    [Theory]
    [InlineData(0, 1, KillReport.Innocent)]
    [InlineData(0, 0, KillReport.None)]
    [InlineData(0, 2, KillReport.None)]
    [InlineData(1, 0, KillReport.Mafia)]
    [InlineData(1, 2, KillReport.Mafia)]
    [InlineData(1, 1, KillReport.None)]
    [InlineData(2, 1, KillReport.Detective)]
    [InlineData(2, 0, KillReport.None)]
    [InlineData(2, 2, KillReport.None)]
    public void A_kill_reports_to_the_killers_panel_by_the_victims_and_the_killers_sides(int victim, int killer, KillReport expected)
        => Assert.Equal(expected, PlayerHealth.KillReportFor(victim, killer));

    /// <summary>
    /// The match is exact in case and spacing. "PlantBomb 10" guards against a prefix test that
    /// would accept anything starting like a valid number.
    /// </summary>
    [Theory]
    [InlineData("Armor", true)]
    [InlineData("PlantBomb 0", true)]
    [InlineData("PlantBomb 2", true)]
    [InlineData("PlantBomb 3", false)]
    [InlineData("PlantBomb 10", false)]
    [InlineData("armor", false)]
    [InlineData("Armor ", false)]
    [InlineData("", false)]
    public void A_body_takes_only_the_rounds_tokens(string token, bool known) => Assert.Equal(known, BodyTokenAttribute.IsToken(token));

    [Fact]
    public void A_kill_zone_kills_at_once_and_once_without_damage()
    {
        using var t = new TestWorld();
        var health = Character();
        t.Step();
        int deaths = 0;
        health.OnDie += () => deaths++;
        var floor = new GameObject("floor") { tag = "Untagged" }.AddComponent<BoxCollider>();
        var zone = new GameObject("zone") { tag = PlayerHealth.DeathTag }.AddComponent<BoxCollider>();
        // SendMessage calls the trigger handler by name, so no physics contact is needed. The
        // untagged floor goes first to show that the tag decides, and the repeated zone entry must
        // not raise a second death.
        health.gameObject.SendMessage("OnTriggerEnter", floor);
        Assert.Equal(0, deaths);
        health.gameObject.SendMessage("OnTriggerEnter", zone);
        health.gameObject.SendMessage("OnTriggerEnter", zone);
        Assert.Equal(1, deaths);
        Assert.Equal(100f, health.Health);
        Assert.Empty(health.LastAttackers);
    }

    [Theory]
    [InlineData(100f, "100")]
    [InlineData(57.5f, "57.5")]
    [InlineData(0f, "0")]
    public void The_bar_writes_the_health_in_its_plain_form(float health, string text) => Assert.Equal(text, ShowHealth.Shown(health));

    /// <summary>
    /// The step is the share of the gap to close, capped at 1: 100 + (50 - 100) x 0.25 = 87.5,
    /// while a step of 3 stops at 50 instead of overshooting.
    /// </summary>
    [Theory]
    [InlineData(100f, 50f, 0.25f, 87.5f)]
    [InlineData(100f, 50f, 1f, 50f)]
    [InlineData(100f, 50f, 3f, 50f)]
    [InlineData(40f, 100f, 0.5f, 70f)]
    public void The_bar_moves_a_share_of_the_way_to_the_health_each_frame(float shown, float health, float step, float expected)
        => Assert.Equal(expected, ShowHealth.Ease(shown, health, step));

    [Fact]
    public void The_owners_bar_shows_the_health_at_once_and_slides_to_it_in_about_a_second()
    {
        using var t = new TestWorld();
        var health = Character();
        var hud = ShowHealth.Build(health.transform, health, null);
        var bar = hud.GetComponent<ShowHealth>()!;
        t.Step(2, 1f / 60);
        Assert.Equal("100", bar.HealthValue!.text);
        Assert.Equal(1f, bar.Fill!.fillAmount);
        health.Health = 40f;
        t.Step(1, 1f / 60);
        Assert.Equal("40", bar.HealthValue.text);
        // The text jumps to 40 in one frame, but the fill, which is health over 100, has only
        // begun its way from 1 to 0.4.
        Assert.InRange(bar.Fill.fillAmount, 0.84f, 0.9f);
        t.Step(60, 1f / 60);
        Assert.InRange(bar.Fill.fillAmount, 0.4f, 0.41f);
    }
}
