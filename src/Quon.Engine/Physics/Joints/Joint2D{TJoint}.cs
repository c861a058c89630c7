using nkast.Aether.Physics2D.Dynamics;
using AJoint = nkast.Aether.Physics2D.Dynamics.Joints.Joint;

namespace Quon.Engine;

/// <summary>
/// A joint built on one kind of physics joint: each joint makes its <typeparamref name="TJoint"/>,
/// pushes its settings into it and reads it back typed, so no joint casts what it made.
/// </summary>
public abstract class Joint2D<TJoint> : Joint2D where TJoint : AJoint
{
    /// <summary>The physics joint, null while there is none.</summary>
    private protected TJoint? Live => AetherJoint as TJoint;

    /// <summary>Makes the physics joint between a (connected body or ground) and b (this body).</summary>
    private protected abstract TJoint Create(Rigidbody2D own, Rigidbody2D? other, Body a, Body b);

    /// <summary>Pushes the settings that a live joint can take without being remade.</summary>
    private protected abstract void Apply(TJoint joint);

    internal sealed override AJoint CreateJoint(Rigidbody2D own, Rigidbody2D? other, Body a, Body b) => Create(own, other, a, b);

    // Only ever handed the joint Create made.
    internal sealed override void ApplySettings(AJoint joint) => Apply((TJoint)joint);
}
