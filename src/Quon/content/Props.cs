using Quon.Engine;
using static Quon.Content.BodyTemplates;

namespace Quon.Content;

/// <summary>A few simple bodies of different materials (their mass comes from their material).</summary>
public static partial class Props
{
    // The props' names: each is its template's name, its key here and its catalogue label.
    public const string Crate = "Crate", MetalBox = "Metal Box", GlassPane = "Glass Pane", ConcreteBlock = "Concrete Block",
        RubberBall = "Rubber Ball", Watermelon = "Watermelon", Tomato = "Tomato", TeaCup = "Tea Cup", WaterJar = "Water Jar",
        Wing = "Wing", Cooler = "Cooler", Snow = "Snow", Corn = "Corn", Frame = "Frame";

    static Dictionary<string, GameObject>? templates;

    /// <summary>Drops what was built, so the next use builds it afresh (the engine reset).</summary>
    internal static void Forget() { templates = null; }


    // Joins the engine's reset the first time the class is used, before anything here is built.

    static Props() => EngineLoop.JoinReset(Forget);

    /// <summary>Every prop template, by its own name.</summary>
    public static IReadOnlyDictionary<string, GameObject> Templates => templates ??= Build();

    /// <summary>A copy of the prop <paramref name="prop"/> (one of the names above) in the scene, named as the prop.</summary>
    public static GameObject Place(string prop, float x, float y, float rotation = 0)
    {
        var p = EngineObject.Instantiate(Templates[prop], new Vector3(x, y, 0), rotation);
        p.name = prop;
        return p;
    }

    static Dictionary<string, GameObject> Build()
    {
        var d = new Dictionary<string, GameObject>();
        // Keyed by the template's own name, so the two cannot differ.
        void Add(GameObject template) => d.Add(template.name, template);
        Add(Breaks(Box(Crate, Art.Crate, new Vector2(1, 1), PhysicsMaterials.Wood), 2, 2, health: 50, force: 14, paint: new Color(0.45f, 0.3f, 0.15f, 0.5f), Sounds.BreakKind.Crack));
        Add(Box(MetalBox, Art.MetalBox, new Vector2(1, 1), PhysicsMaterials.Metal));
        Add(Breaks(Box(GlassPane, Art.Glass, new Vector2(0.25f, 1.5f), PhysicsMaterials.Glass), 1, 4, health: 10, force: 6, paint: new Color(0.7f, 0.9f, 1f, 0.2f), Sounds.BreakKind.Shatter));
        Add(Box(ConcreteBlock, Art.Concrete, new Vector2(2, 1), PhysicsMaterials.Concrete));
        Add(Ball(RubberBall, Art.Ball("rubberball", new Color(0.85f, 0.2f, 0.2f), new Color(0.95f, 0.9f, 0.3f), false), 0.4f, PhysicsMaterials.Rubber));
        var melon = Ball(Watermelon, Art.Ball("watermelon", new Color(0.25f, 0.55f, 0.2f), new Color(0.12f, 0.35f, 0.1f), true), 0.5f, PhysicsMaterials.Fruit);
        Add(Breaks(melon, 2, 2, health: 20, force: 8, paint: new Color(0.85f, 0.15f, 0.2f, 0.6f), Sounds.BreakKind.Splat, paintOnBreak: true));
        // Small enough to hold and throw.
        var tomato = HandHeld(Ball(Tomato, Art.Ball("tomato", new Color(0.85f, 0.12f, 0.1f), new Color(0.85f, 0.12f, 0.1f), false), 0.15f, PhysicsMaterials.Fruit));
        Add(Breaks(tomato, 2, 2, health: 5, force: 6, paint: new Color(0.8f, 0.05f, 0.05f, 0.6f), Sounds.BreakKind.Splat, paintOnBreak: true));
        AddWorldProps(Add);
        Add(FrameBody());
        return d;
    }

