using Quon.Engine;

namespace Quon.Content;

/// <summary>
/// The art of clothes (at the human's 100 pixels a unit, so a piece fits its limb) and of the
/// medical items: bandage, splint, syringes, the heart monitor and its heart.
/// </summary>
public static class MedicalArt
{
    public const float ItemPixelsPerUnit = 64;

    static Color Shade(Color c, float f) => Art.Shade(c, f);

    /// <summary>What a piece of clothing looks like.</summary>
    public enum Cloth { Shirt, Trousers, Shoe }

    /// <summary>
    /// A piece of clothing the size of a limb of w×h pixels (a pixel wider each side): a checked shirt
    /// (with a collar on the chest), canvas trousers with a seam, leather shoes with a sole.
    /// </summary>
    public static Sprite Piece(string limb, int w, int h, Cloth cloth)
    {
        int pw = w + 2, ph = h;
        float r = Math.Min(pw, ph) * 0.4f;
        return Art.Painted($"cloth/{cloth}/{limb}", pw, ph, (x, y) =>
        {
            if (!HumanArt.Inside(x, y, pw, ph, r)) return Color.clear;
            bool edge = HumanArt.Edge(x, y, pw, ph, r);
            Color c;
            switch (cloth)
            {
                case Cloth.Shirt:
                    c = ((x / 4) + (y / 4)) % 2 == 0 ? new Color(0.78f, 0.18f, 0.16f) : new Color(0.62f, 0.12f, 0.12f);
                    if (limb == "UpperBody" && y > ph - 6 && Math.Abs(x - pw / 2f) < 6) c = new Color(0.92f, 0.9f, 0.86f);
                    break;
                case Cloth.Trousers:
                    c = new Color(0.55f, 0.46f, 0.3f);
                    if (x == pw / 2 && limb != "LowerBody") c = Shade(c, 0.8f);
                    if (limb == "LowerBody" && y > ph - 4) c = new Color(0.25f, 0.17f, 0.1f);
                    break;
                default:
                    c = y < 2 ? new Color(0.1f, 0.08f, 0.07f) : new Color(0.2f, 0.13f, 0.09f);
                    if (y == ph - 2 && x % 3 == 0) c = new Color(0.8f, 0.78f, 0.7f);
                    break;
            }
            float shade = 0.94f + 0.08f * (1 - x / (float)pw) + 0.04f * Art.Hash(x, y, 17);
            return Shade(c, edge ? shade * 0.72f : shade);
        }, HumanArt.PixelsPerUnit);
    }

    static readonly Color Gauze = new(0.96f, 0.95f, 0.92f);

    /// <summary>A rolled bandage standing on end, its loose end hanging down.</summary>
    public static Sprite BandageRoll => Art.Painted("med/bandage", 10, 20, (x, y) =>
    {
        if (x == 9) return y is > 2 and < 9 ? Shade(Gauze, 0.85f) : Color.clear;
        bool edge = x == 0 || x == 8 || y == 0 || y == 19;
        var c = y % 3 == 0 ? Shade(Gauze, 0.88f) : Gauze;
        return edge ? Shade(c, 0.8f) : c;
    }, ItemPixelsPerUnit);

    /// <summary>The gauze a worn bandage shows, a tile repeated round the limb.</summary>
    public static Sprite BandageTiles => Art.Painted("med/gauze", 6, 6, (x, y) =>
    {
        var c = (x + y) % 3 == 0 ? Shade(Gauze, 0.86f) : Gauze;
        return y == 0 ? Shade(c, 0.8f) : c;
    }, HumanArt.PixelsPerUnit);

    /// <summary>A splint: two wooden slats held by white straps.</summary>
    public static Sprite Splint => Art.Painted("med/splint", 8, 26, (x, y) =>
    {
        bool strap = y is 4 or 5 or 20 or 21;
        if (strap) return Shade(Gauze, 0.95f);
        bool slat = x is 0 or 1 or 6 or 7;
        return slat ? Shade(new Color(0.72f, 0.55f, 0.32f), x is 0 or 6 ? 1.1f : 0.9f) : Color.clear;
    }, ItemPixelsPerUnit);

    /// <summary>A syringe pointing up: the needle, a barrel holding the fluid's colour, the plunger.</summary>
    public static Sprite Syringe(string key, Color fluid) => Art.Painted("med/syringe/" + key, 8, 38, (x, y) =>
    {
        var glass = new Color(0.85f, 0.92f, 0.95f, 0.9f);
        var grey = new Color(0.55f, 0.58f, 0.62f);
        if (y >= 26) return x is 3 or 4 ? (y > 36 ? Color.clear : Shade(grey, x == 3 ? 1.2f : 0.9f)) : Color.clear;
        if (y == 25) return x is >= 2 and <= 5 ? grey : Color.clear;
        if (y >= 4)
        {
            if (x is 0 or 7) return glass;
            // Filled up to two thirds, with marks on the glass.
            var c = y < 19 ? fluid : new Color(0.9f, 0.95f, 1f, 0.5f);
            return x == 1 && y % 3 == 0 ? grey : c;
        }
        if (y == 3) return grey;
        return x is 3 or 4 || y == 0 ? grey : Color.clear;
    }, ItemPixelsPerUnit);

    /// <summary>The heart monitor: a grey case round a dark screen.</summary>
    public static Sprite Monitor => Art.Painted("med/monitor", 28, 22, (x, y) =>
    {
        bool edge = x < 2 || x > 25 || y < 2 || y > 19;
        if (edge) return Shade(new Color(0.72f, 0.74f, 0.76f), x < 2 || y > 19 ? 1.05f : 0.85f);
        bool grid = (x % 4 == 0 || y % 4 == 0);
        return grid ? new Color(0.05f, 0.16f, 0.1f) : new Color(0.02f, 0.08f, 0.05f);
    }, ItemPixelsPerUnit);

    /// <summary>A white heart, coloured by its material.</summary>
    public static Sprite Heart => Art.Painted("med/heart", 11, 10, (x, y) =>
    {
        float u = (x + 0.5f) / 11f * 2 - 1, v = (y + 0.5f) / 10f * 2 - 1;
        // The classic curve (x² + y² − 1)³ − x² y³ ≤ 0, a little taller than wide.
        float yy = v * 1.15f + 0.15f, a = u * u + yy * yy - 1;
        return a * a * a - u * u * yy * yy * yy <= 0 ? Color.white : Color.clear;
    }, ItemPixelsPerUnit);
}
