/*
 * Computes the devices' sprites pixel by pixel: each property hands Painted a name of its own, a
 * canvas size in pixels and a function from (x, y) to a colour. Row 0 is the bottom, and the tests
 * in a function run in order, so an earlier shape covers a later one. Plate and Disc are the
 * shared shapes; a function that needs a plate away from the canvas corner subtracts the offset
 * first. The builders in Devices place nozzles, joints and colliders by numbers that match these
 * drawings, so a new canvas size or density has to be checked there too.
 */
using Quon.Engine;
using static Quon.Content.Art;

namespace Quon.Content;

/// <summary>The machines' and gadgets' sprites, drawn at run time at 32 pixels a unit unless said.</summary>
public static class DeviceArt
{
    static readonly Color Steel = new(0.55f, 0.58f, 0.64f), Dark = new(0.2f, 0.21f, 0.24f), Red = new(0.8f, 0.15f, 0.12f),
        Yellow = new(0.95f, 0.78f, 0.15f), Green = new(0.3f, 0.75f, 0.25f);

    /// <summary>A plate of <paramref name="c"/> with a darker rim and light from above.</summary>
    static Color Plate(int x, int y, int w, int h, Color c, int rim = 1)
    {
        // A pixel outside the w by h rectangle counts as rim and is never clear, so callers must
        // cut away what lies beyond the plate before they call.
        bool edge = x < rim || y < rim || x >= w - rim || y >= h - rim;
        // Brightness climbs from 0.85 at the bottom to just under 1.1 at the top: with h = 16, row
        // 8 gets 0.975.
        return edge ? Shade(c, 0.6f) : Shade(c, 0.85f + 0.25f * y / (float)h);
    }

    /// <summary>
    /// Pixels count by whole coordinates, so the middle of a canvas w wide is (w - 1) / 2: 2.5 for
    /// the lamp's 6.
    /// </summary>
    static bool Disc(int x, int y, float cx, float cy, float r) => (x - cx) * (x - cx) + (y - cy) * (y - cy) <= r * r;

    /// <summary>A lamp: a white disc, tinted by its renderer.</summary>
    public static Sprite Lamp => Painted("lamp", 6, 6, (x, y) => Disc(x, y, 2.5f, 2.5f, 2.6f) ? (Disc(x, y, 1.8f, 3.2f, 1f) ? Color.white : new Color(0.85f, 0.85f, 0.85f)) : Color.clear);

    /// <summary>
    /// The added colour changes only alpha; red, green and blue stay at 1.6 times Dark.
    /// </summary>
    public static Sprite LeverBase => Painted("lever base", 32, 12, (x, y) => x > 13 && x < 18 && y > 7 ? Dark : Plate(x, y, 32, 12, Dark * 1.6f + new Color(0, 0, 0, 1)));

    /// <summary>The lever's handle, its pivot at its foot (the hinge).</summary>
    public static Sprite LeverHandle => Repivot(Painted("lever handle", 8, 28, (x, y) =>
        y >= 20 ? (Disc(x, y, 3.5f, 23.5f, 4f) ? Shade(Red, y > 24 ? 1.1f : 0.9f) : Color.clear) : x >= 2 && x <= 5 ? Shade(Steel, x == 2 ? 0.7f : 1f) : Color.clear), new Vector2(0.5f, 0), PixelsPerUnit);

    public static Sprite ToggleButton => Painted("toggle button", 28, 14, (x, y) =>
        y >= 6 ? (x > 6 && x < 21 && y < 12 ? Shade(Red, 0.8f + 0.05f * (y - 6)) : Color.clear) : Plate(x, y, 28, 6, Dark * 1.5f + new Color(0, 0, 0, 1)));

    /// <summary>The push button's housing and cap, at 320 pixels a unit (the button's height scale is then 10).</summary>
    public static Sprite PushHousing => Painted("push housing", 32, 12, (x, y) => Plate(x, y, 32, 12, new Color(0.3f, 0.32f, 0.38f)), 320);
    /// <summary>
    /// In the housing's units the cap is 6 / 320 = 0.01875 high. PushButton rests its centre at
    /// 0.02625, so its foot (0.016875) stays just below the housing's top (0.01875) and no gap
    /// shows.
    /// </summary>
    public static Sprite PushCap => Painted("push cap", 20, 6, (x, y) => Plate(x, y, 20, 6, Red), 320);

    public static Sprite RangeFinder => Painted("range finder", 24, 14, (x, y) =>
        Disc(x, y, 20.5f, 6.5f, 3.2f) ? (Disc(x, y, 21f, 7.5f, 1.2f) ? Color.white : Red) : Plate(x, y, 24, 14, new Color(0.35f, 0.36f, 0.42f)));

