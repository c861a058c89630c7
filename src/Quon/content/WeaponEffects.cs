using Quon.Engine;

namespace Quon.Content;

/// <summary>
/// The weapons' effects: muzzle flashes, shells, what a bullet's strike throws up by material, the
/// ricochet, the blasts in air and under water with their shrapnel, the two blast waves, and the small
/// flourishes of the beam guns and launchers. A template made along a shooting direction is turned so
/// that its local +x is that direction (effects of the struck side throw back along −x).
/// </summary>
public static class WeaponEffects
{
    static readonly Dictionary<string, GameObject> cache = new();

    /// <summary>Drops what was built, so the next use builds it afresh (the engine reset).</summary>
    internal static void Forget() => cache.Clear();

    // Joins the engine's reset the first time the class is used, before anything here is built.
    static WeaponEffects() => EngineLoop.JoinReset(Forget);

    static GameObject Cached(string key, Func<GameObject> make)
    {
        if (cache.TryGetValue(key, out var t) && t) return t;
        return cache[key] = make();
    }

    /// <summary>A burst thrown along the template's +x (or back along −x), in a cone of <paramref name="angle"/> degrees.</summary>
    static (GameObject go, ParticleSystem ps) Spray(string name, int count, MinMaxFloat speed, MinMaxFloat size, MinMaxFloat life, MinMaxColor color, float gravity, float angle, bool back, GameObject? parent = null)
    {
        var (go, ps) = ParticleTemplates.System(name, parent);
        Once(ps, count, speed, size, life, color, gravity, 0.3f);
        ps.shape.shapeType = ParticleSystemShapeType.Cone;
        ps.shape.angle = angle;
        ps.shape.radius = 0.02f;
        // The cone opens along local +y: a quarter turn lays it along ±x.
        ps.shape.rotation = back ? 90 : -90;
        return (go, ps);
    }

    static MinMaxColor Between(Color a, Color b) => new(a, b);

    /// <summary>The muzzle flash: a short cone of fire out of the barrel, coloured through its <see cref="ParticleColorSet"/>.</summary>
    public static GameObject MuzzleFlash => Cached("muzzle", () =>
    {
        var (go, ps) = Spray("Muzzle Flash", 14, new(2f, 6f), new(0.08f, 0.22f), new(0.04f, 0.1f), new Color(1f, 0.8f, 0.3f, 1f), 0, 18, back: false);
        ps.main.playOnAwake = false;
        go.AddComponent<ParticleColorSet>().particleSystems = new[] { ps };
        go.GetComponent<ParticleColorSet>()!.color = new Color(1f, 0.8f, 0.3f, 1f);
        return go;
    });

    static GameObject ShellOf(string name, Sprite sprite) => Cached(name, () =>
    {
        var (go, ps) = Spray(name, 1, new(1.5f, 2.5f), new(0.12f, 0.12f), new(1.2f, 1.6f), Color.white, 1, 25, back: false);
        // Up and back out of the ejection port.
        ps.shape.rotation = 30;
        ps.main.startRotation = new MinMaxFloat(0, 360);
        go.GetComponent<ParticleSystemRenderer>()!.sprite = sprite;
        var c = ps.collision;
        c.enabled = true;
        c.collidesWith = (1 << Layers.Default) | (1 << Layers.Objects);
        c.bounce = 0.3f;
        c.dampen = 0.4f;
        return go;
    });

    public static GameObject Shell => ShellOf("Shell", WeaponArt.Shell);
    public static GameObject ShotgunShell => ShellOf("Shotgun Shell", WeaponArt.ShotgunShell);

