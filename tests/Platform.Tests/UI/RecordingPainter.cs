/*
 * Stands in for a real painter so tests can check drawing as data: Paint builds the world's
 * current frame, runs it through a fresh instance, and hands that back with its calls in paint
 * order. SetClip leaves no entry; its value is stamped on each later call until it changes.
 */
namespace Platform.Tests.UI;

using Platform.Audio;
using Platform.Core;
using Platform.Physics;
using Platform.Rendering;
using Platform.UI.Core;
using Platform.UI.Drawing;
using Platform.UI.Text;
using Platform.UI.Widgets;

/// <summary>Keeps what the interface would draw: one line per call, with its clip.</summary>
internal sealed class RecordingPainter : IUiPainter
{
    public readonly record struct Call(string kind, Rect rect, Color color, Rect? clip, int codepoint = 0);

    public readonly List<Call> calls = new();
    Rect? _clip;

    public static RecordingPainter Paint(World world, bool backdrop = false)
    {
        var p = new RecordingPainter();
        UiSystem.For(world).BuildFrame().Paint(p, backdrop);
        return p;
    }

    public void SetClip(Rect? clip) => _clip = clip;

    public void FillRect(Rect rect, Color color) => calls.Add(new("rect", rect, color, _clip));

    public void DrawTexture(Texture2D texture, Rect uv, Rect rect, Color color) => calls.Add(new("texture", rect, color, _clip));

    public void FillPolygon(ReadOnlySpan<Vector2> points, ReadOnlySpan<Vector2> uvs, Texture2D? texture, Color color)
    {
        // Seeding from the first point means an empty span throws; the entry keeps only the
        // bounding box, not the turned shape.
        var min = points[0];
        var max = points[0];
        foreach (var p in points)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        calls.Add(new("polygon", Rect.MinMax(min, max), color, _clip));
    }

    /// <summary>
    /// Y grows upward, so the box's lower edge is topLeft.Y minus size.
    /// </summary>
    public void DrawGlyph(UiFont font, int codepoint, Vector2 topLeft, float size, Color color)
        => calls.Add(new("glyph", new Rect(topLeft.X, topLeft.Y - size, font.Advance(codepoint, size), size), color, _clip, codepoint));

    public string Glyphs => string.Concat(calls.Where(c => c.kind == "glyph").Select(c => char.ConvertFromUtf32(c.codepoint)));
}
