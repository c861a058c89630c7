using Quon.Engine;

namespace Quon.Tests.Interaction;

public class ConstraintDrawingTests
{
    const int Rope = ConstraintController.Rope;

    /// <summary>Two bodies <paramref name="apart"/> units apart at height 1, joined centre to centre by <paramref name="tool"/>.</summary>
    static (GameObject a, GameObject b, GameObject made) Joined(ConstraintFixture c, int tool, float apart = 3, float ax = -1.5f, float y = 1)
    {
        var a = c.Body("a", new Vector2(ax, y));
        var b = c.Body("b", new Vector2(ax + apart, y));
        c.Drag(tool, new Vector2(ax, y), new Vector2(ax + apart, y));
        c.Step();
        return (a, b, c.ConstraintsOf(a)[0]);
    }

    static void MoveTo(GameObject body, float x)
    {
        var p = body.transform.position;
        body.transform.position = new Vector3(x, p.Y, p.Z);
    }

    [Theory]
    [InlineData(2f, 2.236f)]  // 3 long, ends 2 apart: sqrt(9 - 4)
    [InlineData(3f, 0f)]      // taut
    [InlineData(4f, 0f)]      // stretched: straight
    public void ARopeSagsByTheHeightItsLengthAllowsAndIsDrawnInSevenPoints(float apart, float sag)
    {
        using var c = new ConstraintFixture();
        var (a, b, made) = Joined(c, Rope);
        var rope = made.GetComponent<RopeRender>()!;
        Assert.Equal(3, rope.startDist, 3);
        MoveTo(a, -apart / 2);
        MoveTo(b, apart / 2);
        c.Step();
        // The line's points are where the frame drew them (the markers ride on the body as it moves after).
        var line = rope.linerenderer!;
        Assert.Equal(7, line.positionCount);
        Assert.Equal(new Vector3(-apart / 2, 1, 0), line.GetPosition(0), new Tolerance(1e-4f));
        Assert.Equal(new Vector3(apart / 2, 1, 0), line.GetPosition(6), new Tolerance(1e-4f));
        // The curve's middle is half way down to the control point, which hangs below the midpoint.
        Assert.Equal(new Vector3(0, 1 - sag / 2, 0), line.GetPosition(3), new Tolerance(2e-3f));
    }

    [Fact]
    public void MovedWhilePausedARopeTakesItsNewLengthIsStraightUntilTheWorldRunsAndTheJointFollows()
    {
        using var c = new ConstraintFixture();
        // The first body stands at the origin: being there must not stop the rope from watching it.
        var (a, b, made) = Joined(c, Rope, apart: 3, ax: 0, y: 0);
        var rope = made.GetComponent<RopeRender>()!;
        var joint = a.GetComponent<DistanceJoint2D>()!;
        Time.timeScale = 0;
        a.transform.position = Vector3.Zero;
        c.Step();
        float before = rope.startDist;
        Assert.Equal(3, before, 3);
        c.Step(3);
        Assert.Equal(before, rope.startDist); // pausing alone changes nothing

        // A move of a single frame is measured, whichever end moves.
        MoveTo(b, 2);
        c.Step();
        Assert.Equal(2, rope.startDist, 3);
        Assert.Equal(2, joint.distance, 3);
        a.transform.position = new Vector3(0, -1, 0);
        c.Step();
        float length = MathF.Sqrt(5);
        Assert.Equal(length, rope.startDist, 3);
        c.Step(3);
        Assert.Equal(length, rope.startDist, 3);
        // Straight for the rest of the pause.
        var line = rope.linerenderer!;
        Assert.Equal((line.GetPosition(0) + line.GetPosition(6)) / 2, line.GetPosition(3), new Tolerance(1e-4f));

        Time.timeScale = 1;
        c.Step();
        Assert.Equal(length, rope.startDist, 3);
        Assert.Equal(length, joint.distance, 3);
        // Running again, a rope longer than its ends' distance sags by what the new length allows.
        a.transform.position = new Vector3(1, 0, 0);
        c.Step();
        float sag = MathF.Sqrt(5 - 1);
        Assert.Equal(new Vector3(1.5f, -sag / 2, 0), line.GetPosition(3), new Tolerance(2e-3f));
    }

