using Quon.Content;
using Quon.Engine;

namespace Quon.Tests.Interaction;

public class GrabTests
{
    [Fact]
    public void AGrabbedBodyIsPulledToTheFingerAndLetGoOnRelease()
    {
        using var f = new TouchFixture();
        var box = f.Body("box", new Vector2(0, 0));
        var p = f.ScreenOf(new Vector2(0.2f, 0.1f));
        f.Down(p);
        Assert.Same(box, f.Touch.GOtarget);
        var joint = box.GetComponent<TargetJoint2D>()!;
        Assert.Equal(20, joint.frequency);
        Assert.Equal(new Vector2(0.2f, 0.1f), joint.anchor, new ToleranceComparer(1e-3f));
        Assert.Same(joint, f.Touch.trgJoint);

        for (int i = 1; i <= 30; i++) f.Move(p + new Vector2(6 * i, 0));
        Assert.Equal(f.WorldOf(p + new Vector2(180, 0)), joint.target, new ToleranceComparer(1e-3f));
        Assert.True(box.transform.position.X > 1.5f, $"the box stayed at {box.transform.position.X}");
        Assert.True(f.Touch.wasDragged);

        f.Up();
        f.Step();
        Assert.Null(box.GetComponent<TargetJoint2D>());
        Assert.Same(box, f.Touch.lastGO);
        Assert.False(f.Touch.GOtarget);
    }

    [Fact]
    public void WhileTheWorldRunsAStaticBodyIsTappedNotDragged_PausedItMovesOnTheGrid()
    {
        using var f = new TouchFixture();
        var wall = f.Body("wall", new Vector2(-2, 0), RigidbodyType2D.Static);
        var p = f.ScreenOf(new Vector2(-2, 0));
        f.DragTo(p, p + new Vector2(100, 0));
        Assert.Same(wall, f.Touch.freezedObject);
        Assert.False(f.Touch.GOtarget);
        Assert.Equal(new Vector3(-2, 0, 0), wall.transform.position);
        f.Up();

        Time.timeScale = 0;
        var snap = UiKit.Panel(f.Canvas, "snap", UiKit.TopLeft, Vector2.Zero, new Vector2(10, 10)).gameObject.AddComponent<Toggle>();
        snap.isOn = true;
        f.Touch.snapToggle = snap;
        wall.transform.position = new Vector3(-2, 0, 3);
        // Grabbed 0.1 right of its centre, moved by 0.375 units up and 1 to the right.
        var from = f.ScreenOf(new Vector2(-1.9f, 0));
        f.DragTo(from, from + new Vector2(72, 27));
        Assert.Same(wall, f.Touch.GOtarget);
        Assert.Null(wall.GetComponent<TargetJoint2D>());
        // -2 + 1 = -1 on the grid; 0.375 × 4 = 1.5 goes to the even 2, so 0.5; z becomes 0.
        Assert.Equal(new Vector3(-1, 0.5f, 0), wall.transform.position);
        f.Up();
        Assert.Equal(new Vector3(-1, 0.5f, 0), wall.transform.position);
    }

    [Theory]
    [InlineData(0.125f, 0f)]    // 0.5 goes to the even 0
    [InlineData(0.375f, 0.5f)]  // 1.5 goes to the even 2
    [InlineData(0.625f, 0.5f)]  // 2.5 goes to the even 2
    [InlineData(-0.375f, -0.5f)]
    [InlineData(1.1f, 1f)]
    public void GridSnappingTakesTheNearestStepAndHalvesGoToTheEvenOne(float v, float snapped)
        => Assert.Equal(snapped, CameraMovementForPhone.Snap(v, 4));

    [Fact]
    public void TouchingTheMapPicksABodyCloseByAndTheInterfaceTakesTheTouch()
    {
        using var f = new TouchFixture();
        var box = f.Body("box", new Vector2(0, -2.5f)); // resting on the ground's top at -3
        f.Down(f.ScreenOf(new Vector2(0.3f, -3.05f)));
        Assert.Same(box, f.Touch.GOtarget);
        f.Up();
        f.Down(f.ScreenOf(new Vector2(0.3f, -3.4f)));
        Assert.False(f.Touch.GOtarget);
        f.Up();

        // A panel over the box: no grab, no pan, and no selection rectangle even when held still.
        var panel = UiKit.Panel(f.Canvas, "panel", UiKit.Center, Vector2.Zero, new Vector2(600, 600));
        f.Step();
        var onPanel = f.ScreenOf(new Vector2(0, -2.5f));
        f.Down(onPanel);
        Assert.False(f.Touch.GOtarget);
        Assert.False(f.Touch.canDrag);
        f.Step(30);
        Assert.False(f.Touch.capturedSelectZone);
        f.Move(onPanel + new Vector2(100, 0));
        Assert.Equal(0, f.Cam.transform.position.X);
        f.Up();
        _ = panel;
    }

