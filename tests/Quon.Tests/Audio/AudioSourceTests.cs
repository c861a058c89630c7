using Quon.Tests.Support;
using Quon.Engine;
using Quon.Tests.Engine;

namespace Quon.Tests.Audio;

/// <summary>The play state of sources on the real-time clock (no sound device: the headless host advances it every frame).</summary>
public class AudioSourceTests : EngineTest
{
    static AudioClip Clip(float seconds, int rate = 44100)
        => AudioClip.Create("clip", (int)(seconds * rate), 1, rate, false)!;

    static AudioSource Source(AudioClip? clip = null, string name = "speaker")
    {
        var s = new GameObject(name).AddComponent<AudioSource>();
        s.clip = clip;
        return s;
    }

    /// <summary>Runs frames of 1/60 s until <paramref name="seconds"/> of real time have passed.</summary>
    void Run(float seconds) => host.Step((int)MathF.Round(seconds * 60));

    [Theory]
    [InlineData(1f, 1f, 0.9f, 1.1f)]
    [InlineData(1f, 2f, 0.45f, 0.55f)]
    [InlineData(1f, 0.5f, 1.9f, 2.1f)]
    [InlineData(0.5f, 3f, 0.14f, 0.2f)]
    public void PlaysForItsLengthOverPitchInRealTime(float length, float pitch, float stillPlayingAt, float endedBy)
    {
        var s = Source(Clip(length));
        s.pitch = pitch;
        Time.timeScale = 0.25f; // scaled time does not touch sound
        s.Play();
        Assert.True(s.isPlaying);
        Run(stillPlayingAt);
        Assert.True(s.isPlaying);
        Assert.InRange(s.time, (stillPlayingAt - 0.05f) * pitch, stillPlayingAt * pitch);
        Run(endedBy - stillPlayingAt);
        Assert.False(s.isPlaying);
        Assert.Equal(0, s.time);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void PitchAtOrBelowZeroHoldsTheSoundButKeepsItPlaying(float pitch)
    {
        var s = Source(Clip(0.2f));
        s.Play();
        Run(0.1f);
        float at = s.time;
        s.pitch = pitch;
        Run(5f);
        Assert.True(s.isPlaying);
        Assert.Equal(at, s.time);
        s.pitch = 1;
        Run(0.2f);
        Assert.False(s.isPlaying);
    }

    [Fact]
    public void LoopNeverEndsAndStopEndsIt()
    {
        var s = Source(Clip(0.25f));
        s.loop = true;
        s.Play();
        Run(3f);
        Assert.True(s.isPlaying);
        Assert.InRange(s.time, 0f, 0.25f);
        s.Stop();
        Assert.False(s.isPlaying);
        s.loop = false;
        s.Play();
        Run(0.4f);
        Assert.False(s.isPlaying);
    }

    [Fact]
    public void OneShotsOverlapAndKeepTheSourcePlayingUntilTheLastEnds()
    {
        var s = Source();
        var shortClip = Clip(0.3f);
        var longClip = Clip(0.6f);
        s.PlayOneShot(longClip);
        Run(0.2f);
        s.PlayOneShot(shortClip, 0.5f);
        s.PlayOneShot(shortClip);
        Assert.Equal(3, AudioSystem.ActiveVoiceCount);
        Run(0.35f); // the long one is at 0.55 s, the short ones past their end
        Assert.True(s.isPlaying);
        Assert.Equal(1, AudioSystem.ActiveVoiceCount);
        Run(0.1f);
        Assert.False(s.isPlaying);

        s.PlayOneShot(longClip);
        s.PlayOneShot(shortClip);
        s.Stop();
        Assert.False(s.isPlaying);
        Assert.Equal(0, AudioSystem.ActiveVoiceCount);
    }

    [Fact]
    public void PlayRestartsAndTimeSetWhileStoppedIsWherePlayStarts()
    {
        var s = Source(Clip(1f));
        s.Play();
        Run(0.5f);
        s.Play();
        Assert.Equal(0, s.time);
        s.Stop();
        s.time = 0.8f;
        s.Play();
        Run(0.1f);
        Assert.InRange(s.time, 0.85f, 0.9f);
        Run(0.15f);
        Assert.False(s.isPlaying);
    }

    [Fact]
    public void TimeSamplesCountsWholeFramesOfTheClip()
    {
        var s = Source();
        Assert.Equal(0, s.timeSamples); // no clip
        s.timeSamples = 100;
        s.clip = Clip(1f, 8000);
        s.timeSamples = 2000;
        Assert.Equal(0.25f, s.time, 4);
        s.Play();
        Run(0.25f);
        Assert.InRange(s.timeSamples, 3800, 4100); // the clock starts the frame after Play
        Assert.InRange(s.timeSamples - (int)(s.time * 8000), -1, 1);
        s.timeSamples = 1_000_000; // kept inside the clip
        Assert.Equal(7999, s.timeSamples);
        s.timeSamples = -5;
        Assert.Equal(0, s.timeSamples);
    }

    [Fact]
    public void PauseHoldsAndUnPauseGoesOn()
    {
        var s = Source(Clip(0.5f));
        s.Play();
        s.PlayOneShot(Clip(0.5f));
        Run(0.2f);
        s.Pause();
        Assert.False(s.isPlaying);
        float at = s.time;
        Run(2f);
        Assert.Equal(at, s.time);
        s.UnPause();
        Assert.True(s.isPlaying);
        Run(0.4f);
        Assert.False(s.isPlaying);
    }

    [Fact]
    public void ListenerPauseHoldsAllButSourcesThatIgnoreIt()
    {
        var world = Source(Clip(0.5f), "world");
        var ui = Source(Clip(0.5f), "ui");
        ui.ignoreListenerPause = true;
        world.Play();
        ui.Play();
        AudioListener.pause = true;
        Run(1f);
        Assert.True(world.isPlaying);
        Assert.Equal(0, world.time);
        Assert.False(ui.isPlaying);
        AudioListener.pause = false;
        Run(0.6f);
        Assert.False(world.isPlaying);
    }

    [Fact]
    public void SwitchingOffOrDestroyingStops()
    {
        var a = Source(Clip(5f), "a");
        var b = Source(Clip(5f), "b");
        var c = Source(Clip(5f), "c");
        a.Play(); b.Play(); c.PlayOneShot(c.clip);
        host.Step();
        a.enabled = false;
        b.gameObject.SetActive(false);
        EngineObject.Destroy(c.gameObject);
        host.Step();
        Assert.False(a.isPlaying);
        Assert.False(b.isPlaying);
        Assert.Equal(0, AudioSystem.ActiveVoiceCount);

        a.Play(); // refused: still switched off
        Assert.False(a.isPlaying);
        Assert.Equal(1, Count(LogType.Warning));
    }

    [Fact]
    public void PlayOnAwakePlaysOnTheFirstEnableOnly()
    {
        var template = GameObject.CreateTemplate("emitter");
        var t = template.AddComponent<AudioSource>();
        t.clip = Clip(1f);
        t.playOnAwake = true;
        var copy = EngineObject.Instantiate(template).GetComponent<AudioSource>()!;
        Assert.True(copy.isPlaying);
        Assert.False(t.isPlaying);
        copy.enabled = false;
        copy.enabled = true;
        Assert.False(copy.isPlaying);
    }

    [Fact]
    public void PlayClipAtPointRemovesItsObjectWhenTheSoundEnds()
    {
        AudioSource.PlayClipAtPoint(Clip(0.3f), new Vector3(2, 1, 0), 0.5f);
        var go = GameObject.Find("One shot audio")!;
        var s = go.GetComponent<AudioSource>()!;
        Assert.Equal((1f, 0.5f), (s.spatialBlend, s.volume));
        Assert.Equal(new Vector3(2, 1, 0), go.transform.position);
        Run(0.2f);
        Assert.True(go);
        Run(0.2f);
        Assert.False(go);
    }

    [Fact]
    public void ANewClipReplacesThePlayingOne()
    {
        var s = Source(Clip(1f));
        s.Play();
        s.clip = Clip(1f);
        Assert.False(s.isPlaying);
    }

    [ExpectLog("AudioSource.")]
    [ExpectLog("PlayOneShot")]
    [Fact]
    public void OutsideNumbersAreRefusedOrClamped()
    {
        var s = Source(Clip(1f));
        s.volume = float.NaN;
        s.pitch = float.PositiveInfinity;
        s.time = float.NaN;
        s.PlayOneShot(s.clip, float.NaN);
        s.PlayOneShot(null);
        Assert.Equal(5, Count(LogType.Error));
        Assert.Equal((1f, 1f), (s.volume, s.pitch));
        s.volume = 4; s.pitch = -9; s.spatialBlend = 2; s.minDistance = -1;
        Assert.Equal((1f, -3f, 1f, 0f), (s.volume, s.pitch, s.spatialBlend, s.minDistance));
    }

    [Fact]
    public void AClipDestroyedWhilePlayingEndsItsVoices()
    {
        var s = Source(Clip(1f));
        s.Play();
        EngineObject.Destroy(s.clip);
        host.Step(2);
        Assert.False(s.isPlaying);
    }
}
