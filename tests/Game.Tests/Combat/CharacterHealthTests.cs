namespace Game.Tests.Combat;

using Game.Combat;
using Game.Core.Hub;
using Game.Core.Save;
using Game.Core;
using Game.Modes.Maps;
using Game.Modes.Records;
using Game.Modes;
using Game.Network;
using Game.Tests.Match;
using Platform.Core;
using Platform.Net;
using static Game.Tests.Match.MatchTestHost;

/// <summary>
/// Three players of the hidden-role office (ann the master, bob, cat) and a later joiner: hits on characters,
/// a death with its body and the killer's trace, the credit, the round's hold and extra time, the win that
/// follows, traces that expire, and what a modified client tries instead.
/// </summary>
public class CharacterHealthTests
{
    const string Map = "Mafia_Office";
    const string Traced = "Test/Traced";
    const int Innocent = 0, Traitor = 1;

    sealed class Match : IDisposable
    {
        public readonly MatchTestHost T = new(map: Map);
        public readonly World A, B, C;
        public double RoundStart;

        public Match()
        {
            T.AddTemplate(Traced, () =>
            {
                var go = new GameObject("Traced");
                go.AddComponent<PlayerDNA>().PView = go.AddComponent<NetworkView>();
                return go;
            });
            A = T.Join("ann");
            B = T.Join("bob");
            C = T.Join("cat");
            foreach (var w in All) Do(w, ExtendPhoton.Register);
            Assert.True(T.Until(() => ModeOf(A) != null && ModeOf(C) != null));
            // No prepare phase: the victory test runs from 10 s into the round.
            ModeOf(A)!.NeedRoundPrepare = false;
            Do(A, () => ModeOf(A)!.OnStartingNewRound += () => RoundStart = T.Now);
            T.UntilRound(A, B, C);
            Assert.True(T.Until(() => All.All(w => In(w, () => Virtual.v.MyPlayer != null && Virtual.v.MyPlayer.SpawnedPlayerMovableTransform != null))),
                "not every player has a character");
            T.Seconds(0.5f);
        }

        public World[] All => [A, B, C];

        public World WorldOf(int actor) => All.First(w => C(w).LocalPlayer!.ActorNumber == actor);

        /// <summary>A later joiner, with the game's payload types as its connect registers them.</summary>
        public World Late()
        {
            var d = T.Join("dan");
            Do(d, ExtendPhoton.Register);
            return d;
        }

        /// <summary>The actors of one role, as the master drew them.</summary>
        public int[] Of(int team) => [.. new[] { 1, 2, 3 }.Where(actor => RecordOf(A, actor)!.Team == team)];

        public void Dispose() => T.Dispose();
    }

    static PlayerHealth Health(World w, int actor) => In(w, () => RecordOf(w, actor)!.SpawnedPlayer!.GetComponent<PlayerHealth>()!);

    static bool Alive(World w, int actor) => In(w, () => RecordOf(w, actor)!.PlayerAlive);

    static int RecordId(World w, int actor) => In(w, () => RecordOf(w, actor)!.RecordViewID);

    static DeadPlayer_Info[] Bodies(World w) => In(w, () => EngineObject.FindAll<DeadPlayer_Info>());

    static int Karma(World w) => In(w, () => SaveController.instance!.Data!.Profile.Karma);

    static int Credits(World w, int actor) => In(w, () => RecordOf(w, actor)!.Player!.MyPlayerInGameShop!.CreditsReal);

    static double RoundEnd(World w) => In(w, () => TimeUpdater.instance.RoundEndTime);

    /// <summary>A hit as the attacker's weapon makes it: its own record, from where its character stands.</summary>
    static void Hit(World attacker, int victim, float dmg, bool flame = false)
        => Do(attacker, () => Health(attacker, victim).ApplyDamage(AttackerInfo.GenerateFromMyPlayer(dmg, flame ? "Flamethrower" : "Carbine", flame)!));

