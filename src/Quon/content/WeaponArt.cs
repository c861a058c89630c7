/*
 * Builds the weapon, ammunition and blast sprites in code, pixel by pixel, with no image files
 * involved. Each property hands Art.Painted a key, a pixel size and a function that gives the
 * colour at a pixel. Nearly all go through Blocks, whose function looks the pixel up in a list of
 * coloured rectangles; the bolt, ring and beam work out theirs from the pixel's distance to a
 * centre. The keys share the prefix "weapon/" and differ from sprite to sprite, so a new sprite
 * needs a key of its own.
 */
using Quon.Engine;

namespace Quon.Content;

/// <summary>
/// The weapons' and explosives' sprites, painted from blocks of colour (each a little lighter along
/// its top edge). Guns face +x with their muzzle at the right end; every sprite is at 32 pixels a unit
/// unless said otherwise.
/// </summary>
public static class WeaponArt
{
    /// <summary>A block: its lower-left pixel, size and colour.</summary>
    public readonly record struct Block(int X, int Y, int W, int H, Color C);

    static Block B(int x, int y, int w, int h, Color c) => new(x, y, w, h, c);

    /// <summary>
    /// Shared by many sprites: a change here recolours each one that names the colour.
    /// </summary>
    static readonly Color Steel = new(0.3f, 0.32f, 0.36f), DarkSteel = new(0.16f, 0.17f, 0.2f), LightSteel = new(0.55f, 0.58f, 0.64f);
    static readonly Color Wood = new(0.5f, 0.32f, 0.16f), Olive = new(0.36f, 0.42f, 0.22f), Brass = new(0.85f, 0.66f, 0.25f);
    static readonly Color Cyan = new(0.3f, 0.95f, 1f), Violet = new(0.65f, 0.35f, 0.95f), Red = new(0.8f, 0.15f, 0.12f);

    /// <summary>Blocks painted in order (later ones over earlier ones) on a clear w × h sprite.</summary>
    public static Sprite Blocks(string key, int w, int h, float ppu, params Block[] blocks) => Art.Painted("weapon/" + key, w, h, (x, y) =>
    {
        // Searching from the last block back and stopping at the first hit gives the same picture
        // as painting them in order, so the order of the list decides what covers what.
        for (int i = blocks.Length - 1; i >= 0; i--)
        {
            var b = blocks[i];
            // The far edges are exclusive: a block at X 17 with W 3 covers columns 17 to 19, the
            // last three of a sprite 20 wide.
            if (x < b.X || y < b.Y || x >= b.X + b.W || y >= b.Y + b.H) continue;
            // The block's top row is lightened and its bottom row darkened. The top is tested
            // first, so a block one pixel high is all light. The shading follows the block's own
            // rows, so an edge that a later block covers does not show.
            float f = y == b.Y + b.H - 1 ? 1.25f : y == b.Y ? 0.8f : 1f;
            // Clamping matters for bright colours: Brass has red 0.85, and 0.85 × 1.25 = 1.06
            // becomes 1. Alpha is left unshaded.
            return new Color(Mathf.Clamp01(b.C.r * f), Mathf.Clamp01(b.C.g * f), Mathf.Clamp01(b.C.b * f), b.C.a);
        }
        // Pixels that no block covers stay transparent, which gives the sprite its outline.
        return Color.clear;
    }, ppu);

    /// <summary>
    /// Chosen when a block follows the height directly; it passes the usual pixels per unit on to
    /// the overload above.
    /// </summary>
    static Sprite Blocks(string key, int w, int h, params Block[] blocks) => Blocks(key, w, h, Art.PixelsPerUnit, blocks);

