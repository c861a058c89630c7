using Quon.Engine;

namespace Quon.Content;

/// <summary>
/// What constraints look like, drawn at run time: the line materials (rope, rod, weld, spring coil,
/// wire, preview), the pin and handle sprites, the tool icons by tool id and the view-mode icons.
/// </summary>
public static class ConstraintArt
{
    static readonly Dictionary<string, Material> materials = new();

    /// <summary>Drops what was built, so the next use builds it afresh (the engine reset).</summary>
    internal static void Forget() { materials.Clear(); }


    // Joins the engine's reset the first time the class is used, before anything here is built.

    static ConstraintArt() => EngineLoop.JoinReset(Forget);

    static readonly Color Ink = new(0.93f, 0.93f, 0.93f, 1f), Accent = new(0.95f, 0.62f, 0.16f, 1f);
    static readonly Color RopeBrown = new(0.62f, 0.45f, 0.25f), RodGrey = new(0.55f, 0.58f, 0.62f);

    // ---- lines ----

    /// <summary>A rope: a brown strand, darker at its edges.</summary>
    public static Material Rope => Line("rope", 1, 8, (_, y) => Shade(RopeBrown, Across(y, 8)));

    /// <summary>A rod: a metal bar with a bright ridge.</summary>
    public static Material Rod => Line("rod", 1, 8, (_, y) => Shade(RodGrey, Across(y, 8) + (y == 5 ? 0.25f : 0)));

    /// <summary>A weld: a dark seam.</summary>
    public static Material Weld => Line("weld", 1, 6, (_, y) => Shade(new Color(0.35f, 0.33f, 0.32f), Across(y, 6)));

    /// <summary>
    /// One turn of a spring's coil, the texture the line repeats: a slanted front strand over a
    /// fainter back strand. It wraps, so the turns join along the line.
    /// </summary>
    public static Material Coil => Line("coil", 8, 16, (x, y) =>
    {
        // The front strand climbs across the tile, the back strand falls back down.
        float front = Math.Abs(y - (x * 2 + 0.5f));
        float back = Math.Abs(y - (15 - x * 2 + 0.5f));
        if (front < 1.6f) return Shade(RodGrey, 1.1f - front * 0.15f);
        if (back < 1.2f) return Shade(RodGrey, 0.55f);
        return Color.clear;
    }, wrap: true);

    /// <summary>A wire: white (each wire tints its own copy), soft at the edges.</summary>
    public static Material Wire => Line("wire", 1, 4, (_, y) => new Color(1, 1, 1, y is 0 or 3 ? 0.6f : 1));

    /// <summary>The line that follows the finger while a constraint is made.</summary>
    public static Material Preview => Line("preview", 1, 4, (_, y) => new Color(1, 1, 1, y is 0 or 3 ? 0.35f : 0.7f));

    static float Across(int y, int h)
    {
        float t = (y + 0.5f) / h * 2 - 1;
        return 1.05f - 0.45f * t * t;
    }

    static Color Shade(Color c, float f) => new(Math.Min(1, c.r * f), Math.Min(1, c.g * f), Math.Min(1, c.b * f), c.a);

    static Material Line(string key, int w, int h, Func<int, int, Color> paint, bool wrap = false)
    {
        if (materials.TryGetValue(key, out var m) && m) return m;
        var tex = Art.Texture("line " + key, w, h, paint, wrap ? TextureWrapMode.Repeat : TextureWrapMode.Clamp);
        m = new Material(Shader.Default) { name = "Line " + key, mainTexture = tex };
        materials[key] = m;
        return m;
    }

    // ---- sprites in the world ----

    /// <summary>A pin: a steel ring round a dark axle.</summary>
    public static Sprite PinHead => Art.Painted("constraint pin", 12, 12, (x, y) =>
    {
        float d = Dist(x, y, 5.5f, 5.5f);
        return d < 2 ? new Color(0.2f, 0.2f, 0.22f) : d < 5 ? Shade(RodGrey, 1.15f - d * 0.06f) : d < 6 ? Shade(RodGrey, 0.6f) : Color.clear;
    }, 48);

