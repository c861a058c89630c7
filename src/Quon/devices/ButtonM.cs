using Quon.Engine;

namespace Quon;

/// <summary>
/// A spring push button: its joint holds the cap out at a length that follows the button's height,
/// and it is on while the cap is pushed in closer than that allows. Without its cap the button goes.
/// </summary>
public sealed class ButtonM : Mechanic
{
    public GameObject? indicator;
    /// <summary>Read by nothing.</summary>
    public Rigidbody2D? rigbody;
    /// <summary>The distance joint whose connected body is the cap.</summary>
    public DistanceJoint2D? joint;

    /// <summary>The joint's length and the pressed distance, per unit of the button's own height.</summary>
    public const float JointLength = 0.0148f, PressedBelow = 0.02f;

    public override void FixedUpdate()
    {
        if (!joint || joint!.connectedBody is not { } cap || !cap) return;
        float sy = transform.localScale.Y;
        float length = sy * JointLength;
        if (joint.distance != length) joint.distance = length;
        bool pressed = Vector2.Distance(transform.position.XY(), cap.transform.position.XY()) < sy * PressedBelow;
        float level = pressed ? 1 : 0;
        activationInput = level;
        DriveTargets(level);
        ShowIndicator(indicator, pressed);
    }

    public override void Update()
    {
        if (Gone(joint)) Destroy(gameObject);
    }
}
