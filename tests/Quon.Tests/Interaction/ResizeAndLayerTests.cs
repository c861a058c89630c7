using Quon.Content;
using Quon.Engine;
using Quon.Tests.Support;

namespace Quon.Tests.Interaction;

/// <summary>The layer window, the resize handle's arms, and the frame bars of a resizable body.</summary>
public class ResizeAndLayerTests
{
    /// <summary>
    /// Drops the depth of an interface element's position, leaving the pixel coordinates that the
    /// pointer also uses.
    /// </summary>
    static Vector2 Screen2(RectTransform rt) => new(rt.position.X, rt.position.Y);

    /// <summary>Opens the handle over the body through its menu and waits until its arms are out.</summary>
    static (SizerStretch up, SizerStretch side, SizerStretch corner) Handle(MenuFixture f, GameObject body)
    {
        f.OpenFully(body).Resize();
        f.Step(30);
        var arms = GlobalSetting.resizer!.GetComponentsInChildren<SizerStretch>();
        // The arms are told apart by their flags, not by their order. Single throws when a flag
        // pattern fits no arm or more than one, so a changed handle fails here and not in a later
        // check.
        return (arms.Single(a => a.vertical && !a.bothSides), arms.Single(a => !a.vertical), arms.Single(a => a.bothSides));
    }

    static void Point(MenuFixture f, Vector2 screen)
    {
        // The step is needed because the pointer is read at the start of a frame; without it the
        // arm would still see the old place.
        VirtualInput.MouseMove(screen);
        f.Step();
    }

    /// <summary>Drags the arm's knob by <paramref name="by"/> screen pixels (the drag's three calls, as the knob's drag trigger makes them).</summary>
    static void Drag(MenuFixture f, SizerStretch arm, Vector2 by, bool end = true)
    {
        // The knob's place is read once, before the drag, because the knob moves with the arm.
        // Starting exactly on it makes the stretch depend on the given distance alone.
        var knob = Screen2(arm.button!);
        Point(f, knob);
        arm.OnStretchStart();
        Point(f, knob + by);
        arm.OnStretch();
        // Passing false leaves the drag open, so a test can move the pointer on and call OnStretch
        // again.
        if (end) arm.OnStretchEnd();
    }

    [Fact]
    public void TheArmFollowsTheKnobBetweenItsLimitsAndTheBodyStretchesByTheZoom()
    {
        using var f = new MenuFixture();
        var crate = f.Body("crate", Vector2.Zero);
        var (up, _, _) = Handle(f, crate);
        Assert.Equal(70, up.mainRect!.sizeDelta.Y, 3);
        // 30 canvas units (20 pixels) further out: the arm is 100 long, the height grows by 30 / 50 × 5.
        Drag(f, up, new Vector2(0, 20), end: false);
        Assert.Equal(100, up.mainRect.sizeDelta.Y, 2);
        Assert.Equal(4, crate.transform.localScale.Y, 3);
        Assert.Equal(1, crate.transform.localScale.X, 4);
        Assert.Equal(1, crate.transform.localScale.Z);
        // The body pushed aside mid-drag (the handle follows it): the same pointer gives the same size.
        crate.transform.position += new Vector3(0, 0.8f, 0);
        f.Step();
        up.OnStretch();
        Assert.Equal(4, crate.transform.localScale.Y, 3);
        crate.transform.position -= new Vector3(0, 0.8f, 0);
        f.Step();
        Point(f, Screen2(up.mainObjectRectTransform!) + new Vector2(0, 400));
        up.OnStretch();
        // The pointer is far beyond the arm's reach, so the arm stops at 115, which is 45 over its
        // rest length of 70. The body grows by 45 / 50 × 5 = 4.5, to 5.5.
        Assert.Equal(115, up.mainRect.sizeDelta.Y, 3);
        Assert.Equal(1 + 45 / 50f * 5, crate.transform.localScale.Y, 3);
        Point(f, Screen2(up.mainObjectRectTransform!));
        up.OnStretch();
        // With the pointer on the handle's centre the arm stops at 25, 45 under rest. That would
        // take the height to 1 − 4.5, below zero, so the scale is held at its minimum.
        Assert.Equal(25, up.mainRect.sizeDelta.Y, 3);
        Assert.Equal(SizerStretch.MinScale, crate.transform.localScale.Y, 4);
        up.OnStretchEnd();
        f.Step(30);
        Assert.Equal(70, up.mainRect.sizeDelta.Y, 2); // back to rest

        // A larger camera size makes the same drag count for more, so a few drags are enough to
        // run into the upper limit. The wait between them lets the arm return to rest.
        f.T.Cam.orthographicSize = 20;
        for (int i = 0; i < 3; i++)
        {
            Drag(f, up, new Vector2(0, 40));
            f.Step(30);
        }
        Assert.Equal(SizerStretch.MaxScale, crate.transform.localScale.Y, 4);
    }

