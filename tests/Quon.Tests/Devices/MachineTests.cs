/*
 * Checks propellers, motor wheels, pistons, gyroscopes and thrusters by comparing their numbers
 * with values worked out by hand after a known count of steps. Propeller and Wheel build the
 * larger rigs, including the joints, triggers and references the machines expect to find set.
 * Inputs come in two ways: activationInput is the on level, and inputData holds the gate values
 * such as torque, direction or angle. A change to either shows after the next step, so a step
 * stands between setting and asserting.
 */
using Quon.Engine;

namespace Quon.Tests.Devices;

/// <summary>Machines act on their level each physics step.</summary>
public class MachineTests
{
    /// <summary>A static propeller with its two blade triggers, their effectors and relays, and a breakable crate in the upper blade.</summary>
    static (Propeller p, Breakable crate) Propeller(DeviceFixture f)
    {
        var p = f.Device<Propeller>(Vector2.Zero, "propeller");
        p.rigbody = p.GetComponent<Rigidbody2D>();
        p.rigbody!.bodyType = RigidbodyType2D.Static;
        (Collider2D, AreaEffector2D) Blade(string name, float y)
        {
            var b = p.gameObject.CreateChild(name);
            // The blades are 1 high and centred at 0.5 above and below the hub, so they meet at y
            // = 0 without overlapping, and a crate at 0.5 lies in the upper one alone.
            b.transform.localPosition = new Vector3(-1, y, 0);
            var c = b.AddComponent<BoxCollider2D>();
            c.size = new Vector2(0.2f, 1);
            c.isTrigger = true;
            // The trigger is on a child object, so the relay needs the propeller as its device to
            // pass contacts on to it.
            b.AddComponent<DeviceTrigger>().device = p;
            return (c, b.AddComponent<AreaEffector2D>());
        }
        (p.upBlade, p.upBladeEffector) = Blade("up", 0.5f);
        (p.downBlade, p.downBladeEffector) = Blade("down", -0.5f);
        var crate = f.Device<Breakable>(new Vector2(-1, 0.5f), "crate");
        crate.transform.localScale = new Vector3(0.3f, 0.3f, 1);
        crate.breakable = false;
        return (p, crate);
    }

    [Fact]
    public void APropellerSpinsUpByATenthAndDownByThreeHundredthsAStepAndItsBladesGoOffAtOnce()
    {
        using var f = new DeviceFixture();
        var (p, _) = Propeller(f);
        p.activationInput = 1;
        f.Step(3);
        // Three steps of 0.1 give 0.3. The 60 steps that follow would bring it to 6.3, but the
        // spin stops at 5.
        Assert.Equal(0.3f, p.spin, 4);
        Assert.True(p.upBlade!.enabled && p.downBlade!.enabled);
        Assert.Equal(300f, p.upBladeEffector!.forceMagnitude, 1);
        f.Step(60);
        Assert.Equal(5f, p.spin);
        p.activationInput = 0;
        f.Step();
        Assert.Equal(4.97f, p.spin, 4);
        // The blades switch off in the first step without input, although the spin is still 4.97
        // and runs down slowly.
        Assert.False(p.upBlade.enabled || p.downBlade!.enabled);
        // From 5 at 0.03 a step the spin needs 167 steps to run out; going past that shows that it
        // stops at 0 and does not turn negative.
        f.Step(200);
        Assert.Equal(0f, p.spin);
    }

    [Theory]
    [InlineData(8, true)]
    [InlineData(31, false)] // the no-collision layer neither cuts nor blows
    public void ARunningPropellerCutsWhatIsInItsBladesExceptOnTheNoCollisionLayer(int layer, bool cuts)
    {
        using var f = new DeviceFixture();
        var (p, crate) = Propeller(f);
        p.gameObject.layer = layer;
        p.activationInput = 1;
        // A few steps are enough to build up spin and damage. Uncut, the crate must still have at
        // least 50 health, and the effector must give no force.
        f.Step(5);
        Assert.Equal(cuts, crate.health < 50);
        Assert.Equal(cuts, p.upBladeEffector!.forceMagnitude > 0);
    }

    [Fact]
    public void APropellerPushesAlongItsXByForceLevelAndScaleMirroringTurningItRound()
    {
        using var f = new DeviceFixture();
        // This propeller has no blades or effectors assigned, so it also shows that the push works
        // without them.
        var p = f.Device<Propeller>(Vector2.Zero);
        p.rigbody = p.GetComponent<Rigidbody2D>();
        p.rigbody!.mass = 1;
        p.transform.localScale = new Vector3(-2, 1, 1);
        p.activationInput = 0.5f;
        f.Step();
        // 250 × 0.5 × −2 × 1 newtons on 1 kg for 0.02 s.
        Assert.Equal(-250 * 0.02f, p.rigbody.velocity.X, 2);
    }

