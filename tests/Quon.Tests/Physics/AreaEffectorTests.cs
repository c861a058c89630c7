using Quon.Engine;

namespace Quon.Tests.Physics;

public class AreaEffectorTests
{
    /// <summary>A trigger box 4 wide at the origin on its own body, pushing layer 8 with 10 N; gravity off.</summary>
    static AreaEffector2D Fan(float angle, float scaleX = 1, float rotation = 0)
    {
        Physics2D.gravity = Vector2.Zero;
        var go = new GameObject("fan");
        go.transform.localScale = new Vector3(scaleX, 1, 1);
        go.transform.rotation = rotation;
        go.AddComponent<Rigidbody2D>().bodyType = RigidbodyType2D.Kinematic;
        var c = go.AddComponent<BoxCollider2D>();
        c.size = new Vector2(4, 4);
        c.isTrigger = true;
        var e = go.AddComponent<AreaEffector2D>();
        e.colliderMask = 1 << 8;
        e.forceMagnitude = 10;
        e.forceAngle = angle;
        return e;
    }

    public static TheoryData<float, float, float, bool, Vector2> Directions => new()
    {
        { 0, 1, 0, false, new Vector2(0.2f, 0) },     // along its x
        { 90, 1, 0, false, new Vector2(0, 0.2f) },
        { 0, -1, 0, false, new Vector2(-0.2f, 0) },   // mirrored: the drawn x
        { 0, 1, 90, false, new Vector2(0, 0.2f) },    // turned with its object
        { 0, 1, 90, true, new Vector2(0.2f, 0) },     // the world's angle
    };

    [Theory]
    [MemberData(nameof(Directions))]
    public void PushesBodiesOfItsLayersInItsTriggerAlongItsAngleOnceEach(float angle, float scaleX, float rotation, bool global, Vector2 velocity)
    {
        using var host = new HeadlessHost();
        var fan = Fan(angle, scaleX, rotation);
        fan.useGlobalAngle = global;
        var inside = Scene2D.Box(new Vector2(1, 0), 0.5f, "inside", 8);
        // Two colliders on one body: pushed once.
        inside.gameObject.CreateChild("second").AddComponent<BoxCollider2D>().size = new Vector2(0.5f, 0.5f);
        var otherLayer = Scene2D.Box(new Vector2(-1, 0), 0.5f, "other layer", 0);
        var outside = Scene2D.Box(new Vector2(6, 0), 0.5f, "outside", 8);
        inside.mass = 1;
        host.Steps(1);
        // 10 N on 1 kg for one step of 0.02 s.
        Assert.Equal(velocity.X, inside.velocity.X, 0.01f);
        Assert.Equal(velocity.Y, inside.velocity.Y, 0.01f);
        Assert.Equal(Vector2.Zero, otherLayer.velocity);
        Assert.Equal(Vector2.Zero, outside.velocity);
    }

    [Fact]
    public void ItsOwnBodyIsNotPushedByItsTriggersAndZeroPushesNothing()
    {
        using var host = new HeadlessHost();
        var fan = Fan(0);
        fan.GetComponent<Rigidbody2D>()!.bodyType = RigidbodyType2D.Dynamic;
        fan.gameObject.layer = 8;
        fan.gameObject.CreateChild("hull").AddComponent<BoxCollider2D>();
        var box = Scene2D.Box(new Vector2(1.5f, 0), 0.5f, "box", 8);
        fan.forceMagnitude = 0;
        host.Steps(1);
        Assert.Equal(Vector2.Zero, box.velocity);
        fan.forceMagnitude = 10;
        fan.forceMagnitude = float.NaN;
        host.Steps(1);
        Assert.True(box.velocity.X > 0);
        Assert.Equal(0, fan.GetComponent<Rigidbody2D>()!.velocity.X, 3);
    }
}