    public static GameObject MetalSpark => Cached("spark", () => Spray("Metal Spark", 18, new(3f, 8f), new(0.05f, 0.1f), new(0.15f, 0.4f), Between(new Color(1f, 0.85f, 0.3f), new Color(1f, 0.45f, 0.05f)), 0.5f, 45, back: true).go);
    public static GameObject WoodGib => Cached("wood", () => Spray("Wood Chips", 10, new(1.5f, 4f), new(0.05f, 0.1f), new(0.4f, 0.8f), Between(new Color(0.55f, 0.36f, 0.18f), new Color(0.78f, 0.6f, 0.36f)), 1, 40, back: true).go);
    public static GameObject HitSmoke => Cached("smoke", () => Spray("Hit Smoke", 8, new(0.3f, 1f), new(0.15f, 0.3f), new(0.4f, 0.8f), new Color(0.5f, 0.5f, 0.5f, 0.6f), -0.1f, 50, back: true).go);
    public static GameObject GroundHit => Cached("dust", () => Spray("Ground Hit", 14, new(1f, 3f), new(0.06f, 0.14f), new(0.4f, 0.9f), Between(new Color(0.45f, 0.35f, 0.22f), new Color(0.7f, 0.6f, 0.45f)), 1, 50, back: true).go);
    /// <summary>Sparks off the surface at a ricochet: the bullet turns the template so that its local +y is the surface's normal.</summary>
    public static GameObject RicochetEffect => Cached("ricochet", () =>
    {
        var (go, ps) = Spray("Ricochet", 16, new(3f, 7f), new(0.05f, 0.1f), new(0.15f, 0.35f), Between(new Color(1f, 0.9f, 0.4f), new Color(1f, 0.5f, 0.1f)), 0, 40, back: false);
        ps.shape.rotation = 0;
        return go;
    });

    /// <summary>Bits of the struck sprite in its own colours (the bullet sets the sprite).</summary>
    public static GameObject DefaultHit => Cached("bits", () =>
    {
        var (go, ps) = Spray("Default Hit", 10, new(1f, 3f), new(0.04f, 0.09f), new(0.3f, 0.7f), Color.white, 1, 45, back: true);
        ps.main.playOnAwake = false;
        ps.shape.useSpriteColors = true;
        return go;
    });

    /// <summary>Drops thrown straight up where a bullet enters water.</summary>
    public static GameObject WaterHit => Cached("water", () =>
    {
        var (go, ps) = Spray("Water Hit", 12, new(1.5f, 3.5f), new(0.05f, 0.1f), new(0.4f, 0.8f), new Color(0.8f, 0.92f, 1f, 0.85f), 1, 15, back: false);
        ps.shape.rotation = 0;
        return go;
    });

    /// <summary>The blast in air: a flash of fire, sparks and a rising cloud of smoke.</summary>
    public static GameObject Explosion => Cached("explosion", () =>
    {
        var (go, fire) = ParticleTemplates.System("Explosion");
        Round(fire, 40, new(2f, 7f), new(0.4f, 1.1f), new(0.2f, 0.5f), Between(new Color(1f, 0.85f, 0.3f), new Color(1f, 0.4f, 0.05f)), 0);
        var (_, sparks) = ParticleTemplates.System("Sparks", go);
        Round(sparks, 30, new(6f, 14f), new(0.04f, 0.08f), new(0.3f, 0.7f), new Color(1f, 0.9f, 0.5f), 1);
        var (_, smoke) = ParticleTemplates.System("Smoke", go);
        Round(smoke, 20, new(0.5f, 2f), new(0.8f, 1.6f), new(1.2f, 2.2f), Between(new Color(0.25f, 0.25f, 0.25f, 0.7f), new Color(0.45f, 0.45f, 0.45f, 0.6f)), -0.15f);
        return go;
    });

    /// <summary>The blast under water: a burst of bubbles that rise.</summary>
    public static GameObject ExplosionUnderWater => Cached("explosion water", () =>
    {
        var (go, bubbles) = ParticleTemplates.System("Explosion Under Water");
        Round(bubbles, 50, new(1f, 4f), new(0.1f, 0.4f), new(1f, 2f), new Color(0.85f, 0.95f, 1f, 0.7f), -0.4f);
        return go;
    });

