using Quon.Engine;

namespace Quon.Content;

/// <summary>
/// The human's limb sprites, drawn at run time in three layers of the same size: the skin (with
/// clothes painted on), the flesh below it, and the innermost layer (bone where there is bone,
/// transparent where a wound goes right through). The head faces +x and has eyes.
/// </summary>
public static class HumanArt
{
    public const float PixelsPerUnit = 100;

    public enum Layer { Skin, Flesh, Bone }

    /// <summary>What a limb wears on its skin layer.</summary>
    public enum Cover { Skin, Shirt, Trousers, Shoe, Head }

    static readonly Color SkinTone = new(0.93f, 0.74f, 0.6f);
    static readonly Color Shirt = new(0.36f, 0.55f, 0.78f);
    static readonly Color Trousers = new(0.22f, 0.26f, 0.42f);
    static readonly Color Shoe = new(0.32f, 0.2f, 0.12f);
    static readonly Color Hair = new(0.3f, 0.19f, 0.1f);
    static readonly Color Meat = new(0.66f, 0.1f, 0.1f);
    static readonly Color BoneColor = new(0.93f, 0.9f, 0.8f);
    static readonly Color Sclera = new(0.97f, 0.97f, 0.95f);

    /// <summary>The eyelid colour: skin a little darker.</summary>
    public static Color Eyelid => Shade(SkinTone, 0.85f);

    static Color Shade(Color c, float f) => new(c.r * f, c.g * f, c.b * f, c.a);

    static float Hash(int x, int y, int seed)
    {
        unchecked
        {
            int h = x * 374761393 + y * 668265263 + seed * 982451653;
            h = (h ^ (h >> 13)) * 1274126177;
            return ((h ^ (h >> 16)) & 0xffff) / 65535f;
        }
    }

    /// <summary>Inside a w×h rectangle with corners rounded by r pixels.</summary>
    internal static bool Inside(int x, int y, int w, int h, float r)
    {
        float cx = Math.Clamp(x + 0.5f, r, w - r), cy = Math.Clamp(y + 0.5f, r, h - r);
        float dx = x + 0.5f - cx, dy = y + 0.5f - cy;
        return dx * dx + dy * dy <= r * r;
    }

    internal static bool Edge(int x, int y, int w, int h, float r)
        => !Inside(x - 1, y, w, h, r) || !Inside(x + 1, y, w, h, r) || !Inside(x, y - 1, w, h, r) || !Inside(x, y + 1, w, h, r);

    /// <summary>One layer of a limb of w×h pixels.</summary>
    public static Sprite Limb(string name, int w, int h, Cover cover, Layer layer)
    {
        float r = Math.Min(w, h) * (cover == Cover.Head ? 0.45f : 0.4f);
        return Art.Painted($"human/{name}/{layer}", w, h, (x, y) =>
        {
            if (!Inside(x, y, w, h, r)) return Color.clear;
            return layer switch
            {
                Layer.Skin => SkinPixel(x, y, w, h, r, cover),
                Layer.Flesh => Shade(Meat, 0.8f + 0.3f * Hash(x, y, 5) - (Edge(x, y, w, h, r) ? 0.15f : 0)),
                _ => BonePixel(x, y, w, h, cover),
            };
        }, PixelsPerUnit);
    }

    static Color SkinPixel(int x, int y, int w, int h, float r, Cover cover)
    {
        Color c = cover switch
        {
            Cover.Shirt => Shirt,
            Cover.Trousers => Trousers,
            Cover.Shoe => Shoe,
            _ => SkinTone,
        };
        if (cover == Cover.Head)
        {
            // Hair over the top and the back of the head; a mouth line in front.
            if (y > h * 0.72f || (x < w * 0.3f && y > h * 0.35f)) c = Hair;
            if (x >= w * 0.62f && x <= w * 0.86f && y == (int)(h * 0.25f)) c = Shade(SkinTone, 0.7f);
        }
        // Light from the upper left, an outline, and a little grain.
        float shade = 0.92f + 0.1f * (1 - x / (float)w) * 0.5f + 0.05f * (y / (float)h) + 0.04f * Hash(x, y, 9);
        if (Edge(x, y, w, h, r)) shade *= 0.7f;
        return Shade(c, shade);
    }

    /// <summary>Bone where a limb has it (a skull, ribs and spine, long bones); transparent elsewhere.</summary>
    static Color BonePixel(int x, int y, int w, int h, Cover cover)
    {
        bool bone;
        if (cover == Cover.Head)
        {
            float dx = (x + 0.5f - w * 0.5f) / (w * 0.42f), dy = (y + 0.5f - h * 0.55f) / (h * 0.42f);
            bone = dx * dx + dy * dy <= 1;
        }
        else if (w > h)
            bone = MathF.Abs(y + 0.5f - h * 0.5f) <= Math.Max(1, h * 0.2f) && x > 1 && x < w - 2;
        else
        {
            float mid = w * 0.5f;
            bone = MathF.Abs(x + 0.5f - mid) <= Math.Max(1.5f, w * 0.18f) && y > 1 && y < h - 2;
            // Ribs across a wide trunk.
            if (w >= 24 && y % 5 == 0 && y > 2 && y < h - 3 && x > 3 && x < w - 4) bone = true;
        }
        return bone ? Shade(BoneColor, 0.9f + 0.1f * Hash(x, y, 13)) : Color.clear;
    }

    /// <summary>The eye pixels of a w×h head (pupil in front), and the colours they start with.</summary>
    public static List<Vector2> EyePixels(int w, int h)
    {
        var list = new List<Vector2>();
        int ex = (int)(w * 0.68f), ey = (int)(h * 0.52f);
        for (int y = ey; y < ey + 3; y++)
            for (int x = ex; x < ex + 3; x++)
                list.Add(new Vector2(x, y));
        return list;
    }

    /// <summary>The head's skin with its eyes painted in: white, with a black pupil toward the front.</summary>
    public static Sprite HeadSkin(string name, int w, int h)
    {
        var plain = Limb(name, w, h, Cover.Head, Layer.Skin);
        var eyes = EyePixels(w, h);
        int front = (int)eyes[^1].X;
        return Art.Painted($"human/{name}/Eyes", w, h, (x, y) =>
        {
            foreach (var e in eyes)
                if ((int)e.X == x && (int)e.Y == y) return x == front || (x == front - 1 && y > (int)eyes[0].Y) ? Color.black : Sclera;
            return plain.texture.GetPixel(x, y);
        }, PixelsPerUnit);
    }
}
