/*
 * Runs the floor, ball, laser, helicopter and spinning workers on bare objects and measures their
 * timing step by step. Hub wraps the given workers in a single pack, so StartMinigame(0) starts
 * them and ResetMinigames puts them back. The tests then step the world by Dt, note the time at
 * which a visible state changes, and compare the differences with the expected durations. Times
 * are seen only once per step, hence tolerances of one and a half or two steps.
 */
namespace Game.Tests.Minigames;

using Game.Modes.Minigames;
using Game.Modes.Templates;
using Platform.Core;
using Platform.Net;
using Platform.Scheduling;

/// <summary>
/// The minigame workers on a fixed clock and a seeded random source, each started through a hub of one pack
/// as a portal starts it, outside a room.
/// </summary>
public class MinigameWorkerTests
{
    const float Dt = 1f / 64;

    /// <summary>
    /// The pack is complete before PreparePortals runs, since that call works on the hub's list.
    /// With one pack, the only valid minigame number is 0.
    /// </summary>
    static MinigamesMainSystem Hub(params MinigamesBaseScript[] workers)
    {
        var portal = new GameObject("portal").AddComponent<MinigamesPortal>();
        var hubObject = new GameObject("hub");
        var hub = hubObject.AddComponent<MinigamesMainSystem>();
        hub.PView = hubObject.AddComponent<NetworkView>();
        hub.MinigameList = [new MinigamesMainSystem.MinigamesPack { Portal = portal, Workers = workers }];
        hub.PreparePortals();
        return hub;
    }

    /// <summary>
    /// Builds whole tiles: the normal look is shown, the warning is hidden, and both hang under the
    /// tile's root object.
    /// </summary>
    static FloorFallMain Floor(int tiles)
    {
        var floor = new GameObject("floor").AddComponent<FloorFallMain>();
        floor.FloorList = Enumerable.Range(0, tiles).Select(i =>
        {
            var all = new GameObject("Tile " + i);
            var normal = new GameObject("Normal");
            normal.transform.SetParent(all.transform, false);
            var warning = new GameObject("Warning");
            warning.transform.SetParent(all.transform, false);
            warning.SetActive(false);
            return new FloorFallMain.FloorPart { All = all, ObjActive = normal, ObjDeactivating = warning };
        }).ToArray();
        return floor;
    }

    /// <summary>
    /// One character per tile: '#' whole, 'w' warning, '_' gone. '?' means both looks show at once,
    /// which matches no expected string.
    /// </summary>
    static string Looks(FloorFallMain floor) => string.Concat(floor.FloorList.Select(t =>
        t.ObjDeactivating!.activeSelf ? (t.ObjActive!.activeSelf ? '?' : 'w') : t.ObjActive!.activeSelf ? '#' : '_'));

    /// <summary>
    /// Several seeds, because the gaps are random: the ranges have to hold for different draws.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_falling_floor_steps_up_its_offsets_and_shortens_its_gaps_to_one_second(int seed)
    {
        using var t = new TestWorld(seed);
        var floor = Floor(40);
        var hub = Hub(floor);
        hub.StartMinigame(0);
        var starts = new List<(float At, float Offset, float Gap)>();
        float offset = 0f;
        for (int i = 0; i < 64 * 20 && starts.Count < 6; i++)
        {
            t.World.Step(Dt);
            // A changed offset marks a new step of the floor. LastStartDestroyTime then holds the
            // time of the following step, so subtracting the clock gives the gap.
            if (floor.TimeOffset != offset)
            {
                offset = floor.TimeOffset;
                starts.Add((Time.time, offset, floor.LastStartDestroyTime - Time.time));
            }
        }

        // offset, and the gap's range before it is raised to a second
        (float Offset, float Min, float Max)[] expected = [(0.2f, 1.8f, 4.8f), (0.8f, 1.2f, 4.2f), (2.6f, 1f, 2.4f), (8f, 1f, 1f), (24.2f, 1f, 1f)];
        for (int i = 0; i < expected.Length; i++)
        {
            Assert.Equal(expected[i].Offset, starts[i].Offset, 3);
            Assert.InRange(starts[i].Gap, expected[i].Min - 1e-3f, expected[i].Max + 1e-3f);
            // The announced gap must match the time that really passed between the two steps.
            if (i > 0) Assert.Equal(starts[i - 1].Gap, starts[i].At - starts[i - 1].At, 1.5f * Dt);
        }
    }

