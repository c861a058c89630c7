using Quon.Engine;

namespace Quon.Content;

/// <summary>
/// The nine maps as templates, and the map table the game scene's map loader gets. Every map has its
/// ground surface at y = 0 from x = 0 to its width, with walls just outside both ends: the touch
/// camera is kept at x, y of at least minus its size, so a map's playable area starts at the origin.
/// Ground, walls and the map itself are tagged "Bound": the pick passes over them and clearing keeps them.
/// </summary>
public static partial class Maps
{
    static readonly Color Dirt = new(0.45f, 0.32f, 0.2f);
    static readonly Color Grass = new(0.36f, 0.62f, 0.25f);
    static readonly Color Stone = new(0.5f, 0.5f, 0.52f);
    static readonly Color Sand = new(0.82f, 0.74f, 0.5f);
    static readonly Color WallColor = new(0.35f, 0.33f, 0.32f);
    static Dictionary<string, GameObject>? templates;

    /// <summary>Drops what was built, so the next use builds it afresh (the engine reset).</summary>
    internal static void Forget() { templates = null; }


    // Joins the engine's reset the first time the class is used, before anything here is built.

    static Maps() => EngineLoop.JoinReset(Forget);

    public static readonly string[] Names = Enum.GetNames<debugMap>();

    /// <summary>The map templates by name (built once; templates outlive scenes).</summary>
    public static IReadOnlyDictionary<string, GameObject> Templates => templates ??= Build();

    public const string BoundTag = Tags.Bound;

    /// <summary>The camera starts in the middle of each map (over the basin's near shore on "Water") and stops about 10 short of its far end.</summary>
    public static List<KeyValuePair> Table()
    {
        var t = Templates;
        return new List<KeyValuePair>
        {
            Row("Blade", t, new Vector3(120, 4, -10), new Vector2(230, 60)),
            Row("Default", t, new Vector3(120, 4, -10), new Vector2(230, 60)),
            Row("Flatgrass", t, new Vector3(200, 4, -10), new Vector2(390, 90)),
            Row("Mountain", t, new Vector3(150, 4, -10), new Vector2(290, 80)),
            Row("Stairs", t, new Vector3(120, 4, -10), new Vector2(230, 60)),
            Row("Tiny", t, new Vector3(15, 4, -10), new Vector2(23, 10)),
            Row("Water", t, new Vector3(123, 4, -10), new Vector2(230, 60)),
            Row("Hills", t, new Vector3(150, 4, -10), new Vector2(290, 70)),
            Row("Skate", t, new Vector3(70, 4, -10), new Vector2(130, 40)),
            Row(Lab, t, new Vector3(30, 5, -10), new Vector2(50, 8)),
        };
    }

    static KeyValuePair Row(string name, IReadOnlyDictionary<string, GameObject> t, Vector3 cam, Vector2 max)
        => new() { key = name, val = new MapLoadData { map = t[name], cameraPosition = cam, maxCameraPosition = max, cameraMaxSize = 20 } };

    static Dictionary<string, GameObject> Build()
    {
        // Each map is drawn about its middle, then moved so that its left end is at the origin.
        var d = new Dictionary<string, GameObject>();
        d["Default"] = FromOrigin(Dressed(Flat("Default", 240, Dirt, Grass)), 120);
        d["Flatgrass"] = FromOrigin(Dressed(Flat("Flatgrass", 400, new Color(0.3f, 0.55f, 0.22f), new Color(0.42f, 0.72f, 0.3f))), 200);
        d["Blade"] = FromOrigin(Dressed(BladeMap()), 120);
        d["Mountain"] = FromOrigin(Dressed(MountainMap()), 150);
        d["Stairs"] = FromOrigin(Dressed(StairsMap()), 120);
        d["Tiny"] = FromOrigin(Dressed(TinyMap()), 15);
        d["Water"] = FromOrigin(Dressed(WaterMap()), 120);
        d["Hills"] = FromOrigin(Dressed(HillsMap()), 150);
        d["Skate"] = FromOrigin(Dressed(SkateMap()), 70);
        d[Lab] = FromOrigin(Dressed(LabMap()), 40);
        EasterEggs.Hide(d);
        return d;
    }

