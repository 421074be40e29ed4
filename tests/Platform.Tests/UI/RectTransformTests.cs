/*
 * Checks how anchors, pivot, offsets, scale and rotation turn into screen rectangles, and how
 * canvases scale to the window or are projected from the world. Each test builds a fresh UiFixture
 * and compares screenRect or frame elements with numbers worked out by hand. Y grows upward, and
 * positions count from the anchor point, so (0, 0) with centred anchors is (400, 300) on the
 * default screen.
 */
namespace Platform.Tests.UI;

using Platform.Core;
using Platform.Mathematics;
using Platform.Rendering;
using Platform.UI.Core;
using Platform.UI.Widgets;

public class RectTransformTests
{
    /// <summary>
    /// Where the anchors coincide, sizeDelta is the size; where they are apart, it is added to the
    /// span between them. In the fourth row the width is 800 - 20 = 780, and the centred pivot
    /// splits the missing 20 into 10 on each side. In the third, the pivot is the top right corner
    /// at (795, 595), so the rectangle starts at (695, 545).
    /// </summary>
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, Rect> Placements => new()
    {
        // anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta -> screen rect (canvas 800x600 at scale 1)
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(0, 0), new(100, 50), new Rect(350, 275, 100, 50) },
        { new(0, 0), new(0, 0), new(0, 0), new(10, 20), new(100, 50), new Rect(10, 20, 100, 50) },
        { new(1, 1), new(1, 1), new(1, 1), new(-5, -5), new(100, 50), new Rect(695, 545, 100, 50) },
        { new(0, 0), new(1, 1), new(0.5f, 0.5f), new(0, 0), new(-20, -40), new Rect(10, 20, 780, 560) },
        { new(0, 1), new(1, 1), new(0.5f, 1), new(0, 0), new(0, 30), new Rect(0, 570, 800, 30) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void Anchors_pivot_position_and_size_delta_place_the_rectangle(Vector2 aMin, Vector2 aMax, Vector2 pivot, Vector2 pos, Vector2 size, Rect expected)
    {
        using var ui = new UiFixture();
        var rt = WidgetFactory.CreateUIObject("r", ui.Root, size, pos);
        rt.anchorMin = aMin;
        rt.anchorMax = aMax;
        rt.pivot = pivot;
        Assert.Equal(expected, rt.screenRect);
    }

    [Fact]
    public void Scale_and_nesting_compose_and_the_transform_follows_the_pivot()
    {
        using var ui = new UiFixture();
        var outer = WidgetFactory.CreateUIObject("outer", ui.Root, new Vector2(200, 200), new Vector2(100, 0));
        outer.transform.localScale = new Vector3(2, 2, 1);
        var inner = WidgetFactory.CreateUIObject("inner", outer.transform, new Vector2(10, 10), new Vector2(20, 0));
        inner.anchorMin = inner.anchorMax = Vector2.One;

        Canvas.ForceUpdateCanvases();

        // Outer centre at (500,300); inner pivot at outer-local (120,100), doubled.
        Assert.Equal(new Rect(730, 490, 20, 20), inner.screenRect);
        Assert.Equal(new Vector3(740, 500, 0), inner.transform.position);
        inner.transform.SetAsFirstSibling();
        Assert.Equal(0, inner.transform.GetSiblingIndex());
    }

    [Fact]
    public void The_transform_and_the_rectangle_move_together_in_either_direction()
    {
        using var ui = new UiFixture();
        Canvas.ForceUpdateCanvases();
        var card = WidgetFactory.CreateUIObject("card", ui.Root, new Vector2(50, 50));
        var marker = WidgetFactory.CreateUIObject("CenterOfScreen", ui.Root, new Vector2(10, 10));

        card.anchoredPosition = new Vector2(120, 0);
        Assert.Equal(120, Vector3.Distance(card.transform.position, marker.transform.position), 3);

        // Writing the transform has to flow back into anchoredPosition at once, before any layout
        // pass. The forced update then shows that layout keeps the move: 400 + 120 - 25 = 495 and
        // 300 + 30 - 25 = 305.
        card.transform.position += new Vector3(0, 30, 0);
        Assert.Equal(new Vector2(120, 30), card.anchoredPosition);
        Canvas.ForceUpdateCanvases();
        Assert.Equal(new Rect(495, 305, 50, 50), card.screenRect);
    }

    [Fact]
    public void A_turned_rectangle_is_drawn_and_hit_as_turned()
    {
        using var ui = new UiFixture();
        var ring = WidgetFactory.CreateButton(ui.Root, "", new Vector2(200, 20));
        int clicks = 0;
        ring.onClick.AddListener(() => clicks++);
        ring.transform.localRotation = Quat.Euler(new Vector3(0, 0, 90));

        // A quarter turn makes the 200 by 20 button cover x 390 to 410 and y 200 to 400. The first
        // point lies only in the turned shape, the second only in the unturned one, so the count
        // must stay at 1.
        ui.Click(new Vector2(400, 380));
        Assert.Equal(1, clicks);
        ui.Click(new Vector2(480, 300));
        Assert.Equal(1, clicks);

        Assert.Equal(new Rect(390, 200, 20, 200), ring.GetComponent<RectTransform>()!.screenRect);
        var drawn = RecordingPainter.Paint(ui.World).calls.Single(c => c.kind == "polygon");
        Assert.Equal(390, drawn.rect.xMin, 3);
        Assert.Equal(400, drawn.rect.yMax, 3);
    }

    [Fact]
    public void Offsets_move_the_edges_and_keep_the_other_edge()
    {
        using var ui = new UiFixture();
        var rt = WidgetFactory.CreateUIObject("r", ui.Root, Vector2.Zero);
        WidgetFactory.Stretch(rt);
        // Raising the lower left by (10, 20) and pulling the upper right in by (30, 40) leaves 800
        // - 40 = 760 by 600 - 60 = 540.
        rt.offsetMin = new Vector2(10, 20);
        rt.offsetMax = new Vector2(-30, -40);
        Assert.Equal(new Rect(10, 20, 760, 540), rt.screenRect);
        rt.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, 100);
        Assert.Equal(100, rt.rect.width);
    }

