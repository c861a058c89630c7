/*
 * Compares collision sounds by their spectra instead of by clip names. One test drops real props
 * and records what the effects group plays; the other reads the clips of SoundPacks.All directly.
 * Both feed samples through Magnitudes, which windows them and runs Fft, and then through Bands
 * and Similarity to get one number for how alike two sounds are. Centroid and Rms add brightness
 * and loudness over time. Clip lengths and bin widths rest on a rate of 44100 Hz.
 */
using Quon.Content;
using Quon.Engine;
using Quon.Tests.Support;

namespace Quon.Tests.World;

/// <summary>The collision sounds told apart by ear, as a spectrum: what the effects group sends out, and the packs' own clips.</summary>
public class CollisionSpectrumTests
{
    /// <summary>
    /// Also the transform length, so it must stay a power of two (2^14) for Fft.
    /// </summary>
    const int Frames = 16384; // 0.37 s

    /// <summary>Drops a prop on the ground in a bare scene and returns what the effects group played in the first frames of its impact.</summary>
    static float[] ImpactThroughTheMixer(string prop)
    {
        // The fixture's ground is left out because the impact needs one with the Ground material;
        // its top lies at y = 0.
        using var w = new WorldFixture(ground: false);
        var sounds = GlobalSetting.mainCamera!.GetComponent<SoundController>()!;
        sounds.pack = SoundPacks.All;
        sounds.group = AudioSetup.Group(AudioSetup.Effects);
        var g = new GameObject("ground");
        g.transform.position = new Vector3(0, -0.5f, 0);
        var box = g.AddComponent<BoxCollider2D>();
        box.size = new Vector2(100, 1);
        box.sharedMaterial = PhysicsMaterials.Ground;
        var body = EngineObject.Instantiate(Props.Templates[prop], new Vector3(0, 2, 0), 0f);
        var hit = body.GetComponent<HitSoundController>()!;
        // Stops at the first frame in which the hit source plays, so the recording begins at the
        // impact; 120 frames bound the wait.
        for (int i = 0; i < 120 && !(hit.source && hit.source!.isPlaying); i++) w.Step();
        Assert.True(hit.source!.isPlaying, prop + " made no sound");

        var group = sounds.group!;
        group.tap = new List<float>();
        try
        {
            // The mixed output is thrown away; what counts is the tap, which collects the group's
            // samples as Mix runs.
            AudioSystem.Mix(new float[Frames * 2], Frames);
            var mono = new float[Frames];
            // The tap holds left and right in turn, and the two are added without halving.
            for (int f = 0; f < Frames; f++) mono[f] = group.tap[2 * f] + group.tap[2 * f + 1];
            return mono;
        }
        finally { group.tap = null; }
    }

    [Fact]
    public void AMetalBoxHittingTheGroundSoundsUnlikeACrate()
    {
        var metal = ImpactThroughTheMixer("Metal Box");
        var wood = ImpactThroughTheMixer("Crate");
        // Rules out silence first, as the decay ratios below divide by these values.
        Assert.True(Rms(metal, 0, 2048) > 0.01f && Rms(wood, 0, 2048) > 0.01f);

        var m = Bands(metal);
        var c = Bands(wood);
        Assert.True(Similarity(m, c) < 0.5f, $"spectra alike: {Similarity(m, c)}");
        Assert.True(Centroid(metal) > 1.5f * Centroid(wood), $"metal {Centroid(metal)} Hz, wood {Centroid(wood)} Hz");
        // Metal rings on; wood is a knock, gone at once.
        Assert.True(Rms(metal, 8192, 16384) / Rms(metal, 0, 2048) > 0.1f);
        // Compares 0.19 s to 0.37 s after the start with the first 46 ms.
        Assert.True(Rms(wood, 8192, 16384) / Rms(wood, 0, 2048) < 0.01f);
    }

    [Fact]
    public void ThePacksSoundDistinctAndScrapesHiss()
    {
        var packs = SoundPacks.All;
        Assert.Equal(15, packs.Length);
        // Wood, metal, glass, stone, soft, rubber, flesh: no two alike.
        int[] kinds = { 0, 6, 4, 5, 7, 9, 11 };
        // Taking b > a compares each pair once and no pack with itself: 21 pairs from 7 kinds.
        foreach (var a in kinds)
            foreach (var b in kinds.Where(b => b > a))
            {
                float s = Similarity(Bands(Data(packs[a].softImpact[0])), Bands(Data(packs[b].softImpact[0])));
                Assert.True(s < 0.8f, $"{packs[a].name} and {packs[b].name} sound alike ({s})");
            }
        foreach (var p in packs)
        {
            Assert.All(p.softImpact.Concat(p.bulletImpact).Concat(p.friction), clip => Assert.True(Peak(Data(clip)) is > 0.05f and <= 1f, clip.name));
            // A hiss: noise spread over its band, no single tone.
            var spectrum = Magnitudes(Data(p.friction[0]));
            // A steady pure tone puts nearly all its magnitude into a few of the 8192 bins, giving
            // a ratio in the thousands.
            Assert.True(spectrum.Max() / spectrum.Average() < 60f, p.name + " scrape is a tone");
        }
    }

