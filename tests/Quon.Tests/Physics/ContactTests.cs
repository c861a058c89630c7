using Quon.Tests.Support;
using Quon.Engine;

namespace Quon.Tests.Physics;

public class ContactTests
{
    sealed class Recorder : Behaviour
    {
        public readonly List<string> log = new();
        public Vector2 enterVelocity, enterNormal;
        public float enterImpulse;
        public int enterPoints;
        public Collider2D? lastOther;
        public override void OnCollisionEnter2D(Collision2D c)
        {
            log.Add("enter");
            enterVelocity = c.relativeVelocity;
            enterPoints = c.contactCount;
            if (c.contactCount > 0) { enterNormal = c.GetContact(0).normal; enterImpulse = c.GetContact(0).normalImpulse; }
            lastOther = c.collider;
        }
        public float stayImpulse;
        public override void OnCollisionStay2D(Collision2D c)
        {
            log.Add("stay");
            stayImpulse = 0;
            for (int i = 0; i < c.contactCount; i++) stayImpulse += c.GetContact(i).normalImpulse;
        }
        public override void OnCollisionExit2D(Collision2D c) { log.Add("exit"); lastOther = c.collider; }
        public override void OnTriggerEnter2D(Collider2D other) { log.Add("t-enter"); lastOther = other; }
        public override void OnTriggerStay2D(Collider2D other) => log.Add("t-stay");
        public override void OnTriggerExit2D(Collider2D other) => log.Add("t-exit");

        /// <summary>The log with runs of stays folded: enter, stay, exit.</summary>
        public string Folded()
        {
            var r = new List<string>();
            foreach (var s in log) if (r.Count == 0 || r[^1] != s) r.Add(s);
            return string.Join(" ", r);
        }
    }

    [Fact]
    public void EnterStayExitInOrderWithImpactVelocity()
    {
        using var host = new HeadlessHost();
        var ground = Scene2D.Ground();
        var groundRec = ground.AddComponent<Recorder>();
        var ball = Scene2D.Ball(new Vector2(0, 2.5f));
        var rec = ball.gameObject.AddComponent<Recorder>();
        Vector2 lastVelocity = default;
        for (int i = 0; i < 100 && rec.log.Count == 0; i++) { lastVelocity = ball.velocity; host.Steps(1); }
        Assert.Equal(new[] { "enter" }, rec.log);
        // Other minus this, from before the solver stopped the ball: the ground "comes up" at the ball.
        Assert.InRange(rec.enterVelocity.Y, -lastVelocity.Y - 0.3f, -lastVelocity.Y + 0.3f);
        Assert.True(rec.enterVelocity.Y > 4);
        Assert.Equal(-rec.enterVelocity.Y, groundRec.enterVelocity.Y, 3);
        // Normals point toward the receiver.
        Assert.Equal(1, rec.enterNormal.Y, 3);
        Assert.Equal(-1, groundRec.enterNormal.Y, 3);
        Assert.Same(ground.GetComponent<Collider2D>(), rec.lastOther);

        host.Steps(20);
        // Resting: the ground holds the ball's weight each step (m g dt).
        Assert.Equal(9.81f * 0.02f, rec.stayImpulse, 2);
        ball.transform.position = new Vector3(0, 5, 0);
        host.Steps(3);
        Assert.Equal("enter stay exit", rec.Folded());
        Assert.Equal("enter stay exit", groundRec.Folded());
        Assert.True(rec.log.Count(s => s == "stay") >= 15);
    }

    [Fact]
    public void BodyObjectAndColliderObjectBothHear()
    {
        using var host = new HeadlessHost();
        Scene2D.Ground();
        var root = new GameObject("root");
        root.transform.position = new Vector3(0, 1, 0);
        root.AddComponent<Rigidbody2D>();
        var rootRec = root.AddComponent<Recorder>();
        var part = root.CreateChild("part");
        part.AddComponent<CircleCollider2D>();
        var partRec = part.AddComponent<Recorder>();
        host.Steps(60);
        Assert.Equal("enter stay", rootRec.Folded());
        Assert.Equal("enter stay", partRec.Folded());
    }

    [Theory]
    [InlineData(RigidbodyType2D.Static)]
    [InlineData(RigidbodyType2D.Kinematic)]
    [InlineData(RigidbodyType2D.Dynamic)]
    public void TriggerZoneReportsAFallingBall(RigidbodyType2D zoneType)
    {
        using var host = new HeadlessHost();
        var zone = new GameObject("zone");
        zone.AddComponent<BoxCollider2D>().isTrigger = true;
        if (zoneType != RigidbodyType2D.Static)
        {
            var zrb = zone.AddComponent<Rigidbody2D>();
            zrb.bodyType = zoneType;
            zrb.gravityScale = 0;
        }
        var zoneRec = zone.AddComponent<Recorder>();
        var ball = Scene2D.Ball(new Vector2(0, 2), 0.25f);
        var rec = ball.gameObject.AddComponent<Recorder>();
        host.Steps(60);
        Assert.Equal("t-enter t-stay t-exit", rec.Folded());
        Assert.Equal("t-enter t-stay t-exit", zoneRec.Folded());
        Assert.Same(zone.GetComponent<Collider2D>(), rec.lastOther);
        Assert.True(ball.position.Y < -1, "a trigger never stops anything");
    }

