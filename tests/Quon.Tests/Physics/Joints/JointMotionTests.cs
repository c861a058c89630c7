using Quon.Engine;

namespace Quon.Tests.Physics.Joints;

/// <summary>What each joint does to the bodies it joins.</summary>
public class JointMotionTests
{
    [Fact]
    public void PendulumOnHingeSwingsAndKeepsItsLength()
    {
        using var host = new HeadlessHost();
        var bob = Scene2D.Ball(new Vector2(2, 5), 0.25f);
        var hinge = bob.gameObject.AddComponent<HingeJoint2D>();
        hinge.anchor = new Vector2(-2, 0);
        var pivot = new Vector2(0, 5);

        float worst = 0, lowest = 5;
        for (int i = 0; i < 150; i++)
        {
            host.Steps(1);
            worst = MathF.Max(worst, MathF.Abs(Vector2.Distance(bob.position, pivot) - 2));
            lowest = MathF.Min(lowest, bob.position.Y);
        }
        Assert.Equal(pivot, hinge.connectedAnchor);
        Assert.InRange(worst, 0, 0.02f);
        Assert.InRange(lowest, 2.9f, 3.1f);   // passed under the pivot
    }

    [Theory]
    [InlineData(-30f, 30f, -30f, JointLimitState2D.LowerLimit)]
    [InlineData(-60f, 10f, -60f, JointLimitState2D.LowerLimit)]
    [InlineData(-170f, 10f, -90f, JointLimitState2D.Inactive)]   // hangs free
    [InlineData(10f, 40f, 10f, JointLimitState2D.LowerLimit)]    // starts outside: pushed to the limit
    public void HingeLimitsHoldAfterSettling(float min, float max, float expected, JointLimitState2D state)
    {
        using var host = new HeadlessHost();
        // A bar pinned at its left end falls clockwise: negative joint angles.
        var bar = JointScene.Bar(new Vector2(1, 5), new Vector2(2, 0.2f));
        bar.angularDrag = 3;
        var hinge = bar.gameObject.AddComponent<HingeJoint2D>();
        hinge.anchor = new Vector2(-1, 0);
        hinge.useLimits = true;
        hinge.limits = new JointAngleLimits2D(min, max);

        float lo = float.MaxValue;
        for (int i = 0; i < 400; i++) { host.Steps(1); lo = MathF.Min(lo, hinge.jointAngle); }

        Assert.Equal(expected, hinge.jointAngle, 3f);
        Assert.Equal(hinge.jointAngle, bar.rotation, 0.5f);   // connected to the world: the body's own angle
        Assert.Equal(state, hinge.limitState);
        Assert.True(lo > MathF.Min(expected, min) - 8, $"overshot to {lo}");
    }

    [Fact]
    public void HingeAnglesCountFromThePoseAtCreation()
    {
        using var host = new HeadlessHost();
        var post = JointScene.Post(new Vector2(0, 5));
        post.rotation = 10;
        var bar = JointScene.Bar(new Vector2(0, 5), new Vector2(2, 0.2f));
        bar.rotation = 40;
        bar.angularDrag = 3;
        var hinge = bar.gameObject.AddComponent<HingeJoint2D>();
        hinge.connectedBody = post;
        hinge.anchor = new Vector2(-1, 0);
        hinge.useLimits = true;
        hinge.limits = new JointAngleLimits2D(-20, 20);
        host.Steps(1);
        Assert.Equal(30f, hinge.referenceAngle, 3);
        Assert.Equal(0f, hinge.jointAngle, 1f);

        host.Steps(300);   // falls clockwise onto the lower limit: 20 degrees under where it started
        Assert.Equal(-20f, hinge.jointAngle, 3f);
        Assert.Equal(20f, bar.rotation, 3f);
    }

