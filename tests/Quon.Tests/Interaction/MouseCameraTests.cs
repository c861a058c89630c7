/*
 * Drives the desktop camera through simulated mouse input and checks its three jobs: zooming with
 * the wheel, dragging bodies with a target joint, and panning over empty space. The nested Fixture
 * builds a scene with a camera and a canvas, then offers Press, MoveTo and Release, which each
 * queue one input and run one frame. Tests convert world points with ScreenOf, whose answer
 * depends on where the camera stands at that moment. The grabbed body is read back from the
 * camera's GOtarget.
 */
using Quon.Content;
using Quon.Engine;
using Quon.Tests.Support;

namespace Quon.Tests.Interaction;

public class MouseCameraTests
{
    /// <summary>A camera of size 5 at the origin with the mouse camera (72 pixels a unit headless), and a screen canvas.</summary>
    sealed class Fixture : IDisposable
    {
        public readonly GameHost Game = new();
        /// <summary>
        /// This field and the two below are filled by the scene's build callback, not by the
        /// initializers, so they are usable only once the constructor has finished.
        /// </summary>
        public CameraMovement Mouse = null!;
        public Camera Cam = null!;
        public RectTransform Canvas = null!;

        public Fixture()
        {
            // The callback is registered before the scene is loaded by name, and the step lets the
            // new components start before a test uses them.
            SceneManager.Register("mouse", _ =>
            {
                var camObj = new GameObject("cam") { tag = "MainCamera" };
                camObj.transform.position = new Vector3(0, 0, -10);
                Cam = camObj.AddComponent<Camera>();
                Cam.orthographicSize = 5;
                Mouse = camObj.AddComponent<CameraMovement>();
                Canvas = UiKit.Canvas("Canvas").GetComponent<RectTransform>()!;
            });
            SceneManager.LoadScene("mouse");
            Game.Step();
        }

        public GameObject Body(string name, Vector2 at, RigidbodyType2D type)
        {
            var go = new GameObject(name);
            go.transform.position = new Vector3(at, 0);
            var rb = go.AddComponent<Rigidbody2D>();
            rb.bodyType = type;
            // Without gravity a body moves only when the mouse joint pulls it, so positions can be
            // compared directly.
            rb.gravityScale = 0;
            go.AddComponent<BoxCollider2D>().size = Vector2.One;
            return go;
        }

        public Vector2 ScreenOf(Vector2 world)
        {
            var s = Cam.WorldToScreenPoint(new Vector3(world, 0));
            return new Vector2(s.X, s.Y);
        }

        public void Press(Vector2 screen) { VirtualInput.MouseMove(screen); VirtualInput.MouseDown(); Game.Step(); }
        public void MoveTo(Vector2 screen) { VirtualInput.MouseMove(screen); Game.Step(); }
        public void Release() { VirtualInput.MouseUp(); Game.Step(); }

        public void Dispose() => Game.Dispose();
    }

    [Theory]
    [InlineData(5f, 1f, 4.5f)]
    [InlineData(5f, -2f, 6f)]
    [InlineData(10f, -1f, 10f)]   // out at the far end: unchanged
    [InlineData(0.5f, 1f, 0.5f)]  // in at the near end: unchanged
    [InlineData(0.7f, 1f, 0.5f)]
    public void TheWheelZoomsByHalfAUnitANotchBetweenHalfAndTen(float size, float notches, float after)
    {
        using var f = new Fixture();
        f.Cam.orthographicSize = size;
        VirtualInput.Scroll(new Vector2(0, notches));
        f.Game.Step();
        // One notch in takes 5 to 4.5, and two out take it to 6. From 0.7 a notch would give 0.2,
        // which is held at 0.5.
        Assert.Equal(after, f.Cam.orthographicSize, 4);
        Assert.Equal(-10, f.Cam.transform.position.Z);
    }

