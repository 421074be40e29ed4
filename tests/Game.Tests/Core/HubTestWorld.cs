namespace Game.Tests.Core;

using Game.Core.Hub;
using Game.Core;
using Platform.Content;
using Platform.Core;
using Platform.Services;

/// <summary>A world for one test, current on the test's thread until disposed; content may be written into a temporary folder.</summary>
public sealed class HubTestWorld : IDisposable
{
    readonly IDisposable _current;
    readonly string? _content;

    public HubTestWorld(bool ownContent = false, string name = "test")
    {
        if (ownContent)
        {
            _content = Path.Combine(Path.GetTempPath(), "hub-content-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(_content);
        }
        World = new World(new WorldOptions { Name = name, Seed = 1, LogToConsole = false, ContentRoot = _content });
        _current = World.MakeCurrent();
        // Hubs read the network time when they start; tests never wait on the outside world.
        global::Platform.Services.PlatformServices.NetworkTime = new NoNetworkTime();
    }


    public World World { get; }

    public void WriteContent(string name, string text)
    {
        var path = Path.Combine(_content ?? throw new InvalidOperationException("no content folder"), name);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    public void Step(int frames = 1, float dt = 1f / 64)
    {
        for (int i = 0; i < frames; i++) World.Step(dt);
    }

    /// <summary>Creates the hub and its services the way the start-up scene does.</summary>
    public Virtual CreateHub() => EngineObject.Instantiate(Assets.Load<GameObject>(GlobalServicesTemplate.Name)!).GetComponent<Virtual>()!;

    public void Dispose()
    {
        _current.Dispose();
        World.Dispose();
        if (_content != null)
        {
            try { Directory.Delete(_content, true); }
            catch (IOException) { }
        }
    }
}
