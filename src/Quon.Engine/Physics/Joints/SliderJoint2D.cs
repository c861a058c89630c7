using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;

namespace Quon.Engine;

/// <summary>
/// Lets the body move only along a line (and not turn relative to the connected body). The line's
/// <see cref="angle"/> is in degrees in the connected body's frame (the world's when there is none).
/// <see cref="jointTranslation"/> is how far this body's anchor is along the line from the connected
/// anchor; a positive motor speed moves this body along the line's direction.
/// </summary>
public sealed class SliderJoint2D : AnchoredJoint2D<PrismaticJoint>
{
    [SerializeField] float angleValue;
    [SerializeField] bool autoConfigureAngleValue = true;
    [SerializeField] bool useLimitsValue;
    [SerializeField] JointTranslationLimits2D limitsValue;
    [SerializeField] bool useMotorValue;
    [SerializeField] JointMotor2D motorValue = new(0, 10000);
    float referenceAngleValue;

    /// <summary>
    /// With <see cref="autoConfigureAngle"/> it is measured from the connected anchor to this anchor when
    /// the joint is first made (kept when the two anchors coincide).
    /// </summary>
    public float angle
    {
        get => angleValue;
        set
        {
            if (!float.IsFinite(value) || value == angleValue) return;
            angleValue = value;
            stale &= ~JointStale.Angle;
            Rebuild();
        }
    }

    public bool autoConfigureAngle
    {
        get => autoConfigureAngleValue;
        set => SetAutoConfigure(ref autoConfigureAngleValue, value, JointStale.Angle);
    }

    public bool useLimits
    {
        get => useLimitsValue;
        set => SetLive(ref useLimitsValue, value);
    }

    public JointTranslationLimits2D limits
    {
        get => limitsValue;
        set => SetLive(ref limitsValue, value, value.IsFinite);
    }

    public bool useMotor
    {
        get => useMotorValue;
        set => SetLive(ref useMotorValue, value);
    }

    /// <summary>Speed in units per second; <see cref="JointMotor2D.maxMotorTorque"/> is the most force it may use.</summary>
    public JointMotor2D motor
    {
        get => motorValue;
        set => SetLive(ref motorValue, value, value.IsFinite);
    }

    /// <summary>The relative angle of the bodies (this minus connected, degrees) held since the joint was made.</summary>
    public float referenceAngle => referenceAngleValue;

    public float jointTranslation => Live is { } j ? j.JointTranslation : 0;

    public float jointSpeed => Live is { } j ? j.JointSpeed : 0;

    public JointLimitState2D limitState
    {
        get
        {
            if (!useLimitsValue || Live is not { } j) return JointLimitState2D.Inactive;
            return JointLimits.State(j.JointTranslation, j.LowerLimit, j.UpperLimit, nkast.Aether.Physics2D.Settings.LinearSlop);
        }
    }

    /// <summary>The motor's force over a step of <paramref name="timeStep"/> seconds.</summary>
    public float GetMotorForce(float timeStep)
    {
        if (!IsStep(timeStep) || Live is not { } j) return 0;
        return j.GetMotorForce(1f / timeStep);
    }

    internal override void Configure(Rigidbody2D own, Rigidbody2D? other, Body a, Body b, JointStale what)
    {
        base.Configure(own, other, a, b, what);
        MeasureReference(ref referenceAngleValue, a, b, what);
        if ((what & JointStale.Angle) != 0 && autoConfigureAngleValue)
        {
            var d = OwnAnchorWorld(own) - ConnectedAnchorWorld(other);
            if (d.LengthSquared() > 1e-8f) angleValue = Vec.Angle(d) - a.Rotation * Mathf.Rad2Deg;
        }
    }

    private protected override PrismaticJoint Create(Rigidbody2D own, Rigidbody2D? other, Body a, Body b)
    {
        float r = angleValue * Mathf.Deg2Rad;
        var axis = new Vector2(MathF.Cos(r), MathF.Sin(r));
        // The library takes the axis in world space (even with local anchors) and keeps it in a's
        // frame: hand it the line where a's frame puts it now.
        return new PrismaticJoint(a, b, ConnectedAnchorLocal(other, a).ToAe(), OwnAnchorLocal(own, b).ToAe(), a.GetWorldVector(axis.ToAe()), false)
        {
            ReferenceAngle = referenceAngleValue * Mathf.Deg2Rad,
        };
    }

    private protected override void Apply(PrismaticJoint j)
    {
        var (lo, hi) = JointLimits.Ordered(limitsValue.min, limitsValue.max);
        j.SetLimits(lo, hi);
        j.LimitEnabled = useLimitsValue;
        j.MotorSpeed = motorValue.motorSpeed;
        j.MaxMotorForce = MathF.Max(0, motorValue.maxMotorTorque);
        j.MotorEnabled = useMotorValue;
    }
}
