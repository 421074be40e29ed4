/*
 * Exercises damage, death, explosions and role colours on a single client, so every outcome can be
 * read straight from local objects. A test that needs the engine first opens its own disposable
 * world, then enters the offline room if it uses networked objects, builds its targets and steps
 * the world before acting on them. Results are read from a target's health, its list of recorded
 * hits, its death event and the world's log. Two data tables drive the karma and colour rules, and
 * small builders supply crates, blast targets, roles and characters.
 */
namespace Game.Tests.Combat;

using Game.Combat;
using Game.Combat.Effects;
using Game.Core.Hub;
using Game.Core;
using Game.Modes;
using Game.Modes.Records;
using Game.Modes.Templates;
using Game.Tests.Core;
using Platform.Content;
using Platform.Core;
using Platform.Net;
using Platform.Physics;
using Platform.Rendering;

/// <summary>One client alone in a local room: the damage step, death, the blast and the role colours.</summary>
public class DamageModelTests
{
    /// <summary>
    /// Centre of the test explosions. Targets are placed by offset from it, so the length of an
    /// offset is the distance the blast has to cover.
    /// </summary>
    static readonly Vector3 Blast = new(0f, 1f, 0f);

    /// <summary>
    /// Created through the room rather than by a plain constructor, so callers enter the offline
    /// room first.
    /// </summary>
    static Damager Crate(Vector3 at) => Room.Instantiate(CrateProp.Name, at, Quaternion.Identity)!.GetComponent<Damager>()!;

    /// <summary>
    /// A hit with no position: the sixth argument is the flag for one, so the zero vector carries
    /// no meaning here. Attacker 7 matches no player record in these tests.
    /// </summary>
    static AttackerInfo Hit(float dmg, int karma) => new("Rifle", dmg, karma, false, 7, false, Vector3.Zero);

    /// <summary>
    /// Karma scales damage by its whole thousands. At 1100 the factor is 1, not 1.1, so 30 damage
    /// takes exactly 30; at 999 it is 0, so health stays put although the hit is still recorded. A
    /// hit of 0 leaves no record, and 500 stops at zero health instead of going negative.
    /// </summary>
    public static TheoryData<int, float, float, int> KarmaCases => new()
    {
        // attacker's karma, damage, the crate's health after, records kept
        { 999, 30f, CrateProp.StartHealth, 1 },
        { 100, 30f, CrateProp.StartHealth, 1 },
        { 1000, 30f, CrateProp.StartHealth - 30f, 1 },
        { 1100, 30f, CrateProp.StartHealth - 30f, 1 },
        { 1000, 0f, CrateProp.StartHealth, 0 },
        { 1000, 500f, 0f, 1 },
    };

    /// <summary>
    /// Health and records are read right after the call, with no step between, so the hit has to
    /// take full effect inside ApplyDamage.
    /// </summary>
    [Theory]
    [MemberData(nameof(KarmaCases))]
    public void A_hit_counts_by_whole_thousands_of_karma_and_only_a_positive_one_is_kept(int karma, float dmg, float health, int kept)
    {
        using var t = new TestWorld();
        OfflineRoom.Enter();
        var crate = Crate(Vector3.Zero);
        t.Step();
        crate.ApplyDamage(Hit(dmg, karma));
        Assert.Equal(health, crate.Health);
        Assert.Equal(kept, crate.LastAttackers.Count);
    }

