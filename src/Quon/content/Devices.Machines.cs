using Quon.Engine;
using static Quon.Content.BodyTemplates;

namespace Quon.Content;

// The machines: thruster, propeller, piston, a motor-wheel car, gyroscope, gyro, glider and fan.
public static partial class Devices
{
    public const string PropellerName = "Propeller", PistonName = "Piston", CarName = "Car", GyroscopeName = "Gyroscope",
        GyroName = "Gyro", GliderName = "Glider", FanName = "Fan";

    /// <summary>A thruster standing on its nozzle: its jet blows down from the nozzle, 1.5 long, burning what is in it.</summary>
    static GameObject Thruster()
    {
        var go = Device<Thruster>(ThrusterName, Art.Thruster, PhysicsMaterials.Metal, Tags.Mechanic);
        var t = go.GetComponent<Thruster>()!;
        t.rigbody = go.GetComponent<Rigidbody2D>();
        t.forceCollider = Trigger(go, "Jet", t, new Vector2(0, -1.25f), new Vector2(0.4f, 1.5f));
        t.effector = Effector(t.forceCollider.gameObject, 270);
        t.thrustEffect = ParticleTemplates.Thrust(go, new Vector2(0, -0.45f));
        t.audioSource = Weapons.Source(go, DeviceSounds.Jet, loop: true);
        return go;
    }

    /// <summary>
    /// A propeller: a motor that pushes along its +x, its blades behind it (−x), each half a trigger
    /// that cuts and an effector that blows back along −x; sparks on either side of the axis.
    /// </summary>
    static GameObject Propeller()
    {
        var go = Device<Propeller>(PropellerName, DeviceArt.PropellerHousing, PhysicsMaterials.Metal, Tags.Mechanic);
        var p = go.GetComponent<Propeller>()!;
        p.rigbody = go.GetComponent<Rigidbody2D>();
        p.indicator = Indicator(go, new Vector2(0.3f, 0.12f), Lit);
        float x = -0.5f;
        var blades = go.CreateChild("Blades");
        blades.transform.localPosition = new Vector3(x, 0, 0);
        var sr = blades.AddComponent<SpriteRenderer>();
        sr.sprite = DeviceArt.Blade;
        sr.sortingOrder = 1;
        p.bladeContainer = blades.transform;
        p.upBlade = Trigger(go, "Up Blade", p, new Vector2(x, 0.25f), new Vector2(0.2f, 0.5f));
        p.downBlade = Trigger(go, "Down Blade", p, new Vector2(x, -0.25f), new Vector2(0.2f, 0.5f));
        p.upBladeEffector = Effector(p.upBlade.gameObject, 180);
        p.downBladeEffector = Effector(p.downBlade.gameObject, 180);
        p.upParticleSystem = ParticleTemplates.Sparks(go, "Sparks Up");
        p.downParticleSystem = ParticleTemplates.Sparks(go, "Sparks Down");
        p.downParticleSystem.transform.localRotation = 180;
        p.audioSource = Weapons.Source(go, DeviceSounds.Motor, loop: true);
        p.cutAudioSource = Weapons.Source(go, DeviceSounds.Cut, loop: true);
        p.cutShortAudioSource = Weapons.Source(go, null, loop: false);
        p.cutSounds = DeviceSounds.CutShort;
        return go;
    }

    /// <summary>
    /// A piston: a cylinder of height scale 4 and a rod that slides out of its top, the stroke held by
    /// a rod joint between a point near the cylinder's foot and a point just above the rod's foot
    /// (from 0.08 to 1.04 units); drawn behind the cylinder, the rod hides in it when drawn in, and at
    /// full stroke its foot is still at the cylinder's top, so the rod never floats above it.
    /// </summary>
    static GameObject Piston()
    {
        var go = Device<Piston>(PistonName, DeviceArt.PistonCylinder, PhysicsMaterials.Metal, Tags.Mechanic, new Vector2(0.5f, 1));
        var piston = go.GetComponent<Piston>()!;
        piston.rigbody = go.GetComponent<Rigidbody2D>();
        // In the cylinder's own units (its scale is 4): the rod's seat, and the rod's half length.
        // grip: how far above its foot the joint holds the rod, so the stroke (0.24) ends with the foot at the top (0.125).
        float seat = -0.1f, half = 0.125f, grip = 0.035f;
        var rod = Part(go, "Rod", DeviceArt.PistonRod, PhysicsMaterials.Metal, new Vector2(0, seat + piston.startDist + half - grip), mass: 2f);
        Behind(rod);
        // Only its head collides: the shaft runs inside the cylinder, where a finger must find the cylinder.
        var head = rod.GetComponent<BoxCollider2D>()!;
        float headHeight = 0.4f * half;
        head.size = new Vector2(head.size.X * 2, headHeight);
        head.offset = new Vector2(0, half - headHeight / 2);
        var joint = go.AddComponent<DistanceJoint2D>();
        joint.connectedBody = rod.GetComponent<Rigidbody2D>();
        joint.anchor = new Vector2(0, seat);
        joint.connectedAnchor = new Vector2(0, grip - half);
        joint.autoConfigureDistance = false;
        joint.distance = piston.startDist * go.transform.localScale.Y;
        piston.distJoint = joint;
        piston.partRigbody = rod.GetComponent<Rigidbody2D>();
        var slide = rod.AddComponent<SliderJoint2D>();
        slide.connectedBody = go.GetComponent<Rigidbody2D>();
        slide.autoConfigureAngle = false;
        slide.angle = 90;
        piston.audioSource = Weapons.Source(go, DeviceSounds.Motor, loop: true);
        return go;
    }