    [Theory]
    [InlineData(90f)]
    [InlineData(-180f)]
    public void HingeMotorTurnsWheelAtItsSpeed(float speed)
    {
        using var host = new HeadlessHost();
        var wheel = Scene2D.Ball(new Vector2(0, 5), 0.5f);
        var hinge = wheel.gameObject.AddComponent<HingeJoint2D>();
        hinge.useMotor = true;
        hinge.motor = new JointMotor2D(speed, 1000);
        host.Steps(50);
        Assert.Equal(speed, wheel.angularVelocity, 1f);
        Assert.Equal(speed, hinge.jointSpeed, 1f);
        Assert.InRange(Vector2.Distance(wheel.position, new Vector2(0, 5)), 0, 0.01f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void DistanceJointKeepsDistanceAndRopeLetsCloser(bool maxOnly)
    {
        using var host = new HeadlessHost();
        var bob = Scene2D.Ball(new Vector2(0, 3), 0.25f);
        var joint = bob.gameObject.AddComponent<DistanceJoint2D>();
        joint.connectedAnchor = new Vector2(0, 5);   // world point (no connected body)
        joint.maxDistanceOnly = maxOnly;
        host.Steps(1);
        Assert.Equal(2f, joint.distance, 3);

        bob.velocity = new Vector2(1, 6);   // thrown up and sideways
        float min = float.MaxValue, max = 0;
        for (int i = 0; i < 120; i++)
        {
            host.Steps(1);
            float d = Vector2.Distance(bob.position, new Vector2(0, 5));
            min = MathF.Min(min, d); max = MathF.Max(max, d);
        }
        Assert.InRange(max, 1.9f, 2.03f);
        if (maxOnly) Assert.True(min < 1.5f, $"rope never slackened: {min}");
        else Assert.True(min > 1.97f, $"rod shortened: {min}");
    }

    [Fact]
    public void SpringOscillatesAroundItsDistance()
    {
        using var host = new HeadlessHost();
        Physics2D.gravity = Vector2.Zero;
        var bob = Scene2D.Ball(new Vector2(0, 2), 0.25f);
        var spring = bob.gameObject.AddComponent<SpringJoint2D>();
        spring.connectedAnchor = new Vector2(0, 5);
        spring.autoConfigureDistance = false;
        spring.distance = 2;
        spring.frequency = 1;

        float min = float.MaxValue, max = 0, sum = 0;
        int crossings = 0, steps = 150;
        bool above = true;
        for (int i = 0; i < steps; i++)
        {
            host.Steps(1);
            float d = Vector2.Distance(bob.position, new Vector2(0, 5));
            min = MathF.Min(min, d); max = MathF.Max(max, d); sum += d;
            if ((d > 2) != above) { crossings++; above = d > 2; }
        }
        // Starts stretched by 1, undamped: swings between about 1 and 3, about once a second.
        Assert.InRange(min, 0.8f, 1.4f);
        Assert.InRange(max, 2.8f, 3.05f);
        Assert.InRange(crossings, 5, 7);
        Assert.Equal(2f, sum / steps, 0.35f);
    }

    [Fact]
    public void FixedJointKeepsRelativePoseUnderLoad()
    {
        using var host = new HeadlessHost();
        var post = JointScene.Post(new Vector2(0, 5));
        var arm = JointScene.Bar(new Vector2(1, 5), new Vector2(2, 0.2f), "arm");
        var tip = Scene2D.Box(new Vector2(2.5f, 5.2f), 0.4f, "tip");
        tip.mass = 5;
        arm.gameObject.AddComponent<FixedJoint2D>().connectedBody = post;
        var weld = tip.gameObject.AddComponent<FixedJoint2D>();
        weld.connectedBody = arm;
        host.Steps(100);

        Assert.Equal(0f, weld.referenceAngle, 3);
        Assert.InRange(Vector2.Distance(arm.position, new Vector2(1, 5)), 0, 0.05f);
        Assert.InRange(Vector2.Distance(tip.position - arm.position, new Vector2(1.5f, 0.2f)), 0, 0.05f);
        Assert.Equal(arm.rotation, tip.rotation, 2f);
        Assert.InRange(MathF.Abs(arm.rotation), 0, 2f);
    }

    [Theory]
    [InlineData(0f, -1f, JointLimitState2D.LowerLimit)]   // gravity slides it down to the lower limit
    [InlineData(2f, 2f, JointLimitState2D.UpperLimit)]    // the motor drives it up to the upper one
    public void SliderMovesOnlyAlongItsAxisAndStopsAtLimits(float motorSpeed, float expected, JointLimitState2D state)
    {
        using var host = new HeadlessHost();
        var block = Scene2D.Box(new Vector2(0, 5), 0.5f);
        var slider = block.gameObject.AddComponent<SliderJoint2D>();
        slider.autoConfigureAngle = false;
        slider.angle = 30;
        slider.useLimits = true;
        slider.limits = new JointTranslationLimits2D(-1, 2);
        slider.useMotor = motorSpeed != 0;
        slider.motor = new JointMotor2D(motorSpeed, 100);

        var axis = Vec.Rotate(Vector2.UnitX, 30);
        var normal = new Vector2(-axis.Y, axis.X);
        float offLine = 0;
        for (int i = 0; i < 200; i++)
        {
            host.Steps(1);
            offLine = MathF.Max(offLine, MathF.Abs(Vector2.Dot(block.position - new Vector2(0, 5), normal)));
        }
        Assert.InRange(offLine, 0, 0.01f);
        Assert.Equal(expected, slider.jointTranslation, 0.02f);
        Assert.Equal(expected, Vector2.Dot(block.position - new Vector2(0, 5), axis), 0.02f);
        Assert.Equal(0f, block.rotation, 0.5f);
        Assert.Equal(state, slider.limitState);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(90f)]
    [InlineData(-30f)]
    public void ASlidersLineIsInItsConnectedBodysFrame(float connectedTurn)
    {
        using var host = new HeadlessHost();
        Physics2D.gravity = Vector2.Zero;
        var anchor = Scene2D.Box(new Vector2(0, 0), 0.5f, "anchor");
        anchor.bodyType = RigidbodyType2D.Static;
        anchor.rotation = connectedTurn;
        var block = Scene2D.Box(new Vector2(0, 2), 0.5f);
        var slider = block.gameObject.AddComponent<SliderJoint2D>();
        slider.connectedBody = anchor;
        slider.autoConfigureConnectedAnchor = false;
        slider.connectedAnchor = Vec.Rotate(new Vector2(0, 2), -connectedTurn);
        slider.autoConfigureAngle = false;
        // Along the connected body's own y axis: straight up in the world when it is not turned.
        slider.angle = 90;
        host.Steps(1);
        var line = Vec.Rotate(Vector2.UnitY, connectedTurn);
        block.velocity = 3 * line + 3 * new Vector2(-line.Y, line.X);
        host.Steps(20);
        var moved = block.position - new Vector2(0, 2);
        Assert.InRange(MathF.Abs(Vector2.Dot(moved, new Vector2(-line.Y, line.X))), 0, 0.02f);
        Assert.True(Vector2.Dot(moved, line) > 0.5f);
        Assert.Equal(Vector2.Dot(moved, line), slider.jointTranslation, 0.02f);
    }

    [Fact]
    public void SliderAngleIsMeasuredFromTheConnectedAnchor()
    {
        using var host = new HeadlessHost();
        var block = Scene2D.Box(new Vector2(3, 3), 0.5f);
        var slider = block.gameObject.AddComponent<SliderJoint2D>();
        slider.autoConfigureConnectedAnchor = false;
        slider.connectedAnchor = Vector2.Zero;
        host.Steps(100);
        Assert.Equal(45f, slider.angle, 3);
        // Gravity slides it down the 45-degree line toward the origin and past it.
        Assert.True(block.position.Y < 0);
        Assert.Equal(block.position.X, block.position.Y, 0.01f);
        Assert.Equal(block.position.Length() * MathF.Sign(block.position.X), slider.jointTranslation, 0.01f);
    }

    [Fact]
    public void TargetJointPullsTheAnchorToTheTarget()
    {
        using var host = new HeadlessHost();
        var box = Scene2D.Box(new Vector2(0, 0), 0.5f);
        var pull = box.gameObject.AddComponent<TargetJoint2D>();
        pull.anchor = new Vector2(0.25f, 0);
        host.Steps(5);
        // Before a target is given it holds the anchor where it was.
        Assert.Equal(new Vector2(0.25f, 0), pull.target);
        Assert.InRange(Vector2.Distance(box.GetRelativePoint(pull.anchor), pull.target), 0, 0.05f);

        pull.target = new Vector2(3, 4);
        host.Steps(100);
        Assert.False(pull.autoConfigureTarget);
        Assert.InRange(Vector2.Distance(box.GetRelativePoint(pull.anchor), new Vector2(3, 4)), 0, 0.05f);

        // Moved every frame, it follows.
        for (int i = 0; i < 100; i++) { pull.target = new Vector2(3 + i * 0.02f, 4); host.Steps(1); }
        Assert.InRange(Vector2.Distance(box.GetRelativePoint(pull.anchor), new Vector2(5, 4)), 0, 0.15f);
    }

    [Theory]
    [InlineData(RigidbodyType2D.Static)]
    [InlineData(RigidbodyType2D.Kinematic)]
    public void TargetJointLeavesStaticAndKinematicBodiesAloneUntilTheyTurnDynamic(RigidbodyType2D kind)
    {
        using var host = new HeadlessHost();
        var box = Scene2D.Box(new Vector2(0, 0), 0.5f);
        box.bodyType = kind;
        var pull = box.gameObject.AddComponent<TargetJoint2D>();
        pull.target = new Vector2(3, 0);
        host.Steps(30);
        Assert.Empty(Physics2D.World.JointList);
        Assert.Equal(Vector2.Zero, box.position);

        box.bodyType = RigidbodyType2D.Dynamic;
        box.gravityScale = 0;
        host.Steps(100);
        Assert.Single(Physics2D.World.JointList);
        Assert.InRange(box.position.X, 2.9f, 3.1f);
    }

    [Fact]
    public void FrictionJointSlowsAndStopsASlidingBody()
    {
        using var host = new HeadlessHost();
        Physics2D.gravity = Vector2.Zero;
        var free = Scene2D.Box(new Vector2(0, 0), 0.5f, "free");
        var braked = Scene2D.Box(new Vector2(0, 3), 0.5f, "braked");
        var friction = braked.gameObject.AddComponent<FrictionJoint2D>();
        friction.maxForce = 2;   // 2 N on 1 kg: 2 m/s² of braking
        friction.maxTorque = 2;
        free.velocity = braked.velocity = new Vector2(4, 0);
        free.angularVelocity = braked.angularVelocity = 90;
        host.Steps(50);   // 1 s
        Assert.Equal(4f, free.velocity.X, 0.1f);
        Assert.Equal(2f, braked.velocity.X, 0.1f);
        Assert.True(braked.angularVelocity < free.angularVelocity - 5);
        host.Steps(100);
        Assert.InRange(braked.velocity.Length(), 0, 0.01f);
    }
}
