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

    static byte[] Tone() => File.ReadAllBytes(Fixture("tone440-mono.mp3"));

    static byte[] Join(params byte[][] parts) => parts.SelectMany(p => p).ToArray();

    static byte[] Riff(int firstChunkSize) => Join("RIFF"u8.ToArray(), new byte[4], "WAVEfmt "u8.ToArray(), BitConverter.GetBytes(firstChunkSize), new byte[40]);

    static byte[] Mutated(byte[] b, int at, byte value) { var c = (byte[])b.Clone(); c[at] = value; return c; }

    // An ID3v2.3 header claiming 256 MB, as the file's start or after the audio.
    static readonly byte[] HugeTag = [0x49, 0x44, 0x33, 0x03, 0x00, 0x00, 0x7F, 0x7F, 0x7F, 0x7F];

    public static TheoryData<string, Func<byte[]>, string> BadMp3s() => new()
    {
        { "a 209-byte file whose tag claims 256 MB", () => Join(HugeTag, Enumerable.Range(0, 199).Select(i => (byte)(i * 37)).ToArray()),
            "its ID3 tag claims 268435465 bytes, but the file holds only 209 from there" },
        { "a tag claiming 256 MB after the audio", () => Join(Tone(), HugeTag, new byte[20]), "its ID3 tag at byte 4596 claims 268435465 bytes" },
        { "a 1.4 KB file whose version 2 tag claims 256 MB", () => Join(Mutated(HugeTag, 3, 2), new byte[1390]),
            "its ID3 tag claims 268435465 bytes, but the file holds only 1400 from there" },
        { "a version 4 tag claiming 256 MB", () => Join(Mutated(HugeTag, 3, 4), new byte[1390]), "its ID3 tag claims 268435465 bytes" },
        { "a RIFF chunk of negative size", () => Riff(-8), "its RIFF header has a chunk of negative size (-8)." },  // the decoder would go round forever
        { "a RIFF chunk past the end", () => Riff(0x7FFFFFF0), "its RIFF header has a chunk of 2147483632 bytes, which runs past the end of the file." },
        { "frames whose data is damaged", () => Mutated(Tone(), 215, 0xFF), "its audio data is damaged 0.0 s in and can't be decoded." },
        { "frames damaged further on", () => Mutated(Tone(), 211, 0x00), "its audio data is damaged" },
        { "no frames", () => new byte[300], "no MPEG audio frames found: it is not an MP3 file, or it is damaged." },
    };

    [ExpectLog("MP3 'bad': ")]
    [Theory]
    [MemberData(nameof(BadMp3s))]
    public void ABadMp3IsRefusedInWordsAModMakerUnderstandsWithoutAllocatingForIt(string what, Func<byte[]> make, string says)
    {
        var bytes = make();
        long before = GC.GetAllocatedBytesForCurrentThread();
        Assert.True(AudioClip.FromMp3(bytes, "bad") is null, what);
        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - before, 0, 4 << 20);
        var line = Assert.Single(logs, l => l.type == LogType.Error).message;
        Assert.StartsWith("MP3 'bad': ", line);
        Assert.Contains(says, line);
        Assert.DoesNotContain("Index was outside", line);
        Assert.DoesNotContain("Parameter", line);
    }

    [Fact]
    public void AnMp3WithSoundTagsStillDecodes()
    {
        // ID3v2.2 and v2.4 tags in front and an ID3v1 tag at the end, as taggers write them.
        var tagged = Join([0x49, 0x44, 0x33, 0x02, 0x00, 0x00, 0, 0, 0, 12], new byte[12], [0x49, 0x44, 0x33, 0x04, 0x00, 0x00, 0, 0, 0, 20], new byte[20],
            Tone(), "TAG"u8.ToArray(), new byte[125]);
        var clip = AudioClip.FromMp3(tagged, "tagged");
        Assert.NotNull(clip);
        Assert.Equal(22050, clip.samples);
        AssertNoErrors();
    }
}
