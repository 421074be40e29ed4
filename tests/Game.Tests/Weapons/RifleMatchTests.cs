namespace Game.Tests.Weapons;

using Game.Combat;
using Game.Combat.Aim;
using Game.Combat.Hud;
using Game.Core;
using Game.Modes;
using Game.Network;
using Game.Tests.Match;
using Platform.Audio;
using Platform.Core;
using Platform.Input;
using static Game.Tests.Match.MatchTestHost;

/// <summary>
/// Three players of the hidden-role office (ann the master, bob, cat) with the default loadout. After the
/// prepare phase an innocent turns to the traitor with the mouse, aims with the right button and shoots with the
/// left one: every client plays the shot and shows the hit, the traitor dies, one body stays, the innocents win.
/// </summary>
public class RifleMatchTests
{
    const string Map = "Mafia_Office";
    const int Innocent = 0, Traitor = 1;

    sealed class Match : IDisposable
    {
        public readonly MatchTestHost T = new(map: Map);
        public readonly World A, B, C;
        public readonly Dictionary<World, SoundLog> Sounds = new();
        public readonly SimulatedInput ShooterInput = new();
        public readonly int Shooter, Target;

        public Match()
        {
            A = T.Join("ann");
            B = T.Join("bob");
            C = T.Join("cat");
            foreach (var w in All) Prepare(w);
            Assert.True(T.Until(() => ModeOf(A) != null && ModeOf(C) != null));
            // A short prepare phase, so the test waits for its end without waiting half a minute.
            ModeOf(A)!.RoundPrepareTime = 3f;
            T.UntilRound(A, B, C);
            Assert.True(T.Until(() => All.All(w => In(w, () => Virtual.v.MyPlayer != null && Virtual.v.MyPlayer.SpawnedPlayerMovableTransform != null
                && HubOf(w, C(w).LocalPlayer!.ActorNumber).CurrentWeapon.WeaponBase is WeaponRifle))), "not every player holds the AMM");
            Assert.True(T.Until(() => ModeOf(A)!.RoundPrepareEnded, 6f), "the prepare phase does not end");

            Target = new[] { 1, 2, 3 }.Single(actor => RecordOf(A, actor)!.Team == Traitor);
            Shooter = new[] { 1, 2, 3 }.First(actor => RecordOf(A, actor)!.Team == Innocent);
            InputService.Of(WorldOf(Shooter)).Backend = ShooterInput;
            // Face to face in the west corridor, six units apart.
            Teleport(Shooter, new Vector3(-16f, 0f, 0f));
            Teleport(Target, new Vector3(-10f, 0f, 0f));
            T.Seconds(0.5f);
        }

        void Prepare(World w)
        {
            Do(w, ExtendPhoton.Register);
            var log = new SoundLog();
            AudioSystem.Of(w).Backend = log;
            Sounds[w] = log;
        }

        public World[] All => [A, B, C];

        public World WorldOf(int actor) => Sounds.Keys.First(w => C(w).LocalPlayer!.ActorNumber == actor);

        void Teleport(int actor, Vector3 to)
        {
            var w = WorldOf(actor);
            Do(w, () =>
            {
                var body = Character(w, actor).transform;
                body.position = new Vector3(to.X, body.position.Y, to.Z);
            });
        }

        /// <summary>A later joiner, with the game's payload types as its connect registers them.</summary>
        public World Late()
        {
            var d = T.Join("dan");
            Prepare(d);
            return d;
        }

        /// <summary>The shooter turns to the target's chest with the mouse and holds the right button to aim.</summary>
        public void AimAtTarget()
        {
            var w = WorldOf(Shooter);
            var caster = In(w, () => Character(w, Shooter).GetComponentInChildren<PhysicsCaster>()!);
            Vector3 Chest() => In(w, () => Character(w, Target).transform.position + new Vector3(0f, 0.3f, 0f));
            MouseAim.TurnTo(ShooterInput, () => caster.CameraCenter!, Chest, () => T.Host.Step(1),
                () => In(w, () => caster.HitedCenter && ToDamager.Resolve(caster.HitCenter.collider) == Health(w, Target)
                    && Vector3.Dot(caster.CameraCenter!.forward, Vector3.Normalize(Chest() - caster.CameraCenter.position)) > 0.9995f));
            ShooterInput.Press(KeyCode.Mouse1);
            T.Seconds(0.4f);
        }

        public void Dispose() => T.Dispose();
    }

    static GameObject Character(World w, int actor) => In(w, () => RecordOf(w, actor)!.SpawnedPlayer!);

    static WeaponController HubOf(World w, int actor) => In(w, () => RecordOf(w, actor)!.SpawnedPlayer!.GetComponent<WeaponController>()!);

    static PlayerHealth Health(World w, int actor) => In(w, () => Character(w, actor).GetComponent<PlayerHealth>()!);

