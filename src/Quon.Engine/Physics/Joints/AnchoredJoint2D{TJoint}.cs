using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using AJoint = nkast.Aether.Physics2D.Dynamics.Joints.Joint;

namespace Quon.Engine;

/// <summary>
/// A joint with an anchor on each body. <see cref="anchor"/> is in this object's local space (its
/// scale included); <see cref="connectedAnchor"/> in the connected object's local space, or in the
/// world when there is no connected body. With <see cref="autoConfigureConnectedAnchor"/> the connected
/// anchor is put where this anchor is when the joint is first made, and again when the connected body
/// or the anchor changes; a value set after those changes wins.
/// </summary>
public abstract class AnchoredJoint2D<TJoint> : Joint2D<TJoint> where TJoint : AJoint
{
    [SerializeField] Vector2 anchorValue;
    [SerializeField] Vector2 connectedAnchorValue;
    [SerializeField] bool autoConfigureConnectedAnchorValue = true;

    public Vector2 anchor
    {
        get => anchorValue;
        set
        {
            if (!Vec.IsFinite(value) || value == anchorValue) return;
            anchorValue = value;
            if (autoConfigureConnectedAnchorValue) stale |= JointStale.ConnectedAnchor;
            Rebuild();
        }
    }

    public Vector2 connectedAnchor
    {
        get => connectedAnchorValue;
        set
        {
            if (!Vec.IsFinite(value) || value == connectedAnchorValue) return;
            connectedAnchorValue = value;
            stale &= ~JointStale.ConnectedAnchor;
            Rebuild();
        }
    }

    public bool autoConfigureConnectedAnchor
    {
        get => autoConfigureConnectedAnchorValue;
        set => SetAutoConfigure(ref autoConfigureConnectedAnchorValue, value, JointStale.ConnectedAnchor);
    }

    internal override void Configure(Rigidbody2D own, Rigidbody2D? other, Body a, Body b, JointStale what)
    {
        if ((what & JointStale.ConnectedAnchor) == 0 || !autoConfigureConnectedAnchorValue) return;
        var world = OwnAnchorWorld(own);
        if (other is null) { connectedAnchorValue = world; return; }
        var local = other.transform.InverseTransformPoint(world);
        // A zero scale has no inverse: fall back to the body's unscaled frame.
        connectedAnchorValue = Vec.IsFinite(local) ? local : other.GetPoint(world);
    }

    internal Vector2 OwnAnchorWorld(Rigidbody2D own) => own.transform.TransformPoint(anchorValue);

    internal Vector2 ConnectedAnchorWorld(Rigidbody2D? other)
        => other is null ? connectedAnchorValue : other.transform.TransformPoint(connectedAnchorValue);

    /// <summary>This anchor in the frame of this body's physics body.</summary>
    internal Vector2 OwnAnchorLocal(Rigidbody2D own, Body b) => b.GetLocalPoint(OwnAnchorWorld(own).ToAe()).ToNum();

    /// <summary>The connected anchor in the frame of the connected physics body (the ground's frame is the world).</summary>
    internal Vector2 ConnectedAnchorLocal(Rigidbody2D? other, Body a) => a.GetLocalPoint(ConnectedAnchorWorld(other).ToAe()).ToNum();

    /// <summary>The relative angle of the bodies (this minus connected, degrees) that the hinge, slider and fixed joints hold.</summary>
    private protected static void MeasureReference(ref float referenceAngle, Body a, Body b, JointStale what)
    {
        if ((what & JointStale.Reference) != 0) referenceAngle = (b.Rotation - a.Rotation) * Mathf.Rad2Deg;
    }

    // The rest length of the distance and spring joints (a rod is a spring of frequency 0).

    private protected void SetDistance(ref float field, float value)
    {
        if (!float.IsFinite(value)) return;
        field = MathF.Max(DistanceJoint2D.MinDistance, value);
        stale &= ~JointStale.Distance;
        Refresh();
    }

    private protected float MeasuredDistance(Rigidbody2D own, Rigidbody2D? other)
        => MathF.Max(DistanceJoint2D.MinDistance, Vector2.Distance(OwnAnchorWorld(own), ConnectedAnchorWorld(other)));

    private protected DistanceJoint NewDistanceJoint(Rigidbody2D own, Rigidbody2D? other, Body a, Body b)
        => new(a, b, ConnectedAnchorLocal(other, a).ToAe(), OwnAnchorLocal(own, b).ToAe(), false);

    private protected static void ApplyDistance(DistanceJoint joint, float length, float frequency, float dampingRatio)
    {
        joint.Length = length;
        joint.Frequency = frequency;
        joint.DampingRatio = dampingRatio;
    }
}
