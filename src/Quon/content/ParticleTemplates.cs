using Quon.Engine;

namespace Quon.Content;

/// <summary>Particle templates: the fire on burning bodies, break effects, and the effect sprays.</summary>
public static partial class ParticleTemplates
{
    static GameObject? fire, debris, bubbles, splash, meltwater, popcorn, snapped;
    static readonly Dictionary<string, GameObject> sprays = new();

    /// <summary>Drops what was built, so the next use builds it afresh (the engine reset).</summary>
    internal static void Forget() { fire = debris = bubbles = splash = meltwater = popcorn = snapped = null; sprays.Clear(); ForgetDevices(); }


    // Joins the engine's reset the first time the class is used, before anything here is built.

    static ParticleTemplates() => EngineLoop.JoinReset(Forget);

    /// <summary>Flames rising from the burning body's sprite; removes itself once put out and its flames are gone.</summary>
    public static GameObject Fire => fire ??= BuildFire();

    /// <summary>Shards flung from a breaking body in its own colours.</summary>
    public static GameObject Debris => debris ??= BuildBreak("Break Effect", underWater: false);

    /// <summary>The same under water: slow, and with bubbles.</summary>
    public static GameObject DebrisUnderWater => bubbles ??= BuildBreak("Break Effect Under Water", underWater: true);

    /// <summary>
    /// Water thrown up where a body crosses the surface: crowns of drops, a band of foam along the
    /// surface (its first child) and a veil of spray (its second). The body's <see cref="Quon.Splash"/>
    /// sizes and turns all three before it plays them.
    /// </summary>
    public static GameObject Splash => splash ??= BuildSplash();

    /// <summary>Snow turning to water: a spill of drops that fall and are gone.</summary>
    public static GameObject Meltwater => meltwater ??= BuildMeltwater();

    /// <summary>A kernel popping: white and yellow puffs thrown out of the corn.</summary>
    public static GameObject Popcorn => popcorn ??= BuildPopcorn();

    /// <summary>A joint giving way: a spray of fibres and grit where it broke.</summary>
    public static GameObject ConstraintBreak => snapped ??= BuildConstraintBreak();

    static GameObject BuildConstraintBreak()
    {
        var (go, ps) = System("Constraint Break");
        OneShot(ps, new MinMaxFloat(0.5f, 1f), 1f, new MinMaxColor(new Color(0.35f, 0.25f, 0.12f, 1f), new Color(0.75f, 0.72f, 0.68f, 1f)), 0.5f,
            new MinMaxFloat(2f, 5f), new MinMaxFloat(0.1f, 0.2f), 40, 0.1f);
        return go;
    }

    /// <summary>A burst of <paramref name="count"/> particles from a circle, thrown the moment it is made; the effect goes with its last particle.</summary>
    static void OneShot(ParticleSystem ps, MinMaxFloat lifetime, float gravity, MinMaxColor color, float shrinkTo, MinMaxFloat speed, MinMaxFloat size, int count, float radius)
    {
        Burst(ps, lifetime, gravity, Color.white, shrinkTo);
        ps.main.startColor = color;
        ps.main.playOnAwake = true;
        ps.main.startSpeed = speed;
        ps.main.startSize = size;
        ps.main.stopAction = ParticleSystemStopAction.Destroy;
        ps.emission.SetBursts(new[] { new ParticleSystem.Burst(0f, count) });
        ps.shape.shapeType = ParticleSystemShapeType.Circle;
        ps.shape.radius = radius;
    }

    static GameObject BuildMeltwater()
    {
        var (go, ps) = System("Meltwater");
        Burst(ps, lifetime: new MinMaxFloat(0.6f, 1.1f), gravity: 1f, color: new Color(0.55f, 0.75f, 1f, 0.8f), shrinkTo: 0.5f);
        ps.main.playOnAwake = true;
        ps.main.startSpeed = new MinMaxFloat(0.5f, 2f);
        ps.main.startSize = new MinMaxFloat(0.08f, 0.16f);
        ps.main.stopAction = ParticleSystemStopAction.Destroy;
        ps.shape.shapeType = ParticleSystemShapeType.Circle;
        ps.shape.radius = 0.3f;
        return go;
    }

