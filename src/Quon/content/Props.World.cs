using Quon.Engine;
using static Quon.Content.BodyTemplates;

namespace Quon.Content;

// The props of the world's own small behaviours: tea, a jar of water, a wing, the cooling box, snow and corn.
public static partial class Props
{
    static readonly Color TeaColor = new(0.5f, 0.3f, 0.1f, 0.85f);
    static readonly Color WaterColor = new(0.25f, 0.5f, 0.9f, 0.7f);

    static void AddWorldProps(Action<GameObject> add)
    {
        var cup = Box(TeaCup, TeaCupSprite, new Vector2(0.5f, 0.45f), PhysicsMaterials.Dishes);
        Breaks(cup, 2, 2, health: 5, force: 7, paint: TeaColor, Sounds.BreakKind.Crack, paintOnBreak: true);
        cup.AddComponent<Tea>().teaColor = TeaColor;
        add(cup);

        add(Jar());

        var wing = Box(Wing, WingSprite, new Vector2(2f, 0.2f), PhysicsMaterials.Wood);
        wing.AddComponent<Aerodynamic>();
        add(wing);

        add(CoolerBody());

        var snow = Ball(Snow, SnowSprite, 0.35f, PhysicsMaterials.Plush);
        snow.AddComponent<SnowMelt>().waterEffect = ParticleTemplates.Meltwater;
        add(snow);

        var corn = HandHeld(Box(Corn, CornSprite, new Vector2(0.3f, 0.8f), PhysicsMaterials.Fruit));
        corn.AddComponent<CornPop>().cornEffect = ParticleTemplates.Popcorn;
        add(corn);
    }

    /// <summary>A glass jar of water: the liquid is a child clipped to the jar's inside, leaning as the jar moves.</summary>
    static GameObject Jar()
    {
        var jar = Box(WaterJar, JarSprite, new Vector2(0.8f, 1f), PhysicsMaterials.Glass);
        var mask = jar.AddComponent<SpriteMask>();
        mask.sprite = JarInsideSprite;
        var liquid = jar.CreateChild("Liquid");
        var sr = liquid.AddComponent<SpriteRenderer>();
        // Pivot on the top edge: the surface is where the liquid is placed, and what it turns about.
        var square = Art.Square;
        sr.sprite = Sprite.Create(square.texture, square.rect, new Vector2(0.5f, 1f), square.pixelsPerUnit / 3f);
        sr.color = WaterColor;
        sr.sortingOrder = -1;
        sr.maskInteraction = SpriteMaskInteraction.VisibleInsideMask;
        var fluid = jar.AddComponent<FluidRenderer>();
        fluid.liquidTransform = liquid.transform;
        fluid.fullness = 0.3f;
        return jar;
    }

    /// <summary>An open box that chills what is dropped into it (its own walls are never cooled).</summary>
    static GameObject CoolerBody()
    {
        var go = Body(Cooler, CoolerSprite);
        var b = CoolerSprite.bounds.size;
        go.transform.localScale = new Vector3(1.6f / b.X, 1.2f / b.Y, 1);
        // Walls and floor in sprite units: a U around the inside, open at the top.
        float hx = b.X / 2, hy = b.Y / 2, wall = b.X * 0.1f;
        var u = go.AddComponent<PolygonCollider2D>();
        u.SetPath(0, new[]
        {
            new Vector2(-hx, -hy), new Vector2(hx, -hy), new Vector2(hx, hy), new Vector2(hx - wall, hy),
            new Vector2(hx - wall, -hy + wall), new Vector2(-hx + wall, -hy + wall), new Vector2(-hx + wall, hy), new Vector2(-hx, hy),
        });
        u.sharedMaterial = PhysicsMaterials.Metal;
        go.GetComponent<Rigidbody2D>()!.mass = 8f;
        FitSplash(go);
        var cold = go.CreateChild("Cold");
        var t = cold.AddComponent<BoxCollider2D>();
        t.size = new Vector2(b.X - 2 * wall, b.Y - wall);
        t.offset = new Vector2(0, wall / 2);
        t.isTrigger = true;
        cold.AddComponent<VashuCooler>().freezeIgnore = go;
        return go;
    }

