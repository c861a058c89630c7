/*
 * Checks the eased menu components: sliding panels, growing panels, layout sizes, colour fades and
 * the full-screen wipe. A PanelFixture supplies the canvas and runs frames with Step. A component
 * needs one Step after setup to record its starting state before it is commanded; later Steps move
 * it. Expected values are worked out from Time.unscaledTime rather than from a count of frames,
 * because the movements run on real time and must carry on when timeScale is 0. Slide, Column and
 * Wipe build the common setups and run that first Step themselves.
 */
using Quon.Tests.Support;
using Quon.Engine;
using static Quon.Tests.Shell.PanelFixture;

namespace Quon.Tests.Shell;

public class AnimatedPanelTests
{
    /// <summary>
    /// The curve is 3x² - 2x³ with x first clamped to 0..1. For 0.25 that is 0.1875 - 0.03125 =
    /// 0.15625.
    /// </summary>
    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.15625f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.75f, 0.84375f)]
    [InlineData(1f, 1f)]
    [InlineData(3f, 1f)]
    public void SmoothstepOfTheClampedProgress(float x, float expected)
    {
        Assert.Equal(expected, UIEasing.Smoothstep(x), 6);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void ABrokenDurationArrivesAtOnce(float duration)
    {
        using var f = new PanelFixture();
        f.Step();
        // The start time is now, so a valid duration would give 0. Getting 1 means a zero,
        // negative or NaN duration counts as finished instead of being divided by.
        Assert.Equal(1f, UIEasing.Eased(Time.unscaledTime, duration));
    }

    /// <summary>
    /// targetPos is an offset from the starting position, not a destination: -300 + 300 puts the
    /// open panel at y = 0. The Step lets the slide record startPos before a test opens it.
    /// </summary>
    static UISmoothSlide Slide(PanelFixture f, out RectTransform panel)
    {
        panel = f.Rect("panel", new Vector2(0, -300), new Vector2(400, 200));
        var slide = panel.gameObject.AddComponent<UISmoothSlide>();
        slide.targetPos = new Vector2(0, 300);
        f.Step();
        return slide;
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]    // paused
    [InlineData(0.1f)]  // slow motion
    public void ASlideFollowsSmoothstepOfRealTimeAndArrivesExactly(float timeScale)
    {
        using var f = new PanelFixture();
        Time.timeScale = timeScale;
        var slide = Slide(f, out var panel);
        Assert.Equal(new Vector2(0, -300), slide.startPos);

        // Read in the same frame as Open, so it equals the moment from which the slide measures
        // its progress.
        float t0 = Time.unscaledTime;
        slide.Open();
        for (int i = 0; i < 5; i++)
        {
            f.Step();
            float e = Smooth(Time.unscaledTime - t0, 0.3f);
            Assert.Equal(-300 + 300 * e, panel.anchoredPosition.Y, 3);
            Assert.True(slide.isMoving);
        }
        // Five frames must fall short of 0.3 s and seven must reach it. The end position is
        // compared exactly, so arrival has to set the target itself and not a value close to it.
        f.Step(2);
        Assert.Equal(Vector2.Zero, panel.anchoredPosition);
        Assert.False(slide.isMoving);
        Assert.True(slide.IsOpen);
        Assert.Empty(f.Problems);
    }

    [Fact]
    public void TheOwnDurationAndTheSharedMenuTime()
    {
        using var f = new PanelFixture();
        var slide = Slide(f, out var panel);
        // Set after the slide was created and still used, so the shared time is not fixed at
        // creation.
        GlobalSetting.menuLerpTime = 1f;
        float t0 = Time.unscaledTime;
        slide.Open();
        f.Step(4);
        Assert.Equal(-300 + 300 * Smooth(Time.unscaledTime - t0, 1f), panel.anchoredPosition.Y, 3);

        // Changed while the panel is moving. More than 0.1 s has already passed, so the next frame
        // must finish the movement, which shows that the duration is read again during a run.
        slide.customLerpSpeed = true;
        slide.lerpTime = 0.1f;
        f.Step();
        Assert.Equal(0, panel.anchoredPosition.Y);
    }

    [Fact]
    public void ToggleGoesByTheLastCommandAndDrivesTheAnimatorBool()
    {
        using var f = new PanelFixture();
        var slide = Slide(f, out var panel);
        var controller = new AnimatorController("menu");
        controller.AddParameter("Toggle", AnimatorControllerParameterType.Bool);
        var animator = panel.gameObject.AddComponent<Animator>();
        animator.runtimeAnimatorController = controller;
        slide.animator = animator;

        slide.Toggle();
        Assert.True(animator.GetBool("Toggle"));
        Assert.True(slide.IsOpen);
        // Time to arrive, so the next Toggle starts from a fully open panel.
        f.Step(10);
        slide.Toggle();
        Assert.False(animator.GetBool("Toggle"));
        Assert.False(slide.IsOpen);

        // Closed again but not yet arrived: the next toggle opens.
        f.Step();
        // Makes sure the panel is still between its two ends; otherwise the next Toggle would not
        // test a change of direction in mid-movement.
        Assert.NotEqual(-300, panel.anchoredPosition.Y);
        slide.Toggle();
        Assert.True(slide.IsOpen);
        Assert.True(animator.GetBool("Toggle"));
    }

    [Fact]
    public void OpenTwiceRestartsFromWhereThePanelIs()
    {
        using var f = new PanelFixture();
        var slide = Slide(f, out var panel);
        slide.animator = null;
        slide.Open();
        f.Step(2);
        float reached = panel.anchoredPosition.Y;
        float t1 = Time.unscaledTime;
        slide.Open();
        // start is where the current run began, while startPos remains the closed position.
        Assert.Equal(reached, slide.start.Y);
        Assert.True(slide.toggle);   // only Toggle flips it
        f.Step();
        // The second Open begins a fresh 0.3 s run over the distance left, from the reached height
        // to 0.
        Assert.Equal(reached + (0 - reached) * Smooth(Time.unscaledTime - t1, 0.3f), panel.anchoredPosition.Y, 3);
    }

    [Fact]
    public void HoldIgnoresCommandsButAMovementUnderWayFinishes()
    {
        using var f = new PanelFixture();
        var slide = Slide(f, out var panel);
        slide.Open();
        f.Step();
        // Set only once the slide is under way. Close and Toggle are then dropped without changing
        // toggle or IsOpen, but the run already begun still reaches its end.
        slide.hold = true;
        slide.Close();
        slide.Toggle();
        Assert.True(slide.toggle);
        f.Step(10);
        Assert.Equal(Vector2.Zero, panel.anchoredPosition);
        Assert.True(slide.IsOpen);
    }

    [Fact]
    public void TheDeactivateListIsHiddenWhileClosed()
    {
        using var f = new PanelFixture();
        var panel = f.Rect("panel", new Vector2(0, -300), new Vector2(400, 200));
        var extra = new GameObject("extra");
        // Built by hand and not with Slide, because the deactivate settings must be in place
        // before the first Step, which is when the closed panel hides its list.
        var slide = panel.gameObject.AddComponent<UISmoothSlide>();
        slide.targetPos = new Vector2(0, 300);
        slide.deactivate = true;
        slide.deactivateList.Add(extra);
        f.Step();
        Assert.False(extra.activeSelf);

        slide.Open();
        Assert.True(extra.activeSelf);   // before the panel moves
        f.Step(10);
        slide.Close();
        f.Step(3);
        Assert.True(extra.activeSelf);   // still on its way back
        f.Step(5);
        Assert.Equal(new Vector2(0, -300), panel.anchoredPosition);
        Assert.False(extra.activeSelf);
    }

    [Fact]
    public void AnInactivePanelRefusesToOpen()
    {
        using var f = new PanelFixture();
        var slide = Slide(f, out var panel);
        panel.gameObject.SetActive(false);
        // A direct call still reaches a component on an inactive object, so the slide itself has
        // to refuse, and without logging a problem.
        slide.Open();
        Assert.False(slide.IsOpen);
        Assert.Empty(f.Problems);
    }

    /// <summary>A column with a growing panel above a fixed one.</summary>
    static (SmoothOpen grow, RectTransform below) Column(PanelFixture f, bool withUpdater = true)
    {
        var column = f.Rect("column", Vector2.Zero, new Vector2(400, 800));
        var group = column.gameObject.AddComponent<VerticalLayoutGroup>();
        // The group must leave heights alone, or it would overwrite the height that SmoothOpen
        // animates.
        group.childControlHeight = false;
        group.childForceExpandHeight = false;
        if (withUpdater) column.gameObject.AddComponent<VerticalLayoutGroupUpdate>();
        var top = f.Rect("top", Vector2.Zero, new Vector2(400, 100), column);
        var below = f.Rect("below", Vector2.Zero, new Vector2(400, 100), column);
        var grow = top.gameObject.AddComponent<SmoothOpen>();
        // Growth added to the starting size, so the top panel goes from 100 to 300 high and keeps
        // its width.
        grow.targetSize = new Vector2(0, 200);
        f.Step();
        return (grow, below);
    }

    [Fact]
    public void SmoothOpenGrowsOnSmoothstepAndItsColumnFollowsAtOnce()
    {
        using var f = new PanelFixture();
        // Paused, so growth here can only come from real time.
        Time.timeScale = 0;
        var (grow, below) = Column(f);
        var top = grow.rectTransform!;
        Assert.Equal(new Vector2(400, 100), grow.startSize);
        float belowAt = below.anchoredPosition.Y;

        float t0 = Time.unscaledTime;
        grow.Open();
        f.Step(2);
        float e = Smooth(Time.unscaledTime - t0, 0.3f);
        Assert.Equal(100 + 200 * e, top.sizeDelta.Y, 3);
        // The panel below moved down by the growth already, with no frame of lag.
        Assert.Equal(belowAt - 200 * e, below.anchoredPosition.Y, 2);
        // A trace of spacing is accepted, but nothing large enough to shift the panels visibly.
        float spacing = grow.layoutGroupUpdate!.verticalLayoutGroup!.spacing;
        Assert.InRange(spacing, 0f, 0.000001f);

        f.Step(10);
        Assert.Equal(new Vector2(400, 300), top.sizeDelta);
        grow.Close();
        f.Step(10);
        Assert.Equal(new Vector2(400, 100), top.sizeDelta);
        Assert.Empty(f.Problems);
    }

    [ExpectLog("SmoothOpen on 'top' needs a VerticalLayoutGroupUpdate on itself or a p")]
    [Fact]
    public void SmoothOpenWithoutAColumnUpdaterSaysSoOnceAndStillGrows()
    {
        using var f = new PanelFixture();
        var (grow, _) = Column(f, withUpdater: false);
        grow.Open();
        // Far more frames than the growth needs, so a message repeated every frame would show up
        // in the count below.
        f.Step(20);
        Assert.Equal(300, grow.rectTransform!.sizeDelta.Y);
        var problems = f.Problems.ToList();
        Assert.Single(problems);
        Assert.Contains("VerticalLayoutGroupUpdate", problems[0]);
    }

    [Fact]
    public void LayoutSizesEaseOnTheSquareRootCurve()
    {
        using var f = new PanelFixture();
        Time.timeScale = 0;
        var rt = f.Rect("cell", Vector2.Zero, new Vector2(100, 100));
        var element = rt.gameObject.AddComponent<LayoutElement>();
        element.flexibleWidth = 1;
        element.flexibleHeight = 0;
        var layout = rt.gameObject.AddComponent<UISmoothLayout>();
        layout.element = element;
        // Offsets again: x is added to flexibleWidth (1 + 3 = 4) and y to flexibleHeight (0 + 2 =
        // 2).
        layout.targetPos = new Vector2(3, 2);
        f.Step();
        Assert.Equal(new Vector2(1, 0), layout.startPos);

        float t0 = Time.unscaledTime;
        layout.Open();
        f.Step();
        // The root lifts small values: a smoothstep of 0.25 becomes 0.5. It exceeds 1.5 times the
        // plain curve only while smoothstep is below 4/9, so that comparison has to come early in
        // the run.
        float e = MathF.Sqrt(Smooth(Time.unscaledTime - t0, 0.3f));
        Assert.Equal(1 + 3 * e, element.flexibleWidth, 4);
        Assert.Equal(2 * e, element.flexibleHeight, 4);
        // The root curve is ahead of plain smoothstep early on.
        Assert.True(e > Smooth(Time.unscaledTime - t0, 0.3f) * 1.5f);
        f.Step(10);
        Assert.Equal(4, element.flexibleWidth);
        Assert.Equal(2, element.flexibleHeight);
    }

    [Fact]
    public void ColoursEaseOnTheSquareRootCurveAndHideTheirObjectWhenClosed()
    {
        using var f = new PanelFixture();
        var rt = f.Rect("shade", Vector2.Zero, new Vector2(100, 100));
        var image = rt.gameObject.AddComponent<Image>();
        image.color = new Color(0, 0, 0, 0);
        var shown = new GameObject("shown");
        var fade = rt.gameObject.AddComponent<UISmoothColor>();
        fade.targetColor = new Color(0, 0, 0, 0.8f);
        fade.deactivate = true;
        // Hiding needs both flags; the next test sets only deactivate and the object stays
        // visible.
        fade.deactivateOnClose = true;
        fade.deactivatedObject = shown;
        f.Step();
        Assert.False(fade.started);   // waits 0.02 s of real time
        f.Step();
        Assert.True(fade.started);
        Assert.False(shown.activeSelf);

        float t0 = Time.unscaledTime;
        fade.Open();
        f.Step();
        Assert.Equal(0.8f * MathF.Sqrt(Smooth(Time.unscaledTime - t0, 0.3f)), image.color.a, 4);
        // The object is shown as soon as the fade opens, not when it arrives.
        Assert.True(shown.activeSelf);
        f.Step(10);
        Assert.Equal(new Color(0, 0, 0, 0.8f), image.color);
        fade.Close();
        f.Step(10);
        Assert.Equal(new Color(0, 0, 0, 0), image.color);
        Assert.False(shown.activeSelf);
    }

    [Fact]
    public void WithoutDeactivateOnCloseTheObjectIsNeverHidden()
    {
        using var f = new PanelFixture();
        var rt = f.Rect("shade", Vector2.Zero, new Vector2(100, 100));
        rt.gameObject.AddComponent<Image>();
        var shown = new GameObject("shown");
        var fade = rt.gameObject.AddComponent<UISmoothColor>();
        fade.deactivate = true;
        fade.deactivatedObject = shown;
        // Two frames were enough to start the fade in the test above, so started staying false
        // after five is not a matter of waiting longer.
        f.Step(5);
        Assert.False(fade.started);
        Assert.True(shown.activeSelf);
    }

    // ---- the wipe ----

    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0f, -0.25236f)]
    [InlineData(1f, 1.25236f)]
    [InlineData(0.0571f, 0f)]
    [InlineData(0.9429f, 1f)]
    public void TheWipeCurve(float u, float s)
    {
        // The curve overshoots at both ends and is symmetric about 0.5, so Curve(0) + Curve(1) =
        // 1. It lies below 0 until about u = 0.0571 and above 1 from about 0.9429, and once
        // clamped those stretches leave the band still at each end.
        Assert.Equal(s, GradientMenu.Curve(u), 3);
    }

    static (GradientMenu wipe, RectTransform band) Wipe(PanelFixture f, bool vertical = false)
    {
        // 1280 × 720 pixels at a 1920 × 1080 reference: the canvas is 1920 × 1080 units.
        var scaler = f.Canvas.gameObject.AddComponent<CanvasScaler>();
        scaler.uiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
        scaler.referenceResolution = new Vector2(1920, 1080);
        // Starts with no size, so any extent seen later comes from the wipe.
        var band = f.Rect("band", Vector2.Zero, Vector2.Zero);
        var wipe = band.gameObject.AddComponent<GradientMenu>();
        wipe.rectTransform = band;
        wipe.canvasRect = f.Canvas.GetComponent<RectTransform>();
        wipe.vertical = vertical;
        f.Step();
        return (wipe, band);
    }

    [Fact]
    public void TheWipeCoversTheCanvasAtMidTimeAndIsGoneBeforeTheEnd()
    {
        // At 0.01 s a frame, frame counts read as hundredths of a second of the 0.3 s run.
        using var f = new PanelFixture(frameTime: 0.01f);
        Time.timeScale = 0;
        var (wipe, band) = Wipe(f);
        f.Step(3);
        Assert.Equal(Vector2.Zero, band.sizeDelta);   // nothing before the first command

        wipe.Open();
        f.Step(15);   // 0.15 s
        // 2520 is the canvas width of 1920 plus 600. Mid-time is u = 0.5, where the band is at its
        // widest.
        Assert.Equal(2520, band.sizeDelta.X, 0);
        Assert.Equal(1080, band.sizeDelta.Y);
        f.Step(10);   // 0.25 s: leaving, anchored at the far side
        Assert.InRange(band.sizeDelta.X, 1, 2519);
        // While leaving, position and width add up to 2520: the far edge stays put and the near
        // edge closes in on it.
        Assert.Equal(2520 - band.sizeDelta.X, band.anchoredPosition.X, 1);
        f.Step(4);    // 0.29 s
        // 0.29 / 0.3 is about 0.967, past the point where the curve reaches 1, so the width is
        // exactly 0 before time runs out.
        Assert.Equal(0, band.sizeDelta.X);
    }

    [Fact]
    public void CloseSweepsBackwardAndAVerticalWipeUsesTheHeight()
    {
        using var f = new PanelFixture(frameTime: 0.01f);
        var (wipe, band) = Wipe(f, vertical: true);
        wipe.Close();
        Assert.True(wipe.invert);
        f.Step(5);   // 0.05 s backward: u runs from 1 down, so the band starts on the far side
        Assert.Equal(1920, band.sizeDelta.X);
        // Running backward, the stored time lies ahead of now and u counts down to 0. After 0.05 s
        // it is 0.25 / 0.3, about 0.83.
        float u = (wipe.timeStartedLerping - Time.unscaledTime) / 0.3f;
        // The upper half of the curve, 0.5 to 1, is stretched to 0..1. At k = 0 the band has its
        // full 1080 + 600 = 1680 height, at k = 1 it has none.
        float k = Math.Clamp(2 * GradientMenu.Curve(u) - 1, 0f, 1f);
        Assert.InRange(u, 0.8f, 0.87f);
        Assert.Equal(1680 * (1 - k), band.sizeDelta.Y, 1);
        Assert.Equal(1680 - band.sizeDelta.Y, band.anchoredPosition.Y, 1);
        f.Step(10);  // 0.15 s
        Assert.Equal(1680, band.sizeDelta.Y, 0);
        f.Step(20);
        Assert.Equal(0, band.sizeDelta.Y);
    }

    [Fact]
    public void TheWipeMeasuresTheMainCamerasCanvasWhenNoneIsSet()
    {
        using var f = new PanelFixture();
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        cam.AddComponent<Camera>();
        GlobalSetting.mainCamera = cam.GetComponent<Camera>();
        f.Canvas.transform.SetParent(cam.transform, false);
        var band = f.Rect("band", Vector2.Zero, Vector2.Zero);
        // canvasRect is left unset, so by the end of the first frame the wipe must have found the
        // canvas placed under the main camera.
        var wipe = band.gameObject.AddComponent<GradientMenu>();
        f.Step();
        Assert.Same(f.Canvas.GetComponent<RectTransform>(), wipe.canvasRect);
    }
}
