using System.Collections;
using Quon.Engine;

namespace Quon;

/// <summary>A gib stops colliding altogether 0.2 s after it appears.</summary>
public sealed class GibsDisableCollision : Behaviour
{
    public override void Start() => StartCoroutine(Disable());

    IEnumerator Disable()
    {
        yield return new WaitForSeconds(0.2f);
        gameObject.layer = Physics2D.NoCollisionLayer;
    }
}