    [Fact]
    public void AMirroredBodyStaysMirroredAndEvenScalingKeepsItsSignToo()
    {
        using var f = new MenuFixture();
        var crate = f.Body("crate", Vector2.Zero);
        crate.transform.localScale = new Vector3(-1, 1, 1);
        var (_, side, corner) = Handle(f, crate);
        // The side arm points along the body's x axis on screen.
        var outward = Screen2(side.button!) - Screen2(side.mainObjectRectTransform!);
        Drag(f, side, Vector2.Normalize(outward) * 20);
        // Twenty pixels outward add 3 to the size, not to the signed scale: −1 becomes −4, where
        // plain addition would give 2.
        Assert.Equal(-4, crate.transform.localScale.X, 2);
        Drag(f, side, -Vector2.Normalize(outward) * 20);
        Assert.True(crate.transform.localScale.X < 0);

        // Set back by hand so that the even scaling starts from size 1 again.
        crate.transform.localScale = new Vector3(-1, 1, 1);
        // Even: 128 pixels to the right are a tenth of the screen: 0.1 × 1920 / 6 / 50 × 5.
        Drag(f, corner, new Vector2(128, 35));
        // The size grows by 3.2 on both axes, and only X carries the minus sign. The 35 pixels
        // upward add nothing.
        Assert.Equal(-4.2f, crate.transform.localScale.X, 3);
        Assert.Equal(4.2f, crate.transform.localScale.Y, 3);
    }

    // Even scaling: a hundred pixels along the corner knob's diagonal are 70.7 along the body's width,
    // 70.7 / 1280 × 1920 / 6 / 50 × 5 = 1.768 of scale.
    const float Corner100 = 1 + 1.7678f;

    [Theory]
    [InlineData(0f, false, "up", 20f, 1f, 4f)]            // outward: 30 canvas units of arm are 3 of scale
    [InlineData(0f, false, "up", -60f, 1f, 0.1f)]         // inward past zero: stops at the smallest size
    [InlineData(0f, false, "side", -60f, 0.1f, 1f)]       // ... and never turns into growth
    [InlineData(0f, true, "side", -60f, -0.1f, 1f)]       // mirrored: the same, still mirrored
    [InlineData(0f, true, "side", 20f, -4f, 1f)]
    [InlineData(0f, false, "corner", -200f, 0.1f, 0.1f)]  // the corner inward past zero stays square, not wide and flat
    [InlineData(0f, true, "corner", 100f, -Corner100, Corner100)]
    [InlineData(180f, false, "up", 20f, 1f, 4f)]          // upside down: the upper knob is below, and outward is down
    [InlineData(180f, false, "side", 20f, 4f, 1f)]
    [InlineData(180f, false, "corner", 100f, Corner100, Corner100)]
    [InlineData(180f, false, "corner", -200f, 0.1f, 0.1f)]
    [InlineData(90f, true, "corner", 100f, -Corner100, Corner100)]
    public void AKnobSitsOnTheBodysOwnAxisGrowsItOutwardAndStopsAtTheSmallestSizeInward(float angle, bool mirrored, string arm, float outward, float x, float y)
    {
        using var f = new MenuFixture();
        var crate = f.Body("crate", Vector2.Zero);
        crate.transform.rotation = angle;
        if (mirrored) crate.transform.localScale = new Vector3(-1, 1, 1);
        var (up, side, corner) = Handle(f, crate);
        var knob = arm switch { "up" => up, "side" => side, _ => corner };

        // The knob lies along the body's own axis as the body is turned (the corner between its top and its side).
        float a = angle * Mathf.Deg2Rad;
        var bodyUp = new Vector2(-MathF.Sin(a), MathF.Cos(a));
        var bodySide = new Vector2(MathF.Cos(a), MathF.Sin(a));
        var axis = arm switch { "up" => bodyUp, "side" => bodySide, _ => Vector2.Normalize(bodyUp + bodySide) };
        var outwardOnScreen = Vector2.Normalize(Screen2(knob.button!) - Screen2(knob.mainObjectRectTransform!));
        Assert.True(Vector2.Dot(outwardOnScreen, axis) > 0.999f, $"the knob points {outwardOnScreen}, the body's axis is {axis}");

        Drag(f, knob, outwardOnScreen * outward);
        Assert.Equal(x, crate.transform.localScale.X, 3);
        Assert.Equal(y, crate.transform.localScale.Y, 3);
    }

