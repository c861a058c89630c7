using Quon.Engine;

namespace Quon.Content;

// The machines' and gadgets' effects: sparks from blades, a thruster's flame, the underwater jets,
// the pulse and the freeze.
public static partial class ParticleTemplates
{
    static readonly Dictionary<string, GameObject> underwater = new();
    static GameObject? pulse, freeze, bioBurst;

    static void ForgetDevices() { underwater.Clear(); pulse = freeze = bioBurst = null; }

    /// <summary>Sparks thrown off a blade, on <paramref name="parent"/>: they fly while it plays (it does not play by itself).</summary>
    public static ParticleSystem Sparks(GameObject parent, string name)
    {
        var (_, ps) = System(name, parent);
        var main = ps.main;
        main.loop = true;
        main.playOnAwake = false;
        main.startLifetime = new MinMaxFloat(0.15f, 0.4f);
        main.startSpeed = new MinMaxFloat(3f, 7f);
        main.startSize = new MinMaxFloat(0.04f, 0.08f);
        main.startColor = new MinMaxColor(new Color(1f, 0.95f, 0.5f, 1f), new Color(1f, 0.6f, 0.15f, 1f));
        main.gravityModifier = 1f;
        main.simulationSpace = ParticleSystemSimulationSpace.World;
        main.maxParticles = 120;
        ps.emission.rateOverTime = 80f;
        ps.shape.shapeType = ParticleSystemShapeType.Cone;
        ps.shape.angle = 40f;
        ps.shape.radius = 0.02f;
        Fade(ps, new Color(1f, 0.3f, 0.05f, 0f), shrinkTo: 0.3f);
        return ps;
    }

    /// <summary>A thruster's flame on <paramref name="parent"/>, blowing down its −y; it burns while it plays.</summary>
    public static ParticleSystem Thrust(GameObject parent, Vector2 at)
    {
        var (go, ps) = System("Thrust", parent);
        go.transform.localPosition = new Vector3(at, 0);
        go.transform.localRotation = 180;
        var main = ps.main;
        main.loop = true;
        main.playOnAwake = false;
        main.startLifetime = new MinMaxFloat(0.2f, 0.35f);
        main.startSpeed = new MinMaxFloat(5f, 8f);
        main.startSize = new MinMaxFloat(0.2f, 0.35f);
        main.startColor = new MinMaxColor(new Color(1f, 0.85f, 0.4f, 0.95f), new Color(1f, 0.45f, 0.1f, 0.9f));
        main.simulationSpace = ParticleSystemSimulationSpace.World;
        main.maxParticles = 200;
        ps.emission.rateOverTime = 90f;
        ps.shape.shapeType = ParticleSystemShapeType.Cone;
        ps.shape.angle = 8f;
        ps.shape.radius = 0.12f;
        Fade(ps, new Color(0.4f, 0.4f, 0.45f, 0f), shrinkTo: 2f);
        return ps;
    }

    /// <summary>
    /// A spray's jet under water: slow bubbles that rise as they go, carrying <paramref name="effectName"/>
    /// (none for a flamethrower's, which only bubbles there).
    /// </summary>
    public static GameObject UnderwaterSpray(string effectName)
    {
        if (underwater.TryGetValue(effectName, out var t)) return t;
        var (go, ps) = System("Underwater Spray " + effectName);
        go.tag = Tags.EffectParticle;
        var main = ps.main;
        main.loop = true;
        main.startLifetime = new MinMaxFloat(0.6f, 1f);
        main.startSpeed = new MinMaxFloat(0.8f, 1.4f);
        main.startSize = new MinMaxFloat(0.06f, 0.16f);
        main.gravityModifier = -0.05f;
        main.startColor = new MinMaxColor(new Color(0.85f, 0.95f, 1f, 0.7f), new Color(1f, 1f, 1f, 0.5f));
        main.simulationSpace = ParticleSystemSimulationSpace.World;
        main.maxParticles = 200;
        ps.emission.rateOverTime = 40f;
        ps.shape.shapeType = ParticleSystemShapeType.Cone;
        ps.shape.angle = 20f;
        ps.shape.radius = 0.05f;
        Fade(ps, new Color(1, 1, 1, 0));
        if (effectName.Length > 0)
        {
            var collision = ps.collision;
            collision.enabled = true;
            collision.collidesWith = Physics2D.AllLayers & ~(1 << Physics2D.NoCollisionLayer) & ~(1 << Layers.Water);
            collision.dampen = 0.8f;
            collision.lifetimeLoss = 0.5f;
            collision.sendCollisionMessages = true;
            go.AddComponent<ParticleEffect>().effectName = effectName;
        }
        underwater[effectName] = go;
        return go;
    }

