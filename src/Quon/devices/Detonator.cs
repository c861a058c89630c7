using System.Collections;
using Quon.Engine;

namespace Quon;

/// <summary>
/// An explosive. Armed once (by "Active", a level above 0, a held or rotated weapon's activation), it
/// burns a fuse of <see cref="delay"/> seconds of running time and explodes: camera shake, effect and
/// sound, scorch marks close by, then a fan of <see cref="raysCount"/> rays that heat, push and damage
/// what they reach by distance (limbs take a hit, breakable bodies "Hit", flash grenades send "Flash",
/// other explosives go off soon after when the chain reaction setting is on), then its debris, and it
/// is gone. It explodes once, whatever sets it off.
/// </summary>
public sealed class Detonator : Mechanic
{
    public float explosionRadius;
    public float explosionPower;
    public float explosionDamage;
    public float delay = 3;
    public float temperatureAddition;
    public bool flash;
    public AudioSource? detonateSound;
    public AudioClip? explosionSound;
    public GameObject? explosionEffect;
    public GameObject? explosionEffectUnderWater;
    public List<GameObject> spawnOnExplosion = new();
    public GranadeActivation? anim;
    public int raysCount = 90;
    public Splash? splash;
    public bool acivated;

    /// <summary>Set when it has exploded: a fuse and an impact in one frame make one explosion.</summary>
    public bool exploded;

    /// <summary>A blast's shake is abs(power × damage) over this, over the distance to the camera.</summary>
    public const float ShakeDivisor = 8000f;
    /// <summary>Under water the blast is heard as if this much farther away.</summary>
    public const float UnderWaterDepth = 100f;
    public const float ScorchRadius = 0.5f;
    public const int ScorchKind = 2;
    public const int MaxRays = 720;
    public const float ChainFuseMin = 0.1f, ChainFuseMax = 0.2f;

    readonly List<Collider2D> own = new(), close = new();

    public override void Start() => splash = GetComponent<Splash>();

    public override void Update()
    {
        if (detonateSound) detonateSound!.pitch = Time.timeScale;
        if (activationInput > 0) Active();
    }

    /// <summary>The "Active" message: arms the explosive once (later calls neither restart nor stop the fuse).</summary>
    public new void Active()
    {
        if (acivated) return;
        if (anim) anim!.Activate();
        if (detonateSound && !detonateSound!.isPlaying) detonateSound.Play();
        StartCoroutine(Delay(delay));
        SendMessage("Activate", SendMessageOptions.DontRequireReceiver);
        acivated = true;
    }

    /// <summary>A blast reached it: armed with a short fuse, silently.</summary>
    public void DelayedDetonate()
    {
        if (acivated) return;
        acivated = true;
        StartCoroutine(Delay(Rng.Range(ChainFuseMin, ChainFuseMax)));
    }

    /// <summary>The fuse: waits on running time (a paused world holds it), then explodes where the explosive is.</summary>
    public IEnumerator Delay(float time)
    {
        acivated = true;
        yield return new WaitForSeconds(time);
        Detonate(transform.position.XY());
    }

    bool UnderWater => splash && splash!.isUnderWater;

    /// <summary>The explosion, its falloff measured from <paramref name="explosionPos"/>.</summary>
    public void Detonate(Vector2 explosionPos)
    {
        if (exploded) return;
        exploded = acivated = true;
        var t = transform;
        var here = t.position;
        CameraMovementForPhone.ShakeFrom(here.XY(), explosionPower * explosionDamage / ShakeDivisor);
        if (!anim && TryGetComponent(out SpriteRenderer sr)) sr.color = new Color(1, 1, 1, 0);
        bool underWater = UnderWater;
        var effect = underWater ? explosionEffectUnderWater : explosionEffect;
        if (effect) Instantiate(effect!, here, 0f);
        PlayBlast(here, underWater);
        PaintCloseObjects(here.XY());
        // A destroy waits for the end of the step: the rays must not stop on the explosive itself.
        gameObject.GetComponents(own);
        foreach (var c in own) c.enabled = false;
        own.Clear();
        CastRays(here.XY(), explosionPos);
        foreach (var debris in spawnOnExplosion)
            if (debris) Instantiate(debris, here, 0f);
        Destroy(gameObject);
    }

    void PlayBlast(Vector3 at, bool underWater)
    {
        if (!GlobalSetting.soundEmmiter) return;
        var sound = Instantiate(GlobalSetting.soundEmmiter!, at + new Vector3(0, 0, underWater ? UnderWaterDepth : 0), 0f);
        if (!sound.TryGetComponent(out AudioSource source)) return;
        source.clip = explosionSound;
        source.pitch = Time.timeScale;
        source.Play();
    }

    void CastRays(Vector2 from, Vector2 explosionPos)
    {
        if (!(explosionRadius > 0)) return;
        int rays = Math.Clamp(raysCount, 0, MaxRays);
        bool chain = !GlobalSetting.settings || GlobalSetting.settings!.ExplosionChainReaction;
        for (int i = 0; i < rays; i++)
        {
            float a = 360f / rays * i * MathF.PI / 180f;
            var hit = Physics2D.Raycast(from, new Vector2(MathF.Cos(a), MathF.Sin(a)), explosionRadius, GlobalSetting.explosionLayerMask);
            if (hit) Reach(hit, explosionPos, chain);
        }
    }

    /// <summary>One ray's share: the chain reaction, heat by the closest point, then impulse and damage by the body's origin.</summary>
    void Reach(in RaycastHit2D hit, Vector2 explosionPos, bool chain)
    {
        var c = hit.collider!;
        var parent = c.transform.parent;
        var props = parent && parent!.TryGetComponent(out Properties p) ? p : c.GetComponent<Properties>();
        if (!props) return;
        if (chain && c.TryGetComponent(out Detonator other)) other.DelayedDetonate();
        float r = Vector2.Distance(explosionPos, c.ClosestPoint(explosionPos));
        props!.temperature += temperatureAddition * Mathf.Clamp01(1 - r / explosionRadius);
        var rb = props.rb;
        if (!rb) return;
        var body = rb!.position;
        float dmg = explosionDamage * (1 - Vector2.Distance(explosionPos, body) / explosionRadius);
        if (!(dmg > 0)) return;
        rb.AddForce(Vec.Normalized(body - explosionPos) * explosionPower, ForceMode2D.Impulse);
        var target = rb.gameObject;
        if (flash) target.SendMessage("Flash", SendMessageOptions.DontRequireReceiver);
        // Only a human's root carries its tag: a limb is known by its controller.
        if (target.TryGetComponent(out HumanController limb)) limb.Hit(hit.point, dmg);
        if (target.CompareTag("Breakable")) target.SendMessage("Hit", dmg, SendMessageOptions.DontRequireReceiver);
    }

    /// <summary>Scorch marks on what lies within 0.5 (not humans).</summary>
    public void PaintCloseObjects(Vector2 position)
    {
        var manager = GlobalSetting.decalManager;
        if (!manager) return;
        var filter = new ContactFilter2D { useTriggers = Physics2D.queriesHitTriggers }.SetLayerMask(Physics2D.DefaultRaycastLayers);
        Physics2D.OverlapCircle(position, ScorchRadius, filter, close);
        foreach (var c in close)
        {
            if (!c || c.transform.root.CompareTag("Ragdoll") || c.transform.IsChildOf(transform)) continue;
            manager!.AddDecal(c.gameObject, ScorchKind, new Vector3(c.ClosestPoint(position), 0), new Vector3(0.3f, 0.3f, 0.3f), new Color(0.1f, 0.1f, 0.1f, 1));
        }
        close.Clear();
    }
}
