/*
 * Turns a sprite or plain colour into a shape in local space and hands it to the painter.
 * DrawnRect settles the area, FillShape cuts it down to the filled part, and Paint maps the result
 * to the screen. Unrotated rectangles take the cheaper rectangle calls, while rotated images and
 * partly filled radial ones go out as polygons. Texture coordinates are worked out against the
 * whole drawn rectangle, so a partial fill crops the sprite rather than squeezing it.
 */
namespace Platform.UI.Widgets;

using Platform.Audio;
using Platform.Core;
using Platform.Physics;
using Platform.Rendering;
using Platform.UI.Core;
using Platform.UI.Drawing;
using Platform.UI.Layout;

/// <summary>A sprite (or a plain colour) in a rectangle; filled images show part of it (bars, gauges, timers).</summary>
public sealed class Image : Graphic, ILayoutSized
{
    public enum Type { Simple, Filled }

    public enum FillKind { Horizontal, Vertical, Radial360 }

    public enum OriginHorizontal { Left, Right }

    public enum OriginVertical { Bottom, Top }

    public enum Origin360 { Bottom, Right, Top, Left }

    public Sprite? sprite;
    public Type type = Type.Simple;
    public FillKind fillKind = FillKind.Horizontal;

    /// <summary>Where filling starts: an OriginHorizontal, OriginVertical or Origin360 value.</summary>
    public int fillOrigin;
    public bool fillClockwise = true;
    public bool preserveAspect;
    [RecordField] float _fillAmount = 1f;

    /// <summary>
    /// NaN is turned into 0 first because Math.Clamp would let it through, and the later
    /// comparisons with f would then all be false.
    /// </summary>
    public float fillAmount { get => _fillAmount; set => _fillAmount = Math.Clamp(float.IsNaN(value) ? 0 : value, 0f, 1f); }

    float ILayoutSized.minWidth => 0;
    float ILayoutSized.minHeight => 0;
    /// <summary>
    /// Without a sprite there is no natural size, so a plain colour asks for 0.
    /// </summary>
    public float preferredWidth => sprite?.rect.width ?? 0;
    public float preferredHeight => sprite?.rect.height ?? 0;
    float ILayoutSized.flexibleWidth => -1;
    float ILayoutSized.flexibleHeight => -1;

    public override void SetNativeSize()
    {
        if (sprite != null) rectTransform.sizeDelta = sprite.rect.size;
    }

    /// <summary>The drawn rectangle in local space: the whole rectangle, or the sprite's shape fitted inside it.</summary>
    internal Rect DrawnRect()
    {
        var rt = rectTransform;
        var r = rt.rect;
        // An empty rectangle is returned unchanged, which also keeps the divisions below away from
        // a zero height.
        if (!preserveAspect || sprite == null || r.width <= 0 || r.height <= 0) return r;
        float aspect = sprite.rect.width / sprite.rect.height;
        float w = r.width, h = r.height;
        // Shrinks the side that is too long. A square sprite in a 200 by 100 rectangle has aspect
        // 1 against 2, so the width becomes 100.
        if (w / h > aspect) w = h * aspect;
        else h = w / aspect;
        // The pivot shares out the spare space: with 100 units spare, pivot 0.5 shifts the picture
        // by 50 and pivot 0 leaves it at the left.
        return new Rect(r.x + (r.width - w) * rt.pivot.X, r.y + (r.height - h) * rt.pivot.Y, w, h);
    }

    /// <summary>The filled shape in local space as a fan around the first point; empty when nothing shows.</summary>
    internal List<Vector2> FillShape()
    {
        var r = DrawnRect();
        var pts = new List<Vector2>();
        float f = type == Type.Filled ? _fillAmount : 1f;
        if (f <= 0) return pts;
        // A full radial fill is just the rectangle, so it takes this branch too and LinearPart
        // returns it uncut.
        if (type != Type.Filled || f >= 1 || fillKind != FillKind.Radial360)
        {
            var part = LinearPart(r, f);
            // The corner order matters: Paint rebuilds the rectangle from points 0 and 2, which
            // must stay the minimum and maximum corners.
            pts.AddRange(new[] { part.min, new Vector2(part.xMax, part.yMin), part.max, new Vector2(part.xMin, part.yMax) });
            return pts;
        }
        return RadialShape(r, f);
    }

    /// <summary>
    /// Cuts the rectangle from the side where filling starts. At 0.25, a bar 100 wide starting at 0
    /// covers 0 to 25 from the left, or 75 to 100 from the right.
    /// </summary>
    Rect LinearPart(Rect r, float f)
    {
        if (type != Type.Filled) return r;
        return fillKind switch
        {
            FillKind.Horizontal when fillOrigin == (int)OriginHorizontal.Right => new Rect(r.xMax - r.width * f, r.y, r.width * f, r.height),
            FillKind.Horizontal => new Rect(r.x, r.y, r.width * f, r.height),
            FillKind.Vertical when fillOrigin == (int)OriginVertical.Top => new Rect(r.x, r.yMax - r.height * f, r.width, r.height * f),
            FillKind.Vertical => new Rect(r.x, r.y, r.width, r.height * f),
            _ => r,
        };
    }