    /// <summary>Makes a body breakable into cols×rows gibs cut from its own sprite.</summary>
    static GameObject Breaks(GameObject body, int cols, int rows, float health, float force, Color paint, Sounds.BreakKind sound, bool paintOnBreak = false)
    {
        var b = body.AddComponent<Breakable>();
        // Blasts send "Hit" to what carries this tag.
        body.tag = Tags.Breakable;
        b.health = health;
        b.breakForce = force;
        b.paintColor = paint;
        b.paintOnBreak = paintOnBreak;
        b.onDestroyEffect = ParticleTemplates.Debris;
        b.onDestroyEffectUnderWater = ParticleTemplates.DebrisUnderWater;
        b.breakSounds = Sounds.Break(sound);
        var sr = body.GetComponent<SpriteRenderer>()!;
        var material = body.GetComponent<Collider2D>()!.sharedMaterial!;
        b.gibsContainer = Gibs(body.name, sr.sprite!, cols, rows, material);
        return body;
    }

    /// <summary>A container of gib bodies, each a cell of the sprite, laid out where that cell was.</summary>
    static GameObject Gibs(string name, Sprite sprite, int cols, int rows, PhysicsMaterial2D material)
    {
        var container = GameObject.CreateTemplate(name + " Gibs");
        var rect = sprite.rect;
        float cw = rect.width / cols, ch = rect.height / rows, ppu = sprite.pixelsPerUnit;
        for (int cx = 0; cx < cols; cx++)
            for (int cy = 0; cy < rows; cy++)
            {
                var gib = container.CreateChild($"{name} Gib {cx}.{cy}");
                gib.tag = Tags.Gib;
                gib.layer = Layers.Objects;
                var cell = new Rect(rect.x + cx * cw, rect.y + cy * ch, cw, ch);
                var part = Sprite.Create(sprite.texture, cell, new Vector2(0.5f, 0.5f), ppu);
                part.name = gib.name;
                var sr = gib.AddComponent<SpriteRenderer>();
                sr.sprite = part;
                // Cell centre relative to the sprite's pivot, in units.
                gib.transform.localPosition = new Vector3((cell.x + cw / 2 - rect.x - sprite.pivot.X) / ppu, (cell.y + ch / 2 - rect.y - sprite.pivot.Y) / ppu, 0);
                gib.AddComponent<Rigidbody2D>();
                var box = gib.AddComponent<BoxCollider2D>();
                box.size = new Vector2(cw / ppu, ch / ppu);
                box.sharedMaterial = material;
                gib.AddComponent<Properties>();
                gib.AddComponent<AutoMass>();
                gib.AddComponent<GibsDisableCollision>();
            }
        return container;
    }

    /// <summary>
    /// A framed panel made to be resized: its fill repeats as it is stretched and its four border bars
    /// stay thin (<see cref="ResizeFrames"/>). It is 0.4 units across in its own space, 1 unit at its start scale.
    /// </summary>
    static GameObject FrameBody()
    {
        var go = Body(Frame, Art.FrameFill);
        go.transform.localScale = new Vector3(1 / ResizeFrames.Length, 1 / ResizeFrames.Length, 1);
        var box = go.AddComponent<BoxCollider2D>();
        box.size = new Vector2(ResizeFrames.Length, ResizeFrames.Length);
        box.sharedMaterial = PhysicsMaterials.Wood;
        go.GetComponent<Properties>()!.resizable = true;
        go.AddComponent<AutoMass>();
        var frames = go.AddComponent<ResizeFrames>();
        Transform Bar(string name)
        {
            var bar = go.CreateChild(name);
            var sr = bar.AddComponent<SpriteRenderer>();
            sr.sprite = Art.Square;
            sr.color = new Color(0.3f, 0.2f, 0.12f);
            // Drawn over the fill.
            sr.sortingOrder = 1;
            return bar.transform;
        }
        frames.right = Bar("Right");
        frames.left = Bar("Left");
        frames.top = Bar("Top");
        frames.bottom = Bar("Bottom");
        // Placed in the template too, so its icon shows the frame.
        frames.Resize();
        return go;
    }
}
