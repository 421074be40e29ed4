namespace Game.Tests.Combat;

using Game.Combat;
using Game.Core.Hub;
using Game.Core.Save;
using Game.Core;
using Game.Modes.Maps;
using Game.Modes;
using Game.Network;
using Game.Tests.Match;
using Platform.Core;
using static Game.Tests.Match.MatchTestHost;

/// <summary>
/// Two runners on the bunny-hop course: one falls into the kill floor under the course, or changes side, and dies
/// on its own client, killed by the world; the spectator shows until the mode gives it a new character.
/// </summary>
public class KillFloorTests
{
    static GameObject? Character(World w) => In(w, () => Virtual.v.MyPlayer is { PlayerAlive: true } me ? me.SpawnedPlayer : null);

    static DeadPlayer_Info[] Bodies(World w) => In(w, () => EngineObject.FindAll<DeadPlayer_Info>());

    [Theory]
    [InlineData("Bhop_Course", "Bhop")]
    [InlineData("Surf_Ramps", "Surf")]
    public void A_character_in_the_kill_floor_dies_once_on_its_own_client_killed_by_the_world(string map, string mode)
    {
        using var t = new MatchTestHost(mode: mode, map: map);
        var a = t.Join("ann");
        var b = t.Join("bob");
        foreach (var w in new[] { a, b }) Do(w, ExtendPhoton.Register);
        Assert.True(t.Until(() => Character(a) != null && Character(b) != null, 30f), "no characters");
        t.Seconds(1f);
        int deaths = 0;
        Do(a, () => Virtual.v.GlobalInGameEvents.OnMyPlayerDie += () => deaths++);
        var floor = In(a, () => GameObject.Find("KillFloor")!);
        Assert.Equal(PlayerHealth.DeathTag, floor.tag);
        var spectator = In(a, () => Game.Modes.Spectator.SpectratorCamera.instance!.tr!.gameObject);
        Assert.False(spectator.activeInHierarchy);

        var first = Character(a)!;
        Do(a, () => first.transform.position = floor.transform.position);
        Assert.True(t.Until(() => Bodies(b).Length == 1, 3f), "no body");
        t.Seconds(0.5f);
        Assert.Equal(1, deaths);
        foreach (var w in new[] { a, b })
        {
            var body = Assert.Single(Bodies(w));
            Assert.Equal((AttackerInfo.WorldWeapon, 0), (body.LastUser!.Weapon, body.LastUser.AtackerPlayerID));
        }
        Assert.False(first);
        Assert.True(spectator.activeInHierarchy, "the spectator does not show after the death");
        Assert.Equal(1000, In(a, () => SaveController.instance!.Data!.Profile.Karma));

        // The mode hands out a new character; a change of side kills it too, by the world, at no karma.
        Assert.True(t.Until(() => Character(a) != null, 8f), "no new character");
        Assert.True(t.Until(() => !spectator.activeInHierarchy, 1f));
        Do(a, () => Virtual.v.MyPlayer!.InvokeOnTeamChanged(0));
        t.Seconds(0.5f);
        Assert.Equal(2, deaths);
        Assert.Equal(2, Bodies(b).Length);
        Assert.Equal(1000, In(a, () => SaveController.instance!.Data!.Profile.Karma));
    }
}
