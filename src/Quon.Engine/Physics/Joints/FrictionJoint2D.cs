using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;

namespace Quon.Engine;

/// <summary>Slows the relative motion of the bodies with at most <see cref="maxForce"/> and <see cref="maxTorque"/>.</summary>
public sealed class FrictionJoint2D : AnchoredJoint2D<FrictionJoint>
{
    [SerializeField] float maxForceValue = 1f;
    [SerializeField] float maxTorqueValue = 1f;

    public float maxForce
    {
        get => maxForceValue;
        set => SetLiveNonNegative(ref maxForceValue, value);
    }

    public float maxTorque
    {
        get => maxTorqueValue;
        set => SetLiveNonNegative(ref maxTorqueValue, value);
    }

    private protected override FrictionJoint Create(Rigidbody2D own, Rigidbody2D? other, Body a, Body b)
        => new FrictionJoint(a, b, default, false)
        {
            LocalAnchorA = ConnectedAnchorLocal(other, a).ToAe(),
            LocalAnchorB = OwnAnchorLocal(own, b).ToAe(),
        };

    private protected override void Apply(FrictionJoint f)
    {
        f.MaxForce = maxForceValue;
        f.MaxTorque = maxTorqueValue;
    }
}
