/*
 * Compares the engine's physics queries with direct calls on a Jitter2 tree. For each box count,
 * RunMap draws one random layout, rays and character homes, then builds two worlds from those same
 * arrays. Paired.Medians times three pairs of passes: ray casts, capsule sweeps, and queries mixed
 * with moving characters. Character moves are timed last, on our side alone. The bare world is not
 * stepped here, so its tree is updated by hand when bodies move. Hit counts are printed beside the
 * times to show whether both sides found the same things.
 */
namespace Bench.Physics;

using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Bench.Core;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Platform.Core;
using Platform.Physics;
using static Bench.Core.BenchOptions;

/// <summary>
/// Ray casts and capsule sweeps against a map of static boxes through our physics, beside the same queries
/// made straight on a bare Jitter2 world holding the same boxes, at 2,000 and 32,000 boxes; then the same
/// with 16 characters moving before each batch of queries, as they do every frame in a match.
/// Options: --boxes 2000,32000 --rounds 7.
/// </summary>
public sealed class PhysicsBenchmark : IBenchmark
{
    /// <summary>
    /// One moving pass makes 60 × 200 = 12,000 ray casts and 60 × 10 = 600 sweeps.
    /// </summary>
    const int Characters = 16, RigParts = 12, Rays = 50_000, Sweeps = 5_000, Frames = 60, RaysPerFrame = 200, SweepsPerFrame = 10;
    /// <summary>
    /// The height includes both round caps, so the straight part is 2 - 2 × 0.4 = 1.2.
    /// </summary>
    const float RayLength = 100, SweepLength = 10, CapsuleRadius = 0.4f, CapsuleHeight = 2f;

    public string Name => "physics";

    public int Run(string[] args)
    {
        int rounds = Option(args, "--rounds", 7);
        int[] counts = OptionList(args, "--boxes", [2000, 32000]);
        Console.WriteLine($"physics: our queries beside bare Jitter2 on the same boxes, median of {rounds} alternating rounds, {Environment.ProcessorCount} cores, load {Load()}");
        foreach (int boxes in counts) RunMap(boxes, rounds);
        return 0;
    }