    [Fact]
    public void AnyArmScalesAHumanEvenlyAndAResizedBodyGetsItsCollidersAndMassRefitted()
    {
        using var f = new MenuFixture();
        var limb = f.Body("limb", Vector2.Zero);
        limb.AddComponent<HumanController>();
        var (up, _, _) = Handle(f, limb);
        // Along the knob's own axis, up for the upper knob: a twentieth of the screen's width.
        Drag(f, up, new Vector2(0, 64));
        Assert.Equal(2.6f, limb.transform.localScale.X, 3);
        Assert.Equal(2.6f, limb.transform.localScale.Y, 3);

        var box = f.Body("box", new Vector2(4, 0));
        var mass = box.AddComponent<AutoMass>();
        f.Step();
        float before = box.GetComponent<Rigidbody2D>()!.mass;
        float top = box.GetComponent<Collider2D>()!.bounds.max.Y;
        var (up2, _, _) = Handle(f, box);
        Drag(f, up2, new Vector2(0, 20));
        f.Step();
        Assert.Equal(before * 4, box.GetComponent<Rigidbody2D>()!.mass, 1);
        Assert.True(box.GetComponent<Collider2D>()!.bounds.max.Y > top + 1.4f);
        _ = mass;
    }

    [Fact]
    public void AnOpenMenuAndAResizeHandleAllocateNothingPerFrame()
    {
        using var f = new MenuFixture();
        var crate = f.Body("crate", Vector2.Zero);
        Handle(f, crate);
        f.OpenFully(crate);
        // A few frames pass first, so that what opening the menu and the handle allocates once is
        // not counted.
        f.Step(3);
        Assert.Equal(0, Allocations.Of(() => f.Step(30)));
    }

    [Fact]
    public void TheKnobsDragTriggerDrivesTheArm()
    {
        using var f = new MenuFixture();
        var crate = f.Body("crate", Vector2.Zero);
        var (up, _, _) = Handle(f, crate);
        var knob = Screen2(up.button!);
        // The drag goes through the pointer and the knob's own trigger here, not through direct
        // calls to the arm, so it proves that the two are connected.
        f.T.DragTo(knob, knob + new Vector2(0, 20), steps: 4);
        f.T.Up();
        Assert.Equal(4, crate.transform.localScale.Y, 1);
        Assert.False(up.isStreching);
    }

    [Fact]
    public void TheHandleFollowsItsBodyAndGoesWithIt()
    {
        using var f = new MenuFixture();
        var crate = f.Body("crate", new Vector2(1, 1));
        crate.transform.rotation = 30;
        Handle(f, crate);
        var handle = GlobalSetting.resizer!;
        var at = f.T.ScreenOf(new Vector2(1, 1));
        Assert.Equal(at.X, handle.transform.position.X, 2);
        // The turning is done by the handle's first child, not by the handle object itself.
        Assert.Equal(30, handle.transform.GetChild(0).rotation, 3);
        Assert.Equal(1000, handle.GetComponent<RectTransform>()!.sizeDelta.X, 2);
        // Nothing closes the handle: it has to notice by itself that its body is gone.
        EngineObject.Destroy(crate);
        f.Step(30);
        Assert.False(handle.IsAlive());
    }

