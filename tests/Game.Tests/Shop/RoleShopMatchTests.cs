namespace Game.Tests.Shop;

using Game.Combat;
using Game.Core.Hub;
using Game.Core;
using Game.Modes.Chat;
using Game.Modes;
using Game.Network;
using Game.Network.RoomState;
using Game.Tests.Match;
using Platform.Core;
using Platform.Hosting;
using Platform.Input;
using static Game.Tests.Match.MatchTestHost;

/// <summary>
/// Three players of the hidden-role office (the mode's minimum) and the round's draw: the traitor's shop is
/// played with the keyboard and the mouse, what it sells reaches every copy, and the innocents have no shop.
/// </summary>
public class RoleShopMatchTests
{
    const string ShopKey = "Shop (L)";
    const int Innocent = 0, Traitor = 1;

    static PlayerHealth Health(World w, int actor) => In(w, () => RecordOf(w, actor)!.SpawnedPlayer!.GetComponent<PlayerHealth>()!);

    static string MenuOf(World w) => In(w, () => CurrentMenu.instance!.menu);

    static int Credits(World w, int actor) => In(w, () => RecordOf(w, actor)!.Player!.MyPlayerInGameShop!.CreditsReal);

    [Fact]
    public void The_traitor_buys_armour_and_silence_with_L_and_clicks_while_L_does_nothing_for_an_innocent()
    {
        using var t = new MatchTestHost(map: "Mafia_Office");
        var (a, b, c) = t.Three();
        var all = new[] { a, b, c };
        foreach (var w in all) Do(w, ExtendPhoton.Register);
        t.UntilRound(a, b, c);
        Assert.True(t.Until(() => all.All(w => In(w, () => Virtual.v.MyPlayer != null && Virtual.v.MyPlayer.PlayerAlive))), "not every player has a character");
        int Actor(World w) => C(w).LocalPlayer!.ActorNumber;
        var traitorWorld = all.Single(w => RecordOf(a, Actor(w))!.Team == Traitor);
        var innocentWorld = all.First(w => RecordOf(a, Actor(w))!.Team == Innocent);
        int traitor = Actor(traitorWorld);
        var traitorPlayer = new ScriptedPlayer(traitorWorld, t.Host);
        var innocentPlayer = new ScriptedPlayer(innocentWorld, t.Host);

        // A second into the character's life the traitor's shop key shows; the innocent has none, and L does nothing.
        Assert.True(traitorPlayer.WaitFor(() => traitorPlayer.Sees(ShopKey), 3f), "the traitor has no shop key");
        Assert.False(innocentPlayer.Sees(ShopKey));
        innocentPlayer.Tap(KeyCode.L);
        Assert.Equal("Game", MenuOf(innocentWorld));
        Assert.False(innocentPlayer.Sees("Buy"));

        traitorPlayer.Tap(KeyCode.L);
        Assert.Equal("Shop", MenuOf(traitorWorld));
        Assert.Equal(2, Credits(traitorWorld, traitor));
        traitorPlayer.Click("Armour");
        traitorPlayer.Click("Buy");
        traitorPlayer.Click("Silence");
        traitorPlayer.Click("Buy");
        Assert.Equal(0, Credits(traitorWorld, traitor));
        Assert.False(traitorPlayer.Sees("Buy"), "the buy control shows with no credits left");
        traitorPlayer.Tap(KeyCode.L);
        Assert.Equal("Game", MenuOf(traitorWorld));

        // The silence is the master's to grant: the whole room's chat goes quiet.
        Assert.True(t.Until(() => all.All(w => In(w, () => ChatControl.instance!.MuteActive)), 2f), "the silence did not reach everyone");

        // The innocent hits the armoured traitor: 80 to 100 % of 70 % of 10 on every copy, and on a later joiner's.
        Do(innocentWorld, () => Health(innocentWorld, traitor).ApplyDamage(AttackerInfo.GenerateFromMyPlayer(10f, "Carbine", false)!));
        t.Seconds(0.5f);
        var dan = t.Join("dan");
        t.Seconds(1f);
        float health = Health(traitorWorld, traitor).Health;
        Assert.InRange(health, 93f, 95f);
        foreach (var w in all.Append(dan))
        {
            Assert.Equal(0.7f, Health(w, traitor).DamagePersent);
            Assert.Equal(health, Health(w, traitor).Health);
            Assert.Contains("Armor", Health(w, traitor).AdditiveBodyData);
        }
    }
}
