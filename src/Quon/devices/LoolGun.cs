using Quon.Engine;

namespace Quon;

/// <summary>
/// The random-effect gun: each trigger runs one operation of its catalogue, chosen at random
/// (<see cref="effectEvents"/>, bound in the scene data: shoot a child gun or launcher, rescale, make
/// explosive, push or ignite what its muzzle ray points at), then locks for 100 physics steps.
/// </summary>
public sealed class LoolGun : Mechanic
{
    public List<UIEvent> effectEvents = new();
    public AudioSource? shootingAudioSource;
    public GameObject? hitEffect;
    public GameObject? explosiveEffect;
    public GameObject? explosiveEffectUnderWater;
    public GameObject? muzzle;
    public AudioClip? detonateSound;
    public Transform? muzzleFlash;
    public float ticker;

    /// <summary>The lock after an effect, counted down by 0.1 a physics step.</summary>
    public const float Lock = 10f, LockStep = 0.1f;

    public override void FixedUpdate() => ticker = MathF.Max(ticker - LockStep, 0);

    public override void Update()
    {
        if (activationInput > 0 && ticker == 0)
        {
            RandomFunction();
            ticker = Lock;
        }
        if (shootingAudioSource) shootingAudioSource!.pitch = Time.timeScale;
    }

    /// <summary>The "Active" message: one effect, unless the gun is still locked.</summary>
    public new void Active()
    {
        if (ticker != 0) return;
        RandomFunction();
        ticker = Lock;
    }

    public void RandomFunction()
    {
        if (effectEvents.Count > 0) effectEvents[Rng.Range(0, effectEvents.Count)]?.Invoke();
        var t = transform;
        if (muzzle && muzzleFlash)
        {
            float z = t.eulerAngles.Z + (t.lossyScale.X < 0 ? 180 : 0);
            var fx = Instantiate(muzzle!, muzzleFlash!.position, z);
            var s = t.localScale;
            fx.transform.localScale = new Vector3(MathF.Abs(s.X), s.Y, 1);
            if (fx.TryGetComponent(out ParticleSystem ps)) ps.Play();
        }
        if (shootingAudioSource && shootingAudioSource!.clip) shootingAudioSource.PlayOneShot(shootingAudioSource.clip);
    }

    /// <summary>What the muzzle ray points at (its hit effect shown there), or null: nothing, the map, water or an easter egg.</summary>
    public GameObject? GetRayCasterHit()
    {
        if (!muzzleFlash) return null;
        var hit = Physics2D.Raycast(muzzleFlash!.position.XY(), muzzleFlash.right);
        if (!hit) return null;
        var c = hit.collider!;
        if (c.CompareTag("Bound") || c.CompareTag("EasterEgg") || c.CompareTag("Water")) return null;
        if (hitEffect) Instantiate(hitEffect!, new Vector3(hit.point, 0), 0f);
        return c.gameObject;
    }

    public void GunShot() => GetComponentInChildren<Gun>()?.Active();

    public void ThrowerShot() => GetComponentInChildren<ItemThrower>()?.Active();

    /// <summary>Stretches what it hits by 0.5 to 3 on each axis, within the resize handle's limits; its colliders and mass follow as after a resize.</summary>
    public void RandomScaler()
    {
        if (GetRayCasterHit() is not { } target) return;
        var t = target.transform;
        var s = t.localScale;
        float x = s.X * Rng.Range(0.5f, 3f), y = s.Y * Rng.Range(0.5f, 3f);
        t.localScale = new Vector3(MathF.Sign(x) * Mathf.Clamp(MathF.Abs(x), SizerStretch.MinScale, SizerStretch.MaxScale),
            MathF.Sign(y) * Mathf.Clamp(MathF.Abs(y), SizerStretch.MinScale, SizerStretch.MaxScale), s.Z);
        if (target.TryGetComponent(out Properties props)) props.ResizeColliders();
        if (target.TryGetComponent(out AutoMass mass)) mass.CalculateMass();
    }

    /// <summary>Arms what it hits: its own explosive with its own settings, or a new small one that goes off at once.</summary>
    public void MakeExplosive()
    {
        if (GetRayCasterHit() is not { } target) return;
        if (!target.TryGetComponent(out Detonator detonator))
        {
            detonator = target.AddComponent<Detonator>();
            detonator.temperatureAddition = 10;
            detonator.explosionRadius = 7;
            detonator.explosionPower = 8;
            detonator.explosionDamage = 50;
            detonator.delay = 0;
            detonator.explosionEffect = explosiveEffect;
            detonator.explosionEffectUnderWater = explosiveEffectUnderWater;
            detonator.explosionSound = detonateSound;
            detonator.spawnOnExplosion = new List<GameObject>();
        }
        detonator.Active();
    }

    /// <summary>A random impulse on what it hits (a frozen body is set free first): small with gravity flipped, or large.</summary>
    public void AddRandomForce()
    {
        if (GetRayCasterHit() is not { } target || !target.TryGetComponent(out Properties props) || !props.rb) return;
        var rb = props.rb!;
        if (rb.bodyType == RigidbodyType2D.Static) props.Unfreeze();
        // A random angle in radians, from a range written in degrees.
        float r = Rng.Range(-180f, 180f);
        var direction = new Vector2(MathF.Cos(r), MathF.Sin(r));
        float magnitude;
        if (Rng.Range(0, 2) == 0)
        {
            props.gravity = !props.gravity;
            magnitude = Rng.Range(5f, 30f);
        }
        else magnitude = Rng.Range(50f, 300f);
        rb.AddForce(direction * magnitude, ForceMode2D.Impulse);
    }

    /// <summary>Sets what it hits on fire, when that can burn (has its Properties).</summary>
    public void Ignite()
    {
        if (GetRayCasterHit() is { } target && target.TryGetComponent(out Properties props)) props.Ignite();
    }
}
