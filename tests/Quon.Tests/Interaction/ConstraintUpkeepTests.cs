/*
 * Checks what happens to a constraint after it has been made: breaking under load, removal from
 * either end, collision between joined pairs, changes of length, the weld's guard against jerks,
 * and sleep. Each test ties its bodies through the fixture's Drag, then disturbs the scene and
 * steps the frames in which the upkeep reacts. The joint, the drawn child and the record in
 * Properties are expected to go together, so several tests count them side by side.
 */
using Quon.Engine;

namespace Quon.Tests.Interaction;

public class ConstraintUpkeepTests
{
    const int Rope = ConstraintController.Rope;

    /// <summary>A body of <paramref name="mass"/> hung under the world anchor on a taut constraint of <paramref name="tool"/>.</summary>
    static GameObject Hung(ConstraintFixture c, int tool, float mass)
    {
        var weight = c.Body("weight", new Vector2(0, 1), gravity: true);
        weight.GetComponent<Rigidbody2D>()!.mass = mass;
        // Paused while it is made, so it hangs from where the rope was tied.
        Time.timeScale = 0;
        // Tied 0.4 above the centre and straight below the release point, the weight pulls along
        // the line and does not swing. The load starts only when time runs again.
        c.Drag(tool, new Vector2(0, 1.4f), new Vector2(0, 3));
        Time.timeScale = 1;
        return weight;
    }

    [Theory]
    [InlineData(ConstraintController.BreakableRope, 1000f, true)]   // about 9800 N on a 5000 N rope
    [InlineData(ConstraintController.BreakableRope, 300f, false)]
    [InlineData(ConstraintController.Rope, 1000f, false)]
    [InlineData(ConstraintController.BreakableRod, 1000f, true)]
    [InlineData(ConstraintController.BreakablePin, 1500f, true)]     // about 14700 N on a 10000 N pin
    [InlineData(ConstraintController.BreakablePin, 800f, false)]
    [InlineData(ConstraintController.Pin, 3000f, false)]
    public void ABreakableConstraintGivesWayAtItsForceAndTakesItsLineAndRecordWithIt(int tool, float mass, bool breaks)
    {
        using var c = new ConstraintFixture();
        // The load is about mass × 9.8: 300 gives some 2940 N, below the rope's 5000, and 800
        // gives 7840 N, below the pin's 10000. The plain kinds hold at any mass.
        var weight = Hung(c, tool, mass);
        Assert.Single(c.Props(weight).constraints);
        c.Step(30);

        // Each check runs both ways: a break must remove the drawn child, the record and the joint
        // and leave a particle effect, while a constraint that holds must keep all three and make
        // no effect.
        Assert.Equal(breaks, c.ConstraintsOf(weight).Count == 0);
        Assert.Equal(breaks, c.Props(weight).constraints.Count == 0);
        Assert.Equal(breaks, weight.GetComponent<Joint2D>() is null);
        Assert.Equal(breaks, GameObject.FindGameObjectsWithTag("Particle").Any(p => p.name.StartsWith("Constraint Break")));
        // The height catches a constraint that is still listed but no longer carries its weight.
        if (!breaks) Assert.True(weight.transform.position.Y > 0, "it hangs");
    }