    /// <summary>
    /// Covers both ways a crate can go, by damage and by plain removal, with a separate counter for
    /// each crate so that one death cannot hide behind the other.
    /// </summary>
    [Fact]
    public void A_crate_raises_its_death_once_however_often_it_is_hit_and_leaves_splinters_and_a_removed_one_once_too()
    {
        using var t = new TestWorld();
        OfflineRoom.Enter();
        var crate = Crate(Vector3.Zero);
        var other = Crate(new Vector3(3f, 0f, 0f));
        t.Step();
        int died = 0, otherDied = 0;
        crate.OnDie += () => died++;
        other.OnDie += () => otherDied++;

        // World damage counts in full, so a kill zone breaks a crate.
        crate.ApplyDamage(1000f);
        // This second hit lands in the same frame, before a step can remove the crate, so only the
        // crate's own memory of being dead keeps the count at one.
        crate.ApplyDamage(1000f);
        Assert.Equal(1, died);
        Assert.True(crate.Dead);
        t.Step();
        // The variable still holds its reference; the comparison turns true because the engine
        // treats a destroyed object as equal to null.
        Assert.True(crate == null, "the crate is still there");
        Assert.Equal(1, died);
        // The other crate still stands at this point, so the single debris object can only come
        // from the broken one. The name is matched by its prefix, whatever follows it.
        Assert.Single(EngineObject.FindAll<DestroyAfter>(), d => d.name.StartsWith("CrateDebris", StringComparison.Ordinal));

        // Removed without dying (a round-end cleanup): its death is raised once all the same.
        Virtual.Destroy(other.gameObject);
        t.Step();
        Assert.Equal(1, otherDied);
    }

    /// <summary>
    /// DestroyObject is set to the object itself, so a death would have something to remove. Its
    /// survival, the silent event and the unset Dead flag together show that reaching zero health
    /// is not enough to die without a view.
    /// </summary>
    [Fact]
    public void Without_a_network_view_a_hit_lowers_the_health_here_and_nothing_dies()
    {
        using var t = new TestWorld();
        var go = new GameObject("post");
        var target = go.AddComponent<Damager>();
        target.DestroyObject = go;
        int died = 0;
        target.OnDie += () => died++;
        t.Step();
        target.ApplyDamage(1000f);
        t.Step();
        Assert.Equal(0f, target.Health);
        Assert.Equal((0, false), (died, target.Dead));
        Assert.True(go, "the object went");
    }

    /// <summary>A target at that offset from the blast, with one collider on it and more on children linked to it.</summary>
    static Damager Target(string name, Vector3 offset, int colliders = 1)
    {
        var go = new GameObject(name);
        go.transform.position = Blast + offset;
        var health = go.AddComponent<Damager>();
        // Far above what one test blast can take: even three hits of at most 100 leave the target
        // standing, so its records can be counted.
        health.Health = 1000f;
        go.AddComponent<SphereCollider>().radius = 0.5f;
        // Starts at 1 because the root already carries the first collider. With three colliders
        // this adds two children, 0.3 and 0.6 above the root.
        for (int i = 1; i < colliders; i++)
        {
            var part = new GameObject(name + " part " + i);
            part.transform.SetParent(go.transform, false);
            part.transform.localPosition = new Vector3(0f, 0.3f * i, 0f);
            part.AddComponent<SphereCollider>().radius = 0.2f;
            // Links the child's collider to the root's health, so a hit on the part is recorded on
            // the root.
            part.AddComponent<ToDamager>().MainDamager = health;
        }
        return health;
    }

    /// <summary>
    /// Damage falls in a straight line from the centre to the radius: at distance 4 of 10, 100 * (1
    /// - 4/10) = 60. At distance 10 nothing is left, and a hit of zero is not kept.
    /// </summary>
    [Fact]
    public void A_blast_of_radius_ten_and_damage_a_hundred_falls_off_with_distance_and_hurts_once_per_collider()
    {
        using var t = new TestWorld();
        OfflineRoom.Enter();
        var near = Target("near", new Vector3(4f, 0f, 0f));
        var edge = Target("edge", new Vector3(0f, 0f, 10f));
        var three = Target("three", new Vector3(-5f, 0f, 0f), colliders: 3);
        // Has a collider within the radius but no health, so the blast must pass over it without
        // failing. It stands on another side than the targets and shields none of them.
        var scenery = new GameObject("wall");
        scenery.transform.position = Blast + new Vector3(0f, 0f, -3f);
        scenery.AddComponent<BoxCollider>();
        t.Step();

        GameHelper.Explosion("Frag", 10f, 100f, ExplosionEffect.Name, Blast);
        var hit = Assert.Single(near.LastAttackers);
        Assert.Equal(60f, hit.DMG, 3);
        Assert.Equal(("Frag", false, true, Blast), (hit.Weapon, hit.Flamethrower, hit.HasDamagePosition, hit.DamageFromPosition));
        Assert.Empty(hit.HelpInfo!);
        // Its collider reaches into the sphere, but its object stands on the edge.
        Assert.Empty(edge.LastAttackers);
        // One record per collider, all on the root's health. A body built from more colliders
        // therefore takes more damage from the same blast.
        Assert.Equal(3, three.LastAttackers.Count);
        Assert.Single(EngineObject.FindAll<BlastGlow>());
    }