    /// <summary>Turns a child collider every frame.</summary>
    sealed class Spinner : Behaviour
    {
        public override void Update() => transform.Rotate(25);
    }

    [Theory]
    [InlineData(RigidbodyType2D.Kinematic, false)]
    [InlineData(RigidbodyType2D.Static, false)]
    [InlineData(RigidbodyType2D.Kinematic, true)]
    public void AChildColliderTurningOnItsBodyKeepsItsContactsStaying(RigidbodyType2D holderType, bool box)
    {
        using var host = new HeadlessHost();
        var holder = new GameObject("holder");
        holder.transform.position = new Vector3(0, 3, 0);
        var hrb = holder.AddComponent<Rigidbody2D>();
        hrb.bodyType = holderType;
        var part = holder.CreateChild("part");
        part.transform.localPosition = new Vector3(0.2f, 0, 0);
        Collider2D c = box ? part.AddComponent<BoxCollider2D>() : part.AddComponent<CircleCollider2D>();
        if (c is BoxCollider2D b) b.size = new Vector2(1.2f, 0.3f);
        c.isTrigger = true;
        part.AddComponent<Spinner>();
        var rec = holder.AddComponent<Recorder>();
        var other = Scene2D.Box(new Vector2(0.2f, 3), 0.2f);
        other.gravityScale = 0;
        host.Steps(30);
        Assert.Equal("t-enter t-stay", rec.Folded());
    }

    [Fact]
    public void IgnoringATouchingPairTakesEffectAndCanBeUndone()
    {
        using var host = new HeadlessHost();
        var ground = Scene2D.Ground();
        var box = Scene2D.Box(new Vector2(0, 0.5f));
        var rec = box.gameObject.AddComponent<Recorder>();
        var a = box.GetComponent<Collider2D>()!;
        var g = ground.GetComponent<Collider2D>()!;
        host.Steps(60);
        Assert.True(box.IsSleeping());
        Assert.True(a.IsTouching(g));
        Physics2D.IgnoreCollision(a, g);
        Assert.True(Physics2D.GetIgnoreCollision(g, a));
        host.Steps(30);
        Assert.Equal("enter stay exit", rec.Folded());
        Assert.True(box.position.Y < -0.5f);
        Assert.False(a.IsTouching(g));

        Physics2D.IgnoreCollision(a, g, false);
        box.position = new Vector2(0, 1);
        box.velocity = Vector2.Zero;
        host.Steps(60);
        Assert.InRange(box.position.Y, 0.45f, 0.55f);
        Assert.EndsWith("exit enter stay", rec.Folded());
    }

    [Fact]
    public void DestroyingOneSideSendsExitToTheOther()
    {
        using var host = new HeadlessHost();
        var ground = Scene2D.Ground();
        var rec = ground.AddComponent<Recorder>();
        var box = Scene2D.Box(new Vector2(0, 0.5f));
        host.Steps(10);
        EngineObject.Destroy(box.gameObject);
        host.Steps(2);
        Assert.Equal("enter stay exit", rec.Folded());
        Assert.False(rec.lastOther);
    }

    [Fact]
    public void ContactQueriesSeeTheTouchingPair()
    {
        using var host = new HeadlessHost();
        var ground = Scene2D.Ground();
        ground.layer = 8;
        var box = Scene2D.Box(new Vector2(0, 0.5f));
        host.Steps(20);
        var col = box.GetComponent<Collider2D>()!;
        var points = new List<ContactPoint2D>();
        Assert.Equal(2, col.GetContacts(points));
        foreach (var p in points)
        {
            Assert.Equal(1, p.normal.Y, 3);
            Assert.InRange(p.point.Y, -0.02f, 0.02f);
            Assert.InRange(p.separation, -0.02f, 0.02f);
            Assert.Same(ground.GetComponent<Collider2D>(), p.collider);
        }
        Assert.True(col.IsTouchingLayers(1 << 8));
        Assert.False(col.IsTouchingLayers(1 << 0));
        Assert.True(box.IsTouching(ground.GetComponent<Collider2D>()!));
    }

    [Fact]
    public void SteadyContactsAllocateNothingOfOurs()
    {
        using var host = new HeadlessHost();
        Scene2D.Ground();
        for (int i = 0; i < 10; i++)
        {
            var b = Scene2D.Box(new Vector2(i * 1.5f - 7, 0.5f));
            b.gameObject.AddComponent<Recorder>();
        }
        host.Steps(50);
        // Recorders log strings: clear them and measure only the steps.
        foreach (var r in EngineObject.FindObjectsOfType<Recorder>()) { r.log.Capacity = 10000; }
        long used = Allocations.Of(() => host.Steps(100));
        Assert.True(used < 1024, $"{used} bytes allocated in 100 steps");
    }
}
