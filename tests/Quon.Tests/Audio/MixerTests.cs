using Quon.Tests.Support;
using Quon.Engine;
using Quon.Tests.Engine;

namespace Quon.Tests.Audio;

/// <summary>Mixer groups and exposed parameters, and the software mix rendered into plain buffers.</summary>
public class MixerTests : EngineTest
{
    /// <summary>The game's layout: Master → UI, Ambient, Effects; levels in dB and a low-pass on Effects.</summary>
    static AudioMixer GameLayout()
    {
        var m = AudioMixer.Create("Main");
        m.ExposeVolume("MasterVolume", m.master);
        foreach (var name in new[] { "UI", "Ambient", "Effects" }) m.ExposeVolume(name + "Volume", m.AddGroup(name));
        m.ExposeLowpass("EffectsLowpass", m.FindMatchingGroups("Effects")[0]);
        return m;
    }

    static AudioClip Constant(float value, int frames = 44100)
    {
        var c = AudioClip.Create("dc", frames, 1, 44100, false)!;
        c.SetData(Enumerable.Repeat(value, frames).ToArray(), 0);
        return c;
    }

    static AudioClip Sine(float hz, float seconds = 1f)
    {
        int n = (int)(44100 * seconds);
        var c = AudioClip.Create($"sine{hz}", n, 1, 44100, false)!;
        c.SetData(Enumerable.Range(0, n).Select(i => 0.5f * MathF.Sin(2 * MathF.PI * hz * i / 44100)).ToArray(), 0);
        return c;
    }

    static AudioSource Play(AudioClip clip, AudioMixerGroup? group = null, Vector3 at = default, float spatial = 0)
    {
        var go = new GameObject("src");
        go.transform.position = at;
        var s = go.AddComponent<AudioSource>();
        s.clip = clip;
        s.loop = true;
        s.outputAudioMixerGroup = group;
        s.spatialBlend = spatial;
        s.Play();
        return s;
    }

    static float[] Mix(int frames = 1024)
    {
        var buf = new float[frames * 2];
        AudioSystem.Mix(buf, frames);
        return buf;
    }

    static float Rms(float[] stereo, int fromFrame, int channel)
    {
        double sum = 0;
        int n = 0;
        for (int f = fromFrame; f < stereo.Length / 2; f++, n++) sum += stereo[2 * f + channel] * (double)stereo[2 * f + channel];
        return (float)Math.Sqrt(sum / n);
    }

    [Theory]
    [InlineData(-80f, 0f)]
    [InlineData(-120f, 0f)]
    [InlineData(0f, 1f)]
    [InlineData(-6f, 0.501f)]
    [InlineData(-20f, 0.1f)]
    [InlineData(20f, 10f)]
    [InlineData(35f, 10f)]
    public void DecibelsToGain(float db, float gain)
        => Assert.Equal(gain, AudioMath.DbToGain(db), 3);

    [ExpectLog("AudioMixer.SetFloat 'MasterVolume': the value is not a number.")]
    [Fact]
    public void GameLayoutExposesItsParametersWithRanges()
    {
        var m = GameLayout();
        Assert.Equal(new[] { "Master", "Master/UI", "Master/Ambient", "Master/Effects" }, m.FindMatchingGroups("Master").Select(g => g.path));
        Assert.Equal("UI", Assert.Single(m.FindMatchingGroups("Master/UI")).name);
        Assert.Empty(m.FindMatchingGroups("ffect"));

        Assert.True(m.SetFloat("EffectsVolume", 50));
        Assert.True(m.GetFloat("EffectsVolume", out float v));
        Assert.Equal(20, v);
        m.SetFloat("UIVolume", -500);
        m.GetFloat("UIVolume", out v);
        Assert.Equal(-80, v);
        m.SetFloat("EffectsLowpass", 1);
        m.GetFloat("EffectsLowpass", out v);
        Assert.Equal(10, v);
        Assert.True(m.ClearFloat("EffectsLowpass"));
        m.GetFloat("EffectsLowpass", out v);
        Assert.Equal(22000, v);
        AssertNoErrors();

        Assert.False(m.SetFloat("MasterVolume", float.NaN));
        Assert.False(m.SetFloat("Nope", 0));
        Assert.False(m.GetFloat("Nope", out _));
        Assert.Equal((1, 2), (Count(LogType.Error), Count(LogType.Warning)));
        Assert.Throws<ArgumentException>(() => m.ExposeVolume("UIVolume", m.master));
        Assert.Throws<ArgumentException>(() => m.AddGroup("x", AudioMixer.main.master));
    }

    [Fact]
    public void MinusSixDecibelsOnAGroupHalvesTheAmplitude()
    {
        var m = GameLayout();
        AudioMixer.main = m;
        var fx = m.FindMatchingGroups("Effects")[0];
        var s = Play(Constant(0.5f), fx);
        var unity = Mix();
        Assert.Equal(0.5f, unity[600], 4);
        Assert.Equal(0.5f, unity[601], 4);

        m.SetFloat("EffectsVolume", -6);
        Mix(); // the level glides to its new value over the first frames
        var half = Mix();
        Assert.Equal(0.5f * 0.50119f, half[600], 4);

        // Levels multiply down the tree; −80 dB anywhere above is silence.
        m.SetFloat("MasterVolume", -80);
        Mix();
        Assert.All(Mix(), x => Assert.Equal(0f, x));
        s.mute = true;
        m.ClearFloat("MasterVolume");
        Mix();
        Assert.All(Mix(), x => Assert.Equal(0f, x));
    }

    [Fact]
    public void AFreeStandingGroupFeedsTheMainMaster()
    {
        var m = GameLayout();
        AudioMixer.main = m;
        m.SetFloat("MasterVolume", -20);
        Play(Constant(0.5f), new AudioMixerGroup("Loose"));
        Assert.Equal(0.05f, Mix()[10], 4);
    }

