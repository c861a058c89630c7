using Quon.Engine;

namespace Quon.Tests.Physics;

public class QueryTests
{
    static Collider2D StaticBox(Vector2 pos, int layer = 0, bool trigger = false, string name = "box")
    {
        var go = new GameObject(name) { layer = layer };
        go.transform.position = new Vector3(pos, 0);
        var b = go.AddComponent<BoxCollider2D>();
        b.isTrigger = trigger;
        return b;
    }

    [Theory]
    [InlineData(Physics2D.DefaultRaycastLayers, true, "a b c t")]
    [InlineData(Physics2D.DefaultRaycastLayers, false, "a b c")]     // triggers left out
    [InlineData(~(1 << 8), true, "a c t i")]                         // layer 8 masked out
    [InlineData(Physics2D.AllLayers, false, "a b c i")]              // Ignore Raycast only with an explicit mask
    public void RaysAreSortedAndMasked(int mask, bool hitTriggers, string expected)
    {
        using var host = new HeadlessHost();
        StaticBox(new Vector2(8, 0), name: "c");
        StaticBox(new Vector2(2, 0), name: "a");
        StaticBox(new Vector2(5, 0), layer: 8, name: "b");
        StaticBox(new Vector2(10, 0), trigger: true, name: "t");
        StaticBox(new Vector2(12, 0), layer: 2, name: "i");
        Physics2D.queriesHitTriggers = hitTriggers;
        var hits = Physics2D.RaycastAll(Vector2.Zero, Vector2.UnitX, 20, mask);
        Assert.Equal(expected, string.Join(" ", hits.Select(h => h.collider!.name)));
        Assert.Equal(1.5f, hits[0].distance, 3);
        Assert.Equal(new Vector2(1.5f, 0), hits[0].point);
        Assert.Equal(-1, hits[0].normal.X, 3);
        Assert.Equal(1.5f / 20, hits[0].fraction, 4);

        var nearest = Physics2D.Raycast(Vector2.Zero, Vector2.UnitX, 20, mask);
        Assert.Equal(hits[0].collider, nearest.collider);
        var buffer = new RaycastHit2D[2];
        Assert.Equal(2, Physics2D.RaycastNonAlloc(Vector2.Zero, Vector2.UnitX, buffer, 20, mask));
        Assert.Equal(hits[1].collider, buffer[1].collider);
    }

    [Fact]
    public void RayEdgeCases()
    {
        using var host = new HeadlessHost();
        var a = StaticBox(new Vector2(2, 0), name: "a");
        Assert.False(Physics2D.Raycast(Vector2.Zero, Vector2.UnitX, 1f));            // too short
        Assert.False(Physics2D.Raycast(Vector2.Zero, -Vector2.UnitX));               // wrong way
        Assert.True(Physics2D.Raycast(Vector2.Zero, new Vector2(3, 0)));             // direction need not be unit
        Assert.True(Physics2D.Linecast(Vector2.Zero, new Vector2(4, 0)));
        Assert.False(Physics2D.Raycast(new Vector2(float.NaN, 0), Vector2.UnitX));
        // Starting inside: the collider at the origin, fraction 0, normal against the ray.
        var inside = Physics2D.Raycast(new Vector2(2, 0), Vector2.UnitX, 5);
        Assert.Same(a, inside.collider);
        Assert.Equal(0, inside.fraction);
        Assert.Equal(new Vector2(2, 0), inside.point);
        Assert.Equal(-Vector2.UnitX, inside.normal);
        Physics2D.queriesStartInColliders = false;
        Assert.False(Physics2D.Raycast(new Vector2(2, 0), Vector2.UnitX, 5));
        // A ray of no length is a point query, whatever that setting.
        Assert.Same(a, Physics2D.Raycast(new Vector2(2, 0), Vector2.Zero).collider);
        Assert.Same(a, Physics2D.RaycastAll(new Vector2(2.2f, 0.1f), Vector2.UnitX, 0).Single().collider);
        Assert.Empty(Physics2D.RaycastAll(new Vector2(4, 0), Vector2.Zero));
    }

    [Fact]
    public void HitsAtEqualDistancesComeInTheOrderTheCollidersWereMade()
    {
        using var host = new HeadlessHost();
        // A pointer over a heap: a zero-length ray finds every collider at the point, all at distance 0.
        var made = new List<Collider2D>();
        for (int i = 0; i < 24; i++)
            made.Add(StaticBox(new Vector2((i * 7 % 5) * 0.1f, (i * 3 % 4) * 0.1f), name: "p" + i));
        var point = new Vector2(0.2f, 0.15f);
        var expected = string.Join(" ", made.Select(c => c.name));
        Assert.Equal(expected, string.Join(" ", Physics2D.RaycastAll(point, Vector2.UnitX, 0).Select(h => h.collider!.name)));
        var buffer = new RaycastHit2D[30];
        Assert.Equal(24, Physics2D.RaycastNonAlloc(point, Vector2.UnitX, buffer, 0));
        Assert.Equal(expected, string.Join(" ", buffer.Take(24).Select(h => h.collider!.name)));
        Assert.Same(made[0], Physics2D.Raycast(point, Vector2.UnitX, 0).collider);

        // Along a ray, equal distances keep that order too, behind the nearer hit.
        var near = StaticBox(new Vector2(-3, 0.15f), name: "near");
        var wall = new List<Collider2D>();
        for (int i = 0; i < 20; i++) wall.Add(StaticBox(new Vector2(-6, 0.15f), name: "w" + i));
        var along = Physics2D.RaycastAll(new Vector2(-10, 0.15f), Vector2.UnitX, 6.6f).Select(h => h.collider!.name).ToArray();
        Assert.Equal(wall.Select(c => c.name).Append("near"), along);
        Assert.Same(wall[0], Physics2D.Raycast(new Vector2(-10, 0.15f), Vector2.UnitX, 6.6f).collider);
    }

