using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;

namespace Quon.Engine;

/// <summary>Holds the body at the relative position and angle it had to the connected body when the joint was made.</summary>
public sealed class FixedJoint2D : AnchoredJoint2D<WeldJoint>
{
    [SerializeField] float frequencyValue;
    [SerializeField] float dampingRatioValue;
    float referenceAngleValue;

    /// <summary>0 holds rigidly; above 0 the hold springs at this frequency (Hz).</summary>
    public float frequency
    {
        get => frequencyValue;
        set => SetLiveNonNegative(ref frequencyValue, value);
    }

    /// <summary>Damping of the spring (0 none, 1 critical); unused when rigid.</summary>
    public float dampingRatio
    {
        get => dampingRatioValue;
        set => SetLiveDampingRatio(ref dampingRatioValue, value);
    }

    /// <summary>The relative angle held (this body minus the connected one, degrees).</summary>
    public float referenceAngle => referenceAngleValue;

    internal override void Configure(Rigidbody2D own, Rigidbody2D? other, Body a, Body b, JointStale what)
    {
        base.Configure(own, other, a, b, what);
        MeasureReference(ref referenceAngleValue, a, b, what);
    }

    private protected override WeldJoint Create(Rigidbody2D own, Rigidbody2D? other, Body a, Body b)
        => new WeldJoint(a, b, ConnectedAnchorLocal(other, a).ToAe(), OwnAnchorLocal(own, b).ToAe(), false)
        {
            ReferenceAngle = referenceAngleValue * Mathf.Deg2Rad,
        };

    private protected override void Apply(WeldJoint w)
    {
        w.FrequencyHz = frequencyValue;
        w.DampingRatio = dampingRatioValue;
    }
}