    /// <summary>
    /// The slide comes after the grip and starts at row 6, so it hides the grip's light top row and
    /// shows its own dark bottom row there.
    /// </summary>
    public static Sprite Pistol => Blocks("pistol", 20, 12, B(2, 0, 6, 7, DarkSteel), B(7, 2, 4, 2, DarkSteel), B(0, 6, 20, 6, Steel), B(17, 8, 3, 2, DarkSteel));
    public static Sprite Rifle => Blocks("rifle", 48, 12, B(0, 2, 12, 7, Wood), B(10, 4, 26, 6, DarkSteel), B(22, 0, 5, 5, Steel), B(34, 7, 14, 2, Steel), B(16, 10, 8, 2, Steel));
    public static Sprite Shotgun => Blocks("shotgun", 44, 12, B(0, 2, 12, 7, Wood), B(10, 5, 18, 5, DarkSteel), B(26, 7, 18, 3, Steel), B(28, 4, 9, 3, Wood));
    public static Sprite Minigun => Blocks("minigun", 20, 18, B(0, 2, 16, 14, DarkSteel), B(14, 4, 6, 10, Steel), B(4, 0, 6, 3, Steel), B(2, 16, 10, 2, Steel));
    /// <summary>The rotary barrels as one whole texture, so the barrel shader can scroll it across its stripes.</summary>
    public static Sprite MinigunBarrels => Blocks("minigun barrels", 24, 12, B(0, 0, 24, 12, LightSteel), B(0, 2, 24, 2, DarkSteel), B(0, 6, 24, 2, DarkSteel), B(0, 10, 24, 2, DarkSteel));
    /// <summary>
    /// The cyan bars are listed last so that they cross both rails. Past the body, row 10 between
    /// the rails is clear except where a bar crosses it.
    /// </summary>
    public static Sprite Railgun => Blocks("railgun", 48, 14, B(2, 0, 7, 8, DarkSteel), B(0, 6, 30, 7, new Color(0.2f, 0.25f, 0.4f)), B(28, 8, 20, 2, LightSteel), B(28, 11, 20, 2, LightSteel), B(32, 7, 2, 7, Cyan), B(38, 7, 2, 7, Cyan), B(44, 7, 2, 7, Cyan));
    public static Sprite LaserGun => Blocks("laser gun", 34, 12, B(3, 0, 6, 7, DarkSteel), B(0, 6, 28, 6, new Color(0.85f, 0.87f, 0.9f)), B(26, 7, 8, 4, Steel), B(31, 8, 3, 2, Cyan), B(8, 9, 12, 1, Cyan));
    public static Sprite ProtoGun => Blocks("proto gun", 38, 14, B(3, 0, 6, 8, DarkSteel), B(0, 6, 30, 8, new Color(0.3f, 0.2f, 0.4f)), B(28, 8, 10, 4, Steel), B(35, 9, 3, 2, Violet), B(6, 10, 18, 2, Violet));
    public static Sprite RandomGun => Blocks("random gun", 34, 14, B(3, 0, 6, 8, DarkSteel), B(0, 6, 26, 8, new Color(0.9f, 0.3f, 0.6f)), B(24, 7, 10, 5, new Color(0.95f, 0.85f, 0.2f)), B(6, 8, 4, 4, Cyan), B(12, 8, 4, 4, new Color(0.4f, 0.9f, 0.3f)));
    public static Sprite RocketLauncher => Blocks("rocket launcher", 56, 14, B(0, 4, 56, 9, Olive), B(0, 3, 4, 11, DarkSteel), B(52, 3, 4, 11, DarkSteel), B(18, 0, 5, 5, DarkSteel), B(28, 13, 10, 1, DarkSteel));
    public static Sprite GrenadeLauncher => Blocks("grenade launcher", 40, 14, B(0, 2, 10, 7, DarkSteel), B(8, 4, 16, 8, new Color(0.25f, 0.32f, 0.2f)), B(22, 5, 18, 8, Steel), B(14, 0, 4, 5, DarkSteel));
    public static Sprite TurretBase => Blocks("turret base", 28, 14, B(0, 0, 28, 5, DarkSteel), B(6, 4, 16, 8, Steel), B(10, 11, 8, 3, LightSteel));
    public static Sprite TurretBarrel => Blocks("turret barrel", 36, 10, B(0, 0, 16, 10, Steel), B(14, 3, 22, 4, DarkSteel), B(4, 3, 6, 4, Red));

