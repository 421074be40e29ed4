namespace Bench.Combat;

using System.Diagnostics;
using Bench.Core;
using Bench.Match;
using Game.Combat;
using Game.Core;
using Game.Core.Items;
using Game.Player.View;
using Platform.Core;
using Platform.Input;
using Platform.Mathematics;
using static Bench.Core.BenchOptions;

/// <summary>
/// A firefight in one relay room on Mafia_Office, headless: 16 guests hold the left mouse button with the AMM,
/// each turned every second at another player or at one of the map's crates and barrels; they reload when the
/// magazine is empty, and the bench tops up reserves and heals the players so the whole minute is fought.
/// Reports the clients' and the relay's cost per frame, the relay's messages per second and the buffered
/// entries it holds at the end, beside the same room standing idle (the floor of a match frame).
/// Options: --clients N (default 16), --seconds N of game time (default 60).
/// </summary>
public sealed class RiflesBenchmark : IBenchmark
{
    public string Name => "rifles";

    public int Run(string[] args)
    {
        int clients = Option(args, "--clients", 16), seconds = Option(args, "--seconds", 60);
        int frames = (int)(seconds / MatchRoom.FrameTime);
        CountingTransport? counter = null;
        var setup = Stopwatch.StartNew();
        using var room = new MatchRoom(t => counter = new CountingTransport(t));
        for (int i = 0; i < clients; i++) room.AddGuest("guest" + i);
        if (room.Play("Mafia_Office") is { } failed) return Fail(failed);
        var inputs = room.Inputs();
        Console.WriteLine($"rifles: {clients} clients and the relay in one process on Mafia_Office, ready after {setup.Elapsed.TotalSeconds:F1} s; load {Bench.Physics.PhysicsBenchmark.Load()}");

        // The floor: the same room with everyone standing still for a while.
        var idle = Measure(room, inputs, frames / 4, fight: false, out _, out _, out _);
        long received0 = counter!.Received, sent0 = counter.Sent;
        var fight = Measure(room, inputs, frames, fight: true, out long shots, out int reloads, out int heals);
        double inPerSecond = (counter.Received - received0) / (double)seconds, outPerSecond = (counter.Sent - sent0) / (double)seconds;
        foreach (var input in inputs) input.Release(KeyCode.Mouse0);
        bool playing = room.Worlds.All(w => MatchRoom.Mode(w) != null);

        Console.WriteLine(FormattableString.Invariant($"  {seconds} s of game time ({frames} frames of {MatchRoom.FrameTime * 1000:F1} ms): {shots} shots, {reloads} reloads, {heals} heals"));
        Console.WriteLine(FormattableString.Invariant($"    all clients per frame : fight median {Paired.Median(fight.All):F2} ms, p99 {Paired.Percentile(fight.All, 0.99):F2} ms; idle median {Paired.Median(idle.All):F2} ms ({Paired.Ratio(Paired.Median(fight.All), Paired.Median(idle.All))})"));
        Console.WriteLine(FormattableString.Invariant($"    one client per frame  : fight median {Paired.Median(fight.One):F3} ms, p99 {Paired.Percentile(fight.One, 0.99):F3} ms; idle median {Paired.Median(idle.One):F3} ms"));
        Console.WriteLine(FormattableString.Invariant($"    relay pump per frame  : fight median {Paired.Median(fight.Relay):F3} ms, p99 {Paired.Percentile(fight.Relay, 0.99):F3} ms; idle median {Paired.Median(idle.Relay):F3} ms"));
        Console.WriteLine(FormattableString.Invariant($"  relay messages: {inPerSecond:F0} in and {outPerSecond:F0} out per second of the fight"));
        Console.WriteLine(FormattableString.Invariant($"  buffered entries the relay holds at the end: {room.Relay.CachedEntryCount}; every client still in its match: {(playing ? "yes" : "NO")}"));
        return playing ? 0 : 1;
    }

    sealed record Times(double[] All, double[] One, double[] Relay);