    [Fact]
    public void A_tile_shows_its_warning_three_seconds_after_the_first_step_and_is_gone_a_second_later_and_a_reset_brings_the_floor_back()
    {
        using var t = new TestWorld();
        var floor = Floor(4);
        var hub = Hub(floor);
        hub.StartMinigame(0);
        t.World.Step(Dt);
        float first = Time.time;
        Assert.Equal("####", Looks(floor));
        // -1 stands for not seen yet. If no warning ever shows, the three-second check below fails
        // before the tile number is used as an index.
        float warned = -1, gone = -1;
        int tile = -1;
        for (int i = 0; i < 64 * 5 && gone < 0; i++)
        {
            t.World.Step(Dt);
            string looks = Looks(floor);
            if (warned < 0 && looks.Contains('w'))
            {
                warned = Time.time;
                // Steps take one tile at a time, so the first warning stands alone.
                Assert.Equal(1, looks.Count(ch => ch == 'w'));
                tile = looks.IndexOf('w');
                Assert.True(floor.FloorList[tile].DestroyInProgress);
            }
            if (tile >= 0 && looks[tile] == '_') gone = Time.time;
        }
        Assert.Equal(3f, warned - first, 1.5f * Dt);
        Assert.Equal(1f, gone - warned, 1.5f * Dt);
        // Once gone, the tile is neither falling nor active, so a later step cannot pick it again.
        Assert.False(floor.FloorList[tile].DestroyInProgress || floor.FloorList[tile].Active);

        // Every tile goes in time, none twice; then the routines end without a tile to take.
        for (int i = 0; i < 64 * 30; i++) t.World.Step(Dt);
        Assert.Equal("____", Looks(floor));

        // No step follows the reset, so the floor has to be whole as soon as the call returns.
        hub.ResetMinigames();
        Assert.False(hub.MinigameActive);
        Assert.Equal("####", Looks(floor));
        Assert.Equal(0f, floor.TimeOffset);
        Assert.All(floor.FloorList, p => Assert.True(p.Active && !p.DestroyInProgress));
    }

    [Fact]
    public void The_ball_gaps_run_five_four_three_two_one_one_from_the_schedule_and_a_late_start_catches_up_as_fast_as_the_live_balls_allow()
    {
        using var t = new TestWorld();
        // The balls are destroyed through Room, so this test enters an offline room first.
        OfflineRoom.Enter();
        var go = new GameObject("balls");
        go.transform.position = new Vector3(0, 100, 0);
        var balls = go.AddComponent<Minigame_BallGo>();
        balls.PView = go.AddComponent<NetworkView>();
        var point = new GameObject("spawn").transform;
        point.position = new Vector3(0, 100, 0);
        balls.SpawnPoints = [point];
        balls.BallObjects = [MinigameBallTemplate.Name, MinigameBigBallTemplate.Name];
        var hub = Hub(balls);
        hub.StartMinigame(0);
        var schedule = new List<float>();
        float next = balls.NextSpawnTime;
        // The first and sixth spawns lie 5 + 4 + 3 + 2 + 1 = 15 seconds apart, which fits into
        // these 18.
        for (int i = 0; i < 64 * 18; i++)
        {
            t.World.Step(Dt);
            // The balls leave the course at once, so only the schedule holds them back.
            foreach (var b in balls.ActivePool) Room.Destroy(b);
            if (balls.NextSpawnTime != next)
            {
                schedule.Add(balls.NextSpawnTime - next);
                next = balls.NextSpawnTime;
            }
        }
        Assert.True(schedule.Count >= 6, string.Join("\n", t.World.Log.Lines.TakeLast(10)));
        // Compared without tolerance: the spawn time advances by whole seconds from its own last
        // value, not from the clock at the moment of spawning.
        Assert.Equal(new[] { 5f, 4f, 3f, 2f, 1f, 1f }, schedule.Take(6));

        // Started again long after: the schedule lags behind the clock, so balls come on every step while
        // at most two live.
        hub.ResetMinigames();
        t.Step(64 * 20, Dt);
        hub.StartMinigame(0);
        int spawns = 0;
        for (int i = 0; i < 64; i++)
        {
            // The ball count and due time are read before the step, because a spawn changes both.
            // The clock is read after it, because the worker runs on the advanced time.
            int live = balls.ActivePool.Count;
            float due = balls.NextSpawnTime;
            t.World.Step(Dt);
            bool spawned = balls.NextSpawnTime != due;
            // Both conditions are needed: with three balls alive nothing spawns, however late the
            // schedule is.
            Assert.Equal(live <= 2 && due < Time.time, spawned);
            if (spawned) spawns++;
        }
        // Two steps in a row spawn, far quicker than five seconds apart, and the schedule still lags.
        Assert.True(spawns >= 2, $"{spawns} spawns in the first second");
        Assert.True(balls.NextSpawnTime < Time.time);
        Assert.All(balls.ActivePool, b => Assert.Contains("Ball", b.name, StringComparison.Ordinal));

        hub.ResetMinigames();
        // The steps let the destruction take effect before the pool and the remaining views are
        // checked.
        t.Step(2, Dt);
        Assert.Empty(balls.ActivePool);
        Assert.DoesNotContain(EngineObject.FindAll<NetworkView>(), v => v && v.name.Contains("Ball", StringComparison.Ordinal));
    }