    [Fact]
    public void RaysSeeABodyWhereTheStepLeftIt()
    {
        using var host = new HeadlessHost();
        Physics2D.gravity = Vector2.Zero;
        var rb = Scene2D.Box(new Vector2(3, 0));
        var hit = Physics2D.Raycast(Vector2.Zero, Vector2.UnitX);
        Assert.Same(rb, hit.rigidbody);
        Assert.Same(rb.transform, hit.transform);
        rb.transform.position = new Vector3(6, 0, 0);
        host.Steps(1);
        Assert.Equal(5.5f, Physics2D.Raycast(Vector2.Zero, Vector2.UnitX).distance, 3);
    }

    [Theory]
    [InlineData(true, 2)]
    [InlineData(false, 1)]
    public void OverlapsWithAndWithoutTriggers(bool hitTriggers, int expected)
    {
        using var host = new HeadlessHost();
        StaticBox(new Vector2(0, 0), name: "solid");
        StaticBox(new Vector2(1.2f, 0), trigger: true, name: "zone");
        StaticBox(new Vector2(5, 0), name: "far");
        Physics2D.queriesHitTriggers = hitTriggers;
        Assert.Equal(expected, Physics2D.OverlapCircleAll(new Vector2(0.6f, 0), 0.3f).Length);
        Assert.Equal(expected, Physics2D.OverlapBoxAll(new Vector2(0.6f, 0), new Vector2(0.5f, 0.5f), 45).Length);
        Assert.Equal(hitTriggers ? "zone" : null, Physics2D.OverlapPoint(new Vector2(1.6f, 0))?.name);

        var filter = new ContactFilter2D { useTriggers = hitTriggers };
        var list = new List<Collider2D>();
        Assert.Equal(expected, Physics2D.OverlapCircle(new Vector2(0.6f, 0), 0.3f, filter, list));
        filter.SetLayerMask(1 << 8);
        Assert.Equal(0, Physics2D.OverlapCircle(new Vector2(0.6f, 0), 0.3f, filter, list));
    }

    [Fact]
    public void OverlapIsExactNotByBoxes()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("round");
        go.AddComponent<CircleCollider2D>().radius = 1;
        // Inside the circle's box but outside the circle.
        Assert.Null(Physics2D.OverlapCircle(new Vector2(0.9f, 0.9f), 0.2f));
        Assert.NotNull(Physics2D.OverlapCircle(new Vector2(0.75f, 0.75f), 0.1f));
        Assert.Null(Physics2D.OverlapPoint(new Vector2(0.9f, 0.9f)));

        var other = StaticBox(new Vector2(1.4f, 0), name: "box");
        var list = new List<Collider2D>();
        Assert.Equal(1, Physics2D.OverlapCollider(go.GetComponent<Collider2D>()!, new ContactFilter2D().NoFilter(), list));
        Assert.Same(other, list[0]);
    }

    [Theory]
    [InlineData(0.2f, 0.1f, 0.2f, 0.1f)]   // inside: itself
    [InlineData(3f, 0f, 0.5f, 0f)]         // right of the box
    [InlineData(2f, 2f, 0.5f, 0.5f)]       // off the corner
    public void ClosestPointOnABox(float px, float py, float ex, float ey)
    {
        using var host = new HeadlessHost();
        var box = StaticBox(Vector2.Zero);
        var p = Physics2D.ClosestPoint(new Vector2(px, py), box);
        Assert.Equal(ex, p.X, 3);
        Assert.Equal(ey, p.Y, 3);
    }

    [Fact]
    public void ClosestPointAndDistanceOnCircles()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("c");
        go.transform.position = new Vector3(1, 1, 0);
        var circle = go.AddComponent<CircleCollider2D>();
        Assert.Equal(new Vector2(1.1f, 1), circle.ClosestPoint(new Vector2(1.1f, 1)));
        var p = circle.ClosestPoint(new Vector2(4, 1));
        Assert.Equal(1.5f, p.X, 3);

        var box = StaticBox(new Vector2(4, 1));
        var d = circle.Distance(box);
        Assert.True(d.isValid);
        Assert.False(d.isOverlapped);
        Assert.Equal(2f, d.distance, 3);
        Assert.Equal(1, d.normal.X, 3);
        Assert.Equal(1.5f, d.pointA.X, 3);
        Assert.Equal(3.5f, d.pointB.X, 3);
        box.transform.position = new Vector3(1.5f, 1, 0);
        host.Steps(1);
        Assert.True(Physics2D.Distance(circle, box).isOverlapped);
    }
}
