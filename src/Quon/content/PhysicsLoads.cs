using Quon.Engine;

namespace Quon.Content;

/// <summary>One shape of a load body: a box of <see cref="size"/>, or a circle of diameter size.X, at an offset.</summary>
public readonly record struct LoadShape(bool circle, Vector2 size, Vector2 offset = default)
{
    public static LoadShape Box(float w, float h, Vector2 offset = default) => new(false, new Vector2(w, h), offset);
    public static LoadShape Ball(float radius) => new(true, new Vector2(radius * 2));

    /// <summary>Its thinnest width.</summary>
    public float Thickness => circle ? size.X : MathF.Min(size.X, size.Y);
}

/// <summary>A body of a load scene; its index in <see cref="LoadScene.bodies"/> names it in hinges.</summary>
public sealed class LoadBody
{
    public RigidbodyType2D type = RigidbodyType2D.Dynamic;
    public Vector2 position;
    public float angle;
    public float mass = 1;
    public Vector2 velocity;
    public float angularVelocity; // degrees per second
    public bool continuous;
    /// <summary>Fast on purpose: swept against moving bodies too (<see cref="Rigidbody2D.isBullet"/>).</summary>
    public bool bullet;
    /// <summary>1 falls, 0 floats.</summary>
    public bool floats;
    /// <summary>Bodies sharing a group above 0 never touch each other.</summary>
    public int group;
    public LoadShape[] shapes = Array.Empty<LoadShape>();
}

/// <summary>A hinge with limits (degrees); b = -1 hangs a from the world.</summary>
public readonly record struct LoadHinge(int a, int b, Vector2 anchor, float min, float max);

/// <summary>
/// Load scenes for the physics layer, not part of the game: each is plain data, built here through the
/// engine and by the benchmarks straight on the physics library, so both sides step the same world.
/// Sizes are in world units, as the game's props are (a crate is 1 by 1).
/// </summary>
public sealed class LoadScene
{
    public readonly string name;
    public readonly List<LoadBody> bodies = new();
    public readonly List<LoadHinge> hinges = new();

    public LoadScene(string name) { this.name = name; }

    public int Add(LoadBody b) { bodies.Add(b); return bodies.Count - 1; }

    public int Static(Vector2 at, params LoadShape[] shapes) => Add(new LoadBody { type = RigidbodyType2D.Static, position = at, shapes = shapes });

    public int Box(Vector2 at, float w, float h, float mass = 1, bool continuous = true)
        => Add(new LoadBody { position = at, mass = mass, continuous = continuous, shapes = new[] { LoadShape.Box(w, h) } });

    /// <summary>Builds it through the engine into the current scene; the rigid bodies come back in body order.</summary>
    public Rigidbody2D[] Build(Sprite? sprite = null)
    {
        var made = new Rigidbody2D[bodies.Count];
        var groups = new Dictionary<int, List<Collider2D>>();
        for (int i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            var go = new GameObject($"{name} {i}");
            go.transform.SetPositionAndRotation(new Vector3(b.position, 0), b.angle);
            var rb = go.AddComponent<Rigidbody2D>();
            rb.bodyType = b.type;
            if (b.type == RigidbodyType2D.Dynamic) rb.mass = b.mass;
            if (b.continuous) rb.collisionDetectionMode = CollisionDetectionMode2D.Continuous;
            rb.isBullet = b.bullet;
            if (b.floats) rb.gravityScale = 0;
            rb.velocity = b.velocity;
            rb.angularVelocity = b.angularVelocity;
            foreach (var s in b.shapes)
            {
                Collider2D c;
                if (s.circle) { var circle = go.AddComponent<CircleCollider2D>(); circle.radius = s.size.X / 2; c = circle; }
                else { var box = go.AddComponent<BoxCollider2D>(); box.size = s.size; c = box; }
                c.offset = s.offset;
                if (b.group > 0)
                {
                    if (!groups.TryGetValue(b.group, out var list)) groups[b.group] = list = new List<Collider2D>();
                    list.Add(c);
                }
            }
            // For the window: a sprite on every moving body (the caller's sprite fits its bodies).
            if (sprite is not null && b.type == RigidbodyType2D.Dynamic) go.AddComponent<SpriteRenderer>().sprite = sprite;
            made[i] = rb;
        }
        foreach (var list in groups.Values)
            for (int i = 0; i < list.Count; i++)
                for (int k = i + 1; k < list.Count; k++) Physics2D.IgnoreCollision(list[i], list[k]);
        foreach (var h in hinges)
        {
            var own = made[h.a];
            var j = own.gameObject.AddComponent<HingeJoint2D>();
            j.connectedBody = h.b < 0 ? null : made[h.b];
            j.anchor = own.transform.InverseTransformPoint(new Vector3(h.anchor, 0)).XY();
            j.useLimits = true;
            j.limits = new JointAngleLimits2D { min = h.min, max = h.max };
        }
        return made;
    }

