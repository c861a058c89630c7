/*
 * Checks the upkeep a body does around its colliders, layer and recorded velocity. Adding
 * Properties to an object that already has a collider shrinks that collider by a thin skin, so the
 * skin tests set the shape first and read it back afterwards. The other tests take a ready body
 * from WorldFixture, step the world so that the body records its state, then change something and
 * step again. FrameTime is set where a result depends on seconds rather than on a number of
 * frames.
 */
using Quon.Engine;
using Quon.Tests.Support;

namespace Quon.Tests.World;

public class BodyBookkeepingTests
{
    [Theory]
    [InlineData(1f, 1f, 1f, 0.98f)]
    [InlineData(1f, -1f, 1f, 0.98f)]    // mirrored: same skin
    [InlineData(1f, 2f, 1f, 0.99f)]     // 0.02 world units is 0.01 at scale 2
    [InlineData(0.01f, 1f, 1f, 0.003f)] // never below the floor
    [InlineData(0.001f, 1f, 1f, 0.003f)] // a box below the floor grows to it
    public void BoxSkin(float size, float scaleX, float scaleY, float shrunk)
    {
        using var w = new WorldFixture(ground: false);
        var go = new GameObject("b");
        go.transform.localScale = new Vector3(scaleX, scaleY, 1);
        var box = go.AddComponent<BoxCollider2D>();
        box.size = new Vector2(size, size);
        go.AddComponent<Properties>();
        // The width loses 0.02 divided by the absolute scale, with 0.003 as the least result: 1 -
        // 0.02 / 2 = 0.99 at scale 2.
        Assert.Equal(shrunk, box.size.X, 4);
    }

    [Fact]
    public void PolygonSkinShrinksTowardTheOriginAndSurvivesAPointOnIt()
    {
        using var w = new WorldFixture(ground: false);
        var go = new GameObject("p");
        var poly = go.AddComponent<PolygonCollider2D>();
        poly.SetPath(0, new[] { new Vector2(0, 0), new Vector2(1, 0), new Vector2(0, 1) });
        go.AddComponent<Properties>();
        var pts = poly.GetPath(0);
        // A point on the origin has no direction to shrink along, and normalising a zero vector
        // can give NaN, so it must stay where it is.
        Assert.Equal(Vector2.Zero, pts[0]);
        Assert.Equal(0.98f, pts[1].X, 4);
        Assert.Equal(0.98f, pts[2].Y, 4);
        Assert.All(pts, p => Assert.True(Vec.IsFinite(p)));
    }

    [Fact]
    public void IgnoredPairsAreRecordedPerCallAndRemovedOneAtATime()
    {
        using var w = new WorldFixture();
        var a = w.Body("a", new Vector2(0, 0.5f));
        var b = w.Body("b", new Vector2(0, 1.5f));
        Collider2D ca = a.GetComponent<Collider2D>()!, cb = b.GetComponent<Collider2D>()!;
        a.AddCollidersIgnore(ca, cb);
        a.AddCollidersIgnore(ca, cb);
        Assert.Equal(2, a.collidersPairs.Count);
        w.Step(30);
        Assert.True(b.transform.position.Y < 1f, "b should fall through a");
        a.RemoveCollidersIgnore(ca, cb);
        Assert.Single(a.collidersPairs);
        // One removal turns collision back on although the second record is still listed.
        Assert.False(Physics2D.GetIgnoreCollision(ca, cb));
        EngineObject.Destroy(b.gameObject);
        w.Step();
        // The leftover record now names a destroyed collider, which is what makes UpdateIgnores
        // drop it.
        a.UpdateIgnores();
        Assert.Empty(a.collidersPairs);
    }

    [Fact]
    public void PasteCollisionsTakesTheBodyOutForTwoStepsThenBackOnItsStartLayer()
    {
        using var w = new WorldFixture(ground: false);
        var p = w.Body();
        p.gameObject.layer = 8;
        var child = p.gameObject.CreateChild("child");
        child.layer = 3;
        // This step lets the body record 8 as its start layer before the paste moves it.
        w.Step();
        Assert.Equal(8, p.GetStartLayer());
        p.PasteCollisions();
        Assert.Equal(Physics2D.NoCollisionLayer, p.gameObject.layer);
        Assert.Equal(Physics2D.NoCollisionLayer, child.layer);
        w.Game.Host.FrameTime = 0.02f;
        w.Step(3);
        Assert.Equal(8, p.gameObject.layer);
        Assert.Equal(8, child.layer); // the body's start layer, not its own

        p.gameObject.layer = Physics2D.NoCollisionLayer; // the player's no-collision toggle
        p.PasteCollisions();
        w.Step(5);
        Assert.Equal(Physics2D.NoCollisionLayer, p.gameObject.layer);
    }

    [Fact]
    public void VelocityRecordOfAPartWithoutItsOwnBodyIsPerSecondForward()
    {
        using var w = new WorldFixture(ground: false);
        var p = w.Body(rigidBody: false, at: Vector2.Zero);
        w.Game.Host.FrameTime = 0.02f;
        w.Step();
        for (int i = 0; i < 5; i++)
        {
            p.transform.position += new Vector3(0.1f, 0, 0); // 5 units a second
            w.Step();
        }
        // With no Rigidbody2D to ask, the speed comes from the change of position: 0.1 / 0.02 = 5.
        Assert.Equal(5f, p.velocity.X, 2);
    }
}