    [Fact]
    public void FrameBarsStayThinAndJustInsideTheEdgeWhateverTheStretch()
    {
        using var f = new MenuFixture();
        var frame = EngineObject.Instantiate(Props.Templates["Frame"], Vector3.Zero, 0f);
        var frames = frame.GetComponent<ResizeFrames>()!;
        // Frozen at the origin, the frame cannot drift, so the world positions of its bars are
        // also their distances from its centre.
        frame.GetComponent<Properties>()!.Freeze();
        f.Step();
        // An even stretch, a mirrored wide one and a tall narrow one.
        foreach (var scale in new[] { new Vector2(2.5f, 2.5f), new Vector2(-7.5f, 1.25f), new Vector2(1, 10) })
        {
            frame.transform.localScale = new Vector3(scale, 1);
            // The scale is set directly, so the refit that places the bars has to be asked for.
            frame.GetComponent<Properties>()!.ResizeColliders();
            float halfW = MathF.Abs(scale.X) * ResizeFrames.Length / 2, halfH = scale.Y * ResizeFrames.Length / 2;
            Assert.Equal(0.02f, MathF.Abs(frames.right!.lossyScale.X), 4);
            Assert.Equal(0.02f, frames.top!.lossyScale.Y, 4);
            // A bar is 0.02 thick, so its centre lies 0.01 inside the edge; with a half width of 2
            // that is 1.99.
            Assert.Equal(halfW - 0.01f, MathF.Abs(frames.right.position.X), 4);
            // On a mirrored frame the left bar lies on the right in the world. Multiplying by the
            // scale's sign turns its position back before the comparison.
            Assert.Equal(-(halfW - 0.01f), frames.left!.position.X * MathF.Sign(scale.X), 4);
            Assert.Equal(halfH - 0.01f, frames.top.position.Y, 4);
            Assert.Equal(-(halfH - 0.01f), frames.bottom!.position.Y, 4);
            Assert.Equal(2 * halfH, frames.right.lossyScale.Y, 4); // the bars run the whole side
        }
    }

    [Fact]
    public void TheLayerWindowPutsTheBodyOrTheSelectionOnALayerAndShowsIt()
    {
        using var f = new MenuFixture();
        var a = f.Body("a", Vector2.Zero);
        var b = f.Body("b", new Vector2(2, 0));
        // The selected body's child has a sprite of its own, to show that the layer reaches below
        // the body.
        var bChild = b.CreateChild("decoration").AddComponent<SpriteRenderer>();
        var c = f.Body("c", new Vector2(4, 0));
        f.Select(a, b);
        f.OpenFully(a).OpenLayerEditor();
        f.Step();
        var window = f.T.Canvas.GetComponentInChildren<LayerMenu>()!;
        Assert.True(window.defaultToggle!.isOn);
        window.frontToggle!.isOn = true; // a tap on the toggle
        foreach (var sr in new[] { a.GetComponent<SpriteRenderer>()!, b.GetComponent<SpriteRenderer>()!, bChild })
            Assert.Equal(LayerMenu.Front, sr.sortingLayerName);
        Assert.Equal(LayerMenu.Middle, c.GetComponent<SpriteRenderer>()!.sortingLayerName);
        Assert.False(window.defaultToggle.isOn);

        window.ChangeData("Nonsense");
        // An unknown layer name falls back to the middle layer, and the toggles follow the layer
        // that was really set.
        Assert.Equal(LayerMenu.Middle, a.GetComponent<SpriteRenderer>()!.sortingLayerName);
        Assert.True(window.defaultToggle.isOn);
        Assert.False(window.frontToggle.isOn);

        // Opened on a body drawn behind, it shows that; on one with no sprite at all, it goes at once.
        c.GetComponent<SpriteRenderer>()!.sortingLayerName = LayerMenu.Back;
        f.Touch.selectedObjects.Clear();
        f.OpenFully(c).OpenLayerEditor();
        f.Step();
        // The first window is still open, so the new one is found by its target and not by
        // position.
        Assert.True(f.T.Canvas.GetComponentsInChildren<LayerMenu>().Single(w => w.trg == c).backToggle!.isOn);
        var bare = new GameObject("bare");
        bare.AddComponent<BoxCollider2D>();
        bare.AddComponent<Rigidbody2D>().gravityScale = 0;
        f.OpenFully(bare).OpenLayerEditor();
        // Counted before any frame has passed, while the window for the spriteless body still
        // exists; two frames later there must be one fewer.
        int windows = f.T.Canvas.GetComponentsInChildren<LayerMenu>().Length;
        f.Step(2);
        Assert.Equal(windows - 1, f.T.Canvas.GetComponentsInChildren<LayerMenu>().Length);
    }
}
