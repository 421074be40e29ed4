namespace Game.Tests;

using Platform.Core;
using Platform.Net;

/// <summary>A world for one test, current on the test's thread until disposed.</summary>
public sealed class TestWorld : IDisposable
{
    IDisposable? _current;

    public TestWorld(int seed = 1, string? dataPath = null, string? contentRoot = null)
    {
        World = new World(new WorldOptions { Name = "test", Seed = seed, LogToConsole = false, DataPath = dataPath, ContentRoot = contentRoot });
        _current = World.MakeCurrent();
    }

    public World World { get; }

    public string DataPath => World.DataPath;

    /// <summary>Steps frames of a fixed length (a power of two keeps sums of times exact).</summary>
    public void Step(int frames = 1, float dt = 0.25f)
    {
        for (int i = 0; i < frames; i++) World.Step(dt);
    }

    /// <summary>Ends the world as closing the window does, leaving its data folder in place.</summary>
    public void Quit()
    {
        World.Shutdown();
        _current?.Dispose();
        _current = null;
    }

    public void Dispose()
    {
        _current?.Dispose();
        World.Dispose();
    }
}

/// <summary>A data folder that outlives the worlds of one test, for restart scenarios.</summary>
public sealed class TempFolder : IDisposable
{
    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "game-test-" + Guid.NewGuid().ToString("N"));

    public TempFolder() => Directory.CreateDirectory(Path);

    public void Dispose()
    {
        try { Directory.Delete(Path, true); }
        catch (IOException) { }
    }
}

/// <summary>Puts the current world in a local room with no server, as a match scene expects to be opened.</summary>
public static class OfflineRoom
{
    public static void Enter(string name = "practice")
    {
        Room.OfflineMode = true;
        Room.Client.CreateRoom(name);
        var world = World.RequireCurrent();
        for (int i = 0; i < 5 && !Room.InRoom; i++) world.Step(0.02f);
        if (!Room.InRoom) throw new InvalidOperationException("the offline room did not open");
    }
}