    /// <summary>A motor wheel on a free wheel (no friction, no gravity) that drives it with a big torque.</summary>
    static MotorWheel Wheel(DeviceFixture f, float direction, float scaleX, float level = 1, float cap = 5000)
    {
        var car = f.Device<MotorWheel>(Vector2.Zero, "car");
        // The car is fixed, so the drive shows in the wheel's spin alone and nothing rolls away
        // during a long run.
        car.GetComponent<Rigidbody2D>()!.bodyType = RigidbodyType2D.Static;
        car.transform.localScale = new Vector3(scaleX, 1, 1);
        var wheel = f.Body(new Vector2(3, 0), "wheel");
        car.wheelRigbody = wheel;
        car.frictionJoint = car.gameObject.AddComponent<FrictionJoint2D>();
        car.frictionJoint.connectedBody = wheel;
        // The gates are read by the machine when it steps, so a test can replace one between
        // steps. Direction is a sign here, and a mirrored scale turns it round once more: -1 with
        // a scale of -1 drives forward.
        car.inputData[MotorWheel.MaxTorque] = new GateData("max torque", cap);
        car.inputData[MotorWheel.Torque] = new GateData(null, 20);
        car.inputData[MotorWheel.Direction] = new GateData(null, direction);
        car.activationInput = level;
        return car;
    }

    // The physics turns a body at most 90 degrees a step (4500 a second): a cap of 5000 is never
    // reached there, so the cap is seen at 3000, and 5000 runs to that top spin and holds it.
    [Theory]
    [InlineData(1f, 1f, 1, 3000f, 3000f)]
    [InlineData(-1f, 1f, -1, 3000f, 3000f)]
    [InlineData(1f, -1f, -1, 3000f, 3000f)]  // mirrored: it turns the other way, and stops at the cap too
    [InlineData(-1f, -1f, 1, 3000f, 3000f)]
    [InlineData(1f, 1f, 1, 5000f, 4500f)]
    [InlineData(1f, -1f, -1, 5000f, 4500f)]
    public void AMotorWheelAddsTorqueUntilItsWheelTurnsAtItsCapEitherWay(float direction, float scaleX, int sign, float cap, float top)
    {
        using var f = new DeviceFixture();
        var car = Wheel(f, direction, scaleX, cap: cap);
        var wheel = car.wheelRigbody!;
        // Keeps the highest speed seen along the way, since a wheel that overshot and then settled
        // would pass a check of its final speed alone.
        float fastest = 0;
        for (int i = 0; i < 600; i++)
        {
            f.Step();
            fastest = MathF.Max(fastest, MathF.Abs(wheel.angularVelocity));
        }
        Assert.Equal(sign, MathF.Sign(wheel.angularVelocity));
        // It reaches the cap and never goes past it by more than one step's torque (about 140 degrees a second).
        Assert.InRange(MathF.Abs(wheel.angularVelocity), top - 150, top + 150);
        Assert.InRange(fastest, top - 150, top + 150);
    }

    [Fact]
    public void AMotorWheelOffBrakesByItsBrakeTimesTen()
    {
        using var f = new DeviceFixture();
        var car = Wheel(f, 1, 1, level: 0);
        f.Step();
        // The helper sets no brake gate, so this is the default brake of 1 times ten.
        Assert.Equal(10, car.frictionJoint!.maxTorque);
        car.inputData[MotorWheel.Brake] = new GateData(null, 0);
        f.Step();
        Assert.Equal(0, car.frictionJoint.maxTorque);
        // With the drive on, the friction has to stay at zero even with a brake of 1, or it would
        // work against the motor.
        car.activationInput = 1;
        car.inputData[MotorWheel.Brake] = new GateData(null, 1);
        f.Step();
        Assert.Equal(0, car.frictionJoint.maxTorque);
    }

    /// <summary>
    /// The scale of 2 sets both the speed and the stroke. From 0.04 one step gives 0.06, and 30
    /// more would pass 0.6, so the distance stops at 0.52. Five steps back take off 0.1 and leave
    /// 0.42, and the rest end at 0.04 again.
    /// </summary>
    [Fact]
    public void APistonOfScaleY2MovesTwoHundredthsAStepBetween004And052()
    {
        using var f = new DeviceFixture();
        var piston = f.Device<Piston>(Vector2.Zero, "piston");
        piston.GetComponent<Rigidbody2D>()!.bodyType = RigidbodyType2D.Static;
        piston.transform.localScale = new Vector3(1, 2, 1);
        var part = f.Body(new Vector2(0, 1), "part");
        piston.partRigbody = part;
        piston.distJoint = piston.gameObject.AddComponent<DistanceJoint2D>();
        piston.distJoint.connectedBody = part;
        piston.distJoint.distance = 0.04f;
        piston.activationInput = 1;
        f.Step();
        Assert.Equal(0.06f, piston.distJoint.distance, 4);
        f.Step(30);
        Assert.Equal(0.52f, piston.distJoint.distance, 4);
        piston.activationInput = 0;
        f.Step(5);
        Assert.Equal(0.42f, piston.distJoint.distance, 4);
        f.Step(30);
        Assert.Equal(0.04f, piston.distJoint.distance, 4);
        Assert.Equal(0.04f, piston.lastDist, 4);
    }