    public static Sprite PropellerHousing => Painted("propeller housing", 28, 16, (x, y) =>
    {
        if (x < 4) return y > 5 && y < 10 ? Dark : Color.clear;
        bool fin = (x - 4) % 5 == 0 && y > 2 && y < 13;
        // The first four columns belong to the shaft, so the plate starts at x = 4 and is 24 wide.
        return fin ? Shade(Steel, 0.7f) : Plate(x - 4, y, 24, 16, new Color(0.25f, 0.45f, 0.7f));
    });

    /// <summary>
    /// Brightest at both tips and darkest at the hub. At 32 pixels a unit it is 1 unit long, which
    /// the propeller's two blade triggers of 0.5 cover between them.
    /// </summary>
    public static Sprite Blade => Painted("blade", 4, 32, (x, y) => Shade(Dark, 0.9f + 0.4f * MathF.Abs(y - 15.5f) / 16f + (x == 1 ? 0.2f : 0)));

    /// <summary>The piston's cylinder and rod at 128 pixels a unit (their height scale is then 4).</summary>
    public static Sprite PistonCylinder => Painted("piston cylinder", 16, 32, (x, y) => y > 28 ? Shade(Dark, 1.2f) : Plate(x, y, 16, 32, new Color(0.7f, 0.45f, 0.15f)), 128);
    /// <summary>
    /// Its 32 rows at 128 pixels a unit make 0.25 units, twice the half length (0.125) Piston
    /// reckons its joint from; change both together.
    /// </summary>
    public static Sprite PistonRod => Painted("piston rod", 8, 32, (x, y) =>
        y > 27 ? Plate(x, y - 28, 8, 4, Steel) : x >= 2 && x <= 5 ? Shade(Steel, 0.8f + 0.15f * x) : Color.clear, 128);

    /// <summary>
    /// Car sizes its chassis collider from this sprite's bounds, so a different canvas also changes
    /// the physics.
    /// </summary>
    public static Sprite CarBody => Painted("car body", 64, 16, (x, y) =>
    {
        // Cuts the corners beside the cabin, leaving columns 18 to 48 above row 9; it must come
        // before the plate, which would fill them.
        if (y > 9 && (x < 18 || x > 48)) return Color.clear;
        if (y > 9 && x > 22 && x < 44 && y < 15) return new Color(0.6f, 0.8f, 0.95f);
        return Plate(x, y, 64, 16, Red);
    });

    /// <summary>
    /// The discs are tested from the outside in. The lighter diagonals on the tyre let its turning
    /// be seen.
    /// </summary>
    public static Sprite Wheel => Painted("wheel", 14, 14, (x, y) =>
        !Disc(x, y, 6.5f, 6.5f, 6.8f) ? Color.clear : Disc(x, y, 6.5f, 6.5f, 3f) ? (Disc(x, y, 6.5f, 6.5f, 1.2f) ? Dark : Steel) : Shade(Dark, 0.8f + 0.2f * ((x + y) % 3 == 0 ? 1 : 0)));

    public static Sprite GyroscopeDisc => Painted("gyroscope", 24, 24, (x, y) =>
        !Disc(x, y, 11.5f, 11.5f, 11.8f) ? Color.clear : Disc(x, y, 11.5f, 11.5f, 9f) ? (Disc(x, y, 11.5f, 11.5f, 3f) ? Yellow : new Color(0.3f, 0.3f, 0.4f)) : Steel);

    public static Sprite GyroBall => Painted("gyro", 16, 16, (x, y) =>
        !Disc(x, y, 7.5f, 7.5f, 7.8f) ? Color.clear : x is 7 or 8 ? Yellow : Shade(new Color(0.4f, 0.3f, 0.6f), 0.8f + 0.3f * y / 16f));

    /// <summary>A paper glider, nose to +x.</summary>
    public static Sprite Glider => Painted("glider", 56, 12, (x, y) =>
    {
        // The edges close in on the nose: at x = 0 they span rows 0 to 11, at x = 55 both reach 3,
        // leaving one pixel.
        float top = 11 - x * 8f / 55f, bottom = x * 3f / 55f;
        return y <= top && y >= bottom ? Shade(new Color(0.95f, 0.95f, 0.9f), y < 3 ? 0.75f : 1f) : Color.clear;
    });

    public static Sprite FanFrame => Painted("fan frame", 32, 32, (x, y) =>
    {
        bool ring = Disc(x, y, 15.5f, 15.5f, 15.5f) && !Disc(x, y, 15.5f, 15.5f, 13.5f);
        bool stand = y < 4 && x > 10 && x < 21;
        // The stand is tested with the ring, ahead of the see-through inside, so it stays solid
        // where they overlap.
        return ring || stand ? Shade(Steel, 0.8f) : Disc(x, y, 15.5f, 15.5f, 13.5f) ? new Color(0.1f, 0.1f, 0.12f, 0.35f) : Color.clear;
    });

