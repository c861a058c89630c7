using Quon.Engine;

namespace Quon;

/// <summary>
/// A launcher: throws a copy of <see cref="obj"/> from <see cref="objThrower"/> with a force, each
/// <see cref="shootingDelay"/> seconds while on, or, with a delay of 0, at the shot frames of its
/// animation ("Shot" from the animation relay). A mirrored launcher throws to the other side.
/// </summary>
public sealed class ItemThrower : Mechanic
{
    public Animator? shootingAnimator;
    public GameObject? obj;
    public Transform? objThrower;
    public AudioSource? shootSound;
    public float rotationAddition = 90;
    public float force = 100;
    public float shootingDelay = 1;
    public float shootingSpread;
    public bool isShooting;
    public event Action? onShoot;
    public float ticker;
    public Properties? properties;

    readonly List<Collider2D> thrownColliders = new(), ownColliders = new();

    public override void Start() => properties = GetComponent<Properties>();

    public override void Update()
    {
        if (shootSound) shootSound!.pitch = Time.timeScale;
        if (!isShooting && !(activationInput > 0)) return;
        if (shootingDelay == 0) { Activate(); return; }
        if (ticker <= 0) Active();
        ticker -= Time.deltaTime;
    }

    /// <summary>
    /// The "Active" message: a throw, unless the launcher's animation still runs. The timer restarts
    /// with or without an animator, so a launcher without one throws once a period, not every frame.
    /// </summary>
    public new void Active()
    {
        if (shootingAnimator)
        {
            if (shootingAnimator!.GetBool(Gun.ShootFlag)) return;
            shootingAnimator.SetBool(Gun.ShootFlag, true);
        }
        ticker = shootingDelay;
        Shot();
    }

    /// <summary>The "Activate" message: starts the launcher's animation (its shot frames throw).</summary>
    public void Activate()
    {
        if (shootingAnimator) shootingAnimator!.SetBool(Gun.ShootFlag, true);
    }

    /// <summary>One throw (also the "Shot" message of the animation relay).</summary>
    public void Shot()
    {
        onShoot?.Invoke();
        if (!obj || !objThrower) return;
        var t = transform;
        var local = t.localScale;
        float sign = Mathf.Sign(t.lossyScale.X);
        float z = objThrower!.eulerAngles.Z;
        var thrown = Instantiate(obj!, objThrower.position, sign < 0 ? z + 180 : z);
        thrown.transform.localScale = new Vector3(MathF.Abs(local.X), local.Y, 1);
        if (shootSound && shootSound!.clip) shootSound.PlayOneShot(shootSound.clip);
        if (properties) IgnoreLauncher(thrown);
        float a = (z + rotationAddition + Rng.Range(-shootingSpread, shootingSpread)) * Mathf.Deg2Rad;
        if (thrown.TryGetComponent(out Rigidbody2D rb))
            rb.AddForce(new Vector2(MathF.Cos(a), MathF.Sin(a)) * (sign * force * MathF.Abs(local.X) * local.Y));
    }

    /// <summary>The thrown body passes through the whole launcher, so it leaves the barrel freely.</summary>
    void IgnoreLauncher(GameObject thrown)
    {
        thrown.GetComponentsInChildren(thrownColliders);
        transform.root.gameObject.GetComponentsInChildren(ownColliders);
        foreach (var a in thrownColliders)
            foreach (var b in ownColliders)
                properties!.AddCollidersIgnore(a, b);
        thrownColliders.Clear();
        ownColliders.Clear();
    }
}
