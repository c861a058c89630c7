using Quon.Engine;

namespace Quon.Content;

/// <summary>
/// Spawn-menu icons drawn at run time: a template's sprites painted into a small picture as they sit
/// in the template (fitted and centred), and the tab and clipboard pictograms.
/// </summary>
public static class Icons
{
    public const int Size = 64, Margin = 4;
    static readonly Dictionary<GameObject, Sprite> cache = new();

    /// <summary>Drops what was built, so the next use builds it afresh (the engine reset).</summary>
    internal static void Forget() { cache.Clear(); }


    // Joins the engine's reset the first time the class is used, before anything here is built.

    static Icons() => EngineLoop.JoinReset(Forget);

    /// <summary>The template's picture (built once per template).</summary>
    public static Sprite Of(GameObject template)
    {
        if (cache.TryGetValue(template, out var s) && s) return s;
        s = Draw(template);
        cache[template] = s;
        return s;
    }

    readonly struct Part(SpriteRenderer renderer, Matrix3x2 toWorld)
    {
        public readonly SpriteRenderer renderer = renderer;
        public readonly Matrix3x2 toWorld = toWorld;
    }

    static Sprite Draw(GameObject template)
    {
        var parts = new List<Part>();
        foreach (var sr in template.GetComponentsInChildren<SpriteRenderer>(true))
            if (sr.sprite && sr.enabled) parts.Add(new Part(sr, sr.transform.localToWorldMatrix));
        // Drawn in sorting order; equal orders keep the hierarchy's order.
        parts = parts.OrderBy(p => p.renderer.sortingOrder).ToList();

        Vector2 lo = new(float.MaxValue), hi = new(float.MinValue);
        foreach (var p in parts)
        {
            var b = p.renderer.sprite!.bounds;
            var min = new Vector2(b.min.X, b.min.Y);
            var max = new Vector2(b.max.X, b.max.Y);
            foreach (var c in new[] { min, max, new Vector2(min.X, max.Y), new Vector2(max.X, min.Y) })
            {
                var w = Vector2.Transform(c, p.toWorld);
                lo = Vector2.Min(lo, w);
                hi = Vector2.Max(hi, w);
            }
        }

        var px = new Color32[Size * Size];
        if (parts.Count > 0)
        {
            var extent = Vector2.Max(hi - lo, new Vector2(1e-3f));
            float scale = (Size - 2 * Margin) / MathF.Max(extent.X, extent.Y);
            var centre = (lo + hi) / 2;
            var inverse = new Matrix3x2[parts.Count];
            for (int i = 0; i < parts.Count; i++) Matrix3x2.Invert(parts[i].toWorld, out inverse[i]);
            for (int y = 0; y < Size; y++)
                for (int x = 0; x < Size; x++)
                {
                    var world = centre + new Vector2(x + 0.5f - Size / 2f, y + 0.5f - Size / 2f) / scale;
                    Color acc = new(0, 0, 0, 0);
                    for (int i = 0; i < parts.Count; i++) acc = Over(Sample(parts[i].renderer, Vector2.Transform(world, inverse[i])), acc);
                    px[y * Size + x] = acc;
                }
        }
        var tex = new Texture2D(Size, Size) { name = "icon " + template.name, filterMode = FilterMode.Point };
        tex.SetPixels32(px);
        tex.Apply();
        var sprite = Sprite.Create(tex, new Rect(0, 0, Size, Size), new Vector2(0.5f, 0.5f), 100);
        sprite.name = tex.name;
        return sprite;
    }

    /// <summary>The renderer's colour at a point of its own space (clear outside its sprite).</summary>
    static Color Sample(SpriteRenderer sr, Vector2 local)
    {
        var s = sr.sprite!;
        var t = local * s.pixelsPerUnit + s.pivot;
        var r = s.rect;
        if (t.X < 0 || t.Y < 0 || t.X >= r.width || t.Y >= r.height) return new Color(0, 0, 0, 0);
        var c = s.texture.GetPixel((int)(r.x + t.X), (int)(r.y + t.Y));
        var tint = sr.color;
        return new Color(c.r * tint.r, c.g * tint.g, c.b * tint.b, c.a * tint.a);
    }

    static Color Over(Color top, Color under)
    {
        float a = top.a + under.a * (1 - top.a);
        if (a <= 0) return new Color(0, 0, 0, 0);
        return new Color(
            (top.r * top.a + under.r * under.a * (1 - top.a)) / a,
            (top.g * top.a + under.g * under.a * (1 - top.a)) / a,
            (top.b * top.a + under.b * under.a * (1 - top.a)) / a,
            a);
    }

    // ---- pictograms ----

    static readonly Color Ink = new(0.93f, 0.93f, 0.93f, 1f), Accent = new(0.95f, 0.62f, 0.16f, 1f);

