using Quon.Engine;

namespace Quon.Tests.Physics;

public class BodyTests
{
    [Fact]
    public void BoxFallsAndRestsOnGround()
    {
        using var host = new HeadlessHost();
        Scene2D.Ground();
        var box = Scene2D.Box(new Vector2(0, 3));
        host.Steps(200);
        Assert.InRange(box.transform.position.Y, 0.48f, 0.52f);
        Assert.InRange(box.velocity.Length(), 0, 0.05f);
        Assert.True(box.IsSleeping());
    }

    [Fact]
    public void ABodyThatNeverSleepsKeepsItsPileAwakeUntilItMaySleepAgain()
    {
        using var host = new HeadlessHost();
        Scene2D.Ground();
        var below = Scene2D.Box(new Vector2(0, 0.5f), name: "below");
        var gyro = Scene2D.Box(new Vector2(0, 1.5f), name: "gyro");
        gyro.sleepMode = RigidbodySleepMode2D.NeverSleep;
        host.Steps(200);
        Assert.True(gyro.IsAwake());
        Assert.True(below.IsAwake());
        gyro.Sleep();
        Assert.True(gyro.IsAwake());
        gyro.sleepMode = RigidbodySleepMode2D.StartAwake;
        host.Steps(200);
        Assert.True(gyro.IsSleeping());
        Assert.True(below.IsSleeping());
    }

    [Fact]
    public void MirroredBodyCollidesLikeUnmirrored()
    {
        // The collider sits 1 to the right of the body; mirrored, it sits 1 to the left.
        static (float y, float x) Drop(float scaleX, float platformX)
        {
            using var host = new HeadlessHost();
            Scene2D.Ground(0, 1, platformX);
            var body = new GameObject("body");
            body.transform.position = new Vector3(0, 2, 0);
            body.transform.localScale = new Vector3(scaleX, 1, 1);
            body.AddComponent<BoxCollider2D>().offset = new Vector2(1, 0);
            var rb = body.AddComponent<Rigidbody2D>();
            host.Steps(150);
            return (rb.position.Y, rb.GetComponent<Collider2D>()!.bounds.center.X);
        }

        var plain = Drop(1, 1);
        var mirrored = Drop(-1, -1);
        Assert.InRange(plain.y, 0.45f, 0.55f);
        Assert.Equal(plain.y, mirrored.y, 2);
        Assert.Equal(plain.x, -mirrored.x, 2);
        // And the mirrored one misses a platform on the right.
        Assert.True(Drop(-1, 1).y < -1);
    }

    [Theory]
    [InlineData(0f, 0f)]      // floats
    [InlineData(1f, 1f)]
    [InlineData(2f, 2f)]
    [InlineData(-1f, -1f)]    // falls upward
    public void GravityScaleScalesTheFall(float scale, float expectedRatio)
    {
        static float Fall(float gravityScale)
        {
            using var host = new HeadlessHost();
            var box = Scene2D.Box(new Vector2(0, 0));
            box.gravityScale = gravityScale;
            host.Steps(25);
            return box.position.Y;
        }
        // Same steps under plain gravity, for the ratio.
        Assert.Equal(expectedRatio, Fall(scale) / Fall(1), 2);
    }

    [Fact]
    public void MassIsExplicitAndImpulseUsesIt()
    {
        using var host = new HeadlessHost();
        Physics2D.gravity = Vector2.Zero;
        var rb = Scene2D.Box(new Vector2(0, 0), size: 3);
        rb.mass = 2;
        Assert.Equal(2, rb.mass);
        rb.AddForce(new Vector2(4, 0), ForceMode2D.Impulse);
        Assert.Equal(2, rb.velocity.X, 4);
        // A bigger box keeps the mass: no mass from area.
        rb.GetComponent<BoxCollider2D>()!.size = new Vector2(10, 10);
        host.Steps(1);
        Assert.Equal(2, rb.mass);
        Assert.True(rb.inertia > 0);
        rb.mass = -5;
        Assert.Equal(0.0001f, rb.mass);
    }

    [Fact]
    public void NonFiniteInputNeverReachesTheWorld()
    {
        using var host = new HeadlessHost();
        Scene2D.Ground();
        var rb = Scene2D.Box(new Vector2(0, 2));
        rb.velocity = new Vector2(float.NaN, 1);
        rb.angularVelocity = float.PositiveInfinity;
        rb.mass = float.NaN;
        rb.drag = float.NaN;
        rb.gravityScale = float.NaN;
        rb.position = new Vector2(float.NaN, 0);
        rb.rotation = float.NegativeInfinity;
        rb.AddForce(new Vector2(float.NaN, 0));
        rb.AddForceAtPosition(Vector2.One, new Vector2(float.NaN, 0));
        rb.AddTorque(float.NaN, ForceMode2D.Impulse);
        rb.MovePosition(new Vector2(0, float.NaN));
        rb.GetComponent<BoxCollider2D>()!.size = new Vector2(float.NaN, 1);
        rb.GetComponent<BoxCollider2D>()!.offset = new Vector2(float.NaN, 1);
        rb.transform.position = new Vector3(float.NaN, 2, 0);
        Physics2D.gravity = new Vector2(float.NaN, float.NaN);
        host.Steps(60);
        Assert.True(Vec.IsFinite(rb.position) && float.IsFinite(rb.rotation) && Vec.IsFinite(rb.velocity));
        Assert.Equal(1, rb.mass);
        Assert.Equal(new Vector2(0, -9.81f), Physics2D.gravity);
        Assert.InRange(rb.position.Y, 0.45f, 0.55f);
    }