    /// <summary>Per laser: when it started, reached its target, left it, and was home again.</summary>
    sealed class Sweep
    {
        /// <summary>
        /// -1 marks a moment not reached yet; a sweep still under way when the run ends keeps Home
        /// at -1.
        /// </summary>
        public float Start, Reach = -1, Leave = -1, Home = -1, MoveTime;
    }

    [Fact]
    public void A_laser_is_out_in_its_move_time_waits_the_workers_wait_and_is_back_in_half_of_it_and_each_launch_is_a_second_slower()
    {
        using var t = new TestWorld(5);
        // Long after the scene began: the bars must still wait one second, not forty.
        t.Step(64 * 40, Dt);
        var jump = new GameObject("jump").AddComponent<Minigame_Jump>();
        var lasers = new List<Minigame_JumpLaser>();
        // Three bars: a launch always finds an idle one for each of its two picks.
        for (int i = 0; i < 3; i++)
        {
            var holder = new GameObject("laser " + i);
            var start = new GameObject("start").transform;
            start.position = new Vector3(0, 0, i * 10);
            var target = new GameObject("target").transform;
            target.position = new Vector3(8, 0, i * 10);
            var bar = new GameObject("bar").transform;
            bar.position = start.position;
            var laser = holder.AddComponent<Minigame_JumpLaser>();
            laser.tr = bar;
            laser.StartPosition = start;
            laser.TargetPosition = target;
            // Called once both end points are set, because the component was added before they
            // were assigned.
            laser.TakeEnds();
            lasers.Add(laser);
        }
        jump.Pool = lasers.Select(l => new Minigame_Jump.MG_JumpContainer { Laser = l }).ToArray();
        var hub = Hub(jump);
        hub.StartMinigame(0);
        float activated = Time.time;
        var sweeps = new List<(int Laser, Sweep S)>();
        var open = new Sweep?[3];
        for (int i = 0; i < 64 * 30; i++)
        {
            t.World.Step(Dt);
            for (int l = 0; l < 3; l++)
            {
                var laser = lasers[l];
                float x = laser.tr!.position.X;
                // The first active step opens a sweep and notes that bar's move time; the sweep
                // closes on the first step the bar is idle again.
                if (laser.ActiveNaw && open[l] == null)
                {
                    open[l] = new Sweep { Start = Time.time, MoveTime = laser.ActiveSpeed };
                    sweeps.Add((l, open[l]!));
                }
                var s = open[l];
                if (s == null) continue;
                if (x >= 8f - 1e-4f && s.Reach < 0) s.Reach = Time.time;
                // Overwritten on each step spent at the target, so it ends as the last moment
                // there.
                if (x >= 8f - 1e-4f) s.Leave = Time.time;
                if (!laser.ActiveNaw)
                {
                    s.Home = Time.time;
                    Assert.Equal(0f, x, 4);
                    open[l] = null;
                }
            }
        }

        Assert.True(sweeps.Count >= 4, $"{sweeps.Count} sweeps");
        Assert.Equal(activated + 1f, sweeps[0].S.Start, 1.5f * Dt);
        float tol = 2f * Dt;
        // Two bars of one launch start on the same step and were recorded in bar order, so the tie
        // is broken by move time to restore launch order.
        sweeps = sweeps.OrderBy(x => x.S.Start).ThenBy(x => x.S.MoveTime).ToList();
        for (int i = 0; i < sweeps.Count; i++)
        {
            var s = sweeps[i].S;
            // Sweep i takes i + 1 seconds to get out. The third, for example, needs 3 s out, 1 s
            // of waiting and 1.5 s back.
            Assert.Equal(i + 1f, s.MoveTime);
            if (s.Home < 0) continue;
            Assert.Equal(s.MoveTime, s.Reach - s.Start, tol);
            Assert.Equal(1f, s.Leave - s.Reach, tol);
            Assert.Equal(s.MoveTime * 0.5f, s.Home - s.Leave, tol);
        }
        // At most one sweeping when a launch falls due, at most two per launch, launches five seconds apart.
        var launches = sweeps.Select(s => s.S.Start).Distinct().OrderBy(x => x).ToArray();
        Assert.All(launches.Zip(launches.Skip(1)), p => Assert.True(p.Second - p.First >= 5f - tol, $"launches at {p.First} and {p.Second}"));
        // Equality on the start time works because bars launched together are stamped with the
        // same clock value.
        Assert.All(launches, at => Assert.InRange(sweeps.Count(s => s.S.Start == at), 1, 2));

        // Bars may still be under way here; the reset has to bring them home without a further
        // step.
        hub.ResetMinigames();
        Assert.All(lasers, l => Assert.False(l.ActiveNaw));
        Assert.All(lasers, l => Assert.Equal(l.startPosition, l.tr!.position));
        Assert.Equal(jump.DefaultSpeed, jump.ActiveSpeed);
    }

