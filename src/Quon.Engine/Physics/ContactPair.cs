using nkast.Aether.Physics2D.Dynamics.Contacts;

namespace Quon.Engine;

/// <summary>
/// Two colliders in contact, tracked only when one side has a receiver. A collider can have several
/// fixtures, so the pair begins with its first touching fixture contact and ends with its last.
/// Pooled, with its two message objects.
/// </summary>
internal sealed class ContactPair
{
    public Collider2D a = null!, b = null!; // a has the lower instance id
    public Rigidbody2D? bodyA, bodyB;
    public bool trigger;
    public int maskA, maskB;                 // receivers on each side
    public readonly List<Contact> contacts = new();
    public Vector2 relativeVelocity;         // b minus a
    public bool enteredThisStep, inEvents, inStay;
    public readonly Collision2D forA = new(), forB = new();

    public void Init(Collider2D first, Collider2D second, bool isTrigger, int receiversA, int receiversB)
    {
        a = first; b = second;
        bodyA = first.AttachedBodyField;
        bodyB = second.AttachedBodyField;
        trigger = isTrigger;
        maskA = receiversA; maskB = receiversB;
        contacts.Clear();
        relativeVelocity = default;
        enteredThisStep = inEvents = inStay = false;
    }

    public void Clear()
    {
        a = b = null!;
        bodyA = bodyB = null;
        contacts.Clear();
        forA.collider = forA.otherCollider = forB.collider = forB.otherCollider = null!;
        forA.ForgetPoints();
        forB.ForgetPoints();
        forA.rigidbody = forA.otherRigidbody = forB.rigidbody = forB.otherRigidbody = null;
    }
}