    [Fact]
    public void TransformMovedByCodeMovesTheBody()
    {
        using var host = new HeadlessHost();
        Scene2D.Ground();
        var rb = Scene2D.Box(new Vector2(0, 0.5f));
        host.Steps(60);
        Assert.True(rb.IsSleeping());
        rb.transform.position = new Vector3(5, 4, 0);
        host.Steps(1);
        Assert.Equal(5, rb.position.X, 3);
        Assert.InRange(rb.position.Y, 3.9f, 4f);
        host.Steps(150);
        Assert.InRange(rb.position.Y, 0.45f, 0.55f);
    }

    [Fact]
    public void StaticColliderMovedByCodeCarriesNoStaleShape()
    {
        using var host = new HeadlessHost();
        var ground = Scene2D.Ground(0, 4);
        var rb = Scene2D.Box(new Vector2(0, 0.5f));
        host.Steps(60);
        ground.transform.position = new Vector3(20, -0.5f, 0);
        host.Steps(60);
        Assert.True(rb.position.Y < -1, "the box falls once its ground moved away");
    }

    [Fact]
    public void ChildColliderFollowsItsScaleAndPose()
    {
        using var host = new HeadlessHost();
        Physics2D.gravity = Vector2.Zero;
        var root = new GameObject("root");
        var rb = root.AddComponent<Rigidbody2D>();
        var child = root.CreateChild("part");
        child.transform.localPosition = new Vector3(2, 0, 0);
        var box = child.AddComponent<BoxCollider2D>();
        host.Steps(1);
        Assert.Same(rb, box.attachedRigidbody);
        Assert.Equal(1, rb.attachedColliderCount);
        Assert.Equal(2, box.bounds.center.X, 3);
        Assert.Equal(2, rb.centerOfMass.X, 3);
        child.transform.localScale = new Vector3(3, 1, 1);
        child.transform.localPosition = new Vector3(-2, 0, 0);
        host.Steps(1);
        Assert.Equal(3, box.bounds.size.X, 2);
        Assert.Equal(-2, box.bounds.center.X, 2);
        Assert.Equal(-2, rb.centerOfMass.X, 2);
        // Removing the body leaves the collider static, where it is.
        EngineObject.Destroy(rb);
        host.Steps(1);
        Assert.Null(box.attachedRigidbody);
        Assert.Equal(-2, box.bounds.center.X, 2);
    }

    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(3f, 1.5f)]
    [InlineData(0f, 0f)] // a weightless sensor leaves the balance alone
    public void AChildCollidersDensityWeighsItInTheCentreOfMassNotInTheMass(float density, float centre)
    {
        using var host = new HeadlessHost();
        Physics2D.gravity = Vector2.Zero;
        var root = new GameObject("root");
        var rb = root.AddComponent<Rigidbody2D>();
        rb.mass = 2;
        root.AddComponent<BoxCollider2D>();
        var child = root.CreateChild("part");
        child.transform.localPosition = new Vector3(2, 0, 0);
        var extra = child.AddComponent<BoxCollider2D>();
        extra.isTrigger = true;
        extra.density = density;
        host.Steps(1);
        Assert.Equal(centre, rb.centerOfMass.X, 3);
        Assert.Equal(2, rb.mass);
    }

    [Fact]
    public void ConstraintsFreezeAxes()
    {
        using var host = new HeadlessHost();
        var rb = Scene2D.Box(new Vector2(0, 0));
        rb.constraints = RigidbodyConstraints2D.FreezePositionY | RigidbodyConstraints2D.FreezeRotation;
        rb.velocity = new Vector2(1, 0);
        rb.AddTorque(50, ForceMode2D.Impulse);
        host.Steps(50);
        Assert.Equal(0, rb.position.Y, 4);
        Assert.Equal(0, rb.rotation, 3);
        Assert.InRange(rb.position.X, 0.9f, 1.01f);
    }

    [Fact]
    public void KinematicMovePositionArrivesInOneStep()
    {
        using var host = new HeadlessHost();
        var rb = Scene2D.Box(new Vector2(0, 0));
        rb.bodyType = RigidbodyType2D.Kinematic;
        rb.MovePosition(new Vector2(1, 2));
        rb.MoveRotation(90);
        host.Steps(1);
        Assert.Equal(1, rb.position.X, 3);
        Assert.Equal(2, rb.position.Y, 3);
        Assert.Equal(90, rb.rotation, 2);
        Assert.Equal(Vector2.Zero, rb.velocity);
        host.Steps(5);
        Assert.Equal(2, rb.transform.position.Y, 3);
    }

    [Theory]
    [InlineData(RigidbodyType2D.Dynamic)]
    [InlineData(RigidbodyType2D.Kinematic)]
    public void MoveRotationTurnsAlongTheShorterArc(RigidbodyType2D type)
    {
        using var host = new HeadlessHost();
        Physics2D.gravity = Vector2.Zero;
        var rb = Scene2D.Box(new Vector2(0, 0));
        rb.bodyType = type;
        rb.rotation = 1;
        host.Steps(1);
        rb.MoveRotation(359); // two degrees back, not a whole turn
        host.Steps(1);
        Assert.Equal(0, Mathf.DeltaAngle(rb.rotation, -1), 2);
        Assert.Equal(0, rb.angularVelocity, 2);
    }

    [Fact]
    public void MaterialChangeReachesItsColliders()
    {
        using var host = new HeadlessHost();
        var mat = new PhysicsMaterial2D("rubber");
        var ground = Scene2D.Ground();
        ground.GetComponent<Collider2D>()!.sharedMaterial = mat;
        var ball = Scene2D.Ball(new Vector2(0, 3));
        ball.GetComponent<Collider2D>()!.sharedMaterial = mat;
        mat.bounciness = 1;
        Assert.Equal(1, ball.GetComponent<Collider2D>()!.bounciness);
        float peakAfterBounce = 0;
        bool landed = false;
        for (int i = 0; i < 200; i++)
        {
            host.Steps(1);
            if (ball.velocity.Y > 0) landed = true;
            if (landed) peakAfterBounce = MathF.Max(peakAfterBounce, ball.position.Y);
        }
        Assert.True(peakAfterBounce > 2.5f, $"bounced to {peakAfterBounce}");
    }
}