    [Fact]
    public void A_blast_of_no_damage_still_shows_its_effect_and_hurts_nothing()
    {
        using var t = new TestWorld();
        OfflineRoom.Enter();
        var near = Target("near", new Vector3(1f, 0f, 0f));
        t.Step();
        GameHelper.Explosion("Bomb", 10f, 0f, ExplosionEffect.Name, Blast);
        Assert.Empty(near.LastAttackers);
        var effect = Assert.Single(EngineObject.FindAll<BlastGlow>());
        Assert.Equal(Blast, effect.transform.position);
        // The view shows that the effect is a networked object, not just a local one.
        Assert.NotNull(effect.GetComponent<NetworkView>());
        // It ends itself.
        t.Step(12, 0.25f);
        // Twelve steps of 0.25 s make 3 s, so the effect has to be gone within that time.
        Assert.Empty(EngineObject.FindAll<BlastGlow>());
    }

    /// <summary>
    /// White is none of the role colours below, so a neutral answer cannot be mistaken for a role's
    /// own.
    /// </summary>
    static readonly Color Neutral = Color.white;

    /// <summary>
    /// TeamShowType decides who may see the role, and ShowThisTeam whether it has a unique colour.
    /// Each call builds a new object, so a traitor sees a traitor in red only if roles are matched
    /// by content, not by reference.
    /// </summary>
    static RoleInfo Role(string name) => name switch
    {
        "Innocent" => new RoleInfo { Name = "Innocent", color = Color.green, TeamShowType = TeamShowType.All, ShowThisTeam = false },
        "Traitor" => new RoleInfo { Name = "Traitor", color = Color.red, TeamShowType = TeamShowType.OnlyForThisTeam, ShowThisTeam = true },
        "Detective" => new RoleInfo { Name = "Detective", color = Color.blue, TeamShowType = TeamShowType.All, ShowThisTeam = true },
        _ => throw new ArgumentException(name),
    };

    static Color Named(string colour) => colour switch
    {
        "green" => Color.green,
        "red" => Color.red,
        "blue" => Color.blue,
        _ => Neutral,
    };

    /// <summary>
    /// The safe colour shows when the target's role is open to all or the viewer shares it; the
    /// unique colour also needs ShowThisTeam. A traitor looking at an innocent thus gets green,
    /// then neutral. A viewer without a role sees only roles open to all.
    /// </summary>
    public static TheoryData<string?, string, string, string> ColourCases => new()
    {
        // viewer's role, target's role, the safe colour, the unique colour
        { "Innocent", "Traitor", "neutral", "neutral" },
        { "Traitor", "Traitor", "red", "red" },
        { "Innocent", "Detective", "blue", "blue" },
        { "Traitor", "Innocent", "green", "neutral" },
        // A role that shows no team colour stays neutral even to itself.
        { "Innocent", "Innocent", "green", "neutral" },
        { null, "Traitor", "neutral", "neutral" },
        { null, "Detective", "blue", "blue" },
    };

