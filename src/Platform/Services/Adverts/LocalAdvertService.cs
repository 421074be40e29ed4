/*
 * Simulates an advert service: it tracks per kind whether an advert is loading or loaded, and
 * posts listener callbacks through ServiceAnswers instead of calling them directly. Initialize
 * enables kinds and starts loading, FinishLoad marks them ready, and Show uses up a loaded advert.
 * With a display, Show opens the panel, Tick counts it down and PressClose ends it; without one,
 * Show posts the finish and close answers itself. Either way the next advert of that kind is then
 * loaded.
 */
namespace Platform.Services.Adverts;

using Platform.Core;
using Platform.Diagnostics;
using Platform.Scheduling;

/// <summary>
/// Adverts on this machine. Loading always fills (unless the settings say no). Shown in a window, an advert is a
/// full-screen panel for a few seconds with a skip/close button; with no window attached it completes at once.
/// </summary>
public sealed class LocalAdvertService : IAdvertService
{
    /// <summary>
    /// Guards the kind states and the listener fields, which callers and posted answers both use.
    /// </summary>
    readonly object _lock = new();
    readonly Logger _log;
    readonly ServiceAnswers _answers;
    readonly bool _hasFill;
    readonly float _seconds;
    /// <summary>
    /// Holds an entry for both kinds that Kinds can yield, so the lookups below always find one.
    /// </summary>
    readonly Dictionary<AdvertType, KindState> _kinds = new()
    {
        [AdvertType.Interstitial] = new(),
        [AdvertType.Video] = new(),
    };
    IInterstitialAdListener? _interstitial;
    INonSkippableVideoListener? _nonSkippable;
    IRewardedVideoListener? _rewarded;

    sealed class KindState
    {
        public bool Initialized, Loading, Loaded;
    }

    public LocalAdvertService(World world, ServiceSettings settings)
    {
        _log = world.Log;
        _answers = new ServiceAnswers(world.Log, settings.ServiceAnswerDelayMs);
        _hasFill = settings.AdvertsHaveFill;
        // An advert lasts at least half a second, even if the settings say zero.
        _seconds = Math.Max(0.5f, settings.AdvertSeconds);
        // Unscaled time keeps the countdown independent of the game's time scale.
        world.AddHook(FramePhase.EarlyUpdate, () => Tick(Time.unscaledDeltaTime), 50);
    }

    /// <summary>Set by the window's overlay; without it adverts complete at once.</summary>
    public bool HasDisplay { get; set; }

    public AdvertPanel Panel { get; } = new();

    /// <summary>Answers still on their way to the listeners.</summary>
    public int PendingCallbacks => _answers.Pending;

    public void DisablePermissionChecks() { }

    public void SetInterstitialListener(IInterstitialAdListener? listener) { lock (_lock) _interstitial = listener; }

    public void SetNonSkippableVideoListener(INonSkippableVideoListener? listener) { lock (_lock) _nonSkippable = listener; }

    public void SetRewardedVideoListener(IRewardedVideoListener? listener) { lock (_lock) _rewarded = listener; }

    static IEnumerable<AdvertType> Kinds(AdvertType types)
    {
        // The full code must be present: 131 yields Video and then Interstitial, while 1 yields
        // nothing because Interstitial needs both bits of 3. Video comes first, which decides what
        // Show prefers.
        if ((types & AdvertType.Video) == AdvertType.Video) yield return AdvertType.Video;
        if ((types & AdvertType.Interstitial) == AdvertType.Interstitial) yield return AdvertType.Interstitial;
    }

    public void Initialize(string appKey, AdvertType types, bool? consent = null)
    {
        // Must precede Cache, which skips kinds that are not initialized.
        lock (_lock)
            foreach (var k in Kinds(types)) _kinds[k].Initialized = true;
        _log.Write(LogLevel.Info, $"Adverts: local service started for {(int)types}");
        Cache(types);
    }

    public bool IsInitialized(AdvertType type)
    {
        // All is true for an empty sequence, so without Any a type with no known kind would count
        // as initialized.
        lock (_lock) return Kinds(type).Any() && Kinds(type).All(k => _kinds[k].Initialized);
    }

    public void Cache(AdvertType types)
    {
        foreach (var kind in Kinds(types))
        {
            lock (_lock)
            {
                var s = _kinds[kind];
                if (!s.Initialized || s.Loaded || s.Loading) continue;
                // Set under the lock together with the check, so overlapping calls cannot post two
                // loads for one kind.
                s.Loading = true;
            }
            _answers.Post("Advert loaded", () => FinishLoad(kind));
        }
    }

