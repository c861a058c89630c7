using Quon.Engine;

namespace Quon;

/// <summary>On a human's root: its own colliders never collide with each other.</summary>
public sealed class RagdollCollisions : Behaviour
{
    public override void Start()
    {
        var all = GetComponentsInChildren<Collider2D>();
        for (int i = 0; i < all.Length; i++)
            for (int j = i + 1; j < all.Length; j++)
                Physics2D.IgnoreCollision(all[i], all[j], true);
    }
}
