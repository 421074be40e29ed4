/*
 * Checks what the UI draws by painting a world into a RecordingPainter and inspecting the recorded
 * calls: their order, colour, clip and glyphs. A test builds widgets under the UiFixture's root or
 * on canvases of its own, then paints, and the position of a call in the list is its place in the
 * drawing order. Input plays a part in two tests, one for hit order and one for a pressed button.
 * Expected rectangles are in screen coordinates, with y growing upwards.
 */
namespace Platform.Tests.UI;

using Platform.Core;
using Platform.Input;
using Platform.Rendering;
using Platform.UI.Core;
using Platform.UI.Text;
using Platform.UI.Widgets;

public class DrawingTests
{
    [Fact]
    public void Canvases_draw_by_sorting_order_then_hierarchy_and_children_after_parents()
    {
        using var ui = new UiFixture();
        var top = WidgetFactory.CreateCanvas("Top");
        // Top is created before Later but has the higher order, so its red image comes last. The
        // other canvases follow hierarchy order, with blue straight after its green parent.
        top.sortingOrder = 10;
        WidgetFactory.CreateImage(top.transform, new Vector2(10, 10), Color.red);
        var parent = WidgetFactory.CreateImage(ui.Root, new Vector2(10, 10), Color.green);
        WidgetFactory.CreateImage(parent.transform, new Vector2(10, 10), Color.blue);
        var later = WidgetFactory.CreateCanvas("Later");
        WidgetFactory.CreateImage(later.transform, new Vector2(10, 10), Color.black);

        var colors = RecordingPainter.Paint(ui.World).calls.Select(c => c.color).ToArray();

        Assert.Equal(new[] { Color.green, Color.blue, Color.black, Color.red }, colors);
    }

    [Fact]
    public void A_backdrop_canvas_is_drawn_apart_behind_the_scene_and_hit_below_the_overlays()
    {
        using var ui = new UiFixture();
        var backdrop = WidgetFactory.CreateCanvas("Background");
        backdrop.mode = CanvasMode.Backdrop;
        // The high order must not lift the backdrop over the overlays: mode comes before
        // sortingOrder. It is missing from the normal pass, appears in the backdrop pass, and is
        // hit after the front image.
        backdrop.sortingOrder = 50;
        var back = WidgetFactory.CreateImage(backdrop.transform, new Vector2(100, 100), Color.blue);
        var front = WidgetFactory.CreateImage(ui.Root, new Vector2(100, 100), Color.red);

        Assert.Equal(new[] { Color.red }, RecordingPainter.Paint(ui.World).calls.Select(c => c.color));
        Assert.Equal(new[] { Color.blue }, RecordingPainter.Paint(ui.World, backdrop: true).calls.Select(c => c.color));
        Assert.Equal(new[] { front.gameObject, back.gameObject }, ui.Events.RaycastAll(ui.CenterOf(front)));
    }

    /// <summary>
    /// The outer image has 0.5 from its own colour times 0.5 from its group, giving 0.25. The inner
    /// one is opaque but lies under two groups of 0.5, again 0.25, so a parent's colour alpha is
    /// not inherited. The last ignores the groups above and keeps 0.8.
    /// </summary>
    [Fact]
    public void Group_alpha_multiplies_down_the_tree_unless_a_group_ignores_its_parents()
    {
        using var ui = new UiFixture();
        var outer = WidgetFactory.CreateImage(ui.Root, new Vector2(10, 10), Color.white.WithAlpha(0.5f));
        outer.gameObject.AddComponent<CanvasGroup>().alpha = 0.5f;
        var inner = WidgetFactory.CreateImage(outer.transform, new Vector2(10, 10));
        inner.gameObject.AddComponent<CanvasGroup>().alpha = 0.5f;
        var own = WidgetFactory.CreateImage(inner.transform, new Vector2(10, 10));
        var g = own.gameObject.AddComponent<CanvasGroup>();
        g.alpha = 0.8f;
        g.ignoreParentGroups = true;

        var alphas = RecordingPainter.Paint(ui.World).calls.Select(c => c.color.a).ToArray();

        Assert.Equal(new[] { 0.25f, 0.25f, 0.8f }, alphas);
    }

