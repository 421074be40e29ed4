/*
 * Plays the Mafia_Office map with three clients over one in-process relay and compares what each
 * client sees. The constructor joins them, hooks every mode object's round-start event and steps
 * frames until a round runs and each client has a character, so a test begins in a live round. In
 * and Do make one client's world current for the call; what one client does reaches another only
 * as frames are stepped, hence the Until and Seconds waits. Actor numbers 1, 2 and 3 follow the
 * join order.
 */
namespace Game.Tests.Match;

using Game.Combat;
using Game.Core.Accounts;
using Game.Core.Hub;
using Game.Core;
using Game.Modes.Chat;
using Game.Modes.Mafia;
using Game.Modes;
using Game.Network;
using Platform.Core;
using static Game.Tests.Match.MatchTestHost;

/// <summary>
/// Three players of the hidden-role office (ann the master, bob, cat): a save at every round start, the line that
/// tells a killed player alone who killed him, the identified bodies, and the characters cleared before the draw.
/// </summary>
public sealed class HiddenRoleModeTests : IDisposable
{
    const string KilledBy = "You were killed by";

    readonly MatchTestHost _t = new(map: "Mafia_Office");
    readonly World _a, _b, _c;
    readonly Dictionary<World, SaveLog> _saves = new();
    // Per client, how many saves were written when each round's start was raised.
    readonly Dictionary<World, List<int>> _savedAtStart = new();

    public HiddenRoleModeTests()
    {
        _a = Joined("ann");
        _b = Joined("bob");
        _c = Joined("cat");
        Assert.True(_t.Until(() => All.All(w => ModeOf(w) != null)));
        // No prepare phase: the round's own events come at once.
        ModeOf(_a)!.NeedRoundPrepare = false;
        foreach (var w in All)
        {
            _savedAtStart[w] = new();
            // Hooked before the first round is stepped to, or its start would be missed. The
            // handler copies the save count at that moment, so later saves do not change the
            // entry.
            Do(w, () => ModeOf(w)!.OnStartingNewRound += () => _savedAtStart[w].Add(_saves[w].Saves));
        }
        _t.UntilRound(All);
        Assert.True(_t.Until(() => All.All(w => In(w, () => Virtual.v.MyPlayer is { SpawnedPlayerMovableTransform: not null }))), "not every player has a character");
        _t.Seconds(0.5f);
    }

    World Joined(string nick)
    {
        var w = _t.Join(nick);
        Do(w, ExtendPhoton.Register);
        _saves[w] = In(w, () => new GameObject("Account").AddComponent<SaveLog>());
        return w;
    }

    public void Dispose() => _t.Dispose();

    World[] All => [_a, _b, _c];

    /// <summary>The signed-in account, counting the saves handed to it.</summary>
    sealed class SaveLog : AccountProcess
    {
        public int Saves;

        void Awake() => currentInstance = this;

        public override void SetSavedData(string Token, byte[] bytes) => Saves++;
    }

    /// <summary>
    /// Reads the active chat rows, with a missing text as an empty string. ToArray runs the query
    /// while the client's world is still current; a lazy result would run after it was left.
    /// </summary>
    static string[] ChatLines(World w) => In(w, () => ChatControl.instance!.Helpers.Where(h => h.Active).Select(h => h.Helper!.text!.text ?? "").ToArray());

    /// <summary>
    /// Needs the actor's record and a spawned character in that client's world, so call it while
    /// the actor lives.
    /// </summary>
    static PlayerHealth Health(World w, int actor) => In(w, () => RecordOf(w, actor)!.SpawnedPlayer!.GetComponent<PlayerHealth>()!);

    /// <summary>
    /// One entry of 1 means one round start with one save already made. [0] would mean the event
    /// came before the save, and an empty list that no start was raised.
    /// </summary>
    [Fact]
    public void The_mode_object_is_the_hidden_role_mode_and_every_client_saved_as_the_round_started()
    {
        Assert.All(All, w => Assert.IsType<Gamemode_Mafia>(ModeOf(w)));
        Assert.All(All, w => Assert.Equal([1], _savedAtStart[w]));
    }

