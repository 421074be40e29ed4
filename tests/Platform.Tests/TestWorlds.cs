namespace Platform.Tests;

using Platform.Core;

/// <summary>A world for one test, current on the test's thread until disposed.</summary>
public sealed class TestWorld : IDisposable
{
    readonly IDisposable _current;

    public TestWorld(int seed = 1, string? contentRoot = null, string? dataPath = null)
    {
        World = new World(new WorldOptions { Name = "test", Seed = seed, LogToConsole = false, ContentRoot = contentRoot, DataPath = dataPath });
        _current = World.MakeCurrent();
    }

    public World World { get; }

    /// <summary>Steps frames of a fixed length (a power of two keeps sums of times exact).</summary>
    public void Step(int frames = 1, float dt = 0.25f)
    {
        for (int i = 0; i < frames; i++) World.Step(dt);
    }

    public void Dispose()
    {
        _current.Dispose();
        World.Dispose();
    }
}
