/*
 * Sends simulated pointer input through a UiFixture and checks which interface objects hear of it,
 * in what order and how often. A test builds widgets under the fixture's root, moves, presses,
 * releases or scrolls, and then reads a list or counter filled by listeners. Target and Recorder
 * are the two behaviours that keep such records. A press, release or scroll set on ui.Input is
 * delivered by the ui.Frame that follows, so the order of these calls is part of what is tested.
 */
namespace Platform.Tests.UI;

using Platform.Audio;
using Platform.Core;
using Platform.Input;
using Platform.Physics;
using Platform.Rendering;
using Platform.UI.Core;
using Platform.UI.Events;
using Platform.UI.Widgets;

public class EventDeliveryTests
{
    /// <summary>
    /// Its public methods are bound by name and argument through AddPersistentListener. The updates
    /// counter acts as a clock that places a click before or after Update within a frame.
    /// </summary>
    sealed class Target : Behaviour
    {
        public readonly List<string> calls = new();
        public int updates;
        void Update() => updates++;
        public void Open() => calls.Add("Open");
        public void Move(int by) => calls.Add($"Move({by})");
        public void OpenPage(string page) => calls.Add($"OpenPage({page})");
    }

    [Fact]
    public void Clicking_a_button_by_screen_point_runs_its_bindings_and_listeners_before_Update()
    {
        using var ui = new UiFixture();
        var button = WidgetFactory.CreateButton(ui.Root, "Go");
        var target = new GameObject("Menu").AddComponent<Target>();
        button.onClick.AddPersistentListener(target, nameof(Target.Open));
        button.onClick.AddPersistentListener(target, nameof(Target.Move), -1);
        button.onClick.AddPersistentListener(target, nameof(Target.OpenPage), "Shop");
        // Starts at -1, a value the counter cannot hold, so the last assertion also fails if the
        // listener never runs.
        int updatesAtClick = -1;
        button.onClick.AddListener(() => { target.calls.Add("listener"); updatesAtClick = target.updates; });

        ui.MoveTo(ui.CenterOf(button));
        ui.Input.Press();
        ui.Frame();
        Assert.Empty(target.calls);
        // Read between the press and release frames: had Update run before the click in the
        // release frame, updatesAtClick would be one higher than this.
        int updatesBefore = target.updates;
        ui.Input.Release();
        ui.Frame();

        Assert.Equal(new[] { "Open", "Move(-1)", "OpenPage(Shop)", "listener" }, target.calls);
        Assert.Equal(updatesBefore, updatesAtClick);
    }

    [Fact]
    public void A_binding_to_a_missing_method_is_logged_and_the_other_listeners_still_run()
    {
        using var ui = new UiFixture();
        var button = WidgetFactory.CreateButton(ui.Root, "Go");
        var target = new GameObject("Menu").AddComponent<Target>();
        button.onClick.AddPersistentListener(target, "NoSuchMethod", 3);
        bool ran = false;
        // Added after the broken binding, so it runs only if the failed lookup does not stop the
        // rest of the invocation.
        button.onClick.AddListener(() => ran = true);
        ui.Click(button);
        Assert.True(ran);
        Assert.True(ui.World.Log.Contains("NoSuchMethod"));
    }

    /// <summary>
    /// Pairs a scenario, matched by its text in the test, with the button that must win. "later
    /// sibling" has no case there: it is the plain arrangement, where B is created after A and lies
    /// on top.
    /// </summary>
    public static TheoryData<string, string> Overlaps => new()
    {
        { "later sibling", "B" },
        { "higher sorting order", "A" },
        { "top is not a raycast target", "A" },
        { "top group lets rays through", "A" },
        { "top is inactive", "A" },
        { "top disabled graphic", "A" },
    };

