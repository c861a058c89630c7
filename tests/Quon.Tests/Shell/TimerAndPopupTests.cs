using Quon.Tests.Support;
using Quon.Engine;
using static Quon.Tests.Shell.PanelFixture;

namespace Quon.Tests.Shell;

public class TimerAndPopupTests
{
    /// <summary>Records the world time of every "Active" it gets.</summary>
    sealed class Receiver : Behaviour
    {
        public readonly List<double> times = new();
        public void Active() => times.Add(Time.timeAsDouble);
    }

    static double[] Relative(Receiver r, double t0) => r.times.Select(t => Math.Round(t - t0, 1)).ToArray();

    [Fact]
    public void ARepeatingActivatorSendsEveryDelayAndEachActiveAddsASeries()
    {
        using var f = new PanelFixture(frameTime: 0.1f);
        var target = new GameObject("lamp").AddComponent<Receiver>();
        var delay = new GameObject("timer").AddComponent<DelayActivate>();
        delay.obj = target.gameObject;
        delay.delay = 2;
        delay.repeat = true;
        f.Step();
        double t0 = Time.timeAsDouble;

        f.Step(30);   // +3 s
        delay.gameObject.SendMessage("Active");
        f.Step(65);   // to +9.5 s
        Assert.Equal(new double[] { 2, 4, 5, 6, 7, 8, 9 }, Relative(target, t0));
        Assert.Empty(f.Problems);
    }

    [Fact]
    public void ADelayWaitsWorldTimeAndAnEventDelayWaitsRealTime()
    {
        using var f = new PanelFixture(frameTime: 0.1f);
        var target = new GameObject("lamp").AddComponent<Receiver>();
        var delay = new GameObject("timer").AddComponent<DelayActivate>();
        delay.obj = target.gameObject;
        delay.delay = 1;
        int events = 0;
        var delayed = new GameObject("later").AddComponent<DelayedEvent>();
        delayed.onEvent.AddListener(() => events++);
        f.Step();
        Time.timeScale = 0;
        delayed.EventInvoke(1f);
        f.Step(20);
        Assert.Empty(target.times);
        Assert.Equal(1, events);

        Time.timeScale = 1;
        f.Step(11);
        Assert.Single(target.times);
        f.Step(30);
        Assert.Single(target.times);
    }

    [Fact]
    public void ARepeatingActivatorAimedAtItsOwnObjectKeepsOneSeries()
    {
        using var f = new PanelFixture(frameTime: 0.1f);
        var go = new GameObject("blinker");
        var receiver = go.AddComponent<Receiver>();
        var delay = go.AddComponent<DelayActivate>();
        delay.obj = go;
        delay.delay = 1;
        delay.repeat = true;
        f.Step(51);
        // One tick a second, not a series that doubles at every tick.
        Assert.Equal(5, receiver.times.Count);
    }

    [Fact]
    public void AOneShotActivatorAimedAtItsOwnObjectRearmsOnce()
    {
        using var f = new PanelFixture(frameTime: 0.1f);
        var go = new GameObject("metronome");
        var receiver = go.AddComponent<Receiver>();
        var delay = go.AddComponent<DelayActivate>();
        delay.obj = go;
        delay.delay = 1;
        f.Step(51);
        Assert.Equal(5, receiver.times.Count);
    }

    [ExpectLog("DelayActivate on 'timer' has no object to activate.")]
    [Fact]
    public void AnActivatorWithNoTargetFailsWhenItsDelayEnds()
    {
        using var f = new PanelFixture(frameTime: 0.1f);
        var delay = new GameObject("timer").AddComponent<DelayActivate>();
        delay.delay = 1;
        f.Step(5);
        Assert.Empty(f.Problems);
        f.Step(10);
        Assert.Single(f.Problems, p => p.Contains("no object"));
    }

    [Fact]
    public void AnActivatorStartsOnlyWhenToldTo()
    {
        using var f = new PanelFixture(frameTime: 0.1f);
        var target = new GameObject("lamp").AddComponent<Receiver>();
        var delay = new GameObject("timer").AddComponent<DelayActivate>();
        delay.obj = target.gameObject;
        delay.delay = 0.5f;
        delay.activateOnStart = false;
        f.Step(20);
        Assert.Empty(target.times);
        delay.Active();
        f.Step(6);
        Assert.Single(target.times);
    }

    static AudioClip Clip(float seconds) => AudioClip.Create("click", (int)(seconds * 44100), 1, 44100, false)!;

    [Fact]
    public void ASoundObjectFollowsSlowMotionAndGoesWhenItsSoundEnds()
    {
        using var f = new PanelFixture(frameTime: 1f / 60);
        Time.timeScale = 0.1f;
        var go = new GameObject("sound");
        var source = go.AddComponent<AudioSource>();
        source.clip = Clip(0.1f);
        go.AddComponent<DestroyAfterSound>();
        source.Play();
        f.Step();
        Assert.Equal(0.1f, source.pitch);
        f.Step(48);   // 0.8 s of real time: 0.08 s of sound
        Assert.True(go);
        f.Step(24);   // 1.2 s
        Assert.False(go);
    }

    [Fact]
    public void APausedSoundObjectHoldsItsSound()
    {
        using var f = new PanelFixture(frameTime: 1f / 60);
        Time.timeScale = 0;
        var go = new GameObject("sound");
        var source = go.AddComponent<AudioSource>();
        source.clip = Clip(0.1f);
        go.AddComponent<DestroyAfterSound>();
        source.Play();
        f.Step(120);
        Assert.True(go);
        Time.timeScale = 1;
        f.Step(12);
        Assert.False(go);
    }

