using Quon.Engine;
using static Quon.Content.Synth;

namespace Quon.Content;

/// <summary>
/// The collision sound packs, each at the index of its <see cref="SoundPackId"/> (the sound-pack
/// letter of the physics materials, see <see cref="PhysicsMaterials"/>): wood knocks, metal rings, glass clinks, stone and dirt
/// thump and crunch, flesh thuds, rubber boings, and every scrape is a hiss coloured by its material.
/// Made at run time from seeded noise and struck modes (the game ships no recordings).
/// </summary>
public static class SoundPacks
{
    static SoundPack[]? all;
    static AudioClip[]? splash;

    /// <summary>Drops what was built, so the next use builds it afresh (the engine reset).</summary>
    internal static void Forget() { all = null; splash = null; }


    // Joins the engine's reset the first time the class is used, before anything here is built.

    static SoundPacks() => EngineLoop.JoinReset(Forget);

    public static SoundPack[] All => all ??= Build();

    /// <summary>The scene's sound controller on its main camera: these packs, the hiss of hot bodies in water, all on the effects group.</summary>
    public static SoundController AddController(GameObject camera)
    {
        var sounds = camera.AddComponent<SoundController>();
        sounds.pack = All;
        sounds.fastBurn = Sounds.FastBurn;
        sounds.stabPack = BladeSounds.Stabs;
        sounds.group = AudioSetup.Group(AudioSetup.Effects);
        return sounds;
    }

    /// <summary>Bodies entering or leaving water: a wet burst of noise that sinks in pitch.</summary>
    public static AudioClip[] Splash => splash ??= new[] { WaterSplash("splash0", 71, 0.45f), WaterSplash("splash1", 72, 0.6f), WaterSplash("splash2", 73, 0.5f) };

    // Struck modes of each metal: hz, level, decay per second.
    static readonly (float, float, float)[] Machine = { (310, 0.35f, 7), (845, 0.3f, 9), (1460, 0.2f, 12), (2210, 0.12f, 16) };
    static readonly (float, float, float)[] Gun = { (930, 0.3f, 14), (2340, 0.25f, 18), (3870, 0.15f, 24) };
    static readonly (float, float, float)[] Blade = { (1420, 0.3f, 4), (3610, 0.2f, 6), (5230, 0.1f, 8) };
    static readonly (float, float, float)[] Box = { (520, 0.35f, 6), (1337, 0.28f, 8), (2153, 0.18f, 11), (3190, 0.1f, 15) };
    static readonly (float, float, float)[] Glass = { (2860, 0.3f, 22), (4710, 0.2f, 28), (6930, 0.12f, 34) };
    static readonly (float, float, float)[] Dish = { (1890, 0.3f, 16), (3120, 0.22f, 20), (5290, 0.1f, 26) };

    /// <summary>One pack per <see cref="SoundPackId"/>, each at its index.</summary>
    static SoundPack[] Build()
    {
        var packs = new SoundPack[Enum.GetValues<SoundPackId>().Length];
        // Each maker is handed the pack's index, which seeds its noise.
        void Add(SoundPackId id, string name, Func<int, Func<int, AudioClip>> impact, Func<int, Func<int, AudioClip>> bullet, float scrapeHz)
        {
            int k = (int)id;
            packs[k] = Pack(name, impact(k), bullet(k), scrapeHz);
        }
        Add(SoundPackId.Wood, "Wood", p => Knock(p, 420, 180), Crack, 900);
        Add(SoundPackId.Machine, "Machine", p => Clang(p, Machine, 0.7f), p => Ping(p, Machine), 3200);
        Add(SoundPackId.Weapon, "Weapon", p => Clang(p, Gun, 0.4f), p => Ping(p, Gun), 4200);
        Add(SoundPackId.MeleeWeapon, "Melee Weapon", p => Clang(p, Blade, 0.9f), p => Ping(p, Blade), 5200);
        Add(SoundPackId.Glass, "Glass", p => Clink(p, Glass), p => Ping(p, Glass), 6000);
        Add(SoundPackId.Stone, "Stone", p => Thump(p, 130, 0.18f), Crack, 1400);
        Add(SoundPackId.Metal, "Metal", p => Clang(p, Box, 0.6f), p => Ping(p, Box), 3600);
        Add(SoundPackId.Soft, "Soft", p => Thud(p, 95, 0.12f, 0.04f), p => Thud(p, 120, 0.15f, 0.1f), 600);
        Add(SoundPackId.Fruit, "Fruit", Squelch, Squelch, 700);
        Add(SoundPackId.Rubber, "Rubber", Boing, Boing, 500);
        Add(SoundPackId.Ceramic, "Ceramic", p => Clink(p, Dish), p => Ping(p, Dish), 2600);
        Add(SoundPackId.Flesh, "Flesh", p => Thud(p, 80, 0.14f, 0.02f), p => Thud(p, 100, 0.18f, 0.06f), 450);
        Add(SoundPackId.Dirt, "Dirt", p => Thump(p, 95, 0.25f), p => Thump(p, 110, 0.3f), 800);
        Add(SoundPackId.Paper, "Paper", Rustle, Rustle, 5000);
        Add(SoundPackId.Water, "Water", Squelch, Squelch, 1000);
        return packs;
    }