    static GameObject Dressed(GameObject map)
    {
        Dress(map);
        return map;
    }

    static GameObject FromOrigin(GameObject root, float halfWidth)
    {
        for (int i = 0; i < root.transform.childCount; i++)
            root.transform.GetChild(i).localPosition += new Vector3(halfWidth, 0, 0);
        return root;
    }

    static GameObject Root(string name)
    {
        var root = GameObject.CreateTemplate("Map " + name);
        root.tag = BoundTag;
        return root;
    }

    static GameObject Flat(string name, float width, Color fill, Color top)
    {
        var root = Root(name);
        Block(root, "Ground", new Vector2(0, -5), new Vector2(width, 10), fill, top);
        Walls(root, width);
        return root;
    }

    /// <summary>A static box with a tinted top band.</summary>
    static GameObject Block(GameObject parent, string name, Vector2 centre, Vector2 size, Color fill, Color? top = null, float angle = 0)
    {
        var half = size / 2;
        var pts = new[] { new Vector2(-half.X, -half.Y), new Vector2(half.X, -half.Y), new Vector2(half.X, half.Y), new Vector2(-half.X, half.Y) };
        var go = parent.CreateChild(name);
        go.tag = BoundTag;
        go.transform.localPosition = new Vector3(centre, 0);
        go.transform.localRotation = angle;
        var sr = go.AddComponent<SpriteRenderer>();
        sr.sprite = Art.Polygon($"{parent.name}/{name}", pts, fill, top ?? fill, top.HasValue ? 0.6f : 0f, size.X > 100 ? 4 : 8);
        sr.sortingOrder = -10;
        var box = go.AddComponent<BoxCollider2D>();
        box.size = size;
        box.sharedMaterial = PhysicsMaterials.Ground;
        return go;
    }

    static GameObject Shape(GameObject parent, string name, Vector2[] pts, Color fill, Color top, float ppu = 8)
    {
        var go = parent.CreateChild(name);
        go.tag = BoundTag;
        var sr = go.AddComponent<SpriteRenderer>();
        sr.sprite = Art.Polygon($"{parent.name}/{name}", pts, fill, top, 0.6f, ppu);
        sr.sortingOrder = -10;
        var poly = go.AddComponent<PolygonCollider2D>();
        poly.SetPath(0, pts);
        poly.sharedMaterial = PhysicsMaterials.Ground;
        return go;
    }

    static void Walls(GameObject root, float width, float height = 200)
    {
        Block(root, "Wall Left", new Vector2(-width / 2 - 2, height / 2 - 10), new Vector2(4, height), WallColor);
        Block(root, "Wall Right", new Vector2(width / 2 + 2, height / 2 - 10), new Vector2(4, height), WallColor);
    }

    static GameObject BladeMap()
    {
        var root = Flat("Blade", 240, Stone, new Color(0.62f, 0.62f, 0.64f));
        // A steel edge standing out of the floor on each side, point up.
        foreach (var x in new[] { -30f, 30f })
            Shape(root, x < 0 ? "Edge Left" : "Edge Right",
                new[] { new Vector2(x - 6, 0), new Vector2(x + 6, 0), new Vector2(x + 0.4f, 9), new Vector2(x - 0.4f, 9) },
                new Color(0.7f, 0.72f, 0.76f), new Color(0.9f, 0.92f, 0.95f));
        return root;
    }

    static GameObject MountainMap()
    {
        var root = Root("Mountain");
        var pts = new List<Vector2> { new(-150, -10), new(150, -10), new(150, 0) };
        // Flat around the start, a peak on the right and a shoulder on the left.
        pts.AddRange(new Vector2[] { new(110, 0), new(70, 32), new(55, 26), new(25, 0), new(-40, 0), new(-70, 14), new(-100, 0), new(-150, 0) });
        Shape(root, "Ground", pts.ToArray(), Stone, new Color(0.95f, 0.95f, 0.98f), 4);
        Walls(root, 300);
        return root;
    }

