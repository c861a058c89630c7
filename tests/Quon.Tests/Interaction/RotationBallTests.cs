/*
 * Drives the touch controls frame by frame and reads the outcome from the bodies, the gun and the
 * slider. The ball tests start from Ball, which builds a gun, a ball that turns it and the
 * shooting panel; they then move the ball by writing positionAddition, its offset from the body,
 * and step the fixture before checking. The button and selector tests put their own bodies into a
 * TouchFixture, whose Touch controller holds the selection and the slider they share.
 */
using Quon.Content;
using Quon.Engine;

namespace Quon.Tests.Interaction;

/// <summary>The rotation ball's turn and firing distance, the shooting panel's one owner, the rotation buttons and the trigger selector.</summary>
public class RotationBallTests
{
    /// <summary>A gun body at the origin and a ball on the canvas turning it; the shooting slider (0 to 1) slides in and out.</summary>
    static (RotateObject ball, Gun gun, UISmoothSlide panel) Ball(TouchFixture f, float scaleX = 1)
    {
        var body = f.Body("gun", Vector2.Zero);
        body.tag = "Weapon";
        body.transform.localScale = new Vector3(scaleX, 1, 1);
        var gun = body.AddComponent<Gun>();
        var track = UiKit.Panel(f.Canvas, "slider", UiKit.Right, Vector2.Zero, new Vector2(100, 20));
        var panel = track.gameObject.AddComponent<UISmoothSlide>();
        panel.rectTransform = track.rectTransform;
        // The panel slides between its anchored place and this target, so a test has to step
        // enough frames for the slide to end before it trusts IsOpen to have settled.
        panel.targetPos = new Vector2(-200, 0);
        var slider = track.gameObject.AddComponent<Slider>();
        slider.minValue = 0;
        slider.maxValue = 1;
        f.Touch.shootingSlider = slider;
        var go = new GameObject("ball");
        go.AddComponent<RectTransform>();
        go.transform.SetParent(f.Canvas, false);
        var ball = go.AddComponent<RotateObject>();
        ball.trg = body;
        // After this frame positionAddition holds its starting offset, (scaleX, 0), so tests write
        // their own offset only once Ball has returned.
        f.Step();
        return (ball, gun, panel);
    }

