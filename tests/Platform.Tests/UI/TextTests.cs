/*
 * Checks the text path from markup to lines: RichText turns a string into code points with
 * optional colours, UiFont gives advances, and TextLayout breaks the glyphs into lines by those
 * advances. Expected widths come from the font's own measurements, so the wrapping test holds no
 * fixed glyph sizes.
 */
namespace Platform.Tests.UI;

using Platform.Core;
using Platform.Rendering;
using Platform.UI.Text;
using Platform.UI.Widgets;

public class TextTests
{
    /// <summary>
    /// The third argument has one letter per visible character. A closing tag returns to the
    /// enclosing colour, an unclosed one runs to the end, and a stray closing tag vanishes. Bold
    /// tags are removed without a colour, while the size tag and an unknown colour name stay as
    /// text.
    /// </summary>
    [Theory]
    [InlineData("a<color=#FF0000>b</color>c", "abc", "-R-")]
    [InlineData("<color=#00FF00>x<color=#FF0000>y</color>z</color>", "xyz", "GRG")]
    [InlineData("<color=#FF000080>h", "h", "r")]
    [InlineData("<color=red>r</color>", "r", "R")]
    [InlineData("<b>bold</b>", "bold", "----")]
    [InlineData("1 < 2 <size=3> <color=nope>", "1 < 2 <size=3> <color=nope>", "---------------------------")]
    [InlineData("</color>x", "x", "-")]
    public void Colour_markup_is_read_and_anything_else_shows_as_typed(string text, string visible, string colours)
    {
        var parsed = RichText.Parse(text, true);
        Assert.Equal(visible, string.Concat(parsed.Select(p => char.ConvertFromUtf32(p.Codepoint))));
        string Code(Color? c) => c switch
        {
            null => "-",
            { } x when x == Color.red => "R",
            { } x when x == Color.green => "G",
            { } x when x.r == 1 && x.a < 1 => "r",
            _ => "?",
        };
        Assert.Equal(colours, string.Concat(parsed.Select(p => Code(p.Color))));
    }

    [Fact]
    public void Escaped_text_keeps_its_tags_visible_and_plain_text_strips_real_ones()
    {
        var escaped = RichText.Escape("<color=#FF0000>me</color>");
        Assert.All(RichText.Parse(escaped, true), p => Assert.Null(p.Color));
        // Whatever Escape adds to disarm the tags is gone again here, so the typed text comes back
        // unchanged.
        Assert.Equal("<color=#FF0000>me</color>", RichText.PlainText(escaped));
        Assert.Equal("me", RichText.PlainText("<color=#FF0000>me</color>"));
    }

    [Fact]
    public void The_shipped_font_measures_latin_and_cyrillic_from_its_own_advances()
    {
        var font = UiFont.Default;
        Assert.True(font.hasMetrics);
        Assert.True(font.HasCharacter('Ж'));
        Assert.True(font.HasCharacter('ё'));
        Assert.True(font.Advance('W', 20) > font.Advance('i', 20));
        Assert.Equal(2 * font.Advance('Я', 10), font.Advance('Я', 20), 4);
        Assert.Equal(0, font.Advance(RichText.ZeroWidth, 20));
    }

    [Fact]
    public void A_damaged_font_file_falls_back_to_plain_metrics_with_a_warning()
    {
        // The warning goes to a world's log, so the world is made before the font is read.
        using var t = new TestWorld();
        var font = UiFont.FromBytes("broken", new byte[] { 0, 1, 0, 0, 0, 9, 1, 2 });
        Assert.False(font.hasMetrics);
        Assert.Equal(0.55f * 10, font.Advance('x', 10), 4);
        Assert.True(t.World.Log.Contains("broken"));
    }

    [Fact]
    public void Wrapping_breaks_at_spaces_and_inside_words_longer_than_the_line()
    {
        var font = UiFont.Default;
        float w = font.Advance('a', 10);
        // Room for seven and a half letters: the nine-letter word splits into seven and two.
        // TrimEnd below drops a space kept at a break, and the first line's expected width leaves
        // that space out.
        var layout = TextLayout.Build("aaa aaa aaaaaaaaa", false, font, 10, 1, w * 7.5f);
        var lines = layout.lines.Select(l => string.Concat(l.glyphs.Select(g => (char)g.codepoint)).TrimEnd()).ToArray();
        Assert.Equal(new[] { "aaa aaa", "aaaaaaa", "aa" }, lines);
        Assert.Equal(w * 6 + font.Advance(' ', 10), layout.lines[0].width, 3);
        Assert.Single(TextLayout.Build("aaa aaa aaaaaaaaa", false, font, 10, 1, null).lines);
    }
}
