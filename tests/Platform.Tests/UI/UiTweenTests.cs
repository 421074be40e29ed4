/*
 * Follows a UiTween panel through a whole show and hide, checking its CanvasGroup's alpha, its
 * scale, its events and whether a button below gets clicks. Frames are stepped by hand, so
 * progress is a count: 2 of 4 frames is an alpha of 0.5.
 */
namespace Platform.Tests.UI;

using Platform.Audio;
using Platform.Core;
using Platform.Physics;
using Platform.Rendering;
using Platform.UI.Core;
using Platform.UI.Widgets;

public class UiTweenTests
{
    [Fact]
    public void Start_fades_a_panel_in_over_its_duration_and_Stop_fades_it_out_and_lets_clicks_through()
    {
        using var ui = new UiFixture();
        var below = WidgetFactory.CreateButton(ui.Root, "below");
        int clicks = 0;
        below.onClick.AddListener(() => clicks++);
        var panel = WidgetFactory.CreatePanel(ui.Root);
        var tween = panel.gameObject.AddComponent<UiTween>();
        tween.duration = 4 * UiFixture.FrameTime;
        // Starts hidden, and before the listeners are attached, so only the triggers below can
        // fill the event list.
        tween.Snap(false);
        var events = new List<string>();
        tween.onShown.AddListener(() => events.Add("shown"));
        tween.onHidden.AddListener(() => events.Add("hidden"));
        var group = panel.GetComponent<CanvasGroup>()!;

        tween.SetTrigger("Start");
        ui.Frame(2);
        Assert.Equal(0.5f, group.alpha, 3);
        Assert.InRange(panel.transform.localScale.X, 0.8f, 1f);
        ui.Frame(2);
        Assert.Equal(1f, group.alpha);
        Assert.Equal(1f, panel.transform.localScale.X);
        ui.Click(below);
        Assert.Equal(0, clicks);

        tween.SetTrigger("Stop");
        ui.Frame(4);
        Assert.Equal(0f, group.alpha);
        ui.Click(below);
        Assert.Equal(1, clicks);
        Assert.Equal(new[] { "shown", "hidden" }, events);

        // An unknown trigger is logged by name and doesn't throw.
        tween.SetTrigger("Spin");
        Assert.True(ui.World.Log.Contains("Spin"));
    }
}