    static GameObject StairsMap()
    {
        var root = Flat("Stairs", 240, Dirt, Grass);
        for (int i = 0; i < 12; i++)
            Block(root, $"Step {i}", new Vector2(12 + i * 2.5f + 1.25f, (i + 1) * 0.5f), new Vector2(2.5f, (i + 1) * 1f), Stone, new Color(0.65f, 0.65f, 0.67f));
        return root;
    }

    static GameObject TinyMap()
    {
        var root = Root("Tiny");
        Block(root, "Ground", new Vector2(0, -2), new Vector2(30, 4), Dirt, Grass);
        Block(root, "Wall Left", new Vector2(-16, 8), new Vector2(2, 24), WallColor);
        Block(root, "Wall Right", new Vector2(16, 8), new Vector2(2, 24), WallColor);
        Block(root, "Ceiling", new Vector2(0, 19), new Vector2(34, 2), WallColor);
        return root;
    }

    static GameObject WaterMap()
    {
        var root = Root("Water");
        // Ground with a basin from x = 8 to 48, 8 deep.
        Block(root, "Ground Left", new Vector2(-56, -5), new Vector2(128, 10), Sand, new Color(0.9f, 0.82f, 0.55f));
        Block(root, "Ground Right", new Vector2(84, -5), new Vector2(72, 10), Sand, new Color(0.9f, 0.82f, 0.55f));
        Block(root, "Basin Floor", new Vector2(28, -14), new Vector2(40, 8), Sand);
        var water = root.CreateChild("Water Volume");
        water.tag = Tags.Water;
        water.layer = Layers.Water;
        water.transform.localPosition = new Vector3(28, -5.25f, 0);
        var sr = water.AddComponent<SpriteRenderer>();
        sr.sprite = Art.Square;
        sr.color = new Color(0.2f, 0.45f, 0.85f, 0.45f);
        sr.sortingLayerName = "FrontGroundItem";
        water.transform.localScale = new Vector3(40, 9.5f, 1);
        var box = water.AddComponent<BoxCollider2D>();
        box.isTrigger = true;
        box.sharedMaterial = PhysicsMaterials.Get("kOWater");
        Walls(root, 240);
        return root;
    }

    static GameObject HillsMap()
    {
        var root = Root("Hills");
        var pts = new List<Vector2> { new(-150, -10), new(150, -10) };
        for (float x = 150; x >= -150; x -= 5)
        {
            float ax = MathF.Abs(x);
            float y = ax < 20 ? 0 : (1 - MathF.Cos((ax - 20) / 130f * MathF.PI * 6)) * 4f;
            pts.Add(new Vector2(x, y));
        }
        Shape(root, "Ground", pts.ToArray(), Dirt, Grass, 4);
        Walls(root, 300);
        return root;
    }

    static GameObject SkateMap()
    {
        var root = Root("Skate");
        var pts = new List<Vector2> { new(-70, -10), new(70, -10), new(70, 22) };
        // A half-pipe: flat bottom from -20 to 20, quarter circles of radius 20 up to the rims.
        pts.Add(new Vector2(42, 22));
        pts.Add(new Vector2(40, 20));
        for (int i = 1; i < 16; i++)
        {
            float a = i / 16f * MathF.PI / 2;
            pts.Add(new Vector2(20 + 20 * MathF.Sin(MathF.PI / 2 - a), 20 - 20 * MathF.Cos(MathF.PI / 2 - a)));
        }
        pts.Add(new Vector2(20, 0));
        pts.Add(new Vector2(-20, 0));
        for (int i = 15; i >= 1; i--)
        {
            float a = i / 16f * MathF.PI / 2;
            pts.Add(new Vector2(-20 - 20 * MathF.Sin(MathF.PI / 2 - a), 20 - 20 * MathF.Cos(MathF.PI / 2 - a)));
        }
        pts.Add(new Vector2(-40, 20));
        pts.Add(new Vector2(-42, 22));
        pts.Add(new Vector2(-70, 22));
        Shape(root, "Ground", pts.ToArray(), new Color(0.55f, 0.55f, 0.6f), new Color(0.8f, 0.8f, 0.85f), 4);
        Walls(root, 140);
        return root;
    }
}
