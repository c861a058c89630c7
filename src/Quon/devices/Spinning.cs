using Quon.Engine;

namespace Quon;

/// <summary>
/// A blade that spins at 60 degrees a second and passes through static scenery (frozen bodies),
/// colliding with it again once it is clear of it.
/// </summary>
public sealed class Spinning : Behaviour
{
    /// <summary>The colliders it passes through now.</summary>
    public List<Collider2D> colliders = new();
    public Rigidbody2D? rigbody2D;
    public BoxCollider2D? coll;

    public const float Spin = -60f;

    readonly List<Collider2D> overlapping = new();

    public override void Start()
    {
        rigbody2D = GetComponent<Rigidbody2D>();
        coll = GetComponent<BoxCollider2D>();
    }

    public override void FixedUpdate()
    {
        if (rigbody2D) rigbody2D!.angularVelocity = Spin;
        if (!coll) return;
        Physics2D.OverlapCollider(coll!, GlobalSetting.contactFilter, overlapping);
        for (int i = colliders.Count - 1; i >= 0; i--)
        {
            var c = colliders[i];
            if (c && overlapping.Contains(c)) continue;
            if (c) Physics2D.IgnoreCollision(coll!, c, false);
            colliders.RemoveAt(i);
        }
        overlapping.Clear();
    }

    public override void OnCollisionEnter2D(Collision2D collision) => PassThrough(collision.collider);

    public override void OnCollisionStay2D(Collision2D collision) => PassThrough(collision.collider);

    void PassThrough(Collider2D other)
    {
        if (!coll || !other || colliders.Contains(other)) return;
        if (!other.TryGetComponent(out Rigidbody2D rb) || rb.bodyType != RigidbodyType2D.Static) return;
        colliders.Add(other);
        Physics2D.IgnoreCollision(coll!, other, true);
    }
}