    /// <summary>
    /// The angle is the direction of the offset: (0, 3) gives 90 and (-2, 0) gives 180. With scaleX
    /// at -1 the body's local right is flipped, so a rotation of -90, which would point it down,
    /// points it up at (0, 3).
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 3f, 90f)]    // above: the front turns up
    [InlineData(1f, -2f, 0f, 180f)]  // behind: it turns round
    [InlineData(-1f, 0f, 3f, -90f)]  // mirrored: its back faces the ball
    public void TheBallTurnsTheBodysFrontTowardItself(float scaleX, float x, float y, float angle)
    {
        using var f = new TouchFixture();
        var (ball, _, _) = Ball(f, scaleX);
        Assert.Equal(new Vector2(scaleX, 0), ball.positionAddition); // it starts one unit in front
        ball.positionAddition = new Vector2(x, y);
        f.Step(2);
        // DeltaAngle compares by the shortest turn, so 180 and -180 count as the same angle.
        Assert.Equal(0, Mathf.DeltaAngle(angle, ball.trg!.GetComponent<Rigidbody2D>()!.rotation), 2);
        Assert.Equal(f.ScreenOf(new Vector2(x, y)), ball.transform.position.XY());
    }

    [Fact]
    public void ABallOnItsBodyKeepsTheBodysAngleAndWhilePausedTheTransformTurns()
    {
        using var f = new TouchFixture();
        var (ball, _, _) = Ball(f);
        var rb = ball.trg!.GetComponent<Rigidbody2D>()!;
        rb.rotation = 30;
        // A zero offset has no direction to turn to, so the 30 degrees set by hand must survive.
        ball.positionAddition = Vector2.Zero;
        f.Step(2);
        Assert.Equal(30, rb.rotation, 2);

        // At time scale 0 the physics does not advance, which is why the angle is read from the
        // transform here and not from the rigidbody. The scale is static, so it goes back to 1 at
        // the end.
        Time.timeScale = 0;
        ball.positionAddition = new Vector2(0, -2);
        f.Step();
        Assert.Equal(0, Mathf.DeltaAngle(-90, ball.trg.transform.eulerAngles.Z), 2);
        Time.timeScale = 1;
    }

    [Fact]
    public void AWeaponFiresFromTwoUnitsAwayAndThePanelShowsExactlyWhileTheBallAims()
    {
        using var f = new TouchFixture();
        var (ball, gun, panel) = Ball(f);
        // Just short of the firing distance: the gun stays at 0 and the slider shows 1.9 / 4 =
        // 0.475. At exactly 2 units the gun fires, so the limit itself counts as firing.
        ball.positionAddition = new Vector2(1.9f, 0);
        f.Step();
        Assert.Equal(0, gun.activationInput);
        Assert.Equal(0.475f, f.Touch.shootingSlider!.value, 4);
        ball.positionAddition = new Vector2(0, 2);
        f.Step(2);
        Assert.Equal(1, gun.activationInput);
        Assert.True(panel.IsOpen);
        // Nothing is held, and the touch controller leaves the panel open: the ball aims.
        f.Step(30);
        Assert.True(panel.IsOpen);

        // The ball goes with its body, which the engine's bool conversion shows, and only then is
        // the panel free to close; the 30 frames cover its slide.
        EngineObject.Destroy(ball.trg);
        f.Step(2);
        Assert.False(ball);
        f.Step(30);
        Assert.False(panel.IsOpen);
    }

    [Fact]
    public void ARotationButtonTurnsTheHeldBodyWhilePressedAndStopsAtRelease()
    {
        using var f = new TouchFixture();
        var body = f.Body("box", Vector2.Zero);
        var rb = body.GetComponent<Rigidbody2D>()!;
        var left = new GameObject("left").AddComponent<RotationButton>();
        var right = new GameObject("right").AddComponent<RotationButton>();
        left.dir = true;
        left.cam = right.cam = f.Touch;
        left.anotherButton = right;
        right.anotherButton = left;
        // Fifty frames of 0.02 s make one second, so the accepted 80 to 95 degrees mean a turn of
        // about 90 degrees a second, counter-clockwise for dir = true.
        f.Game.Host.FrameTime = 0.02f;
        f.Down(f.ScreenOf(Vector2.Zero));
        left.startRotating();
        f.Step(50); // a second
        Assert.InRange(rb.rotation, 80f, 95f);
        left.endRotating();
        float stopped = rb.rotation;
        f.Step(20);
        // Precision 0 compares whole degrees, leaving room for a tiny drift after release.
        Assert.Equal(stopped, rb.rotation, 0);
        f.Up();
    }

    [Fact]
    public void TheTriggerSelectorSelectsWhatEntersAloneAndClearsTheOldSelectionsTint()
    {
        using var f = new TouchFixture();
        var zone = new GameObject("selector");
        zone.transform.position = new Vector3(0, -2, 0);
        var box = zone.AddComponent<BoxCollider2D>();
        // Centred on y = -2 and one unit high, the zone spans -2.5 to -1.5, below the body that
        // starts at y = 1 and has to fall into it.
        box.size = new Vector2(2, 1);
        box.isTrigger = true;
        zone.AddComponent<ZoneSelect>();
        var old = f.Body("old", new Vector2(5, 0));
        var sr = old.GetComponent<SpriteRenderer>()!;
        f.Touch.selectedObjects.Add(old);
        f.Touch.PaintSelected();
        Assert.Equal(CameraMovementForPhone.SelectedAlpha, sr.color.a);
        var falling = f.Body("falling", new Vector2(0, 1), gravity: true);
        f.Step(60);
        Assert.Equal(new[] { falling }, f.Touch.selectedObjects);
        Assert.Equal(Color.green, falling.GetComponent<SpriteRenderer>()!.color);
        Assert.Equal(1, sr.color.a);
    }

    [Fact]
    public void TheCataloguesTriggerSelectorStaysWhereItIsPut()
    {
        using var f = new TouchFixture();
        var pad = EngineObject.Instantiate(Quon.Content.Devices.Templates[Quon.Content.Devices.TriggerSelectorName], new Vector3(0, 2, 0), 0f);
        f.Step(30);
        // Being static is what keeps the pad at y = 2; a dynamic body could fall during the 30
        // frames.
        Assert.Equal(RigidbodyType2D.Static, pad.GetComponent<Rigidbody2D>()!.bodyType);
        Assert.Equal(2, pad.transform.position.Y, 3);
    }
}