    /// <summary>
    /// Builds the fan from the centre, the start point on the edge, the corners passed on the way
    /// and the end point. For a square filled clockwise from the top by 0.25, that gives the
    /// centre, top middle, top-right corner and right middle.
    /// </summary>
    List<Vector2> RadialShape(Rect r, float f)
    {
        var c = r.center;
        // Angles run anticlockwise from the right, and the default arm is the bottom. The mask
        // keeps the origin within 0 to 3, so 5 acts as 1.
        float start = (fillOrigin & 3) switch { 1 => 0f, 2 => MathF.PI / 2, 3 => MathF.PI, _ => -MathF.PI / 2 };
        float dir = fillClockwise ? -1 : 1, sweep = f * MathF.Tau;
        var pts = new List<Vector2> { c, Edge(r, start) };
        var corners = new[] { r.min, new Vector2(r.xMax, r.yMin), r.max, new Vector2(r.xMin, r.yMax) }
            .Select(p => (p, d: Wrap((MathF.Atan2(p.Y - c.Y, p.X - c.X) - start) * dir)))
            .Where(x => x.d > 0 && x.d < sweep).OrderBy(x => x.d);
        pts.AddRange(corners.Select(x => x.p));
        pts.Add(Edge(r, start + dir * sweep));
        return pts;
    }

    /// <summary>
    /// The remainder keeps the sign of its left operand in C#, so a turn is added and reduced
    /// again: -π/2 becomes 3π/2.
    /// </summary>
    static float Wrap(float a) => ((a % MathF.Tau) + MathF.Tau) % MathF.Tau;

    /// <summary>
    /// Follows a ray from the centre to the nearer of the vertical and horizontal sides. A
    /// direction almost parallel to a side gets a huge distance instead of a division by nearly
    /// zero, so the other side wins.
    /// </summary>
    static Vector2 Edge(Rect r, float angle)
    {
        var d = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        float tx = MathF.Abs(d.X) < 1e-6f ? float.MaxValue : r.width / 2 / MathF.Abs(d.X);
        float ty = MathF.Abs(d.Y) < 1e-6f ? float.MaxValue : r.height / 2 / MathF.Abs(d.Y);
        return r.center + d * MathF.Min(tx, ty);
    }

    internal override void Paint(IUiPainter painter, in UiElement e)
    {
        var shape = FillShape();
        // FillShape gives no points at fill 0, and fewer than three enclose no area.
        if (shape.Count < 3) return;
        var col = DrawColor(e.alpha);
        var r = DrawnRect();
        var m = e.mapping;
        bool partialRadial = type == Type.Filled && fillKind == FillKind.Radial360 && _fillAmount < 1;
        if (!partialRadial && !m.rotated)
        {
            var local = Rect.MinMax(shape[0], shape[2]);
            var screen = m.Bounds(local);
            if (sprite == null) painter.FillRect(screen, col);
            else painter.DrawTexture(sprite.texture, UvOf(local, r), screen, col);
            return;
        }
        var pts = shape.Select(m.Apply).ToArray();
        // No sprite means no texture coordinates; the polygon is then filled with the colour
        // alone.
        var uvs = sprite == null ? Array.Empty<Vector2>() : shape.Select(p => UvAt(p, r)).ToArray();
        painter.FillPolygon(pts, uvs, sprite?.texture, col);
    }

    /// <summary>
    /// Needs a sprite: callers check for one first. A point halfway across the rectangle maps
    /// halfway across the sprite's part of the texture, and a zero-sized side maps to its start.
    /// </summary>
    Vector2 UvAt(Vector2 p, Rect r)
    {
        var uv = SpriteUv(sprite!);
        var t = new Vector2(r.width == 0 ? 0 : (p.X - r.x) / r.width, r.height == 0 ? 0 : (p.Y - r.y) / r.height);
        return uv.min + t * uv.size;
    }

    Rect UvOf(Rect part, Rect whole) => Rect.MinMax(UvAt(part.min, whole), UvAt(part.max, whole));

    /// <summary>
    /// Converts texture pixels to fractions: a sprite at x 64, 32 wide, in a texture 256 wide
    /// starts at 0.25 and spans 0.125.
    /// </summary>
    static Rect SpriteUv(Sprite sprite)
    {
        var t = sprite.texture;
        var r = sprite.rect;
        return new Rect(r.x / t.width, r.y / t.height, r.width / t.width, r.height / t.height);
    }
}