    static void RunMap(int boxes, int rounds)
    {
        // One seeded generator feeds the boxes, rays and homes in turn, so adding or reordering a
        // draw changes everything drawn after it.
        var rng = new System.Random(7);
        // Grows the map with the count to hold the density at about one box per four cells of 4 m.
        // For 2,000 boxes: 8,000 cells, about 89.4 a side, so half is about 178.9.
        float half = 4 * MathF.Sqrt(boxes / 0.25f) / 2;
        var layout = new (Vector3 Position, Vector3 Size, Quaternion Rotation)[boxes];
        for (int i = 0; i < boxes; i++)
        {
            // Footprints stay under 2 m a side, a diagonal below 2.83, so boxes in neighbouring 4
            // m cells cannot touch at any yaw. Heights run from 1 to 4.
            var size = new Vector3(1 + (float)rng.NextDouble(), 1 + 3 * (float)rng.NextDouble(), 1 + (float)rng.NextDouble());
            int cells = (int)(half / 4);
            // Snaps to the grid and stands the box on y 0. With half at 178.9, cells is 44 and x
            // and z run from -176 to 172, as the upper bound of Next is exclusive. Two boxes may
            // draw the same cell.
            var at = new Vector3(rng.Next(-cells, cells) * 4, size.Y / 2, rng.Next(-cells, cells) * 4);
            layout[i] = (at, size, Quaternion.CreateFromAxisAngle(Vector3.UnitY, (float)rng.NextDouble() * MathF.PI));
        }
        var origins = new Vector3[Rays];
        var dirs = new Vector3[Rays];
        for (int i = 0; i < Rays; i++)
        {
            // Rays start between 0.5 and 3 above the floor and run nearly level, so they tend to
            // meet boxes rather than the ground or the sky.
            origins[i] = new Vector3(Range(rng, -half, half), Range(rng, 0.5f, 3), Range(rng, -half, half));
            dirs[i] = Vector3.Normalize(new Vector3(Range(rng, -1, 1), Range(rng, -0.2f, 0.2f), Range(rng, -1, 1)));
        }
        var homes = new Vector3[Characters];
        // Characters live in the middle quarter of the map's width. At a centre height of 1.1 a
        // capsule of height 2 clears the floor by 0.1.
        for (int i = 0; i < Characters; i++) homes[i] = new Vector3(Range(rng, -half / 4, half / 4), 1.1f, Range(rng, -half / 4, half / 4));

        using var world = new World(new WorldOptions { Name = "bench", Seed = 7, LogToConsole = false });
        using var current = world.MakeCurrent();
        var floor = new GameObject("Floor");
        // The floor is 1 thick, so centring it at -0.5 puts its top at y 0, where the boxes stand.
        // It reaches 20 m past the map on each side.
        floor.transform.position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>().size = new Vector3(2 * half + 40, 1, 2 * half + 40);
        foreach (var (p, s, r) in layout)
        {
            var go = new GameObject("Box");
            go.transform.position = p;
            go.transform.rotation = r;
            go.AddComponent<BoxCollider>().size = s;
        }
        // A character is a capsule with a rig of bare child transforms under it, moved by its transform.
        var ours = new Transform[Characters];
        for (int i = 0; i < Characters; i++)
        {
            var go = new GameObject("Character");
            go.transform.position = homes[i];
            var cc = go.AddComponent<CharacterCapsule>();
            cc.radius = CapsuleRadius;
            cc.height = CapsuleHeight;
            for (int k = 0; k < RigParts; k++) new GameObject("Bone").transform.SetParent(go.transform, false);
            ours[i] = go.transform;
        }

        var bare = new Jitter2.World();
        // The same floor and boxes again, with the same full sizes, so both trees hold equal
        // geometry.
        MakeStatic(bare, new BoxShape(2 * half + 40, 1, 2 * half + 40), new Vector3(0, -0.5f, 0), Quaternion.Identity);
        foreach (var (p, s, r) in layout) MakeStatic(bare, new BoxShape(s.X, s.Y, s.Z), p, r);
        // Jitter2's capsule length leaves out the caps, hence height less two radii, 1.2, where
        // our capsule takes the full 2.
        var bareCharacters = new RigidBody[Characters];
        for (int i = 0; i < Characters; i++)
            bareCharacters[i] = MakeStatic(bare, new CapsuleShape(CapsuleRadius, CapsuleHeight - 2 * CapsuleRadius), homes[i], Quaternion.Identity);
        var tree = bare.DynamicTree;
        // As ours: what the capsule already touches where it starts is not a hit.
        DynamicTree.SweepCastFilterPost notAtStart = r => r.Lambda > 0 && r.Normal.LengthSquared() > 1e-12f;

        // Each pass resets its own counter, so the printed hits are those of one pass and not a
        // sum over the rounds.
        int ourHits = 0, bareHits = 0, ourSweepHits = 0, bareSweepHits = 0;
        var rays = Paired.Medians(rounds,
            () => { ourHits = 0; for (int i = 0; i < Rays; i++) if (Platform.Physics.Physics.Raycast(origins[i], dirs[i], out _, RayLength)) ourHits++; },
            () => { bareHits = 0; for (int i = 0; i < Rays; i++) if (tree.RayCast(origins[i].J(), dirs[i].J(), RayLength, null, null, out _, out _, out _)) bareHits++; });
        // Offset from the capsule's centre to the centre of an end sphere: 2 / 2 - 0.4 = 0.6. Our
        // cast takes both end points; the bare sweep takes this as its half length.
        var up = new Vector3(0, CapsuleHeight / 2 - CapsuleRadius, 0);
        // Capsules start clear of the floor, so both sides sweep from the same free space.
        var starts = origins.Select(o => o + new Vector3(0, 0.6f, 0)).ToArray();
        // Ray origins raised by 0.6 lie between 1.1 and 3.6, so the lowest capsule starts 0.1
        // above the floor.
        var sweeps = Paired.Medians(rounds,
            () =>
            {
                ourSweepHits = 0;
                for (int i = 0; i < Sweeps; i++)
                    if (Platform.Physics.Physics.CapsuleCast(starts[i] - up, starts[i] + up, CapsuleRadius, dirs[i], out _, SweepLength)) ourSweepHits++;
            },
            () =>
            {
                // The bare sweep takes its whole displacement, direction times 10, with a limit of
                // 1 on the fraction travelled. That covers the same 10 m our side asks for as a
                // unit direction and a length.
                bareSweepHits = 0;
                for (int i = 0; i < Sweeps; i++)
                    if (tree.SweepCastCapsule(CapsuleRadius, up.Y, JQuaternion.Identity, starts[i].J(), (dirs[i] * SweepLength).J(), 1f, null, notAtStart, out _, out _, out _, out _, out _)) bareSweepHits++;
            });

        // Shared by both sides and not reset, so each pass carries on with the next 60 frames of
        // walking and rays.
        int frame = 0;
        var moving = Paired.Medians(rounds,
            () =>
            {
                for (int f = 0; f < Frames; f++, frame++)
                {
                    for (int i = 0; i < Characters; i++) ours[i].position = Walk(homes[i], frame, i);
                    // Slides a window of 200 rays through the arrays. The remainder by 49,800
                    // keeps the window's end within the 50,000 entries, and the pattern wraps
                    // after 249 frames.
                    int first = frame * RaysPerFrame % (Rays - RaysPerFrame);
                    for (int i = first; i < first + RaysPerFrame; i++) Platform.Physics.Physics.Raycast(origins[i], dirs[i], out _, RayLength);
                    // Sweeps reuse the first ten entries of the ray window; starts has one entry
                    // per ray, so the index holds.
                    for (int i = first; i < first + SweepsPerFrame; i++) Platform.Physics.Physics.CapsuleCast(starts[i] - up, starts[i] + up, CapsuleRadius, dirs[i], out _, SweepLength);
                }
            },
            () =>
            {
                for (int f = 0; f < Frames; f++, frame++)
                {
                    for (int i = 0; i < Characters; i++)
                    {
                        var b = bareCharacters[i];
                        // Moves the body to the same circle our characters walk, then updates its
                        // shapes in the tree before this frame's queries, so that upkeep is part
                        // of the bare time.
                        b.Position = Walk(homes[i], frame, i).J();
                        foreach (var s in b.Shapes) tree.Update(s);
                    }
                    int first = frame * RaysPerFrame % (Rays - RaysPerFrame);
                    for (int i = first; i < first + RaysPerFrame; i++) tree.RayCast(origins[i].J(), dirs[i].J(), RayLength, null, null, out _, out _, out _);
                    for (int i = first; i < first + SweepsPerFrame; i++)
                        tree.SweepCastCapsule(CapsuleRadius, up.Y, JQuaternion.Identity, starts[i].J(), (dirs[i] * SweepLength).J(), 1f, null, notAtStart, out _, out _, out _, out _, out _);
                }
            });

        // Our character moves (sweep, slide, step, depenetrate) have no bare counterpart: our figure alone.
        var walkers = ours.Select(t => t.GetComponent<CharacterCapsule>()!).ToArray();
        // The 16 walkers take turns, 625 moves each, starting where the last moving pass left
        // them.
        int grounded = 0, moves = 10_000;
        double moveMs = Paired.Time(() =>
        {
            for (int i = 0; i < moves; i++)
            {
                var cc = walkers[i % walkers.Length];
                float angle = i * 0.01f;
                // Steps 0.12 sideways in a slowly turning direction. The small drop of 0.02 is
                // added just while airborne, so a walker sinks until it is grounded and then moves
                // level.
                cc.Move(new Vector3(MathF.Cos(angle) * 0.12f, cc.isGrounded ? 0 : -0.02f, MathF.Sin(angle) * 0.12f));
                if (cc.isGrounded) grounded++;
            }
        });

        Console.WriteLine(FormattableString.Invariant($"  {boxes} boxes:"));
        Line($"{Rays} ray casts ({RayLength} m)", rays, $"hits ours {ourHits}, bare {bareHits}");
        Line($"{Sweeps} capsule sweeps ({SweepLength} m)", sweeps, $"hits ours {ourSweepHits}, bare {bareSweepHits}");
        Line($"{Frames} frames: {Characters} characters move, then {RaysPerFrame} rays + {SweepsPerFrame} sweeps", moving, "");
        Console.WriteLine(FormattableString.Invariant($"    {moves} character capsule moves (ours only): {moveMs:F1} ms, {moveMs * 1000 / moves:F2} us each, {grounded} grounded"));
        bare.Dispose();
    }

