using Quon.Engine;

namespace Quon.Tests.Interaction;

public class SelectionTests
{
    [Theory]
    [InlineData(0, 0, 10, 10, 10, 10, true)]   // corner: edges included
    [InlineData(10, 10, 0, 0, 0, 5, true)]     // spanned the other way
    [InlineData(0, 0, 10, 10, 10.01f, 5, false)]
    [InlineData(0, 10, 10, 0, 5, -0.01f, false)]
    public void TheRectangleTestIncludesItsEdgesWhicheverWayItIsSpanned(float ax, float ay, float bx, float by, float px, float py, bool inside)
        => Assert.Equal(inside, CameraMovementForPhone.IsInRange(new Vector2(ax, ay), new Vector2(bx, by), new Vector2(px, py)));

    static (GameObject translucent, GameObject still, GameObject joined, GameObject[] never) Field(TouchFixture f)
    {
        var translucent = f.Body("translucent", new Vector2(1, 1));
        var sr = translucent.GetComponent<SpriteRenderer>()!;
        sr.color = new Color(1, 0.5f, 0.5f, 0.4f);
        var still = f.Body("still", new Vector2(2, 1), RigidbodyType2D.Static);
        var joined = new GameObject("joined");
        joined.transform.position = new Vector3(3, 2, 0);
        joined.AddComponent<RigidBodyData>();
        var kinematic = f.Body("kinematic", new Vector2(1.5f, 2), RigidbodyType2D.Kinematic);
        var deep = f.Body("deep", new Vector2(2, 2));
        deep.transform.position = new Vector3(2, 2, -10);
        var egg = f.Body("egg", new Vector2(1, 2));
        egg.tag = "EasterEgg";
        var bound = f.Body("bound", new Vector2(2.5f, 1.5f), RigidbodyType2D.Static);
        bound.tag = "Bound";
        var plain = new GameObject("plain");
        plain.transform.position = new Vector3(2.5f, 2, 0);
        var outside = f.Body("outside", new Vector2(5, 5));
        return (translucent, still, joined, new[] { kinematic, deep, egg, bound, plain, outside });
    }

    static void Rectangle(TouchFixture f, Vector2 fromWorld, Vector2 toWorld)
    {
        var a = f.ScreenOf(fromWorld);
        f.Down(a);
        f.Step(15); // held still for a quarter second
        Assert.True(f.Touch.capturedSelectZone);
        Assert.Equal(0, f.Touch.capturedSelectZone!.transform.GetSiblingIndex());
        Assert.Equal(new Vector3(3, 3, 1), f.Touch.capturedSelectZone.transform.localScale);
        for (int i = 1; i <= 5; i++) f.Move(Vector2.Lerp(a, f.ScreenOf(toWorld), i / 5f));
    }

    [Fact]
    public void AFingerHeldStillOpensTheRectangleWhichSelectsTheBodiesInsideIt()
    {
        using var f = new TouchFixture();
        var (translucent, still, joined, never) = Field(f);
        f.Step();
        Rectangle(f, new Vector2(0.3f, 0.3f), new Vector2(3.6f, 2.6f));
        Assert.Equal(new[] { "translucent", "still", "joined" }.OrderBy(n => n), f.Touch.selectedObjects.Select(o => o.name).OrderBy(n => n));
        Assert.Equal(0.7f, translucent.GetComponent<SpriteRenderer>()!.color.a);
        Assert.Equal(0.5f, translucent.GetComponent<SpriteRenderer>()!.color.g);
        var zone = f.Touch.capturedSelectZone!.GetComponent<RectTransform>()!;
        Assert.Equal(new Vector2(0, 0), zone.pivot); // grown up and to the right
        f.Up();
        f.Step();
        Assert.False(f.Touch.capturedSelectZone);
        Assert.Equal(3, f.Touch.selectedObjects.Count); // the selection outlives the touch

        // The other way round selects the same; then a rectangle round nothing gives each sprite its own alpha back.
        Rectangle(f, new Vector2(3.6f, 2.6f), new Vector2(0.3f, 0.3f));
        Assert.Equal(3, f.Touch.selectedObjects.Count);
        Assert.Equal(new Vector2(1, 1), f.Touch.capturedSelectZone!.GetComponent<RectTransform>()!.pivot);
        f.Up();
        Rectangle(f, new Vector2(-4, -2), new Vector2(-3, -1));
        Assert.Empty(f.Touch.selectedObjects);
        Assert.Equal(0.4f, translucent.GetComponent<SpriteRenderer>()!.color.a);
        Assert.Equal(1f, still.GetComponent<SpriteRenderer>()!.color.a);
        f.Up();
        _ = (joined, never);
    }

    [Fact]
    public void AMovedFingerOpensNoRectangle()
    {
        using var f = new TouchFixture();
        var p = f.ScreenOf(new Vector2(-2, 1));
        f.Down(p);
        f.Move(p + new Vector2(30, 0));
        f.Step(20);
        Assert.False(f.Touch.capturedSelectZone);
        f.Up();
    }

    [Fact]
    public void WhilePausedDraggingASelectedBodyMovesTheWholeSelection()
    {
        using var f = new TouchFixture();
        var translucent = f.Body("a", new Vector2(1, 1));
        var still = f.Body("b", new Vector2(2.5f, 1), RigidbodyType2D.Static);
        f.Step();
        Rectangle(f, new Vector2(0.3f, 0.3f), new Vector2(2.9f, 1.4f));
        f.Up();
        Assert.Equal(2, f.Touch.selectedObjects.Count);

        Time.timeScale = 0;
        var from = f.ScreenOf(new Vector2(1, 1));
        f.Down(from);
        f.Move(from + new Vector2(10, 0)); // the carrier is made; from here on the selection moves with the finger
        Assert.True(f.Touch.thisSelectContainer);
        var a0 = translucent.transform.position;
        var b0 = still.transform.position;
        for (int i = 1; i <= 8; i++) f.Move(from + new Vector2(10, 0) + i / 8f * new Vector2(72, 144)); // one unit right, two up
        f.Up();
        f.Step();
        Assert.Equal(a0 + new Vector3(1, 2, 0), translucent.transform.position, new Close());
        Assert.Equal(b0 + new Vector3(1, 2, 0), still.transform.position, new Close());
        Assert.Null(translucent.transform.parent);
        Assert.Null(still.transform.parent);
        Assert.False(f.Touch.thisSelectContainer);

        // A second finger turns the selection about the point where its carrier was made.
        var pivot = translucent.transform.position;
        var arm = still.transform.position - pivot;
        var at = f.ScreenOf(new Vector2(pivot.X, pivot.Y));
        f.Down(at);
        f.Down(at + new Vector2(-100, 0), finger: 1);
        f.Move(at + new Vector2(0, -100), finger: 1);  // the fingers' angle turns by a quarter, anticlockwise
        Assert.True(f.Touch.thisSelectContainer);
        VirtualInput.TouchUp(1);
        VirtualInput.TouchUp(0);
        f.Step(2);
        Assert.Equal(pivot, translucent.transform.position, new Close());
        Assert.Equal(pivot + new Vector3(-arm.Y, arm.X, 0), still.transform.position, new Close());
    }

    sealed class Close : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 0.02f;
        public int GetHashCode(Vector3 v) => 0;
    }
}
