/*
 * Times a scene rendered by the engine against a BareScene copy of it, then prints both frame
 * rates and their ratio. Run reads the options, stops when there is no usable display, and hands
 * over to BoxesCase or MapCase. Both cases fill a world, step it as a warm-up, and only then make
 * the BareScene from that world and its window. Each round gives one total in milliseconds per
 * side, and Report turns the medians of these totals into frames per second.
 */
namespace Bench.Rendering;

using System.Diagnostics;
using Bench.Core;
using Bench.Match;
using System.Numerics;
using Platform.Core;
using Platform.Mathematics;
using Platform.Rendering;
using Platform.Scenes;
using Platform.Window;
using R = Raylib_cs;
using static Bench.Core.BenchOptions;

/// <summary>
/// Frames per second of our renderer beside plain Raylib drawing the same meshes lit the same way (see
/// <see cref="BareScene"/>), timed in alternating rounds in one window. Without --scene: 1,000 lit boxes seen by
/// the world camera and 20 capsules seen by a weapon camera over it. With --scene NAME: that map played in a
/// match of --characters N clients in this process, the first one in the window with its interface on.
/// Options: --frames N per round (default 300), --rounds N (default 5), --width W, --height H, --no-msaa.
/// </summary>
public sealed class RenderBenchmark : IBenchmark
{
    /// <summary>
    /// WeaponLayer is a bit position in the camera masks, so it must stay within 0 to 31; 8 gives
    /// the mask bit 256.
    /// </summary>
    const int Boxes = 1000, Capsules = 20, WeaponLayer = 8;

    public string Name => "render";

    /// <summary>
    /// Returns 1 when there is no display or the map cannot be played, otherwise 0; the measured
    /// speeds do not affect the result.
    /// </summary>
    public int Run(string[] args)
    {
        int frames = Option(args, "--frames", 300), rounds = Option(args, "--rounds", 5);
        int width = Option(args, "--width", 1280), height = Option(args, "--height", 720);
        if (Display.Problem() is { } problem)
        {
            Console.Error.WriteLine($"render benchmark needs a display: {problem} (try xvfb-run -a -s \"-screen 0 1280x720x24\")");
            return 1;
        }
        int at = Array.IndexOf(args, "--scene");
        // A --scene at the very end of the arguments has no name after it, so scene stays null and
        // the boxes are run.
        string? scene = at >= 0 && at + 1 < args.Length ? args[at + 1] : null;
        var options = new WindowOptions { Title = "render benchmark", Width = width, Height = height, Resizable = false, Antialiasing = !args.Contains("--no-msaa") };
        return scene == null ? BoxesCase(options, frames, rounds) : MapCase(options, scene, Option(args, "--characters", 16), frames, rounds);
    }

    static int BoxesCase(WindowOptions options, int frames, int rounds)
    {
        // The using declarations are disposed in reverse, so the bare copy goes first, then the
        // window, then the world both depend on.
        using var world = new World(new WorldOptions { Name = "bench", LogToConsole = false, Seed = 1 });
        using var window = new GameWindow(options);
        window.Attach(world);
        // BuildScene asks for the current world through World.RequireCurrent, so it has to run
        // inside this scope.
        using (world.MakeCurrent()) BuildScene();
        for (int i = 0; i < 30; i++) world.Step(1 / 60f);
        using var bare = new BareScene(world, window);
        // Our side is a whole world step, not drawing alone, while the bare side only draws; both
        // run the same number of frames per round.
        var (ours, raw) = Paired.Medians(rounds,
            () => { for (int i = 0; i < frames; i++) world.Step(1 / 60f); },
            () => { for (int i = 0; i < frames; i++) bare.DrawFrame(); });
        Console.WriteLine(FormattableString.Invariant($"render: {Boxes} lit boxes + {Capsules} capsules, 2 cameras, {options.Width}x{options.Height}, {frames} frames x {rounds} rounds, median; load {Bench.Physics.PhysicsBenchmark.Load()}"));
        Report(frames, ours, raw, bare.DrawCount);
        return 0;
    }

