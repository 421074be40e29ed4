namespace Platform.UI.Text;

using Platform.Audio;
using Platform.Physics;
using Platform.Rendering;
using Platform.UI.Widgets;

/// <summary>Text broken into lines at a width: each character's x inside its line, and each line's width.</summary>
internal sealed class TextLayout
{
    public readonly record struct Glyph(int codepoint, float x, float advance, Color? color);

    public sealed class Line
    {
        public readonly List<Glyph> glyphs = new();
        public float width;
    }

    public readonly List<Line> lines = new();
    public float lineHeight;

    // Read by every layout pass for every label: a plain loop, no enumerator.
    public float width
    {
        get
        {
            float w = 0;
            for (int i = 0; i < lines.Count; i++) w = MathF.Max(w, lines[i].width);
            return w;
        }
    }
    public float height => lines.Count * lineHeight;

    /// <summary>Lays out text; a null or non-positive wrap width keeps each paragraph on one line.</summary>
    public static TextLayout Build(string text, bool rich, UiFont font, float size, float lineSpacing, float? wrapWidth)
    {
        var layout = new TextLayout { lineHeight = font.LineHeight(size) * (lineSpacing > 0 ? lineSpacing : 1f) };
        var chars = RichText.Parse(text ?? "", rich);
        var line = new Line();
        layout.lines.Add(line);
        float x = 0;
        int lastBreak = -1;
        for (int i = 0; i < chars.Count; i++)
        {
            var (cp, color) = chars[i];
            if (cp == '\n')
            {
                Finish(line);
                line = new Line();
                layout.lines.Add(line);
                x = 0;
                lastBreak = -1;
                continue;
            }
            if (cp == '\r') continue;
            float adv = font.Advance(cp, size);
            if (wrapWidth is > 0 and var w && cp != ' ' && x + adv > w + 0.01f && line.glyphs.Count > 0)
            {
                // Break after the last space if the line has one, else inside the word.
                var moved = lastBreak >= 0 ? line.glyphs.GetRange(lastBreak + 1, line.glyphs.Count - lastBreak - 1) : new List<Glyph>();
                if (lastBreak >= 0) line.glyphs.RemoveRange(lastBreak + 1, moved.Count);
                Finish(line);
                line = new Line();
                layout.lines.Add(line);
                x = 0;
                foreach (var g in moved)
                {
                    line.glyphs.Add(g with { x = x });
                    x += g.advance;
                }
                lastBreak = -1;
            }
            line.glyphs.Add(new Glyph(cp, x, adv, color));
            if (cp == ' ') lastBreak = line.glyphs.Count - 1;
            x += adv;
        }
        Finish(line);
        return layout;
    }

    // A line's width leaves out its trailing spaces, so alignment and wrapping ignore them.
    static void Finish(Line line)
    {
        float w = 0;
        foreach (var g in line.glyphs)
            if (g.codepoint != ' ') w = g.x + g.advance;
        line.width = w;
    }
}
