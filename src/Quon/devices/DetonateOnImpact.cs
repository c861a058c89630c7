using Quon.Engine;

namespace Quon;

/// <summary>Explodes its explosive at once, with no fuse, on the first contact harder than <see cref="detonateForce"/>.</summary>
public sealed class DetonateOnImpact : Behaviour
{
    public Detonator? detonator;
    public float detonateForce;
    public bool isDetonated;

    public override void OnCollisionEnter2D(Collision2D collision)
    {
        if (isDetonated || !(collision.relativeVelocity.Length() > detonateForce) || !detonator) return;
        isDetonated = true;
        detonator!.Detonate(transform.position.XY());
    }
}
