using Quon.Engine;
using static Quon.Content.BodyTemplates;

namespace Quon.Content;

// The switches: a lever, a toggle button, a push button and a range finder.
public static partial class Devices
{
    public const string LeverName = "Lever", ToggleButtonName = "Toggle Button", PushButtonName = "Push Button", RangeFinderName = "Range Finder";

    /// <summary>
    /// A lever: a base with a handle on a hinge that swings between 45 degrees to the left (off) and 45
    /// to the right (on); it falls to whichever side it leans.
    /// </summary>
    static GameObject Lever()
    {
        var go = Device<Lever>(LeverName, DeviceArt.LeverBase, PhysicsMaterials.Metal, Tags.Mechanic);
        var lever = go.GetComponent<Lever>()!;
        lever.rigbody = go.GetComponent<Rigidbody2D>();
        lever.indicator = Indicator(go, new Vector2(0.36f, 0), Lit);
        var foot = new Vector2(0, 0.12f);
        var handle = Part(go, "Handle", DeviceArt.LeverHandle, PhysicsMaterials.Metal, foot, mass: 0.6f);
        Behind(handle);
        handle.transform.localRotation = 45;
        var hinge = go.AddComponent<HingeJoint2D>();
        hinge.anchor = foot;
        hinge.connectedBody = handle.GetComponent<Rigidbody2D>();
        // The base turns against the handle: from 0 (handle at 45) to 90 (handle at −45, on).
        hinge.useLimits = true;
        hinge.limits = new JointAngleLimits2D(0, 90);
        lever.joint = hinge;
        return go;
    }

    /// <summary>A toggle button: "Active" (the body menu, the activate tool) switches it.</summary>
    static GameObject ToggleButton()
    {
        var go = Device<ButtonF>(ToggleButtonName, DeviceArt.ToggleButton, PhysicsMaterials.Metal, Tags.Mechanic);
        go.GetComponent<ButtonF>()!.indicator = Indicator(go, new Vector2(0.33f, -0.05f), Lit);
        return go;
    }

    /// <summary>
    /// A push button: a housing of height scale 10, and a cap pushed out by its slide's motor and held
    /// by the button's joint; pressed in (by a weight, a finger) the button is on.
    /// </summary>
    static GameObject PushButton()
    {
        var go = Device<ButtonM>(PushButtonName, DeviceArt.PushHousing, PhysicsMaterials.Metal, Tags.Mechanic, new Vector2(1, 0.375f));
        var button = go.GetComponent<ButtonM>()!;
        button.rigbody = go.GetComponent<Rigidbody2D>();
        button.indicator = Indicator(go, new Vector2(0.04f, 0), Lit);
        button.indicator.transform.localScale = new Vector3(0.1f, 0.1f, 1);
        float scale = go.transform.localScale.Y;
        // In the housing's own units (its scale is 10): the cap rests with its centre this high.
        float rest = 0.02625f, length = ButtonM.JointLength, anchor = rest - length;
        var cap = Part(go, "Cap", DeviceArt.PushCap, PhysicsMaterials.Metal, new Vector2(0, rest), mass: 0.5f);
        Behind(cap);
        var joint = go.AddComponent<DistanceJoint2D>();
        joint.connectedBody = cap.GetComponent<Rigidbody2D>();
        joint.anchor = new Vector2(0, anchor);
        joint.autoConfigureDistance = false;
        joint.distance = length * scale;
        joint.maxDistanceOnly = true;
        button.joint = joint;
        var slide = cap.AddComponent<SliderJoint2D>();
        slide.connectedBody = go.GetComponent<Rigidbody2D>();
        slide.autoConfigureAngle = false;
        slide.angle = 90;
        slide.useLimits = true;
        slide.limits = new JointTranslationLimits2D(-0.1f, 0.05f);
        slide.useMotor = true;
        slide.motor = new JointMotor2D(0.5f, 20);
        return go;
    }

    /// <summary>A range finder: its laser leaves from just past its front (+x) and is drawn red.</summary>
    static GameObject RangeFinder()
    {
        var go = Device<Ranger>(RangeFinderName, DeviceArt.RangeFinder, PhysicsMaterials.Metal, Tags.Mechanic);
        var ranger = go.GetComponent<Ranger>()!;
        ranger.rigbody = go.GetComponent<Rigidbody2D>();
        ranger.indicator = Indicator(go, new Vector2(-0.2f, 0.05f), Color.white);
        ranger.laserTransform = Point(go, "Laser", new Vector2(0.4f, -0.02f));
        var beam = go.CreateChild("Beam");
        var line = beam.AddComponent<LineRenderer>();
        line.sharedMaterial = ConstraintArt.Wire;
        line.startWidth = line.endWidth = 0.04f;
        line.startColor = line.endColor = new Color(1f, 0.1f, 0.1f, 0.85f);
        line.useWorldSpace = true;
        line.positionCount = 2;
        line.sortingOrder = 3;
        line.enabled = false;
        ranger.lineRenderer = line;
        return go;
    }
}
