using Quon.Engine;

namespace Quon.Content;

// The machines' and gadgets' effects: sparks from blades, a thruster's flame, the underwater jets,
// the pulse and the freeze.
public static partial class ParticleTemplates
{
    static readonly Dictionary<string, GameObject> underwater = new();
    static GameObject? pulse, freeze;

    static void ForgetDevices() { underwater.Clear(); pulse = freeze = null; }

    /// <summary>Sparks thrown off a blade, on <paramref name="parent"/>: they fly while it plays (it does not play by itself).</summary>
    public static ParticleSystem Sparks(GameObject parent, string name)
    {
        var (_, ps) = System(name, parent);
        Jet(ps, new MinMaxFloat(0.15f, 0.4f), new MinMaxFloat(3f, 7f), new MinMaxFloat(0.04f, 0.08f),
            new MinMaxColor(new Color(1f, 0.95f, 0.5f, 1f), new Color(1f, 0.6f, 0.15f, 1f)), 120, 80f, 40f, 0.02f);
        ps.main.playOnAwake = false;
        ps.main.gravityModifier = 1f;
        Fade(ps, new Color(1f, 0.3f, 0.05f, 0f), shrinkTo: 0.3f);
        return ps;
    }

    /// <summary>A thruster's flame on <paramref name="parent"/>, blowing down its −y; it burns while it plays.</summary>
    public static ParticleSystem Thrust(GameObject parent, Vector2 at)
    {
        var (go, ps) = System("Thrust", parent);
        go.transform.localPosition = new Vector3(at, 0);
        go.transform.localRotation = 180;
        Jet(ps, new MinMaxFloat(0.2f, 0.35f), new MinMaxFloat(5f, 8f), new MinMaxFloat(0.2f, 0.35f),
            new MinMaxColor(new Color(1f, 0.85f, 0.4f, 0.95f), new Color(1f, 0.45f, 0.1f, 0.9f)), 200, 90f, 8f, 0.12f);
        ps.main.playOnAwake = false;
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
        Jet(ps, new MinMaxFloat(0.6f, 1f), new MinMaxFloat(0.8f, 1.4f), new MinMaxFloat(0.06f, 0.16f),
            new MinMaxColor(new Color(0.85f, 0.95f, 1f, 0.7f), new Color(1f, 1f, 1f, 0.5f)), 200, 40f, 20f, 0.05f);
        ps.main.gravityModifier = -0.05f;
        Fade(ps, new Color(1, 1, 1, 0));
        if (effectName.Length > 0) Carries(go, ps, effectName, bounce: 0, dampen: 0.8f, lifetimeLoss: 0.5f);
        underwater[effectName] = go;
        return go;
    }

    /// <summary>The pulse: a fan of blue-white particles that push what they reach ("Push") and are gone.</summary>
    public static GameObject PulseBurst => pulse ??= BuildPulse();

    static GameObject BuildPulse()
    {
        var (go, ps) = System("Pulse");
        go.tag = Tags.EffectParticle;
        OneShot(ps, new MinMaxFloat(0.35f, 0.6f), 0f, new Color(0.55f, 0.85f, 1f, 0.9f), 0.3f, new MinMaxFloat(9f, 13f), new MinMaxFloat(0.12f, 0.25f), 40, 0.1f);
        // A fan along the blaster's x: the cone blows along its own y.
        ps.shape.shapeType = ParticleSystemShapeType.Cone;
        ps.shape.angle = 18f;
        ps.shape.rotation = -90f;
        Carries(go, ps, "Push", bounce: 0, dampen: 0, lifetimeLoss: 1f);
        return go;
    }

    /// <summary>The freeze staff's blast: frost flung out all round, 2 units.</summary>
    public static GameObject FreezeBurst => freeze ??= BuildFreeze();

    static GameObject BuildFreeze()
    {
        var (go, ps) = System("Freeze");
        OneShot(ps, new MinMaxFloat(0.3f, 0.5f), 0f, new Color(0.8f, 0.95f, 1f, 0.9f), 0.2f, new MinMaxFloat(3f, 5f), new MinMaxFloat(0.1f, 0.25f), 80, 0.2f);
        return go;
    }
}
