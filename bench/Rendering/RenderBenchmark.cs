namespace Bench.Rendering;

using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Platform.Core;
using Platform.Mathematics;
using Platform.Rendering;
using Platform.Window;
using R = Raylib_cs;

/// <summary>
/// Frames per second for 1,000 lit boxes seen by the world camera and 20 capsules seen by a weapon camera
/// drawn over it, then the same counts drawn with raw Raylib calls in the same window as a baseline.
/// Options: --frames N (default 600), --width W, --height H, --no-msaa.
/// </summary>
public sealed class RenderBenchmark : IBenchmark
{
    const int Boxes = 1000, Capsules = 20, WeaponLayer = 8;

    public string Name => "render";

    public int Run(string[] args)
    {
        int frames = Option(args, "--frames", 600), width = Option(args, "--width", 1280), height = Option(args, "--height", 720);
        if (Display.Problem() is { } problem)
        {
            Console.Error.WriteLine($"render benchmark needs a display: {problem} (try xvfb-run -a -s \"-screen 0 1280x720x24\")");
            return 1;
        }
        using var world = new World(new WorldOptions { Name = "bench", LogToConsole = false, Seed = 1 });
        using var window = new GameWindow(new WindowOptions { Title = "render benchmark", Width = width, Height = height, Resizable = false, Antialiasing = !args.Contains("--no-msaa") });
        window.Attach(world);
        using (world.MakeCurrent()) BuildScene();

        for (int i = 0; i < 30; i++) world.Step(1 / 60f);
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++) world.Step(1 / 60f);
        double ours = frames / sw.Elapsed.TotalSeconds;

        double raw = RawBaseline(frames);
        Console.WriteLine(FormattableString.Invariant($"render: {Boxes} lit boxes + {Capsules} capsules, 2 cameras, {width}x{height}, {frames} frames"));
        Console.WriteLine(FormattableString.Invariant($"  engine renderer: {ours,8:F1} fps ({1000 / ours:F2} ms/frame)"));
        Console.WriteLine(FormattableString.Invariant($"  raw Raylib      : {raw,8:F1} fps ({1000 / raw:F2} ms/frame, unlit DrawCube/DrawCapsule)"));
        return 0;
    }

    static void BuildScene()
    {
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        cam.transform.position = new Vector3(0, 12, -30);
        cam.transform.rotation = Quat.Euler(20, 0, 0);
        cam.AddComponent<Camera>().cullingMask = ~(1 << WeaponLayer);
        var wcam = new GameObject("Weapon Camera");
        wcam.transform.SetParent(cam.transform, false);
        var weapon = wcam.AddComponent<Camera>();
        weapon.depth = 1;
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
            box.transform.position = new Vector3(i % 40 - 20, World.RequireCurrent().Random.Range(0f, 3f), i / 40 * 1.5f - 10);
            box.transform.rotation = Quat.Euler(0, World.RequireCurrent().Random.Range(0f, 360f), 0);
            box.GetComponent<MeshRenderer>()!.sharedMaterial!.color = new Color(World.RequireCurrent().Random.Value, World.RequireCurrent().Random.Value, World.RequireCurrent().Random.Value);
        }
        for (int i = 0; i < Capsules; i++)
        {
            var c = GameObject.CreatePrimitive(PrimitiveType.Capsule);
            c.layer = WeaponLayer;
            c.transform.SetParent(cam.transform, false);
            c.transform.localPosition = new Vector3(i % 10 * 0.4f - 1.8f, i / 10 * 0.6f - 1.2f, 3);
            c.transform.localScale = new Vector3(0.2f, 0.2f, 0.2f);
        }
    }

    static double RawBaseline(int frames)
    {
        var rng = new System.Random(1);
        var boxes = Enumerable.Range(0, Boxes).Select(i => (new Vector3(i % 40 - 20, (float)rng.NextDouble() * 3, -(i / 40 * 1.5f - 10)), new R.Color(rng.Next(256), rng.Next(256), rng.Next(256), 255))).ToArray();
        var cam = new R.Camera3D(new Vector3(0, 12, 30), new Vector3(0, 0, -5), Vector3.UnitY, 60, R.CameraProjection.Perspective);
        var sw = Stopwatch.StartNew();
        for (int f = 0; f < frames; f++)
        {
            R.Raylib.BeginDrawing();
            R.Raylib.ClearBackground(R.Color.SkyBlue);
            R.Raylib.BeginMode3D(cam);
            foreach (var (p, c) in boxes) R.Raylib.DrawCube(p, 1, 1, 1, c);
            R.Raylib.EndMode3D();
            R.Rlgl.DrawRenderBatchActive();
            R.Rlgl.ColorMask(false, false, false, false);
            R.Rlgl.ClearScreenBuffers();
            R.Rlgl.ColorMask(true, true, true, true);
            R.Raylib.BeginMode3D(cam);
            for (int i = 0; i < Capsules; i++)
            {
                var at = new Vector3(i % 10 * 0.4f - 1.8f, 11 + i / 10 * 0.6f, 27);
                R.Raylib.DrawCapsule(at, at + Vector3.UnitY * 0.2f, 0.1f, 16, 8, R.Color.Orange);
            }
            R.Raylib.EndMode3D();
            R.Raylib.EndDrawing();
        }
        return frames / sw.Elapsed.TotalSeconds;
    }

    static int Option(string[] args, string name, int fallback)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out var v) && v > 0 ? v : fallback;
    }
}
