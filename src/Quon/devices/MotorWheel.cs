using Quon.Engine;

namespace Quon;

/// <summary>
/// A motor wheel: while on it turns its wheel with "torque" until the wheel spins at "max torque"
/// degrees a second, the way "direction" says (the level's sign and mirroring turn it round); while
/// off its friction joint brakes the wheel. The context menu flips its direction and brake. Without
/// its wheel the motor goes.
/// </summary>
public sealed class MotorWheel : Mechanic
{
    public const int MaxTorque = 0, Torque = 1, Direction = 2, Brake = 3;

    /// <summary>The friction joint to the wheel: it holds no torque while driving, the brake's × 10 while off.</summary>
    public FrictionJoint2D? frictionJoint;
    public GameObject? indicator;
    public Rigidbody2D? wheelRigbody;

    public const float BrakeTorque = 10f;

    public MotorWheel()
    {
        // Direction: above 0 one way, else the other. Brake: 1 = engaged.
        inputData = new() { new("max torque", 5000), new(null, 50), new(null, -1), new(null, 1) };
    }

    float Parameter(int i) => i < inputData.Count ? inputData[i].value : 0;

    public override void FixedUpdate()
    {
        bool on = activationInput > 0;
        ShowIndicator(indicator, on);
        if (!on)
        {
            if (frictionJoint) frictionJoint!.maxTorque = Parameter(Brake) * BrakeTorque;
            return;
        }
        if (frictionJoint) frictionJoint!.maxTorque = 0;
        if (!wheelRigbody) return;
        float cap = Parameter(MaxTorque), torque = Parameter(Torque);
        float s = Mathf.Sign(activationInput) * Mathf.Sign(transform.lossyScale.X);
        // The cap bounds the speed in the direction driven: s × ω, so a mirrored wheel (s = −1) stops too.
        float driven = s * wheelRigbody!.angularVelocity;
        if (Parameter(Direction) > 0)
        {
            if (driven < cap) wheelRigbody.AddTorque(torque * s);
        }
        else if (driven > -cap) wheelRigbody.AddTorque(-torque * s);
    }

    public override void Update()
    {
        if (Gone(frictionJoint)) Destroy(gameObject);
    }
}
