using Quon.Engine;

namespace Quon;

/// <summary>
/// A pulse blaster: while on it fires a pulse every 100 physics steps (the first at once), with recoil
/// and camera shake; "Active" fires one when it is ready. The touch controller and the body menu set its level.
/// </summary>
public sealed class Pulse : Mechanic
{
    public GameObject? pulseEffect;
    /// <summary>The muzzle.</summary>
    public Transform? pulseTransform;
    public AudioSource? shootSource;
    public float recoil = 10f;
    public float ticker;
    public bool canShoot;

    /// <summary>The ticker a pulse starts and what a step takes off it: 100 steps between pulses.</summary>
    public const float Reload = 10f, StepTick = 0.1f;

    public override void FixedUpdate()
    {
        canShoot = ticker == 0;
        if (activationInput > 0) Shoot();
        ticker = MathF.Max(ticker - StepTick, 0);
    }

    public override void Update() => PitchToTime(shootSource);

    /// <summary>The "Active" message: one pulse, when ready.</summary>
    public new void Active() => Shoot();

    public void Shoot()
    {
        if (!canShoot) return;
        // Ready again only after the reload, also for an "Active" in the same step.
        canShoot = false;
        ticker = Reload;
        var muzzle = pulseTransform ? pulseTransform! : transform;
        var cam = GlobalSetting.mainCamera;
        if (cam && cam!.TryGetComponent(out CameraMovementForPhone touch))
            touch.RaiseShake(MathF.Abs(recoil) / 30000f / MathF.Max(Vector2.Distance(cam.transform.position.XY(), muzzle.position.XY()), 1f));
        if (pulseEffect)
        {
            var effect = Instantiate(pulseEffect!, muzzle.position, muzzle.rotation);
            var s = transform.localScale;
            effect.transform.localScale = new Vector3(s.X, s.Y, 1);
        }
        if (shootSource && shootSource!.clip) shootSource.PlayOneShot(shootSource.clip);
        if (TryGetComponent(out Rigidbody2D rb) && !(TryGetComponent(out Properties props) && props.levitate))
            rb.AddForceAtPosition(Vec.Rotate(Vector2.UnitX, transform.rotation) * recoil * transform.lossyScale.X, muzzle.position.XY());
    }
}