    static float[] Data(AudioClip c)
    {
        var d = new float[c.samples * c.channels];
        c.GetData(d, 0);
        return d;
    }

    static float Peak(float[] x) => x.Max(MathF.Abs);

    /// <summary>
    /// Divides by the full range even when x ends sooner, so missing samples count as silence.
    /// </summary>
    static float Rms(float[] x, int from, int to)
    {
        double s = 0;
        for (int i = from; i < Math.Min(to, x.Length); i++) s += x[i] * (double)x[i];
        return (float)Math.Sqrt(s / Math.Max(1, to - from));
    }

    /// <summary>The magnitude spectrum of the first 16384 samples (zero-padded), bins of 44100 / 16384 Hz.</summary>
    static float[] Magnitudes(float[] x)
    {
        int n = Frames;
        var re = new double[n];
        var im = new double[n];
        // A Hann window, 0 at both ends and 1 in the middle, keeps cut-off edges from smearing
        // energy across the bins.
        for (int i = 0; i < Math.Min(n, x.Length); i++) re[i] = x[i] * (0.5 - 0.5 * Math.Cos(2 * Math.PI * i / (n - 1)));
        Fft(re, im);
        // For real input the upper half of the spectrum mirrors the lower, so half the bins are
        // enough.
        var m = new float[n / 2];
        for (int k = 0; k < n / 2; k++) m[k] = (float)Math.Sqrt(re[k] * re[k] + im[k] * im[k]);
        return m;
    }

    /// <summary>Energy in 24 bands a third of an octave wide from 60 Hz up.</summary>
    static float[] Bands(float[] x)
    {
        var m = Magnitudes(x);
        var bands = new float[24];
        double hzPerBin = 44100.0 / Frames;
        for (int k = 1; k < m.Length; k++)
        {
            // 60 Hz falls in band 0, 120 Hz in band 3 and 440 Hz in band 8. Anything below 60 Hz
            // or from 15360 Hz up is dropped.
            int b = (int)Math.Floor(3 * Math.Log2(k * hzPerBin / 60));
            if (b >= 0 && b < bands.Length) bands[b] += m[k] * m[k];
        }
        return bands;
    }

    /// <summary>
    /// Cosine similarity: 1 for the same shape at any loudness, 0 for no shared band. Silence gives
    /// NaN, which fails the "less than" checks.
    /// </summary>
    static float Similarity(float[] a, float[] b)
    {
        double ab = 0, aa = 0, bb = 0;
        for (int i = 0; i < a.Length; i++) { ab += a[i] * b[i]; aa += a[i] * a[i]; bb += b[i] * b[i]; }
        return (float)(ab / Math.Sqrt(aa * bb));
    }

    /// <summary>
    /// The mean frequency weighted by magnitude: equal peaks at 100 and 300 Hz give 200.
    /// </summary>
    static float Centroid(float[] x)
    {
        var m = Magnitudes(x);
        double sum = 0, weighted = 0;
        for (int k = 1; k < m.Length; k++) { sum += m[k]; weighted += m[k] * k * 44100.0 / Frames; }
        return (float)(weighted / sum);
    }

    /// <summary>
    /// Radix-2 transform in place; both arrays must have the same power-of-two length.
    /// </summary>
    static void Fft(double[] re, double[] im)
    {
        int n = re.Length;
        // Puts the samples in bit-reversed order, with j counting from the top bit down: for n =
        // 8, i = 1, 2, 3 gives j = 4, 2, 6. Swapping only when i < j keeps a pair from being
        // swapped back.
        for (int i = 1, j = 0; i < n; i++)
        {
            int bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1) j ^= bit;
            j ^= bit;
            if (i < j) { (re[i], re[j]) = (re[j], re[i]); (im[i], im[j]) = (im[j], im[i]); }
        }
        for (int len = 2; len <= n; len <<= 1)
        {
            double a = -2 * Math.PI / len;
            for (int i = 0; i < n; i += len)
                for (int k = 0; k < len / 2; k++)
                {
                    double wr = Math.Cos(a * k), wi = Math.Sin(a * k);
                    double xr = re[i + k + len / 2] * wr - im[i + k + len / 2] * wi;
                    double xi = re[i + k + len / 2] * wi + im[i + k + len / 2] * wr;
                    // The upper half is written first because it needs the old value at i + k,
                    // which the next line changes.
                    re[i + k + len / 2] = re[i + k] - xr; im[i + k + len / 2] = im[i + k] - xi;
                    re[i + k] += xr; im[i + k] += xi;
                }
        }
    }
}