    [Theory]
    [MemberData(nameof(Overlaps))]
    public void Hit_testing_takes_the_topmost_target(string scenario, string expected)
    {
        using var ui = new UiFixture();
        var a = WidgetFactory.CreateButton(ui.Root, "A");
        // Only this scenario gives B a canvas of its own; raising A's canvas to order 5 then lifts
        // A above B although B was created later.
        var other = scenario == "higher sorting order" ? WidgetFactory.CreateCanvas("Under") : ui.Canvas;
        if (scenario == "higher sorting order") ui.Canvas.sortingOrder = 5;
        var b = WidgetFactory.CreateButton(other.transform, "B");
        var image = b.GetComponent<Image>()!;
        switch (scenario)
        {
            case "top is not a raycast target": image.raycastTarget = false; break;
            case "top group lets rays through": b.gameObject.AddComponent<CanvasGroup>().blocksRaycasts = false; break;
            case "top is inactive": b.gameObject.SetActive(false); break;
            case "top disabled graphic": image.enabled = false; break;
        }
        var clicked = new List<string>();
        a.onClick.AddListener(() => clicked.Add("A"));
        b.onClick.AddListener(() => clicked.Add("B"));

        // Clicks a point rather than a button, so hit testing alone decides between the
        // overlapping two. The one-element list also shows that the loser hears nothing.
        ui.Click(ui.CenterOf(a));

        Assert.Equal(new[] { expected }, clicked);
        Assert.True(ui.Events.IsPointerOverGameObject());
    }

    [Fact]
    public void A_mask_hides_the_part_of_a_child_outside_it_from_the_pointer()
    {
        using var ui = new UiFixture();
        var holder = WidgetFactory.CreateImage(ui.Root, new Vector2(100, 100));
        holder.gameObject.AddComponent<Mask>();
        var child = WidgetFactory.CreateButton(holder.transform, "wide", new Vector2(300, 20));
        int clicks = 0;
        child.onClick.AddListener(() => clicks++);
        var c = ui.CenterOf(holder);

        // The holder reaches 50 from its centre and the child 150, so an offset of 120 is on the
        // child but outside the mask, while 40 is inside both.
        ui.Click(c + new Vector2(120, 0));
        Assert.Equal(0, clicks);
        Assert.False(ui.Events.IsPointerOverGameObject());
        ui.Click(c + new Vector2(40, 0));
        Assert.Equal(1, clicks);
    }

    /// <summary>
    /// Writes every pointer event it receives into a single list, so their relative order can be
    /// compared, and sums the drag deltas into the total movement reported.
    /// </summary>
    sealed class Recorder : Behaviour, IHoverStartTarget, IHoverEndTarget, IPressTarget, IReleaseTarget,
        IClickTarget, IDragStartTarget, IDragTarget, IDragEndTarget
    {
        public readonly List<string> log = new();
        public Vector2 dragged;
        public void OnHoverStarted(PointerInfo e) => log.Add("enter");
        public void OnHoverEnded(PointerInfo e) => log.Add("exit");
        public void OnPressed(PointerInfo e) => log.Add("down");
        public void OnReleased(PointerInfo e) => log.Add("up");
        public void OnClicked(PointerInfo e) => log.Add("click");
        public void OnDragStarted(PointerInfo e) => log.Add("begin");
        public void OnDragged(PointerInfo e) { log.Add("drag"); dragged += e.delta; }
        public void OnDragEnded(PointerInfo e) => log.Add("end");
    }

    [Fact]
    public void Pointer_events_arrive_in_order_with_drag_deltas_in_screen_pixels()
    {
        using var ui = new UiFixture();
        var area = WidgetFactory.CreateImage(ui.Root, new Vector2(400, 400));
        var rec = area.gameObject.AddComponent<Recorder>();
        var c = ui.CenterOf(area);

        ui.MoveTo(c);
        ui.Input.Press();
        ui.Frame();
        // Four pixels are too few to start a drag, so the log still holds just the enter and the
        // press.
        ui.MoveTo(c + new Vector2(4, 0));
        Assert.Equal(new[] { "enter", "down" }, rec.log);
        ui.MoveTo(c + new Vector2(30, -10));
        ui.MoveTo(c + new Vector2(50, -10));
        ui.Input.Release();
        ui.Frame();
        ui.MoveTo(c + new Vector2(500, 0));

        // A release over the pressed object still counts as a click after a drag, and it comes
        // between "up" and "end".
        Assert.Equal(new[] { "enter", "down", "begin", "drag", "drag", "up", "click", "end", "exit" }, rec.log);
        // Deltas run from the previous pointer position: (4, 0) to (30, -10) gives (26, -10), and
        // on to (50, -10) gives (20, 0), together (46, -10). The first 4 pixels are not reported.
        Assert.Equal(new Vector2(46, -10), rec.dragged);
    }

