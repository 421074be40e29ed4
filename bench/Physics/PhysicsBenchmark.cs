namespace Bench.Physics;

using System.Diagnostics;
using System.Numerics;
using Platform.Core;
using Platform.Physics;

/// <summary>Ray casts and capsule moves against a map of static boxes.</summary>
public sealed class PhysicsBenchmark : IBenchmark
{
    public string Name => "physics";

    public int Run(string[] args)
    {
        int boxes = 2000, rays = 100_000, moves = 10_000;
        using var world = new World(new WorldOptions { Name = "bench", Seed = 7, LogToConsole = false });
        using var current = world.MakeCurrent();
        var rng = new System.Random(7);

        var floor = new GameObject("Floor");
        floor.transform.position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>().size = new Vector3(400, 1, 400);
        for (int i = 0; i < boxes; i++)
        {
            var go = new GameObject("Box");
            var size = new Vector3(1 + (float)rng.NextDouble(), 1 + 3 * (float)rng.NextDouble(), 1 + (float)rng.NextDouble());
            go.transform.position = new Vector3(rng.Next(-45, 45) * 4, size.Y / 2, rng.Next(-45, 45) * 4);
            go.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, (float)rng.NextDouble() * MathF.PI);
            go.AddComponent<BoxCollider>().size = size;
        }

        var origins = new Vector3[rays];
        var dirs = new Vector3[rays];
        for (int i = 0; i < rays; i++)
        {
            origins[i] = new Vector3(Range(rng, -180, 180), Range(rng, 0.5f, 3), Range(rng, -180, 180));
            dirs[i] = Vector3.Normalize(new Vector3(Range(rng, -1, 1), Range(rng, -0.2f, 0.2f), Range(rng, -1, 1)));
        }

        // Warm up the code paths before timing.
        for (int i = 0; i < 1000; i++) Platform.Physics.Physics.Raycast(origins[i], dirs[i], out _, 100);

        int hits = 0;
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < rays; i++)
            if (Platform.Physics.Physics.Raycast(origins[i], dirs[i], out _, 100)) hits++;
        sw.Stop();
        double rayMs = sw.Elapsed.TotalMilliseconds;

        var walkers = new CharacterCapsule[10];
        for (int i = 0; i < walkers.Length; i++)
        {
            var go = new GameObject("Walker");
            go.transform.position = new Vector3(i * 4 + 2, 1.1f, 2);
            walkers[i] = go.AddComponent<CharacterCapsule>();
        }
        world.Step(1f / 60f);
        int grounded = 0;
        sw.Restart();
        for (int i = 0; i < moves; i++)
        {
            var cc = walkers[i % walkers.Length];
            float angle = i * 0.01f;
            var motion = new Vector3(MathF.Cos(angle) * 0.12f, cc.isGrounded ? 0 : -0.02f, MathF.Sin(angle) * 0.12f);
            cc.Move(motion);
            if (cc.isGrounded) grounded++;
        }
        sw.Stop();
        double moveMs = sw.Elapsed.TotalMilliseconds;

        Console.WriteLine($"physics: {boxes} boxes");
        Console.WriteLine($"  {rays} ray casts (100 units): {rayMs:F1} ms, {rayMs * 1000 / rays:F2} us each, {hits} hits");
        Console.WriteLine($"  {moves} capsule moves: {moveMs:F1} ms, {moveMs * 1000 / moves:F2} us each, {grounded} grounded");
        return 0;
    }

    static float Range(System.Random r, float a, float b) => a + (b - a) * (float)r.NextDouble();
}