    [Fact]
    public void ASecondTapOfTheSameBodyWithinHalfASecondOpensItsMenu()
    {
        using var f = new TouchFixture();
        var a = f.Body("a", new Vector2(0, 0));
        var b = f.Body("b", new Vector2(3, 0));
        var pa = f.ScreenOf(new Vector2(0, 0));
        var pb = f.ScreenOf(new Vector2(3, 0));
        int Menus() => f.Canvas.gameObject.GetComponentsInChildren<ContextMenu>().Length;

        f.Tap(pa);            // no earlier grab counts as another body: 10, which opens nothing
        Assert.InRange(f.Touch.tapRate, 9, 10);
        f.Step(40);
        Assert.Equal(0, Menus());
        f.Tap(pa);            // the same body as the last: 10, which opens nothing
        f.Step(40);
        Assert.Equal(0, Menus());
        f.Tap(pb);            // another body: 10 again
        f.Tap(pb);            // within 0.5 s: above 10, the menu opens on the next frame
        Assert.Equal(1, Menus());
        var menu = f.Canvas.gameObject.GetComponentInChildren<ContextMenu>()!;
        Assert.Same(b, menu.trg);
        Assert.Same(b, menu.origin);
        Assert.Equal(0, f.Touch.tapRate);

        f.Step(40);
        f.Tap(pa);
        f.Step(36);           // 0.6 s later: too slow
        f.Tap(pa);
        Assert.Equal(1, Menus());
        _ = a;
    }

    [Fact]
    public void QuickTapsOnTwoLimbsOfAWalkingHumanAreOneDoubleTap()
    {
        using var f = new MenuFixture();
        var human = EngineObject.Instantiate(Human.Template, new Vector3(0, -3, 0), 0f);
        f.Step();
        human.GetComponent<AnimationController>()!.Walk();
        f.Step(60);
        Vector2 Centre(string limb) => human.GetComponentsInChildren<HumanController>().Single(l => l.name == limb).GetComponent<Collider2D>()!.bounds.center.XY();

        // The first click takes the head, the second (the legs have moved on) a shin: one body all the same.
        f.T.Tap(f.T.ScreenOf(Centre("Head")));
        Assert.Equal("Head", f.Touch.lastGO!.name);
        f.T.Tap(f.T.ScreenOf(Centre("LowerLegF")));
        var menu = Assert.Single(f.Menus());
        Assert.Equal("LowerLegF", menu.trg!.name);
        Assert.Same(human.transform, menu.trg.transform.root);
    }

    [Fact]
    public void TwoTapsOnAStaticBodyOpenItsMenuAtTheSecondAndItsActivationPanels()
    {
        using var f = new TouchFixture();
        var lamp = f.Body("lamp", new Vector2(1, 1), RigidbodyType2D.Static);
        f.Body("other", new Vector2(-3, 2));
        var props = lamp.AddComponent<Properties>();
        props.canBeActivated = true;
        props.Freeze(); // a body's Properties keeps it static only while frozen
        var panel = UiKit.SlidePanel(f.Canvas, "activation", UiKit.Bottom, new Vector2(0, -100), new Vector2(100, 50), new Vector2(0, 150));
        f.Touch.activationButtons.Add(panel);
        f.Step();
        var p = f.ScreenOf(new Vector2(1, 1));
        f.Tap(f.ScreenOf(new Vector2(-3, 2)));  // an earlier touch of something else
        f.Tap(p);
        f.Down(p);
        Assert.True(panel.IsOpen);
        Assert.Same(lamp, f.Canvas.gameObject.GetComponentInChildren<ContextMenu>()?.trg);
        f.Up();
        Assert.False(panel.IsOpen);
    }

    [Fact]
    public void ASecondFingerTurnsTheHeldBodyAndLiftingTheGrabbingFingerLetsGo()
    {
        using var f = new TouchFixture();
        var box = f.Body("box", Vector2.Zero);
        var rb = box.GetComponent<Rigidbody2D>()!;
        var p0 = f.ScreenOf(Vector2.Zero);
        f.Down(p0);
        var second = p0 + new Vector2(200, 0);
        f.Down(second, finger: 1);           // the first call only takes the angles
        Assert.True(f.Touch.startRotating);
        Assert.Equal(0, f.Touch.trgAngle);
        // Turn the second finger a quarter round (anticlockwise) about the first: the body turns with it.
        for (int i = 1; i <= 10; i++)
        {
            float a = MathF.PI * i / 20;
            f.Move(p0 + 200 * new Vector2(MathF.Cos(a), MathF.Sin(a)), finger: 1);
        }
        Assert.Equal(0, Mathf.DeltaAngle(f.Touch.trgAngle, 90), 2);
        f.Step(20);
        Assert.Equal(0, Mathf.DeltaAngle(rb.rotation, 90), 0);

        f.Up(finger: 1);                     // the second finger lifts: still held at its angle
        f.Step(10);
        Assert.Same(box, f.Touch.GOtarget);
        Assert.Equal(0, Mathf.DeltaAngle(rb.rotation, 90), 0);

        f.Down(second, finger: 1);
        f.Up(finger: 0);                     // the grabbing finger lifts while the other stays: let go
        f.Step();
        Assert.False(f.Touch.GOtarget);
        VirtualInput.TouchUp(1);
        f.Step();
    }

