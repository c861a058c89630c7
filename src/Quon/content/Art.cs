using Quon.Engine;

namespace Quon.Content;

/// <summary>Sprites drawn at run time: the game ships no image files.</summary>
public static class Art
{
    public const float PixelsPerUnit = 32f;
    static readonly Dictionary<string, Sprite> cache = new();

    /// <summary>Drops what was built, so the next use builds it afresh (the engine reset).</summary>
    internal static void Forget() { cache.Clear(); }


    // Joins the engine's reset the first time the class is used, before anything here is built.

    static Art() => EngineLoop.JoinReset(Forget);

    /// <summary>A w×h texture painted by <paramref name="paint"/> (x, y from the bottom-left), point-filtered.</summary>
    public static Texture2D Texture(string name, int w, int h, Func<int, int, Color> paint, TextureWrapMode wrap = TextureWrapMode.Repeat)
    {
        var tex = new Texture2D(w, h) { name = name, filterMode = FilterMode.Point, wrapMode = wrap };
        var px = new Color32[w * h];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                px[y * w + x] = paint(x, y);
        tex.SetPixels32(px);
        tex.Apply();
        return tex;
    }

    /// <summary>A sprite of w×h pixels painted by <paramref name="paint"/> (x, y from the bottom-left), pivot at the centre.</summary>
    public static Sprite Painted(string key, int w, int h, Func<int, int, Color> paint, float ppu = PixelsPerUnit)
    {
        if (cache.TryGetValue(key, out var s) && s) return s;
        var tex = Texture(key, w, h, paint);
        s = Sprite.Create(tex, new Rect(0, 0, w, h), new Vector2(0.5f, 0.5f), ppu)!;
        s.name = key;
        cache[key] = s;
        return s;
    }

    /// <summary>A white disc, for round knobs.</summary>
    public static Sprite Dot => Painted("dot", 32, 32, (x, y) =>
    {
        float dx = x - 15.5f, dy = y - 15.5f;
        return dx * dx + dy * dy <= 15.5f * 15.5f ? Color.white : Color.clear;
    });

    /// <summary>A 1×1 unit white square, for tinted blocks.</summary>
    public static Sprite Square => Painted("square", 4, 4, (_, _) => Color.white, 4);

    /// <summary>A steady pseudo-random 0..1 for a pixel and a seed (grain in painted art).</summary>
    internal static float Hash(int x, int y, int seed)
    {
        unchecked
        {
            int h = x * 374761393 + y * 668265263 + seed * 982451653;
            h = (h ^ (h >> 13)) * 1274126177;
            return ((h ^ (h >> 16)) & 0xffff) / 65535f;
        }
    }

    internal static Color Shade(Color c, float f) => new(c.r * f, c.g * f, c.b * f, c.a);

    public static Sprite Crate => Painted("crate", 32, 32, (x, y) =>
    {
        var wood = new Color(0.66f, 0.45f, 0.24f);
        bool border = x < 3 || y < 3 || x > 28 || y > 28;
        bool brace = Math.Abs(x - y) < 3 || Math.Abs(x - (31 - y)) < 3;
        var c = border || brace ? Shade(wood, 0.7f) : wood;
        return Shade(c, 0.92f + 0.08f * Hash(x / 2, y, 1));
    });

    public static Sprite MetalBox => Painted("metalbox", 32, 32, (x, y) =>
    {
        var steel = new Color(0.62f, 0.65f, 0.7f);
        bool rivet = (x is 3 or 28) && (y is 3 or 28);
        bool edge = x < 2 || y < 2 || x > 29 || y > 29;
        var c = rivet ? Shade(steel, 1.3f) : edge ? Shade(steel, 0.65f) : Shade(steel, 0.9f + 0.15f * y / 31f);
        return c;
    });

    public static Sprite Glass => Painted("glass", 8, 48, (x, y) =>
    {
        bool edge = x == 0 || x == 7 || y == 0 || y == 47;
        bool shine = x == 2 && y > 6 && y < 40;
        return edge ? new Color(0.55f, 0.8f, 0.9f, 0.9f) : shine ? new Color(0.95f, 1f, 1f, 0.8f) : new Color(0.7f, 0.9f, 1f, 0.45f);
    });

