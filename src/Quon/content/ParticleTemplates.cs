using Quon.Engine;

namespace Quon.Content;

/// <summary>Particle templates: the fire on burning bodies, break effects, and the effect sprays.</summary>
public static class ParticleTemplates
{
    static GameObject? fire, debris, bubbles;
    static readonly Dictionary<string, GameObject> sprays = new();

    /// <summary>Drops what was built, so the next use builds it afresh (the engine reset).</summary>
    internal static void Forget() { fire = debris = bubbles = null; sprays.Clear(); }

    /// <summary>Flames rising from the burning body's sprite; removes itself once put out and its flames are gone.</summary>
    public static GameObject Fire => fire ??= BuildFire();

    /// <summary>Shards flung from a breaking body in its own colours.</summary>
    public static GameObject Debris => debris ??= BuildBreak("Break Effect", underWater: false);

    /// <summary>The same under water: slow, and with bubbles.</summary>
    public static GameObject DebrisUnderWater => bubbles ??= BuildBreak("Break Effect Under Water", underWater: true);

    static (GameObject go, ParticleSystem ps) System(string name)
    {
        var go = GameObject.CreateTemplate(name);
        go.tag = "Particle";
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
        var col = ps.colorOverLifetime;
        col.enabled = true;
        col.startColor = Color.white;
        col.endColor = new Color(0.6f, 0.1f, 0.05f, 0f);
        var size = ps.sizeOverLifetime;
        size.enabled = true;
        size.startMultiplier = 1f;
        size.endMultiplier = 0.2f;
        return go;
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
        var col = ps.colorOverLifetime;
        col.enabled = true;
        col.startColor = Color.white;
        col.endColor = new Color(1, 1, 1, 0);
        go.AddComponent<ParticleColorSet>().particleSystems = new[] { ps };
        return go;
    }

    /// <summary>A jet that tells what it touches the effect's name ("Ignite", "Freezer", "Extinguish", "Push").</summary>
    public static GameObject Spray(string effectName)
    {
        if (sprays.TryGetValue(effectName, out var t)) return t;
        var (go, ps) = System("Spray " + effectName);
        go.tag = "EffectParticle";
        var main = ps.main;
        main.loop = true;
        main.startLifetime = new MinMaxFloat(0.5f, 0.8f);
        main.startSpeed = new MinMaxFloat(5f, 7f);
        main.startSize = new MinMaxFloat(0.12f, 0.25f);
        main.simulationSpace = ParticleSystemSimulationSpace.World;
        main.maxParticles = 300;
        main.startColor = effectName switch
        {
            "Ignite" => new MinMaxColor(new Color(1f, 0.45f, 0.05f, 0.9f), new Color(1f, 0.8f, 0.2f, 0.9f)),
            "Freezer" => new MinMaxColor(new Color(0.75f, 0.9f, 1f, 0.8f), new Color(1f, 1f, 1f, 0.8f)),
            "Extinguish" => new MinMaxColor(new Color(0.9f, 0.95f, 1f, 0.7f)),
            _ => new MinMaxColor(new Color(0.9f, 0.9f, 0.9f, 0.25f)),
        };
        ps.emission.rateOverTime = 60f;
        ps.shape.shapeType = ParticleSystemShapeType.Cone;
        ps.shape.angle = 12f;
        ps.shape.radius = 0.05f;
        var collision = ps.collision;
        collision.enabled = true;
        collision.collidesWith = Physics2D.AllLayers & ~(1 << Physics2D.NoCollisionLayer) & ~(1 << Layers.Water);
        collision.bounce = 0.1f;
        collision.dampen = 0.6f;
        collision.lifetimeLoss = 0.5f;
        collision.sendCollisionMessages = true;
        var col = ps.colorOverLifetime;
        col.enabled = true;
        col.startColor = Color.white;
        col.endColor = new Color(1, 1, 1, 0);
        go.AddComponent<ParticleEffect>().effectName = effectName;
        sprays[effectName] = go;
        return go;
    }
}
