using Quon.Tests.Support;
using System.Runtime.CompilerServices;
using Quon.Engine;
using Quon.Tests.Engine;

namespace Quon.Tests.Audio;

public class AudioClipTests : EngineTest
{
    [Fact]
    public void CreateSetGetRoundTripsInterleavedFrames()
    {
        var clip = AudioClip.Create("beep", 100, 2, 22050, false)!;
        Assert.Equal((100, 2, 22050, "beep"), (clip.samples, clip.channels, clip.frequency, clip.name));
        Assert.Equal(100 / 22050f, clip.length, 6);

        var data = Enumerable.Range(0, 200).Select(i => i / 200f - 0.5f).ToArray();
        Assert.True(clip.SetData(data, 0));
        var back = new float[200];
        Assert.True(clip.GetData(back, 0));
        Assert.Equal(data, back);

        // Offsets count frames; what runs past the end is dropped.
        Assert.True(clip.SetData(new[] { 1f, 1f, 1f, 1f, 1f, 1f }, 98));
        var tail = new float[6];
        Assert.True(clip.GetData(tail, 97));
        Assert.Equal(new[] { data[194], data[195], 1f, 1f, 1f, 1f }, tail);
        AssertNoErrors();
    }

    [Fact]
    public void NonFiniteSamplesAreStoredAsSilence()
    {
        var clip = AudioClip.Create("c", 3, 1, 44100, false)!;
        clip.SetData(new[] { float.NaN, 0.5f, float.PositiveInfinity }, 0);
        var back = new float[3];
        clip.GetData(back, 0);
        Assert.Equal(new[] { 0f, 0.5f, 0f }, back);
    }

    [ExpectLog("AudioClip.Create 'bad':")]
    [Theory]
    [InlineData(0, 1, 44100)]
    [InlineData(-5, 1, 44100)]
    [InlineData(10, 0, 44100)]
    [InlineData(10, 9, 44100)]
    [InlineData(10, 1, 0)]
    [InlineData(int.MaxValue, 2, 44100)]
    public void BadShapesGiveNullAndAnError(int length, int channels, int frequency)
    {
        Assert.Null(AudioClip.Create("bad", length, channels, frequency, false));
        Assert.Equal(1, Count(LogType.Error));
    }

    [ExpectLog("AudioClip.")]
    [Fact]
    public void BadDataAccessIsRefused()
    {
        var clip = AudioClip.Create("c", 10, 1, 44100, false)!;
        Assert.False(clip.SetData(null!, 0));
        Assert.False(clip.SetData(new float[4], 11));
        Assert.False(clip.GetData(new float[4], -1));
        Assert.Equal(3, Count(LogType.Error));
    }

    [Theory]
    [InlineData(1, 16, 1)]
    [InlineData(2, 16, 1)]
    [InlineData(1, 32, 3)]
    [InlineData(2, 32, 3)]
    [InlineData(2, 8, 1)]
    [InlineData(1, 24, 1)]
    [InlineData(2, 32, 1)]
    public void WavDecodesPcmAndFloat(int channels, int bits, int format)
    {
        var samples = new[] { 0f, 0.5f, -0.5f, 0.25f, -1f, 0.75f, 0.1f, -0.3f };
        var clip = AudioClip.FromWav(Wav.Make(samples, channels, 32000, bits, format, extraChunk: true), "w")!;
        Assert.NotNull(clip);
        Assert.Equal((channels, 32000, samples.Length / channels), (clip.channels, clip.frequency, clip.samples));
        var back = new float[samples.Length];
        clip.GetData(back, 0);
        float tolerance = bits == 8 ? 0.01f : 1e-4f;
        for (int i = 0; i < samples.Length; i++) Assert.InRange(back[i], samples[i] - tolerance, samples[i] + tolerance);
        AssertNoErrors();
    }

    public static TheoryData<string, byte[]> BadWavs()
    {
        var good = Wav.Make(new float[16], 1, 44100, 16);
        var rng = new Random(7);
        var noise = new byte[300];
        rng.NextBytes(noise);
        var sixChannels = Wav.Make(new float[12], 6, 44100, 16);
        var mp3ish = (byte[])good.Clone();
        mp3ish[20] = 0x55; // format code of MPEG data inside a WAV
        var zeroRate = (byte[])good.Clone();
        zeroRate[24] = zeroRate[25] = zeroRate[26] = zeroRate[27] = 0;
        return new()
        {
            { "empty", [] },
            { "noise", noise },
            { "header only", good[..12] },
            { "cut in the format chunk", good[..30] },
            { "no data chunk", good[..36] },
            { "six channels", sixChannels },
            { "compressed format", mp3ish },
            { "zero sample rate", zeroRate },
        };
    }

    [ExpectLog("WAV '")]
    [Theory]
    [MemberData(nameof(BadWavs))]
    public void BadWavGivesNullAndAnError(string what, byte[] bytes)
    {
        Assert.Null(AudioClip.FromWav(bytes, what));
        Assert.Single(logs, l => l.type == LogType.Error && l.message.Contains(what));
    }

    [Fact]
    public void WavWithItsDataCutShortLoadsTheWholeFramesThere()
    {
        var bytes = Wav.Make(Enumerable.Repeat(0.5f, 200).ToArray(), 2, 44100, 16);
        var clip = AudioClip.FromWav(bytes[..(44 + 41 * 4 + 3)], "cut")!;
        Assert.Equal(41, clip.samples);
        Assert.Equal(1, Count(LogType.Warning));
        AssertNoErrors();
    }

    static string Fixture(string name, [CallerFilePath] string here = "")
        => Path.Combine(Path.GetDirectoryName(here)!, "Fixtures", name);

    [Fact]
    public void Mp3DecodesToTheExactLengthAndTone()
    {
        // Half a second of a 440 Hz sine, mono, 44.1 kHz, 64 kbit/s, with the encoder's delay tag
        // (made once with the system's MP3 encoder library).
        var clip = AudioClip.FromMp3(File.ReadAllBytes(Fixture("tone440-mono.mp3")), "tone")!;
        Assert.NotNull(clip);
        Assert.Equal((1, 44100, 22050), (clip.channels, clip.frequency, clip.samples));
        var data = new float[clip.samples];
        clip.GetData(data, 0);
        int rising = 0;
        for (int i = 1; i < data.Length; i++) if (data[i - 1] < 0 && data[i] >= 0) rising++;
        Assert.InRange(rising, 215, 225);
        Assert.InRange(data.Max(), 0.3f, 0.42f);
        AssertNoErrors();
    }

    [ExpectLog("MP3 '")]
    [Fact]
    public void Mp3GarbageGivesNullAndAnError()
    {
        var noise = new byte[5000];
        new Random(3).NextBytes(noise);
        Assert.Null(AudioClip.FromMp3(noise, "noise"));
        Assert.Null(AudioClip.FromMp3([], "empty"));
        Assert.Null(AudioClip.FromMp3(Wav.Make(new float[100], 1, 44100, 16), "a wav"));
        Assert.Equal(3, Count(LogType.Error));
    }
}