    [Theory]
    [MemberData(nameof(ColourCases))]
    public void The_colour_rules_show_a_role_only_to_those_who_may_see_it(string? viewer, string target, string safe, string unique)
    {
        var mine = viewer == null ? null : Role(viewer);
        Assert.Equal(Named(safe), GameHelper.GetSafeRoleColor(mine, Role(target), Neutral));
        Assert.Equal(Named(unique), GameHelper.GetUnicalRoleColor(mine, Role(target), Neutral));
    }

    /// <summary>
    /// Checks the overloads that take a character: they find the role through the player record
    /// whose spawned body it is, then apply the same colour rules as for bare roles.
    /// </summary>
    [Fact]
    public void The_colour_of_a_character_follows_its_players_role_and_a_character_of_no_known_player_is_neutral()
    {
        using var t = new HubTestWorld();
        t.CreateHub();
        CustomBehaviour.SceneAwaked = true;
        OfflineRoom.Enter();
        var registry = new GameObject("boot").AddComponent<MainModeLoad>();
        var mode = new GameObject("mode").AddComponent<Gamemode_Main>();
        // Order matters: the overload without a fallback colour, checked below, uses the first
        // entry for a role the viewer may not see.
        mode.Teams = [Role("Innocent"), Role("Traitor")];
        // Ties a body to a registered record holding the role. PlayerHealth is added last, when
        // the record already points at the body.
        PlayerHealth Character(string role)
        {
            var body = new GameObject(role + " character");
            var record = new GameObject(role + " record").AddComponent<PlayerOnServer_Main>();
            record.role = Role(role);
            record.hasRole = true;
            record.SpawnedPlayer = body;
            registry.AddPlayer(record);
            return body.AddComponent<PlayerHealth>();
        }
        var innocent = Character("Innocent");
        var traitor = Character("Traitor");
        var stranger = new GameObject("stranger").AddComponent<PlayerHealth>();
        t.Step();

        Assert.Equal("Traitor", GameHelper.GetMyRole(traitor)!.Name);
        Assert.Equal(Color.red, GameHelper.GetSafeRoleColor(Role("Traitor"), traitor, Neutral));
        Assert.Equal(Neutral, GameHelper.GetSafeRoleColor(Role("Innocent"), traitor, Neutral));
        // An innocent sees a traitor in the colour of the mode's first role.
        Assert.Equal(Color.green, GameHelper.GetSafeRoleColor(innocent, traitor));
        Assert.Equal(Color.red, GameHelper.GetSafeRoleColor(traitor, traitor));

        Assert.Null(GameHelper.GetMyRole(stranger));
        // The viewer is a traitor, yet the answer is neutral: without a record there is no target
        // role to judge, and the log says so.
        Assert.Equal(Neutral, GameHelper.GetSafeRoleColor(Role("Traitor"), stranger, Neutral));
        Assert.True(t.World.Log.Contains("Enemy player role null"));
        Assert.Equal(Color.green, GameHelper.GetSafeRoleColor(null, innocent, Neutral));
        Assert.Equal(Neutral, GameHelper.GetSafeRoleColor(null, traitor, Neutral));
        Assert.True(t.World.Log.Contains("My player role null"));
    }