    [Fact]
    public void EveryWayARopeGoesTakesItsJointAndItsRecord()
    {
        using var c = new ConstraintFixture();
        var a = c.Body("a", new Vector2(-2, 1));
        var b = c.Body("b", new Vector2(2, 1));
        var e = c.Body("e", new Vector2(2, -1));
        void Made(int count) => Assert.Equal(count, c.ConstraintsOf(a).Count);
        void Joined(int count)
        {
            // Drawn children, joints and records must give the same number; a leftover of any one
            // kind fails here.
            Assert.Equal(count, c.ConstraintsOf(a).Count);
            Assert.Equal(count, a.GetComponents<DistanceJoint2D>().Length);
            Assert.Equal(count, c.Props(a).constraints.Count);
        }

        // Undo destroys the handle; the rope goes with it.
        c.Drag(Rope, new Vector2(-2, 1), new Vector2(2, 1));
        Made(1);
        c.Undo.Undo();
        c.Step(2);
        Joined(0);

        // The body menu's remove, opened on a shown handle, destroys the handle the same way.
        c.Drag(Rope, new Vector2(-2, 1), new Vector2(2, 1));
        // Handles are active only under the delete tool, so it has to be chosen and given frames
        // before the menu can find one.
        c.Tool.selectedID = ConstraintController.Delete;
        c.Step(2);
        var handle = c.HandleOf(c.ConstraintsOf(a)[0]);
        c.F.Touch.menu = Content.ContextMenuUi.Menu();
        // The menu is opened with the body as its argument, yet its origin has to be the handle
        // under the pointer.
        VirtualInput.MouseMove(c.F.ScreenOf(handle.transform.position.XY()));
        c.Step();
        c.F.Touch.wasDragged = false;
        c.F.Touch.ContextMenuOpen(a);
        var menu = c.F.Canvas.GetComponentsInChildren<ContextMenu>().Last();
        Assert.Same(handle, menu.origin);
        // Remove is pressed only after the menu has stopped moving, with 120 frames as the limit
        // on the wait.
        c.F.Game.Host.StepUntil(() => !menu.isMoving, 120);
        menu.Remove();
        c.Step(2);
        Joined(0);
        // Removing by the handle costs the rope only; the body the menu was opened for stays.
        Assert.True(a);
        c.Tool.selectedID = ConstraintController.None;

        // The far body goes (deleted, cleared, broken): the rope goes the next frame.
        c.Drag(Rope, new Vector2(-2, 1), new Vector2(2, 1));
        c.Drag(Rope, new Vector2(-2, 1), new Vector2(2, -1));
        Joined(2);
        EngineObject.Destroy(b);
        c.Step(2);
        Joined(1);
        Assert.Same(e, c.Props(a).constraints[0].endObject);

        // The near body goes: everything under it goes with it.
        var joint = a.GetComponent<DistanceJoint2D>()!;
        EngineObject.Destroy(a);
        c.Step(2);
        Assert.False(joint);
        // The physics world's own list is checked as well, because a joint could outlive its
        // component there and still act on bodies.
        Assert.Empty(Physics2D.World.JointList);
    }

    /// <summary>
    /// An empty mechanic is enough, since the list of connections and the input belong to the base
    /// class.
    /// </summary>
    sealed class Device : Mechanic { }

    [Fact]
    public void AWireThatGoesTakesItsRecordSwitchesTheDevicesOffAndLetsGoOfItsDevice()
    {
        using var c = new ConstraintFixture();
        var from = c.Body("switch", new Vector2(0, 1));
        var to = c.Body("lamp", new Vector2(3, 1));
        var other = c.Body("fan", new Vector2(-3, 1));
        var driver = from.AddComponent<Device>();
        var lamp = to.AddComponent<Device>();
        var fan = other.AddComponent<Device>();
        c.Drag(ConstraintController.Wire, new Vector2(0, 1), new Vector2(3, 1));
        c.Drag(ConstraintController.Wire, new Vector2(0, 1), new Vector2(-3, 1));
        // Both inputs are set by hand, so that a switch-off can be told from a device that was
        // never on.
        lamp.activationInput = fan.activationInput = 1;

        // Undone: its handle goes, the wire with it.
        c.Undo.Undo();
        c.Step(2);
        Assert.Equal(new Mechanic[] { lamp }, driver.activationConnects);
        Assert.Equal(0, lamp.activationInput);
        Assert.Equal(0, fan.activationInput);
        var left = Assert.Single(c.Props(from).constraints);
        Assert.Same(to, left.endObject);

        // The driven device goes: the wire and its entry go the next frame.
        EngineObject.Destroy(to);
        c.Step(2);
        Assert.Empty(driver.activationConnects);
        Assert.Empty(c.Props(from).constraints);
        Assert.Empty(c.ConstraintsOf(from));
    }

    [Fact]
    public void ARopeBrokenWhileAWireIsRecordedLeavesTheWiresRecord()
    {
        using var c = new ConstraintFixture();
        var from = c.Body("switch", new Vector2(0, 1), gravity: true);
        from.GetComponent<Rigidbody2D>()!.mass = 1000;
        var to = c.Body("lamp", new Vector2(3, 1));
        from.AddComponent<Device>();
        to.AddComponent<Device>();
        Time.timeScale = 0;
        // The wire is tied before the rope, so a search that took any record without a live joint
        // would meet the wire's first.
        c.Drag(ConstraintController.Wire, new Vector2(0, 1), new Vector2(3, 1));
        c.Drag(ConstraintController.BreakableRope, new Vector2(0, 1.4f), new Vector2(0, 3));
        Time.timeScale = 1;
        c.Step(30);
        // The broken joint is gone: finding its record must not take the wire's (which has no joint).
        var left = Assert.Single(c.Props(from).constraints);
        Assert.Equal(ConstraintController.Wire, left.constraintId);
    }

