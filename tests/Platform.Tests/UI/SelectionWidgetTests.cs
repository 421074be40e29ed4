/*
 * Exercises dropdowns, toggles, sliders and buttons, partly through their properties and partly
 * through simulated pointer input. Listeners append to a list or count, so the tests check the
 * number and order of events as well as the final state. Pointer input takes effect when a frame
 * runs: the fixture's MoveTo and Click step frames themselves, while a bare Press or Release needs
 * a Frame call after it.
 */
namespace Platform.Tests.UI;

using Platform.Audio;
using Platform.Core;
using Platform.Input;
using Platform.Physics;
using Platform.Rendering;
using Platform.UI.Core;
using Platform.UI.Widgets;

public class SelectionWidgetTests
{
    [Fact]
    public void Setting_a_dropdown_value_in_code_raises_the_change_once_per_change()
    {
        using var ui = new UiFixture();
        var dd = WidgetFactory.CreateDropdown(ui.Root, new[] { "Low", "Medium", "High" });
        var seen = new List<int>();
        dd.onValueChanged.AddListener(seen.Add);

        // With three options, the repeated 2 and the out-of-range 9 raise nothing. The silent
        // reset to 0 makes the final 1 a real change, giving 2 then 1.
        dd.value = 2;
        dd.value = 2;
        dd.value = 9;
        dd.SetValueWithoutNotify(0);
        dd.value = 1;

        Assert.Equal(new[] { 2, 1 }, seen);
        Assert.Equal("Medium", dd.captionText!.text);
    }

    [Fact]
    public void A_dropdown_with_no_options_keeps_its_value_and_stays_quiet()
    {
        using var ui = new UiFixture();
        var dd = WidgetFactory.CreateDropdown(ui.Root, Array.Empty<string>());
        int calls = 0;
        dd.onValueChanged.AddListener(_ => calls++);
        dd.value = 3;
        dd.Show();
        // With nothing to choose, 3 isn't stored and Show opens no list, so no index is kept
        // without an option behind it.
        Assert.Equal(0, dd.value);
        Assert.Equal(0, calls);
        Assert.False(dd.IsExpanded);
    }

    [Fact]
    public void The_open_list_covers_other_widgets_and_a_choice_closes_it()
    {
        using var ui = new UiFixture();
        var dd = WidgetFactory.CreateDropdown(ui.Root, new[] { "One", "Two", "Three" });
        // Created after the dropdown, this button would lie above it in sibling order; the open
        // list has to take the click all the same.
        var under = WidgetFactory.CreateButton(ui.Root, "under");
        under.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(0, -60);
        int underClicks = 0;
        under.onClick.AddListener(() => underClicks++);
        int chosen = -1;
        dd.onValueChanged.AddListener(v => chosen = v);
        var ddCenter = ui.CenterOf(dd);

        ui.Click(ddCenter);
        Assert.True(dd.IsExpanded);
        // Items are 30 high, starting at the caption's bottom edge: the third sits over the button below.
        ui.Click(ddCenter + new Vector2(0, -15 - 30 * 2 - 15));

        Assert.Equal(2, chosen);
        Assert.Equal(0, underClicks);
        Assert.False(dd.IsExpanded);
        Assert.Equal("Three", dd.captionText!.text);
    }

    [Fact]
    public void A_click_outside_the_open_list_closes_it_without_a_change()
    {
        using var ui = new UiFixture();
        var dd = WidgetFactory.CreateDropdown(ui.Root, new[] { "One", "Two" });
        var elsewhere = WidgetFactory.CreateButton(ui.Root, "elsewhere");
        elsewhere.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(0, 200);
        int clicks = 0, changes = 0;
        elsewhere.onClick.AddListener(() => clicks++);
        dd.onValueChanged.AddListener(_ => changes++);

        ui.Click(dd);
        ui.Click(elsewhere);
        ui.Frame();

        Assert.False(dd.IsExpanded);
        Assert.Equal(0, changes);
        // The click that closes the list is used up by doing so and doesn't reach the button it
        // landed on.
        Assert.Equal(0, clicks);
        Assert.Empty(EngineObject.FindAll<DropdownBlocker>());
    }