    /// <summary>A pack: two impact clips and two bullet clips from their makers (seeded by variant), and one scrape loop around <paramref name="scrapeHz"/>.</summary>
    static SoundPack Pack(string name, Func<int, AudioClip> impact, Func<int, AudioClip> bullet, float scrapeHz)
    {
        var key = name.ToLowerInvariant().Replace(' ', '-');
        return new SoundPack
        {
            name = name,
            softImpact = new[] { Named(impact(0), key + "-impact0"), Named(impact(1), key + "-impact1") },
            bulletImpact = new[] { Named(bullet(0), key + "-bullet0"), Named(bullet(1), key + "-bullet1") },
            friction = new[] { Loop(key + "-scrape", 0.6f, Band(key.Length * 131 + (int)scrapeHz, scrapeHz, 1.2f)) },
        };
    }

    static AudioClip Named(AudioClip c, string name) { c.name = name; return c; }

    static int Seed(int pack, int variant, int kind) => 1000 + pack * 40 + variant * 7 + kind;

    /// <summary>Wood: a short hollow knock (a resonant band of noise over a low body tone).</summary>
    static Func<int, AudioClip> Knock(int pack, float hz, float body) => v =>
    {
        var band = Band(Seed(pack, v, 1), hz * (1 + 0.08f * v), 6f);
        return Make("knock", 0.18f, i =>
        {
            float t = i / (float)Rate;
            return band() * 1.6f * MathF.Exp(-t * 45f) + 0.45f * MathF.Sin(MathF.Tau * body * t) * MathF.Exp(-t * 30f);
        });
    };

    /// <summary>A sharp crack (bullets in wood and stone): bright noise, gone in a tenth of a second.</summary>
    static Func<int, AudioClip> Crack(int pack) => v =>
    {
        var noise = Noise(Seed(pack, v, 2));
        var band = Band(Seed(pack, v, 3), 1800 + 300 * v, 2f);
        return Make("crack", 0.12f, i =>
        {
            float t = i / (float)Rate;
            return (noise() * 0.5f + band()) * MathF.Exp(-t * 60f);
        });
    };

    /// <summary>Metal: its modes ringing on after a click of noise.</summary>
    static Func<int, AudioClip> Clang(int pack, (float, float, float)[] modes, float seconds) => v =>
    {
        var noise = Noise(Seed(pack, v, 4));
        float detune = 1 + 0.03f * v;
        var m = modes.Select(x => (x.Item1 * detune, x.Item2, x.Item3)).ToArray();
        return Make("clang", seconds, i =>
        {
            float t = i / (float)Rate;
            return Ring(t, m) + noise() * 0.25f * MathF.Exp(-t * 200f);
        });
    };

    /// <summary>A bullet's ping: the material's modes struck hard and a little higher, with a sharp click.</summary>
    static Func<int, AudioClip> Ping(int pack, (float, float, float)[] modes) => v =>
    {
        var noise = Noise(Seed(pack, v, 5));
        var m = modes.Select(x => (x.Item1 * (1.12f + 0.04f * v), x.Item2 * 1.4f, x.Item3 * 1.3f)).ToArray();
        return Make("ping", 0.4f, i =>
        {
            float t = i / (float)Rate;
            return Ring(t, m) + noise() * 0.5f * MathF.Exp(-t * 120f);
        });
    };