    [Fact]
    public void A_hit_and_its_burning_show_one_health_everywhere_and_only_the_hitters_karma_moves_once()
    {
        using var m = new Match();
        var (a, b, c) = (m.A, m.B, m.C);
        var roles = In(a, () => (RecordOf(a, 1)!.role!, RecordOf(a, 2)!.role!));
        int expected = PlayerHealth.KarmaAfterHit(1000, 10f, roles.Item2, roles.Item1);

        Hit(a, 2, 10f, flame: true);
        m.T.Seconds(0.5f);
        float first = Health(b, 2).Health;
        Assert.InRange(first, 90f, 92f);
        Assert.All(m.All, w => Assert.Equal(first, Health(w, 2).Health));
        Assert.All(m.All, w => Assert.True(In(w, () => Health(w, 2).FireObject!.activeSelf), $"{w.Name} shows no flames"));

        // Bob's own client burns him once a second, each tick the last one scaled again, and puts the fire out 15 s after the hit.
        m.T.Seconds(14.25f);
        Assert.True(In(b, () => Health(b, 2).FireObject!.activeSelf));
        var burns = Health(b, 2).LastAttackers.Skip(1).Select(r => r.DMG).ToArray();
        Assert.True(burns.Length > 3, $"only {burns.Length} burn ticks hurt");
        Assert.True(burns.Zip(burns.Skip(1)).All(p => p.Second <= p.First), "a burn tick hurt more than the one before: " + string.Join(", ", burns));
        Assert.True(Health(b, 2).LastAttackers[0].Flamethrower, "the flame hit lost its flag to the burning that repeats it");
        m.T.Seconds(1f);
        Assert.All(m.All, w => Assert.False(In(w, () => Health(w, 2).FireObject!.activeSelf), $"{w.Name} still shows flames"));
        float burnt = Health(b, 2).Health;
        Assert.True(burnt < first - 14f, $"health {burnt} after burning from {first}");
        Assert.All(m.All, w => Assert.Equal(burnt, Health(w, 2).Health));

        Assert.Equal(expected, Karma(a));
        Assert.Equal(1000, Karma(b));
        Assert.Equal(1000, Karma(c));

        var d = m.Late();
        m.T.Seconds(0.5f);
        Assert.Equal(burnt, Health(d, 2).Health);
        Assert.False(Health(d, 2).PlayerFire_Active);

        // Every copy knows whose character it is; only bob's own shows his health bar, with his health.
        foreach (var w in m.All.Append(d))
        {
            Assert.True(In(w, () => Health(w, 2).MyPlayer == RecordOf(w, 2)), $"{w.Name} does not know whose character it is");
            var hud = In(w, () => Health(w, 2).transform.Find(ShowHealth.CanvasName)!.gameObject);
            Assert.Equal(w == b, In(w, () => hud.activeInHierarchy));
        }
        Assert.Equal(ShowHealth.Shown(burnt), In(b, () => Health(b, 2).GetComponentInChildren<ShowHealth>()!.HealthValue!.text));
    }

    [Fact]
    public void Killing_the_traitor_leaves_one_body_with_the_killers_trace_pays_him_adds_round_time_and_the_innocents_win_three_seconds_on()
    {
        using var m = new Match();
        int traitor = m.Of(Traitor).Single();
        int killer = m.Of(Innocent).First();
        var (victimWorld, killerWorld) = (m.WorldOf(traitor), m.WorldOf(killer));
        var wins = new List<(World W, double At, int Team)>();
        foreach (var w in m.All) Do(w, () => ModeOf(w)!.OnWinTeamShowed += team => wins.Add((w, m.T.Now, team)));
        int myDeaths = 0;
        Do(victimWorld, () => Virtual.v.GlobalInGameEvents.OnMyPlayerDie += () => myDeaths++);
        var spectator = In(victimWorld, () => Game.Modes.Spectator.SpectratorCamera.instance!.tr!.gameObject);
        Assert.False(spectator.activeInHierarchy, "the spectator shows while the character lives");

        // The traitor wears armour and carried a bomb, which he planted: the body shows the armour only.
        Do(victimWorld, () =>
        {
            var own = Health(victimWorld, traitor);
            own.RegisterBodyData(BodyTokenAttribute.Armor);
            own.RegisterBodyData(BodyTokenAttribute.PlantBomb + "1");
            own.UnregisterBodyData(BodyTokenAttribute.PlantBomb + "1");
        });

        // The victory test first looks 10 s into the round.
        Assert.True(m.T.Until(() => m.T.Now - m.RoundStart > 12, 15f));
        double end = RoundEnd(m.A);
        var credits = m.All.Select(w => Credits(w, killer)).ToArray();
        Hit(killerWorld, traitor, 1000f);
        Hit(killerWorld, traitor, 1000f);
        double died = m.T.Now;
        m.T.Seconds(0.5f);

        int killerRecord = RecordId(m.A, killer);
        foreach (var w in m.All)
        {
            var body = Assert.Single(Bodies(w));
            Assert.Equal(traitor, body.PView!.OwnerActor);
            Assert.True(body.hasDNA, $"{w.Name}: the body has no trace");
            Assert.Equal(("Carbine", killerRecord), (body.LastUser!.Weapon, body.LastUser.AtackerPlayerID));
            Assert.Equal([PlayerDNA.LastUserTag, PlayerDNA.PlayerDeadTag], body.LastUser.HelpInfo!);
            Assert.Equal(30f, body.DNA_DeadTime - body.DNA_StartTime, 0.001f);
            Assert.Equal([BodyTokenAttribute.Armor], body.AdditiveBodyData);
            Assert.False(Alive(w, traitor), $"{w.Name} still sees the traitor alive");
            // The innocent's role has no shop: his own client banks nothing, the other copies count the credit.
            Assert.Equal(credits[Array.IndexOf(m.All, w)] + (w == killerWorld ? 0 : 1), Credits(w, killer));
            Assert.Equal(end + 30, RoundEnd(w));
        }
        Assert.Equal(1, myDeaths);
        Assert.True(In(victimWorld, () => RecordOf(victimWorld, traitor)!.Ragdoll != null));
        Assert.True(spectator.activeInHierarchy, "the spectator does not show after the death");

        Assert.True(m.T.Until(() => wins.Count == 3, 6f), "no win");
        Assert.All(wins, x => Assert.Equal(Innocent, x.Team));
        Assert.All(wins, x => Assert.InRange(x.At - died, 2.9, 4.3));
        Assert.True(m.T.Until(() => m.All.All(w => ModeOf(w) is { RoundInProgress: false }), 1f));
        Assert.Equal(1, myDeaths);
        // The round's end takes the body away.
        Assert.True(m.T.Until(() => m.All.All(w => Bodies(w).Length == 0), 2f), "the body outlives its round");
    }