    [Fact]
    public void Toggles_in_a_group_keep_exactly_one_on()
    {
        using var ui = new UiFixture();
        var group = ui.Root.gameObject.AddComponent<ToggleGroup>();
        var toggles = Enumerable.Range(0, 3).Select(i =>
        {
            var t = WidgetFactory.CreateToggle(ui.Root, "t" + i);
            // Toggles start on, so they're turned off silently before joining; the group then has
            // to pick one itself.
            t.SetIsOnWithoutNotify(false);
            t.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(0, i * 40);
            t.group = group;
            return t;
        }).ToArray();
        var log = new List<string>();
        for (int i = 0; i < 3; i++)
        {
            // A for variable is shared by the closures, so without this copy each would log 3.
            int k = i;
            toggles[i].onValueChanged.AddListener(on => log.Add($"{k}:{on}"));
        }
        // The group repairs the all-off state during this frame by turning on the first toggle,
        // and the listeners are already attached, so 0:True is logged.
        ui.Frame();
        Assert.Equal(new[] { true, false, false }, toggles.Select(t => t.isOn));

        ui.Click(toggles[2]);
        Assert.Equal(new[] { false, false, true }, toggles.Select(t => t.isOn));
        // Clicking the toggle that is on must leave it on and log nothing, or the group would have
        // none. In the log the old toggle goes off before the new one comes on.
        ui.Click(toggles[2]);
        Assert.True(toggles[2].isOn);
        Assert.Equal(new[] { "0:True", "0:False", "2:True" }, log);
    }

    [Fact]
    public void A_toggle_raises_its_change_only_when_the_state_changes_and_hides_its_mark_when_off()
    {
        using var ui = new UiFixture();
        var t = WidgetFactory.CreateToggle(ui.Root, "sound");
        var seen = new List<bool>();
        t.onValueChanged.AddListener(seen.Add);
        // The toggle is on from the start, so this raises nothing; false raises the first event,
        // the two silent calls raise none, and the click turns it from off to on for the second.
        t.isOn = true;
        t.isOn = false;
        t.SetIsOnWithoutNotify(true);
        t.SetIsOnWithoutNotify(false);
        ui.Click(t);
        Assert.Equal(new[] { false, true }, seen);
        Assert.True(t.graphic!.shownByOwner);
        t.isOn = false;
        Assert.False(t.graphic.shownByOwner);
    }

    /// <summary>
    /// Columns are min, max, whole, the value set and the value kept. Values outside the range go
    /// to the nearer end, NaN falls to 0, the minimum, and whole numbers round to the nearest: 3.4
    /// to 3, 3.6 to 4.
    /// </summary>
    public static TheoryData<float, float, bool, float, float> SliderValues => new()
    {
        { 0, 1, false, 0.25f, 0.25f },
        { 0, 1, false, 7f, 1f },
        { 0, 1, false, float.NaN, 0f },
        { 0, 10, true, 3.4f, 3f },
        { 0, 10, true, 3.6f, 4f },
        { 5, 15, false, 0f, 5f },
    };

    [Theory]
    [MemberData(nameof(SliderValues))]
    public void A_slider_keeps_its_value_in_range_and_whole_when_asked(float min, float max, bool whole, float set, float expected)
    {
        using var ui = new UiFixture();
        var s = WidgetFactory.CreateSlider(ui.Root);
        s.minValue = min;
        s.maxValue = max;
        s.wholeNumbers = whole;
        s.value = set;
        Assert.Equal(expected, s.value);
        Assert.Equal((expected - min) / (max - min), s.fillRect!.anchorMax.X, 4);
    }

    [Fact]
    public void Pressing_and_dragging_a_slider_follows_the_pointer()
    {
        using var ui = new UiFixture();
        var s = WidgetFactory.CreateSlider(ui.Root, new Vector2(200, 20));
        var seen = new List<float>();
        s.onValueChanged.AddListener(seen.Add);
        // The track's left end; at 200 wide, 150 in is 0.75 and 40 in is 0.2. Going 300 past the
        // end stops at 0, and the release adds no event.
        var left = ui.CenterOf(s) - new Vector2(100, 0);

        ui.MoveTo(left + new Vector2(150, 0));
        ui.Input.Press();
        ui.Frame();
        Assert.Equal(0.75f, s.value, 3);
        ui.MoveTo(left + new Vector2(40, 0));
        ui.MoveTo(left + new Vector2(-300, 0));
        ui.Input.Release();
        ui.Frame();

        Assert.Equal(new[] { 0.75f, 0.2f, 0f }, seen.Select(v => MathF.Round(v, 3)));
    }