    [Fact]
    public void AMixerKeptAcrossAResetStillMixes()
    {
        var m = GameLayout();
        var fx = m.FindMatchingGroups("Effects")[0];
        AudioMixer.main = m;
        Play(Constant(0.5f), fx);
        Mix();
        EngineLoop.ResetAll();
        AudioMixer.main = m;
        Play(Constant(0.5f), fx);
        Assert.Equal(0.5f, Mix()[0], 4);
    }

    [Theory]
    [InlineData(AudioRolloffMode.Logarithmic, 0.5f, 1f)]
    [InlineData(AudioRolloffMode.Logarithmic, 1f, 1f)]
    [InlineData(AudioRolloffMode.Logarithmic, 10f, 0.1f)]
    [InlineData(AudioRolloffMode.Logarithmic, 500f, 0.002f)]
    [InlineData(AudioRolloffMode.Logarithmic, 2000f, 0.002f)]
    [InlineData(AudioRolloffMode.Linear, 1f, 1f)]
    [InlineData(AudioRolloffMode.Linear, 250.5f, 0.5f)]
    [InlineData(AudioRolloffMode.Linear, 500f, 0f)]
    public void WorldSourcesFadeWithDistance(AudioRolloffMode mode, float distance, float gain)
    {
        new GameObject("ear").AddComponent<AudioListener>();
        var s = Play(Constant(0.5f), at: new Vector3(0, distance, 0), spatial: 1);
        s.rolloffMode = mode;
        var buf = Mix();
        Assert.Equal(0.5f * gain, buf[100], 4);
        Assert.Equal(buf[100], buf[101]);
    }

    [Fact]
    public void HalfSpatialBlendsBetweenFlatAndPlaced()
    {
        new GameObject("ear").AddComponent<AudioListener>();
        Play(Constant(0.5f), at: new Vector3(0, 10, 0), spatial: 0.5f);
        Assert.Equal(0.5f * (0.5f + 0.5f * 0.1f), Mix()[0], 4);
    }

    [Fact]
    public void WithNoListenerTheMainCameraHearsAndSidesPan()
    {
        var cam = new GameObject("cam") { tag = Camera.MainCameraTag };
        cam.AddComponent<Camera>();
        cam.transform.position = new Vector3(0, 0, -10);
        Play(Constant(0.5f), at: new Vector3(10, 0, -10), spatial: 1);
        var buf = Mix();
        Assert.Equal(0f, buf[0], 5); // hard right: nothing on the left
        Assert.Equal(0.05f, buf[1], 4);
    }

    [Fact]
    public void LowpassCutsAHighToneMoreThanALowOne()
    {
        var m = GameLayout();
        AudioMixer.main = m;
        var fx = m.FindMatchingGroups("Effects")[0];
        float Level(float hz)
        {
            var s = Play(Sine(hz), fx);
            float rms = Rms(Mix(8192), 4096, 0);
            s.Stop();
            return rms;
        }
        float lowOpen = Level(100), highOpen = Level(6000);
        Assert.Equal(0.5f / MathF.Sqrt(2), lowOpen, 2);
        Assert.Equal(lowOpen, highOpen, 2); // an open filter changes nothing

        m.SetFloat("EffectsLowpass", 800);
        float lowCut = Level(100), highCut = Level(6000);
        Assert.InRange(lowCut / lowOpen, 0.95f, 1.05f);
        Assert.True(highCut < 0.05f * lowCut, $"high {highCut} vs low {lowCut}");
    }

    [Fact]
    public void LoudSumsAreSoftClippedAndListenerVolumeScales()
    {
        for (int i = 0; i < 12; i++) Play(Constant(0.9f));
        Assert.All(Mix(), x => Assert.InRange(x, 0.99f, 1f));
        foreach (var s in EngineObject.FindObjectsOfType<AudioSource>()) s.Stop();
        Play(Constant(0.5f));
        AudioListener.volume = 0.5f;
        Assert.Equal(0.25f, Mix()[0], 4);
    }

    [Fact]
    public void PitchResamples()
    {
        // A ramp clip at pitch 2 covers twice the clip per output frame.
        var clip = AudioClip.Create("ramp", 4000, 1, 44100, false)!;
        clip.SetData(Enumerable.Range(0, 4000).Select(i => i / 4000f).ToArray(), 0);
        var s = Play(clip);
        s.loop = false;
        s.pitch = 2;
        var buf = Mix(1000);
        Assert.Equal(1000 * 2 / 4000f, buf[2 * 1000 - 2] + 2 / 4000f, 3);
        s.pitch = 0;
        Assert.All(Mix(100), x => Assert.Equal(0f, x));
    }

    [Fact]
    public void MixingAllocatesNothingInSteadyState()
    {
        var m = GameLayout();
        AudioMixer.main = m;
        m.SetFloat("EffectsLowpass", 1000);
        new GameObject("ear").AddComponent<AudioListener>();
        var fx = m.FindMatchingGroups("Effects")[0];
        for (int i = 0; i < 20; i++) Play(Sine(200 + i * 50), i % 2 == 0 ? fx : null, new Vector3(i, 0, 0), i % 3 / 2f).pitch = 0.5f + i * 0.1f;
        var buf = new float[AudioSystem.ChunkFrames * 2];
        AudioSystem.Mix(buf, AudioSystem.ChunkFrames);
        AudioSystem.Update(1 / 60f);
        Assert.Equal(0, Allocations.Of(() =>
        {
            for (int i = 0; i < 50; i++)
            {
                AudioSystem.Update(1 / 60f);
                AudioSystem.Mix(buf, AudioSystem.ChunkFrames);
            }
        }));
    }
}
