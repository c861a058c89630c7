using Quon.Content;
using Quon.Engine;

namespace Quon.Tests.Interaction;

public class TouchCameraTests
{
    static float Depth(float size) => (size - 1) / 19f * -10f - 10f;

    [Fact]
    public void SpreadingTwoFingersZoomsInByTheRuleAboutThePointUnderThePointer()
    {
        using var f = new TouchFixture();
        f.Touch.scrollSensitivity = 4;
        var a = new Vector2(500, 300);
        var under = f.WorldOf(a);
        VirtualInput.TouchDown(0, a);
        VirtualInput.TouchDown(1, a + new Vector2(100, 0));
        f.Step();
        Assert.Equal(5, f.Cam.orthographicSize, 4); // no spread change yet
        f.Move(a + new Vector2(200, 0), finger: 1);
        float size = 5 - 100 * 4 / 1000f * MathF.Sqrt(5);
        Assert.Equal(size, f.Cam.orthographicSize, 4);
        Assert.Equal(Depth(size), f.Cam.transform.position.Z, 4);
        var now = f.WorldOf(a);
        Assert.Equal(under.X, now.X, 3);
        Assert.Equal(under.Y, now.Y, 3);
        // Pinching back zooms out again.
        f.Move(a + new Vector2(100, 0), finger: 1);
        Assert.True(f.Cam.orthographicSize > size);
    }

    [Theory]
    [InlineData(1.2f, 5000f, 1f, -10f)]    // spreading at the smallest size stops at it
    [InlineData(19.5f, -5000f, 20f, -20f)] // pinching at the largest size stops at it
    [InlineData(4f, -250f, 6f, -12.631579f)] // 4 + 250 × 4 / 1000 × 2
    public void TheZoomKeepsToItsSizesAndTheDepthFollows(float start, float spreadChange, float size, float z)
    {
        using var f = new TouchFixture();
        f.Touch.scrollSensitivity = 4;
        f.Cam.orthographicSize = start;
        f.Touch.ZoomBySpread(spreadChange);
        Assert.Equal(size, f.Cam.orthographicSize, 4);
        Assert.Equal(z, f.Cam.transform.position.Z, 4);
    }

    [Fact]
    public void OneWheelNotchIsASpreadOfFortyPixelsExceptOverTheInterface()
    {
        using var f = new TouchFixture();
        f.Touch.scrollSensitivity = 4;
        var panel = UiKit.Panel(f.Canvas, "panel", UiKit.BottomLeft, Vector2.Zero, new Vector2(300, 300));
        f.Step();
        var p = new Vector2(900, 500);
        var under = f.WorldOf(p);
        VirtualInput.MouseMove(p);
        VirtualInput.Scroll(new Vector2(0, 1));
        f.Step();
        float size = 5 - 40 * 4 / 1000f * MathF.Sqrt(5);
        Assert.Equal(size, f.Cam.orthographicSize, 4);
        Assert.Equal(Depth(size), f.Cam.transform.position.Z, 4);
        Assert.Equal(under.X, f.WorldOf(p).X, 3);

        VirtualInput.MouseMove(new Vector2(50, 50)); // over the panel
        VirtualInput.Scroll(new Vector2(0, -3));
        f.Step();
        Assert.Equal(size, f.Cam.orthographicSize, 4);
        _ = panel;
    }

