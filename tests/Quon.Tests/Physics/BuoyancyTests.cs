using Quon.Engine;
using Quon.Tests.Engine;

namespace Quon.Tests.Physics;

public class BuoyancyTests : EngineTest
{
    /// <summary>A pool 20 wide, its surface at y = 0 and its floor at y = -10, floating the layers given.</summary>
    static GameObject Pool(params (int mask, float density)[] fluids)
    {
        var go = new GameObject("pool");
        go.transform.position = new Vector3(0, -5, 0);
        var box = go.AddComponent<BoxCollider2D>();
        box.size = new Vector2(20, 10);
        box.isTrigger = true;
        foreach (var (mask, density) in fluids)
        {
            var b = go.AddComponent<BuoyancyEffector2D>();
            b.colliderMask = mask;
            b.density = density;
            b.linearDrag = 6;
        }
        Scene2D.Ground(-10, 40);
        return go;
    }

    static Rigidbody2D Body(float y, int layer, float mass)
    {
        var rb = Scene2D.Box(new Vector2(0, y), 1, "body", layer);
        rb.mass = mass;
        return rb;
    }

    [Theory]
    [InlineData(10f, 0.25f)] // a quarter of the density: a quarter under
    [InlineData(20f, 0.5f)]
    [InlineData(30f, 0.75f)]
    public void FloatsWithTheRatioOfItsMassToTheDensityUnder(float mass, float under)
    {
        Pool((1 << 8, 40f));
        var rb = Body(2, 8, mass);
        host.Steps(600);
        // The box's centre sits half a unit above its bottom, which is `under` below the surface.
        Assert.Equal(0.5f - under, rb.position.Y, 0.02f);
        Assert.True(rb.velocity.Length() < 0.05f);
    }

    [Fact]
    public void ABallOfHalfTheDensityFloatsWithItsCentreOnTheSurface()
    {
        Pool((1 << 8, 40f));
        var ball = Scene2D.Ball(new Vector2(0, 2));
        ball.gameObject.layer = 8;
        ball.mass = 20f * MathF.PI * 0.25f;
        host.Steps(600);
        Assert.Equal(0f, ball.position.Y, 0.02f);
    }

    [Fact]
    public void OnlyTheChosenLayersFloatAndEachSetOfLayersHasItsOwnDensity()
    {
        Pool((1 << 8, 40f), (1 << 6, 1.25f));
        var objectBody = Body(1, 8, 12.8f);
        var living = Body(1, 6, 1f);
        living.position = new Vector2(4, 0.02f);
        var sinker = Body(1, 0, 1f);
        sinker.position = new Vector2(-4, 0.02f);
        host.Steps(600);
        Assert.Equal(0.5f - 12.8f / 40f, objectBody.position.Y, 0.02f);
        Assert.Equal(0.5f - 0.8f, living.position.Y, 0.02f); // floats lower
        Assert.Equal(-9.5f, sinker.position.Y, 0.02f);        // on the floor
    }

    [Fact]
    public void DragSlowsAPlungeAndTheBodyComesBackUp()
    {
        Pool((1 << 8, 40f));
        var rb = Body(0.5f, 8, 10f);
        rb.velocity = new Vector2(0, -20);
        var free = Body(0.5f, 0, 10f);
        free.position = new Vector2(30, 0.5f);
        free.GetComponent<BoxCollider2D>()!.enabled = false;
        free.velocity = new Vector2(0, -20);
        host.Steps(5);
        Assert.True(rb.velocity.Y > free.velocity.Y + 2, $"{rb.velocity.Y} against {free.velocity.Y}");
        host.Steps(600);
        Assert.Equal(0.25f, rb.position.Y, 0.02f);
    }

    [Fact]
    public void ABodyAboveTheSurfaceOrBelowThePoolIsNotPushed()
    {
        Pool((1 << 8, 40f));
        var above = Body(3, 8, 1f);
        above.gravityScale = 0;
        var below = Body(-12, 8, 1f);
        below.gravityScale = 0;
        below.position = new Vector2(30, -12);
        host.Steps(20);
        Assert.Equal(Vector2.Zero, above.velocity);
        Assert.Equal(Vector2.Zero, below.velocity);
    }

    [Fact]
    public void ABodyWithoutGravityIsNotLifted()
    {
        Pool((1 << 8, 40f));
        var rb = Body(-3, 8, 1f);
        rb.gravityScale = 0;
        host.Steps(50);
        Assert.Equal(-3f, rb.position.Y, 3);
    }
}