    static GameObject BuildPopcorn()
    {
        var (go, ps) = System("Popcorn");
        Burst(ps, lifetime: new MinMaxFloat(0.4f, 0.8f), gravity: 0.8f, color: new Color(1f, 0.97f, 0.85f, 1f), shrinkTo: 0.8f);
        ps.main.startColor = new MinMaxColor(new Color(1f, 1f, 0.95f, 1f), new Color(1f, 0.88f, 0.45f, 1f));
        ps.main.startSpeed = new MinMaxFloat(1.5f, 3f);
        ps.main.startSize = new MinMaxFloat(0.1f, 0.2f);
        ps.main.stopAction = ParticleSystemStopAction.Destroy;
        ps.emission.SetBursts(new[] { new ParticleSystem.Burst(0f, 6) });
        ps.shape.shapeType = ParticleSystemShapeType.Circle;
        ps.shape.radius = 0.05f;
        return go;
    }

    /// <summary>A particle system object tagged as a particle, on the front sorting layer: a template, or a child of <paramref name="parent"/>.</summary>
    internal static (GameObject go, ParticleSystem ps) System(string name, GameObject? parent = null)
    {
        var go = parent is null ? GameObject.CreateTemplate(name) : parent.CreateChild(name);
        go.tag = Tags.Particle;
        var ps = go.AddComponent<ParticleSystem>();
        var r = go.AddComponent<ParticleSystemRenderer>();
        r.sortingLayerName = "FrontGroundItem";
        return (go, ps);
    }

    static GameObject BuildFire()
    {
        var (go, ps) = System("Fire");
        var main = ps.main;
        main.loop = true;
        main.startLifetime = new MinMaxFloat(0.5f, 0.9f);
        main.startSpeed = new MinMaxFloat(0.2f, 0.6f);
        main.startSize3D = true;
        main.startSizeX = 0.5f;
        main.startSizeY = 0.25f;
        main.startColor = new MinMaxColor(new Color(1f, 0.55f, 0.1f, 0.9f), new Color(1f, 0.85f, 0.25f, 0.9f));
        main.gravityModifier = -0.25f;
        main.simulationSpace = ParticleSystemSimulationSpace.World;
        main.maxParticles = 28;
        main.stopAction = ParticleSystemStopAction.Destroy;
        ps.emission.rateOverTime = 7f;
        ps.shape.shapeType = ParticleSystemShapeType.Circle;
        ps.shape.radius = 0.3f;
        Fade(ps, new Color(0.6f, 0.1f, 0.05f, 0f), shrinkTo: 0.2f);
        return go;
    }

    static GameObject BuildSplash()
    {
        var (go, drops) = System("Splash");
        Burst(drops, lifetime: new MinMaxFloat(0.6f, 1f), gravity: 0.6f, color: new Color(0.8f, 0.92f, 1f, 0.85f), shrinkTo: 0.3f);
        drops.shape.shapeType = ParticleSystemShapeType.Cone;
        drops.shape.angle = 30f;

        var (_, foam) = System("Foam", go);
        Burst(foam, lifetime: new MinMaxFloat(0.5f, 0.8f), gravity: 0f, color: new Color(0.95f, 0.98f, 1f, 0.7f), shrinkTo: 0.6f);
        foam.main.startSpeed = 0f;
        foam.main.startSize3D = true;
        foam.main.startSizeY = 0.15f;
        foam.shape.enabled = false;
        foam.emission.SetBursts(new[] { new ParticleSystem.Burst(0f, 2) });

        var (_, spray) = System("Spray", go);
        Burst(spray, lifetime: new MinMaxFloat(0.4f, 0.7f), gravity: 0.8f, color: new Color(0.9f, 0.96f, 1f, 0.16f), shrinkTo: 0.5f);
        spray.shape.shapeType = ParticleSystemShapeType.Cone;
        spray.shape.angle = 15f;
        // The drops live longest, so the effect goes when they do.
        drops.main.stopAction = ParticleSystemStopAction.Destroy;
        return go;
    }

    /// <summary>One burst of particles in the world that fade and shrink; played on request only.</summary>
    internal static void Burst(ParticleSystem ps, MinMaxFloat lifetime, float gravity, Color color, float shrinkTo)
    {
        var main = ps.main;
        main.loop = false;
        main.playOnAwake = false;
        main.duration = 0.1f;
        main.startLifetime = lifetime;
        main.gravityModifier = gravity;
        main.startColor = color;
        main.simulationSpace = ParticleSystemSimulationSpace.World;
        ps.emission.rateOverTime = 0f;
        ps.emission.SetBursts(new[] { new ParticleSystem.Burst(0f, 30) });
        Fade(ps, new Color(1, 1, 1, 0), shrinkTo);
    }

    /// <summary>Particles tinted from their own colour toward <paramref name="endColor"/> over their life, and shrunk to <paramref name="shrinkTo"/> of their size when given.</summary>
    internal static void Fade(ParticleSystem ps, Color endColor, float? shrinkTo = null)
    {
        var col = ps.colorOverLifetime;
        col.enabled = true;
        col.startColor = Color.white;
        col.endColor = endColor;
        if (shrinkTo is not { } end) return;
        var size = ps.sizeOverLifetime;
        size.enabled = true;
        size.startMultiplier = 1f;
        size.endMultiplier = end;
    }

