/*
 * Collects advert callbacks from the three listener interfaces as short strings such as
 * "i.loaded", so that a test can compare a whole sequence at once. The callbacks go through Add,
 * which notes whether a world was current on the calling thread and then queues the name. Calls
 * and AnyOnGameThread may be read from the test's thread while callbacks arrive on another.
 */
namespace Platform.Tests.Services;

using System.Collections.Concurrent;
using Platform.Core;
using Platform.Services.Adverts;

/// <summary>Writes down every advert callback in arrival order, and whether it came off the game thread.</summary>
sealed class RecordingAdListener : IInterstitialAdListener, INonSkippableVideoListener, IRewardedVideoListener
{
    readonly ConcurrentQueue<string> _calls = new();
    int _onGameThread;

    public string[] Calls => _calls.ToArray();

    public bool AnyOnGameThread => Volatile.Read(ref _onGameThread) > 0;

    void Add(string call)
    {
        // A current world marks the game thread. The count is raised before the name is queued, so
        // a reader who sees the call also sees its count.
        if (World.Current != null) Interlocked.Increment(ref _onGameThread);
        _calls.Enqueue(call);
    }

    /// <summary>
    /// Empties the names but leaves the game-thread count, so AnyOnGameThread still covers
    /// callbacks from before the clear.
    /// </summary>
    public void Clear() => _calls.Clear();

    public void OnInterstitialLoaded(bool isPrecache) => Add("i.loaded");
    public void OnInterstitialFailedToLoad() => Add("i.failedToLoad");
    public void OnInterstitialShowFailed() => Add("i.showFailed");
    public void OnInterstitialShown() => Add("i.shown");
    public void OnInterstitialClosed() => Add("i.closed");
    public void OnInterstitialClicked() => Add("i.clicked");
    public void OnInterstitialExpired() => Add("i.expired");
    public void OnNonSkippableVideoLoaded(bool isPrecache) => Add("n.loaded");
    public void OnNonSkippableVideoFailedToLoad() => Add("n.failedToLoad");
    public void OnNonSkippableVideoShowFailed() => Add("n.showFailed");
    public void OnNonSkippableVideoShown() => Add("n.shown");
    public void OnNonSkippableVideoFinished() => Add("n.finished");
    /// <summary>
    /// The flag becomes part of the name in .NET's spelling, for example "n.closed(True)".
    /// </summary>
    public void OnNonSkippableVideoClosed(bool finished) => Add($"n.closed({finished})");
    public void OnNonSkippableVideoExpired() => Add("n.expired");
    public void OnRewardedVideoLoaded(bool isPrecache) => Add("r.loaded");
    public void OnRewardedVideoFailedToLoad() => Add("r.failedToLoad");
    public void OnRewardedVideoShowFailed() => Add("r.showFailed");
    public void OnRewardedVideoShown() => Add("r.shown");
    public void OnRewardedVideoFinished(double amount, string name) => Add("r.finished");
    public void OnRewardedVideoClosed(bool finished) => Add($"r.closed({finished})");
    public void OnRewardedVideoExpired() => Add("r.expired");
    public void OnRewardedVideoClicked() => Add("r.clicked");
}