    [Fact]
    public void APressOnADynamicBodyPullsItWithTheMouseUntilRelease()
    {
        using var f = new Fixture();
        var box = f.Body("box", new Vector2(1, 1), RigidbodyType2D.Dynamic);
        f.Press(f.ScreenOf(new Vector2(1.2f, 1)));
        Assert.Same(box, f.Mouse.GOtarget);
        var joint = box.GetComponent<TargetJoint2D>()!;
        Assert.Equal(20, joint.frequency);
        // The joint grips where the press landed, 0.2 to the right of the centre, and not at the
        // centre.
        Assert.Equal(0.2f, joint.anchor.X, 3);
        // Forty moves of 0.05 carry the pointer from 1.2 to 3.2. Gripped at 0.2, the box should
        // settle with its centre near 3, within the range allowed below for the joint's
        // springiness.
        for (int i = 1; i <= 40; i++) f.MoveTo(f.ScreenOf(new Vector2(1.2f + i * 0.05f, 1)));
        f.Game.Step(30);
        Assert.InRange(box.transform.position.X, 2.7f, 3.3f);
        Assert.Equal(Vector3.Zero, f.Cam.transform.position - new Vector3(0, 0, -10));
        f.Release();
        f.Game.Step();
        Assert.Null(box.GetComponent<TargetJoint2D>());
        Assert.Null(f.Mouse.GOtarget);
    }

    [Theory]
    [InlineData(RigidbodyType2D.Static)]
    [InlineData(RigidbodyType2D.Kinematic)]
    public void AStaticOrKinematicBodyIsHeldButNotPulledAndTheViewStays(RigidbodyType2D kind)
    {
        using var f = new Fixture();
        var wall = f.Body("wall", new Vector2(1, 1), kind);
        f.Press(f.ScreenOf(new Vector2(1, 1)));
        Assert.Same(wall, f.Mouse.GOtarget);
        Assert.NotNull(wall.GetComponent<TargetJoint2D>());
        for (int i = 1; i <= 10; i++) f.MoveTo(f.ScreenOf(new Vector2(1 + i * 0.2f, 1)));
        // The joint component is there, but no joint exists in the physics world, so nothing can
        // pull the wall.
        Assert.Empty(Physics2D.World.JointList);
        Assert.Equal(new Vector3(1, 1, 0), wall.transform.position);
        Assert.Equal(new Vector3(0, 0, -10), f.Cam.transform.position);
        f.Release();
    }

    [Fact]
    public void APressOnEmptySpacePansTheWorldWithThePointerButNotFromTheInterface()
    {
        using var f = new Fixture();
        var start = new Vector2(640, 360);
        f.Press(start);
        // Ten moves of 7.2 pixels make 72, which is one world unit at this camera size.
        for (int i = 1; i <= 10; i++) f.MoveTo(start + new Vector2(7.2f * i, 0));
        // The world moved with the pointer: one unit to the right, so the view went one unit left.
        Assert.Equal(-1, f.Cam.transform.position.X, 3);
        f.Release();

        // Over a panel the press still grabs a body under it, but never pans.
        var box = f.Body("box", new Vector2(-1, 0), RigidbodyType2D.Dynamic);
        // The panel covers the whole canvas, so the presses that follow all land on the interface.
        UiKit.Panel(f.Canvas, "panel", UiKit.BottomLeft, Vector2.Zero, new Vector2(1920, 1080));
        f.Press(f.ScreenOf(new Vector2(-1, 0)));
        Assert.Same(box, f.Mouse.GOtarget);
        f.Release();
        f.Press(f.ScreenOf(new Vector2(-3, 2)));
        for (int i = 1; i <= 10; i++) f.MoveTo(f.ScreenOf(new Vector2(-3, 2)) + new Vector2(7.2f * i, 0));
        // The view is still at −1 from the first pan; the second drag has added nothing.
        Assert.Equal(-1, f.Cam.transform.position.X, 3);
        f.Release();
    }
}
