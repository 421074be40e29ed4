/*
 * Builds a world named "test" from a given seed and makes it current, so code under test can reach
 * it. Dispose ends the current scope before the world itself, so a disposed world is not left
 * current.
 */
namespace Game.Tests;

/// <summary>A world for one test, current on the test's thread until disposed.</summary>
public sealed class GameTestWorld : IDisposable
{
    readonly IDisposable _current;

    public GameTestWorld(int seed = 1, string? dataPath = null)
    {
        World = new World(new WorldOptions { Name = "test", Seed = seed, LogToConsole = false, DataPath = dataPath });
        _current = World.MakeCurrent();
    }

    public World World { get; }

    public void Step(int frames = 1, float dt = 1f / 64f)
    {
        for (int i = 0; i < frames; i++) World.Step(dt);
    }

    public void Dispose()
    {
        _current.Dispose();
        World.Dispose();
    }
}
