using Quon.Engine;

namespace Quon;

/// <summary>
/// A directed blast: a beam that grows along its x axis every physics step (to 313 units), pushing
/// what it covers, breaking breakable bodies, hitting limbs hard and charring everything else it
/// touches; gone when its force has fallen to 100.
/// </summary>
public sealed class DirectExplosionWave : Behaviour
{
    public float force = 200;
    public PointEffector2D? effector;

    public const float Growth = 15f, MaxLength = 313f, Height = 5f, EndForce = 100f, LimbDamage = 500f;

    public override void Start()
    {
        transform.localScale = new Vector3(0.03f, Height, 1);
        effector ??= GetComponent<PointEffector2D>();
    }

    public override void FixedUpdate()
    {
        if (effector) effector!.forceMagnitude = force;
        float x = Mathf.Clamp(transform.localScale.X + Growth, 0, MaxLength);
        transform.localScale = new Vector3(x, Height, 1);
        force -= 0.5f;
        if (force <= EndForce) Destroy(gameObject);
    }

    public override void OnTriggerEnter2D(Collider2D other)
    {
        if (other.TryGetComponent(out Breakable breakable)) breakable.Break(false);
        if (!other || !other.TryGetComponent(out Properties props)) return;
        if (other.TryGetComponent(out HumanController limb))
        {
            if (!limb.isImmortal) limb.Hit(other.transform.position.XY(), LimbDamage);
        }
        else props.Burn(1);
    }
}