    static GameObject BuildBreak(string name, bool underWater)
    {
        var (go, ps) = System(name);
        var main = ps.main;
        main.loop = false;
        main.duration = 0.1f;
        main.startLifetime = underWater ? new MinMaxFloat(1f, 1.6f) : new MinMaxFloat(0.5f, 1f);
        main.startSpeed = underWater ? new MinMaxFloat(0.3f, 1f) : new MinMaxFloat(1.5f, 4f);
        main.startSize = new MinMaxFloat(0.05f, 0.12f);
        main.gravityModifier = underWater ? -0.15f : 1f;
        main.simulationSpace = ParticleSystemSimulationSpace.World;
        main.stopAction = ParticleSystemStopAction.Destroy;
        main.startColor = underWater ? new Color(0.8f, 0.9f, 1f, 0.8f) : Color.white;
        ps.emission.rateOverTime = 0f;
        ps.emission.SetBursts(new[] { new ParticleSystem.Burst(0f, 30) });
        ps.shape.shapeType = ParticleSystemShapeType.Circle;
        ps.shape.radius = 0.3f;
        ps.shape.useSpriteColors = !underWater;
        Fade(ps, new Color(1, 1, 1, 0));
        go.AddComponent<ParticleColorSet>().particleSystems = new[] { ps };
        return go;
    }

    /// <summary>A jet that tells what it touches the effect's name ("Ignite", "Freezer", "Extinguish", "Push").</summary>
    public static GameObject Spray(string effectName)
    {
        if (sprays.TryGetValue(effectName, out var t)) return t;
        var (go, ps) = System("Spray " + effectName);
        go.tag = Tags.EffectParticle;
        var color = effectName switch
        {
            "Ignite" => new MinMaxColor(new Color(1f, 0.45f, 0.05f, 0.9f), new Color(1f, 0.8f, 0.2f, 0.9f)),
            "Freezer" => new MinMaxColor(new Color(0.75f, 0.9f, 1f, 0.8f), new Color(1f, 1f, 1f, 0.8f)),
            "Extinguish" => new MinMaxColor(new Color(0.9f, 0.95f, 1f, 0.7f)),
            "InfectPx" => new MinMaxColor(new Color(0.45f, 0.8f, 0.2f, 0.8f), new Color(0.55f, 0.2f, 0.75f, 0.8f)),
            _ => new MinMaxColor(new Color(0.9f, 0.9f, 0.9f, 0.25f)),
        };
        Jet(ps, new MinMaxFloat(0.5f, 0.8f), new MinMaxFloat(5f, 7f), new MinMaxFloat(0.12f, 0.25f), color, 300, 60f, 12f, 0.05f);
        Carries(go, ps, effectName, bounce: 0.1f, dampen: 0.6f, lifetimeLoss: 0.5f);
        Fade(ps, new Color(1, 1, 1, 0));
        sprays[effectName] = go;
        return go;
    }

    /// <summary>A looping cone of particles in the world, along the object's y.</summary>
    static void Jet(ParticleSystem ps, MinMaxFloat lifetime, MinMaxFloat speed, MinMaxFloat size, MinMaxColor color, int max, float rate, float angle, float radius)
    {
        var main = ps.main;
        main.loop = true;
        main.startLifetime = lifetime;
        main.startSpeed = speed;
        main.startSize = size;
        main.startColor = color;
        main.simulationSpace = ParticleSystemSimulationSpace.World;
        main.maxParticles = max;
        ps.emission.rateOverTime = rate;
        ps.shape.shapeType = ParticleSystemShapeType.Cone;
        ps.shape.angle = angle;
        ps.shape.radius = radius;
    }

    /// <summary>The particles hit bodies (not water, not the no-collision layer) and tell them <paramref name="effectName"/>.</summary>
    static void Carries(GameObject go, ParticleSystem ps, string effectName, float bounce, float dampen, float lifetimeLoss)
    {
        var collision = ps.collision;
        collision.enabled = true;
        collision.collidesWith = Physics2D.AllLayers & ~(1 << Physics2D.NoCollisionLayer) & ~(1 << Layers.Water);
        collision.bounce = bounce;
        collision.dampen = dampen;
        collision.lifetimeLoss = lifetimeLoss;
        collision.sendCollisionMessages = true;
        go.AddComponent<ParticleEffect>().effectName = effectName;
    }
}
