using Quon.Engine;

namespace Quon;

/// <summary>
/// The prototype beam: drifts sideways a little while it homes on the point its muzzle ray met, then
/// flies on straight past it. A ray that meets nothing gives it no point: it then flies straight
/// along its angle (with the same drift) from the start.
/// </summary>
public sealed class ProtoBullet : Beam
{
    public Vector2 targetPosition;
    public Vector2 lastDirection;
    /// <summary>Sideways drift (−1 to 1), along the beam's up axis.</summary>
    public float reversed;
    public bool stopGoToTarget;

    /// <summary>How close to the target counts as reached.</summary>
    public const float Reach = 0.2f;
    /// <summary>Beams and bullets in the way of the search: at most this many are stepped over.</summary>
    const int MaxStepsOver = 32;

    public ProtoBullet() => speed = 100;

    public override void Start()
    {
        reversed = Rng.Range(-1f, 1f);
        rigbody = GetComponent<Rigidbody2D>();
        var t = transform;
        t.rotation = angle;
        if (!FindTarget()) stopGoToTarget = true;
        lastDirection = Direction(angle) * speed + t.up * reversed;
        if (TryGetComponent(out TrailRenderer trail)) trail.widthMultiplier = t.localScale.X * 0.04f;
    }

    /// <summary>The first thing along the beam that is not a beam or bullet; false when the ray meets nothing.</summary>
    bool FindTarget()
    {
        var t = transform;
        var right = t.right;
        var from = t.position.XY() + right * 0.1f * t.localScale.Y;
        for (int i = 0; i < MaxStepsOver; i++)
        {
            var hit = Physics2D.Raycast(from, right);
            if (!hit) return false;
            if (!hit.collider!.CompareTag("Bullet"))
            {
                targetPosition = hit.point;
                return true;
            }
            from = hit.point + right * 0.1f * t.localScale.Y;
        }
        return false;
    }

    public override void Update()
    {
        var t = transform;
        t.rotation = angle;
        if (!stopGoToTarget)
        {
            var d = targetPosition - t.position.XY();
            if (d.Length() < Reach) stopGoToTarget = true;
            else lastDirection = Vec.Normalized(d) * speed + t.up * reversed;
        }
        if (rigbody) rigbody!.velocity = lastDirection;
        Expired();
    }

    protected override void HitFlesh(HumanController limb, Vector2 point) => limb.Hit(point, damage, angle);
}