    // ---- the sandbox's loads ----

    /// <summary>Boxes of 1 by 1 tumbling in a slowly turning closed box (a kinematic body of four walls): they never sleep.</summary>
    public static LoadScene TurningBox(int boxes)
    {
        var s = new LoadScene($"boxes-{boxes}");
        int side = (int)MathF.Ceiling(MathF.Sqrt(boxes));
        float inner = side * 1.6f + 2, wall = 1, half = inner / 2 + wall / 2;
        s.Add(new LoadBody
        {
            type = RigidbodyType2D.Kinematic,
            position = new Vector2(0, half),
            angularVelocity = 15,
            shapes = new[]
            {
                LoadShape.Box(inner + 2 * wall, wall, new Vector2(0, -half)), LoadShape.Box(inner + 2 * wall, wall, new Vector2(0, half)),
                LoadShape.Box(wall, inner, new Vector2(-half, 0)), LoadShape.Box(wall, inner, new Vector2(half, 0)),
            },
        });
        for (int i = 0; i < boxes; i++)
            s.Box(new Vector2(-inner / 2 + 1.3f + (i % side) * 1.6f, 1.3f + (i / side) * 1.6f), 1, 1);
        return s;
    }

    /// <summary>A pyramid of 1 by 1 boxes, <paramref name="rows"/> at the base, on a static floor.</summary>
    public static LoadScene Pyramid(int rows)
    {
        var s = new LoadScene($"pyramid-{rows}");
        s.Static(new Vector2(0, -0.5f), LoadShape.Box(rows * 2 + 20, 1));
        for (int r = 0; r < rows; r++)
            for (int i = 0; i < rows - r; i++)
                s.Box(new Vector2(i - (rows - r - 1) / 2f, 0.5f + r), 1, 1);
        return s;
    }

    /// <summary>
    /// Ragdolls of 11 bodies (head, chest, pelvis, two-part arms and legs, limited hinges, no contact
    /// between the parts of one) dropped in staggered rows onto a floor, every part continuous: rows of
    /// 50 a little apart (they land on the floor and on each other), or with <paramref name="perRow"/>
    /// 20, a pile ten deep.
    /// </summary>
    public static LoadScene Ragdolls(int count, int perRow = 50, string? name = null)
    {
        var s = new LoadScene(name ?? $"ragdolls-{count}");
        s.Static(new Vector2(0, -0.5f), LoadShape.Box(400, 1));
        float spacing = perRow >= 50 ? 1.2f : 1;
        for (int k = 0; k < count; k++)
        {
            int row = k / perRow, col = k % perRow;
            AddRagdoll(s, new Vector2((col - perRow / 2f + (row % 2) * 0.5f) * spacing, 2 + row * 2.2f), k + 1);
        }
        return s;
    }

    /// <summary>A human-sized ragdoll standing with its feet at <paramref name="feet"/>; returns its chest.</summary>
    public static int AddRagdoll(LoadScene s, Vector2 feet, int group, float mass = 1)
    {
        int Part(float x, float y, LoadShape shape, float m) =>
            s.Add(new LoadBody { position = feet + new Vector2(x, y), mass = m * mass, continuous = true, group = group, shapes = new[] { shape } });
        void Hinge(int a, int b, float x, float y, float min, float max) => s.hinges.Add(new LoadHinge(b, a, feet + new Vector2(x, y), min, max));

        int chest = Part(0, 1.2f, LoadShape.Box(0.3f, 0.5f), 0.25f);
        int pelvis = Part(0, 0.85f, LoadShape.Box(0.28f, 0.22f), 0.15f);
        int head = Part(0, 1.6f, LoadShape.Ball(0.12f), 0.08f);
        Hinge(chest, pelvis, 0, 0.95f, -30, 30);
        Hinge(chest, head, 0, 1.45f, -40, 40);
        foreach (int side in new[] { -1, 1 })
        {
            int upperArm = Part(side * 0.2f, 1.25f, LoadShape.Box(0.1f, 0.3f), 0.03f);
            int lowerArm = Part(side * 0.2f, 0.95f, LoadShape.Box(0.09f, 0.3f), 0.025f);
            Hinge(chest, upperArm, side * 0.2f, 1.4f, -160, 160);
            Hinge(upperArm, lowerArm, side * 0.2f, 1.1f, 0, 150);
            int thigh = Part(side * 0.08f, 0.55f, LoadShape.Box(0.13f, 0.4f), 0.1f);
            int shin = Part(side * 0.08f, 0.15f, LoadShape.Box(0.11f, 0.4f), 0.07f);
            Hinge(pelvis, thigh, side * 0.08f, 0.75f, -90, 30);
            Hinge(thigh, shin, side * 0.08f, 0.35f, -150, 0);
        }
        return chest;
    }

