/*
 * Lays a string out into lines of glyphs, reports its preferred size and paints it. The size
 * properties, SetNativeSize and Paint all go through Layout, which reuses a cached result while
 * its inputs stay the same. Paint decides how many lines to show, positions the block by alignment
 * and sends the glyphs through the element's mapping to the painter. An optional caret is drawn
 * from the same layout, so it lines up with the text.
 */
namespace Platform.UI.Widgets;

using Platform.Core;
using Platform.Rendering;
using Platform.UI.Core;
using Platform.UI.Drawing;
using Platform.UI.Layout;
using Platform.UI.Text;

/// <summary>A label: text in a font at a size and colour, aligned in its rectangle, wrapped or not, with colour tags.</summary>
public sealed class Text : Graphic, ILayoutSized
{
    [RecordField] string _text = "";
    public UiFont? font;
    public int fontSize = 14;
    public TextAlign alignment = TextAlign.UpperLeft;
    public HorizontalWrapMode horizontalOverflow = HorizontalWrapMode.Wrap;
    public VerticalWrapMode verticalOverflow = VerticalWrapMode.Truncate;
    public bool supportRichText = true;
    public float lineSpacing = 1f;

    internal TextCaret? caret;

    // Layout asks for the unwrapped width and the wrapped height in turn; each keeps its own last result.
    readonly LayoutCache _unwrapped = new(), _wrapped = new();

    sealed class LayoutCache
    {
        /// <summary>
        /// Holds every input that TextLayout.Build receives. A new input has to be added here too,
        /// or changing it would return a stale layout.
        /// </summary>
        public (string, int, float?, UiFont, bool, float)? key;
        public TextLayout? layout;
    }

    public string text { get => _text; set => _text = value ?? ""; }

    public UiFont resolvedFont => font ?? UiFont.Default;

    internal TextLayout Layout(float? wrapWidth)
    {
        var f = resolvedFont;
        var key = (_text, fontSize, wrapWidth, f, supportRichText, lineSpacing);
        // Two slots keep the unwrapped and wrapped requests from evicting each other when they
        // alternate.
        var cache = wrapWidth == null ? _unwrapped : _wrapped;
        if (cache.layout != null && cache.key == key) return cache.layout;
        cache.key = key;
        return cache.layout = TextLayout.Build(_text, supportRichText, f, Math.Max(1, fontSize), lineSpacing, wrapWidth);
    }

    /// <summary>
    /// Null means no wrapping. The small floor keeps an empty rectangle from asking for a wrap
    /// width of zero.
    /// </summary>
    float? WrapWidth(Rect r) => horizontalOverflow == HorizontalWrapMode.Wrap ? Math.Max(r.width, 0.01f) : null;

    public float preferredWidth => Layout(null).width;

    /// <summary>The height of the text wrapped at the current width.</summary>
    public float preferredHeight => Layout(WrapWidth(rectTransform.rect)).height;

    float ILayoutSized.minWidth => 0;
    float ILayoutSized.minHeight => 0;
    float ILayoutSized.flexibleWidth => -1;
    float ILayoutSized.flexibleHeight => -1;

    internal override void Paint(IUiPainter painter, in UiElement e)
    {
        var r = rectTransform.rect;
        var layout = Layout(WrapWidth(r));
        var baseColor = DrawColor(e.alpha);
        var f = resolvedFont;
        // Relies on the enum running left, centre, right within rows from top to bottom. Value 5
        // gives h = 1 and v = 0.5: right-aligned, vertically centred.
        int a = (int)alignment;
        float h = (a % 3) * 0.5f, v = (a / 3) * 0.5f;
        int shown = layout.lines.Count;
        // Only whole lines are kept, with 0.01 of slack for rounding error: a height of 40 with
        // lines of 16 shows two. A rectangle shorter than one line shows none.
        if (verticalOverflow == VerticalWrapMode.Truncate)
            shown = Math.Min(shown, Math.Max(0, (int)MathF.Floor((r.height + 0.01f) / layout.lineHeight)));
        float blockHeight = shown * layout.lineHeight;
        // Y grows upwards, so v takes its share of the spare height off the top: height 40, block
        // 32 and v = 0.5 start the block 4 below yMax.
        float top = r.yMax - (r.height - blockHeight) * v;
        float size = Math.Max(1, fontSize);
        // Splits the line's extra height evenly above and below the glyphs: size 14 in a line of
        // 18 gives 2.
        float inset = (layout.lineHeight - size) / 2;
        if (caret != null) PaintCaret(painter, e, layout, r, h, top);
        for (int i = 0; i < shown; i++)
        {
            var line = layout.lines[i];
            float left = r.xMin + (r.width - line.width) * h;
            float lineTop = top - i * layout.lineHeight - inset;
            foreach (var g in line.glyphs)
            {
                // Blank glyphs can be skipped because the others already carry their own x.
                if (g.codepoint is ' ' or RichText.ZeroWidth) continue;
                var c = g.color is { } tag ? Tagged(tag, e.alpha) : baseColor;
                var p = e.mapping.Apply(new Vector2(left + g.x, lineTop));
                painter.DrawGlyph(f, g.codepoint, p, size * e.mapping.scale.Y, c);
            }
        }
    }

    void PaintCaret(IUiPainter painter, in UiElement e, TextLayout layout, Rect r, float h, float top)
    {
        var c = caret!;
        double t = gameObject.world.Clock.UnscaledTime;
        // Shown for the first half of each blink cycle: at rate 1, time 0.6 gives 1 and hides it,
        // 1.1 gives 2 and shows it. A rate of zero or less keeps it solid.
        if (c.blinkRate > 0 && (int)(t * c.blinkRate * 2) % 2 == 1) return;
        var line = layout.lines[0];
        // Single-line fields: a caret index counts characters of the text, which has no markup.
        float x = 0;
        int seen = 0;
        foreach (var g in line.glyphs)
        {
            if (seen >= c.index) break;
            x = g.x + g.advance;
            // The index counts UTF-16 units, so a codepoint above 0xFFFF uses two. An index past
            // the end leaves the caret after the last glyph.
            seen += g.codepoint > 0xFFFF ? 2 : 1;
        }
        float left = r.xMin + (r.width - line.width) * h + x;
        var lo = e.mapping.Apply(new Vector2(left, top - layout.lineHeight));
        var hi = e.mapping.Apply(new Vector2(left, top));
        painter.FillRect(new Rect(lo.X, lo.Y, Math.Max(1, 2 * e.mapping.scale.X), hi.Y - lo.Y), c.color with { a = c.color.a * e.alpha });
    }

    Color Tagged(Color tag, float groupAlpha)
    {
        var c = tag * tint;
        // The tag replaces the label's colour but not its fading: an opaque tag with label alpha
        // 0.5, tint alpha 1 and group alpha 0.5 is drawn at 0.25.
        return c with { a = tag.a * color.a * tint.a * groupAlpha };
    }

    public override void SetNativeSize()
    {
        // Takes the unwrapped height to match the unwrapped width; preferredHeight would measure
        // wrapping at the old width.
        rectTransform.sizeDelta = new Vector2(preferredWidth, Layout(null).height);
    }
}