    [Fact]
    public void RodsAndSpringsAreStraightTwoPointLinesAndTheSpringsCoilsAreSetWhenMadeOrMeasured()
    {
        using var c = new ConstraintFixture();
        var (_, _, rod) = Joined(c, ConstraintController.Rod, ax: -4);
        var rodLine = rod.GetComponent<LineRenderer>()!;
        Assert.Equal(2, rodLine.positionCount);
        Assert.Equal(new Vector3(-4, 1, 0), rodLine.GetPosition(0), new Tolerance(1e-4f));
        Assert.Equal(new Vector3(-1, 1, 0), rodLine.GetPosition(1), new Tolerance(1e-4f));

        var (a, b, spring) = Joined(c, ConstraintController.Spring, apart: 2, ax: 1);
        var coil = spring.GetComponent<FixedSpringRender>()!;
        var line = spring.GetComponent<LineRenderer>()!;
        Assert.Equal(2, line.positionCount);
        Assert.Same(coil.thisMaterial, line.sharedMaterial);
        Assert.Equal(20, coil.thisMaterial!.mainTextureScale.X, 3);
        // Running, the coils stretch with the spring.
        MoveTo(b, 4);
        c.Step();
        Assert.Equal(20, coil.thisMaterial.mainTextureScale.X, 3);
        Assert.Equal(1, coil.thisMaterial.mainTextureScale.Y);
        Time.timeScale = 0;
        c.Step();
        MoveTo(b, 5);
        c.Step();
        float length = Vector2.Distance(a.transform.position.XY(), b.transform.position.XY());
        Assert.Equal(length, coil.startDist, 3);
        Assert.Equal(length * 10, coil.thisMaterial.mainTextureScale.X, 2);
        Assert.Equal(length, a.GetComponent<SpringJoint2D>()!.distance, 3);
    }

    [Fact]
    public void AnElasticLineShootsOutToItsTargetInThirteenPointsThenStaysOnIt()
    {
        using var c = new ConstraintFixture();
        var a = c.Body("a", new Vector2(0, 1));
        var b = c.Body("b", new Vector2(3, 1));
        var go = new GameObject("elastic");
        var line = go.AddComponent<LineRenderer>();
        var elastic = go.AddComponent<ElasticRender>();
        elastic.linerenderer = line;
        elastic.Point1 = go.CreateChild("p1").transform;
        elastic.Point3 = go.CreateChild("p3").transform;
        elastic.parent1 = a;
        elastic.parent3 = b;
        c.Step();
        Assert.Equal(3, elastic.startDist, 3);
        Assert.Equal(13, line.positionCount);
        float x = elastic.Point3.position.X;
        Assert.InRange(x, 0.01f, 2.9f);
        for (int i = 0; i < 200 && !elastic.anchored; i++) c.Step();
        Assert.True(elastic.anchored);
        Assert.Equal(new Vector3(3, 1, 0), elastic.Point3.position, new Tolerance(1e-3f));
    }

    sealed class Device : Mechanic { }

