/*
 * Plays the constraint tool as a finger would and checks what a release leaves behind. Apart from
 * the grid test, which calls Snap directly, each test builds its own ConstraintFixture, places 1 ×
 * 1 bodies and uses Drag or Tap, or separate touch calls where it must look while the finger is
 * down. Results are read from places that have to agree: the joint on the first body, the record
 * in its Properties, the drawn child under it and the undo history. What is kept up or destroyed
 * by per-frame work needs a Step before it is read.
 */
using Quon.Content;
using Quon.Engine;

namespace Quon.Tests.Interaction;

public class ConstraintToolTests
{
    const int Rope = ConstraintController.Rope, Delete = ConstraintController.Delete;

    /// <summary>
    /// Compares by the distance between the points, not axis by axis, and a gap of exactly the
    /// tolerance still passes.
    /// </summary>
    static void Near(Vector2 expected, Vector2 actual, float tolerance = 1e-3f)
        => Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// Depth counts here too, so a point that is right in x and y but drawn at another z fails.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f)
        => Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(14.9f, 10f)]
    [InlineData(15f, 20f)]   // halves go to the even step
    [InlineData(25f, 20f)]
    [InlineData(5f, 0f)]
    [InlineData(-15f, -20f)]
    public void AnchorsSnapToTheNearestStepOfTheDefaultGridAndHalvesToTheEvenOne(float v, float snapped)
    {
        // A bare controller has the default grid, whose step is 10: 14.9 is 1.49 steps and goes to
        // 1, 15 is 1.5 and goes to 2, 25 is 2.5 and also goes to 2. Passing -v as y checks each
        // case with the opposite sign as well.
        var tool = new ConstraintController();
        var p = tool.Snap(new Vector3(v, -v, v));
        Assert.Equal(snapped, p.X, 3);
        Assert.Equal(-snapped, p.Y, 3);
        Assert.Equal(snapped, p.Z, 3);
    }

    [Fact]
    public void ARopeReleasedOverEmptySpaceHangsFromTheWorldAnchorAtTheReleasePoint()
    {
        using var c = new ConstraintFixture();
        var box = c.Body("box", new Vector2(0, 1));
        // The touch is 0.2 right of and 0.2 above the box's centre at (0, 1), which gives the
        // local anchor. The world anchor body sits at the origin, so its connected anchor is
        // simply the world release point.
        c.Drag(Rope, new Vector2(0.2f, 1.2f), new Vector2(2, 3));

        var joint = box.GetComponent<DistanceJoint2D>()!;
        Assert.True(joint.maxDistanceOnly);
        Near(new Vector2(0.2f, 0.2f), joint.anchor);
        Assert.Same(c.Anchor.GetComponent<Rigidbody2D>(), joint.connectedBody);
        Near(new Vector2(2, 3), joint.connectedAnchor);
        Assert.True(float.IsPositiveInfinity(joint.breakForce));

        var record = Assert.Single(c.Props(box).constraints);
        Assert.Equal(Rope, record.constraintId);
        Near(new Vector3(0.2f, 0.2f, 0), record.startPoint);
        Near(new Vector3(2, 2, 0), record.endPoint); // the release point in the box's own space
        Assert.Same(c.Anchor, record.endObject);
        Assert.Same(joint, record.joint);
        // From (0.2, 1.2) to (2, 3) is 1.8 along both axes, so the recorded length is √6.48, about
        // 2.546.
        Assert.Equal(MathF.Sqrt(1.8f * 1.8f * 2), record.distance, 3);
        Assert.Equal(0, record.startObjectId);

        var made = Assert.Single(c.ConstraintsOf(box));
        var rope = made.GetComponent<RopeRender>()!;
        Assert.Same(box, rope.parent1);
        Assert.Same(c.Anchor, rope.parent3);
        Near(new Vector2(2, 3), rope.localPos3);
        // One undo step, holding the rope's touch handle.
        var step = Assert.Single(c.Undo.history);
        // Undo works by destroying what the step lists, and the rope follows its handle, so the
        // step must hold the handle and not the drawn rope.
        Assert.Same(c.HandleOf(made), Assert.Single(step.obj));
        Assert.Equal(ConstraintController.ConstraintTag, c.HandleOf(made).tag);
    }

    [Theory]
    [InlineData(3.1f, false)]  // over the other body: tied to it
    [InlineData(0.3f, true)]   // over the body it started on: to the world, as over empty space
    public void ARopeTiesToTheBodyUnderTheReleasePointButNeverToItself(float releaseX, bool toWorld)
    {
        using var c = new ConstraintFixture();
        var box = c.Body("box", new Vector2(0, 1));
        var other = c.Body("other", new Vector2(3, 1));
        // The boxes reach 0.5 from their centres, so x = 3.1 lies inside the other body and x =
        // 0.3 still inside the one the drag started on.
        c.Drag(Rope, new Vector2(-0.2f, 1), new Vector2(releaseX, 1.2f));

        var joint = box.GetComponent<DistanceJoint2D>()!;
        var record = Assert.Single(c.Props(box).constraints);
        if (toWorld)
        {
            Assert.Same(c.Anchor.GetComponent<Rigidbody2D>(), joint.connectedBody);
            Near(new Vector2(0.3f, 1.2f), joint.connectedAnchor);
            // With the world as the end, endPoint is in the first body's space: (0.3, 1.2) less
            // the centre (0, 1). The connected anchor above stays in world terms.
            Near(new Vector3(0.3f, 0.2f, 0), record.endPoint);
            Assert.Same(c.Anchor, record.endObject);
        }
        else
        {
            Assert.Same(other.GetComponent<Rigidbody2D>(), joint.connectedBody);
            Near(new Vector2(0.1f, 0.2f), joint.connectedAnchor);
            // Tied to a body, endPoint is in that body's space instead: (3.1, 1.2) less (3, 1).
            // Code reading a record must look at endObject before it uses the point.
            Near(new Vector3(0.1f, 0.2f, 0), record.endPoint);
            Assert.Same(other, record.endObject);
        }
        // The record is kept only by the body the drag started on, so a constraint is never listed
        // twice.
        Assert.Empty(c.Props(other).constraints);
    }

    [Theory]
    [InlineData(ConstraintController.Rope, true, float.PositiveInfinity)]
    [InlineData(ConstraintController.BreakableRope, true, 5000f)]
    [InlineData(ConstraintController.Rod, false, float.PositiveInfinity)]
    [InlineData(ConstraintController.BreakableRod, false, 5000f)]
    public void RopesOnlyLimitTheirLengthRodsHoldItAndTheBreakableKindsBreakAt5000(int tool, bool maxOnly, float breakForce)
    {
        using var c = new ConstraintFixture();
        var box = c.Body("box", new Vector2(0, 1));
        c.Body("other", new Vector2(3, 1));
        c.Drag(tool, new Vector2(0, 1), new Vector2(3, 1));
        var joint = box.GetComponent<DistanceJoint2D>()!;
        Assert.Equal(maxOnly, joint.maxDistanceOnly);
        Assert.Equal(breakForce, joint.breakForce);
        Assert.Equal(tool, Assert.Single(c.Props(box).constraints).constraintId);
        // A few frames let the per-frame length upkeep run, which must leave the joint at the 3
        // units between the two touch points.
        c.Step(5);
        Assert.Equal(3, joint.distance, 3);
    }

    [Fact]
    public void AWeldHoldsTwoBodiesWhereTheyAreAndToTheWorldHoldsTheBodyWhereItIs()
    {
        using var c = new ConstraintFixture();
        var box = c.Body("box", new Vector2(0, 1));
        var other = c.Body("other", new Vector2(1.5f, 1.5f));
        // The turn makes the check on the connected anchor stricter: only the body's own origin is
        // unaffected by its rotation.
        other.transform.rotation = 30;
        c.Drag(ConstraintController.Weld, new Vector2(0.1f, 1), new Vector2(1.6f, 1.5f));
        var weld = box.GetComponent<FixedJoint2D>()!;
        // Anchored at the other body's origin; the connected anchor is measured from the pose.
        Near(new Vector2(1.5f, 0.5f), weld.anchor);
        Assert.False(weld.enableCollision);
        var record = Assert.Single(c.Props(box).constraints);
        // A weld has no length to keep, so its record holds 0 even though the bodies are about
        // 1.58 apart.
        Assert.Equal(0, record.distance);
        Assert.Same(other, record.endObject);
        c.Step(3);
        Near(Vector2.Zero, weld.connectedAnchor);
        Near(new Vector3(1.5f, 1.5f, 0), other.transform.position, 0.05f);

        var free = c.Body("free", new Vector2(-3, 2), gravity: true);
        c.Drag(ConstraintController.Weld, new Vector2(-3, 2), new Vector2(-1.5f, 3));
        var toWorld = free.GetComponent<FixedJoint2D>()!;
        // Against the world the anchor is (1, 1) in the body's space whatever the release point;
        // here the finger lifted (1.5, 1) away from the body's starting centre. Only the drawn
        // seam uses the release point.
        Near(Vector2.One, toWorld.anchor);
        Assert.Same(c.Anchor.GetComponent<Rigidbody2D>(), toWorld.connectedBody);
        // It fell a little while the finger moved; from the release on it stays.
        var held = free.transform.position;
        // The body has gravity on, so 60 frames without drift can only come from the weld carrying
        // it.
        c.Step(60);
        Near(held, free.transform.position, 0.01f);
        // The drawn seam ends where the finger lifted.
        var seam = c.ConstraintsOf(free)[0].GetComponent<FixedRopeRender>()!;
        Near(new Vector2(-1.5f, 3), seam.localPos3);
    }

    [Fact]
    public void ASpringIsMadeAtFrequencySixAndCollidesWithItsBody()
    {
        using var c = new ConstraintFixture();
        var box = c.Body("box", new Vector2(0, 1));
        var other = c.Body("other", new Vector2(2, 1));
        c.Drag(ConstraintController.Spring, new Vector2(0, 1), new Vector2(2, 1));
        var spring = box.GetComponent<SpringJoint2D>()!;
        Assert.Equal(6, spring.frequency);
        Assert.Same(other.GetComponent<Rigidbody2D>(), spring.connectedBody);
        // The frequency and the connected body are right as soon as the finger lifts, while the
        // collision flag is read after a frame of upkeep.
        c.Step();
        Assert.True(spring.enableCollision);
        Assert.Equal(2, Assert.Single(c.Props(box).constraints).distance, 3);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void APinJoinsTwoBodiesOnOnePointWithoutCollisionOrTheWorldWithIt(bool snap)
    {
        using var c = new ConstraintFixture();
        if (snap)
        {
            // A scale of 4 means quarter-unit steps in the body's space. The release at local
            // (1.3, 0.1) becomes (5.2, 0.4), rounds to (5, 0) and returns as (1.25, 0); the start
            // at (0.1, 0) rounds to the centre.
            c.Tool.snapScale = 4;
            c.Tool.snapToggle = UiKit.Panel(c.F.Canvas, "snap", UiKit.TopLeft, Vector2.Zero, new Vector2(10, 10)).gameObject.AddComponent<Toggle>();
            c.Tool.snapToggle.isOn = true;
        }
        var box = c.Body("box", new Vector2(0, 1));
        var wheel = c.Body("wheel", new Vector2(1.5f, 1.2f));
        // With the wheel turned, its connected anchor cannot be had by subtracting positions; the
        // point has to go through the wheel's rotation too.
        wheel.transform.rotation = 20;
        c.Drag(ConstraintController.Pin, new Vector2(0.1f, 1), new Vector2(1.3f, 1.1f));

        var hinge = box.GetComponent<HingeJoint2D>()!;
        Assert.Same(wheel.GetComponent<Rigidbody2D>(), hinge.connectedBody);
        Assert.False(hinge.enableCollision);
        Near(snap ? new Vector2(1.25f, 0) : new Vector2(1.3f, 0.1f), hinge.anchor);
        // Both anchors on one world point: nothing is yanked.
        Near(box.transform.TransformPoint(hinge.anchor), wheel.transform.TransformPoint(hinge.connectedAnchor));
        var record = Assert.Single(c.Props(box).constraints);
        Near(new Vector3(snap ? 0 : 0.1f, 0, 0), record.startPoint);
        Near(new Vector3(hinge.anchor, 0), record.endPoint);
        Assert.Same(wheel, record.endObject);
        var pin = Assert.Single(c.ConstraintsOf(box));
        // The drawn pin is a child of the box, so its place is the hinge anchor in local space,
        // with PinDepth as its z.
        Near(new Vector3(hinge.anchor, ConstraintController.PinDepth), pin.transform.localPosition);

        var hung = c.Body("hung", new Vector2(-3, 1), gravity: true);
        // The release point is 0.25 to the right of the body's centre, which gives gravity a lever
        // to swing it with; a pin straight above would leave it hanging still.
        c.Drag(ConstraintController.Pin, new Vector2(-3, 1), new Vector2(-2.75f, 2.5f));
        var toWorld = hung.GetComponent<HingeJoint2D>()!;
        Assert.Same(c.Anchor.GetComponent<Rigidbody2D>(), toWorld.connectedBody);
        // Unlike a pin between two bodies, one to the world leaves collision on.
        Assert.True(toWorld.enableCollision);
        var pinned = hung.transform.TransformPoint(toWorld.anchor);
        Near(pinned, toWorld.connectedAnchor);
        // On the grid of the body, which fell a little while the finger moved.
        if (!snap) Near(new Vector2(-2.75f, 2.5f), pinned);
        c.Step(60);
        // It swings about the pin, which stays where it was put.
        Near(pinned, hung.transform.TransformPoint(toWorld.anchor), 0.02f);
        Assert.True(hung.transform.position.Y < 1, "the body swung down");
    }

    /// <summary>
    /// Adds nothing to Mechanic, so the tests see the base class's own handling of
    /// activationConnects and activationInput.
    /// </summary>
    sealed class Device : Mechanic { }

    [Fact]
    public void AWireDrivesOneDeviceFromAnotherOnceAndNeedsDevicesAtBothEnds()
    {
        using var c = new ConstraintFixture();
        var from = c.Body("switch", new Vector2(0, 1));
        var to = c.Body("lamp", new Vector2(3, 1));
        var plain = c.Body("plain", new Vector2(-3, 1));
        var driver = from.AddComponent<Device>();
        var driven = to.AddComponent<Device>();
        int Wire = ConstraintController.Wire;

        // The release is 0.1 right of the lamp's centre, which is the record's endPoint in the
        // lamp's space.
        c.Drag(Wire, new Vector2(0.2f, 1), new Vector2(3.1f, 1));
        Assert.Equal(new Mechanic[] { driven }, driver.activationConnects);
        var record = Assert.Single(c.Props(from).constraints);
        Assert.Equal(Wire, record.constraintId);
        // A wire carries a signal and no force, so its record has no joint. Code that looks
        // records up by joint has to allow for that.
        Assert.Null(record.joint);
        Near(new Vector3(0.1f, 0, 0), record.endPoint);
        var wire = Assert.Single(c.ConstraintsOf(from)).GetComponent<ActivationRope>()!;
        Assert.Same(to, wire.parent3);
        Assert.Single(c.Undo.history);

        // Refused without a trace: the same pair again, a body with no device, the switch itself, empty space.
        c.Drag(Wire, new Vector2(0, 1), new Vector2(3, 1));
        c.Drag(Wire, new Vector2(0, 1), new Vector2(-3, 1));
        c.Drag(Wire, new Vector2(0, 1), new Vector2(0.3f, 1));
        c.Drag(Wire, new Vector2(0, 1), new Vector2(0, 3));
        // This one starts on the body without a device, so a wrongly accepted wire would show in
        // that body's own records and not in the driver's list.
        c.Drag(Wire, new Vector2(-3, 1), new Vector2(3, 1));
        Assert.Single(driver.activationConnects);
        Assert.Single(c.Props(from).constraints);
        Assert.Empty(c.Props(plain).constraints);
        Assert.Single(c.ConstraintsOf(from));
        Assert.Single(c.Undo.history);
    }

    [Theory]
    [InlineData(ConstraintController.Rope)]
    [InlineData(ConstraintController.Weld)]
    [InlineData(ConstraintController.Pin)]
    public void ToolsThatJoinRefuseABoundBodyAndLeaveNoTrace(int tool)
    {
        using var c = new ConstraintFixture();
        var wall = c.Body("wall", new Vector2(0, 1));
        // The tag is the only thing in the way: the same drag from an untagged body would tie it
        // to the world at (2, 2).
        wall.tag = ConstraintController.BoundTag;
        c.Drag(tool, new Vector2(0, 1), new Vector2(2, 2));
        Assert.Null(wall.GetComponent<Joint2D>());
        Assert.Empty(c.Props(wall).constraints);
        Assert.Empty(c.ConstraintsOf(wall));
        Assert.Empty(c.Undo.history);
    }

    [Fact]
    public void ActivateSendsActiveToTheTopLevelObjectOfThePartTouched()
    {
        using var c = new ConstraintFixture();
        var device = c.Body("device", new Vector2(0, 1));
        var mechanic = device.AddComponent<Device>();
        var part = c.F.Body("barrel", new Vector2(1.5f, 1));
        // The part keeps its world position when it is parented, so a tap at x = 1.5 hits it and
        // misses the device's own box. The part has no mechanic, so the message has to climb to
        // the top-level object.
        part.transform.SetParent(device.transform, true);
        c.Tap(ConstraintController.Activate, new Vector2(1.5f, 1));
        Assert.Equal(1, mechanic.activationInput);
        // A second tap switches the input back from 1 to 0, so Active acts as a toggle.
        c.Tap(ConstraintController.Activate, new Vector2(1.5f, 1));
        Assert.Equal(0, mechanic.activationInput);
    }

    [Fact]
    public void DeleteTakesTheWholeObjectOfAPartButOnlyTheRopeOfAHandleAndNeverTheMap()
    {
        using var c = new ConstraintFixture();
        var human = new GameObject("human");
        var limb = c.Body("limb", new Vector2(0, 1));
        // The parent has no body or collider; it can only go because the limb under the finger
        // leads up to it.
        limb.transform.SetParent(human.transform, true);
        var wall = c.Body("wall", new Vector2(3, 1));
        wall.tag = ConstraintController.BoundTag;
        var egg = c.Body("egg", new Vector2(-3, 1));
        egg.tag = ConstraintController.EasterEggTag;

        c.Tap(Delete, new Vector2(0, 1));
        c.Tap(Delete, new Vector2(3, 1));
        c.Tap(Delete, new Vector2(-3, 1));
        // Destruction is settled as a frame runs, so the objects are tested as living or gone only
        // after a step.
        c.Step();
        Assert.False(human);
        Assert.True(wall);
        Assert.True(egg);
        // Exactly one effect for three taps shows that the two refused objects did not set one off
        // either.
        Assert.Single(GameObject.FindGameObjectsWithTag("Particle"), p => p.name.StartsWith("Delete Effect"));

        var a = c.Body("a", new Vector2(-2, -1));
        var b = c.Body("b", new Vector2(2, -1));
        c.Drag(Rope, new Vector2(-2, -1), new Vector2(2, -1));
        c.Drag(Rope, new Vector2(-2, -1), new Vector2(-2, 2));
        Assert.Equal(2, c.ConstraintsOf(a).Count);
        // Children are listed in the order they were added, so the first is the rope to b and the
        // other hangs from the world.
        var toB = c.ConstraintsOf(a)[0];
        c.Tool.selectedID = Delete;
        c.Step(2);
        var handle = c.HandleOf(toB);
        Assert.True(handle.activeSelf, "the handle shows while the delete tool is chosen");
        // A trigger on a kinematic body of its own: not a part of the rope's body.
        Assert.Same(handle.GetComponent<Rigidbody2D>(), handle.GetComponent<Collider2D>()!.attachedRigidbody);
        Assert.Equal(RigidbodyType2D.Kinematic, handle.GetComponent<Rigidbody2D>()!.bodyType);
        Assert.True(handle.GetComponent<Collider2D>()!.isTrigger);
        // The handle sits halfway along the rope, between (-2, -1) and (2, -1). No body lies
        // there, so the tap that follows can only hit the handle.
        Near(new Vector3(0, -1, 0), handle.transform.position, 0.05f);
        c.Tap(Delete, handle.transform.position.XY());
        c.Step(2);
        Assert.True(a);
        Assert.True(b);
        var left = Assert.Single(c.ConstraintsOf(a));
        // The record that remains ends on the world anchor, which proves that the tapped rope's
        // record went and not just any one of the two.
        Assert.Same(c.Anchor, Assert.Single(c.Props(a).constraints).endObject);
        Assert.Single(a.GetComponents<DistanceJoint2D>());
        c.Tool.selectedID = ConstraintController.None;
        c.Step();
        Assert.False(c.HandleOf(left).activeSelf);
    }

    [Fact]
    public void AToolChangeOrADeleteDropsThePendingBody()
    {
        using var c = new ConstraintFixture();
        var a = c.Body("a", new Vector2(-2, 1));
        var b = c.Body("b", new Vector2(2, 1));
        var gone = c.Body("gone", new Vector2(0, 1));
        c.Tap(Delete, new Vector2(0, 1));
        Assert.Null(c.Tool.trg);
        // A touch that starts on empty space and ends on a body ropes nothing.
        c.Drag(Rope, new Vector2(0, 3), new Vector2(2, 1));
        Assert.Empty(c.Props(b).constraints);

        // The rotate tool keeps its body; the next tool does not inherit it.
        c.Tap(ConstraintController.Rotate, new Vector2(-2, 1));
        Assert.Same(a, c.Tool.trg);
        // Drag sets the tool and runs a frame before the finger goes down; in that frame the
        // controller can notice the change and let go of a.
        c.Drag(Rope, new Vector2(0, 3), new Vector2(2, 1));
        Assert.Empty(c.Props(a).constraints);
        Assert.Empty(c.Props(b).constraints);
        Assert.Null(a.GetComponent<Joint2D>());
    }

    [Fact]
    public void TheHighlightGivesTheBodyBackItsOwnColourAndNoToolLeavesColoursAlone()
    {
        using var c = new ConstraintFixture();
        var box = c.Body("box", new Vector2(0, 1));
        var sr = box.GetComponent<SpriteRenderer>()!;
        sr.color = new Color(0.2f, 0.5f, 0.7f, 0.9f);
        c.Tool.selectedID = Rope;
        c.Step();
        // The finger is pressed and moved by hand here, because the colour has to be read before
        // it lifts.
        c.F.Down(c.F.ScreenOf(new Vector2(0, 1)));
        // The highlight replaces red, green and blue but keeps the body's own alpha of 0.9.
        Assert.Equal(new Color(0, 1, 1, 0.9f), sr.color);
        c.F.Move(c.F.ScreenOf(new Vector2(0, 3)));
        Assert.Equal(new Color(0.2f, 0.5f, 0.7f, 0.9f), sr.color);
        c.F.Up();
        // Leaving the body ended the highlight only: the box was still the rope's first end, so
        // lifting over empty space tied it to the world.
        Assert.Single(c.Props(box).constraints);

        c.Tool.selectedID = ConstraintController.None;
        sr.color = new Color(0.9f, 0.1f, 0.1f, 1);
        // A colour remembered from the highlight and written back later would overwrite the new
        // red within these frames.
        c.Step(3);
        Assert.Equal(new Color(0.9f, 0.1f, 0.1f, 1), sr.color);
    }

    [Fact]
    public void ATouchThatBeginsOverTheInterfaceStartsNothing()
    {
        using var c = new ConstraintFixture();
        var box = c.Body("box", new Vector2(0, 1));
        var p = c.F.ScreenOf(new Vector2(0, 1));
        // A panel over the box, in canvas units of the 1920 × 1080 reference (1.5 of them a pixel here).
        var panel = UiKit.Panel(c.F.Canvas, "panel", UiKit.BottomLeft, (p - new Vector2(40, 40)) * 1.5f, new Vector2(120, 120));
        // The panel is 80 pixels wide and centred on the touch, so it covers the whole 72 pixel
        // box. The finger lifts well outside it, which shows that where a touch begins is what
        // decides.
        c.Drag(Rope, new Vector2(0, 1), new Vector2(2, 3));
        Assert.Empty(c.Props(box).constraints);
        Assert.Null(box.GetComponent<Joint2D>());
        Assert.True(panel);
    }

    [Fact]
    public void ThePreviewFollowsTheFingerOnTheFirstBodyAndGoesWhenTheFingerLifts()
    {
        using var c = new ConstraintFixture();
        var box = c.Body("box", new Vector2(0, 1));
        c.Tool.selectedID = Rope;
        c.Step();
        // DragTo leaves the finger down, so the preview can be examined before anything has been
        // tied.
        c.F.DragTo(c.F.ScreenOf(new Vector2(0.25f, 1)), c.F.ScreenOf(new Vector2(2, 2)), 3);
        var preview = c.Tool.lastRopePreview!.GetComponent<RopePreviewRender>()!;
        Assert.Same(box, preview.parent1);
        Near(new Vector2(0.25f, 0), preview.localPos1);
        // Over empty space the end is held in the first body's space as well: (2, 2) less (0, 1).
        Near(new Vector2(2, 1), preview.localPos3);
        c.Step();
        var line = preview.linerenderer!;
        Assert.Equal(3, line.positionCount);
        // The line's second of three points is the middle of the world ends (0.25, 1) and (2, 2).
        Near(new Vector3(1.125f, 1.5f, 0), line.GetPosition(1));
        c.F.Up();
        // The lift is followed by a frame so that the destroyed preview tests as gone.
        c.Step();
        Assert.False(preview);
        Assert.Null(c.Tool.lastRopePreview);
    }
}