    /// <summary>Glass and dishes: short high clinks.</summary>
    static Func<int, AudioClip> Clink(int pack, (float, float, float)[] modes) => v =>
    {
        var m = modes.Select(x => (x.Item1 * (1 + 0.05f * v), x.Item2, x.Item3)).ToArray();
        var noise = Noise(Seed(pack, v, 6));
        return Make("clink", 0.22f, i =>
        {
            float t = i / (float)Rate;
            return Ring(t, m) + noise() * 0.1f * MathF.Exp(-t * 300f);
        });
    };

    /// <summary>Stone and dirt: a low thump under gritty noise.</summary>
    static Func<int, AudioClip> Thump(int pack, float hz, float grit) => v =>
    {
        var dark = Dark(Seed(pack, v, 7), 0.12f);
        var noise = Noise(Seed(pack, v, 8));
        return Make("thump", 0.2f, i =>
        {
            float t = i / (float)Rate;
            return 0.6f * MathF.Sin(MathF.Tau * hz * (1 + 0.1f * v) * t) * MathF.Exp(-t * 28f) + (dark() * 2.5f + noise() * grit) * MathF.Exp(-t * 35f);
        });
    };

    /// <summary>Flesh and soft things: a dull low thud with hardly any top.</summary>
    static Func<int, AudioClip> Thud(int pack, float hz, float seconds, float grit) => v =>
    {
        var dark = Dark(Seed(pack, v, 9), 0.04f);
        return Make("thud", seconds, i =>
        {
            float t = i / (float)Rate;
            float f = hz * (1 + 0.08f * v) * (1 + 0.6f * MathF.Exp(-t * 40f)); // a drop in pitch as it lands
            return 0.8f * MathF.Sin(MathF.Tau * f * t) * MathF.Exp(-t * 22f) + dark() * (4f + grit * 20f) * MathF.Exp(-t * 30f);
        });
    };

    /// <summary>Fruit and water: a wet burst.</summary>
    static Func<int, AudioClip> Squelch(int pack) => v =>
    {
        var band = Band(Seed(pack, v, 10), 650 + 150 * v, 1.5f);
        return Make("squelch", 0.2f, i =>
        {
            float t = i / (float)Rate;
            return (band() * 1.2f + 0.4f * MathF.Sin(MathF.Tau * 150 * t)) * MathF.Exp(-t * 25f);
        });
    };

    /// <summary>Rubber: a boing that falls in pitch.</summary>
    static Func<int, AudioClip> Boing(int pack) => v =>
    {
        double phase = 0;
        return Make("boing", 0.25f, i =>
        {
            float t = i / (float)Rate;
            phase += (180 + 160 * MathF.Exp(-t * 12f)) * (1 + 0.1f * v) / Rate;
            return 0.6f * MathF.Sin(MathF.Tau * (float)phase) * MathF.Exp(-t * 14f);
        });
    };

    /// <summary>Paper: a quick bright rustle.</summary>
    static Func<int, AudioClip> Rustle(int pack) => v =>
    {
        var band = Band(Seed(pack, v, 11), 4200 + 500 * v, 0.8f);
        var flutter = Noise(Seed(pack, v, 12));
        return Make("rustle", 0.15f, i =>
        {
            float t = i / (float)Rate;
            return band() * (0.6f + 0.4f * flutter()) * 1.5f * MathF.Exp(-t * 30f);
        });
    };

    /// <summary>A splash: noise through a band that sinks from bright to deep.</summary>
    static AudioClip WaterSplash(string name, int seed, float seconds)
    {
        var noise = Noise(seed);
        float y1 = 0, y2 = 0;
        return Make(name, seconds, i =>
        {
            float t = i / (float)Rate;
            float hz = 300 + 2200 * MathF.Exp(-t * 6f);
            float r = 0.985f, c = 2 * r * MathF.Cos(MathF.Tau * hz / Rate);
            float y = noise() * 0.05f + c * y1 - r * r * y2;
            y2 = y1;
            y1 = y;
            float env = Mathf.Clamp01(t * 60f) * MathF.Exp(-t * 4.5f / seconds);
            return y * env * 3f;
        });
    }
}
