using Quon.Content;
using Quon.Engine;

namespace Quon.Tests.Physics;

/// <summary>The quality table of the solver settings: stacks stand and sleep, hinges hold, a heavy box does not sink.</summary>
public class SolverQualityTests
{
    static int TouchingContacts()
    {
        int n = 0;
        var w = Physics2D.World;
        for (var c = w.ContactList.Next; c != w.ContactList; c = c.Next) if (c.IsTouching && c.Enabled) n++;
        return n;
    }

    /// <summary>Steps until every body sleeps (or the steps run out); the steps it took.</summary>
    static int StepUntilAsleep(HeadlessHost host, Rigidbody2D[] bodies, int maxSteps)
    {
        for (int i = 1; i <= maxSteps; i++)
        {
            host.Step();
            if (i % 10 == 0 && bodies.All(b => b.bodyType == RigidbodyType2D.Static || b.IsSleeping())) return i;
        }
        return -1;
    }

    [Fact]
    public void AColumnOf20BoxesStandsAndSleeps()
    {
        using var host = new HeadlessHost { FrameTime = 0.02f };
        var bodies = LoadScene.Column(20).Build();
        Assert.InRange(StepUntilAsleep(host, bodies, 600), 1, 600);
        var top = bodies[^1];
        Assert.InRange(top.position.X, -0.05f, 0.05f);
        // Each box rests on the skin of the one below (about 0.005 apart), so the top sits a little
        // above 19.5; a column that sinks into itself or hovers apart leaves this range.
        Assert.InRange(top.position.Y, 19.45f, 19.65f);
    }

    [Fact]
    public void APyramidOf60RowsKeepsEveryContactAndSleeps()
    {
        using var host = new HeadlessHost { FrameTime = 0.02f };
        var scene = LoadScene.Pyramid(60);
        var bodies = scene.Build();
        host.Step();
        int contacts = TouchingContacts(); // 5370: each box on two below (or the floor) and beside its neighbours
        Assert.InRange(StepUntilAsleep(host, bodies, 500), 1, 500);
        Assert.Equal(contacts, TouchingContacts());
        // The boxes start with their contact skins overlapping and ease apart by a few hundredths each
        // (up to 0.3 at the ends of a bottom row); a pyramid that creeps apart moves them further.
        int spread = 0;
        for (int i = 0; i < bodies.Length; i++)
            if (MathF.Abs(bodies[i].position.X - scene.bodies[i].position.X) > 0.5f) spread++;
        Assert.Equal(0, spread);
        // The top rises by the rows' skins (about 0.005 each), and falls if the rows press into each other.
        Assert.InRange(bodies[^1].position.Y - scene.bodies[^1].position.Y, 0f, 0.45f);
    }

    [Fact]
    public void AChainOfLimitedHingesDoesNotStretch()
    {
        // Twenty links of 0.5 dropped from level: they swing down, hit their limits and whip.
        using var host = new HeadlessHost { FrameTime = 0.02f };
        var bodies = LoadScene.Chain(20).Build();
        var hinges = bodies.Select(b => b.GetComponent<HingeJoint2D>()!).ToArray();
        float Gap() => hinges.Max(h =>
        {
            var own = h.transform.TransformPoint(new Vector3(h.anchor, 0)).XY();
            var other = h.connectedBody is { } c ? c.transform.TransformPoint(new Vector3(h.connectedAnchor, 0)).XY() : h.connectedAnchor;
            return Vector2.Distance(own, other);
        });
        float worst = 0;
        for (int step = 0; step < 300; step++)
        {
            host.Step();
            worst = MathF.Max(worst, Gap());
        }
        Assert.InRange(worst, 0, 0.04f); // 8 % of a link, at the hardest jolt against a limit
        Assert.InRange(Gap(), 0, 0.01f); // 2 % once it swings
    }

    [Fact]
    public void AHeavyBoxDoesNotSinkIntoALightOne()
    {
        // 100 to 1: a 2-by-2 box of mass 100 on a 1-by-0.5 box of mass 1.
        using var host = new HeadlessHost { FrameTime = 0.02f };
        var bodies = LoadScene.HeavyOnLight(100).Build();
        Assert.InRange(StepUntilAsleep(host, bodies, 500), 1, 500);
        float lightTop = bodies[1].position.Y + 0.25f, heavyBottom = bodies[2].position.Y - 1;
        Assert.InRange(lightTop - heavyBottom, -0.01f, 0.015f);
        Assert.InRange(bodies[1].position.Y, 0.235f, 0.255f); // nor the light one into the floor
    }
}
