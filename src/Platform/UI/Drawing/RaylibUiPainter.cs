namespace Platform.UI.Drawing;

using Platform.Rendering;
using Platform.UI.Text;
using Platform.UI.Widgets;
using Platform.Window;
using Raylib_cs;
using Color = Platform.Rendering.Color;
using RlColor = Raylib_cs.Color;
using RlFont = Raylib_cs.Font;
using RlTexture = Raylib_cs.Texture2D;
using Texture2D = Platform.Rendering.Texture2D;

/// <summary>Draws the interface with Raylib's 2D calls, inside the frame the window began. Window thread only.</summary>
internal sealed class RaylibUiPainter : IUiPainter
{
    const int FontBaseSize = 48;

    int _height;
    Rect? _clip;

    public void Begin()
    {
        _height = Raylib.GetScreenHeight();
        _clip = null;
    }

    static RlColor ToRl(Color c)
    {
        Color32 b = c;
        return new(b.r, b.g, b.b, b.a);
    }

    // Interface space has y up; the window has y down.
    Rectangle ToWindow(Rect r) => new(r.x, _height - r.yMax, r.width, r.height);

    public void SetClip(Rect? clip)
    {
        if (clip == _clip) return;
        if (_clip != null) Raylib.EndScissorMode();
        _clip = clip;
        if (clip is { } c)
        {
            var w = ToWindow(c);
            Raylib.BeginScissorMode((int)MathF.Floor(w.X), (int)MathF.Floor(w.Y), (int)MathF.Ceiling(w.Width), (int)MathF.Ceiling(w.Height));
        }
    }

    public void FillRect(Rect rect, Color color)
    {
        if (color.a <= 0) return;
        Raylib.DrawRectangleRec(ToWindow(rect), ToRl(color));
    }

    public void DrawTexture(Texture2D texture, Rect uv, Rect rect, Color color)
    {
        if (color.a <= 0) return;
        var tex = Upload(texture);
        // Texture rows are stored bottom first, so the source is read upside down.
        var src = new Rectangle(uv.x * texture.width, uv.y * texture.height, uv.width * texture.width, -uv.height * texture.height);
        Raylib.DrawTexturePro(tex, src, ToWindow(rect), Vector2.Zero, 0, ToRl(color));
    }

    public void FillPolygon(ReadOnlySpan<Vector2> points, ReadOnlySpan<Vector2> uvs, Texture2D? texture, Color color)
    {
        if (points.Length < 3 || color.a <= 0) return;
        uint id = texture != null ? Upload(texture).Id : Rlgl.GetTextureIdDefault();
        // Triangles go into the quad batch as quads with a repeated corner, as Raylib's own shapes do;
        // mixing batch modes lets a following textured quad lose its texture.
        Rlgl.SetTexture(id);
        Rlgl.Begin(DrawMode.Quads);
        Color32 c8 = color;
        Rlgl.Color4ub(c8.r, c8.g, c8.b, c8.a);
        for (int i = 1; i + 1 < points.Length; i++)
        {
            // Counter-clockwise on the window, so the triangle is not culled.
            int a = 0, b = i, c = i + 1;
            var pa = W(points[a]); var pb = W(points[b]); var pc = W(points[c]);
            if ((pb.X - pa.X) * (pc.Y - pa.Y) - (pb.Y - pa.Y) * (pc.X - pa.X) > 0) (b, c) = (c, b);
            Vertex(points, uvs, a);
            Vertex(points, uvs, b);
            Vertex(points, uvs, c);
            Vertex(points, uvs, c);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    Vector2 W(Vector2 p) => new(p.X, _height - p.Y);

    void Vertex(ReadOnlySpan<Vector2> points, ReadOnlySpan<Vector2> uvs, int i)
    {
        var uv = i < uvs.Length ? uvs[i] : Vector2.Zero;
        Rlgl.TexCoord2f(uv.X, uv.Y);
        var p = W(points[i]);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    public void DrawGlyph(UiFont font, int codepoint, Vector2 topLeft, float size, Color color)
    {
        if (color.a <= 0 || size < 1) return;
        Raylib.DrawTextCodepoint(Load(font), codepoint, new Vector2(topLeft.X, _height - topLeft.Y), size, ToRl(color));
    }

    static RlTexture Upload(Texture2D t) => GameWindow.Current!.GpuTexture(t);

    static RlFont Load(UiFont font)
    {
        if (font.gpu is RlFont f) return f;
        RlFont made;
        if (font.data is { } bytes)
        {
            var cps = UiFont.DrawnCodepoints();
            made = Raylib.LoadFontFromMemory(".ttf", bytes, FontBaseSize, cps, cps.Length);
            Raylib.SetTextureFilter(made.Texture, TextureFilter.Bilinear);
        }
        else made = Raylib.GetFontDefault();
        font.gpu = made;
        return made;
    }
}