    /// <summary>
    /// Prints milliseconds for a whole pass, not per query. The label is padded to 62 characters to
    /// line the columns up.
    /// </summary>
    static void Line(string what, (double Ours, double Bare) t, string note)
        => Console.WriteLine(FormattableString.Invariant($"    {what,-62} ours {t.Ours,8:F2} ms   bare Jitter2 {t.Bare,8:F2} ms   {Paired.Ratio(t.Ours, t.Bare)}   {note}"));

    /// <summary>
    /// Puts a character on a circle of radius 3 round its home, keeping the home's height. It turns
    /// 0.05 rad a frame, about 0.15 m, and i offsets the phase so characters are not in step.
    /// </summary>
    static Vector3 Walk(Vector3 home, int frame, int i)
    {
        float a = frame * 0.05f + i;
        return home + new Vector3(MathF.Cos(a) * 3, 0, MathF.Sin(a) * 3);
    }

    /// <summary>
    /// Static bodies are not moved by forces, so Preserve skips working out mass from the shape.
    /// </summary>
    static RigidBody MakeStatic(Jitter2.World world, RigidBodyShape shape, Vector3 position, Quaternion rotation)
    {
        var body = world.CreateRigidBody();
        body.AddShape(shape, MassInertiaUpdateMode.Preserve);
        body.MotionType = MotionType.Static;
        body.Position = position.J();
        body.Orientation = new JQuaternion(rotation.X, rotation.Y, rotation.Z, rotation.W);
        return body;
    }

    /// <summary>
    /// Takes the first field, the one-minute average; a system without this file gives "unknown".
    /// </summary>
    internal static string Load()
    {
        try { return File.ReadAllText("/proc/loadavg").Split(' ')[0]; }
        catch (IOException) { return "unknown"; }
    }

    static float Range(System.Random r, float a, float b) => a + (b - a) * (float)r.NextDouble();

    /// <summary>
    /// Reads a comma-separated list of positive whole numbers. Signs, spaces and words fail to
    /// parse, become 0 and are dropped, so "2000,x,32000" gives 2000 and 32000. A missing flag, a
    /// missing value or a list with nothing usable gives the fallback.
    /// </summary>
    static int[] OptionList(string[] args, string name, int[] fallback)
    {
        int i = Array.IndexOf(args, name);
        if (i < 0 || i + 1 >= args.Length) return fallback;
        var parts = args[i + 1].Split(',').Select(s => int.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out var v) ? v : 0).Where(v => v > 0).ToArray();
        return parts.Length > 0 ? parts : fallback;
    }
}
