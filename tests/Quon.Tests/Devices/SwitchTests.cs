/*
 * Checks that a lever, a toggle button and a range finder pass their state on to the devices in
 * their activationConnects. Each test wires a switch to a thruster, sets the switch up, runs
 * physics steps and reads the thruster's level. Nothing reaches the target between steps, so a
 * step has to follow each change before the target is read. The Lever and Finder helpers assemble
 * the parts that those two devices look for.
 */
using Quon.Engine;

namespace Quon.Tests.Devices;

/// <summary>Switches write their level into their wired devices every physics step.</summary>
public class SwitchTests
{
    /// <summary>A lever whose handle, held still, stands at <paramref name="angle"/> on its base.</summary>
    static (Lever lever, Thruster target) Lever(DeviceFixture f, float angle)
    {
        // A static base and a kinematic handle keep physics from turning either, so the handle
        // stays at the given angle during the step.
        var lever = f.Device<Lever>(Vector2.Zero, "lever");
        lever.GetComponent<Rigidbody2D>()!.bodyType = RigidbodyType2D.Static;
        var handle = lever.gameObject.CreateChild("handle");
        handle.transform.localRotation = angle;
        handle.AddComponent<Rigidbody2D>().bodyType = RigidbodyType2D.Kinematic;
        lever.joint = lever.gameObject.AddComponent<HingeJoint2D>();
        lever.joint.connectedBody = handle.GetComponent<Rigidbody2D>();
        lever.indicator = lever.gameObject.CreateChild("indicator");
        var target = f.Device<Thruster>(new Vector2(5, 0), "target");
        lever.activationConnects.Add(target);
        return (lever, target);
    }

    [Theory]
    [InlineData(180f, false)] // both ends count as off
    [InlineData(350f, false)]
    [InlineData(181f, true)]
    [InlineData(349f, true)]
    [InlineData(270f, true)]
    [InlineData(45f, false)]
    public void ALeverIsOnOnlyWhileItsHandleIsStrictlyBetween180And350(float angle, bool on)
    {
        using var f = new DeviceFixture();
        var (lever, target) = Lever(f, angle);
        // The target starts at the opposite of the expected level. The test can pass only if the
        // lever writes its level, the 0 as well as the 1.
        target.activationInput = on ? 0 : 1;
        f.Step();
        Assert.Equal(on ? 1 : 0, lever.activationInput);
        Assert.Equal(on ? 1 : 0, target.activationInput);
        Assert.Equal(on, lever.indicator!.activeSelf);
    }

    [Fact]
    public void ALeverWithoutItsHandleGoes()
    {
        using var f = new DeviceFixture();
        var (lever, _) = Lever(f, 270);
        // The lever reaches its handle through the joint's connected body. With that object
        // destroyed, the lever must be gone itself within two steps.
        EngineObject.Destroy(lever.joint!.connectedBody!.gameObject);
        f.Step(2);
        Assert.False(lever.IsAlive());
    }

    [Fact]
    public void AToggleButtonDrivesWithOneWhileItsLevelIsOn()
    {
        using var f = new DeviceFixture();
        var button = f.Device<ButtonF>(Vector2.Zero);
        var target = f.Device<Thruster>(new Vector2(3, 0));
        button.activationConnects.Add(target);
        // The message only flips the button's own level, from 0 to 1 here and back below. The step
        // that follows carries it to the target.
        button.gameObject.SendMessage("Active");
        f.Step();
        Assert.Equal(1, target.activationInput);
        button.gameObject.SendMessage("Active");
        f.Step();
        Assert.Equal(0, target.activationInput);
    }

    /// <summary>A range finder at the origin, its beam along +x from its right edge, at <paramref name="scale"/>, wired to a thruster.</summary>
    static (Ranger ranger, Thruster thruster) Finder(DeviceFixture f, float scale)
    {
        var ranger = f.Device<Ranger>(Vector2.Zero, "ranger");
        ranger.GetComponent<Rigidbody2D>()!.bodyType = RigidbodyType2D.Static;
        ranger.transform.localScale = new Vector3(scale, scale, 1);
        var laser = ranger.gameObject.CreateChild("laser");
        // The beam's start is a child, so its offset grows with the ranger's scale: 0.55 at scale
        // 1, 1.1 at scale 2.
        laser.transform.localPosition = new Vector3(0.55f, 0, 0);
        ranger.laserTransform = laser.transform;
        ranger.lineRenderer = ranger.gameObject.AddComponent<LineRenderer>();
        ranger.lineRenderer.positionCount = 2;
        var thruster = f.Device<Thruster>(new Vector2(0, 10), "thruster");
        thruster.rigbody = thruster.GetComponent<Rigidbody2D>();
        // With a mass of 1 the gain in speed per step is simply the force times 0.02.
        thruster.rigbody!.mass = 1;
        ranger.activationConnects.Add(thruster);
        ranger.activationInput = 1;
        return (ranger, thruster);
    }

    /// <summary>
    /// Distances count from the beam's start: 2.6 - 1.1 = 1.5 and 3.0 - 1.1 = 1.9 lie within the
    /// reach of 2, while 3.2 - 1.1 = 2.1 does not and must read 0.
    /// </summary>
    [Theory]
    [InlineData(2.6f, 1.5f)]  // in range: the beam starts at x 1.1 (just past the edge at scale 2) and reaches 2 units
    [InlineData(3.0f, 1.9f)]
    [InlineData(3.2f, 0f)]    // just out of range: nothing measured
    public void ARangerOfMaxDist1AtScale2ReachesTwoUnitsAndDrivesAThrusterWithTheDistance(float wallFace, float distance)
    {
        using var f = new DeviceFixture();
        var (ranger, thruster) = Finder(f, 2);
        // The wall is 1 wide and placed by its centre, so half a unit is added to put its near
        // face at wallFace.
        f.Wall(new Vector2(wallFace + 0.5f, 0), new Vector2(1, 4));
        f.Step();
        Assert.Equal(distance, ranger.outputData[0].value, 3);
        // After a measurement the output entry has no name, unlike the "dist" entry that a new
        // Ranger starts with.
        Assert.Null(ranger.outputData[0].dataName);
        Assert.Equal(distance, thruster.activationInput, 3);
        // Its own level is its switch: a miss leaves it on.
        Assert.Equal(1, ranger.activationInput);
        // The speed is noted after the first step, so only the gain of the second one is compared.
        // A distance of 1.5 gives 600 × 1.5 × 0.02 = 18, and a miss gives 0.
        var v = thruster.rigbody!.velocity.Y;
        f.Step();
        // 600 × distance newtons on 1 kg for 0.02 s.
        Assert.Equal(600 * distance * 0.02f, thruster.rigbody.velocity.Y - v, 2);
    }

    [Fact]
    public void ARangerSwitchedOffDrivesZeroAndHidesItsBeam()
    {
        using var f = new DeviceFixture();
        var (ranger, thruster) = Finder(f, 1);
        // The wall's near face is at 0.8 and the beam starts at 0.55, so the wall is 0.25 away and
        // well within reach. The zero further down can then come only from switching off.
        f.Wall(new Vector2(1.3f, 0), new Vector2(1, 4));
        f.Step();
        Assert.True(thruster.activationInput > 0);
        Assert.True(ranger.lineRenderer!.enabled);
        ranger.activationInput = 0;
        f.Step();
        Assert.Equal(0, thruster.activationInput);
        Assert.False(ranger.lineRenderer.enabled);
    }
}