    [Theory]
    [InlineData(Slider.Direction.LeftToRight, 0.25f)]
    [InlineData(Slider.Direction.RightToLeft, 0.75f)]
    [InlineData(Slider.Direction.BottomToTop, 0.25f)]
    [InlineData(Slider.Direction.TopToBottom, 0.75f)]
    public void A_slider_reads_the_pointer_along_its_direction(Slider.Direction direction, float expected)
    {
        using var ui = new UiFixture();
        bool vertical = direction is Slider.Direction.BottomToTop or Slider.Direction.TopToBottom;
        var s = WidgetFactory.CreateSlider(ui.Root, vertical ? new Vector2(20, 200) : new Vector2(200, 20));
        s.direction = direction;
        var r = s.GetComponent<RectTransform>()!.screenRect;
        // 50 of 200 from the left or bottom edge, a value of 0.25. Directions that start at the
        // right or top read the same point as 0.75, and their fill spans 0.25 to 1.
        var quarter = vertical ? new Vector2(r.center.X, r.yMin + 50) : new Vector2(r.xMin + 50, r.center.Y);
        ui.MoveTo(quarter);
        ui.Input.Press();
        ui.Frame();
        Assert.Equal(expected, s.value, 3);
        var fill = s.fillRect!;
        bool fromEnd = direction is Slider.Direction.RightToLeft or Slider.Direction.TopToBottom;
        var span = vertical ? (fill.anchorMin.Y, fill.anchorMax.Y) : (fill.anchorMin.X, fill.anchorMax.X);
        Assert.Equal(fromEnd ? (1 - expected, 1f) : (0f, expected), span);
    }

    [Fact]
    public void Buttons_report_press_and_release_and_ignore_the_pointer_when_not_interactable()
    {
        using var ui = new UiFixture();
        var talk = WidgetFactory.CreateButton(ui.Root, "talk");
        var log = new List<string>();
        talk.onPress.AddListener(() => log.Add("press"));
        talk.onRelease.AddListener(() => log.Add("release"));
        talk.onClick.AddListener(() => log.Add("click"));
        ui.Click(talk);
        Assert.Equal(new[] { "press", "release", "click" }, log);

        log.Clear();
        talk.interactable = false;
        ui.Click(talk);
        // Restored first, so that the next click is stopped by the CanvasGroup alone.
        talk.interactable = true;
        var group = ui.Root.gameObject.AddComponent<CanvasGroup>();
        group.interactable = false;
        ui.Click(talk);
        Assert.Empty(log);
        Assert.Equal(Selectable.SelectionState.Disabled, talk.currentSelectionState);
    }

    [Fact]
    public void A_held_button_that_is_hidden_still_reports_its_release()
    {
        using var ui = new UiFixture();
        var talk = WidgetFactory.CreateButton(ui.Root, "talk");
        int releases = 0;
        talk.onRelease.AddListener(() => releases++);
        ui.MoveTo(ui.CenterOf(talk));
        ui.Input.Press();
        ui.Frame();
        // Hiding the held button raises its release at once, with no frame in between. The real
        // release afterwards must not raise a second one.
        talk.gameObject.SetActive(false);
        Assert.Equal(1, releases);
        ui.Input.Release();
        ui.Frame();
        Assert.Equal(1, releases);
    }

    /// <summary>
    /// A bindable target: persistent listeners find OpenPage by name and pass it one string, so its
    /// signature has to fit the bindings below.
    /// </summary>
    sealed class Pages : Behaviour
    {
        public string opened = "";
        public void OpenPage(string p) => opened = p;
    }

    [Fact]
    public void A_copied_button_calls_the_copy_of_a_bound_component_inside_it_and_keeps_links_outside()
    {
        using var ui = new UiFixture();
        var template = WidgetFactory.CreateButton(ui.Root, "row");
        var inside = template.gameObject.AddComponent<Pages>();
        var outside = new GameObject("Menu").AddComponent<Pages>();
        // Bindings to a component or object inside the template are redirected to the counterpart
        // in the copy; a target outside stays shared. Listeners added in code, like the counter
        // below, aren't copied.
        template.onClick.AddPersistentListener(inside, nameof(Pages.OpenPage), "Hat");
        template.onClick.AddPersistentListener(outside, nameof(Pages.OpenPage), "Shop");
        var panel = WidgetFactory.CreatePanel(template.transform).gameObject;
        template.onClick.AddPersistentListener(panel, nameof(GameObject.SetActive), false);
        int codeListener = 0;
        template.onClick.AddListener(() => codeListener++);

        var copy = EngineObject.Instantiate(template, ui.Root);
        // Moved off the template, so the click lands on the copy.
        copy.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(0, 100);
        ui.Click(copy);

        Assert.Equal("Hat", copy.GetComponent<Pages>()!.opened);
        Assert.Equal("", inside.opened);
        Assert.Equal("Shop", outside.opened);
        Assert.Equal(0, codeListener);
        Assert.True(panel.activeSelf);
        Assert.False(copy.transform.Find("Panel")!.gameObject.activeSelf);
    }
}
