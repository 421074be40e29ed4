/*
 * Drives LocalAdvertService through loading, showing, skipping and failing, and compares the
 * listener calls it causes. Callbacks arrive later and off the game thread, so a test calls Settle
 * before it reads the list. A video event is recorded twice, under "n." and then "r.", and an
 * interstitial event once, under "i.". With a display, the panel's countdown moves as the test
 * steps the world.
 */
namespace Platform.Tests.Services;

using Platform.Core;
using Platform.Services.Adverts;
using Platform.Services;

public sealed class AdvertTests : IDisposable
{
    readonly TestWorld _w = new();
    readonly RecordingAdListener _listener = new();

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// One listener takes all three roles, so its list shows the order across them. The short
    /// answer delay and the one-second advert keep the tests quick.
    /// </summary>
    LocalAdvertService Service(bool fill = true, bool display = false)
    {
        var s = new LocalAdvertService(_w.World, new ServiceSettings { ServiceAnswerDelayMs = 2, AdvertsHaveFill = fill, AdvertSeconds = 1 }) { HasDisplay = display };
        s.SetInterstitialListener(_listener);
        s.SetNonSkippableVideoListener(_listener);
        s.SetRewardedVideoListener(_listener);
        return s;
    }

    /// <summary>
    /// Without this wait, late callbacks would be missing from the list, or would land in it after
    /// a Clear.
    /// </summary>
    void Settle(LocalAdvertService s) => Waits.Until(() => s.PendingCallbacks == 0);

    LocalAdvertService Ready(bool display = false)
    {
        var s = Service(display: display);
        // The load callbacks must arrive before the Clear, so that a test's list starts with its
        // own first action.
        s.Initialize("", AdvertType.Interstitial | AdvertType.Video);
        Settle(s);
        _listener.Clear();
        return s;
    }

    [Fact]
    public void Initialising_with_both_types_loads_both_and_answers_off_the_game_thread()
    {
        var s = Service();
        // Pins the numeric value of the combined flags, since the raw number is passed to
        // Initialize below.
        Assert.Equal(131, (int)(AdvertType.Interstitial | AdvertType.Video));
        Assert.False(s.IsLoaded(AdvertType.Video));

        s.Initialize("", (AdvertType)131);
        Settle(s);

        Assert.True(s.IsInitialized(AdvertType.Video) && s.IsInitialized(AdvertType.Interstitial));
        Assert.True(s.IsLoaded(AdvertType.Video) && s.IsLoaded(AdvertType.Interstitial));
        Assert.Equal(["n.loaded", "r.loaded", "i.loaded"], _listener.Calls);
        Assert.False(_listener.AnyOnGameThread);
    }

    [Fact]
    public void Showing_before_anything_loaded_fails_with_a_callback()
    {
        var s = Service();
        Assert.False(s.Show(AdvertType.Video));
        // Cache without Initialize brings no load callback: the list holds just the two failures
        // from Show.
        s.Cache(AdvertType.Video);
        Settle(s);
        Assert.Equal(["n.showFailed", "r.showFailed"], _listener.Calls);
    }

    [Fact]
    public void Headless_a_video_completes_at_once_and_the_next_one_loads()
    {
        var s = Ready();
        Assert.True(s.Show(AdvertType.Video));
        // Showing uses up the loaded advert at once; the next one is there after the callbacks
        // settle.
        Assert.False(s.IsLoaded(AdvertType.Video));
        Settle(s);
        Assert.Equal(["n.shown", "r.shown", "n.finished", "r.finished", "n.closed(True)", "r.closed(True)", "n.loaded", "r.loaded"], _listener.Calls);
        Assert.False(s.Panel.IsOpen);
        Assert.True(s.IsLoaded(AdvertType.Video));
    }

    [Fact]
    public void In_a_window_the_panel_counts_down_and_closing_after_the_end_pays()
    {
        var s = Ready(display: true);
        Assert.True(s.Show(AdvertType.Video));
        Assert.True(s.Panel.IsOpen);
        Assert.Equal("Skip", s.Panel.ButtonLabel);
        // One advert at a time: the refused call still reports i.showFailed, which the list below
        // expects between shown and finished.
        Assert.False(s.Show(AdvertType.Interstitial));

        // Three steps make 0.75 s of the one-second advert, and the fourth reaches exactly 1 s.
        _w.Step(3, 0.25f);
        Assert.False(s.Panel.Finished);
        _w.Step(1, 0.25f);
        Assert.True(s.Panel.Finished);
        Assert.Equal("Close", s.Panel.ButtonLabel);

        s.PressClose();
        Assert.False(s.Panel.IsOpen);
        Settle(s);
        Assert.Equal(["n.shown", "r.shown", "i.showFailed", "n.finished", "r.finished", "n.closed(True)", "r.closed(True)", "n.loaded", "r.loaded"], _listener.Calls);
    }

    [Fact]
    public void Skipping_a_video_closes_it_unfinished_and_pays_nothing()
    {
        var s = Ready(display: true);
        s.Show(AdvertType.Video);
        // Only 0.5 s of 1 s has passed, so closing reports False and no finished call.
        _w.Step(2, 0.25f);
        s.PressClose();
        Settle(s);
        Assert.DoesNotContain(_listener.Calls, c => c.EndsWith("finished", StringComparison.Ordinal));
        Assert.Contains("n.closed(False)", _listener.Calls);
        Assert.Contains("r.closed(False)", _listener.Calls);
    }

    [Fact]
    public void An_interstitial_can_be_closed_at_once()
    {
        var s = Ready(display: true);
        Assert.True(s.Show(AdvertType.Interstitial));
        // An interstitial has no countdown to wait for, so no step is needed before closing.
        Assert.Equal("Close", s.Panel.ButtonLabel);
        s.PressClose();
        Settle(s);
        Assert.Equal(["i.shown", "i.closed", "i.loaded"], _listener.Calls);
    }

    [Fact]
    public void Without_fill_nothing_loads()
    {
        var s = Service(fill: false);
        s.Initialize("", AdvertType.Video);
        Settle(s);
        Assert.False(s.IsLoaded(AdvertType.Video));
        Assert.False(s.Show(AdvertType.Video));
        Settle(s);
        // The failed load and the later refused Show are reported separately.
        Assert.Equal(["n.failedToLoad", "r.failedToLoad", "n.showFailed", "r.showFailed"], _listener.Calls);
    }
}