    public static Sprite Rocket => Blocks("rocket", 22, 6, B(0, 1, 18, 4, Olive), B(16, 1, 6, 4, Red), B(0, 2, 2, 2, DarkSteel));
    public static Sprite RocketWings => Blocks("rocket wings", 6, 10, B(0, 0, 6, 10, DarkSteel), B(2, 3, 2, 4, Olive));
    public static Sprite Grenade => Blocks("grenade", 10, 13, B(0, 0, 10, 10, Olive), B(3, 9, 4, 3, DarkSteel), B(6, 6, 4, 6, LightSteel), B(0, 11, 3, 2, Brass));
    /// <summary>
    /// The grenade without its lever and ring. The canvas and the body blocks match Grenade, so
    /// swapping the two sprites leaves the body in place; change them together.
    /// </summary>
    public static Sprite GrenadeArmed => Blocks("grenade armed", 10, 13, B(0, 0, 10, 10, Olive), B(3, 9, 4, 3, DarkSteel));
    public static Sprite FlashGrenade => Blocks("flash grenade", 8, 14, B(0, 0, 8, 11, LightSteel), B(0, 4, 8, 2, new Color(0.9f, 0.85f, 0.2f)), B(2, 10, 4, 3, DarkSteel), B(5, 8, 3, 6, Steel));
    public static Sprite FlashGrenadeArmed => Blocks("flash grenade armed", 8, 14, B(0, 0, 8, 11, LightSteel), B(0, 4, 8, 2, new Color(0.9f, 0.85f, 0.2f)), B(2, 10, 4, 3, DarkSteel));
    public static Sprite Dynamite => Blocks("dynamite", 8, 24, B(0, 0, 8, 20, Red), B(0, 6, 8, 2, new Color(0.95f, 0.9f, 0.75f)), B(3, 20, 2, 4, new Color(0.8f, 0.75f, 0.6f)));
    /// <summary>
    /// The four-pixel fuse of Dynamite is split here: the lower two rows keep its colour and the
    /// upper two glow.
    /// </summary>
    public static Sprite DynamiteLit => Blocks("dynamite lit", 8, 24, B(0, 0, 8, 20, Red), B(0, 6, 8, 2, new Color(0.95f, 0.9f, 0.75f)), B(3, 20, 2, 2, new Color(0.8f, 0.75f, 0.6f)), B(3, 22, 2, 2, new Color(1f, 0.8f, 0.2f)));
    public static Sprite LandMine => Blocks("land mine", 22, 6, B(0, 0, 22, 4, Olive), B(6, 3, 10, 3, DarkSteel), B(9, 5, 4, 1, Red));
    public static Sprite ImpactBomb => Blocks("impact bomb", 12, 18, B(1, 0, 10, 12, new Color(0.12f, 0.12f, 0.14f)), B(0, 11, 12, 3, Steel), B(4, 14, 4, 4, DarkSteel), B(5, 0, 2, 2, Red));
    public static Sprite DirectedCharge => Blocks("directed charge", 18, 10, B(0, 0, 18, 10, new Color(0.85f, 0.7f, 0.1f)), B(0, 0, 4, 10, DarkSteel), B(14, 0, 4, 10, DarkSteel), B(7, 3, 4, 4, Red));
    public static Sprite LauncherRound => Blocks("launcher round", 8, 6, B(0, 0, 6, 6, Olive), B(5, 1, 3, 4, Brass));
    /// <summary>
    /// Only two rows high, so it has one dark and one light row and none in the plain colour.
    /// </summary>
    public static Sprite Shell => Blocks("shell", 4, 2, B(0, 0, 4, 2, Brass));
    public static Sprite ShotgunShell => Blocks("shotgun shell", 6, 3, B(0, 0, 4, 3, Red), B(4, 0, 2, 3, Brass));
    public static Sprite Bolt => Art.Painted("weapon/bolt", 8, 8, (x, y) =>
    {
        // Pixels run from 0 to 7, so the centre lies at 3.5.
        float dx = x - 3.5f, dy = y - 3.5f;
        // The limit of 12 leaves a disc six pixels across inside a clear border: (1, 2) gives 8.5
        // and is white, while (0, 3) and (1, 1) both give 12.5 and are clear.
        return dx * dx + dy * dy <= 12f ? Color.white : Color.clear;
    });

    /// <summary>The blast ring: a white circle 0.1 units across at scale 1 (the ring grows to scale 100).</summary>
    public static Sprite Ring => Art.Painted("weapon/ring", 64, 64, (x, y) =>
    {
        float dx = x - 31.5f, dy = y - 31.5f, d = MathF.Sqrt(dx * dx + dy * dy);
        // Full strength at 29 pixels from the centre, fading to nothing 3 pixels either way: a
        // distance of 27.5 gives 0.5, and 26 or 32 gives 0. The clamp keeps the middle and the
        // corners from going negative.
        float a = Mathf.Clamp01(1 - MathF.Abs(d - 29f) / 3f);
        return new Color(1, 1, 1, a);
    }, RingPixelsPerUnit);

    /// <summary>
    /// Tied to the ring's 64-pixel texture: 64 / 640 = 0.1 units, or 10 units at scale 100.
    /// Changing either number alone changes the size of the ring in the world.
    /// </summary>
    public const float RingPixelsPerUnit = 640f;

    /// <summary>A soft white square 0.1 units across, the directed blast's beam (stretched to 313 times along x, 5 across).</summary>
    public static Sprite Beam => Art.Painted("weapon/beam", 8, 8, (x, y) => new Color(1, 0.95f, 0.8f, 1 - MathF.Abs(y - 3.5f) / 4.5f), 80);
}
