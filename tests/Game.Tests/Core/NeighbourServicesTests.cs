/*
 * Covers the small services around the hub: the hit record, the registry of players on the server
 * and the gamemode catalogue. A hit carries just the attacker's view number, and FindPlayer
 * resolves it through the MainModeLoad registry, so the result changes as records are added and
 * removed. The catalogue tests share one two-mode fixture and need a world just where the device
 * language matters.
 */
namespace Game.Tests.Core;

using Game.Core.Catalogue;
using Game.Core.Hub;
using Game.Core;
using Game.Modes.Records;
using Game.Modes;
using Platform.Audio;
using Platform.Core;
using Platform.Physics;
using Platform.Rendering;

public class NeighbourServicesTests
{
    [Fact]
    public void The_hit_record_keeps_every_constructor_argument_and_world_damage_has_no_attacker_and_full_karma()
    {
        // The two booleans and the numbers differ in position between constructor and tuple, so
        // the values are compared by member name to catch swapped arguments.
        var hit = new AttackerInfo("Rifle", 25f, 900, true, 7, true, new Vector3(1, 2, 3), new[] { "LastUser" });
        Assert.Equal(("Rifle", 25f, 900, true, 7, true), (hit.Weapon, hit.DMG, hit.Karma, hit.Flamethrower, hit.AtackerPlayerID, hit.HasDamagePosition));
        Assert.Equal(new Vector3(1, 2, 3), hit.DamageFromPosition);
        Assert.Equal(new[] { "LastUser" }, hit.HelpInfo);
        // With the last argument left out, HelpInfo is an empty array and not null.
        Assert.Empty(new AttackerInfo("Knife", 1f, 0, false, 0, false, Vector3.Zero).HelpInfo!);

        var world = AttackerInfo.GenerateWorld(1000f);
        Assert.Equal(("World", 1000f, 1000, 0, false, false), (world.Weapon, world.DMG, world.Karma, world.AtackerPlayerID, world.Flamethrower, world.HasDamagePosition));
        Assert.Empty(world.HelpInfo!);
    }

    [Fact]
    public void The_attacker_is_found_only_while_registered()
    {
        using var t = new HubTestWorld();
        t.CreateHub();
        CustomBehaviour.SceneAwaked = true;
        OfflineRoom.Enter();
        var registry = new GameObject("boot").AddComponent<MainModeLoad>();
        var record = new GameObject("p").AddComponent<PlayerOnServer_Main>();
        record.ViewID = 1001;
        var hit = new AttackerInfo("Rifle", 10f, 0, false, 1001, false, Vector3.Zero);
        // The record already exists with view 1001, yet the lookup gives null: existing in the
        // world is not enough, it must be in the registry.
        Assert.Null(hit.FindPlayer);

        registry.AddPlayer(record);
        // Adding the same record again must leave one entry, which the Single check below
        // confirms.
        registry.AddPlayer(record);
        Assert.Same(record, hit.FindPlayer);
        Assert.Single(registry.PlayersOnServer);
        Assert.True(registry.HasPlayer(1001));
        Assert.False(registry.ArePlayerOnServer(1002));

        // Goes round AddPlayer and its duplicate check, so the list really holds the record twice
        // until CheckPlayers reduces it to one.
        registry.PlayersOnServer.Add(record);
        registry.CheckPlayers();
        Assert.Single(registry.PlayersOnServer);
        registry.RemovePlayer(record);
        Assert.Null(hit.FindPlayer);
    }

    /// <summary>
    /// Surf sits at index 0 with two local names and AutoBIG set; Mafia sits at index 1 with one
    /// name and no AutoBIG. The language test relies on these differences.
    /// </summary>
    static GamemodesDB Catalogue() => new()
    {
        AllGamemodes = new[]
        {
            new GamemodeDB { GamemodeType = GamemodeType.Surf, GlobalName = "Surf", LocalNames = new[] { "Surf", "Серф" }, AutoBIG = true,
                Maps = new[] { new GamemodeMapDB { GlobalName = "surf_a" }, new GamemodeMapDB { GlobalName = "surf_b" } } },
            new GamemodeDB { GamemodeType = GamemodeType.Mafia, GlobalName = "Mafia", LocalNames = new[] { "Mafia" } },
        },
    };

    /// <summary>
    /// The ID methods return an index into AllGamemodes, or -1 when absent, whereas the argument is
    /// the enum value. FindGamemode(1) shows the difference: it yields Surf, which is at index 0,
    /// so 1 was matched against the type and not used as a position.
    /// </summary>
    [Fact]
    public void Catalogue_lookups_go_by_type_number_and_map_name()
    {
        var db = Catalogue();
        Assert.Equal(1, db.FindGamemodeID((int)GamemodeType.Mafia));
        Assert.Equal(-1, db.FindGamemodeID((int)GamemodeType.Golf));
        Assert.Null(db.FindGamemode((int)GamemodeType.Golf));
        Assert.Equal("Surf", db.FindGamemode(1)!.GlobalName);
        Assert.Equal((1, 0, -1), (db.FindGamemodeID(GamemodeType.Mafia), db.FindGamemodeID(GamemodeType.Surf), db.FindGamemodeID(GamemodeType.Golf)));
        Assert.Same(db.AllGamemodes[1], db.FindGamemode(GamemodeType.Mafia));
        Assert.Null(db.FindGamemode(GamemodeType.Bhop));
        Assert.Equal(1, db.AllGamemodes[0].FindMapID("surf_b"));
        Assert.Equal(-1, db.AllGamemodes[0].FindMapID("nope"));
        Assert.Null(db.AllGamemodes[0].FindMap("nope"));
    }

    /// <summary>
    /// Russian picks the second local name and AutoBIG upper-cases it, so Серф becomes СЕРФ. German
    /// has no entry of its own and falls back to the first name, giving SURF. Mafia has no second
    /// name, so Russian falls back as well, and without AutoBIG its case is kept.
    /// </summary>
    [Theory]
    [InlineData("ru", "СЕРФ", "Mafia")]
    [InlineData("de", "SURF", "Mafia")]
    public void Mode_names_follow_the_device_language(string language, string surf, string mafia)
    {
        using var t = new HubTestWorld();
        t.World.SystemLanguage = language;
        var db = Catalogue();
        Assert.Equal(surf, db.AllGamemodes[0].ShowName);
        Assert.Equal(mafia, db.AllGamemodes[1].ShowName);
    }
}
