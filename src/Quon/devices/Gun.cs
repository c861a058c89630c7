using System.Collections;
using Quon.Engine;

namespace Quon;

/// <summary>
/// A firearm: fires while its level is above 0 or <see cref="isShooting"/> holds, or once per "Active".
/// Each shot shakes the camera, heats the gun, shows the muzzle flash, plays the shot, pushes the gun
/// back by its recoil, ejects a shell and spawns <see cref="bulletsPerShot"/> bullets (or beams) with a
/// random spread. A gun with a wind-up (<see cref="delay"/>) plays the shot and restarts its timer when
/// the trigger is pulled and lets the bullet go <see cref="delay"/> seconds later. Under water it does
/// not fire. The public fields are also a mod's firearm values, so <see cref="CheckValues"/> bounds them.
/// </summary>
public sealed class Gun : Mechanic
{
    public float damage;
    public float penetration;
    public float recoil;
    public float shootingDelay = 1f;
    public float delay;
    public float spread;
    public float bulletHitForce = 0.8f;
    public float temperatureAddition;
    public int bulletsPerShot = 1;
    public bool isShooting;
    public bool throwShell;
    public GameObject? bullet;
    public GameObject? particleSys;
    public GameObject? muzzle;
    public Animator? shootingAnimator;
    public AudioSource? shootSound;
    public Transform? bulletTrowerPos;
    public Transform? particle;
    public Transform? muzzleFlashTransform;
    public event Action? onShoot;
    public bool customMuzzleFlashColor;
    public Color muzzleFlashColor;
    public bool customBulletColor;
    public Color bulletColor;
    public float ticker;
    public bool canShoot = true;

    /// <summary>The most bullets one shot spawns; a mod asking for more gets this many.</summary>
    public const int MaxBulletsPerShot = 64;
    /// <summary>A shot's shake is abs(recoil) over this, over the distance to the camera.</summary>
    public const float ShakeDivisor = 30000f;
    public const string ShootFlag = "Shoot";

    public override void Start()
    {
        CheckValues();
        if (muzzle && muzzle!.TryGetComponent(out ParticleColorSet colors) && !customMuzzleFlashColor) muzzleFlashColor = colors.color;
        if (bullet && !customBulletColor && TrailColor(bullet!) is { } c) bulletColor = c;
    }

    public override void Update()
    {
        if (shootSound) shootSound!.pitch = Time.timeScale;
        if ((isShooting || activationInput > 0) && ticker <= 0) Shoot(false);
        // The frame that fires already counts down the new period.
        if (ticker > 0) ticker -= Time.deltaTime;
    }

    /// <summary>The "Active" message: one trigger pull, unless the shot animation still runs or the timer has not run out.</summary>
    public new void Active()
    {
        if (!shootingAnimator || (!shootingAnimator!.GetBool(ShootFlag) && ticker <= 0)) Shoot(false);
    }

    public void StartShooting() => isShooting = true;
    public void StopShooting() => isShooting = false;

    /// <summary>One trigger pull: a shot now, or with a wind-up the sound and timer now and the shot <see cref="delay"/> later.</summary>
    public void Shoot(bool shootWithoutDelay)
    {
        if (!canShoot) return;
        CheckValues();
        if (delay != 0 && !shootWithoutDelay)
        {
            if (ticker > 0) return;
            PlayShot();
            if (shootingAnimator) shootingAnimator!.SetBool(ShootFlag, true);
            ticker = shootingDelay;
            StartCoroutine(DelayedShot());
            return;
        }
        Fire();
        // The wind-up set the timer when the trigger was pulled, so the wind-up and the period
        // overlap: a held wind-up gun fires every shootingDelay, not every delay + shootingDelay.
        if (delay == 0 || !shootWithoutDelay) ticker = shootingDelay;
    }