    public static Sprite FanBlades => Painted("fan blades", 26, 26, (x, y) =>
    {
        float dx = x - 12.5f, dy = y - 12.5f;
        if (dx * dx + dy * dy > 156) return Color.clear;
        if (dx * dx + dy * dy < 6) return Dark;
        // Maps a full turn to 6 units, one for each blade and its gap.
        float a = MathF.Atan2(dy, dx) * 3 / MathF.PI;
        // Subtracting the floor keeps the fraction in 0 to 1 for negative angles too: -0.7 gives
        // 0.3, on a blade. A blade fills 0.45 of its 60 degrees, so 27.
        return a - MathF.Floor(a) < 0.45f ? new Color(0.75f, 0.8f, 0.88f) : Color.clear;
    });

    public static Sprite Extinguisher => Painted("extinguisher", 14, 30, (x, y) =>
    {
        // The top rows run on to the right edge, where Extinguisher puts the nozzle (x = 0.22, the
        // half width being 14 / 64).
        if (y >= 24) return (x >= 4 && x <= 9 && y < 27) || (y >= 27 && x >= 4) ? Dark : Color.clear;
        return x >= 1 && x <= 12 ? Shade(Red, 0.75f + 0.3f * (1 - MathF.Abs(x - 6.5f) / 6.5f)) : Color.clear;
    });

    public static Sprite Flamethrower => Painted("flamethrower", 40, 14, (x, y) =>
    {
        if (y >= 8 && x >= 4 && x <= 16) return Shade(new Color(0.75f, 0.45f, 0.1f), 0.8f + 0.04f * (y - 8));
        if (y >= 4 && y < 8) return x >= 2 ? Plate(x, y - 4, 40, 4, Dark * 1.4f + new Color(0, 0, 0, 1)) : Color.clear;
        return x >= 10 && x <= 14 && y < 4 ? Dark : Color.clear;
    });

    public static Sprite PulseBlaster => Painted("pulse blaster", 36, 14, (x, y) =>
    {
        if (y < 5) return x >= 6 && x <= 11 ? Dark : Color.clear;
        // Has to precede the plate, which is only 29 wide and would paint its rim colour here.
        if (x > 28) return y >= 7 && y <= 11 ? new Color(0.4f, 0.85f, 1f) : Color.clear;
        return Plate(x, y - 5, 29, 9, new Color(0.85f, 0.88f, 0.92f));
    });

    public static Sprite FreezeStaff => Painted("freeze staff", 6, 48, (x, y) =>
    {
        // The crystal's half width grows from 0.6 at row 38 to 3 at row 42, which takes in all six
        // columns, then shrinks from 3 at row 43 to 0.6 at the tip.
        if (y >= 38) return MathF.Abs(x - 2.5f) <= (y < 43 ? (y - 37) * 0.6f : (48 - y) * 0.6f) ? new Color(0.6f, 0.9f, 1f, 0.95f) : Color.clear;
        return x >= 2 && x <= 3 ? Shade(new Color(0.5f, 0.35f, 0.2f), x == 2 ? 0.8f : 1f) : Color.clear;
    });

    public static Sprite StickyBomb => Painted("sticky bomb", 16, 16, (x, y) =>
        !Disc(x, y, 7.5f, 7f, 7.5f) ? Color.clear : Disc(x, y, 7.5f, 11f, 1.8f) ? Red : Shade(Green, 0.75f + 0.3f * y / 16f));

    public static Sprite Spinner => Painted("spinner", 48, 8, (x, y) =>
        (x + y) % 6 == 0 ? Shade(Steel, 1.3f) : Plate(x, y, 48, 8, Steel));

    public static Sprite BioContainer => Painted("bio container", 24, 32, (x, y) =>
        y is (4 or 5 or 26 or 27) ? Dark : Shade(Yellow, 0.75f + 0.3f * (1 - MathF.Abs(x - 11.5f) / 11.5f)));

    /// <summary>The container's warning sign: a black trefoil on white.</summary>
    public static Sprite BioSign => Painted("bio sign", 12, 12, (x, y) =>
    {
        float dx = x - 5.5f, dy = y - 5.5f, r = MathF.Sqrt(dx * dx + dy * dy);
        if (r > 5.8f) return Color.clear;
        // A full turn is 3 units here, so the test below gives three leaves of 60 degrees with
        // gaps as wide.
        float a = MathF.Atan2(dy, dx) * 3 / MathF.Tau;
        bool leaf = r > 1.8f && r < 5f && a - MathF.Floor(a) < 0.5f;
        return leaf || r < 1.2f ? Color.black : Color.white;
    });

    public static Sprite Chip => Painted("chip", 32, 20, (x, y) =>
    {
        // Columns 2, 6 and so on to 30: eight pins on each long side.
        bool pin = (y < 3 || y > 16) && x % 4 == 2;
        if (y < 3 || y > 16) return pin ? new Color(0.8f, 0.8f, 0.75f) : Color.clear;
        if (Disc(x, y, 5f, 13f, 1.5f)) return new Color(0.4f, 0.4f, 0.45f);
        return Plate(x, y - 3, 32, 14, new Color(0.12f, 0.12f, 0.14f));
    });
}
