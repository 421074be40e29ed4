/*
 * Exercises the key rebinding page together with the save data behind it. Page builds both, a test
 * starts a change on a row, taps a key and steps a frame, and then the row's text, its colour and
 * the saved binding must agree.
 */
namespace Game.Tests.Character;

using Game.Core.Save;
using Game.Player.Input;
using Platform.Core;
using Platform.Input;
using Platform.Net;
using Platform.Rendering;
using Platform.UI.Widgets;

public class RebindingTests
{
    /// <summary>
    /// The save exists before the page is built, so the rows have bindings to show. The caller must
    /// dispose the returned world.
    /// </summary>
    static (TestWorld T, SimulatedInput Sim, InputChanger Page, SaveController Save) Page()
    {
        var t = new TestWorld();
        var sim = new SimulatedInput();
        InputService.Of(t.World).Backend = sim;
        var save = new GameObject("Save").AddComponent<SaveController>();
        save.Data ??= new SaveData(0);
        var canvas = Platform.UI.Widgets.WidgetFactory.CreateCanvas();
        var page = InputChanger.BuildPage(canvas.transform);
        t.Step();
        return (t, sim, page, save);
    }

    [Fact]
    public void A_first_run_shows_every_action_on_its_default_key()
    {
        var (t, _, page, save) = Page();
        using var __ = t;
        Assert.Equal(page.Keys.Count, page.helpers.Count);
        Assert.Equal("Space", page.helpers[page.Keys.FindIndex(k => k.NameLocal == "Jump")].Key!.text);
        // Bindings are looked up by default key, so on a first run Space maps to itself; after the
        // rebind below, the same lookup gives J.
        Assert.Equal(KeyCode.Space, save.Data!.Input.Binding(KeyCode.Space));
    }

    [Fact]
    public void Clicking_a_row_then_pressing_a_key_rebinds_it_and_a_second_click_cancels()
    {
        var (t, sim, page, save) = Page();
        using var __ = t;
        int jump = page.Keys.FindIndex(k => k.NameLocal == "Jump");
        var row = page.helpers[jump];

        // No row is waiting yet, so this tap must leave the bindings alone.
        sim.Tap(KeyCode.K);
        t.Step();
        Assert.Equal(KeyCode.Space, page.Keys[jump].UseKey);

        row.StartChange();
        Assert.Equal("", row.Key!.text);
        Assert.Equal(Color.red, row.KeyChange!.color);
        sim.Tap(KeyCode.J);
        t.Step();
        Assert.False(page.KeyChangeNow);
        Assert.Equal("J", row.Key.text);
        Assert.Equal(Color.white, row.KeyChange.color);
        Assert.Equal(KeyCode.J, save.Data!.Input.Binding(KeyCode.Space));

        // The first call clears the label and waits; the second ends the wait and puts J back.
        row.StartChange();
        row.StartChange();
        Assert.False(page.KeyChangeNow);
        Assert.Equal("J", row.Key.text);
    }
}