    void Fire()
    {
        onShoot?.Invoke();
        var t = transform;
        CameraMovementForPhone.ShakeFrom(t.position.XY(), recoil / ShakeDivisor);
        var props = GetComponent<Properties>();
        if (temperatureAddition != 0 && props) props!.temperature += temperatureAddition;
        bool mirrored = t.lossyScale.X < 0;
        float facing = t.eulerAngles.Z + (mirrored ? 180 : 0);
        var local = t.localScale;
        var sizeOfShot = new Vector3(MathF.Abs(local.X), local.Y, 1);

        if (muzzle && muzzleFlashTransform)
        {
            var flash = Instantiate(muzzle!, muzzleFlashTransform!.position, facing);
            flash.transform.localScale = sizeOfShot;
            if (customMuzzleFlashColor && flash.TryGetComponent(out ParticleColorSet colors))
            {
                colors.color = muzzleFlashColor;
                colors.Set();
            }
            if (flash.TryGetComponent(out ParticleSystem ps)) ps.Play();
        }
        if (delay == 0)
        {
            if (shootingAnimator) shootingAnimator!.SetBool(ShootFlag, true);
            PlayShot();
        }
        if (TryGetComponent(out Rigidbody2D rb) && !(props && props!.levitate))
        {
            // The gun's own right axis, whatever its mirroring: the world scale's sign turns the push.
            float r = t.eulerAngles.Z * Mathf.Deg2Rad;
            var at = bulletTrowerPos ? bulletTrowerPos!.position.XY() : t.position.XY();
            rb.AddForceAtPosition(new Vector2(MathF.Cos(r), MathF.Sin(r)) * (recoil * t.lossyScale.X), at);
        }
        if (throwShell) ThrowShell();
        if (bullet && bulletTrowerPos)
            for (int i = 0; i < bulletsPerShot; i++) SpawnBullet(facing + Rng.Range(-spread, spread), sizeOfShot);
    }

    void SpawnBullet(float angle, Vector3 size)
    {
        var shot = Instantiate(bullet!, bulletTrowerPos!.position, 0f);
        shot.transform.localScale = size;
        if (shot.TryGetComponent(out Bullet b))
        {
            b.gameObjectIngores.Add(transform.root);
            b.damage = damage;
            b.penetration = penetration;
            b.force = bulletHitForce;
            b.angle = angle;
        }
        else if (shot.TryGetComponent(out Laser laser))
        {
            laser.damage = damage;
            laser.angle = angle;
        }
        else if (shot.TryGetComponent(out ProtoBullet beam))
        {
            beam.damage = damage;
            beam.angle = angle;
        }
        if (customBulletColor)
        {
            if (shot.TryGetComponent(out LineRenderer line)) line.startColor = bulletColor;
            else if (shot.TryGetComponent(out TrailRenderer trail)) trail.startColor = bulletColor;
        }
    }

    void PlayShot()
    {
        if (shootSound && shootSound!.clip) shootSound.PlayOneShot(shootSound.clip);
    }

    /// <summary>Ejects one shell at the shell point (turned half round on a mirrored gun); also the "ThrowShell" message.</summary>
    public void ThrowShell()
    {
        if (!particleSys || !particle) return;
        float z = particle!.eulerAngles.Z + (transform.lossyScale.X < 0 ? 180 : 0);
        Instantiate(particleSys!, particle.position, z);
    }

    /// <summary>The wind-up: the shot leaves <see cref="delay"/> seconds of running time after the trigger.</summary>
    public IEnumerator DelayedShot()
    {
        yield return new WaitForSeconds(delay);
        Shoot(true);
    }

    public override void OnTriggerEnter2D(Collider2D other)
    {
        if (other.CompareTag("Water")) canShoot = false;
    }

    public override void OnTriggerExit2D(Collider2D other)
    {
        if (other.CompareTag("Water")) canShoot = true;
    }

    static Color? TrailColor(GameObject template)
        => template.TryGetComponent(out LineRenderer line) ? line.startColor
            : template.TryGetComponent(out TrailRenderer trail) ? trail.startColor : null;

    /// <summary>
    /// Mods write these values unchecked: a number that is not finite is replaced by the default and a
    /// count past <see cref="MaxBulletsPerShot"/> (or below 0) is bounded, each with a warning naming the gun.
    /// </summary>
    public void CheckValues()
    {
        Finite(ref damage, 0, nameof(damage));
        Finite(ref penetration, 0, nameof(penetration));
        Finite(ref recoil, 0, nameof(recoil));
        Finite(ref shootingDelay, 1, nameof(shootingDelay));
        Finite(ref delay, 0, nameof(delay));
        Finite(ref spread, 0, nameof(spread));
        Finite(ref bulletHitForce, 0.8f, nameof(bulletHitForce));
        Finite(ref temperatureAddition, 0, nameof(temperatureAddition));
        if (bulletsPerShot is >= 0 and <= MaxBulletsPerShot) return;
        int bounded = Math.Clamp(bulletsPerShot, 0, MaxBulletsPerShot);
        Debug.LogWarning($"Gun \"{name}\": {bulletsPerShot} bullets a shot is out of range; it fires {bounded}.");
        bulletsPerShot = bounded;
    }

    void Finite(ref float value, float fallback, string field)
    {
        if (float.IsFinite(value)) return;
        Debug.LogWarning($"Gun \"{name}\": {field} {value} is not a usable number; it uses {fallback}.");
        value = fallback;
    }
}