    [Theory]
    [InlineData(ConstraintController.Rope, true)]
    [InlineData(ConstraintController.Rod, true)]
    [InlineData(ConstraintController.Spring, true)]
    [InlineData(ConstraintController.Weld, false)]
    [InlineData(ConstraintController.Pin, false)]
    public void JoinedPairsCollideOrNotByKind(int tool, bool collide)
    {
        using var c = new ConstraintFixture();
        var a = c.Body("a", new Vector2(0, 1));
        // The boxes stand 0.5 apart and never touch, so the flag itself is read, after frames in
        // which upkeep can set it.
        c.Body("b", new Vector2(1.5f, 1));
        c.Drag(tool, new Vector2(0, 1), new Vector2(1.5f, 1));
        c.Step(3);
        Assert.Equal(collide, a.GetComponent<Joint2D>()!.enableCollision);
    }

    [Fact]
    public void ARestLengthSetWhilePausedIsTheJointsLengthOnTheSameFrame()
    {
        using var c = new ConstraintFixture();
        var a = c.Body("a", new Vector2(0, 1));
        c.Body("b", new Vector2(3, 1));
        c.Drag(Rope, new Vector2(0, 1), new Vector2(3, 1));
        var rope = c.ConstraintsOf(a)[0].GetComponent<RopeRender>()!;
        var joint = a.GetComponent<DistanceJoint2D>()!;
        Assert.Equal(3, joint.distance, 3);
        Time.timeScale = 0;
        c.Step();
        // With time stopped the solver cannot move the bodies, so only the rope's own upkeep can
        // carry the new length to the joint, and it gets a single frame.
        rope.startDist = 1.5f;
        c.Step();
        Assert.Equal(1.5f, joint.distance, 4);
        var keeper = rope.GetComponent<ConstraintRemover>()!;
        // The keeper's point is still (3, 0, 0), the far end in a's space: halving the rest length
        // moves nothing while paused.
        Assert.Equal(new Vector3(0, 0, 0), keeper.constraintLocalPos - new Vector3(3, 0, 0), new Vector3Tolerance(1e-3f));
    }

    [Theory]
    [InlineData(10.5f, true)]
    [InlineData(9.5f, false)]
    public void AWeldedBodyJerkedByMoreThanTenInOneStepIsPutBackAndStopped(float jump, bool putBack)
    {
        using var c = new ConstraintFixture();
        var a = c.Body("a", new Vector2(0, 1));
        c.Body("b", new Vector2(1.5f, 1));
        c.Drag(ConstraintController.Weld, new Vector2(0, 1), new Vector2(1.5f, 1));
        // Settling first keeps the body's speed near zero, so the speed set below is practically
        // the whole change seen in one step: 10.5 is over the limit of 10 and 9.5 is under it.
        c.Step(5);
        var stabilizer = c.ConstraintsOf(a)[0].GetComponent<FixedJointStabilizer>()!;
        Assert.Same(c.Props(a), stabilizer.properties);
        var rb = a.GetComponent<Rigidbody2D>()!;
        var before = a.transform.position;
        rb.velocity = new Vector2(jump, 0);
        c.Step(3);
        Assert.Equal(putBack, c.F.Game.Lines(LogType.Log).Contains("crph!"));
        // The position is compared only when the guard acts; below the limit the weld may let the
        // body shift.
        if (putBack) Assert.Equal(before.X, a.transform.position.X, 2);
    }

    [Theory]
    [InlineData(ConstraintController.Rope)]
    [InlineData(ConstraintController.Rod)]
    [InlineData(ConstraintController.Spring)]
    public void AJoinedBodyAtRestFallsAsleepThoughItsLengthIsKeptEveryFrame(int tool)
    {
        using var c = new ConstraintFixture();
        var box = c.Body("box", new Vector2(0, -2.5f), gravity: true);  // on the ground
        // The box's lower edge is on the ground top at -3, and the line to (1, 0) is made at its
        // actual length of about 2.42, so nothing pulls it off the ground and it can come to rest.
        c.Drag(tool, new Vector2(0, -2.2f), new Vector2(1, 0));
        c.Step(300);
        Assert.True(box.GetComponent<Rigidbody2D>()!.IsSleeping(), "the keeper wakes the body every frame");
    }

    sealed class Vector3Tolerance(float t) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 x, Vector3 y) => Vector3.Distance(x, y) <= t;
        /// <summary>
        /// Vectors within the tolerance count as equal and must share a hash, which one constant
        /// for all of them guarantees.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
