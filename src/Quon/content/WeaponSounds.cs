using Quon.Engine;

namespace Quon.Content;

/// <summary>The weapons' sounds, synthesised at run time: shots, ricochets, blasts, fuses, launches and the turret's.</summary>
public static class WeaponSounds
{
    const int Rate = Synth.Rate;
    static readonly Dictionary<string, AudioClip> cache = new();

    /// <summary>Drops what was built, so the next use builds it afresh (the engine reset).</summary>
    internal static void Forget() => cache.Clear();

    // Joins the engine's reset the first time the class is used, before anything here is built.
    static WeaponSounds() => EngineLoop.JoinReset(Forget);

    static AudioClip Cached(string key, Func<AudioClip> make)
    {
        if (cache.TryGetValue(key, out var c) && c) return c;
        return cache[key] = make();
    }

    /// <summary>A gunshot: a crack of bright noise over a thump of <paramref name="body"/> Hz, dying at <paramref name="decay"/> a second.</summary>
    static AudioClip Shot(string name, int seed, float body, float decay, float brightness, float seconds = 0.35f) => Cached(name, () =>
    {
        var noise = Synth.Noise(seed);
        float low = 0;
        return Synth.Make(name, seconds, i =>
        {
            float t = i / (float)Rate, n = noise();
            low += (n - low) * 0.15f;
            float crack = (n * brightness + low * (1 - brightness)) * MathF.Exp(-t * decay);
            return 0.9f * crack + 0.6f * MathF.Sin(MathF.Tau * body * t) * MathF.Exp(-t * 30f);
        });
    });

    public static AudioClip Pistol => Shot("pistol", 101, 140, 28, 0.7f);
    public static AudioClip Rifle => Shot("rifle", 102, 110, 18, 0.8f, 0.45f);
    public static AudioClip Shotgun => Shot("shotgun", 103, 80, 12, 0.55f, 0.6f);
    public static AudioClip MinigunShot => Shot("minigun shot", 104, 160, 45, 0.75f, 0.12f);
    public static AudioClip LauncherThunk => Shot("launcher", 105, 60, 20, 0.2f, 0.3f);

    /// <summary>A rising electric whine, then a sharp snap.</summary>
    public static AudioClip Railgun => Cached("railgun", () =>
    {
        var noise = Synth.Noise(106);
        float phase = 0;
        return Synth.Make("railgun", 0.9f, i =>
        {
            float t = i / (float)Rate;
            phase += MathF.Tau * (300 + 2400 * Mathf.Clamp01(t / 0.5f)) / Rate;
            float whine = t < 0.5f ? 0.25f * MathF.Sin(phase) * t * 2 : 0;
            float snap = t >= 0.5f ? noise() * MathF.Exp(-(t - 0.5f) * 14f) : 0;
            return whine + snap;
        });
    });

    /// <summary>A falling "pew" (<paramref name="from"/> to <paramref name="to"/> Hz).</summary>
    static AudioClip Zap(string name, float from, float to, float seconds) => Cached(name, () =>
    {
        float phase = 0;
        return Synth.Make(name, seconds, i =>
        {
            float t = i / (float)Rate, k = t / seconds;
            phase += MathF.Tau * (from + (to - from) * k) / Rate;
            return 0.45f * MathF.Sign(MathF.Sin(phase)) * 0.5f * MathF.Exp(-k * 4f) + 0.2f * MathF.Sin(phase * 0.5f) * (1 - k);
        });
    });

    public static AudioClip Laser => Zap("laser", 2200, 600, 0.18f);
    public static AudioClip Proto => Zap("proto", 900, 150, 0.35f);
    public static AudioClip Random => Zap("random", 400, 1600, 0.3f);
    public static AudioClip TurretTarget => Zap("turret target", 1400, 1400, 0.15f);

    /// <summary>The rotary gun's spin: a buzzing loop.</summary>
    public static AudioClip MinigunLoop => Cached("minigun loop", () =>
    {
        var band = Synth.Band(107, 300, 3);
        float phase = 0;
        return Synth.Loop("minigun loop", 0.5f, () =>
        {
            phase += MathF.Tau * 55f / Rate;
            return band() * 0.6f + 0.15f * MathF.Sin(phase) + 0.1f * MathF.Sin(phase * 3);
        });
    });

    public static AudioClip MinigunStop => Zap("minigun stop", 220, 40, 0.8f);

    public static AudioClip[] Ricochets => new[] { Ricochet("ricochet0", 3200, 1400), Ricochet("ricochet1", 2600, 900), Ricochet("ricochet2", 4000, 2000) };

    /// <summary>A whine gliding down from <paramref name="from"/> Hz, with a tick of noise at the strike.</summary>
    static AudioClip Ricochet(string name, float from, float to) => Cached(name, () =>
    {
        var noise = Synth.Noise(name.Length * 31);
        float phase = 0;
        return Synth.Make(name, 0.4f, i =>
        {
            float t = i / (float)Rate, k = t / 0.4f;
            phase += MathF.Tau * (from + (to - from) * k) / Rate;
            return 0.35f * MathF.Sin(phase) * MathF.Exp(-k * 3f) + noise() * 0.5f * MathF.Exp(-t * 120f);
        });
    });

    /// <summary>A blast: a deep rumble under a burst of noise that darkens as it fades.</summary>
    public static AudioClip Explosion => Cached("explosion", () =>
    {
        var noise = Synth.Noise(108);
        float low = 0, lower = 0;
        return Synth.Make("explosion", 2f, i =>
        {
            float t = i / (float)Rate, n = noise();
            low += (n - low) * (0.35f * MathF.Exp(-t * 3f) + 0.02f);
            lower += (n - lower) * 0.01f;
            return (low * 1.4f * MathF.Exp(-t * 2.5f) + lower * 6f * MathF.Exp(-t * 1.5f)) * Mathf.Clamp01(t * 400f);
        });
    });

    /// <summary>A burning fuse: a crackling hiss, looped.</summary>
    public static AudioClip Fuse => Cached("fuse", () =>
    {
        var noise = Synth.Noise(109);
        var r = new System.Random(109);
        float prev = 0;
        return Synth.Loop("fuse", 1f, () =>
        {
            float n = noise(), high = n - prev;
            prev = n;
            return high * 0.2f + (r.NextDouble() < 0.003 ? n * 0.8f : 0);
        });
    });

    /// <summary>A grenade's pin and lever: two metal clicks.</summary>
    public static AudioClip Pin => Cached("pin", () => Synth.Make("pin", 0.25f, i =>
    {
        float t = i / (float)Rate, s = 0;
        foreach (float at in new[] { 0f, 0.12f })
            if (t >= at) s += Synth.Ring(t - at, new[] { (3100f, 0.3f, 60f), (5200f, 0.15f, 90f) });
        return s;
    }));

    /// <summary>A rocket leaving its tube: a hissing roar that swells and passes.</summary>
    public static AudioClip Launch => Cached("launch", () =>
    {
        var dark = Synth.Dark(110, 0.2f);
        return Synth.Make("launch", 1f, i =>
        {
            float t = i / (float)Rate;
            return dark() * 2.2f * Mathf.Clamp01(t * 20f) * MathF.Exp(-t * 2.5f);
        });
    });

    public static AudioClip[] TurretBreak => new[] { Shot("turret break0", 111, 70, 8, 0.4f, 0.8f), Shot("turret break1", 112, 90, 10, 0.5f, 0.7f) };
}
