using Quon.Engine;
using Quon.Tests.Engine;

namespace Quon.Tests.Physics;

public class PointEffectorTests : EngineTest
{
    /// <summary>A trigger circle of radius 3 at the origin pushing layer 8 with 10 N; gravity off.</summary>
    static PointEffector2D Blast(float force = 10f)
    {
        Physics2D.gravity = Vector2.Zero;
        var go = new GameObject("blast");
        var c = go.AddComponent<CircleCollider2D>();
        c.radius = 3;
        c.isTrigger = true;
        var e = go.AddComponent<PointEffector2D>();
        e.colliderMask = 1 << 8;
        e.forceMagnitude = force;
        return e;
    }

    [Fact]
    public void PushesDynamicBodiesOfItsLayersInsideItsTriggerAwayFromItsCentreOnceEach()
    {
        Blast();
        var right = Scene2D.Box(new Vector2(2, 0), 1, "right", 8);
        // Two colliders on one body: pushed once.
        right.gameObject.CreateChild("second").AddComponent<BoxCollider2D>();
        var below = Scene2D.Box(new Vector2(0, -2), 1, "below", 8);
        var otherLayer = Scene2D.Box(new Vector2(-2, 0), 1, "other layer", 0);
        var outside = Scene2D.Box(new Vector2(6, 0), 1, "outside", 8);
        var still = Scene2D.Box(new Vector2(0, 2), 1, "static", 8);
        still.bodyType = RigidbodyType2D.Static;
        right.mass = below.mass = 1;
        host.Steps(1);
        // 10 N on 1 kg for one step of 0.02 s.
        Assert.Equal(0.2f, right.velocity.X, 0.01f);
        Assert.Equal(0f, right.velocity.Y, 0.001f);
        Assert.Equal(-0.2f, below.velocity.Y, 0.01f);
        Assert.Equal(Vector2.Zero, otherLayer.velocity);
        Assert.Equal(Vector2.Zero, outside.velocity);
    }

    [Theory]
    [InlineData(EffectorForceMode2D.Constant, 0.2f)]
    [InlineData(EffectorForceMode2D.InverseLinear, 0.1f)]   // 2 units away: half
    [InlineData(EffectorForceMode2D.InverseSquared, 0.05f)] // a quarter
    public void TheForceFallsOffWithDistanceByItsMode(EffectorForceMode2D mode, float velocity)
    {
        Blast().forceMode = mode;
        var body = Scene2D.Box(new Vector2(2, 0), 1, "body", 8);
        var close = Scene2D.Box(new Vector2(0, 0.5f), 0.2f, "close", 8);
        body.mass = close.mass = 1;
        host.Steps(1);
        Assert.Equal(velocity, body.velocity.X, 3);
        Assert.Equal(0.2f, close.velocity.Y, 3); // closer than 1 counts as 1: never more than the magnitude
    }

    [Fact]
    public void AGrowingTriggerReachesFartherBodiesAndANegativeForcePulls()
    {
        var e = Blast(-10f);
        var far = Scene2D.Box(new Vector2(5, 0), 1, "far", 8);
        host.Steps(1);
        Assert.Equal(Vector2.Zero, far.velocity);
        e.GetComponent<CircleCollider2D>()!.radius = 6;
        host.Steps(1);
        Assert.True(far.velocity.X < 0);
    }
}