    static int Magazine(World w, int actor) => In(w, () => ((InventoryMilitary)HubOf(w, actor).Inventory!)._Items[0].AmmoIN);

    static int Blood(World w) => In(w, () => EngineObject.FindAll<DestroyAfter>().Count(d => d.gameObject.name.StartsWith("Blood ", StringComparison.Ordinal)));

    static DeadPlayer_Info[] Bodies(World w) => In(w, () => EngineObject.FindAll<DeadPlayer_Info>());

    [Fact]
    public void A_hit_is_seen_and_heard_on_every_copy_and_lowers_the_targets_health_everywhere_while_the_copies_keep_their_hands_off_the_ammunition()
    {
        using var m = new Match();
        m.AimAtTarget();
        var seen = new HashSet<World>();
        bool marker = false;
        var shooter = m.WorldOf(m.Shooter);
        var hit = In(shooter, () => Character(shooter, m.Shooter).GetComponentInChildren<CrosshairController>()!.Hit!);
        m.ShooterInput.Tap(KeyCode.Mouse0);
        // The flash shows for a fifth of a second: look for it on every copy of the shooter's model.
        for (int i = 0; i < 10; i++)
        {
            m.T.Host.Step(1);
            foreach (var w in m.All)
                if (In(w, () => HubOf(w, m.Shooter).CurrentWeapon.WeaponInfo!.Muzzle!.activeSelf)) seen.Add(w);
            marker |= In(shooter, () => hit.activeSelf);
        }
        m.T.Seconds(0.5f);

        Assert.Equal(m.All.ToHashSet(), seen);
        Assert.All(m.All, w => Assert.Equal(1, m.Sounds[w].Count("Shot AMM ")));
        float health = Health(m.WorldOf(m.Target), m.Target).Health;
        Assert.InRange(health, 100f - 22f, 100f - 22f * 0.8f);
        Assert.All(m.All, w => Assert.Equal(health, Health(w, m.Target).Health));
        Assert.All(m.All, w => Assert.Equal(1, Blood(w)));
        Assert.All(m.All, w => Assert.Equal(29, Magazine(w, m.Shooter)));
        Assert.True(marker, "the shooter saw no hit marker");

        // Another client's copy of the shooter's rifle plays a shot it is handed, and leaves the magazine and the target alone.
        var other = m.WorldOf(m.Target);
        Do(other, () => ((WeaponRifle)HubOf(other, m.Shooter).CurrentWeapon.WeaponBase!).Fire(true));
        m.T.Seconds(0.3f);
        Assert.All(m.All, w => Assert.Equal(29, Magazine(w, m.Shooter)));
        Assert.All(m.All, w => Assert.Equal(health, Health(w, m.Target).Health));
        Assert.All(m.All, w => Assert.Equal(1, Blood(w)));
    }

    [Fact]
    public void Shooting_the_traitor_dead_leaves_one_body_everywhere_and_the_master_ends_the_round_for_the_innocents_three_seconds_on()
    {
        using var m = new Match();
        var wins = new List<(World W, double At, int Team)>();
        foreach (var w in m.All) Do(w, () => ModeOf(w)!.OnWinTeamShowed += team => wins.Add((w, m.T.Now, team)));
        var victim = m.WorldOf(m.Target);
        double timeout = In(m.A, () => TimeUpdater.instance.RoundEndTime);

        m.AimAtTarget();
        int shots = 0;
        bool Alive() => In(victim, () => RecordOf(victim, m.Target)!.PlayerAlive);
        while (Alive() && shots < 12)
        {
            m.ShooterInput.Tap(KeyCode.Mouse0);
            shots++;
            // A pause between shots lets the kick settle, as a player waits for the sights to come back.
            double tapped = m.T.Now;
            while (Alive() && m.T.Now - tapped < 0.5) m.T.Host.Step(1);
        }
        double died = m.T.Now;
        Assert.True(shots is >= 4 and < 12, $"{shots} shots");
        Assert.All(m.All, w => Assert.Equal(30 - shots, Magazine(w, m.Shooter)));

        // One body on every client, and on a client that joins before the round ends.
        var d = m.Late();
        var all = m.All.Append(d).ToArray();
        m.T.Seconds(0.2f);
        Assert.All(all, w => Assert.Equal(m.Target, Assert.Single(Bodies(w)).PView!.OwnerActor));

        Assert.True(m.T.Until(() => wins.Count(x => x.W != d) == 3, 6f), "no win");
        Assert.All(wins, x => Assert.Equal(Innocent, x.Team));
        Assert.All(wins, x => Assert.InRange(x.At - died, 2.9, 4.3));
        Assert.True(m.T.Now < timeout - 60, "the round ran to its time-out");
        Assert.True(m.T.Until(() => all.All(w => ModeOf(w) is { RoundInProgress: false }), 2f), "the round does not end everywhere");
    }
}