    [Fact]
    public void Releasing_over_a_different_object_clicks_nothing()
    {
        using var ui = new UiFixture();
        var a = WidgetFactory.CreateButton(ui.Root, "A");
        var b = WidgetFactory.CreateButton(ui.Root, "B");
        b.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(0, 100);
        int clicks = 0;
        a.onClick.AddListener(() => clicks++);
        b.onClick.AddListener(() => clicks++);

        ui.MoveTo(ui.CenterOf(a));
        ui.Input.Press();
        ui.Frame();
        ui.MoveTo(ui.CenterOf(b));
        ui.Input.Release();
        ui.Frame();

        Assert.Equal(0, clicks);
    }

    [Fact]
    public void Dragging_a_scroll_view_from_a_button_in_it_scrolls_and_does_not_click()
    {
        using var ui = new UiFixture();
        var scroll = WidgetFactory.CreateScrollView(ui.Root, new Vector2(200, 200));
        scroll.content!.sizeDelta = new Vector2(0, 1000);
        var row = WidgetFactory.CreateButton(scroll.content.transform, "row");
        int clicks = 0;
        row.onClick.AddListener(() => clicks++);
        row.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(0, -100);
        var start = ui.CenterOf(scroll);

        ui.MoveTo(start);
        ui.Input.Press();
        ui.Frame();
        ui.MoveTo(start + new Vector2(0, 60));
        ui.Input.Release();
        ui.Frame();

        Assert.Equal(0, clicks);
        // Content of 1000 in a view of 200 can travel 800. Dragging up by 60 moves it by 60, and
        // as 1 stands for the top, the normalized position becomes 1 - 60/800 = 0.925.
        Assert.Equal(60, scroll.content.anchoredPosition.Y, 3);
        Assert.Equal(1 - 60f / 800, scroll.verticalNormalizedPosition, 4);
    }

    [Fact]
    public void The_wheel_scrolls_within_the_content_and_stops_at_its_ends()
    {
        using var ui = new UiFixture();
        var scroll = WidgetFactory.CreateScrollView(ui.Root, new Vector2(200, 200));
        scroll.content!.sizeDelta = new Vector2(0, 500);
        ui.MoveTo(ui.CenterOf(scroll));
        ui.Input.Scroll(-3);
        ui.Frame();
        Assert.Equal(60, scroll.content.anchoredPosition.Y, 3);
        ui.Input.Scroll(-100);
        ui.Frame();
        // Three steps moved the content by 60, so one step is 20. The travel is 500 - 200 = 300,
        // so the 2000 asked for by 100 steps is cut off there, where the normalized position is 0.
        Assert.Equal(300, scroll.content.anchoredPosition.Y, 3);
        Assert.Equal(0, scroll.verticalNormalizedPosition, 4);
        scroll.verticalNormalizedPosition = 1;
        Assert.Equal(0, scroll.content.anchoredPosition.Y, 3);
        ui.Input.Scroll(5);
        ui.Frame();
        Assert.Equal(0, scroll.content.anchoredPosition.Y, 3);
    }

    [Fact]
    public void Events_follow_the_world_whose_frame_runs()
    {
        using var a = new UiFixture();
        var buttonA = WidgetFactory.CreateButton(a.Root, "A");
        int clicks = 0;
        buttonA.onClick.AddListener(() => clicks++);
        using (var b = new UiFixture())
        {
            b.Click(b.CenterOf(WidgetFactory.CreateButton(b.Root, "B")));
        }
        // The other world has been disposed by now, so this one is made current for its own click.
        // A count of one shows that the click made in the other world did not reach this button.
        using (a.World.MakeCurrent()) a.Click(buttonA);
        Assert.Equal(1, clicks);
    }
}
