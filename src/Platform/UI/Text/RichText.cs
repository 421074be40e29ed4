namespace Platform.UI.Text;

using Platform.Audio;
using Platform.Core;
using Platform.Physics;
using Platform.Rendering;
using Platform.UI.Widgets;

/// <summary>
/// The colour markup of labels: "&lt;color=#RRGGBB&gt;" (or #RRGGBBAA, or a plain colour name) up to
/// "&lt;/color&gt;", nested. &lt;b&gt; and &lt;i&gt; are accepted and drawn plain. Anything else shows as typed.
/// </summary>
public static class RichText
{
    /// <summary>Put after '&lt;' by <see cref="Escape"/>; measured and drawn as nothing.</summary>
    public const char ZeroWidth = '\u200B';

    /// <summary>
    /// Makes player-typed text show its tags as text instead of colouring the label. Escape when putting
    /// the text on a label, not in what is stored or sent.
    /// </summary>
    public static string Escape(string? text) => string.IsNullOrEmpty(text) ? "" : text.Replace("<", "<" + ZeroWidth);

    /// <summary>The visible characters, each with its colour (null where no tag applies).</summary>
    public static List<(int Codepoint, Color? Color)> Parse(string text, bool rich)
    {
        var result = new List<(int, Color?)>(text.Length);
        var colors = new Stack<Color>();
        int i = 0;
        while (i < text.Length)
        {
            if (rich && text[i] == '<' && TryTag(text, i, colors, out int next))
            {
                i = next;
                continue;
            }
            int cp = char.IsSurrogatePair(text, i) ? char.ConvertToUtf32(text[i], text[i + 1]) : text[i];
            i += cp > 0xFFFF ? 2 : 1;
            result.Add((cp, colors.Count > 0 ? colors.Peek() : null));
        }
        return result;
    }

    /// <summary>Strips the markup, leaving what a reader sees.</summary>
    public static string PlainText(string text)
        => string.Concat(Parse(text, true).Where(c => c.Codepoint != ZeroWidth).Select(c => char.ConvertFromUtf32(c.Codepoint)));

    static bool TryTag(string text, int at, Stack<Color> colors, out int next)
    {
        next = at;
        int close = text.IndexOf('>', at + 1);
        if (close < 0) return false;
        var tag = text.AsSpan(at + 1, close - at - 1);
        if (tag.StartsWith("color=", StringComparison.OrdinalIgnoreCase))
        {
            var value = tag[6..].Trim().Trim('"').ToString();
            if (!Color.TryParseHex(value.StartsWith('#') ? value : "", out var c) && !Named(value, out c)) return false;
            colors.Push(c);
        }
        else if (tag.Equals("/color", StringComparison.OrdinalIgnoreCase))
        {
            if (colors.Count > 0) colors.Pop();
        }
        else if (!(tag is "b" or "/b" or "i" or "/i")) return false;
        next = close + 1;
        return true;
    }

    static bool Named(string name, out Color c)
    {
        c = name.ToLowerInvariant() switch
        {
            "white" => Color.white,
            "black" => Color.black,
            "red" => Color.red,
            "green" => new Color(0, 0.5f, 0),
            "lime" => Color.green,
            "blue" => Color.blue,
            "yellow" => new Color(1, 1, 0),
            "orange" => new Color(1, 0.647f, 0),
            "grey" or "gray" => Color.gray,
            _ => default,
        };
        return c != default;
    }
}
