using Quon.Engine;

namespace Quon.Content;

/// <summary>
/// The human's effect templates: a bleeding wound, blood puffs, flesh and broken-part gibs, bone
/// splinters, bite wounds, and the smoke of a burn mark. Blood effects carry a colour set, so they
/// take the human's blood colour.
/// </summary>
public static class HumanEffects
{
    static readonly Dictionary<string, GameObject> built = new();

    /// <summary>Drops what was built, so the next use builds it afresh (the engine reset).</summary>
    internal static void Forget() => built.Clear();


    // Joins the engine's reset the first time the class is used, before anything here is built.

    static HumanEffects() => EngineLoop.JoinReset(Forget);

    static readonly Color Blood = new(0.55f, 0.02f, 0.02f, 1);

    /// <summary>A wound that bleeds: drops that keep falling until it is stopped.</summary>
    public static GameObject Bleeding => Get("Bleeding", () =>
    {
        var (go, ps) = System("Bleeding", loop: true);
        var main = ps.main;
        main.startLifetime = new MinMaxFloat(0.4f, 0.8f);
        main.startSpeed = new MinMaxFloat(0.3f, 1.2f);
        main.startSize = new MinMaxFloat(0.025f, 0.05f);
        main.gravityModifier = 1f;
        main.maxParticles = 40;
        ps.emission.rateOverTime = 18f;
        ps.shape.shapeType = ParticleSystemShapeType.Cone;
        ps.shape.angle = 25f;
        ps.shape.radius = 0.01f;
        return go;
    });

    /// <summary>A short spurt where a bullet went in.</summary>
    public static GameObject BloodPuff => Get("BloodPuff", () => Burst("BloodPuff", 14, new MinMaxFloat(1f, 3f), new MinMaxFloat(0.03f, 0.07f), 0.25f));

    /// <summary>Flesh flung from a limb that burst.</summary>
    public static GameObject Flesh => Get("Flesh", () => Burst("Flesh", 40, new MinMaxFloat(1.5f, 4.5f), new MinMaxFloat(0.04f, 0.1f), 0.3f));

    /// <summary>A burst limb without blood (or without gore): pieces in the limb's own colours.</summary>
    public static GameObject PartBreak => Get("PartBreak", () =>
    {
        var go = Burst("PartBreak", 30, new MinMaxFloat(1.5f, 4f), new MinMaxFloat(0.04f, 0.09f), 0.2f);
        var ps = go.GetComponent<ParticleSystem>()!;
        var main = ps.main;
        main.startColor = Color.white;
        ps.shape.useSpriteColors = true;
        return go;
    });

    /// <summary>Splinters and a splash of blood where a bone snapped.</summary>
    public static GameObject BoneBreak => Get("BoneBreak", () => Burst("BoneBreak", 10, new MinMaxFloat(0.8f, 2f), new MinMaxFloat(0.03f, 0.05f), 0.05f));

    /// <summary>A torn wound: blood that gushes, then drips.</summary>
    public static GameObject Bite => Get("BiteEffect", () => Burst("BiteEffect", 24, new MinMaxFloat(0.5f, 2.5f), new MinMaxFloat(0.03f, 0.07f), 0.1f));

    /// <summary>A torn wound in frozen flesh: a few dark crumbs, no gush.</summary>
    public static GameObject FrozenBite => Get("FreezedBiteEffect", () =>
    {
        var go = Burst("FreezedBiteEffect", 8, new MinMaxFloat(0.3f, 1f), new MinMaxFloat(0.03f, 0.05f), 0.05f);
        go.GetComponent<ParticleColorSet>()!.color = new Color(0.35f, 0.05f, 0.08f, 1);
        return go;
    });

    /// <summary>Grey smoke rising where a hot body burnt the skin.</summary>
    public static GameObject Smoke => Get("Smoke", () =>
    {
        var (go, ps) = System("Smoke", loop: false, tinted: false);
        var main = ps.main;
        main.duration = 0.3f;
        main.startLifetime = new MinMaxFloat(0.6f, 1.2f);
        main.startSpeed = new MinMaxFloat(0.2f, 0.5f);
        main.startSize = new MinMaxFloat(0.08f, 0.18f);
        main.gravityModifier = -0.1f;
        main.startColor = new Color(0.45f, 0.45f, 0.45f, 0.5f);
        ps.emission.rateOverTime = 0;
        ps.emission.SetBursts(new[] { new ParticleSystem.Burst(0f, 6) });
        ps.shape.shapeType = ParticleSystemShapeType.Circle;
        ps.shape.radius = 0.05f;
        Fade(ps);
        return go;
    });

    static GameObject Get(string key, Func<GameObject> build)
    {
        if (built.TryGetValue(key, out var t) && t) return t;
        return built[key] = build();
    }

    static (GameObject go, ParticleSystem ps) System(string name, bool loop, bool tinted = true)
    {
        var go = GameObject.CreateTemplate(name);
        go.tag = Tags.Particle;
        var ps = go.AddComponent<ParticleSystem>();
        go.AddComponent<ParticleSystemRenderer>().sortingLayerName = "FrontGroundItem";
        var main = ps.main;
        main.loop = loop;
        main.simulationSpace = ParticleSystemSimulationSpace.World;
        main.startColor = Blood;
        // A stopped wound goes once its last drops are gone.
        main.stopAction = ParticleSystemStopAction.Destroy;
        if (tinted) go.AddComponent<ParticleColorSet>().particleSystems = new[] { ps };
        return (go, ps);
    }

    static GameObject Burst(string name, int count, MinMaxFloat speed, MinMaxFloat size, float radius)
    {
        var (go, ps) = System(name, loop: false);
        var main = ps.main;
        main.duration = 0.1f;
        main.startLifetime = new MinMaxFloat(0.4f, 0.9f);
        main.startSpeed = speed;
        main.startSize = size;
        main.gravityModifier = 1f;
        ps.emission.rateOverTime = 0;
        ps.emission.SetBursts(new[] { new ParticleSystem.Burst(0f, count) });
        ps.shape.shapeType = ParticleSystemShapeType.Circle;
        ps.shape.radius = radius;
        Fade(ps);
        return go;
    }

    static void Fade(ParticleSystem ps)
    {
        var col = ps.colorOverLifetime;
        col.enabled = true;
        col.startColor = Color.white;
        col.endColor = new Color(1, 1, 1, 0);
    }
}