    /// <summary>
    /// Small fast bodies (boxes and balls of 0.08 to 0.2) fired at 100 to 300 units a second inside a
    /// closed room of thin static walls, across thin dynamic plates standing on its floor.
    /// </summary>
    public static LoadScene FastBodies(int count, int seed = 7)
    {
        var s = new LoadScene($"fast-{count}");
        const float w = 40, h = 20, t = 0.1f;
        s.Static(new Vector2(0, 0), LoadShape.Box(w, t, new Vector2(0, 0)), LoadShape.Box(w, t, new Vector2(0, h)),
            LoadShape.Box(t, h, new Vector2(-w / 2, h / 2)), LoadShape.Box(t, h, new Vector2(w / 2, h / 2)));
        for (int i = 0; i < 7; i++)
            s.Box(new Vector2(-15 + i * 5, 3 + t), t, 6, mass: 2);
        var rng = new Random(seed);
        for (int i = 0; i < count; i++)
        {
            float size = 0.08f + (float)rng.NextDouble() * 0.12f;
            float speed = 100 + (float)rng.NextDouble() * 200, a = (float)(rng.NextDouble() * Math.PI * 2);
            s.Add(new LoadBody
            {
                position = new Vector2(-18 + (i % 30) * 1.2f, 1 + (i / 30) * 1.7f),
                mass = 0.05f,
                continuous = true,
                velocity = new Vector2(MathF.Cos(a), MathF.Sin(a)) * speed,
                shapes = new[] { i % 2 == 0 ? LoadShape.Box(size, size * 0.6f) : LoadShape.Ball(size / 2) },
            });
        }
        return s;
    }

    /// <summary>Whether a point is inside the closed room of <see cref="FastBodies"/>.</summary>
    public static bool InsideFastRoom(Vector2 p) => MathF.Abs(p.X) < 20 && p.Y > 0 && p.Y < 20;

    /// <summary>
    /// A pile of 500 boxes of 0.5 (25 columns of 20), and 20 chains of 14 links of 0.5 by 0.12 joined by
    /// hinges limited to 30 degrees, held out level from fixed points so that they swing down, hit their
    /// limits and knock into each other. Nothing in it is marked continuous.
    /// </summary>
    public static LoadScene PileAndChains()
    {
        const float box = 0.5f, link = 0.5f, width = 0.12f, limit = 30;
        var s = new LoadScene("pile-and-chains");
        s.Static(new Vector2(0, -0.5f), LoadShape.Box(200, 1));
        for (int c = 0; c < 25; c++)
            for (int r = 0; r < 20; r++)
                s.Box(new Vector2(-12 + c * (box + 0.1f), box / 2 + r * box * 1.02f), box, box, continuous: false);
        for (int k = 0; k < 20; k++)
        {
            var anchor = new Vector2(-75 + k * 7.5f, 20);
            for (int i = 0; i < 14; i++)
            {
                int b = s.Box(new Vector2(anchor.X + link / 2 + i * link, anchor.Y), link, width, mass: 0.5f, continuous: false);
                s.hinges.Add(new LoadHinge(b, i == 0 ? -1 : b - 1, new Vector2(anchor.X + i * link, anchor.Y), -limit, limit));
            }
        }
        return s;
    }

    // ---- the no-tunnelling table ----

    /// <summary>One case of <see cref="Tunnels"/>: a body fired at a wall (the wall's height is 2 × <see cref="halfHeight"/>).</summary>
    public readonly record struct TunnelCase(string label, int body, int wall, float halfHeight);

    /// <summary>
    /// What a tunnel case fires at what: a plain body and a bullet at a static wall, a bullet at a
    /// floating dynamic one (a plain body is swept against the static world only, so it is not fired at
    /// moving walls).
    /// </summary>
    public static readonly (bool dynamicWall, bool bullet)[] TunnelWalls = { (false, false), (false, true), (true, true) };

    public static readonly float[] TunnelScales = { 0.1f, 1, 10 };
    public static readonly float[] TunnelSpeeds = { 1, 3, 10, 30, 100, 200, 300 };
    public static readonly string[] TunnelBodies = { "square", "rod", "ball", "crate" };

    static LoadShape TunnelShape(string kind, float scale) => kind switch
    {
        "rod" => LoadShape.Box(0.06f * scale, 0.6f * scale),
        "ball" => LoadShape.Ball(0.1f * scale),
        "crate" => LoadShape.Box(1 * scale, 1 * scale),
        _ => LoadShape.Box(0.2f * scale, 0.2f * scale),
    };