    [Fact]
    public void A_record_of_the_local_player_comes_only_with_a_living_character_and_carries_its_place_karma_and_weapon()
    {
        using var t = new HubTestWorld();
        var hub = t.CreateHub();
        CustomBehaviour.SceneAwaked = true;
        OfflineRoom.Enter();
        new GameObject("boot").AddComponent<MainModeLoad>();
        Assert.Null(AttackerInfo.GenerateFromMyPlayer(10f, false));

        var record = new GameObject("me").AddComponent<PlayerOnServer_Main>();
        record.ViewID = 1001;
        record.Karma = 1050;
        hub.MyPlayer = record;
        // A record alone is not enough; without a spawned character the answer is still null.
        Assert.Null(AttackerInfo.GenerateFromMyPlayer(1, "LastUser", ["LastUser"], false));

        var character = new GameObject("character");
        character.transform.position = new Vector3(3f, 0f, -2f);
        var round = character.AddComponent<PlayerGameModeController>();
        round.PlayerTransform = character.transform;
        var weapons = character.AddComponent<WeaponController>();
        weapons.WeaponLastFrame = [new LastWeapon("Knife", "Standard", true), new LastWeapon("Carbine", "Standard", false)];
        // Index 1 selects the second entry, so the overload that takes no weapon name must report
        // the Carbine, not the Knife.
        weapons.currentWeaponID = 1;
        record.SpawnedPlayer = character;
        record.Player = round;

        var stamp = AttackerInfo.GenerateFromMyPlayer(1, "LastUser", ["LastUser"], false)!;
        // Karma travels as the raw 1050. It is cut to whole thousands only when a hit is applied.
        Assert.Equal(("LastUser", 1f, 1050, false, 1001, true), (stamp.Weapon, stamp.DMG, stamp.Karma, stamp.Flamethrower, stamp.AtackerPlayerID, stamp.HasDamagePosition));
        Assert.Equal(["LastUser"], stamp.HelpInfo!);
        Assert.Equal(new Vector3(3f, 0f, -2f), stamp.DamageFromPosition);

        var flame = AttackerInfo.GenerateFromMyPlayer(4.5f, "Flamethrower", true)!;
        Assert.Equal(("Flamethrower", 4.5f, true), (flame.Weapon, flame.DMG, flame.Flamethrower));
        Assert.Empty(flame.HelpInfo!);
        Assert.Equal("Carbine", AttackerInfo.GenerateFromMyPlayer(30f, false)!.Weapon);

        // Dead again: no record, rather than one from nowhere.
        record.SpawnedPlayer = null;
        // Only SpawnedPlayer was cleared; the controller and its weapons are still set, so the
        // missing character alone decides.
        Assert.Null(AttackerInfo.GenerateFromMyPlayer(30f, false));
    }

    [Theory]
    [InlineData("Mafia_Office")]
    [InlineData("Mafia_Warehouse")]
    public void Each_hidden_role_map_places_two_wooden_crates_and_two_steel_barrels_on_scene_views_clear_of_the_spawns(string map)
    {
        using var t = new TestWorld();
        OfflineRoom.Enter();
        Platform.Scenes.Scenes.LoadScene(map);
        t.Step(1, 1f / 64);
        // Characters are left out because PlayerHealth is itself a Damager.
        var all = EngineObject.FindAll<Damager>().Where(d => d is not PlayerHealth).ToArray();
        var crates = all.Where(d => !d.ReSpawneable).ToArray();
        var barrels = all.Where(d => d.ReSpawneable).ToArray();
        Assert.Equal(2, crates.Length);
        Assert.Equal(2, barrels.Length);
        Assert.All(crates, c => Assert.Equal((DamagerParticleType.Wood, true, CrateProp.StartHealth), (c.ParticleType, c.SpawnOnDestroy, c.Health)));
        Assert.All(barrels, b => Assert.Equal((DamagerParticleType.Metal, BarrelProp.StartHealth), (b.ParticleType, b.Health)));
        Assert.All(all, d => Assert.True(d.PView != null && d.PView.IsSceneView && d.PView.ViewID != 0, $"{d.name} has no scene view"));
        var spawns = EngineObject.FindAll<SpawnPointIndificator>().Select(s => s.transform.position).ToArray();
        foreach (var d in all)
        {
            var at = d.transform.position;
            // Distance is measured on the ground plane, ignoring height. A prop 1 m off on both
            // axes is about 1.41 away and would fail the 1.8 limit.
            Assert.DoesNotContain(spawns, s => Vector2.Distance(new(s.X, s.Z), new(at.X, at.Z)) < 1.8f);
        }
        Assert.DoesNotContain("left out", string.Join("\n", t.World.Log.Lines));
    }
}