    [Fact]
    public void AWeaponHeldWithFingersFarApartFiresAndStopsWhenTheyCloseOrLift()
    {
        using var f = new TouchFixture();
        var gunObj = f.Body("gun", Vector2.Zero);
        gunObj.tag = "Weapon";
        var gun = gunObj.AddComponent<Gun>();
        var det = gunObj.AddComponent<Detonator>();
        var slider = UiKit.Panel(f.Canvas, "slider", UiKit.Right, Vector2.Zero, new Vector2(100, 20)).gameObject.AddComponent<Slider>();
        slider.minValue = 0;
        slider.maxValue = 1;
        f.Touch.shootingSlider = slider;
        var p0 = f.ScreenOf(Vector2.Zero);
        f.Down(p0);
        f.Down(p0 + new Vector2(100, 0), finger: 1);
        f.Move(p0 + new Vector2(800, 0), finger: 1);   // 800 / 1280 apart: fire
        Assert.Equal(1, gun.activationInput);
        Assert.True(det.acivated);
        Assert.True(f.Touch.wasActivated);
        f.Move(p0 + new Vector2(300, 0), finger: 1);   // closer: the gun stops, the detonator stays set off
        Assert.Equal(0, gun.activationInput);
        Assert.True(det.acivated);
        f.Move(p0 + new Vector2(800, 0), finger: 1);
        Assert.Equal(1, gun.activationInput);
        f.Up(finger: 1);
        f.Step(); // the lifted finger still counts in the frame it ends
        Assert.Equal(0, gun.activationInput);
        f.Up();
    }

    [Fact]
    public void ReleasingClearsThePreviews()
    {
        using var f = new TouchFixture();
        var ghost = new GameObject("preview") { tag = "Ghost" };
        f.Tap(f.ScreenOf(new Vector2(2, 2)));
        f.Step();
        Assert.False(ghost);
    }

    sealed class ToleranceComparer(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;
        public int GetHashCode(Vector2 v) => 0;
    }
}

public class MagnifierTests
{
    [Fact]
    public void TheMagnifierShowsAboveTheFingerWhileABodyIsHeldAndStaysOnTheCanvas()
    {
        using var f = new TouchFixture();
        var toggle = UiKit.Panel(f.Canvas, "preview", UiKit.TopLeft, Vector2.Zero, new Vector2(10, 10)).gameObject.AddComponent<Toggle>();
        toggle.isOn = true;
        f.Touch.previewToggle = toggle;
        var frame = UiKit.Panel(f.Canvas, "magnifier", UiKit.Center, Vector2.Zero, new Vector2(300, 300));
        frame.raycastTarget = false;
        f.Touch.pointPreview = frame.rectTransform;
        var cam = new GameObject("point camera").AddComponent<Camera>();
        cam.transform.position = new Vector3(0, 0, -10);
        f.Touch.pointCamera = cam;
        f.Body("low", new Vector2(0, -2));
        f.Body("high", new Vector2(0, 4.5f));
        f.Step();

        var low = f.ScreenOf(new Vector2(0, -2));
        f.Down(low);
        Assert.True(frame.gameObject.activeSelf);
        Assert.True(cam.gameObject.activeSelf);
        Assert.True(Vector3.Distance(new Vector3(0, -2, -10), cam.transform.position) < 1e-4f);
        Assert.Equal(low.Y + 0.25f * Screen.height, frame.transform.position.Y, 2);
        f.Up();
        f.Step();
        Assert.False(frame.gameObject.activeSelf);

        // Near the top it goes beside the finger, and never past the canvas's edge.
        f.Down(f.ScreenOf(new Vector2(0, 4.5f)));
        var half = f.Canvas.rect.size / 2 - new Vector2(150, 150);
        Assert.InRange(frame.rectTransform.anchoredPosition.Y, -half.Y, half.Y);
        Assert.Equal(f.ScreenOf(Vector2.Zero).X + 0.15f * Screen.width, frame.transform.position.X, 1);
        f.Up();
    }
}