    public static Sprite Concrete => Painted("concrete", 64, 32, (x, y) =>
    {
        float n = Hash(x, y, 7);
        bool edge = x < 2 || y < 2 || x > 61 || y > 29;
        var c = new Color(0.6f, 0.6f, 0.58f);
        return edge ? Shade(c, 0.75f) : Shade(c, 0.85f + 0.2f * n);
    });

    /// <summary>A 0.4-unit tile of pale boards, the fill of the resizable frame (it repeats as the frame is stretched).</summary>
    public static Sprite FrameFill => Painted("framefill", 16, 16, (x, y) =>
    {
        var c = new Color(0.86f, 0.74f, 0.55f);
        if (y % 8 == 0) c = Shade(c, 0.85f);
        return Shade(c, 0.94f + 0.06f * Hash(x / 4, y / 8, 5));
    }, 40);

    /// <summary>A thruster standing on its nozzle: a steel can with a band, a dark bell at the bottom.</summary>
    public static Sprite Thruster => Painted("thruster", 16, 32, (x, y) =>
    {
        var steel = new Color(0.55f, 0.58f, 0.64f);
        if (y < 7)
        {
            // The bell widens toward the bottom.
            int half = 4 + (7 - y) / 2;
            return Math.Abs(x - 7.5f) < half ? Shade(new Color(0.25f, 0.25f, 0.28f), 0.9f + 0.1f * y / 7f) : Color.clear;
        }
        bool edge = x < 1 || x > 14 || y > 30;
        bool band = y is 20 or 21;
        var c = band ? new Color(0.85f, 0.45f, 0.12f) : edge ? Shade(steel, 0.65f) : Shade(steel, 0.85f + 0.25f * (1 - Math.Abs(x - 7.5f) / 7.5f));
        return c;
    });

    public static Sprite Ball(string key, Color inner, Color stripe, bool stripes) => Painted(key, 32, 32, (x, y) =>
    {
        float dx = x - 15.5f, dy = y - 15.5f, d = MathF.Sqrt(dx * dx + dy * dy);
        if (d > 15.5f) return Color.clear;
        var c = stripes && ((int)((dx + 40) / 4)) % 2 == 0 ? stripe : inner;
        if (d > 14f) c = Shade(c, 0.6f);
        if (dx < -3 && dy > 3 && d < 10) c = Shade(c, 1.15f);
        return c;
    });

    /// <summary>
    /// A filled polygon (points in units, in the object's space) as a sprite whose pivot is the object's
    /// origin; the top band of <paramref name="topDepth"/> units takes <paramref name="top"/>.
    /// </summary>
    public static Sprite Polygon(string key, Vector2[] points, Color fill, Color top, float topDepth, float ppu = 8)
    {
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (var p in points) { minX = MathF.Min(minX, p.X); minY = MathF.Min(minY, p.Y); maxX = MathF.Max(maxX, p.X); maxY = MathF.Max(maxY, p.Y); }
        int w = Math.Max(1, (int)MathF.Ceiling((maxX - minX) * ppu)), h = Math.Max(1, (int)MathF.Ceiling((maxY - minY) * ppu));
        var sprite = Painted(key, w, h, (x, y) =>
        {
            var pt = new Vector2(minX + (x + 0.5f) / ppu, minY + (y + 0.5f) / ppu);
            if (!Inside(points, pt)) return Color.clear;
            var c = Inside(points, pt + new Vector2(0, topDepth)) ? fill : top;
            return Shade(c, 0.93f + 0.07f * Hash(x, y, 3));
        }, ppu);
        return Repivot(sprite, new Vector2(-minX / (maxX - minX), -minY / (maxY - minY)), ppu);
    }

    internal static Sprite Repivot(Sprite s, Vector2 pivot, float ppu)
    {
        var r = Sprite.Create(s.texture, s.rect, pivot, ppu)!;
        r.name = s.name;
        return r;
    }

    /// <summary>Even-odd point in polygon.</summary>
    public static bool Inside(Vector2[] poly, Vector2 p)
    {
        bool inside = false;
        for (int i = 0, j = poly.Length - 1; i < poly.Length; j = i++)
        {
            var a = poly[i]; var b = poly[j];
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
        }
        return inside;
    }
}
