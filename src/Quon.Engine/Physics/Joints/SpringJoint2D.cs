using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;

namespace Quon.Engine;

/// <summary>A spring between the anchors that rests at <see cref="distance"/>.</summary>
public sealed class SpringJoint2D : AnchoredJoint2D<DistanceJoint>
{
    [SerializeField] float distanceValue = 1f;
    [SerializeField] bool autoConfigureDistanceValue = true;
    [SerializeField] float frequencyValue = 1f;
    [SerializeField] float dampingRatioValue;

    // As for the distance joint: the connected anchor defaults to the connected body's origin.
    public SpringJoint2D() => autoConfigureConnectedAnchor = false;

    /// <summary>The rest length, at least 0.005. With <see cref="autoConfigureDistance"/> it is measured when the joint is first made.</summary>
    public float distance
    {
        get => distanceValue;
        set => SetDistance(ref distanceValue, value);
    }

    public bool autoConfigureDistance
    {
        get => autoConfigureDistanceValue;
        set => SetAutoConfigure(ref autoConfigureDistanceValue, value, JointStale.Distance);
    }

    /// <summary>Oscillations per second (Hz); 0 makes the spring rigid.</summary>
    public float frequency
    {
        get => frequencyValue;
        set => SetLiveNonNegative(ref frequencyValue, value);
    }

    /// <summary>0 = no damping, 1 = critical damping.</summary>
    public float dampingRatio
    {
        get => dampingRatioValue;
        set => SetLiveDampingRatio(ref dampingRatioValue, value);
    }

    internal override void Configure(Rigidbody2D own, Rigidbody2D? other, Body a, Body b, JointStale what)
    {
        base.Configure(own, other, a, b, what);
        if ((what & JointStale.Distance) != 0 && autoConfigureDistanceValue) distanceValue = MeasuredDistance(own, other);
    }

    private protected override DistanceJoint Create(Rigidbody2D own, Rigidbody2D? other, Body a, Body b)
        => NewDistanceJoint(own, other, a, b);

    private protected override void Apply(DistanceJoint joint)
        => ApplyDistance(joint, distanceValue, frequencyValue, dampingRatioValue);
}
