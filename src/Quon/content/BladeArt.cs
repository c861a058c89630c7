using Quon.Engine;

namespace Quon.Content;

/// <summary>
/// The art of the blades, the saw and the trap, at 64 pixels a unit. Blades point up (+y) with their
/// handle at the bottom; every sprite's pivot is its middle.
/// </summary>
public static class BladeArt
{
    public const float PixelsPerUnit = 64;

    static readonly Color Steel = new(0.74f, 0.77f, 0.82f);
    static readonly Color DarkSteel = new(0.38f, 0.4f, 0.45f);
    static readonly Color Grip = new(0.3f, 0.18f, 0.1f);
    static readonly Color Wood = new(0.6f, 0.42f, 0.22f);

    static Color Shade(Color c, float f) => Art.Shade(c, f);

    static Sprite Paint(string key, int w, int h, Func<int, int, Color> paint) => Art.Painted("blade/" + key, w, h, paint, PixelsPerUnit);

    /// <summary>The sprite turned upside down (a blade that comes out of the spawn menu point down).</summary>
    public static Sprite Down(Sprite up, float ppu = PixelsPerUnit)
    {
        int w = (int)up.rect.width, h = (int)up.rect.height;
        return Art.Painted(up.name + "/down", w, h, (x, y) => up.texture.GetPixel(x, h - 1 - y), ppu);
    }

    /// <summary>A bright steel blade of half-width <paramref name="half"/> pixels that narrows to a point at its top.</summary>
    static Color Blade(int x, int y, float mid, int from, int to, float half)
    {
        if (y < from || y > to) return Color.clear;
        // The last third narrows to the point.
        float t = (y - from) / (float)Math.Max(1, to - from);
        float w = t < 0.7f ? half : half * (1 - (t - 0.7f) / 0.3f) + 0.5f;
        float dx = x + 0.5f - mid;
        if (MathF.Abs(dx) > w) return Color.clear;
        return dx < 0 ? Shade(Steel, 1.12f) : Shade(Steel, 0.85f);
    }

    /// <summary>A kitchen knife: 0.3 of blade over a dark grip.</summary>
    public static Sprite Knife => Paint("knife", 6, 32, (x, y) =>
    {
        if (y < 11) return x is 0 or 5 ? Color.clear : Shade(Grip, y % 4 == 0 ? 0.7f : 1f);
        if (y == 11) return DarkSteel;
        return Blade(x, y, 3f, 12, 31, 2.5f);
    });

    /// <summary>A sword: a long blade, a cross guard, a wrapped grip and a pommel.</summary>
    public static Sprite Sword => Paint("sword", 16, 72, (x, y) =>
    {
        if (y < 3) return Math.Abs(x - 7.5f) < 2.5f ? DarkSteel : Color.clear;
        if (y < 16) return Math.Abs(x - 7.5f) < 1.6f ? Shade(Grip, y % 3 == 0 ? 0.7f : 1f) : Color.clear;
        if (y < 20) return Shade(DarkSteel, 1.2f);
        var c = Blade(x, y, 8f, 20, 71, 3f);
        // The fuller down the middle.
        if (c.a > 0 && (x == 7 || x == 8) && y < 60) c = Shade(Steel, 0.7f);
        return c;
    });

    /// <summary>A spear: a long wooden shaft and a steel head of 0.25.</summary>
    public static Sprite Spear => Paint("spear", 6, 128, (x, y) =>
    {
        if (y < 112) return x is >= 1 and <= 4 ? Shade(Wood, (x == 1 ? 1.15f : 0.95f) - 0.05f * ((y / 7) % 2)) : Color.clear;
        if (y < 114) return x is >= 1 and <= 4 ? DarkSteel : Color.clear;
        return Blade(x, y, 3f, 114, 127, 3f);
    });

    /// <summary>The saber's hilt: ridged metal with a red button.</summary>
    public static Sprite SaberHilt => Paint("saberhilt", 8, 20, (x, y) =>
    {
        if (x is 0 or 7) return y > 16 ? DarkSteel : Color.clear;
        if (y is 12 or 13 && x is 5 or 6) return new Color(0.85f, 0.1f, 0.1f);
        var c = y % 3 == 0 ? DarkSteel : Steel;
        return Shade(c, x < 4 ? 1.1f : 0.85f);
    });

    /// <summary>The saber's blade: a white core, its glow taking the material's colour toward the edges.</summary>
    public static Sprite SaberBlade => Paint("saberblade", 8, 64, (x, y) =>
    {
        float dx = MathF.Abs(x + 0.5f - 4f);
        // Rounded at its top.
        if (y > 60 && dx > 4 - (y - 60) * 1f) return Color.clear;
        float core = Mathf.Clamp01(1.6f - dx);
        float a = Mathf.Clamp01(1.15f - dx / 4f);
        return new Color(0.3f + 0.7f * core, 0.75f + 0.25f * core, 1f, a);
    });

    /// <summary>A table saw's body: a steel box with a slot for the disc and a warning stripe.</summary>
    public static Sprite SawBody => Paint("sawbody", 52, 18, (x, y) =>
    {
        bool edge = x < 1 || x > 50 || y < 1 || y > 16;
        bool stripe = y is 12 or 13 && ((x / 3) % 2 == 0);
        var c = stripe ? new Color(0.95f, 0.75f, 0.1f) : edge ? DarkSteel : Shade(new Color(0.45f, 0.5f, 0.58f), 0.9f + 0.15f * y / 17f);
        return c;
    });

    /// <summary>The saw's disc: a toothed steel wheel with a hub.</summary>
    public static Sprite SawDisc => Paint("sawdisc", 40, 40, (x, y) =>
    {
        float dx = x + 0.5f - 20, dy = y + 0.5f - 20, d = MathF.Sqrt(dx * dx + dy * dy);
        float a = MathF.Atan2(dy, dx);
        // 24 teeth round the rim.
        float tooth = (a / MathF.Tau * 24 + 24) % 1;
        float rim = 17.5f + 2.5f * (1 - tooth);
        if (d > rim) return Color.clear;
        if (d < 3) return DarkSteel;
        if (d < 5) return Shade(Steel, 0.7f);
        var c = d > 16 ? Shade(Steel, 1.1f) : Shade(Steel, 0.8f + 0.15f * MathF.Sin(a * 3));
        return c;
    });

    /// <summary>The trap's base plate.</summary>
    public static Sprite TrapPlate => Paint("trapplate", 46, 5, (x, y) =>
    {
        bool spring = (x < 6 || x > 39) && y > 0;
        return spring ? Shade(DarkSteel, 1.2f) : Shade(new Color(0.35f, 0.33f, 0.3f), 0.85f + 0.05f * y);
    });

    /// <summary>One jaw of the trap, lying flat: a bar with teeth along its top edge.</summary>
    public static Sprite TrapJaw => Paint("trapjaw", 26, 6, (x, y) =>
    {
        if (y < 3) return Shade(new Color(0.42f, 0.4f, 0.37f), y == 0 ? 0.7f : 1f);
        // Teeth every fourth pixel.
        int t = x % 4;
        bool tooth = (y == 3 && t < 3) || (y == 4 && t is 1 or 2) || (y == 5 && t == 1);
        return tooth ? Shade(Steel, 0.9f) : Color.clear;
    });
}