    static Sprite TeaCupSprite => Art.Painted("teacup", 20, 18, (x, y) =>
    {
        bool handle = x >= 16 && y >= 5 && y <= 12 && !(x == 17 && y >= 7 && y <= 10) && x <= 19;
        bool cup = x >= 1 && x <= 15 && y >= 1 && y <= 16;
        if (cup && y >= 14 && x >= 2 && x <= 14) return new Color(0.55f, 0.32f, 0.12f); // the tea
        if (cup) return x <= 2 || x >= 14 || y <= 1 ? new Color(0.82f, 0.82f, 0.86f) : new Color(0.96f, 0.96f, 0.98f);
        return handle ? new Color(0.88f, 0.88f, 0.92f) : Color.clear;
    });

    static Sprite JarSprite => Art.Painted("jar", 26, 32, (x, y) =>
    {
        bool rim = y >= 29 && (x <= 4 || x >= 21);
        bool wall = x <= 1 || x >= 24 || y <= 1;
        if (rim || wall) return new Color(0.75f, 0.9f, 0.95f, 0.85f);
        if (x == 4 && y > 6 && y < 24) return new Color(1, 1, 1, 0.6f); // a shine
        return new Color(0.8f, 0.93f, 1f, 0.18f);
    });

    static Sprite JarInsideSprite => Art.Painted("jar-inside", 26, 32, (x, y) => x >= 2 && x <= 23 && y >= 2 ? Color.white : Color.clear);

    static Sprite WingSprite => Art.Painted("wing", 64, 8, (x, y) =>
    {
        // Thick at the front (left), thin at the back.
        float t = x / 63f, half = 4f * (1 - 0.75f * t);
        bool inside = MathF.Abs(y - 3.5f) <= half;
        if (!inside) return Color.clear;
        return MathF.Abs(y - 3.5f) > half - 1 ? new Color(0.55f, 0.58f, 0.62f) : new Color(0.78f, 0.8f, 0.84f);
    });

    static Sprite CoolerSprite => Art.Painted("cooler", 40, 30, (x, y) =>
    {
        bool wall = x < 4 || x > 35 || y < 4;
        if (!wall) return y > 26 ? Color.clear : new Color(0.7f, 0.88f, 1f, 0.35f); // cold air inside
        bool stripe = y > 8 && y < 12;
        return stripe ? new Color(0.2f, 0.45f, 0.8f) : new Color(0.9f, 0.93f, 0.96f);
    });

    static Sprite SnowSprite => Art.Painted("snow", 32, 32, (x, y) =>
    {
        float dx = x - 15.5f, dy = y - 15.5f, d = MathF.Sqrt(dx * dx + dy * dy);
        float a = MathF.Atan2(dy, dx);
        float edge = 14.5f + 1.2f * MathF.Sin(a * 5) + 0.8f * MathF.Sin(a * 9 + 1);
        if (d > edge) return Color.clear;
        float shade = 0.86f + 0.14f * Mathf.Clamp01((dy + 16) / 32f);
        return new Color(shade, shade, 1f);
    });

    static Sprite CornSprite => Art.Painted("corn", 12, 32, (x, y) =>
    {
        float dx = x - 5.5f;
        float half = 5.5f * MathF.Sqrt(Mathf.Clamp01(1 - MathF.Pow((y - 15.5f) / 16f, 4)));
        if (MathF.Abs(dx) > half) return Color.clear;
        if (y < 8 && MathF.Abs(dx) > half - 2.5f) return new Color(0.45f, 0.65f, 0.25f); // husk
        bool gap = x % 3 == 0 || y % 3 == 0;
        return gap ? new Color(0.85f, 0.65f, 0.15f) : new Color(1f, 0.85f, 0.3f);
    });
}
