using Quon.Engine;

namespace Quon.Content;

/// <summary>The building blocks of the sounds made at run time: clips from a sample function, seeded noise, filters and rings.</summary>
static class Synth
{
    public const int Rate = 44100;

    public static AudioClip Make(string name, float seconds, Func<int, float> sample)
    {
        int n = Math.Max(1, (int)(seconds * Rate));
        var data = new float[n];
        for (int i = 0; i < n; i++) data[i] = Mathf.Clamp(sample(i), -1f, 1f);
        var clip = AudioClip.Create(name, n, 1, Rate, false)!;
        clip.SetData(data, 0);
        return clip;
    }

    /// <summary>White noise in −1..1 from a seed (the same seed gives the same sound every run).</summary>
    public static Func<float> Noise(int seed)
    {
        var r = new System.Random(seed);
        return () => (float)(r.NextDouble() * 2 - 1);
    }

    /// <summary>A band of noise around <paramref name="hz"/> (a two-pole resonator; higher <paramref name="q"/> is narrower) at a level of about 0.3 RMS.</summary>
    public static Func<float> Band(int seed, float hz, float q)
    {
        var noise = Noise(seed);
        float r = MathF.Exp(-MathF.PI * hz / q / Rate), c = 2 * r * MathF.Cos(MathF.Tau * hz / Rate);
        float y1 = 0, y2 = 0;
        float Next()
        {
            float y = noise() + c * y1 - r * r * y2;
            y2 = y1;
            y1 = y;
            return y;
        }
        // Settle the filter and measure its level, so every band comes out alike.
        double sum = 0;
        for (int i = 0; i < 4096; i++) { float y = Next(); sum += y * y; }
        float gain = 0.3f / MathF.Max(1e-6f, MathF.Sqrt((float)(sum / 4096)));
        return () => Next() * gain;
    }

    /// <summary>A one-pole low-passed noise (rumble and thuds): <paramref name="smooth"/> near 0 is darker.</summary>
    public static Func<float> Dark(int seed, float smooth)
    {
        var noise = Noise(seed);
        float y = 0;
        return () => y += (noise() - y) * smooth;
    }

    /// <summary>Struck modes: damped sines of the given frequencies, levels and decay rates (per second), at time t.</summary>
    public static float Ring(float t, (float hz, float level, float decay)[] modes)
    {
        float s = 0;
        foreach (var (hz, level, decay) in modes) s += level * MathF.Sin(MathF.Tau * hz * t) * MathF.Exp(-t * decay);
        return s;
    }

    /// <summary>A loop of <paramref name="seconds"/> whose end runs into its start without a click.</summary>
    public static AudioClip Loop(string name, float seconds, Func<float> source)
    {
        int n = (int)(seconds * Rate), fade = Rate / 20;
        var raw = new float[n + fade];
        for (int i = 0; i < raw.Length; i++) raw[i] = source();
        var data = new float[n];
        for (int i = 0; i < n; i++)
        {
            float v = raw[i];
            // The tail past the end fades into the head.
            if (i < fade) v = v * (i / (float)fade) + raw[n + i] * (1 - i / (float)fade);
            data[i] = Mathf.Clamp(v, -1f, 1f);
        }
        var clip = AudioClip.Create(name, n, 1, Rate, false)!;
        clip.SetData(data, 0);
        return clip;
    }
}