    /// <summary>The touch handle while the delete tool is chosen: a red ring with a cross.</summary>
    public static Sprite HandleMark => Art.Painted("constraint handle", 16, 16, (x, y) =>
    {
        float d = Dist(x, y, 7.5f, 7.5f);
        bool ring = d > 5.5f && d < 7.5f;
        bool cross = d < 5 && (Math.Abs(x - y) < 1.2f || Math.Abs(x - (15 - y)) < 1.2f);
        return ring || cross ? new Color(0.95f, 0.25f, 0.2f, 0.95f) : d < 7.5f ? new Color(1, 1, 1, 0.35f) : Color.clear;
    }, 32);

    static float Dist(float x, float y, float cx, float cy) => MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy));

    // ---- icons ----

    /// <summary>The tool panel's icon of each tool id (0 to 13).</summary>
    public static Sprite[] ToolIcons => new[]
    {
        Icon("hand", p => Seg(p, 10, 26, 10, 8, 2.2f) || Seg(p, 10, 8, 23, 12, 2.2f) || Seg(p, 10, 26, 23, 12, 2.2f) ? Ink : (Color?)null),
        Icon("delete", p => Seg(p, 7, 7, 25, 25, 3) || Seg(p, 7, 25, 25, 7, 3) ? new Color(0.95f, 0.3f, 0.25f) : null),
        Icon("rope", p => Dot(p, 5, 24) || Dot(p, 27, 24) ? Accent : Curve(p, 5, 24, 16, 2, 27, 24, 1.6f) ? RopeBrown : null),
        Icon("breakable rope", p => Dot(p, 5, 24) || Dot(p, 27, 24) ? Accent : Curve(p, 5, 24, 16, 2, 27, 24, 1.6f) && !Gap(p) ? RopeBrown : null),
        Icon("rod", p => Dot(p, 5, 16) || Dot(p, 27, 16) ? Accent : Seg(p, 5, 16, 27, 16, 1.8f) ? RodGrey : null),
        Icon("breakable rod", p => Dot(p, 5, 16) || Dot(p, 27, 16) ? Accent : Seg(p, 5, 16, 27, 16, 1.8f) && !Gap(p) ? RodGrey : null),
        Icon("weld", p => Box(p, 3, 9, 15, 23) || Box(p, 17, 9, 29, 23) ? Ink : Seg(p, 16, 6, 16, 26, 1.4f) ? Accent : null),
        Icon("breakable weld", p => Box(p, 3, 9, 14, 23) || Box(p, 18, 9, 29, 23) ? Ink : Seg(p, 16, 6, 16, 11, 1.4f) || Seg(p, 16, 21, 16, 26, 1.4f) ? Accent : null),
        Icon("activate", p => Seg(p, 19, 29, 10, 16, 2) || Seg(p, 10, 16, 22, 16, 2) || Seg(p, 22, 16, 13, 3, 2) ? Accent : null),
        Icon("spring", p => Dot(p, 3, 16) || Dot(p, 29, 16) ? Accent : Zigzag(p) ? RodGrey : null),
        Icon("pin", p => Ring(p, 16, 16, 10, 2.2f) ? RodGrey : Dot(p, 16, 16, 3.5f) ? Accent : null),
        Icon("breakable pin", p => Ring(p, 16, 16, 10, 2.2f) && !(p.X > 20 && p.Y > 20) ? RodGrey : Dot(p, 16, 16, 3.5f) ? Accent : null),
        Icon("levitate", p => Ring(p, 16, 16, 10, 2) && p.Y < 22 ? Ink : Seg(p, 16, 30, 11, 23, 2) || Seg(p, 16, 30, 21, 23, 2) || Seg(p, 16, 30, 16, 14, 2) ? Accent : null),
        Icon("wire", p => Dot(p, 5, 8) || Dot(p, 27, 24) ? Ink : Seg(p, 5, 8, 27, 24, 1.5f) ? new Color(0.35f, 0.85f, 1f) : null),
    };

    /// <summary>The view-mode button's icon per mode: all lines, no activation wires, no lines.</summary>
    public static List<Sprite> ViewIcons => new()
    {
        Icon("view all", p => Curve(p, 4, 26, 16, 12, 28, 26, 1.6f) ? RopeBrown : Seg(p, 4, 6, 28, 18, 1.5f) ? new Color(0.35f, 0.85f, 1f) : null),
        Icon("view no wires", p => Curve(p, 4, 26, 16, 12, 28, 26, 1.6f) ? RopeBrown : Seg(p, 4, 6, 28, 18, 1.5f) ? new Color(0.35f, 0.85f, 1f, 0.25f) : null),
        Icon("view none", p => Seg(p, 6, 26, 26, 6, 2) ? new Color(0.95f, 0.3f, 0.25f) : Curve(p, 4, 26, 16, 12, 28, 26, 1.6f) || Seg(p, 4, 6, 28, 18, 1.5f) ? new Color(1, 1, 1, 0.25f) : null),
    };

    /// <summary>A 32 × 32 icon: <paramref name="paint"/> takes a pixel's centre (y up) and gives its colour, or null for clear.</summary>
    static Sprite Icon(string key, Func<Vector2, Color?> paint)
        => Art.Painted("tool " + key, 32, 32, (x, y) => paint(new Vector2(x + 0.5f, y + 0.5f)) ?? Color.clear);

    static bool Dot(Vector2 p, float x, float y, float r = 3) => Vector2.Distance(p, new Vector2(x, y)) < r;
    static bool Ring(Vector2 p, float x, float y, float r, float w) => MathF.Abs(Vector2.Distance(p, new Vector2(x, y)) - r) < w / 2;
    static bool Box(Vector2 p, float x0, float y0, float x1, float y1) => p.X >= x0 && p.X <= x1 && p.Y >= y0 && p.Y <= y1;
    /// <summary>The gap a breakable line shows in its middle.</summary>
    static bool Gap(Vector2 p) => MathF.Abs(p.X - 16) < 2.5f;

    static bool Seg(Vector2 p, float ax, float ay, float bx, float by, float w)
    {
        var a = new Vector2(ax, ay);
        var ab = new Vector2(bx, by) - a;
        float t = Mathf.Clamp01(Vector2.Dot(p - a, ab) / MathF.Max(1e-6f, ab.LengthSquared()));
        return Vector2.Distance(p, a + ab * t) < w / 2;
    }

    /// <summary>Near the quadratic curve from a over c to b.</summary>
    static bool Curve(Vector2 p, float ax, float ay, float cx, float cy, float bx, float by, float w)
    {
        var a = new Vector2(ax, ay);
        var c = new Vector2(cx, cy);
        var b = new Vector2(bx, by);
        var last = a;
        for (int i = 1; i <= 16; i++)
        {
            float t = i / 16f;
            var q = Vector2.Lerp(Vector2.Lerp(a, c, t), Vector2.Lerp(c, b, t), t);
            if (Seg(p, last.X, last.Y, q.X, q.Y, w)) return true;
            last = q;
        }
        return false;
    }

    static bool Zigzag(Vector2 p)
    {
        for (int i = 0; i < 6; i++)
        {
            float x0 = 5 + i * 4, x1 = x0 + 4;
            float y0 = i % 2 == 0 ? 10 : 22, y1 = i % 2 == 0 ? 22 : 10;
            if (Seg(p, x0, y0, x1, y1, 1.8f)) return true;
        }
        return Seg(p, 3, 16, 5, 10, 1.8f) || Seg(p, 29, 16, 29, 16, 1.8f);
    }
}
