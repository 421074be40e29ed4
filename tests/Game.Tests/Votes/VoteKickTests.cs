namespace Game.Tests.Votes;

using Game.Core.Utilities;
using Game.Modes.Votes;
using Game.Network.RoomState;
using Game.Tests.Match;
using Platform.Core;
using Platform.Hosting;
using Platform.Input;
using Platform.Net;
using static Game.Tests.Chat.ChatProbe;
using static Game.Tests.Match.MatchTestHost;
using static Game.Tests.Votes.VoteProbe;

/// <summary>
/// Four players; three of them vote dan out, by the chat command and through the pause menu's vote-kick panel.
/// The master announces every vote, kicks dan at its next count, and has the relay take him out even when his
/// game ignores the order.
/// </summary>
public class VoteKickTests
{
    static (MatchTestHost T, World A, World B, World C, World D) Four()
    {
        var t = new MatchTestHost();
        var (a, b, c) = t.Three();
        var d = t.Join("dan");
        Assert.True(t.Until(() => new[] { a, b, c, d }.All(w => In(w, () => Load(w).PlayersOnServer.Count == 4 && VoteKickController.instance != null))),
            "not every client knows the four records");
        t.Seconds(1f);
        return (t, a, b, c, d);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Three_votes_of_four_kick_a_player_who_lands_in_the_menu_with_the_kicked_notice(bool hisGameIgnoresTheKick)
    {
        var (t, a, b, c, d) = Four();
        using var _ = t;
        if (hisGameIgnoresTheKick) Do(d, () => EngineObject.Destroy(VoteKickController.instance!));

        // No name, or a name nobody has, finds nobody.
        foreach (var line in new[] { "/votekick", "/votekick ", "/votekick zed" }) Say(a, line);
        t.Seconds(0.5f);
        Assert.Equal(3, Lines(a).Count(l => l == "No player of that name"));
        Assert.Empty(KickVotes(a));

        // The whole name, then a part of it in other letters.
        Say(a, "/votekick dan");
        Say(b, "/votekick DA");
        t.Seconds(5f);
        foreach (var w in new[] { a, b, c })
        {
            Assert.Contains("ann votes to kick dan", Lines(w));
            Assert.Contains("bob votes to kick dan", Lines(w));
            Assert.Contains("Votes to kick: 2 of 3", Lines(w));
            Assert.Equal([Votes(Id(d), Id(a), Id(b))], KickVotes(w));
        }
        Assert.True(C(d).InRoom, "two votes of four kicked dan");

        // Cat votes on the panel, where her own row has no button.
        var cat = new ScriptedPlayer(c, t.Host);
        cat.Tap(KeyCode.Escape);
        cat.Click("Server commands");
        cat.Click("Vote kick");
        Assert.True(cat.Sees("Kick ann") && cat.Sees("Kick dan"));
        Assert.False(cat.Sees("Kick cat"));
        cat.Click("Kick dan");
        Assert.Equal("Game", In(c, () => CurrentMenu.instance!.menu));

        Assert.True(t.Until(() => !C(d).InRoom, 5f), "dan is still in the room");
        Assert.True(t.Until(() => d.ActiveScene.name == "Menu", 5f), $"dan is in {d.ActiveScene.name}");
        Assert.True(In(d, () => MonoExtensions.GetBool("KickedFromServer", false)), "the menu has no kicked notice to show");
        Assert.False(In(d, () => MonoExtensions.GetBool("ConnectionLost", false)) && !In(d, () => MonoExtensions.GetBool("ConnectionLostLocked", false)),
            "the menu would take dan back into the room");
        t.Seconds(1f);
        foreach (var w in new[] { a, b, c })
        {
            Assert.Contains("dan was kicked by vote", Lines(w));
            Assert.Equal(3, In(w, () => Load(w).PlayersOnServer.Count));
            Assert.Equal(3, C(w).PlayerList.Count);
        }
        // The next count drops the votes against a player who is gone, and the kick is told only once.
        Assert.True(t.Until(() => KickVotes(a).Length == 0, 5f));
        Assert.Equal(1, Lines(b).Count(l => l == "dan was kicked by vote"));

        // A vote against a player who is gone counts nowhere.
        cat.Tap(KeyCode.Escape);
        cat.Click("Server commands");
        cat.Click("Vote kick");
        Assert.False(cat.Sees("Kick dan"));
        Assert.True(cat.Sees("Kick bob"));
    }
}