    [Fact]
    public void Masked_children_are_clipped_to_the_mask_and_nested_masks_intersect()
    {
        using var ui = new UiFixture();
        var outer = WidgetFactory.CreateImage(ui.Root, new Vector2(100, 100));
        outer.gameObject.AddComponent<Mask>().showMaskGraphic = false;
        var inner = WidgetFactory.CreateImage(outer.transform, new Vector2(100, 100), Color.red);
        inner.rectTransform.anchoredPosition = new Vector2(50, 0);
        inner.gameObject.AddComponent<Mask>();
        WidgetFactory.CreateImage(inner.transform, new Vector2(500, 500), Color.blue);

        var calls = RecordingPainter.Paint(ui.World).calls;

        // The outer mask hides its own graphic, which leaves the inner image and its child.
        Assert.Equal(2, calls.Count);
        Assert.Equal(new Rect(350, 250, 100, 100), calls[0].clip);
        // The outer mask spans x 350 to 450 and the inner, moved by 50, spans 400 to 500. They
        // share 400 to 450, hence a width of 50. The inner image itself is clipped by the outer
        // mask alone.
        Assert.Equal(new Rect(400, 250, 50, 100), calls[1].clip);
    }

    [Fact]
    public void Text_is_placed_by_alignment_and_truncated_to_the_lines_that_fit()
    {
        using var ui = new UiFixture();
        var label = WidgetFactory.CreateText(ui.Root, "ab\ncd\nef", new Vector2(200, 50), 20);
        label.alignment = TextAlign.UpperRight;
        var glyphs = RecordingPainter.Paint(ui.World).calls;
        // Two lines fit the height of 50, so "ef" is dropped whole.
        Assert.Equal("abcd", string.Concat(glyphs.Select(c => char.ConvertFromUtf32(c.codepoint))));
        float right = label.rectTransform.screenRect.xMax;
        // Index 1 is the b that ends the first line, so its right edge meets the label's edge to
        // two decimals.
        Assert.Equal(right, glyphs[1].rect.xMax, 2);
        Assert.True(glyphs[0].rect.yMax > glyphs[2].rect.yMax);

        label.verticalOverflow = VerticalWrapMode.Overflow;
        label.alignment = TextAlign.LowerLeft;
        glyphs = RecordingPainter.Paint(ui.World).calls;
        // With overflow allowed the third line returns, and index 4 is its first character, e.
        Assert.Equal(6, glyphs.Count);
        Assert.Equal(label.rectTransform.screenRect.xMin, glyphs[4].rect.xMin, 2);
    }

    [Fact]
    public void Colour_tags_colour_their_characters_and_escaped_text_shows_the_tags()
    {
        using var ui = new UiFixture();
        var label = WidgetFactory.CreateText(ui.Root, "a<color=#FF0000>b</color>c", new Vector2(300, 40));
        label.color = Color.white;
        var calls = RecordingPainter.Paint(ui.World).calls;
        Assert.Equal(new[] { Color.white, Color.red, Color.white }, calls.Select(c => c.color));

        label.text = "killed by " + RichText.Escape("<color=#00FF00>Bob</color>");
        var p = RecordingPainter.Paint(ui.World);
        // Escaping puts zero-width characters into the tags so that they no longer parse; they are
        // stripped here before comparing. Spaces record no glyph, hence "killedby".
        Assert.Equal("killedby<color=#00FF00>Bob</color>", p.Glyphs.Replace(RichText.ZeroWidth.ToString(), ""));
        Assert.All(p.calls, c => Assert.Equal(Color.white, c.color));
    }

    [Fact]
    public void Hidden_parts_of_widgets_are_not_drawn()
    {
        using var ui = new UiFixture();
        var toggle = WidgetFactory.CreateToggle(ui.Root, "");
        var field = WidgetFactory.CreateInputField(ui.Root, "hint");
        toggle.isOn = false;
        field.text = "x";
        var drawn = RecordingPainter.Paint(ui.World);
        // The accent colour belongs to the tick of a toggle that is on. The field's hint must
        // vanish as well once it holds text, leaving x as the sole glyph.
        Assert.DoesNotContain(drawn.calls, c => c.color == WidgetFactory.AccentColor);
        Assert.Equal("x", drawn.Glyphs);
    }

    [Fact]
    public void A_pressed_button_is_drawn_with_the_pressed_tint()
    {
        using var ui = new UiFixture();
        var button = WidgetFactory.CreateButton(ui.Root, "");
        // A white image lets the tint come through unchanged, so the recorded colour can be
        // compared with pressedColor directly.
        button.GetComponent<Image>()!.color = Color.white;
        // The pointer has to be over the button before the press, and the frame then processes
        // both. The empty caption leaves a single rectangle to find.
        ui.MoveTo(ui.CenterOf(button));
        ui.Input.Press();
        ui.Frame();
        var c = RecordingPainter.Paint(ui.World).calls.Single(x => x.kind == "rect");
        Assert.Equal(button.colors.pressedColor, c.color);
    }
}