    /// <summary>
    /// Small and thin bodies (a square of 0.2 and a rod of 0.6 by 0.06, flying broadside, at scales
    /// 0.1 to 10) fired at thin walls (0.1 thick, static or a floating dynamic one of the body's mass),
    /// head-on and 30 degrees off, at speeds up to 300 units a second, from two distances so that they
    /// arrive at different points of a step. Every case has a stretch of the world to itself.
    /// </summary>
    public static LoadScene Tunnels(List<TunnelCase> cases, float[]? speeds = null)
    {
        var s = new LoadScene("tunnels");
        float y = 0;
        foreach (float scale in TunnelScales)
            foreach (string kind in TunnelBodies)
                foreach (var (dynamicWall, bullet) in TunnelWalls)
                    foreach (float speed in speeds ?? TunnelSpeeds)
                        foreach (float slant in new[] { 0f, 30f })
                            foreach (float phase in new[] { 0f, 0.5f })
                            {
                                y += 60 * MathF.Max(1, scale);
                                var wallAt = new Vector2(0, y);
                                float t = 0.1f * scale, h = 12 * scale;
                                var shape = LoadShape.Box(t, h);
                                int wall = dynamicWall
                                    ? s.Add(new LoadBody { position = wallAt, mass = 1, floats = true, continuous = true, shapes = new[] { shape } })
                                    : s.Static(wallAt, shape);
                                var dir = new Vector2(MathF.Cos(slant * Mathf.Deg2Rad), MathF.Sin(slant * Mathf.Deg2Rad));
                                // Three steps of travel away (the solver moves a body at most 2 units a step), less part of a step.
                                float travel = MathF.Min(speed * 0.02f, 2);
                                float away = 0.5f * t + 0.75f * scale + (3 - phase) * travel;
                                int body = s.Add(new LoadBody
                                {
                                    position = wallAt - dir * away,
                                    mass = 1,
                                    floats = true,
                                    continuous = true,
                                    bullet = bullet,
                                    velocity = dir * speed,
                                    shapes = new[] { TunnelShape(kind, scale) },
                                });
                                string label = string.Create(System.Globalization.CultureInfo.InvariantCulture,
                                    $"{(bullet ? "bullet " : "")}{kind} x{scale} at {speed} u/s, {slant} deg, {(dynamicWall ? "dynamic" : "static")} wall, phase {phase}");
                                cases.Add(new TunnelCase(label, body, wall, h / 2));
                            }
        return s;
    }

    /// <summary>The body's centre in the wall's frame (x across the wall, y along it).</summary>
    public static Vector2 InWallFrame(Vector2 body, Vector2 wall, float wallDegrees)
    {
        float a = -wallDegrees * Mathf.Deg2Rad;
        var d = body - wall;
        return new Vector2(d.X * MathF.Cos(a) - d.Y * MathF.Sin(a), d.X * MathF.Sin(a) + d.Y * MathF.Cos(a));
    }

    /// <summary>
    /// Whether the body went through the wall between two looks (centres in the wall's frame): from
    /// one side of it to the other within its height. Going round a knocked wall is not crossing it.
    /// </summary>
    public static bool PassedThrough(Vector2 before, Vector2 after, TunnelCase c)
        => MathF.Sign(before.X) != MathF.Sign(after.X) && MathF.Abs(before.Y) < c.halfHeight && MathF.Abs(after.Y) < c.halfHeight;

    // ---- the quality scenes ----

    /// <summary>A column of 1 by 1 boxes on a static floor.</summary>
    public static LoadScene Column(int boxes)
    {
        var s = new LoadScene($"column-{boxes}");
        s.Static(new Vector2(0, -0.5f), LoadShape.Box(20, 1));
        for (int i = 0; i < boxes; i++) s.Box(new Vector2(0, 0.5f + i), 1, 1);
        return s;
    }

    /// <summary>A chain of limited hinges (20 links of 0.5 by 0.1) hanging from the world, dropped from level.</summary>
    public static LoadScene Chain(int links)
    {
        var s = new LoadScene($"chain-{links}");
        for (int i = 0; i < links; i++)
        {
            int b = s.Box(new Vector2(0.25f + i * 0.5f, 10), 0.5f, 0.1f, mass: 0.2f);
            s.hinges.Add(new LoadHinge(b, i == 0 ? -1 : b - 1, new Vector2(i * 0.5f, 10), -30, 30));
        }
        return s;
    }

    /// <summary>A heavy box (<paramref name="ratio"/> times the mass) resting on a light one, on a static floor.</summary>
    public static LoadScene HeavyOnLight(float ratio)
    {
        var s = new LoadScene($"heavy-{ratio}");
        s.Static(new Vector2(0, -0.5f), LoadShape.Box(20, 1));
        s.Box(new Vector2(0, 0.25f), 1, 0.5f, mass: 1);
        s.Box(new Vector2(0, 1.5f), 2, 2, mass: ratio);
        return s;
    }
}