    [Fact]
    public void OneFingerPansTheWorldWithItUnlessTheDragSwitchIsOffOrTheCameraFollows()
    {
        using var f = new TouchFixture();
        var from = new Vector2(640, 360);
        f.DragTo(from, from + new Vector2(144, 0)); // 2 units to the right
        Assert.Equal(-2, f.Cam.transform.position.X, 3);
        Assert.True(f.Touch.wasDragged);
        f.Up();

        var toggle = UiKit.Panel(f.Canvas, "drag", UiKit.TopLeft, Vector2.Zero, new Vector2(10, 10)).gameObject.AddComponent<Toggle>();
        toggle.isOn = false;
        f.Touch.dragToggle = toggle;
        f.DragTo(from, from + new Vector2(144, 0));
        Assert.Equal(-2, f.Cam.transform.position.X, 3);
        Assert.True(f.Touch.wasDragged); // still a drag: no selection rectangle opens for it
        f.Up();

        toggle.isOn = true;
        var target = f.Body("target", new Vector2(3, 1));
        f.Touch.followGO = target;
        f.Touch.follow = true;
        f.Step();
        f.DragTo(from + new Vector2(0, 200), from + new Vector2(300, 200));
        Assert.Equal(3, f.Cam.transform.position.X, 3);
        Assert.Equal(1, f.Cam.transform.position.Y, 3);
        f.Up();

        // The followed body goes: following ends.
        EngineObject.Destroy(target);
        f.Step(2);
        Assert.False(f.Touch.follow);
    }

    [Theory]
    [InlineData(150f, 50f, 100f, 100f, 100f, 50f)]   // past the upper bound in x
    [InlineData(-20f, 3f, 100f, 100f, -5f, 3f)]      // below minus the size
    [InlineData(20f, 20f, -10f, -10f, -5f, -5f)]     // bounds that cross: the lower one wins
    public void AfterTheFrameTheCameraIsKeptInsideTheBounds(float x, float y, float maxX, float maxY, float ex, float ey)
    {
        using var f = new TouchFixture();
        f.Touch.maxPos = new Vector2(maxX, maxY);
        f.Cam.transform.position = new Vector3(x, y, -10);
        f.Step();
        Assert.Equal(new Vector3(ex, ey, -10), f.Cam.transform.position);
    }

    [Fact]
    public void TheShakeDecaysByAHundredthEachStepAndComesBackToWhereItWas()
    {
        using var f = new TouchFixture();
        var home = f.Cam.transform.position;
        f.Touch.shakeIntensity = 0.3f;
        for (int i = 0; i < 29; i++)
        {
            float level = f.Touch.shakeIntensity;
            f.Touch.FixedUpdate();
            // The previous offset is taken back and a new one of the level's length (at most 0.3) put on.
            Assert.Equal(MathF.Min(level, 0.3f), (f.Cam.transform.position - home).Length(), 4);
        }
        Assert.Equal(0.3f - 29 * 0.01f, f.Touch.shakeIntensity, 4);
        for (int i = 0; i < 3; i++) f.Touch.FixedUpdate();
        Assert.Equal(0, f.Touch.shakeIntensity);
        Assert.True((f.Cam.transform.position - home).Length() < 1e-5f);

        f.Touch.shakeIntensity = 7;
        f.Touch.FixedUpdate();
        Assert.Equal(3 - 0.01f, f.Touch.shakeIntensity, 4); // clamped to 3 first
    }

    [Fact]
    public void WithCameraShakeOffAShotMovesNothingAndTheLevelDrops()
    {
        using var f = new TouchFixture();
        GlobalSetting.settings!.CameraShake = false;
        var home = f.Cam.transform.position;
        f.Touch.RaiseShake(0.8f);
        f.Touch.RaiseShake(0.2f); // only rises
        Assert.Equal(0.8f, f.Touch.shakeIntensity);
        f.Touch.FixedUpdate();
        Assert.Equal(0, f.Touch.shakeIntensity);
        Assert.Equal(home, f.Cam.transform.position);
    }

    [Fact]
    public void StartingSetsGravityAndTheUnfollowPanelShowsWhileFollowing()
    {
        using var f = new TouchFixture(gs => { });
        Assert.Equal(new Vector2(0, -9.8f), Physics2D.gravity);
        var slide = UiKit.SlidePanel(f.Canvas, "unfollow", UiKit.Top, new Vector2(0, 100), new Vector2(100, 50), new Vector2(0, -200));
        f.Touch.UnfollowMenu = slide.gameObject;
        f.Step();
        f.Touch.followGO = f.Body("b", Vector2.Zero);
        f.Touch.follow = true;
        f.Step();
        Assert.True(slide.IsOpen);
        f.Touch.Unfollow();
        f.Step();
        Assert.False(slide.IsOpen);
    }
}
