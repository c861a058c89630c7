using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;

namespace Quon.Engine;

/// <summary>
/// Lets the body turn about the anchor, relative to the connected body (or the world). Angles are in
/// degrees, counter-clockwise positive: <see cref="jointAngle"/> is this body's turn relative to the
/// connected one since the joint was made, and a positive motor speed turns this body
/// counter-clockwise relative to the connected one.
/// </summary>
public sealed class HingeJoint2D : AnchoredJoint2D<RevoluteJoint>
{
    [SerializeField] bool useLimitsValue;
    [SerializeField] JointAngleLimits2D limitsValue = new(0, 359);
    [SerializeField] bool useMotorValue;
    [SerializeField] JointMotor2D motorValue = new(0, 10000);
    float referenceAngleValue;

    public bool useLimits
    {
        get => useLimitsValue;
        set => SetLive(ref useLimitsValue, value);
    }

    /// <summary>Degrees relative to <see cref="referenceAngle"/>.</summary>
    public JointAngleLimits2D limits
    {
        get => limitsValue;
        set => SetLive(ref limitsValue, value, value.IsFinite);
    }

    public bool useMotor
    {
        get => useMotorValue;
        set => SetLive(ref useMotorValue, value);
    }

    /// <summary>Speed in degrees per second; the most torque it may use.</summary>
    public JointMotor2D motor
    {
        get => motorValue;
        set => SetLive(ref motorValue, value, value.IsFinite);
    }

    /// <summary>The relative angle of the bodies (this minus connected, degrees) when the joint was made.</summary>
    public float referenceAngle => referenceAngleValue;

    /// <summary>This body's angle relative to the connected body, from the reference angle (degrees).</summary>
    public float jointAngle => Live is { } j ? j.JointAngle * Mathf.Rad2Deg : 0;

    /// <summary>Relative angular speed (degrees per second).</summary>
    public float jointSpeed => Live is { } j ? j.JointSpeed * Mathf.Rad2Deg : 0;

    public JointLimitState2D limitState
    {
        get
        {
            if (!useLimitsValue || Live is not { } j) return JointLimitState2D.Inactive;
            return JointLimits.State(j.JointAngle, j.LowerLimit, j.UpperLimit, nkast.Aether.Physics2D.Settings.AngularSlop);
        }
    }

    /// <summary>The motor's torque over a step of <paramref name="timeStep"/> seconds.</summary>
    public float GetMotorTorque(float timeStep)
    {
        if (!IsStep(timeStep) || Live is not { } j) return 0;
        return j.GetMotorTorque(1f / timeStep);
    }

    internal override void Configure(Rigidbody2D own, Rigidbody2D? other, Body a, Body b, JointStale what)
    {
        base.Configure(own, other, a, b, what);
        MeasureReference(ref referenceAngleValue, a, b, what);
    }

    private protected override RevoluteJoint Create(Rigidbody2D own, Rigidbody2D? other, Body a, Body b)
        => new RevoluteJoint(a, b, ConnectedAnchorLocal(other, a).ToAe(), OwnAnchorLocal(own, b).ToAe(), false)
        {
            ReferenceAngle = referenceAngleValue * Mathf.Deg2Rad,
        };

    private protected override void Apply(RevoluteJoint j)
    {
        var (lo, hi) = JointLimits.Ordered(limitsValue.min, limitsValue.max);
        j.SetLimits(lo * Mathf.Deg2Rad, hi * Mathf.Deg2Rad);
        j.LimitEnabled = useLimitsValue;
        j.MotorSpeed = motorValue.motorSpeed * Mathf.Deg2Rad;
        j.MaxMotorTorque = MathF.Max(0, motorValue.maxMotorTorque);
        j.MotorEnabled = useMotorValue;
    }
}
