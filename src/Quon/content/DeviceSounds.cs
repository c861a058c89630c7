using Quon.Engine;

namespace Quon.Content;

/// <summary>The machines' and gadgets' sounds, made at run time: motors, cutting, jets, sprays, the pulse and the alarm.</summary>
public static class DeviceSounds
{
    const int Rate = Synth.Rate;
    static readonly Dictionary<string, AudioClip[]> cache = new();

    /// <summary>Drops what was built, so the next use builds it afresh (the engine reset).</summary>
    internal static void Forget() { cache.Clear(); }

    // Joins the engine's reset the first time the class is used, before anything here is built.
    static DeviceSounds() => EngineLoop.JoinReset(Forget);

    static AudioClip[] Cached(string key, Func<AudioClip[]> make) => cache.TryGetValue(key, out var c) ? c : cache[key] = make();

    /// <summary>An electric motor's hum (a loop): a buzz with its harmonics and a little brush noise.</summary>
    public static AudioClip Motor => Cached("motor", () =>
    {
        var brush = Synth.Band(301, 3000, 2);
        int i = 0;
        return new[] { Synth.Loop("motor", 1f, () =>
        {
            float t = i++ / (float)Rate;
            return 0.25f * MathF.Sin(MathF.Tau * 110 * t) + 0.12f * MathF.Sin(MathF.Tau * 220 * t) + 0.06f * MathF.Sin(MathF.Tau * 330 * t) + 0.05f * brush();
        }) };
    })[0];

    /// <summary>Blades grinding on something hard (a loop): a high rasp.</summary>
    public static AudioClip Cut => Cached("cut", () =>
    {
        var rasp = Synth.Band(311, 2600, 3);
        int i = 0;
        return new[] { Synth.Loop("cut", 0.8f, () =>
        {
            float t = i++ / (float)Rate;
            return rasp() * (0.8f + 0.4f * MathF.Sin(MathF.Tau * 40 * t));
        }) };
    })[0];

    /// <summary>The short scrapes as the blades leave what they cut.</summary>
    public static AudioClip[] CutShort => Cached("cut short", () => new[] { Scrape("cut0", 321, 2200), Scrape("cut1", 322, 3100), Scrape("cut2", 323, 2700) });

    static AudioClip Scrape(string name, int seed, float hz)
    {
        var band = Synth.Band(seed, hz, 4);
        return Synth.Make(name, 0.25f, i =>
        {
            float t = i / (float)Rate;
            return band() * 1.4f * Mathf.Clamp01(t * 80) * MathF.Exp(-t * 16);
        });
    }

    /// <summary>A jet's roar (a loop): dark noise with a rumble under it.</summary>
    public static AudioClip Jet => Cached("jet", () =>
    {
        var roar = Synth.Dark(331, 0.25f);
        var rumble = Synth.Dark(332, 0.02f);
        return new[] { Synth.Loop("jet", 1.2f, () => roar() * 0.9f + rumble() * 3f) };
    })[0];

    /// <summary>A spray's hiss (a loop).</summary>
    public static AudioClip SprayLoop => Cached("spray", () =>
    {
        var hiss = Synth.Band(341, 5000, 1.2f);
        return new[] { Synth.Loop("spray", 1f, () => hiss() * 0.7f) };
    })[0];

    /// <summary>A valve opening: a short burst of hiss.</summary>
    public static AudioClip SprayStart => Cached("spray start", () => new[] { Puff("spray start", 351, 0.2f, 30) })[0];

    /// <summary>A valve closing: a shorter, falling hiss.</summary>
    public static AudioClip SprayStop => Cached("spray stop", () => new[] { Puff("spray stop", 352, 0.15f, 40) })[0];

    static AudioClip Puff(string name, int seed, float seconds, float decay)
    {
        var hiss = Synth.Band(seed, 4000, 1.5f);
        return Synth.Make(name, seconds, i =>
        {
            float t = i / (float)Rate;
            return hiss() * 1.5f * Mathf.Clamp01(t * 200) * MathF.Exp(-t * decay);
        });
    }

    /// <summary>The pulse: a falling electric zap over a thump.</summary>
    public static AudioClip Pulse => Cached("pulse", () =>
    {
        var noise = Synth.Noise(361);
        float phase = 0;
        return new[] { Synth.Make("pulse", 0.5f, i =>
        {
            float t = i / (float)Rate;
            phase += MathF.Tau * (1400 * MathF.Exp(-t * 9) + 80) / Rate;
            float zap = MathF.Sign(MathF.Sin(phase)) * 0.25f * MathF.Exp(-t * 7);
            float thump = 0.6f * MathF.Sin(MathF.Tau * 60 * t) * MathF.Exp(-t * 14);
            return zap + thump + noise() * 0.08f * MathF.Exp(-t * 20);
        }) };
    })[0];

    /// <summary>The bio-hazard alarm (a loop): a siren rising and falling twice a second.</summary>
    public static AudioClip Alarm => Cached("alarm", () =>
    {
        float phase = 0;
        int i = 0;
        return new[] { Synth.Loop("alarm", 1f, () =>
        {
            float t = i++ / (float)Rate;
            phase += MathF.Tau * (700 + 300 * MathF.Sin(MathF.Tau * 2 * t)) / Rate;
            return 0.35f * MathF.Sin(phase) + 0.1f * MathF.Sin(3 * phase);
        }) };
    })[0];

    /// <summary>The container bursting: a wet boom.</summary>
    public static AudioClip Burst => Cached("burst", () =>
    {
        var low = Synth.Dark(371, 0.05f);
        var wet = Synth.Band(372, 600, 2);
        return new[] { Synth.Make("burst", 0.9f, i =>
        {
            float t = i / (float)Rate;
            return low() * 6f * MathF.Exp(-t * 4) + wet() * 0.8f * MathF.Exp(-t * 9);
        }) };
    })[0];
}