public class BodyLifecycleTests
{
    [Fact]
    public void CopiesDisabledCollidersAndUnsimulatedBodies()
    {
        using var host = new HeadlessHost();
        Scene2D.Ground();
        var template = GameObject.CreateTemplate("crate");
        template.AddComponent<BoxCollider2D>().size = new Vector2(2, 1);
        var trb = template.AddComponent<Rigidbody2D>();
        trb.mass = 3;
        trb.gravityScale = 0.5f;

        var a = EngineObject.Instantiate(template, new Vector3(0, 3, 0), 0).GetComponent<Rigidbody2D>()!;
        var b = EngineObject.Instantiate(template, new Vector3(5, 3, 0), 0).GetComponent<Rigidbody2D>()!;
        Assert.Equal(3, a.mass);
        Assert.Equal(0.5f, b.gravityScale);
        b.simulated = false;
        host.Steps(200);
        Assert.InRange(a.position.Y, 0.45f, 0.55f);
        Assert.Equal(2, a.GetComponent<BoxCollider2D>()!.bounds.size.X, 3);
        Assert.Equal(3, b.position.Y, 3);                    // out of the simulation: stays put
        Assert.False(Physics2D.Raycast(new Vector2(5, 5), -Vector2.UnitY, 3));

        // A switched-off collider lets its body fall through; switched on, it is back.
        var col = a.GetComponent<BoxCollider2D>()!;
        col.enabled = false;
        host.Steps(10);
        Assert.Equal(0, a.attachedColliderCount);
        Assert.True(a.position.Y < 0.45f, "half gravity, ten steps: it has started to fall");
        a.position = new Vector2(0, 2);
        a.velocity = Vector2.Zero;
        col.enabled = true;
        host.Steps(150);
        Assert.InRange(a.position.Y, 0.45f, 0.55f);

        // Switching the object off and on rebuilds the body where the transform is.
        a.gameObject.SetActive(false);
        a.transform.position = new Vector3(-5, 4, 0);
        a.gameObject.SetActive(true);
        host.Steps(150);
        Assert.Equal(-5, a.position.X, 2);
        Assert.InRange(a.position.Y, 0.45f, 0.55f);
    }

    [Fact]
    public void ANestedBodyListedBeforeItsParentIsNotDraggedByIt()
    {
        using var host = new HeadlessHost();
        Scene2D.Ground();
        // A body made first and then removed: the removal swaps the child ahead of its parent in the body list.
        var filler = Scene2D.Box(new Vector2(10, 5), name: "filler");
        var parent = Scene2D.Box(new Vector2(0, 3), name: "parent");
        var child = Scene2D.Box(new Vector2(3, 3), name: "child");
        child.transform.SetParent(parent.transform, true);
        host.Steps(2);
        EngineObject.Destroy(filler.gameObject);
        host.Steps(2);
        parent.velocity = new Vector2(5, 0);
        child.velocity = Vector2.Zero;
        var before = child.position;
        host.Steps(2);
        Assert.True(MathF.Abs(child.position.X - before.X) < 0.01f, $"the child moved with its parent: {before} -> {child.position}");
        Assert.Equal(child.position, child.transform.position.XY());
    }
}
