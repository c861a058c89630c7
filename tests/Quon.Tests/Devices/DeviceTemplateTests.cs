/*
 * Spawns devices from Devices.Templates into a WorldFixture and steps the physics at 0.02 s a
 * frame, so 50 steps are one second. Each test lets the bodies settle, notes a resting value where
 * it needs one, switches the device on through activationInput or an Active message, and compares
 * after more steps. One theory runs over the names of the templates; the other tests check what
 * single machines do to the bodies around them.
 */
using Quon.Content;
using Content = Quon.Content;
using Quon.Engine;
using Quon.Tests.Support;

namespace Quon.Tests.Devices;

/// <summary>The device templates as spawned: each runs switched on without a complaint, and the machines do what they are for.</summary>
public class DeviceTemplateTests
{
    /// <summary>
    /// The names come from the template table itself, so a device added there gets its own case
    /// without a change here.
    /// </summary>
    public static TheoryData<string> Names()
    {
        var d = new TheoryData<string>();
        foreach (var n in Content.Devices.Templates.Keys) d.Add(n);
        return d;
    }

    /// <summary>
    /// Names the copy after its template, because an instantiated object's name would otherwise end
    /// in "(Clone)".
    /// </summary>
    static GameObject Spawn(WorldFixture w, string name, Vector2 at)
    {
        var go = EngineObject.Instantiate(Content.Devices.Templates[name], new Vector3(at, 0), 0);
        go.name = name;
        return go;
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void EachDeviceRunsSwitchedOnAndOffOnTheGround(string name)
    {
        using var w = new WorldFixture();
        w.Game.Host.FrameTime = 0.02f;
        var device = Spawn(w, name, new Vector2(0, 1.5f));
        w.Step(20);
        // Devices can carry their Mechanic on a child part, so the whole hierarchy is switched,
        // here and when turning off.
        foreach (var m in device.GetComponentsInChildren<Mechanic>()) m.activationInput = 1;
        // DontRequireReceiver lets devices without an Active method through.
        device.SendMessage("Active", SendMessageOptions.DontRequireReceiver);
        w.Step(100);
        foreach (var m in device.GetComponentsInChildren<Mechanic>()) m.activationInput = 0;
        w.Step(20);
        Assert.True(device.IsAlive());
        // Joints or forces that run away show up as a NaN or infinite position, which the object
        // being alive would not reveal.
        Assert.All(device.GetComponentsInChildren<Rigidbody2D>(), rb => Assert.True(Vec.IsFinite(rb.position)));
    }

    [Fact]
    public void ALeverRestsOffAndTurnedOverDrivesAThrusterThatLiftsACrate()
    {
        using var w = new WorldFixture();
        w.Game.Host.FrameTime = 0.02f;
        var lever = Spawn(w, Content.Devices.LeverName, new Vector2(-3, 0.3f)).GetComponent<Lever>()!;
        var thruster = Spawn(w, Content.Devices.ThrusterName, new Vector2(3, 1.8f)).GetComponent<Thruster>()!;
        var crate = Props.Place(Props.Crate, 3, 2.9f);
        lever.activationConnects.Add(thruster);
        // The lever, thruster and crate need time to come to rest, since the crate's rise is
        // measured from this height.
        w.Step(60);
        Assert.Equal(0, thruster.activationInput);
        float resting = crate.transform.position.Y;
        // A push on the handle's knob to the right tips it over.
        var handle = lever.joint!.connectedBody!;
        // A force acts for one physics step, so it is applied anew each time, 0.4 s in all. The
        // point is worked out again from the handle's own space and so follows the knob as it
        // turns.
        for (int i = 0; i < 20; i++)
        {
            handle.AddForceAtPosition(new Vector2(10, 0), handle.transform.TransformPoint(new Vector2(0, 0.8f)));
            w.Step();
        }
        w.Step(20);
        // Angles run from 0 to 360, so 300 to 330 means the handle leans 30 to 60 degrees
        // clockwise, the way it was pushed.
        Assert.InRange(handle.transform.localRotation, 300, 330);
        Assert.Equal(1, thruster.activationInput);
        w.Step(40);
        Assert.True(crate.transform.position.Y > resting + 1);
    }

    [Fact]
    public void APistonLiftsWhatStandsOnItAndLowersItAgain()
    {
        using var w = new WorldFixture();
        w.Game.Host.FrameTime = 0.02f;
        var piston = Spawn(w, Content.Devices.PistonName, new Vector2(0, 0.5f)).GetComponent<Piston>()!;
        w.Step(30);
        var rod = piston.partRigbody!;
        // The rod's settled height is the zero for both later checks, so the spawn height does not
        // matter.
        float low = rod.position.Y;
        piston.activationInput = 1;
        w.Step(80);
        // The joint's distance is the length asked for and is met to three decimals; the rod's
        // real travel is left to the solver and only has to fall in a range.
        Assert.Equal(1.04f, piston.distJoint!.distance, 3);
        Assert.InRange(rod.position.Y - low, 0.9f, 1f);
        piston.activationInput = 0;
        w.Step(80);
        Assert.InRange(rod.position.Y - low, -0.05f, 0.05f);
    }

    [Fact]
    public void ACarDrivesToPlusXWhileOnAndItsBrakesStopIt()
    {
        using var w = new WorldFixture();
        w.Game.Host.FrameTime = 0.02f;
        var car = Spawn(w, Content.Devices.CarName, new Vector2(0, 0.7f)).GetComponent<MotorWheel>()!;
        w.Step(30);
        float start = car.transform.position.X;
        car.activationInput = 1;
        // Two seconds for more than 3 units, so the car has to average over 1.5 units a second
        // from a standstill.
        w.Step(100);
        Assert.True(car.transform.position.X > start + 3);
        Assert.True(car.indicator!.activeSelf);
        car.activationInput = 0;
        // Braking gets three seconds, and a slow creep of up to 0.5 is still accepted as stopped.
        w.Step(150);
        Assert.InRange(MathF.Abs(car.GetComponent<Rigidbody2D>()!.velocity.X), 0, 0.5f);
        Assert.Equal(10, car.frictionJoint!.maxTorque);
    }

    [Fact]
    public void AStickyBombArmedByItsDetonatorSticksToABoxNotTheGroundAndGoesOffAfterItsFuse()
    {
        using var w = new WorldFixture();
        w.Game.Host.FrameTime = 0.02f;
        var box = Props.Place(Props.MetalBox, 0, 0.5f);
        var bomb = Spawn(w, Content.Devices.StickyBombName, new Vector2(0, 2.5f));
        // The second bomb is armed alike but lies on the ground, so the two differ only in what
        // they touch.
        var loose = Spawn(w, Content.Devices.StickyBombName, new Vector2(3, 0.5f));
        w.Step(2);
        bomb.SendMessage("Active");
        loose.SendMessage("Active");
        Assert.True(bomb.GetComponent<Sticky>()!.activated);
        w.Step(60);
        // On the box: a rod and a weld to it; on the ground: none.
        Assert.Equal(2, bomb.GetComponents<Joint2D>().Count(j => j.connectedBody == box.GetComponent<Rigidbody2D>()));
        Assert.Empty(loose.GetComponents<Joint2D>());
        // With the 60 steps before, 5.2 s have passed since arming, while at 1.2 s the bomb was
        // still there to be inspected.
        w.Step(200);
        Assert.False(bomb.IsAlive());
    }
}
