using Quon.Engine;

namespace Quon;

/// <summary>
/// What the two beam projectiles share: a body that water puts out, and a contact that strikes what
/// has a physics material (not other beams or bullets) and ends the beam. A beam passes everything
/// else, and is removed once it has slowed to a stop or flown past the map.
/// </summary>
public abstract class Beam : Behaviour
{
    public float damage = 40;
    public float angle;
    public float speed = 10;
    /// <summary>Read by nothing (kept for the scene data).</summary>
    public float maxAngle = 95;
    public Rigidbody2D? rigbody;

    public const float StopSpeed = 0.3f;

    protected static Vector2 Direction(float degrees) => new(MathF.Cos(degrees * Bullet.DegreeFactor), MathF.Sin(degrees * Bullet.DegreeFactor));

    /// <summary>Removes a beam that has stopped or left the map; true when it did.</summary>
    protected bool Expired()
    {
        if (speed >= StopSpeed && !CameraMovementForPhone.PastMap(transform.position.XY())) return false;
        Destroy(gameObject);
        return true;
    }

    public override void OnTriggerEnter2D(Collider2D other)
    {
        if (other.CompareTag("Water")) Destroy(gameObject);
    }

    public override void OnCollisionEnter2D(Collision2D collision)
    {
        var other = collision.collider;
        if (other.sharedMaterial && !other.CompareTag("Bullet"))
        {
            if (other.TryGetComponent(out Breakable breakable)) breakable.Hit(damage);
            var p = other.ClosestPoint(transform.position.XY());
            if (Bullet.Substance(other.sharedMaterial) == 'c' && other.TryGetComponent(out HumanController limb)) HitFlesh(limb, p);
            Struck(other);
            Destroy(gameObject);
        }
        if (collision.otherCollider) Physics2D.IgnoreCollision(collision.otherCollider, other);
    }

    /// <summary>A limb struck at <paramref name="point"/>.</summary>
    protected abstract void HitFlesh(HumanController limb, Vector2 point);

    /// <summary>After a strike, before the beam goes.</summary>
    protected virtual void Struck(Collider2D other) { }
}