    static int MapCase(WindowOptions options, string scene, int characters, int frames, int rounds)
    {
        RecipeRegistry.Scan(typeof(Game.Core.Virtual).Assembly);
        using var room = new MatchRoom();
        GameWindow? window = null;
        try
        {
            var shown = room.AddGuest("player", w =>
            {
                // The window is made inside the guest's setup callback and kept in the outer
                // local, so that BareScene can use it and the finally block can dispose of it,
                // also when Play fails.
                window = new GameWindow(options);
                window.Attach(w);
            });
            // Starts at 1 because the shown player already counts as one of the characters.
            for (int i = 1; i < characters; i++) room.AddGuest("guest" + i);
            if (room.Play(scene) is { } failed)
            {
                Console.Error.WriteLine("render: " + failed);
                return 1;
            }
            // The others walk; the shown client stands, so both sides draw the view the bare copy was taken from.
            // Only the shown client's frames are timed, the others are stepped outside the clock.
            var inputs = room.Inputs()[1..];
            // Runs on across warm-up and timed rounds, so the walking input continues instead of
            // starting over each round.
            int frame = 0;
            double ours = 0;
            Action oursRound = () =>
            {
                for (int i = 0; i < frames; i++, frame++)
                {
                    MatchRoom.Walk(inputs, frame);
                    shown.Clock.TargetFrameRate = 0;
                    // The clock covers the shown client's step only, and ours sums these slices.
                    // That is why this case fills its own arrays rather than calling
                    // Paired.Medians, which times whole delegates.
                    long t0 = Stopwatch.GetTimestamp();
                    shown.Step(MatchRoom.FrameTime);
                    ours += Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
                    for (int k = 1; k < room.Worlds.Count; k++) room.Worlds[k].Step(MatchRoom.FrameTime);
                    room.Tick();
                    room.Relay.Pump();
                }
            };
            // Two untimed rounds; the bare copy below is made after them, once the match has been
            // running.
            for (int i = 0; i < 2; i++) { ours = 0; oursRound(); }
            int canvases = MatchRoom.In(shown, () => EngineObject.FindAll<Platform.UI.Core.Canvas>().Count(c => c.enabledInHierarchy));
            using var bare = new BareScene(shown, window!);
            // Zero lifts Raylib's frame cap, which would otherwise put waiting time into the bare
            // frames.
            R.Raylib.SetTargetFPS(0);
            var oursTimes = new double[rounds];
            var bareTimes = new double[rounds];
            for (int r = 0; r < rounds; r++)
            {
                ours = 0;
                oursRound();
                oursTimes[r] = ours;
                bareTimes[r] = Paired.Time(() => { for (int i = 0; i < frames; i++) bare.DrawFrame(); });
            }
            Console.WriteLine(FormattableString.Invariant($"render: {scene} in a match of {characters} clients, the window's client with its interface on ({canvases} canvases), {options.Width}x{options.Height}, {frames} frames x {rounds} rounds, median; load {Bench.Physics.PhysicsBenchmark.Load()}"));
            Report(frames, Paired.Median(oursTimes), Paired.Median(bareTimes), bare.DrawCount);
            return 0;
        }
        finally { window?.Dispose(); }
    }

    /// <summary>
    /// Takes the total milliseconds of a median round, not of one frame. With 300 frames in 1500 ms
    /// that is 300 * 1000 / 1500 = 200 fps and 5 ms per frame. The last ratio is above 1 when the
    /// engine is faster.
    /// </summary>
    static void Report(int frames, double oursMs, double bareMs, int bareDraws)
    {
        double ours = frames * 1000 / oursMs, raw = frames * 1000 / bareMs;
        Console.WriteLine(FormattableString.Invariant($"  engine renderer (the whole client frame): {ours,8:F1} fps ({oursMs / frames:F2} ms/frame)"));
        Console.WriteLine(FormattableString.Invariant($"  plain Raylib, same meshes and lights    : {raw,8:F1} fps ({bareMs / frames:F2} ms/frame, {bareDraws} DrawMesh calls)"));
        Console.WriteLine(FormattableString.Invariant($"  ours / bare frame rate: {ours / raw:F2}x"));
    }

    static void BuildScene()
    {
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        cam.transform.position = new Vector3(0, 12, -30);
        cam.transform.rotation = Quat.Euler(20, 0, 0);
        // Everything except the weapon layer, so the capsules are drawn by the weapon camera
        // alone.
        cam.AddComponent<Camera>().cullingMask = ~(1 << WeaponLayer);
        var wcam = new GameObject("Weapon Camera");
        wcam.transform.SetParent(cam.transform, false);
        var weapon = wcam.AddComponent<Camera>();
        weapon.depth = 1;
        // Clears depth but keeps the colours already drawn, so the capsules land on top of the
        // main camera's picture and are not hidden by nearer boxes.
        weapon.clear = CameraClear.Depth;
        weapon.cullingMask = 1 << WeaponLayer;

        var sun = new GameObject("Sun");
        sun.transform.rotation = Quat.Euler(50, -30, 0);
        var l = sun.AddComponent<Light>();
        l.type = LightType.Directional;
        var lamp = new GameObject("Lamp");
        lamp.transform.position = new Vector3(0, 4, 0);
        lamp.AddComponent<Light>().range = 20;

        for (int i = 0; i < Boxes; i++)
        {
            var box = GameObject.CreatePrimitive(PrimitiveType.Cube);
            // Rows of 40 along x from -20 to 19, with 25 rows 1.5 apart along z. The integer
            // division comes first: box 85 gets x = 5 - 20 = -15 and z = 2 * 1.5 - 10 = -7.
            box.transform.position = new Vector3(i % 40 - 20, World.RequireCurrent().Random.Range(0f, 3f), i / 40 * 1.5f - 10);
            box.transform.rotation = Quat.Euler(0, World.RequireCurrent().Random.Range(0f, 360f), 0);
            box.GetComponent<MeshRenderer>()!.sharedMaterial!.color = new Color(World.RequireCurrent().Random.Value, World.RequireCurrent().Random.Value, World.RequireCurrent().Random.Value);
        }
        for (int i = 0; i < Capsules; i++)
        {
            var c = GameObject.CreatePrimitive(PrimitiveType.Capsule);
            c.layer = WeaponLayer;
            c.transform.SetParent(cam.transform, false);
            // Two rows of ten in the camera's own space, 3 units ahead. Capsule 13 gets x = 3 *
            // 0.4 - 1.8 = -0.6 and y = 0.6 - 1.2 = -0.6.
            c.transform.localPosition = new Vector3(i % 10 * 0.4f - 1.8f, i / 10 * 0.6f - 1.2f, 3);
            c.transform.localScale = new Vector3(0.2f, 0.2f, 0.2f);
        }
    }
}