    [Fact]
    public void A_bodys_trace_lasts_thirty_seconds_everywhere_and_for_a_later_joiner_and_the_body_still_names_its_killer()
    {
        using var m = new Match();
        int victim = m.Of(Innocent).First(actor => actor != 1);
        int killer = new[] { 1, 2, 3 }.First(actor => actor != victim);
        var killerWorld = m.WorldOf(killer);
        Hit(killerWorld, victim, 1000f);
        double set = m.T.Now;
        var d = m.Late();
        Assert.True(m.T.Now - set < 25, "the later joiner took too long");
        var all = m.All.Append(d).ToArray();
        m.T.Seconds(0.5f);
        Assert.All(all, w => Assert.True(Assert.Single(Bodies(w)).hasDNA, $"{w.Name} has no trace"));

        // Nobody stamps a body by touching it.
        var third = m.WorldOf(new[] { 1, 2, 3 }.First(actor => actor != victim && actor != killer));
        Do(third, () => Bodies(third)[0].UpdateDNA_ToMe());

        Assert.True(m.T.Until(() => m.T.Now - set > 29.2, 30f));
        Assert.All(all, w => Assert.True(Bodies(w)[0].hasDNA, $"{w.Name} lost the trace before its time"));
        Assert.True(m.T.Until(() => m.T.Now - set > 30.8, 3f));
        int killerRecord = RecordId(m.A, killer);
        foreach (var w in all)
        {
            var body = Assert.Single(Bodies(w));
            Assert.False(body.hasDNA, $"{w.Name} still has the trace");
            Assert.Equal(killerRecord, body.LastUser!.AtackerPlayerID);
            Assert.Equal([PlayerDNA.LastUserTag, PlayerDNA.PlayerDeadTag], body.LastUser.HelpInfo!);
        }
    }

    [Fact]
    public void A_stamp_goes_thirty_seconds_after_it_was_set_also_when_the_master_leaves_during_the_wait()
    {
        using var m = new Match();
        var traced = In(m.B, () => Room.Instantiate(Traced, new Vector3(0, 1, 0), Quaternion.Identity))!;
        int id = traced.GetComponent<NetworkView>()!.ViewID;
        PlayerDNA On(World w) => In(w, () => C(w).GetView(id)!.GetComponent<PlayerDNA>()!);
        m.T.Seconds(0.5f);
        Do(m.C, () => On(m.C).UpdateDNA_ToMe());
        double set = m.T.Now;
        // A stamp must name its sender: bob cannot put cat's name on it.
        Do(m.B, () => On(m.B).UpdateDNA_ToOther(new AttackerInfo(PlayerDNA.LastUserTag, 1, 1000, false, RecordId(m.B, 3), true, Vector3.Zero, [PlayerDNA.LastUserTag])));
        m.T.Seconds(0.5f);
        int cat = RecordId(m.A, 3);
        foreach (var w in m.All)
        {
            Assert.True(On(w).hasDNA);
            Assert.Equal((cat, PlayerDNA.LastUserTag), (On(w).LastUser!.AtackerPlayerID, On(w).LastUser!.Weapon));
        }
        Assert.Contains(m.A.Log.Lines, l => l.Contains("SyncDNA dropped on") && l.Contains("from actor 2: the stamp names record"));

        var d = m.Late();
        m.T.Seconds(0.5f);
        Assert.True(On(d).hasDNA);
        // Without a living character of its own the later joiner leaves no stamp.
        Do(d, () => On(d).UpdateDNA_ToMe());

        Assert.True(m.T.Until(() => m.T.Now - set > 12, 20f));
        C(m.A).LeaveRoom();
        var rest = new[] { m.B, m.C, d };
        Assert.True(m.T.Until(() => rest.Any(w => In(w, () => Room.IsMaster)), 5f));
        Assert.True(m.T.Until(() => m.T.Now - set > 29.2, 20f));
        Assert.All(rest, w => Assert.True(On(w).hasDNA, $"{w.Name} lost the stamp before its time"));
        Assert.All(rest, w => Assert.Equal(cat, On(w).LastUser!.AtackerPlayerID));
        Assert.True(m.T.Until(() => m.T.Now - set > 30.8, 3f));
        Assert.All(rest, w => Assert.False(On(w).hasDNA, $"{w.Name} still has the stamp"));
        Assert.All(rest, w => Assert.Null(On(w).LastUser));

        // A player who joins now replays the stamp and the new master's removal: no trace.
        var e = m.T.Join("eve");
        Do(e, ExtendPhoton.Register);
        m.T.Seconds(0.5f);
        Assert.False(On(e).hasDNA);
    }