    [Fact]
    public void A_kill_tells_the_victim_alone_who_killed_him_in_the_killers_role_colour_and_a_death_by_the_world_tells_nobody()
    {
        var killer = In(_b, () => RecordOf(_b, 1)!);
        var role = In(_b, () => ModeOf(_b)!.Teams[killer.team]);
        string expected = In(_b, () => KilledBy + Gamemode_Mafia.RolePart(role, "ann"));
        // The expected line comes from the game's own RolePart, so the colour is checked
        // separately here; otherwise a missing colour would match on both sides.
        Assert.Contains(MonoHex(role), expected);

        // Ann shoots bob dead with her rifle.
        Do(_a, () => Health(_a, 2).ApplyDamage(AttackerInfo.GenerateFromMyPlayer(PlayerHealth.LethalDamage, "Carbine", false)!));
        Assert.True(_t.Until(() => ChatLines(_b).Any(l => l.Contains(KilledBy, StringComparison.Ordinal)), 3f), "bob was not told who killed him");
        Assert.Contains(expected, ChatLines(_b));
        // Gives a wrongly sent line time to arrive before its absence is checked.
        _t.Seconds(0.5f);
        Assert.DoesNotContain(ChatLines(_a), l => l.Contains(KilledBy, StringComparison.Ordinal));
        Assert.DoesNotContain(ChatLines(_c), l => l.Contains(KilledBy, StringComparison.Ordinal));

        // Cat falls to the world: no player killed him, so no line.
        Do(_c, () => Health(_c, 3).ApplyDamage(AttackerInfo.GenerateWorld(PlayerHealth.LethalDamage)));
        Assert.True(_t.Until(() => !In(_c, () => RecordOf(_c, 3)!.PlayerAlive), 3f), "cat did not die");
        _t.Seconds(0.5f);
        Assert.DoesNotContain(ChatLines(_c), l => l.Contains(KilledBy, StringComparison.Ordinal));
    }

    static string MonoHex(RoleInfo role) => Game.Core.Utilities.MonoExtensions.ColorToHex(role.color);

    [Fact]
    public void A_killers_name_cannot_restyle_the_line()
    {
        var role = In(_a, () => ModeOf(_a)!.Teams[1]);
        var part = In(_a, () => Gamemode_Mafia.RolePart(role, "<color=#00FF00>nice</color>"));
        Assert.StartsWith(" <color=" + MonoHex(role) + "> ", part);
        // The name brings its own colour tag; unescaped, it would make two matches instead of the
        // role's one.
        Assert.Single(System.Text.RegularExpressions.Regex.Matches(part, "<color="));
        Assert.EndsWith(Platform.UI.Text.RichText.Escape("<color=#00FF00>nice</color>"), part);
    }

    [Fact]
    public void An_identified_body_keeps_one_row_with_its_players_side()
    {
        var mode = (Gamemode_Mafia)ModeOf(_a)!;
        var bob = RecordOf(_a, 2)!;
        int side = mode.Teams[bob.team].UniqueTeamID;
        Do(_a, () =>
        {
            mode.RegisterPlayer(bob, false);
            mode.RegisterPlayer(bob, true);
        });
        // The second call must update the first row: a new row would make two and fail here.
        var row = Assert.Single(mode.PlayersInfo);
        Assert.Equal((bob.RecordViewID, true, side), (row.ViewID, row.IsDead, row.UniqueTeamID));
        Assert.True(mode.ContainsPlayer(bob.RecordViewID, out var found));
        Assert.Same(row, found);
        Assert.False(mode.ContainsPlayer(RecordOf(_a, 3)!.RecordViewID, out var none));
        Assert.Null(none);
    }

    [Fact]
    public void The_draw_clears_every_character_first_and_the_next_round_saves_again_and_spawns_them_afresh()
    {
        var before = All.Select(w => In(w, () => Virtual.v.MyPlayer!.SpawnedPlayer!)).ToArray();
        Do(_a, () => ModeOf(_a)!.GenerateStartRoundAllPlayersTeam());
        Assert.True(_t.Until(() => All.All(w => In(w, () => Load(w).PlayersOnServer.All(r => !r.PlayerAlive))), 3f), "a character outlived the draw");
        // The old references are not null; a destroyed engine object converts to false, which is
        // what is checked.
        Assert.All(before, character => Assert.False(character));

        // With nobody alive the round is over; the next one saves first and brings everyone back.
        Assert.True(_t.Until(() => All.All(w => _savedAtStart[w].Count == 2), 30f), "no second round");
        // Exactly one save per round, made before its event: the second start saw a count of 2.
        Assert.All(All, w => Assert.Equal([1, 2], _savedAtStart[w]));
        Assert.True(_t.Until(() => All.All(w => In(w, () => Load(w).PlayersOnServer.All(r => r.PlayerAlive))), 5f), "not every character came back");
    }
}