    /// <summary>
    /// 1600 / 800 gives 2 and 900 / 600 gives 1.5. Match 0 takes the width ratio, 1 the height
    /// ratio, and 0.5 their geometric mean, the root of 2 * 1.5. Expand takes the smaller ratio and
    /// Shrink the larger.
    /// </summary>
    public static TheoryData<CanvasScaler.ScreenMatchMode, float, int, int, float> Scales => new()
    {
        { CanvasScaler.ScreenMatchMode.MatchWidthOrHeight, 0f, 1600, 900, 2f },
        { CanvasScaler.ScreenMatchMode.MatchWidthOrHeight, 1f, 1600, 900, 1.5f },
        { CanvasScaler.ScreenMatchMode.MatchWidthOrHeight, 0.5f, 1600, 900, MathF.Sqrt(3f) },
        { CanvasScaler.ScreenMatchMode.Expand, 0f, 1600, 900, 1.5f },
        { CanvasScaler.ScreenMatchMode.Shrink, 0f, 1600, 900, 2f },
    };

    [Theory]
    [MemberData(nameof(Scales))]
    public void A_reference_resolution_scales_the_canvas_with_the_window(CanvasScaler.ScreenMatchMode mode, float match, int w, int h, float expected)
    {
        using var ui = new UiFixture(w, h);
        var canvas = WidgetFactory.CreateCanvas("Scaled", new Vector2(800, 600), match);
        canvas.GetComponent<CanvasScaler>()!.screenMatchMode = mode;
        var box = WidgetFactory.CreateUIObject("box", canvas.transform, new Vector2(100, 100));
        box.anchorMin = box.anchorMax = box.pivot = Vector2.Zero;
        Canvas.ForceUpdateCanvases();
        Assert.Equal(expected, canvas.scaleFactor, 4);
        Assert.Equal(100 * expected, box.screenRect.width, 3);
        // The canvas measures the window in its own units: at scale 1.5 it is about 1066.67 wide,
        // not the reference 800.
        Assert.Equal(w / expected, canvas.rectTransform.rect.width, 2);
    }

    [Fact]
    public void A_world_space_canvas_is_placed_by_the_projection_and_hidden_without_one()
    {
        using var ui = new UiFixture();
        var plateGo = new GameObject("NamePlate", typeof(RectTransform));
        var plate = plateGo.AddComponent<Canvas>();
        plate.mode = CanvasMode.World;
        plate.rectTransform.sizeDelta = new Vector2(200, 50);
        plateGo.transform.position = new Vector3(0, 2, 10);
        plateGo.transform.localScale = new Vector3(0.01f, 0.01f, 0.01f);
        var label = WidgetFactory.CreateImage(plateGo.transform, new Vector2(200, 50));
        // This frame must be built before a projection is set, since it checks that the label is
        // left out without one.
        var frame = UiSystem.For(ui.World).BuildFrame();
        Assert.DoesNotContain(frame.elements, e => e.graphic == label);

        // A camera at the origin looking along +Z, 100 pixels per world unit at distance 10.
        UiProjection.WorldToScreen = p => p.Z <= 0 ? null : new Vector3(400 + p.X * 1000 / p.Z, 300 + p.Y * 1000 / p.Z, p.Z);
        frame = UiSystem.For(ui.World).BuildFrame();
        var e = Assert.Single(frame.elements, x => x.graphic == label);
        // 200 units at scale 0.01 are 2 world units, or 200 pixels; height 2 at distance 10 puts
        // the centre at 300 + 200 = 500.
        Assert.Equal(new Rect(400 - 100, 500 - 25, 200, 50), e.screen);
    }
}
