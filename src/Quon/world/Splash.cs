using Quon.Engine;

namespace Quon;

/// <summary>
/// Knows whether its body is in water (other code reads <see cref="isUnderWater"/> and
/// <see cref="water"/>) and throws a splash with a splash sound when the body enters or leaves
/// water fast enough, sized by its sprite and speed and turned toward its motion.
/// </summary>
public sealed class Splash : Behaviour
{
    public GameObject? water;
    public bool isUnderWater;
    public bool effect = true;
    public float scale = 1f;
    public SpriteRenderer? spriteRenderer;
    public float splashDelay = 0.1f;
    public float ticker;
    public float velocity;
    public Vector3 lastPos;
    public GameObject? lastSplashEffect;

    // Water volumes the body is inside: leaving one of two overlapping volumes keeps it under water.
    [NonSerialized] int waterVolumes;

    public override void Start()
    {
        ticker = 0;
        spriteRenderer = GetComponent<SpriteRenderer>();
        var p = GetComponent<Properties>();
        if (p && !p!.enabled) p.enabled = true;
    }

    public override void Update()
    {
        if (ticker > 0) ticker -= Time.deltaTime;
    }

    public override void OnTriggerEnter2D(Collider2D other)
    {
        if (!other.CompareTag(Tags.Water)) return;
        waterVolumes++;
        water = other.gameObject;
        isUnderWater = true;
        ShowSplash(other.gameObject);
    }

    public override void OnTriggerExit2D(Collider2D other)
    {
        if (!other.CompareTag(Tags.Water)) return;
        waterVolumes = Math.Max(0, waterVolumes - 1);
        if (waterVolumes == 0) isUnderWater = false;
        ShowSplash(other.gameObject);
    }

    public override void OnDestroy()
    {
        if (lastSplashEffect) Destroy(lastSplashEffect!);
    }

    /// <summary>
    /// The direction of motion as a splash angle in degrees: 0 straight up or down, positive toward +x,
    /// folded into −90..90 and held within −70..70.
    /// </summary>
    public static float Angle(Vector2 v)
    {
        var n = Vec.Normalized(v);
        float a = MathF.Atan2(n.X, n.Y) * Mathf.Rad2Deg;
        if (a > 90) a = -(a - 180);
        else if (a < -90) a = -(a + 180);
        return Mathf.Clamp(a, -70f, 70f);
    }

    /// <summary>Makes a splash at the water's surface above the body, unless one was made within <see cref="splashDelay"/> or the body is slow.</summary>
    public void ShowSplash(GameObject waterObject)
    {
        var rb = GetComponent<Rigidbody2D>();
        if (ticker > 0 || !rb || !effect) return;
        var v = rb!.velocity;
        float speed = v.Length();
        if (speed <= 0.5f) return;

        if (GlobalSetting.splashSounds is { Length: > 0 } clips)
            PlaySound(clips[Math.Min(Rng.Range(0, clips.Length), clips.Length - 1)], Mathf.Clamp(speed / 100f, 0f, 0.5f));

        ticker = splashDelay;
        if (!GlobalSetting.splashEffect) return;
        var pos = transform.position;
        var waterCollider = waterObject ? waterObject.GetComponent<Collider2D>() : null;
        float surface = waterCollider ? waterCollider!.ClosestPoint(new Vector2(pos.X, pos.Y + 1000f)).Y : pos.Y;
        // The template is an upward emitter: that is the splash "rotated −90 degrees about x".
        var fx = Instantiate(GlobalSetting.splashEffect!, new Vector3(pos.X, surface, pos.Z), 0f);
        lastSplashEffect = fx;
        fx.transform.localScale = new Vector3(scale, scale, 1);
        Size(fx, v);
        var ps = fx.GetComponent<ParticleSystem>();
        if (ps) ps!.Play();
    }

    /// <summary>The effect's three systems sized by the sprite, the speed and <see cref="scale"/>.</summary>
    void Size(GameObject fx, Vector2 v)
    {
        // g × e: the sprite's width across the right axis, in pixels, over its pixels per unit squared, × 2500.
        float ge = 0;
        if (spriteRenderer && spriteRenderer!.sprite is { } sprite)
        {
            float p = sprite.pixelsPerUnit;
            var r = transform.right;
            ge = 2500f / p / p * new Vector2(r.X * sprite.rect.width, r.Y * sprite.rect.height).Length();
        }
        // A shape rotation (0, a, 0) about the emitter's own axes, after its turn about x, tilts the
        // upward emitter a degrees toward +x: in the plane that is a clockwise turn by a.
        float shapeRotation = -Angle(v);
        float slow = Mathf.Clamp(scale * MathF.Abs(v.Y) / 15f, 0f, 25f), fast = Mathf.Clamp(scale * MathF.Abs(v.Y) / 10f, 0f, 25f);
        int maxParticles = Math.Clamp((int)ge / 5, 2, 7);
        float mainSize = Mathf.Clamp(ge / 40f * scale, 0.2f, 2000f);

        var main = fx.GetComponent<ParticleSystem>();
        if (main)
        {
            main!.shape.radius = ge / 80f * scale;
            main.shape.rotation = shapeRotation;
            main.main.startSpeed = new MinMaxFloat(slow, fast);
            main.main.maxParticles = maxParticles;
            main.main.startSize = mainSize;
        }
        var t = fx.transform;
        if (t.childCount > 0 && t.GetChild(0).GetComponent<ParticleSystem>() is { } first)
        {
            var m = first.main;
            var ownY = m.startSizeY;
            m.startSize3D = true;
            m.startSizeX = 2 * mainSize;
            m.startSizeY = ownY.mode == ParticleSystemCurveMode.Constant
                ? new MinMaxFloat(ownY.constant + 0.1f * mainSize)
                : new MinMaxFloat(ownY.constantMin + 0.1f * mainSize, ownY.constantMax + 0.1f * mainSize);
        }
        if (t.childCount > 1 && t.GetChild(1).GetComponent<ParticleSystem>() is { } second)
        {
            second.shape.radius = ge / 80f * scale;
            second.shape.rotation = shapeRotation;
            second.main.startSpeed = new MinMaxFloat(slow / 1.3f, fast / 1.3f);
            second.main.maxParticles = maxParticles;
            second.main.startSize = Mathf.Clamp(ge / 7f * scale, 0.2f, 2000f);
        }
    }

    /// <summary>Plays a clip once from a copy of the registry's sound object, as a child of the body.</summary>
    public void PlaySound(AudioClip? clip, float volume)
    {
        if (!GlobalSetting.soundEmmiter) return;
        var go = Instantiate(GlobalSetting.soundEmmiter!, transform);
        go.transform.position = transform.position;
        var source = go.GetComponent<AudioSource>();
        if (!source) return;
        source!.clip = clip;
        source.volume = volume;
        source.Play();
    }
}
