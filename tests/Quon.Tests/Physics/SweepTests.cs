using Quon.Content;
using Quon.Engine;

namespace Quon.Tests.Physics;

/// <summary>Bodies do not pass through thin walls, though only the steps that need it sweep them.</summary>
public class SweepTests
{
    /// <summary>Runs the table of <see cref="LoadScene.Tunnels"/>; the labels of the cases whose body went through its wall.</summary>
    static List<string> CrossedWalls(float sweepFraction)
    {
        using var host = new HeadlessHost { FrameTime = 0.02f };
        Physics2D.sweepFraction = sweepFraction;
        var cases = new List<LoadScene.TunnelCase>();
        var bodies = LoadScene.Tunnels(cases).Build();
        Vector2 Local(LoadScene.TunnelCase c) =>
            LoadScene.InWallFrame(bodies[c.body].position, bodies[c.wall].position, bodies[c.wall].rotation);
        var last = cases.Select(Local).ToArray();
        var crossed = new List<string>();
        for (int step = 0; step < 40; step++)
        {
            host.Step();
            for (int i = 0; i < cases.Count; i++)
            {
                var now = Local(cases[i]);
                if (LoadScene.PassedThrough(last[i], now, cases[i]) && !crossed.Contains(cases[i].label)) crossed.Add(cases[i].label);
                last[i] = now;
            }
        }
        return crossed;
    }

    [Fact]
    public void SmallAndThinBodiesDoNotPassThroughThinWalls()
    {
        // Squares and rods at scales 0.1 to 10, 1 to 300 units a second, head-on and slanted: plain
        // bodies and bullets at static walls, bullets at dynamic ones.
        Assert.Empty(CrossedWalls(Physics2D.DefaultSweepFraction));
    }

    /// <summary>One body moving at a thin target; what the step sweeps it against, and whether it went through.</summary>
    [Theory]
    // a fast thin limb over the ground: swept against the world, lands on it
    [InlineData("limb over the ground", true, false, false)]
    // two slow bodies: neither is swept
    [InlineData("two slow bodies", false, false, false)]
    // a fast plain body at a moving plate: swept against the static world only, so it goes through
    [InlineData("fast body at a plate", true, false, true)]
    // a bullet at a moving plate: swept against it in the library's pass, stopped by it
    [InlineData("bullet at a plate", true, true, false)]
    public void TheStepSweepsFastBodiesAgainstTheWorldAndBulletsAgainstBodies(string setUp, bool swept, bool asBullet, bool through)
    {
        using var host = new HeadlessHost { FrameTime = 0.02f };
        Physics2D.gravity = Vector2.Zero;
        Rigidbody2D mover, target;
        if (setUp == "limb over the ground")
        {
            var ground = Scene2D.Ground(0, width: 10);
            ground.transform.localScale = new Vector3(1, 0.1f, 1); // a floor 0.1 thick, top at -0.45
            mover = Limb(new Vector2(0, 1), new Vector2(0, -60));
            target = mover;
        }
        else
        {
            bool slow = setUp == "two slow bodies";
            mover = Limb(new Vector2(-1, 0), new Vector2(slow ? 1 : 150, 0));
            mover.transform.rotation = 90; // broadside
            mover.isBullet = setUp == "bullet at a plate";
            var plate = new GameObject("plate");
            plate.AddComponent<BoxCollider2D>().size = new Vector2(0.05f, 4);
            target = plate.AddComponent<Rigidbody2D>();
            target.velocity = slow ? new Vector2(-1, 0) : Vector2.Zero;
        }
        host.Step(); // the bodies are built
        bool sawSwept = false, sawBullet = false;
        for (int i = 0; i < 10; i++)
        {
            sawBullet |= mover.IsSweptAsBullet;
            host.Step();
            sawSwept |= mover.IsSwept;
        }
        Assert.Equal(swept, sawSwept);
        Assert.Equal(asBullet, sawBullet);
        if (setUp == "limb over the ground") Assert.InRange(mover.position.Y, -0.45f, 0.5f);
        else Assert.Equal(through, mover.position.X > target.position.X + 0.1f);
    }

    /// <summary>A thin limb-like box (0.09 by 0.3), moving.</summary>
    static Rigidbody2D Limb(Vector2 at, Vector2 velocity)
    {
        var g = new GameObject("limb");
        g.transform.position = new Vector3(at, 0);
        g.AddComponent<BoxCollider2D>().size = new Vector2(0.09f, 0.3f);
        var rb = g.AddComponent<Rigidbody2D>();
        rb.velocity = velocity;
        return rb;
    }

    [Theory]
    [InlineData(false, "fast bodies were stepped without a sweep")]
    [InlineData(true, "fast bullets were swept against the static world only")]
    public void AStepThatReachesItsSweepBoundSaysSoOnceAndKeepsTheRestInside(bool bullets, string warning)
    {
        using var host = new HeadlessHost { FrameTime = 0.02f };
        var warnings = new List<string>();
        LogCallback log = (m, _, t) => { if (t == LogType.Warning) warnings.Add(m); };
        Application.logMessageReceived += log;
        try
        {
            if (bullets) Physics2D.maxBulletScan = 2;
            else Physics2D.maxStaticSweepWork = 3;
            Scene2D.Ground(0, width: 40);
            var boxes = new List<Rigidbody2D>();
            for (int i = 0; i < 8; i++)
            {
                var b = Scene2D.Box(new Vector2(-14 + i * 4, 3), 0.2f);
                b.velocity = new Vector2(0, -30);
                b.isBullet = bullets;
                boxes.Add(b);
            }
            host.Step(60);
            Assert.Single(warnings, w => w.StartsWith("Continuous collision reached its bound") && w.Contains(warning));
            // Bullets over the bound are still swept against the ground; plain bodies over it fall
            // through only if their step carried them past it.
            if (bullets) Assert.All(boxes, b => Assert.True(b.position.Y > 0));
        }
        finally { Application.logMessageReceived -= log; }
    }

    [Fact]
    public void WithoutSweepingTheTableSeesBodiesPassThrough()
    {
        var crossed = CrossedWalls(float.PositiveInfinity);
        Assert.True(crossed.Count > 100, $"only {crossed.Count} crossed");
    }

    [Fact]
    public void OnlyAFastBodyIsSweptAndItsModeStaysAsSet()
    {
        using var host = new HeadlessHost { FrameTime = 0.02f };
        Scene2D.Ground();
        var box = Scene2D.Box(new Vector2(0, 0.5f), 0.2f);
        box.collisionDetectionMode = CollisionDetectionMode2D.Continuous;
        host.Step(5);
        Assert.False(box.IsSwept);

        box.position = new Vector2(0, 20);
        box.velocity = new Vector2(0, -40); // 0.8 a step against a width of 0.2
        host.Step();
        Assert.True(box.IsSwept);
        Assert.Equal(CollisionDetectionMode2D.Continuous, box.collisionDetectionMode);

        host.Step(100); // landed and still again
        Assert.False(box.IsSwept);
        Assert.InRange(box.position.Y, 0.05f, 0.15f);
    }

    [Fact]
    public void FastBodiesStayInsideARoomOfThinWalls()
    {
        // 300 bodies of 0.08 to 0.2 at 100 to 300 units a second, knocking each other and thin plates about.
        using var host = new HeadlessHost { FrameTime = 0.02f };
        var scene = LoadScene.FastBodies(300);
        var bodies = scene.Build();
        host.Step(300);
        int outside = bodies.Count(b => b.bodyType == RigidbodyType2D.Dynamic && !LoadScene.InsideFastRoom(b.position));
        Assert.Equal(0, outside);
    }
}
