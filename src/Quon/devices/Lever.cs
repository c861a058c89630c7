using Quon.Engine;

namespace Quon;

/// <summary>
/// A switch that is on while its handle is turned down: the handle's own angle (0 to 360) strictly
/// between 180 and 350. It writes its level into itself and its wired targets every physics step;
/// without its handle the lever goes.
/// </summary>
public sealed class Lever : Mechanic
{
    public GameObject? indicator;
    /// <summary>Read by nothing.</summary>
    public Rigidbody2D? rigbody;
    /// <summary>The hinge whose connected body is the handle.</summary>
    public HingeJoint2D? joint;

    public const float OnFrom = 180f, OnTo = 350f;

    /// <summary>Whether a handle at this local angle (0 to 360) turns the lever on; both ends are off.</summary>
    public static bool IsOn(float handleAngle) => handleAngle > OnFrom && handleAngle < OnTo;

    public override void FixedUpdate()
    {
        if (!joint || joint!.connectedBody is not { } handle || !handle) return;
        float level = IsOn(handle.transform.localRotation) ? 1 : 0;
        activationInput = level;
        DriveTargets(level);
        ShowIndicator(indicator, level > 0);
    }

    public override void Update()
    {
        if (Gone(joint)) Destroy(gameObject);
    }
}
