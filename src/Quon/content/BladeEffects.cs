using Quon.Engine;

namespace Quon.Content;

/// <summary>The saw's effects: sparks thrown off hard bodies, and the juice of soft ones (coloured as the body's).</summary>
public static class BladeEffects
{
    static GameObject? juice;

    /// <summary>Drops what was built, so the next use builds it afresh (the engine reset).</summary>
    internal static void Forget() => juice = null;

    // Joins the engine's reset the first time the class is used, before anything here is built.
    static BladeEffects() => EngineLoop.JoinReset(Forget);

    /// <summary>A system in the world, played on request only.</summary>
    static (GameObject go, ParticleSystem ps) System(string name, GameObject? parent = null)
    {
        var (go, ps) = ParticleTemplates.System(name, parent);
        var main = ps.main;
        main.playOnAwake = false;
        main.simulationSpace = ParticleSystemSimulationSpace.World;
        return (go, ps);
    }

    /// <summary>The saw's own spark jet (a child of the saw, moved to where it cuts): bright bits that fly and fall.</summary>
    public static ParticleSystem AddSparks(GameObject saw)
    {
        var (_, ps) = System("Sparks", saw);
        var main = ps.main;
        main.loop = true;
        main.startLifetime = new MinMaxFloat(0.2f, 0.5f);
        main.startSpeed = new MinMaxFloat(3f, 7f);
        main.startSize = new MinMaxFloat(0.04f, 0.09f);
        main.startColor = new MinMaxColor(new Color(1f, 0.95f, 0.6f, 1f), new Color(1f, 0.6f, 0.15f, 1f));
        main.gravityModifier = 1f;
        main.maxParticles = 200;
        ps.emission.rateOverTime = 180f;
        ps.shape.shapeType = ParticleSystemShapeType.Cone;
        ps.shape.angle = 60f;
        ps.shape.radius = 0.02f;
        ParticleTemplates.Fade(ps, new Color(1f, 0.3f, 0.05f, 0f));
        return ps;
    }

    /// <summary>A short gush of drops, white until its colour set tints it; gone when its drops are.</summary>
    public static GameObject Juice => juice ??= BuildJuice();

    static GameObject BuildJuice()
    {
        var (go, ps) = System("Juice");
        var main = ps.main;
        main.loop = false;
        main.duration = 0.4f;
        main.startLifetime = new MinMaxFloat(0.4f, 0.8f);
        main.startSpeed = new MinMaxFloat(1.5f, 3.5f);
        main.startSize = new MinMaxFloat(0.03f, 0.07f);
        main.startColor = Color.white;
        main.gravityModifier = 1f;
        main.stopAction = ParticleSystemStopAction.Destroy;
        ps.emission.rateOverTime = 70f;
        ps.shape.shapeType = ParticleSystemShapeType.Cone;
        ps.shape.angle = 50f;
        ps.shape.radius = 0.03f;
        ParticleTemplates.Fade(ps, Color.white, shrinkTo: 0.4f);
        go.AddComponent<ParticleColorSet>().particleSystems = new[] { ps };
        return go;
    }
}