    [Fact]
    public void A_helicopter_sets_off_five_seconds_after_the_start_flies_out_in_five_holds_one_and_is_home_in_two()
    {
        using var t = new TestWorld();
        var animator = new GameObject("choppers").AddComponent<ChopperMovementAnimator>();
        var from = new GameObject("from").transform;
        var to = new GameObject("to").transform;
        to.position = new Vector3(20, 0, 0);
        var body = new GameObject("chopper").transform;
        animator.Choppers = [new ChopperMovementAnimator.ChopperObject { Movement = body, DefaultPoint = from, TargetPoint = to }];
        var hub = Hub(animator);
        hub.StartMinigame(0);
        float started = Time.time;
        float off = -1, reach = -1, leave = -1, home = -1;
        // The whole flight takes 5 + 5 + 1 + 2 = 13 seconds, so 16 leave room and a helicopter
        // that never returns fails below.
        for (int i = 0; i < 64 * 16 && home < 0; i++)
        {
            t.World.Step(Dt);
            float x = body.position.X;
            if (off < 0 && animator.ChopperActiveNumber == 1) off = Time.time;
            if (x >= 20f - 1e-4f && reach < 0) reach = Time.time;
            if (x >= 20f - 1e-4f) leave = Time.time;
            // The active number was also 0 before take-off, so home counts only after a departure
            // and a stay at the target.
            if (off >= 0 && leave >= 0 && animator.ChopperActiveNumber == 0) home = Time.time;
        }
        float tol = 2f * Dt;
        Assert.Equal(5f, off - started, tol);
        Assert.Equal(5f, reach - off, tol);
        Assert.Equal(1f, leave - reach, tol);
        Assert.Equal(2f, home - leave, tol);
        Assert.Equal(Vector3.Zero, body.position);
        Assert.False(animator.Choppers[0].Active);
    }

    [Fact]
    public void A_spinning_worker_turns_while_its_pack_runs_and_starts_from_zero_after_a_reset()
    {
        using var t = new TestWorld();
        var spin = new GameObject("spin").AddComponent<RotationAnimate>();
        spin.tr = spin.transform;
        var hub = Hub(spin);
        // A quarter of a second before the start: the angle must stay at zero until the hub starts
        // the pack.
        t.Step(16, Dt);
        Assert.Equal(Vector3.Zero, spin.RotationNaw);
        hub.StartMinigame(0);
        t.Step(32, Dt);
        // 32 steps are half a second, so 90 degrees means 180 degrees a second.
        Assert.Equal(90f, spin.RotationNaw.Y, 1);
        hub.ResetMinigames();
        Assert.Equal(Vector3.Zero, spin.RotationNaw);
        // Stepping on after the reset shows that the worker has stopped, not merely been set to
        // zero once.
        t.Step(16, Dt);
        Assert.Equal(Vector3.Zero, spin.RotationNaw);
    }
}