    [Fact]
    public void ViewModesHideTheWiresOrEveryLineAndPinsOnlyWithNone()
    {
        using var c = new ConstraintFixture();
        var (_, _, rope) = Joined(c, Rope, ax: -4);
        var (pinned, _, pin) = Joined(c, ConstraintController.Pin, apart: 1, ax: 0.5f);
        var from = c.Body("switch", new Vector2(-4, -1));
        var to = c.Body("lamp", new Vector2(0, -1));
        from.AddComponent<Device>();
        to.AddComponent<Device>();
        c.Drag(ConstraintController.Wire, new Vector2(-4, -1), new Vector2(0, -1));
        var wire = c.ConstraintsOf(from)[0];
        c.Step();
        bool Shown(GameObject o) => o.GetComponent<LineRenderer>() is { } l ? l.enabled && o.GetComponent<ConstraintLineRenderer>()!.enabled : o.GetComponent<SpriteRenderer>()!.enabled;

        GlobalSetting.ChangeViewMode(1);
        Assert.False(Shown(wire));
        Assert.True(Shown(rope));
        Assert.True(Shown(pin));
        Assert.Contains("ActivationRope", c.F.Game.Lines(LogType.Log));
        Assert.Contains("RopeRender", c.F.Game.Lines(LogType.Log));

        GlobalSetting.ChangeViewMode(2);
        Assert.False(Shown(wire));
        Assert.False(Shown(rope));
        Assert.False(Shown(pin));
        // One made after the change is shown until the next change.
        var later = c.Body("later", new Vector2(-4, 3));
        c.Drag(Rope, new Vector2(-4, 3), new Vector2(-2, 4));
        Assert.True(Shown(c.ConstraintsOf(later)[0]));

        GlobalSetting.ChangeViewMode(0);
        Assert.True(Shown(wire));
        Assert.True(Shown(rope));
        Assert.True(Shown(pin));
        Assert.True(pinned);
    }

    [Fact]
    public void TheViewButtonStartsAtTheRegistrysModeAndCyclesEvenWithoutSprites()
    {
        using var c = new ConstraintFixture();
        GlobalSetting.ChangeViewMode(2);
        var image = new GameObject("view").AddComponent<Image>();
        var button = image.gameObject.AddComponent<ChangeRopeViewMode>();
        var sprites = Content.ConstraintArt.ViewIcons;
        button.modeSprites = sprites;
        button.image = image;
        c.Step();
        Assert.Equal(2, button.mode);
        Assert.Same(sprites[2], image.sprite);
        button.ChangeMode();
        Assert.Equal(RopeViewMode.All, GlobalSetting.ropeViewMode);
        Assert.Same(sprites[0], image.sprite);

        button.modeSprites = new List<Sprite>();
        button.ChangeMode();
        button.ChangeMode();
        Assert.Equal(RopeViewMode.None, GlobalSetting.ropeViewMode);
        button.ChangeMode();
        Assert.Equal(RopeViewMode.All, GlobalSetting.ropeViewMode);
    }

    [Fact]
    public void EachWireHasItsOwnColourAtSaturationPointSevenAndFullValue()
    {
        using var c = new ConstraintFixture();
        var from = c.Body("switch", new Vector2(0, 1));
        from.AddComponent<Device>();
        c.Body("a", new Vector2(3, 1)).AddComponent<Device>();
        c.Body("b", new Vector2(-3, 1)).AddComponent<Device>();
        c.Drag(ConstraintController.Wire, new Vector2(0, 1), new Vector2(3, 1));
        c.Drag(ConstraintController.Wire, new Vector2(0, 1), new Vector2(-3, 1));
        c.Step();
        var wires = c.ConstraintsOf(from).Select(w => w.GetComponent<ActivationRope>()!).ToList();
        Assert.Equal(2, wires.Count);
        Assert.NotSame(wires[0].thisMaterial, wires[1].thisMaterial);
        foreach (var w in wires)
        {
            Color.RGBToHSV(w.thisMaterial!.GetColor("_Color"), out _, out float s, out float v);
            Assert.Equal(0.7f, s, 2);
            Assert.Equal(1f, v, 2);
            Assert.Equal(2, w.linerenderer!.positionCount);
        }
    }

    sealed class Tolerance(float t) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 x, Vector3 y) => Vector3.Distance(x, y) <= t;
        public int GetHashCode(Vector3 v) => 0;
    }
}
