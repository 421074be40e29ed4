/*
 * Builds one world with a floor, 200 boxes and 16 characters, lets it settle, then times 3,600
 * fixed steps of scripted input. One simulated input backend serves the world, so a key press is
 * not aimed at a single character. The printed figure is the cost of the whole world step, also
 * divided by the number of characters.
 */
namespace Bench.Character;

using System.Diagnostics;
using System.Numerics;
using Game.Player;
using Platform.Core;
using Platform.Input;
using Platform.Net;
using Platform.Physics;

/// <summary>Sixteen local characters walking, strafing, jumping and crouching on a floor with boxes for 60 s of game time.</summary>
public sealed class MovementBenchmark : IBenchmark
{
    public string Name => "movement";

    public int Run(string[] args)
    {
        const int characters = 16;
        const float dt = 1f / 60f;
        const int frames = 60 * 60;
        using var world = new World(new WorldOptions { Name = "bench", Seed = 7, LogToConsole = false });
        using var current = world.MakeCurrent();
        var input = new SimulatedInput();
        InputService.Of(world).Backend = input;

        var floor = new GameObject("Floor");
        floor.transform.position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>().size = new Vector3(400, 1, 400);
        // The fixed seed gives the same box layout on each run, so results can be compared.
        // Coordinates are even numbers from -80 to 78, and two boxes may land on the same spot.
        var rng = new System.Random(7);
        for (int i = 0; i < 200; i++)
        {
            var go = new GameObject("Box");
            go.transform.position = new Vector3(rng.Next(-40, 40) * 2, 0.5f, rng.Next(-40, 40) * 2);
            go.AddComponent<BoxCollider>().size = new Vector3(1.5f, 1, 1.5f);
        }
        // A 4 by 4 grid with 6 units between neighbours, centred on the origin: i = 5 gives x =
        // -3, z = -3.
        for (int i = 0; i < characters; i++)
            CharacterParts.CreateLocal(new Vector3((i % 4) * 6 - 9, 0, (i / 4) * 6 - 9), "Character " + i).transform.rotation =
                Quaternion.CreateFromAxisAngle(Vector3.UnitY, i * 0.4f);
        // These steps run before the stopwatch starts, so start-up work stays out of the result.
        for (int i = 0; i < 30; i++) world.Step(dt);

        KeyCode[] pattern = [KeyCode.W, KeyCode.D, KeyCode.S, KeyCode.A];
        var watch = Stopwatch.StartNew();
        for (int frame = 0; frame < frames; frame++)
        {
            if (frame % 90 == 0)
            {
                // The previous key must go up first, or directions would add up. Frame 270 gives
                // index 3, A, and frame 360 wraps back to W.
                foreach (var k in pattern) input.Release(k);
                input.Press(pattern[frame / 90 % pattern.Length]);
            }
            if (frame % 120 == 0) input.Tap(KeyCode.Space);
            if (frame % 300 == 0) input.Tap(KeyCode.C);
            world.Step(dt);
        }
        watch.Stop();
        double perFrame = watch.Elapsed.TotalMilliseconds / frames;
        Console.WriteLine($"movement: {characters} characters, {frames} frames (60 s of game time): {perFrame:F3} ms per frame, {perFrame * 1000 / characters:F1} us per character");
        return 0;
    }
}