    /// <summary>Shrapnel flung out of a blast, bouncing off what it meets.</summary>
    public static GameObject Shrapnel => Cached("shrapnel", () =>
    {
        var (go, ps) = ParticleTemplates.System("Shrapnel");
        Round(ps, 16, new(5f, 10f), new(0.05f, 0.1f), new(0.8f, 1.5f), Between(new Color(0.25f, 0.27f, 0.22f), new Color(0.4f, 0.42f, 0.36f)), 1);
        var c = ps.collision;
        c.enabled = true;
        c.collidesWith = (1 << Layers.Default) | (1 << Layers.Objects);
        c.bounce = 0.4f;
        c.dampen = 0.3f;
        return go;
    });

    /// <summary>A burst in every direction, played at once.</summary>
    static void Round(ParticleSystem ps, int count, MinMaxFloat speed, MinMaxFloat size, MinMaxFloat life, MinMaxColor color, float gravity)
    {
        Once(ps, count, speed, size, life, color, gravity, 0.4f);
        ps.shape.shapeType = ParticleSystemShapeType.Circle;
        ps.shape.radius = 0.1f;
    }

    /// <summary>One burst of <paramref name="count"/> particles, played as the effect is made and gone with them.</summary>
    static void Once(ParticleSystem ps, int count, MinMaxFloat speed, MinMaxFloat size, MinMaxFloat life, MinMaxColor color, float gravity, float shrinkTo)
    {
        ParticleTemplates.Burst(ps, life, gravity, Color.white, shrinkTo);
        var main = ps.main;
        main.startColor = color;
        main.startSpeed = speed;
        main.startSize = size;
        main.playOnAwake = true;
        main.stopAction = ParticleSystemStopAction.Destroy;
        ps.emission.SetBursts(new[] { new ParticleSystem.Burst(0f, count) });
    }

    /// <summary>A trail behind a moving body, from <paramref name="start"/> at the body to <paramref name="end"/> at its tail.</summary>
    public static TrailRenderer TrailOn(GameObject go, float time, float startWidth, float endWidth, Color start, Color end)
    {
        var trail = go.AddComponent<TrailRenderer>();
        trail.time = time;
        trail.minVertexDistance = 0.05f;
        trail.startWidth = startWidth;
        trail.endWidth = endWidth;
        trail.startColor = start;
        trail.endColor = end;
        trail.sortingLayerName = "FrontGroundItem";
        return trail;
    }

    /// <summary>The blast ring: a circle trigger that grows from nothing, pushing objects and humans away.</summary>
    public static GameObject Wave => Cached("wave", () =>
    {
        // Falling off with distance: a shove close by, a breath farther out.
        var (go, sr, e) = WaveBody("Explosion Wave", WeaponArt.Ring, EffectorForceMode2D.InverseSquared);
        var c = go.AddComponent<CircleCollider2D>();
        c.isTrigger = true;
        c.radius = 32f / WeaponArt.RingPixelsPerUnit;
        var w = go.AddComponent<ExplosionWave>();
        w.spriteRenderer = sr;
        w.effector = e;
        return go;
    });

    /// <summary>The directed blast: a flat beam that shoots out both ways along x, breaking, hitting and charring what it meets.</summary>
    public static GameObject DirectedWave => Cached("directed wave", () =>
    {
        var (go, sr, e) = WaveBody("Direct Explosion Wave", WeaponArt.Beam, EffectorForceMode2D.InverseLinear);
        sr.color = new Color(1f, 0.9f, 0.6f, 0.8f);
        var box = go.AddComponent<BoxCollider2D>();
        box.isTrigger = true;
        box.size = WeaponArt.Beam.bounds.size.XY();
        go.AddComponent<DirectExplosionWave>().effector = e;
        return go;
    });

    /// <summary>The flash grenade's blast: a wide burst of white light.</summary>
    public static GameObject Flash => Cached("flash", () =>
    {
        var (go, ps) = ParticleTemplates.System("Flash");
        Round(ps, 30, new(0.5f, 3f), new(1.5f, 3f), new(0.2f, 0.5f), new Color(1f, 1f, 0.95f, 0.9f), 0);
        return go;
    });

