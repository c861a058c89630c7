using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using AJoint = nkast.Aether.Physics2D.Dynamics.Joints.Joint;

namespace Quon.Engine;

/// <summary>
/// Keeps the anchors at <see cref="distance"/> from each other, like a rigid rod; with
/// <see cref="maxDistanceOnly"/> like a rope (they may come closer, never further apart).
/// </summary>
public sealed class DistanceJoint2D : AnchoredJoint2D<AJoint>
{
    internal const float MinDistance = 0.005f;

    [SerializeField] float distanceValue = 1f;
    [SerializeField] bool autoConfigureDistanceValue = true;
    [SerializeField] bool maxDistanceOnlyValue;

    // The connected anchor is the connected body's origin unless set: measuring it at this anchor would make the distance zero.
    public DistanceJoint2D() => autoConfigureConnectedAnchor = false;

    /// <summary>At least 0.005. With <see cref="autoConfigureDistance"/> it is measured when the joint is first made.</summary>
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

    public bool maxDistanceOnly
    {
        get => maxDistanceOnlyValue;
        set { if (maxDistanceOnlyValue == value) return; maxDistanceOnlyValue = value; Rebuild(); }
    }

    internal override void Configure(Rigidbody2D own, Rigidbody2D? other, Body a, Body b, JointStale what)
    {
        base.Configure(own, other, a, b, what);
        if ((what & JointStale.Distance) != 0 && autoConfigureDistanceValue) distanceValue = MeasuredDistance(own, other);
    }

    // A rod or, with maxDistanceOnly, a rope: the two kinds of joint it may be made as.
    private protected override AJoint Create(Rigidbody2D own, Rigidbody2D? other, Body a, Body b)
    {
        if (!maxDistanceOnlyValue) return NewDistanceJoint(own, other, a, b);
        return new RopeJoint(a, b, ConnectedAnchorLocal(other, a).ToAe(), OwnAnchorLocal(own, b).ToAe(), false);
    }

    private protected override void Apply(AJoint joint)
    {
        if (joint is RopeJoint rope) rope.MaxLength = distanceValue;
        else if (joint is DistanceJoint d) ApplyDistance(d, distanceValue, 0, 0);
    }
}
