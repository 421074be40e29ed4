namespace Platform.Hosting;

using Platform.Audio;
using Platform.Core;
using Platform.Physics;
using Platform.Rendering;

/// <summary>
/// Steps one or more worlds in turn with a fixed frame time, on the calling thread. Tests and the
/// headless App use it; each world may be a separate game client.
/// </summary>
public sealed class WorldHost : IDisposable
{
    readonly List<World> _worlds = new();
    readonly List<Action> _betweenFrames = new();

    public WorldHost(float frameTime = 1f / 60f) { FrameTime = frameTime; }

    public float FrameTime { get; set; }

    public IReadOnlyList<World> Worlds => _worlds;

    public World AddWorld(WorldOptions? options = null)
    {
        var w = new World(options ?? new WorldOptions { Name = $"client{_worlds.Count + 1}", LogToConsole = false });
        _worlds.Add(w);
        return w;
    }

    public void Add(World world) => _worlds.Add(world);

    /// <summary>Work to do after every round of frames (pumping a relay, say).</summary>
    public void EveryFrame(Action action) => _betweenFrames.Add(action);

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            foreach (var w in _worlds.ToArray()) w.Step(FrameTime);
            foreach (var a in _betweenFrames) a();
        }
    }

    /// <summary>Steps until the condition holds; false when it still does not after the given game seconds.</summary>
    public bool StepUntil(Func<bool> condition, float maxSeconds = 10f)
    {
        int max = (int)MathF.Ceiling(maxSeconds / FrameTime);
        for (int i = 0; i < max; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    public void StepSeconds(float seconds) => Step((int)MathF.Round(seconds / FrameTime));

    public void Dispose()
    {
        foreach (var w in _worlds) w.Dispose();
        _worlds.Clear();
    }
}
