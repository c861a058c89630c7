using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;

namespace Quon.Engine;

/// <summary>
/// Pulls the body's <see cref="anchor"/> toward a world point (<see cref="target"/>, settable every
/// frame) with a soft spring of at most <see cref="maxForce"/>. Uses no connected body. It only pulls
/// a dynamic body: on a static or kinematic one it makes no physics joint (and takes hold if the
/// body turns dynamic).
/// </summary>
public sealed class TargetJoint2D : Joint2D<FixedMouseJoint>
{
    [SerializeField] Vector2 anchorValue;
    [SerializeField] Vector2 targetValue;
    [SerializeField] bool autoConfigureTargetValue = true;
    [SerializeField] float maxForceValue = 1000f;
    [SerializeField] float frequencyValue = 5f;
    [SerializeField] float dampingRatioValue = 1f;

    /// <summary>The pulled point in this object's local space.</summary>
    public Vector2 anchor
    {
        get => anchorValue;
        set
        {
            if (!Vec.IsFinite(value) || value == anchorValue) return;
            anchorValue = value;
            if (autoConfigureTargetValue) stale |= JointStale.Target;
            Rebuild();
        }
    }

    /// <summary>The world point the anchor is pulled to. Setting it stops <see cref="autoConfigureTarget"/>.</summary>
    public Vector2 target
    {
        get => targetValue;
        set
        {
            if (!Vec.IsFinite(value)) return;
            targetValue = value;
            autoConfigureTargetValue = false;
            stale &= ~JointStale.Target;
            // Live, and wakes a body that fell asleep at the old target.
            if (Live is not null) Refresh();
        }
    }

    /// <summary>True: the target is put at the anchor's world point when the joint is first made.</summary>
    public bool autoConfigureTarget
    {
        get => autoConfigureTargetValue;
        set => SetAutoConfigure(ref autoConfigureTargetValue, value, JointStale.Target);
    }

    public float maxForce
    {
        get => maxForceValue;
        set => SetLiveNonNegative(ref maxForceValue, value);
    }

    /// <summary>How fast the anchor follows (Hz).</summary>
    public float frequency
    {
        get => frequencyValue;
        set => SetLiveNonNegative(ref frequencyValue, value);
    }

    public float dampingRatio
    {
        get => dampingRatioValue;
        set => SetLiveDampingRatio(ref dampingRatioValue, value);
    }

    internal override bool UsesConnectedBody => false;

    internal override bool ActsOn(RigidbodyType2D kind) => kind == RigidbodyType2D.Dynamic;

    Vector2 AnchorWorld(Rigidbody2D own) => own.transform.TransformPoint(anchorValue);

    internal override void Configure(Rigidbody2D own, Rigidbody2D? other, Body a, Body b, JointStale what)
    {
        if ((what & JointStale.Target) != 0 && autoConfigureTargetValue) targetValue = AnchorWorld(own);
    }

    private protected override FixedMouseJoint Create(Rigidbody2D own, Rigidbody2D? other, Body a, Body b)
        => new FixedMouseJoint(b, AnchorWorld(own).ToAe());

    private protected override void Apply(FixedMouseJoint j)
    {
        j.WorldAnchorB = targetValue.ToAe();
        j.MaxForce = maxForceValue;
        j.Frequency = frequencyValue;
        j.DampingRatio = dampingRatioValue;
    }
}