    void FinishLoad(AdvertType kind)
    {
        lock (_lock)
        {
            var s = _kinds[kind];
            s.Loading = false;
            // Without fill both flags end up false, so a later Cache call tries again.
            s.Loaded = _hasFill;
        }
        if (kind == AdvertType.Interstitial)
        {
            if (_hasFill) Listeners().i?.OnInterstitialLoaded(false);
            else Listeners().i?.OnInterstitialFailedToLoad();
            return;
        }
        var (_, n, r) = Listeners();
        if (_hasFill)
        {
            n?.OnNonSkippableVideoLoaded(false);
            r?.OnRewardedVideoLoaded(false);
        }
        else
        {
            n?.OnNonSkippableVideoFailedToLoad();
            r?.OnRewardedVideoFailedToLoad();
        }
    }

    (IInterstitialAdListener? i, INonSkippableVideoListener? n, IRewardedVideoListener? r) Listeners()
    {
        // Copies the listeners so that callbacks run outside the lock; a listener may then call
        // back into the service or be replaced meanwhile.
        lock (_lock) return (_interstitial, _nonSkippable, _rewarded);
    }

    public bool IsLoaded(AdvertType type)
    {
        lock (_lock) return Kinds(type).Any() && Kinds(type).All(k => _kinds[k].Loaded);
    }

    public bool Show(AdvertType type)
    {
        AdvertType kind;
        lock (_lock)
        {
            // For 131 with both kinds loaded this picks Video; with nothing loaded the default is
            // None.
            kind = Kinds(type).FirstOrDefault(k => _kinds[k].Loaded);
            // While a panel is open a further show fails, and the loaded advert is kept for later.
            if (kind == AdvertType.None || Panel.IsOpen)
            {
                kind = AdvertType.None;
            }
            else _kinds[kind].Loaded = false;
        }
        if (kind == AdvertType.None)
        {
            // Passes on the requested type, since kind is None here and would reach no listener.
            _answers.Post("Advert show failed", () => ShowFailed(type));
            return false;
        }
        _answers.Post("Advert shown", () => Shown(kind));
        if (HasDisplay)
        {
            Panel.Type = kind;
            Panel.RemainingSeconds = _seconds;
            Panel.Finished = false;
            Panel.IsOpen = true;
        }
        else
        {
            // With no panel to wait for, a video counts as watched to its end, and the close
            // answer reports finished as true.
            if (kind == AdvertType.Video) _answers.Post("Advert finished", Finished);
            _answers.Post("Advert closed", () => Closed(kind, true));
            Cache(kind);
        }
        return true;
    }

    /// <summary>Counts the open panel down; the window calls this once per frame through the world hook.</summary>
    public void Tick(float dt)
    {
        // Stopping once Finished is set keeps the finish answer from being posted again while the
        // panel waits for its button.
        if (!Panel.IsOpen || Panel.Finished) return;
        Panel.RemainingSeconds = Math.Max(0, Panel.RemainingSeconds - dt);
        if (Panel.RemainingSeconds > 0) return;
        Panel.Finished = true;
        if (Panel.Type == AdvertType.Video) _answers.Post("Advert finished", Finished);
    }

    /// <summary>What the panel's skip/close button does.</summary>
    public void PressClose()
    {
        // A second press finds the panel closed and posts nothing.
        if (!Panel.IsOpen) return;
        Panel.IsOpen = false;
        // Kind and result are copied now, because another Show may reuse the panel before the
        // posted answer runs.
        var kind = Panel.Type;
        bool finished = Panel.Finished;
        _answers.Post("Advert closed", () => Closed(kind, finished));
        Cache(kind);
    }

    void ShowFailed(AdvertType type)
    {
        var (i, n, r) = Listeners();
        // A combined type such as 131 reports the failure to the video listeners only.
        if ((type & AdvertType.Video) == AdvertType.Video)
        {
            n?.OnNonSkippableVideoShowFailed();
            r?.OnRewardedVideoShowFailed();
        }
        else if ((type & AdvertType.Interstitial) == AdvertType.Interstitial) i?.OnInterstitialShowFailed();
    }

    void Shown(AdvertType kind)
    {
        var (i, n, r) = Listeners();
        if (kind == AdvertType.Interstitial) i?.OnInterstitialShown();
        else
        {
            n?.OnNonSkippableVideoShown();
            r?.OnRewardedVideoShown();
        }
    }

    /// <summary>
    /// Posted only for videos, so the interstitial listener is left out; the reward is fixed.
    /// </summary>
    void Finished()
    {
        var (_, n, r) = Listeners();
        n?.OnNonSkippableVideoFinished();
        r?.OnRewardedVideoFinished(1, "coins");
    }

    /// <summary>
    /// Only the video listeners learn whether the advert ran to its end; the interstitial callback
    /// takes no such value.
    /// </summary>
    void Closed(AdvertType kind, bool finished)
    {
        var (i, n, r) = Listeners();
        if (kind == AdvertType.Interstitial) i?.OnInterstitialClosed();
        else
        {
            n?.OnNonSkippableVideoClosed(finished);
            r?.OnRewardedVideoClosed(finished);
        }
    }
}