    [Theory]
    [InlineData(1f, 100f, 10f)]    // the square root of the spin
    [InlineData(2f, 100f, 10f)]    // a bigger gyroscope damps no less (k = 16 would make it 160)
    [InlineData(2f, 4f, 2f)]
    [InlineData(0.5f, 100f, 0.625f)] // a smaller one damps harder (k = 1/16)
    public void AGyroscopeDampsTheSpinAndNeverSpinsItUp(float scale, float spin, float after)
    {
        // The second argument is the scale to the fourth power. The result is the root of the spin
        // times that factor, with the factor held to at most 1: a scale of 0.5 gives 0.0625, and
        // 10 times that is 0.625.
        Assert.Equal(after, Gyroscope.Damped(spin, MathF.Pow(scale * scale, 2)), 3);
        // The same spin the other way must give the mirrored result, so the root is taken of the
        // size and the sign put back.
        Assert.Equal(-after, Gyroscope.Damped(-spin, MathF.Pow(scale * scale, 2)), 3);
    }

    [Fact]
    public void AGyroscopeTurnsItsBodyTowardItsAngle()
    {
        using var f = new DeviceFixture();
        var gyro = f.Device<Gyroscope>(Vector2.Zero);
        gyro.rigbody = gyro.GetComponent<Rigidbody2D>();
        // Gate 0 holds the angle to turn to. The body starts at 0 and has 300 steps to come within
        // 10 degrees of 90.
        gyro.inputData[0] = new GateData("angle", 90);
        gyro.activationInput = 1;
        f.Step(300);
        Assert.InRange(gyro.transform.rotation, 80, 100);
    }

    [Fact]
    public void AGyroNeverSleepsAndActiveFlipsItsRotationFreeze()
    {
        using var f = new DeviceFixture();
        var gyro = f.Device<Gyro>(Vector2.Zero);
        f.Step();
        var rb = gyro.GetComponent<Rigidbody2D>()!;
        Assert.Equal(RigidbodySleepMode2D.NeverSleep, rb.sleepMode);
        gyro.gameObject.SendMessage("Active");
        f.Step();
        // Constraints are bit flags, so the rotation bit is tested by itself; after the second
        // message no flag at all may be left.
        Assert.True((rb.constraints & RigidbodyConstraints2D.FreezeRotation) != 0);
        gyro.gameObject.SendMessage("Active");
        f.Step();
        Assert.Equal(RigidbodyConstraints2D.None, rb.constraints);
    }

    [Fact]
    public void AThrusterPushesAlongItsUpBlowsAFifteenthAndBurnsWhatIsInItsJet()
    {
        using var f = new DeviceFixture();
        var thruster = f.Device<Thruster>(Vector2.Zero, "thruster");
        thruster.rigbody = thruster.GetComponent<Rigidbody2D>();
        // Heavy, so it stays over the crate while it pushes.
        thruster.rigbody!.mass = 100;
        var jet = thruster.gameObject.CreateChild("jet");
        // The jet is 2 high and centred at -1.5, so it covers y from -2.5 to -0.5 and the crate at
        // -1.8 lies in it. The wall at x = 5 is well outside.
        jet.transform.localPosition = new Vector3(0, -1.5f, 0);
        var trigger = jet.AddComponent<BoxCollider2D>();
        trigger.isTrigger = true;
        trigger.size = new Vector2(1, 2);
        jet.AddComponent<DeviceTrigger>().device = thruster;
        thruster.forceCollider = trigger;
        thruster.effector = jet.AddComponent<AreaEffector2D>();
        // Without a rigid body the crate is not blown away, so it stays in the jet long enough to
        // warm up.
        var crate = f.W.Body("crate", new Vector2(0, -1.8f), rigidBody: false);
        var ground = f.Wall(new Vector2(5, -1.5f), new Vector2(1, 1), "ground");
        thruster.transform.localScale = new Vector3(-2, 1, 1);
        thruster.activationInput = 1;
        f.Step(10);
        // The size of the scale counts and not its sign: a mirrored -2 gives 600 times 2 divided
        // by 15, which is 80.
        Assert.Equal(600 * 2 / 15f, thruster.effector.forceMagnitude, 2);
        Assert.True(thruster.rigbody.velocity.Y > 0);
        // Ten steps in the jet must warm the crate noticeably; the thruster's own temperature is
        // checked just for being above zero, and may be absent.
        Assert.True(crate.temperature > 20.5f);
        Assert.True(thruster.localProperties is null || thruster.localProperties.temperature > 0);
        thruster.activationInput = 0;
        f.Step();
        // The trigger goes off in the first step without input, so nothing more is blown or
        // heated.
        Assert.False(trigger.enabled);
        Assert.True(ground);
    }
}
