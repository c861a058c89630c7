using Quon.Engine;

namespace Quon.Content;

/// <summary>Sound clips synthesised at run time (the game ships no sound files).</summary>
public static class Sounds
{
    const int Rate = Synth.Rate;
    static readonly Dictionary<string, AudioClip[]> cache = new();
    static GameObject? emitter;

    /// <summary>Drops what was built, so the next use builds it afresh (the engine reset).</summary>
    internal static void Forget() { emitter = null; cache.Clear(); }


    // Joins the engine's reset the first time the class is used, before anything here is built.

    static Sounds() => EngineLoop.JoinReset(Forget);

    /// <summary>The one-shot sound object, placed in the world on the effects group: plays once, then removes itself.</summary>
    public static GameObject Emitter
    {
        get
        {
            if (emitter) return emitter!;
            emitter = GameObject.CreateTemplate("Sound");
            var source = emitter.AddComponent<AudioSource>();
            source.outputAudioMixerGroup = AudioSetup.Group("Effects");
            source.spatialBlend = 1f;
            source.minDistance = 12f;
            source.maxDistance = 60f;
            emitter.AddComponent<SoundEmmiter>();
            emitter.AddComponent<DestroyAfterSound>();
            return emitter;
        }
    }

    /// <summary>How a breaking body sounds: the body's template names its kind.</summary>
    public enum BreakKind { Crack, Shatter, Splat }

    /// <summary>Break sounds of a kind: wood and the like crack, glass shatters, fruit splats.</summary>
    public static AudioClip[] Break(BreakKind kind) => Cached("break/" + kind, () => kind switch
    {
        BreakKind.Shatter => new[] { Shatter("glass0", 11), Shatter("glass1", 12), Shatter("glass2", 13) },
        BreakKind.Splat => new[] { Splat("splat0", 21, 120f), Splat("splat1", 22, 150f) },
        _ => new[] { Crack("crack0", 31), Crack("crack1", 32), Crack("crack2", 33) },
    });

    /// <summary>A human's bones snapping: short dry cracks.</summary>
    public static AudioClip[] BoneBreaks => Cached("bones", () => new[] { Crack("bone0", 61), Crack("bone1", 62), Crack("bone2", 63) });

    /// <summary>A human's flesh tearing: wet splats.</summary>
    public static AudioClip[] FleshSplats => Cached("flesh", () => new[] { Splat("flesh0", 71, 90f), Splat("flesh1", 72, 110f) });

    static AudioClip[] Cached(string key, Func<AudioClip[]> make)
    {
        if (cache.TryGetValue(key, out var c)) return c;
        return cache[key] = make();
    }

    /// <summary>The hiss of a hot body dipped in water (three, as the body code picks one of the first three).</summary>
    public static AudioClip[] FastBurn
    {
        get
        {
            if (cache.TryGetValue("hiss", out var c)) return c;
            return cache["hiss"] = new[] { Hiss("hiss0", 41, 0.7f), Hiss("hiss1", 42, 0.9f), Hiss("hiss2", 43, 0.6f) };
        }
    }

    /// <summary>The interface click: a short dry tick, for the scenes' UI sound source.</summary>
    public static AudioClip Click
    {
        get
        {
            if (cache.TryGetValue("click", out var c)) return c[0];
            var noise = Synth.Noise(51);
            var clip = Synth.Make("click", 0.04f, i =>
            {
                float t = i / (float)Rate;
                return (0.5f * MathF.Sin(MathF.Tau * 1800f * t) + 0.25f * noise()) * MathF.Exp(-t * 160f);
            });
            cache["click"] = new[] { clip };
            return clip;
        }
    }

    /// <summary>Wood: a sharp noisy crack that darkens and dies in a quarter second, with a couple of splinters.</summary>
    static AudioClip Crack(string name, int seed)
    {
        var noise = Synth.Noise(seed);
        float low = 0;
        return Synth.Make(name, 0.3f, i =>
        {
            float t = i / (float)Rate;
            low += (noise() - low) * (0.5f - 0.4f * Mathf.Clamp01(t * 6));
            float splinter = (t > 0.06f && t < 0.07f) || (t > 0.13f && t < 0.135f) ? noise() * 0.6f : 0;
            return (low * 1.6f + splinter) * MathF.Exp(-t * 18f);
        });
    }

    /// <summary>Glass: bright tinkles of high sine bursts over a hiss of noise.</summary>
    static AudioClip Shatter(string name, int seed)
    {
        var noise = Synth.Noise(seed);
        var r = new System.Random(seed * 7);
        var bits = Enumerable.Range(0, 9).Select(_ => (at: (float)r.NextDouble() * 0.35f, freq: 2500f + (float)r.NextDouble() * 4000f)).ToArray();
        return Synth.Make(name, 0.5f, i =>
        {
            float t = i / (float)Rate, s = noise() * 0.35f * MathF.Exp(-t * 14f);
            foreach (var (at, freq) in bits)
                if (t >= at) s += 0.22f * MathF.Sin(MathF.Tau * freq * (t - at)) * MathF.Exp(-(t - at) * 40f);
            return s;
        });
    }

    /// <summary>Fruit: a low thud with a wet burst.</summary>
    static AudioClip Splat(string name, int seed, float thud)
    {
        var noise = Synth.Noise(seed);
        float low = 0;
        return Synth.Make(name, 0.25f, i =>
        {
            float t = i / (float)Rate;
            low += (noise() - low) * 0.08f;
            return 0.7f * MathF.Sin(MathF.Tau * thud * t) * MathF.Exp(-t * 25f) + low * 3f * MathF.Exp(-t * 12f);
        });
    }

    /// <summary>Water on hot metal: bright noise that swells and fades.</summary>
    static AudioClip Hiss(string name, int seed, float seconds)
    {
        var noise = Synth.Noise(seed);
        float prev = 0;
        return Synth.Make(name, seconds, i =>
        {
            float t = i / (float)Rate, n = noise(), high = n - prev;
            prev = n;
            float env = Mathf.Clamp01(t * 20f) * MathF.Exp(-t * 3.5f / seconds);
            return high * 0.35f * env;
        });
    }
}
