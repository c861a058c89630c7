/*
 * Checks the path a mod's sound takes: samples held to sixteen bits, encoded to MP3, read back,
 * and silence cut from the front. MP3 is lossy, so the round trip is judged by length, level and
 * pitch, measured by Rms and Pitch on a sine made by Tone, and not sample by sample. That test is
 * skipped where the encoder library is absent. Another points the encoder's static library name at
 * a missing file and has to put it back for the tests that follow.
 */
using Quon.Engine;
using Quon.Tests.Engine;
using Quon.Tests.Support;

namespace Quon.Tests.Storage;

public class ModSoundTests : EngineTest
{
    static AudioClip Tone(int channels, int rate, float seconds, float hz, float amplitude)
    {
        int frames = (int)(seconds * rate);
        var clip = AudioClip.Create("shot", frames, channels, rate, false)!;
        var data = new float[frames * channels];
        // Samples are interleaved by frame and each channel gets the same value, so Pitch can read
        // channel 0 alone.
        for (int i = 0; i < frames; i++)
            for (int c = 0; c < channels; c++) data[i * channels + c] = amplitude * MathF.Sin(2 * MathF.PI * hz * i / rate);
        clip.SetData(data, 0);
        return clip;
    }

    /// <summary>
    /// A sine's level is its amplitude over √2, so 0.5 gives about 0.354.
    /// </summary>
    static float Rms(float[] d) => MathF.Sqrt(d.Select(v => v * v).Average());

    /// <summary>Rises of channel 0 from below -0.1 to above 0.1 a second: the tone's pitch, so its speed.</summary>
    static float Pitch(AudioClip clip)
    {
        var d = new float[clip.samples * clip.channels];
        clip.GetData(d, 0);
        int ups = 0;
        // Two thresholds keep small ripples around zero from counting as extra rises. The first
        // rise has no low before it and is not counted: 0.6 s at 440 Hz is 264 cycles but 263
        // rises, or about 438.
        bool low = false;
        for (int i = 0; i < clip.samples; i++)
        {
            float v = d[i * clip.channels];
            if (v < -0.1f) low = true;
            else if (v > 0.1f && low) { ups++; low = false; }
        }
        return ups / clip.length;
    }

    [SkippableTheory]
    [InlineData(2, 44100)]
    [InlineData(1, 44100)]
    [InlineData(1, 22050)]
    [InlineData(2, 22050)]
    [InlineData(2, 48000)]
    [InlineData(1, 11025)]
    public void AShotSoundComesBackAtItsLengthLevelAndSpeed(int channels, int rate)
    {
        Skip.IfNot(Mp3Encoder.IsAvailable, Mp3Encoder.MissingMessage);
        var clip = Tone(channels, rate, 0.6f, 440, 0.5f);
        var mp3 = EncodeMP3.Convert(clip, 128);
        Assert.NotNull(mp3);
        var back = AudioClip.FromMp3(mp3!, "back")!;

        Assert.Equal((channels, rate), (back.channels, back.frequency));
        // MP3 codes sound in fixed blocks, and 26460 samples at 44100 fill no whole number of
        // them, so the padding must be gone again here.
        Assert.Equal(clip.samples, back.samples);
        var d = new float[back.samples * back.channels];
        back.GetData(d, 0);
        Assert.InRange(Rms(d), 0.5f / MathF.Sqrt(2) * 0.9f, 0.5f / MathF.Sqrt(2) * 1.1f);
        // At the wrong rate or channel count it would be an octave off (880 or 220).
        Assert.InRange(Pitch(back), 400, 480);
    }

    /// <summary>
    /// The scale is 32767 with the fraction dropped towards zero: 0.5 gives 16383.5, so 16383, and
    /// 0.00002 gives 0.66, so 0. The lower limit is -32767, not -32768.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 16383)]
    [InlineData(-0.5f, -16383)]
    [InlineData(1f, 32767)]
    [InlineData(1.5f, 32767)]    // held at full scale: it wrapped round to -16386
    [InlineData(-3f, -32767)]
    [InlineData(0.00002f, 0)]
    public void SamplesBecomeSixteenBitsHeldAtFullScale(float sample, short pcm)
    {
        var bytes = EncodeMP3.Pcm16(new[] { sample });
        Assert.Equal(pcm, BitConverter.ToInt16(bytes));
    }

    [ExpectLog("MP3 encoding needs the LAME library")]
    [Fact]
    public void WithoutTheLibraryNothingIsEncodedAndItSaysWhatToInstall()
    {
        var clip = Tone(1, 44100, 0.1f, 440, 0.5f);
        Mp3Encoder.libraryName = "libmp3lame-not-installed.so.0";
        Mp3Encoder.Forget();
        try
        {
            Assert.Null(EncodeMP3.Convert(clip, 128));
            // The second call must fail as quietly as it can: the list below allows one error for
            // both.
            Assert.Null(EncodeMP3.Convert(clip, 128));
            var told = logs.Where(l => l.type == LogType.Error).Select(l => l.message).ToList();
            Assert.Equal(new[] { Mp3Encoder.MissingMessage }, told);
            Assert.Contains("libmp3lame0", told[0]);
        }
        finally
        {
            // Runs even when an assertion fails, or later encoding tests would look for the
            // missing library.
            Mp3Encoder.libraryName = Mp3Encoder.LibraryName;
            Mp3Encoder.Forget();
        }
    }

    public static TheoryData<int, float[], float[]> Trims => new()
    {
        // A sound that does not start silent comes out whole.
        { 1, new[] { 0.1f, 0f, 0.2f }, new[] { 0.1f, 0f, 0.2f } },
        // One silent frame stays in front.
        { 1, new[] { 0f, 0f, 0f, 0.3f }, new[] { 0f, 0.3f } },
        // Stereo goes by whole frames, so left stays left: (0,0) (0,0.5) keeps both frames.
        { 2, new[] { 0f, 0f, 0f, 0.5f, 0.2f, 0.1f }, new[] { 0f, 0f, 0f, 0.5f, 0.2f, 0.1f } },
        { 2, new[] { 0f, 0f, 0f, 0f, 0.4f, 0f }, new[] { 0f, 0f, 0.4f, 0f } },
        // An all-silent clip keeps its last frame.
        { 2, new[] { 0f, 0f, 0f, 0f }, new[] { 0f, 0f } },
        { 1, new[] { 0f }, new[] { 0f } },
    };

    [Theory]
    [MemberData(nameof(Trims))]
    public void LeadingSilenceIsTrimmedByWholeFrames(int channels, float[] data, float[] kept)
    {
        // The clip's own samples are never set: it lends its name, rate and channel count, and the
        // sound comes from the array.
        var clip = AudioClip.Create("s", data.Length / channels, channels, 22050, false)!;
        var trimmed = ModPacker.TrimSilence(clip, data)!;
        Assert.Equal((channels, 22050, "s", kept.Length / channels), (trimmed.channels, trimmed.frequency, trimmed.name, trimmed.samples));
        var back = new float[kept.Length];
        trimmed.GetData(back, 0);
        Assert.Equal(kept, back);
    }

    [Fact]
    public void AThousandSilentEntriesLoseAllButOne()
    {
        var data = new float[1200];
        for (int i = 1000; i < 1200; i++) data[i] = 0.25f;
        var clip = AudioClip.Create("s", 1200, 1, 44100, false)!;
        // 1000 silent frames shrink to one, and the 200 sounding ones follow it.
        Assert.Equal(201, ModPacker.TrimSilence(clip, data)!.samples);
    }
}
