using Quon.Engine;
using static Quon.Content.Synth;

namespace Quon.Content;

/// <summary>
/// The sounds of blades, the saw, the trap, clothes, bites and the heart monitor, made at run time
/// (the game ships no recordings).
/// </summary>
public static class BladeSounds
{
    static readonly Dictionary<string, AudioClip[]> cache = new();

    /// <summary>Drops what was built, so the next use builds it afresh (the engine reset).</summary>
    internal static void Forget() => cache.Clear();

    // Joins the engine's reset the first time the class is used, before anything here is built.
    static BladeSounds() => EngineLoop.JoinReset(Forget);

    static AudioClip[] Cached(string key, Func<AudioClip[]> make)
    {
        if (cache.TryGetValue(key, out var c)) return c;
        return cache[key] = make();
    }

    static AudioClip One(string key, Func<AudioClip> make) => Cached(key, () => new[] { make() })[0];

    /// <summary>A blade going in: a wet thud under a short metallic hiss.</summary>
    public static AudioClip[] Stabs => Cached("stab", () => new[] { Stab("stab0", 301, 140), Stab("stab1", 302, 120), Stab("stab2", 303, 165) });

    static AudioClip Stab(string name, int seed, float thud)
    {
        var low = Dark(seed, 0.06f);
        var hiss = Band(seed + 7, 4200, 1.5f);
        return Make(name, 0.22f, i =>
        {
            float t = i / (float)Rate;
            return 0.6f * MathF.Sin(MathF.Tau * thud * t) * MathF.Exp(-t * 30) + low() * 2.5f * MathF.Exp(-t * 18) + hiss() * 0.5f * MathF.Exp(-t * 70);
        });
    }

    /// <summary>The running saw: a motor's buzz with its harmonics and a whine (a seamless loop).</summary>
    public static AudioClip SawLoop => One("sawloop", () =>
    {
        int n = 0;
        var air = Band(311, 2600, 3f);
        return Loop("sawloop", 1f, () =>
        {
            float t = n++ / (float)Rate;
            float saw = 2 * (t * 110 % 1) - 1;
            return 0.22f * saw + 0.1f * MathF.Sin(MathF.Tau * 1760 * t) + air() * 0.25f;
        });
    });

    /// <summary>Teeth in something hard: a screech that wavers (a loop while it cuts).</summary>
    public static AudioClip SawCut => One("sawcut", () =>
    {
        int n = 0;
        var grind = Band(321, 3400, 4f);
        return Loop("sawcut", 0.8f, () =>
        {
            float t = n++ / (float)Rate;
            return grind() * (0.8f + 0.4f * MathF.Sin(MathF.Tau * 13 * t)) + 0.15f * MathF.Sin(MathF.Tau * 2400 * t);
        });
    });

    /// <summary>The blade leaving what it cut: a short rising zip.</summary>
    public static AudioClip[] SawShortCuts => Cached("sawshort", () => new[] { Zip("sawshort0", 331, 2600), Zip("sawshort1", 332, 3100) });

    static AudioClip Zip(string name, int seed, float hz)
    {
        var band = Band(seed, hz, 3f);
        return Make(name, 0.25f, i =>
        {
            float t = i / (float)Rate;
            return band() * 1.3f * MathF.Sin(MathF.PI * t / 0.25f);
        });
    }

    /// <summary>The trap snapping shut: a hard click, then the steel ringing.</summary>
    public static AudioClip TrapClose => One("trap", () =>
    {
        var click = Noise(341);
        var modes = new (float, float, float)[] { (640, 0.35f, 9), (1530, 0.3f, 12), (2870, 0.2f, 16), (4100, 0.1f, 22) };
        return Make("trap", 0.6f, i =>
        {
            float t = i / (float)Rate;
            return click() * MathF.Exp(-t * 120) + Ring(t, modes);
        });
    });

    /// <summary>Cloth pulled on: a soft rustle.</summary>
    public static AudioClip[] Dressing => Cached("dress", () => new[] { Rustle("dress0", 351, 0.35f), Rustle("dress1", 352, 0.45f) });

    static AudioClip Rustle(string name, int seed, float seconds)
    {
        var band = Band(seed, 2200, 0.8f);
        var wobble = new System.Random(seed);
        float gate = 1;
        return Make(name, seconds, i =>
        {
            float t = i / (float)Rate;
            if (i % 900 == 0) gate = 0.4f + 0.6f * (float)wobble.NextDouble();
            return band() * 0.5f * gate * MathF.Sin(MathF.PI * t / seconds);
        });
    }

    /// <summary>A bite: a wet crunch.</summary>
    public static AudioClip Bite => One("bite", () =>
    {
        var low = Dark(361, 0.12f);
        var crunch = Band(362, 1500, 2f);
        return Make("bite", 0.3f, i =>
        {
            float t = i / (float)Rate;
            float bits = (t % 0.05f) < 0.012f ? 1 : 0.3f;
            return (low() * 2f + crunch() * bits) * MathF.Exp(-t * 9);
        });
    });

    /// <summary>The monitor's beep for one heartbeat.</summary>
    public static AudioClip Beat => One("beat", () => Make("beat", 0.09f, i =>
    {
        float t = i / (float)Rate;
        return 0.35f * MathF.Sin(MathF.Tau * 1000 * t) * Mathf.Clamp01(t * 400) * Mathf.Clamp01((0.09f - t) * 300);
    }));

    /// <summary>The flat line: one long tone.</summary>
    public static AudioClip FlatLine => One("flatline", () => Make("flatline", 4f, i =>
    {
        float t = i / (float)Rate;
        return 0.3f * MathF.Sin(MathF.Tau * 1000 * t) * Mathf.Clamp01(t * 400) * Mathf.Clamp01((4f - t) * 20);
    }));
}