    [Fact]
    public void Forged_heals_holds_round_time_credits_and_kill_traces_change_nothing()
    {
        using var m = new Match();
        var (a, b, c) = (m.A, m.B, m.C);
        Hit(a, 2, 30f);
        m.T.Seconds(0.5f);
        float hurt = Health(a, 2).Health;
        int bobsCharacter = In(b, () => RecordOf(b, 2)!.SpawnedPlayer!.GetComponent<NetworkView>()!.ViewID);

        // Cat heals bob's character; bob's own client heals past the limit, or by no number.
        Do(c, () => C(c).GetView(bobsCharacter)!.Rpc("addHealth", CallTarget.OthersBuffered, 50f));
        Do(b, () => C(b).GetView(bobsCharacter)!.Rpc("addHealth", CallTarget.OthersBuffered, 500f));
        Do(b, () => C(b).GetView(bobsCharacter)!.Rpc("addHealth", CallTarget.OthersBuffered, float.NaN));
        m.T.Seconds(0.5f);
        Assert.All(m.All, w => Assert.Equal(hurt, Health(w, 2).Health));
        Assert.True(c.Log.Contains("the room service refused Rpc: call addHealth"));
        Assert.Contains(a.Log.Lines, l => l.Contains("addHealth dropped on") && l.Contains("500 is outside 0 to 100"));

        // A real heal reaches every copy, and never past the limit.
        Do(b, () => Health(b, 2).AddHealth(1000f));
        m.T.Seconds(0.5f);
        Assert.All(m.All, w => Assert.Equal(100f, Health(w, 2).Health));

        // Cat has not died, so no hold, no time, no credit; nor is any body there to name a killer.
        double end = RoundEnd(a);
        float hold = In(a, () => CheckVictoryBase.instance.LastDoingTime);
        Do(c, CheckVictoryBase.AddTimeToLastDoing);
        Do(c, () => TimeUpdater.instance.AddTime(30));
        int credits = Credits(a, 1);
        Do(c, () => RecordOf(c, 1)!.AddCredits(1));
        m.T.Seconds(0.5f);
        Assert.Equal(hold, In(a, () => CheckVictoryBase.instance.LastDoingTime));
        Assert.Equal(end, RoundEnd(a));
        Assert.Equal(credits, Credits(a, 1));
        Assert.True(a.Log.Contains("Refused a victory hold from"));

        // Bob dies; his client repeats the hold, the time and the credit: the master and the records take each once.
        int victim = 2, killer = 1;
        Hit(a, victim, 1000f);
        m.T.Seconds(0.5f);
        hold = In(a, () => CheckVictoryBase.instance.LastDoingTime);
        end = RoundEnd(a);
        var paid = m.All.Select(w => Credits(w, killer)).ToArray();
        Do(b, CheckVictoryBase.AddTimeToLastDoing);
        Do(b, () => TimeUpdater.instance.AddTime(30));
        Do(b, () => RecordOf(b, killer)!.AddCredits(1));
        // Cat cannot write a killer's trace on bob's body.
        var body = Bodies(c)[0];
        Do(c, () => body.UpdateDNA_ToOther(new AttackerInfo("Carbine", 1000, 1000, false, RecordId(c, 3), false, Vector3.Zero, [PlayerDNA.LastUserTag, PlayerDNA.PlayerDeadTag])));
        m.T.Seconds(0.5f);
        Assert.Equal(hold, In(a, () => CheckVictoryBase.instance.LastDoingTime));
        Assert.Equal(end, RoundEnd(a));
        Assert.Equal(paid, m.All.Select(w => Credits(w, killer)).ToArray());
        Assert.All(m.All, w => Assert.Equal(RecordId(w, killer), Bodies(w)[0].LastUser!.AtackerPlayerID));
        Assert.True(a.Log.Contains("a killer's trace comes only from the body's own client"));
    }
}
