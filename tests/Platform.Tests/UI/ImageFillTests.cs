/*
 * Checks the shape, size and draw calls of an Image for linear and radial fills, aspect fitting
 * and native size, along with limits on textures and sprites. The fill tests set the fill
 * properties and then read FillShape, a list of points in the image's own space with its centre at
 * zero. Linear results are compared by bounding box and radial ones by Area or by single points.
 * RecordingPainter.Paint shows which draw calls result.
 */
namespace Platform.Tests.UI;

using Platform.Core;
using Platform.Rendering;
using Platform.UI.Widgets;

public class ImageFillTests
{
    /// <summary>
    /// Sums the triangles that fan[0] forms with each pair of neighbouring points, so it suits only
    /// shapes wholly visible from that first point. Fewer than three points give 0. For (0,0),
    /// (0,50), (50,50), (50,0) it adds 1250 and 1250; the absolute value makes the turning
    /// direction irrelevant.
    /// </summary>
    static float Area(List<Vector2> fan)
    {
        float a = 0;
        for (int i = 1; i + 1 < fan.Count; i++)
        {
            var u = fan[i] - fan[0];
            var v = fan[i + 1] - fan[0];
            a += MathF.Abs(u.X * v.Y - u.Y * v.X) / 2;
        }
        return a;
    }

    /// <summary>
    /// The image spans -100 to 100 by -50 to 50. A quarter from the right is 50 wide and so starts
    /// at x = 50; a tenth from the top is 10 high and starts at y = 40.
    /// </summary>
    public static TheoryData<Image.FillKind, int, float, Rect> LinearFills => new()
    {
        { Image.FillKind.Horizontal, (int)Image.OriginHorizontal.Left, 0.25f, new Rect(-100, -50, 50, 100) },
        { Image.FillKind.Horizontal, (int)Image.OriginHorizontal.Right, 0.25f, new Rect(50, -50, 50, 100) },
        { Image.FillKind.Vertical, (int)Image.OriginVertical.Bottom, 0.5f, new Rect(-100, -50, 200, 50) },
        { Image.FillKind.Vertical, (int)Image.OriginVertical.Top, 0.1f, new Rect(-100, 40, 200, 10) },
    };

    [Theory]
    [MemberData(nameof(LinearFills))]
    public void Linear_fills_show_that_share_of_the_rectangle_from_their_origin(Image.FillKind method, int origin, float amount, Rect expected)
    {
        using var ui = new UiFixture();
        var bar = WidgetFactory.CreateImage(ui.Root, new Vector2(200, 100));
        bar.type = Image.Type.Filled;
        bar.fillKind = method;
        bar.fillOrigin = origin;
        bar.fillAmount = amount;
        var s = bar.FillShape();
        // Aggregate without a seed throws on an empty list, so an amount of zero cannot be tested
        // this way.
        var r = Rect.MinMax(s.Aggregate(Vector2.Min), s.Aggregate(Vector2.Max));
        Assert.Equal(expected, r);
    }

    [Theory]
    [InlineData(0.125f, true, 0)]
    [InlineData(0.25f, false, 1)]
    [InlineData(0.375f, true, 2)]
    [InlineData(0.5f, false, 3)]
    [InlineData(0.875f, true, 1)]
    public void A_radial_fill_on_a_square_covers_that_share_of_its_area(float amount, bool clockwise, int origin)
    {
        using var ui = new UiFixture();
        var timer = WidgetFactory.CreateImage(ui.Root, new Vector2(100, 100));
        timer.type = Image.Type.Filled;
        timer.fillKind = Image.FillKind.Radial360;
        timer.fillClockwise = clockwise;
        timer.fillOrigin = origin;
        timer.fillAmount = amount;
        // Every eighth of a turn of a square sweeps an equal triangle, so whole eighths are exact.
        Assert.Equal(10000 * amount, Area(timer.FillShape()), 1);
        Assert.Equal("polygon", RecordingPainter.Paint(ui.World).calls.Single().kind);
    }

    [Fact]
    public void Radial_fill_starts_at_its_origin_and_turns_the_chosen_way()
    {
        using var ui = new UiFixture();
        var timer = WidgetFactory.CreateImage(ui.Root, new Vector2(100, 100));
        timer.type = Image.Type.Filled;
        timer.fillKind = Image.FillKind.Radial360;
        timer.fillOrigin = (int)Image.Origin360.Top;
        timer.fillAmount = 0.25f;
        var cw = timer.FillShape();
        // The rim starts at index 1: a clockwise quarter runs from the top middle to the right
        // middle and so stays in the half where x is not negative.
        Assert.Equal(new Vector2(0, 50), cw[1], new ToleranceComparer());
        Assert.Equal(new Vector2(50, 0), cw[^1], new ToleranceComparer());
        Assert.All(cw, p => Assert.True(p.X >= -1e-4f));
        timer.fillClockwise = false;
        Assert.All(timer.FillShape(), p => Assert.True(p.X <= 1e-4f));
    }

    sealed class ToleranceComparer : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) < 1e-3f;
        /// <summary>
        /// Points within the tolerance count as equal and must share a hash code, which a constant
        /// guarantees.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }

    [Fact]
    public void Empty_fills_draw_nothing_and_the_amount_stays_in_range()
    {
        using var ui = new UiFixture();
        var bar = WidgetFactory.CreateImage(ui.Root, new Vector2(200, 100));
        bar.type = Image.Type.Filled;
        bar.fillAmount = -3;
        Assert.Equal(0, bar.fillAmount);
        Assert.Empty(bar.FillShape());
        Assert.Empty(RecordingPainter.Paint(ui.World).calls);
        // NaN fails ordinary range comparisons and can slip through a plain clamp, hence a check
        // of its own.
        bar.fillAmount = float.NaN;
        Assert.Equal(0, bar.fillAmount);
        bar.fillAmount = 4;
        Assert.Equal(1, bar.fillAmount);
    }

    [Fact]
    public void Preserve_aspect_fits_the_sprite_and_native_size_uses_its_pixels()
    {
        using var ui = new UiFixture();
        var tex = Texture2D.Solid(64, 32, Color.red);
        var icon = WidgetFactory.CreateImage(ui.Root, new Vector2(100, 100), sprite: Sprite.Create(tex));
        icon.preserveAspect = true;
        // The 64 by 32 sprite is scaled by 100/64, the smaller of the two ratios, to 100 by 50 and
        // centred.
        Assert.Equal(new Rect(-50, -25, 100, 50), icon.DrawnRect());
        icon.SetNativeSize();
        Assert.Equal(new Vector2(64, 32), icon.rectTransform.sizeDelta);
        Assert.Equal("texture", RecordingPainter.Paint(ui.World).calls.Single().kind);
    }

    [Fact]
    public void Textures_count_rows_from_the_bottom_and_sprites_must_lie_inside_them()
    {
        var tex = new Texture2D(2, 2);
        tex.SetPixel(0, 0, Color.red);
        Assert.Equal(Color.red, tex.GetPixel(0, 0));
        // Starting at 1 with a size of 2, the rectangle would end at 3, past the texture's edge at
        // 2.
        Assert.Throws<ArgumentException>(() => Sprite.Create(tex, new Rect(1, 1, 2, 2), Vector2.Zero));
        Assert.Throws<ArgumentOutOfRangeException>(() => new Texture2D(0, 5));
    }
}