    static Times Measure(MatchRoom room, SimulatedInput[] inputs, int frames, bool fight, out long shots, out int reloads, out int heals)
    {
        var worlds = room.Worlds;
        var all = new double[frames];
        var one = new double[frames * worlds.Count];
        var relay = new double[frames];
        shots = 0;
        reloads = 0;
        heals = 0;
        var lastMagazine = new int[worlds.Count];
        for (int f = 0; f < frames; f++)
        {
            if (fight && f % 60 == 0) Aim(room, inputs, f / 60);
            if (fight && f % 15 == 0) Supply(room, inputs, lastMagazine, ref shots, ref reloads, ref heals);
            long t0 = Stopwatch.GetTimestamp();
            for (int i = 0; i < worlds.Count; i++)
            {
                long c0 = Stopwatch.GetTimestamp();
                worlds[i].Step(MatchRoom.FrameTime);
                one[f * worlds.Count + i] = Stopwatch.GetElapsedTime(c0).TotalMilliseconds;
            }
            all[f] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            room.Tick();
            long r0 = Stopwatch.GetTimestamp();
            room.Relay.Pump();
            relay[f] = Stopwatch.GetElapsedTime(r0).TotalMilliseconds;
        }
        return new Times(all, one, relay);
    }

    // Every client turns at its target: the next player round the room, or for every third a crate or a barrel.
    static void Aim(MatchRoom room, SimulatedInput[] inputs, int second)
    {
        var worlds = room.Worlds;
        var bodies = worlds.Select(w => MatchRoom.In(w, () => Own(w))).ToArray();
        for (int i = 0; i < worlds.Count; i++)
        {
            var me = bodies[i];
            if (me == null) continue;
            inputs[i].Press(KeyCode.Mouse0);
            MatchRoom.In(worlds[i], () =>
            {
                Vector3? target = null;
                if ((i + second) % 3 == 0)
                {
                    var props = EngineObject.FindAll<Damager>().Where(d => d is not PlayerHealth && d.DestroyObject != null && d.DestroyObject.activeInHierarchy).ToArray();
                    if (props.Length > 0) target = props[(i + second) % props.Length].transform.position + new Vector3(0, 0.5f, 0);
                }
                if (target == null)
                {
                    var other = bodies[(i + 1 + second) % worlds.Count];
                    var otherHere = other != null ? EngineObject.FindAll<PlayerHealth>().FirstOrDefault(h => h.PView != null && h.PView.ViewID == other.PView!.ViewID) : null;
                    if (otherHere != null) target = otherHere.transform.position;
                }
                if (target is not { } at) return;
                var eye = me.transform.position + new Vector3(0, 0.6f, 0);
                var d = Vector3.Normalize(at - eye);
                foreach (var look in me.GetComponentsInChildren<MouseLock>())
                {
                    look.Yaw = MathF.Atan2(d.X, d.Z) * Maths.Rad2Deg;
                    look.Pitch = MathF.Asin(Math.Clamp(d.Y, -1f, 1f)) * Maths.Rad2Deg;
                }
            });
        }
    }

    static PlayerHealth? Own(World w) => EngineObject.FindAll<PlayerHealth>().FirstOrDefault(h => h.PView != null && h.PView.IsOwner);

    // Keeps the fight going: a reload on an empty magazine, a full reserve before it runs out, and a heal.
    static void Supply(MatchRoom room, SimulatedInput[] inputs, int[] lastMagazine, ref long shots, ref int reloads, ref int heals)
    {
        for (int i = 0; i < room.Worlds.Count; i++)
        {
            var w = room.Worlds[i];
            var (spent, reloaded, healed) = MatchRoom.In(w, () =>
            {
                var me = Own(w);
                var hub = me != null ? me.GetComponent<WeaponController>() : null;
                var gun = hub != null ? hub.CurrentWeapon.WeaponBase : null;
                if (me == null || gun == null) return (0, false, false);
                int magazine = gun.AmmoIN;
                int used = Math.Max(0, lastMagazine[i] - magazine);
                lastMagazine[i] = magazine;
                bool reload = magazine == 0 && !hub!.ReloadingNaw;
                if (gun.AmmoAll < gun.MaxAmmoIn) gun.AmmoAll = gun.MaxAmmoIn * 3;
                bool heal = me.Health < 60f;
                if (heal) me.AddHealth(me.MaxHealth);
                return (used, reload, heal);
            });
            shots += spent;
            if (reloaded)
            {
                inputs[i].Tap(KeyCode.R);
                reloads++;
            }
            if (healed) heals++;
        }
    }

    static int Fail(string why)
    {
        Console.Error.WriteLine("rifles: " + why);
        return 1;
    }
}
