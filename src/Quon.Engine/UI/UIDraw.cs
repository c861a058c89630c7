namespace Quon.Engine;

/// <summary>
/// Hands UI geometry to the backend, cut to the current clip rectangle (the intersection of the
/// masks above, axis-aligned in the pass's units). A quad that pokes out is cut in software, so
/// clipping needs nothing from the backend; a cut that leaves more than four corners goes as a fan
/// of triangles (quads with a repeated last corner).
/// </summary>
internal static class UIDraw
{
    internal static IRenderBackend backend = NullRenderBackend.Instance;
    internal static bool hasClip;
    internal static Rect clip;
    /// <summary>CanvasGroup alpha of the element being drawn.</summary>
    internal static float alpha = 1;
    /// <summary>The pass draws in screen pixels (the overlay), so text knows the pixel size it lands at.</summary>
    internal static bool onScreen;

    internal static void Reset()
    {
        onScreen = false;
        backend = NullRenderBackend.Instance;
        hasClip = false;
        clip = default;
        alpha = 1;
    }

    public static Color32 Tint(Color c) => new Color(c.r, c.g, c.b, c.a * alpha);

    /// <summary>A local rectangle under a world matrix, with texture coordinates for its corners.</summary>
    public static void Rect(in Matrix3x2 m, Vector2 min, Vector2 max, Vector2 uv0, Vector2 uv1, Color32 col)
    {
        var a = new Vertex(Vector2.Transform(min, m), uv0, col);
        var b = new Vertex(Vector2.Transform(new Vector2(max.X, min.Y), m), new Vector2(uv1.X, uv0.Y), col);
        var c = new Vertex(Vector2.Transform(max, m), uv1, col);
        var d = new Vertex(Vector2.Transform(new Vector2(min.X, max.Y), m), new Vector2(uv0.X, uv1.Y), col);
        Quad(a, b, c, d);
    }

    public static void Quad(in Vertex a, in Vertex b, in Vertex c, in Vertex d)
    {
        if (!hasClip) { backend.Quad(a, b, c, d); return; }
        float minX = MathF.Min(MathF.Min(a.pos.X, b.pos.X), MathF.Min(c.pos.X, d.pos.X));
        float maxX = MathF.Max(MathF.Max(a.pos.X, b.pos.X), MathF.Max(c.pos.X, d.pos.X));
        float minY = MathF.Min(MathF.Min(a.pos.Y, b.pos.Y), MathF.Min(c.pos.Y, d.pos.Y));
        float maxY = MathF.Max(MathF.Max(a.pos.Y, b.pos.Y), MathF.Max(c.pos.Y, d.pos.Y));
        if (maxX <= clip.xMin || minX >= clip.xMax || maxY <= clip.yMin || minY >= clip.yMax) return;
        if (minX >= clip.xMin && maxX <= clip.xMax && minY >= clip.yMin && maxY <= clip.yMax) { backend.Quad(a, b, c, d); return; }

        ClipAndEmit(a, b, c, d, 4);
    }

    public static void Triangle(in Vertex a, in Vertex b, in Vertex c)
    {
        if (!hasClip) { backend.Quad(a, b, c, c); return; }
        ClipAndEmit(a, b, c, c, 3);
    }

    /// <summary>Cuts the triangle a, b, c (d unused) or the quad a, b, c, d by the four clip edges and draws what is left.</summary>
    static void ClipAndEmit(in Vertex a, in Vertex b, in Vertex c, in Vertex d, int corners)
    {
        Span<Vertex> p = stackalloc Vertex[12];
        Span<Vertex> q = stackalloc Vertex[12];
        p[0] = a; p[1] = b; p[2] = c; p[3] = d;
        int n = Cut(p, corners, q, 0, clip.xMin, true);
        n = Cut(q, n, p, 0, clip.xMax, false);
        n = Cut(p, n, q, 1, clip.yMin, true);
        n = Cut(q, n, p, 1, clip.yMax, false);
        Emit(p, n);
    }

    static void Emit(Span<Vertex> p, int n)
    {
        if (n < 3) return;
        if (n == 4) { backend.Quad(p[0], p[1], p[2], p[3]); return; }
        for (int i = 1; i + 1 < n; i++) backend.Quad(p[0], p[i], p[i + 1], p[i + 1]);
    }

    /// <summary>One side of the clip (Sutherland–Hodgman): keeps the part with coordinate &gt;= (or &lt;=) the edge.</summary>
    static int Cut(Span<Vertex> src, int n, Span<Vertex> dst, int axis, float edge, bool keepAbove)
    {
        int m = 0;
        for (int i = 0; i < n; i++)
        {
            ref var cur = ref src[i];
            ref var nxt = ref src[(i + 1) % n];
            float cv = axis == 0 ? cur.pos.X : cur.pos.Y, nv = axis == 0 ? nxt.pos.X : nxt.pos.Y;
            bool cin = keepAbove ? cv >= edge : cv <= edge;
            bool nin = keepAbove ? nv >= edge : nv <= edge;
            if (cin && m < dst.Length) dst[m++] = cur;
            if (cin != nin && m < dst.Length)
            {
                float t = (edge - cv) / (nv - cv);
                dst[m++] = new Vertex(Vector2.Lerp(cur.pos, nxt.pos, t), Vector2.Lerp(cur.uv, nxt.uv, t), Lerp(cur.color, nxt.color, t));
            }
        }
        return m;
    }

    static Color32 Lerp(Color32 a, Color32 b, float t)
    {
        if (a == b) return a;
        return new Color32(L(a.r, b.r, t), L(a.g, b.g, t), L(a.b, b.b, t), L(a.a, b.a, t));
        static byte L(byte x, byte y, float t) => (byte)MathF.Round(x + (y - x) * t);
    }

    /// <summary>The axis-aligned box of a local rectangle under a world matrix.</summary>
    public static Rect Bounds(in Matrix3x2 m, Rect r)
    {
        var a = Vector2.Transform(r.min, m);
        var b = Vector2.Transform(new Vector2(r.xMax, r.yMin), m);
        var c = Vector2.Transform(r.max, m);
        var d = Vector2.Transform(new Vector2(r.xMin, r.yMax), m);
        var mn = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var mx = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return Quon.Engine.Rect.MinMaxRect(mn.X, mn.Y, mx.X, mx.Y);
    }

    public static Rect Intersect(Rect a, Rect b)
    {
        float x0 = MathF.Max(a.xMin, b.xMin), y0 = MathF.Max(a.yMin, b.yMin);
        float x1 = MathF.Min(a.xMax, b.xMax), y1 = MathF.Min(a.yMax, b.yMax);
        return Quon.Engine.Rect.MinMaxRect(x0, y0, MathF.Max(x0, x1), MathF.Max(y0, y1));
    }
}