    /// <summary>Sparks spitting from a lit wick at <paramref name="at"/> on the explosive: started when it is armed.</summary>
    public static ParticleSystem FuseSparksOn(GameObject explosive, Vector3 at)
    {
        var (child, ps) = ParticleTemplates.System("Wick", explosive);
        child.transform.localPosition = at;
        var main = ps.main;
        main.loop = true;
        main.playOnAwake = false;
        main.startLifetime = new MinMaxFloat(0.15f, 0.35f);
        main.startSpeed = new MinMaxFloat(0.5f, 2f);
        main.startSize = new MinMaxFloat(0.03f, 0.06f);
        main.startColor = Between(new Color(1f, 0.95f, 0.5f), new Color(1f, 0.55f, 0.1f));
        main.gravityModifier = 0.3f;
        main.simulationSpace = ParticleSystemSimulationSpace.World;
        ps.emission.rateOverTime = 40;
        ps.shape.shapeType = ParticleSystemShapeType.Cone;
        ps.shape.angle = 60;
        ps.shape.radius = 0.01f;
        return ps;
    }

    /// <summary>A blast wave's body: its picture and its push on objects and humans (its trigger is the caller's).</summary>
    static (GameObject go, SpriteRenderer sr, PointEffector2D effector) WaveBody(string name, Sprite sprite, EffectorForceMode2D mode)
    {
        var go = GameObject.CreateTemplate(name);
        go.tag = Tags.Particle;
        var sr = go.AddComponent<SpriteRenderer>();
        sr.sprite = sprite;
        sr.sortingLayerName = "FrontGroundItem";
        var e = go.AddComponent<PointEffector2D>();
        e.colliderMask = (1 << Layers.Objects) | (1 << Layers.Living);
        e.forceMode = mode;
        return (go, sr, e);
    }

    /// <summary>Blue crackle at the railgun's muzzle.</summary>
    public static GameObject Electric => Cached("electric", () => Spray("Electric", 16, new(0.5f, 3f), new(0.03f, 0.07f), new(0.1f, 0.35f), Between(new Color(0.5f, 0.9f, 1f), new Color(0.9f, 1f, 1f)), 0, 80, back: false).go);

    /// <summary>Where a laser bolt ends.</summary>
    public static GameObject LaserSpark => Cached("laser spark", () => Spray("Laser Spark", 10, new(1f, 4f), new(0.03f, 0.06f), new(0.1f, 0.3f), new Color(0.4f, 1f, 1f), 0, 80, back: true).go);

    /// <summary>Smoke blown back out of a launcher's tube: a child of the launcher, played at each launch.</summary>
    public static ParticleSystem BackBlastOn(GameObject launcher)
    {
        var (_, ps) = Spray("Back Blast", 18, new(2f, 5f), new(0.2f, 0.45f), new(0.4f, 0.9f), new Color(0.75f, 0.75f, 0.72f, 0.7f), -0.1f, 20, back: true, parent: launcher);
        ps.main.playOnAwake = false;
        ps.main.stopAction = ParticleSystemStopAction.None;
        return ps;
    }

    /// <summary>The random-effect gun's muzzle and the spark where its ray lands.</summary>
    public static GameObject RandomMuzzle => Cached("random muzzle", () => Spray("Random Muzzle", 16, new(1f, 4f), new(0.06f, 0.14f), new(0.1f, 0.3f), Between(new Color(1f, 0.3f, 0.8f), new Color(0.3f, 1f, 0.6f)), 0, 40, back: false).go);
    public static GameObject RandomHit => Cached("random hit", () => Spray("Random Hit", 20, new(0.5f, 2f), new(0.05f, 0.1f), new(0.3f, 0.6f), Between(new Color(1f, 0.3f, 0.8f), new Color(0.9f, 0.9f, 0.2f)), 0, 90, back: true).go);
}