    /// <summary>
    /// A car: a chassis whose motor drives its rear wheel (a friction joint brakes it), and a free front
    /// wheel; it drives to +x. A toy: light (8 kg) and on small wheels, so the motor's torque and its
    /// brake (10) both bite.
    /// </summary>
    static GameObject Car()
    {
        var go = Body(CarName, DeviceArt.CarBody);
        go.tag = Tags.Mechanic;
        go.GetComponent<Properties>()!.canBeActivated = true;
        go.GetComponent<Rigidbody2D>()!.mass = 6;
        var chassis = go.AddComponent<BoxCollider2D>();
        chassis.size = DeviceArt.CarBody.bounds.size.XY();
        chassis.sharedMaterial = PhysicsMaterials.Metal;
        FitSplash(go);
        go.AddComponent<MotorWheel>();
        var motor = go.GetComponent<MotorWheel>()!;
        motor.indicator = Indicator(go, new Vector2(0.85f, 0.05f), Lit);
        Rigidbody2D Wheel(string name, Vector2 at)
        {
            var wheel = Part(go, name, DeviceArt.Wheel, PhysicsMaterials.Rubber, at, round: true, mass: 1);
            wheel.GetComponent<SpriteRenderer>()!.sortingOrder = 1;
            var hinge = go.AddComponent<HingeJoint2D>();
            hinge.anchor = at;
            hinge.connectedBody = wheel.GetComponent<Rigidbody2D>();
            return hinge.connectedBody!;
        }
        var rear = Wheel("Rear Wheel", new Vector2(-0.62f, -0.25f));
        Wheel("Front Wheel", new Vector2(0.62f, -0.25f));
        var brake = go.AddComponent<FrictionJoint2D>();
        brake.connectedBody = rear;
        brake.maxForce = 0;
        brake.maxTorque = MotorWheel.BrakeTorque;
        motor.frictionJoint = brake;
        motor.wheelRigbody = rear;
        return go;
    }

    static GameObject Gyroscope()
    {
        var go = Device<Gyroscope>(GyroscopeName, DeviceArt.GyroscopeDisc, PhysicsMaterials.Metal, Tags.Mechanic);
        var g = go.GetComponent<Gyroscope>()!;
        g.rigbody = go.GetComponent<Rigidbody2D>();
        g.indicator = Indicator(go, Vector2.Zero, Lit);
        return go;
    }

    /// <summary>A gyro: "Active" holds its body's turn still or frees it; it never sleeps.</summary>
    static GameObject Gyro()
    {
        var go = Ball(GyroName, DeviceArt.GyroBall, 0.25f, PhysicsMaterials.Metal);
        go.GetComponent<Properties>()!.canBeActivated = true;
        go.AddComponent<Gyro>();
        return go;
    }

    /// <summary>A paper glider: its wing lifts it, and it turns its nose into its flight.</summary>
    static GameObject Glider()
    {
        var go = Box(GliderName, DeviceArt.Glider, PhysicsMaterials.Get("iNPaper"));
        go.AddComponent<Aerodynamic>();
        go.AddComponent<FlyControl>();
        return go;
    }

    /// <summary>A fan whose blades turn slowly, for show.</summary>
    static GameObject Fan()
    {
        var go = Box(FanName, DeviceArt.FanFrame, PhysicsMaterials.Metal);
        var blades = go.CreateChild("Blades");
        var sr = blades.AddComponent<SpriteRenderer>();
        sr.sprite = DeviceArt.FanBlades;
        sr.sortingOrder = 1;
        blades.AddComponent<RotatingVentel>();
        return go;
    }
}