    [Fact]
    public void AContainerGoesInTheFrameAfterItsLastBody()
    {
        using var f = new PanelFixture();
        var container = new GameObject("group");
        container.AddComponent<RemoveWithNoChildren>();
        var a = container.CreateChild("a");
        a.AddComponent<Properties>();
        var b = a.CreateChild("b");
        b.AddComponent<Properties>();
        f.Step(3);
        EngineObject.Destroy(b);
        f.Step(3);
        Assert.True(container);
        EngineObject.Destroy(a);
        f.Step();
        Assert.False(a);
        Assert.True(container);
        f.Step();
        Assert.False(container);
    }

    [Fact]
    public void ARandomTintLiesBetweenRedAndBlueInThousandths()
    {
        using var f = new PanelFixture();
        Rng.InitState(11);
        for (int i = 0; i < 20; i++)
        {
            var sr = new GameObject("shard").AddComponent<SpriteRenderer>();
            sr.gameObject.AddComponent<RandomColor>();
            f.Step();
            var c = sr.color;
            Assert.Equal(0, c.g);
            Assert.Equal(1, c.a);
            Assert.Equal(1, c.r + c.b, 5);
            Assert.Equal(Math.Round(c.b * 1000), c.b * 1000, 2);
            Assert.InRange(c.b, 0, 0.999f);
        }
    }

    static AudioSource UiSound()
    {
        var source = new GameObject("UISound").AddComponent<AudioSource>();
        source.clip = Clip(0.5f);
        GlobalSetting.UISoundSource = source;
        return source;
    }

    [Fact]
    public void TheInterfaceClickOverlapsItself()
    {
        using var f = new PanelFixture();
        var source = UiSound();
        var button = new GameObject("button").AddComponent<UIButtonSound>();
        f.Step();
        button.Play();
        button.Play();
        Assert.Equal(2, source.voiceCount);
        GlobalSetting.UISoundSource = null;
        button.Play();   // a scene with no interface sound stays silent
        Assert.Empty(f.Problems);
    }

    static Tutorial Popup(PanelFixture f)
    {
        var rt = f.Rect("popup", Vector2.Zero, new Vector2(800, 500));
        return rt.gameObject.AddComponent<Tutorial>();
    }

    [Fact]
    public void APopupScalesInOnRealTimeWhileThePanelIsPaused()
    {
        using var f = new PanelFixture();
        Time.timeScale = 0;
        var popup = Popup(f);
        f.Step();
        Assert.Equal(Vector3.Zero, popup.transform.localScale);
        for (int i = 0; i < 5; i++)
        {
            f.Step();
            float e = Smooth(Time.unscaledTime - popup.timeStartedLerping, 0.3f);
            Assert.Equal(e, popup.transform.localScale.X, 4);
        }
        f.Step(3);
        Assert.Equal(Vector3.One, popup.transform.localScale);
    }

    [Fact]
    public void ClosingDuringTheScaleInShrinksFromThereClicksOnceAndRemovesThePopup()
    {
        using var f = new PanelFixture();
        var source = UiSound();
        var popup = Popup(f);
        f.Step(3);
        float reached = popup.transform.localScale.X;
        Assert.InRange(reached, 0.1f, 0.9f);
        popup.Close();
        popup.Close();
        Assert.Equal(1, source.voiceCount);
        Assert.Equal(reached, popup.startScale.X);
        float t0 = popup.timeStartedLerping;
        f.Step();
        Assert.Equal(reached * (1 - Smooth(Time.unscaledTime - t0, 0.3f)), popup.transform.localScale.X, 4);
        f.Step(6);
        Assert.False(popup.gameObject);
    }

    [Fact]
    public void APopupClosedBeforeItShowedJustGoes()
    {
        using var f = new PanelFixture();
        var popup = Popup(f);
        popup.Close();
        f.Step(2);
        Assert.False(popup.gameObject);
    }

    [Fact]
    public void ThePointerTargetMarksImagesAndIgnoresEmptySpace()
    {
        using var f = new PanelFixture();
        var a = f.Rect("A", new Vector2(-200, 0), new Vector2(100, 100));
        var imageA = a.gameObject.AddComponent<Image>();
        imageA.color = Color.red;
        var b = f.Rect("B", new Vector2(200, 0), new Vector2(100, 100));
        var imageB = b.gameObject.AddComponent<Image>();
        imageB.color = Color.green;
        var label = f.Rect("label", new Vector2(0, 200), new Vector2(300, 50)).gameObject.AddComponent<Text>();
        label.raycastTarget = true;
        var aid = new GameObject("aid").AddComponent<GetPoinerTarget>();
        aid.text = label;
        var centre = new Vector2(Screen.width / 2f, Screen.height / 2f);

        VirtualInput.MouseMove(centre);   // nothing there
        f.Step(2);
        Assert.Null(aid.lastGo);
        Assert.Empty(f.Problems);

        VirtualInput.MouseMove(centre + new Vector2(-200, 0));
        f.Step();
        Assert.Same(a.gameObject, aid.lastGo);
        Assert.Equal(Color.black, imageA.color);
        Assert.Equal("A", label.text);

        VirtualInput.MouseMove(centre + new Vector2(200, 0));
        f.Step();
        Assert.Equal(Color.red, imageA.color);
        Assert.Equal(Color.black, imageB.color);
        Assert.Equal("B", label.text);

        // A hit without an image leaves the last mark in place.
        VirtualInput.MouseMove(centre + new Vector2(0, 200));
        f.Step();
        Assert.Same(b.gameObject, aid.lastGo);
        Assert.Equal(Color.black, imageB.color);
        VirtualInput.MouseMove(centre);
        f.Step();
        Assert.Same(b.gameObject, aid.lastGo);
    }
}