    /// <summary>The pulse: a fan of blue-white particles that push what they reach ("Push") and are gone.</summary>
    public static GameObject PulseBurst => pulse ??= BuildPulse();

    static GameObject BuildPulse()
    {
        var (go, ps) = System("Pulse");
        go.tag = Tags.EffectParticle;
        Burst(ps, lifetime: new MinMaxFloat(0.35f, 0.6f), gravity: 0f, color: new Color(0.55f, 0.85f, 1f, 0.9f), shrinkTo: 0.3f);
        ps.main.playOnAwake = true;
        ps.main.startSpeed = new MinMaxFloat(9f, 13f);
        ps.main.startSize = new MinMaxFloat(0.12f, 0.25f);
        ps.main.stopAction = ParticleSystemStopAction.Destroy;
        ps.emission.SetBursts(new[] { new ParticleSystem.Burst(0f, 40) });
        ps.shape.shapeType = ParticleSystemShapeType.Cone;
        ps.shape.angle = 18f;
        ps.shape.radius = 0.1f;
        // Along the blaster's x: the cone blows along its own y.
        ps.shape.rotation = -90f;
        var collision = ps.collision;
        collision.enabled = true;
        collision.collidesWith = Physics2D.AllLayers & ~(1 << Physics2D.NoCollisionLayer) & ~(1 << Layers.Water);
        collision.lifetimeLoss = 1f;
        collision.sendCollisionMessages = true;
        go.AddComponent<ParticleEffect>().effectName = "Push";
        return go;
    }

    /// <summary>The freeze staff's blast: frost flung out all round, 2 units.</summary>
    public static GameObject FreezeBurst => freeze ??= BuildFreeze();

    static GameObject BuildFreeze()
    {
        var (go, ps) = System("Freeze");
        Burst(ps, lifetime: new MinMaxFloat(0.3f, 0.5f), gravity: 0f, color: new Color(0.8f, 0.95f, 1f, 0.9f), shrinkTo: 0.2f);
        ps.main.playOnAwake = true;
        ps.main.startSpeed = new MinMaxFloat(3f, 5f);
        ps.main.startSize = new MinMaxFloat(0.1f, 0.25f);
        ps.main.stopAction = ParticleSystemStopAction.Destroy;
        ps.emission.SetBursts(new[] { new ParticleSystem.Burst(0f, 80) });
        ps.shape.shapeType = ParticleSystemShapeType.Circle;
        ps.shape.radius = 0.2f;
        return go;
    }

    /// <summary>The bio-hazard container bursting: a cloud of green and purple slime.</summary>
    public static GameObject BioBurst => bioBurst ??= BuildBioBurst();

    static GameObject BuildBioBurst()
    {
        var (go, ps) = System("Bio Burst");
        Burst(ps, lifetime: new MinMaxFloat(0.8f, 1.6f), gravity: 0.3f, color: Color.white, shrinkTo: 1.5f);
        ps.main.startColor = new MinMaxColor(new Color(0.45f, 0.85f, 0.2f, 0.8f), new Color(0.45f, 0.1f, 0.6f, 0.8f));
        ps.main.playOnAwake = true;
        ps.main.startSpeed = new MinMaxFloat(2f, 7f);
        ps.main.startSize = new MinMaxFloat(0.3f, 0.7f);
        ps.main.stopAction = ParticleSystemStopAction.Destroy;
        ps.emission.SetBursts(new[] { new ParticleSystem.Burst(0f, 90) });
        ps.shape.shapeType = ParticleSystemShapeType.Circle;
        ps.shape.radius = 0.4f;
        return go;
    }
}
