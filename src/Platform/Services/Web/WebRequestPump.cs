namespace Platform.Services.Web;

using Platform.Audio;
using Platform.Core;
using Platform.Physics;
using Platform.Rendering;

/// <summary>Finishes a world's web requests on the game thread, once per frame, and aborts them when the world quits.</summary>
sealed class WebRequestPump
{
    static readonly WorldStatic<WebRequestPump> s_pump = new(() => new WebRequestPump(World.RequireCurrent()));
    readonly List<WebRequest> _running = new();

    WebRequestPump(World world)
    {
        world.AddHook(FramePhase.EarlyUpdate, Poll, -100);
        world.Quitting += AbortAll;
    }

    public static void Track(WebRequest request) => s_pump.Value._running.Add(request);

    void Poll()
    {
        foreach (var r in _running.ToArray())
            if (r.Poll()) _running.Remove(r);
    }

    void AbortAll()
    {
        foreach (var r in _running.ToArray()) r.Abort();
        _running.Clear();
    }
}