    /// <summary>A 16 × 16 pictogram from rows of text (top row first): '#' ink, '+' accent, anything else clear.</summary>
    static Sprite Pictogram(string key, string[] rows) => Art.Painted("pictogram " + key, 16, 16, (x, y) =>
    {
        var row = rows[15 - y];
        char c = x < row.Length ? row[x] : '.';
        return c == '#' ? Ink : c == '+' ? Accent : new Color(0, 0, 0, 0);
    }, 16);

    /// <summary>The pictogram of a spawn-menu tab (a question mark for a tab without one).</summary>
    public static Sprite Tab(string tab) => tab switch
    {
        "Living" => Pictogram(tab, new[]
        {
            "......###.......", ".....#####......", ".....#####......", "......###.......",
            ".......#........", "....#######.....", "...#...#...#....", "..#....#....#...",
            ".......#........", ".......#........", "......#.#.......", ".....#...#......",
            "....#.....#.....", "...#.......#....", "................", "................",
        }),
        "Weapons" => Pictogram(tab, new[]
        {
            "................", "................", "................", "..############..",
            "..#############.", "..############..", "..####.+........", "..###..+........",
            "..###...........", "..###...........", "..###...........", "................",
            "................", "................", "................", "................",
        }),
        "Explosives" => Pictogram(tab, new[]
        {
            "..........+.+...", "...........+....", "..........#.+...", ".........#......",
            "......####......", "....########....", "...##########...", "...##########...",
            "..############..", "..############..", "..############..", "...##########...",
            "...##########...", "....########....", "......####......", "................",
        }),
        "Machines" => Pictogram(tab, new[]
        {
            "................", "......####......", "...#.######.#...", "..############..",
            "...####..####...", "..####....####..", ".####..++..####.", ".###..+..+..###.",
            ".###..+..+..###.", ".####..++..####.", "..####....####..", "...####..####...",
            "..############..", "...#.######.#...", "......####......", "................",
        }),
        "Misc" => Pictogram(tab, new[]
        {
            "................", "..############..", "..#+........+#..", "..#.+......+.#..",
            "..#..+....+..#..", "..#...+..+...#..", "..#....++....#..", "..#....++....#..",
            "..#...+..+...#..", "..#..+....+..#..", "..#.+......+.#..", "..#+........+#..",
            "..############..", "................", "................", "................",
        }),
        "Saves" => Pictogram(tab, new[]
        {
            "................", "..###########...", "..#..+++++.###..", "..#..+++++..##..",
            "..#..+++++..##..", "..#.........##..", "..############..", "..############..",
            "..##........##..", "..##........##..", "..##........##..", "..##........##..",
            "..############..", "................", "................", "................",
        }),
        _ => Pictogram("unknown", new[]
        {
            "................", ".....######.....", "....##....##....", "....##....##....",
            "..........##....", ".........##.....", "........##......", ".......##.......",
            ".......##.......", ".......##.......", "................", ".......##.......",
            ".......##.......", "................", "................", "................",
        }),
    };

    /// <summary>The clipboard button's picture.</summary>
    public static Sprite Clipboard => Pictogram("clipboard", new[]
    {
        "................", ".....######.....", "..###+####+###..", "..#..........#..",
        "..#.########.#..", "..#..........#..", "..#.########.#..", "..#..........#..",
        "..#.######...#..", "..#..........#..", "..#.########.#..", "..#..........#..",
        "..############..", "................", "................", "................",
    });

    /// <summary>The file manager's picture of a row's kind: folder, save, mod, archive, back (see <see cref="FileData"/>).</summary>
    public static List<Sprite> FileKinds() => new()
    {
        Pictogram("folder", new[]
        {
            "................", "................", "..#####.........", ".#+++++#........",
            ".##############.", ".#++++++++++++#.", ".#++++++++++++#.", ".#++++++++++++#.",
            ".#++++++++++++#.", ".#++++++++++++#.", ".#++++++++++++#.", ".#++++++++++++#.",
            ".##############.", "................", "................", "................",
        }),
        Tab("Saves"),
        Pictogram("mod", new[]
        {
            "................", "......####......", "......#++#......", "......#++#......",
            "..#####++#####..", "..#++++++++++#..", "..#++++++++++#..", "..#####++#####..",
            "......#++#......", "......#++#......", "......#++#......", "......####......",
            "................", "....########....", "................", "................",
        }),
        Pictogram("archive", new[]
        {
            "................", "...#####+#####..", "...#....+....#..", "...#....#....#..",
            "...#....+....#..", "...#....#....#..", "...#....+....#..", "...#...###...#..",
            "...#...#+#...#..", "...#...###...#..", "...#.........#..", "...#.........#..",
            "...###########..", "................", "................", "................",
        }),
        Pictogram("back", new[]
        {
            "................", "................", "......#.........", ".....##.........",
            "....#+#########.", "...#+++++++++++#", "....#+#########.", ".....##.........",
            "......#.........", "................", "................", "................",
            "................", "................", "................", "................",
        }),
    };
}
