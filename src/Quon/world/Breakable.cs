using Quon.Engine;

namespace Quon;

/// <summary>
/// A body that breaks when its health runs out, when it is hit hard, or when it is fully charred:
/// a break sound and effect, optional stains around it, its children freed, and gibs that carry on
/// its motion, char and temperature and join its undo step.
/// </summary>
public sealed class Breakable : Behaviour
{
    public event Action? OnBreak;
    public GameObject? gibsContainer;
    public GameObject[] gibsContainers = Array.Empty<GameObject>();
    public GameObject? soundEmitter;
    public GameObject? onDestroyEffect;
    public GameObject? onDestroyEffectUnderWater;
    public AudioClip[] breakSounds = Array.Empty<AudioClip>();
    public float health = 50;
    public float breakForce = 50;
    public bool paintOnBreak;
    public bool breakable = true;
    public bool useTextureColor = true;
    public Color paintColor = Color.white;
    public bool spawned;
    public bool breaked;
    public Properties? properties;
    public float maxHealth;

    public const int WaterLayer = 9;

    public override void Start()
    {
        if (!soundEmitter) soundEmitter = GlobalSetting.soundEmmiter;
        properties = GetComponent<Properties>();
        maxHealth = health;
    }

    public override void Update()
    {
        if (properties && properties!.GetBurn() == 1f) Break(false);
        if (health < 0) Break(true);
    }

    public override void OnCollisionEnter2D(Collision2D collision)
    {
        if (collision.relativeVelocity.Length() > breakForce && !spawned && !collision.collider.CompareTag(Tags.Bullet))
            Break(false);
    }

    public void Hit(float damage)
    {
        health -= damage;
        if (health <= 0) Break(true);
    }

    public void MakeBreakable()
    {
        breakable = true;
        health = maxHealth;
    }

    public void Break(bool breakExp)
    {
        if (breaked || !breakable) return;
        OnBreak?.Invoke();
        var pos = transform.position;
        if (paintOnBreak) PaintCloseObjects(pos.XY());

        FreeChildren();
        PlayBreakSound(pos);
        PlayDestroyEffect(pos);
        SpawnGibs(breakExp);

        spawned = true;
        breaked = true;
        Destroy(gameObject);
    }

    void FreeChildren()
    {
        var t = transform;
        for (int i = t.childCount - 1; i >= 0; i--)
        {
            var child = t.GetChild(i);
            var go = child.gameObject;
            // Stains belong to the surface that breaks; joined parts go with their body.
            if (go.CompareTag(Tags.Editor) || go.CompareTag(Tags.Particle) || go.CompareTag(Tags.EffectParticle) || go.CompareTag(Tags.Decal) || go.GetComponent<RigidBodyData>())
            {
                Destroy(go);
                continue;
            }
            child.SetParent(null, true);
            // A freed part with colliders but no body of its own would hang in the air as a wall.
            if (!go.GetComponent<Rigidbody2D>() && go.GetComponent<Collider2D>()) go.AddComponent<Rigidbody2D>();
        }
    }

    void PlayBreakSound(Vector3 pos)
    {
        if (!soundEmitter || breakSounds.Length == 0) return;
        var s = Instantiate(soundEmitter!, pos, 0f);
        var source = s.GetComponent<AudioSource>();
        if (!source) return;
        source!.clip = breakSounds[Rng.Range(0, breakSounds.Length)];
        source.outputAudioMixerGroup = GlobalSetting.effectsAudioMixerGroup;
        source.pitch = Time.timeScale;
        source.Play();
    }

    void PlayDestroyEffect(Vector3 pos)
    {
        if (!onDestroyEffect) return;
        var template = onDestroyEffect!;
        if (onDestroyEffectUnderWater && InWater(pos.XY())) template = onDestroyEffectUnderWater!;
        var fx = Instantiate(template, pos, transform.rotation);
        fx.transform.localScale = transform.lossyScale;
        var ps = fx.GetComponent<ParticleSystem>();
        var sr = GetComponent<SpriteRenderer>();
        if (useTextureColor && ps && sr && sr!.sprite)
        {
            var shape = ps!.shape;
            shape.shapeType = ParticleSystemShapeType.Sprite;
            shape.sprite = sr.sprite;
        }
        var colorSet = fx.GetComponent<ParticleColorSet>();
        if (colorSet)
        {
            colorSet!.color = paintColor;
            colorSet.Set();
        }
        ps?.Play();
    }

    static bool InWater(Vector2 p) => Physics2D.OverlapPoint(p, 1 << WaterLayer);

    void SpawnGibs(bool breakExp)
    {
        GameObject? template = gibsContainer;
        bool random = false;
        if (!template && gibsContainers.Length > 0)
        {
            template = gibsContainers[Rng.Range(0, gibsContainers.Length)];
            random = true;
        }
        if (!template) return;

        var container = Instantiate(template!, transform.position, transform.rotation);
        if (random) Debug.Log("Spawn gibs " + container.name);
        var step = GlobalSetting.undoBehaviour ? GlobalSetting.undoBehaviour!.FindStepStartingWith(gameObject) : null;
        container.transform.localScale = transform.localScale;

        var colliders = container.GetComponentsInChildren<Collider2D>();
        if (properties)
            for (int i = 0; i < colliders.Length; i++)
                for (int j = i + 1; j < colliders.Length; j++)
                    properties!.AddCollidersIgnore(colliders[i], colliders[j]);

        float burn = properties ? properties!.GetBurn() : 0;
        foreach (var gibBody in container.GetComponentsInChildren<Rigidbody2D>())
        {
            if (properties) gibBody.velocity = new Vector2(properties!.lastVelocity.X, properties.lastVelocity.Y);
            if (breakExp)
            {
                var dir = Vec.Normalized(gibBody.transform.localPosition.XY());
                gibBody.AddForce(dir * Rng.Range(0.3f, 0.6f), ForceMode2D.Impulse);
                gibBody.AddTorque(Rng.Range(-0.01f, 0.01f), ForceMode2D.Impulse);
            }
            var gp = gibBody.GetComponent<Properties>();
            // Gibs are not saved: no template makes them.
            if (gp) gp!.objectId = SaveSystem.NotSaved;
            if (gp && properties)
            {
                gp!.Burn(burn - gp.GetBurn());
                gp.temperature = properties!.temperature;
            }
        }

        var ct = container.transform;
        while (ct.childCount > 0)
        {
            var child = ct.GetChild(0);
            child.SetParent(null, true);
            step?.obj.Add(child.gameObject);
        }
        Destroy(container);
    }

    /// <summary>Stains on what lies within 0.2 of the point (not humans, not this body itself).</summary>
    public void PaintCloseObjects(Vector2 position)
    {
        var manager = GlobalSetting.decalManager;
        if (!manager) return;
        var filter = new ContactFilter2D();
        filter.useTriggers = Physics2D.queriesHitTriggers;
        filter.NoFilter();
        var found = new List<Collider2D>();
        Physics2D.OverlapCircle(position, 0.2f, filter, found);
        foreach (var c in found)
        {
            if (c.CompareTag(Tags.Ragdoll) || c.transform.IsChildOf(transform)) continue;
            var p = c.ClosestPoint(position);
            var color = paintColor;
            color.a += 0.3f;
            manager!.AddDecal(c.gameObject, 0, new Vector3(p, 0), new Vector3(0.3f, 0.3f, 0.3f), color);
        }
    }
}
