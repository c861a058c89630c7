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
        // Squares and rods at scales 0.1 to 10, 1 to 300 units a second, head-on and slanted, static and dynamic walls.
        Assert.Empty(CrossedWalls(Physics2D.DefaultSweepFraction));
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
