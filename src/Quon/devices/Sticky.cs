using Quon.Engine;

namespace Quon;

/// <summary>
/// A sticky bomb's glue: once its explosive arms it ("Activate"), every body it then touches is held
/// by a new rod and weld, unless that collider is the ground's material or has none.
/// </summary>
public sealed class Sticky : Behaviour
{
    public bool activated;

    /// <summary>The "Activate" message of its explosive: once on, it stays on.</summary>
    public void Activate() => activated = true;

    public override void OnCollisionEnter2D(Collision2D collision)
    {
        if (!activated) return;
        var other = collision.collider;
        if (!other || other.sharedMaterial is not { } material || !material || material.name == PhysicsMaterialCode.GroundName) return;
        var body = other.attachedRigidbody;
        gameObject.AddComponent<DistanceJoint2D>().connectedBody = body;
        gameObject.AddComponent<FixedJoint2D>().connectedBody = body;
    }
}
