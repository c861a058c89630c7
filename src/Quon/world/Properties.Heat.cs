using Quon.Engine;

namespace Quon;

// Temperature, fire, frost and water.
public sealed partial class Properties
{
    public const float AbsoluteZero = -273f;
    public const float FireCooldown = 5f;

    public override void Update()
    {
        float dt = Time.deltaTime;
        if (temperature < AbsoluteZero) temperature = AbsoluteZero;

        if (!thisMaterial && GlobalSetting.defaultMaterial)
        {
            Debug.Log("Set material");
            SetMaterial();
        }

        if (resizable && thisMaterial)
        {
            var s = transform.localScale;
            thisMaterial!.SetVector(TilingProperty, new Vector4(MathF.Abs(s.X), s.Y, 0, 0));
        }

        if (rb)
        {
            if (levitate)
            {
                rb!.gravityScale = 0;
                rb.velocity = Vector2.Zero;
                rb.angularVelocity = 0;
                if (!LevitatedByTool()) levitate = false;
            }
            else rb!.gravityScale = gravity ? 1 : 0;
        }

        propertiesInCollision.RemoveAll(static p => !p);

        float ambient = GlobalSetting.envorimentTemperature;
        if (MathF.Abs(temperature - ambient) > 0.01f)
        {
            float r = ((temperature >= 0 ? 1 : -1) + 1) * 2.5f + 0.3f;
            temperature += Mathf.Clamp(ambient - temperature, -r, r) * dt;
        }
        else temperature = ambient;

        if (temperature != lastTemperature) OnTemperatureChanged(dt);

        // Counted every frame, so a body put out that settles exactly at ambient can burn again later.
        fireTicker = fireTicker > 0 ? fireTicker - dt : 0;

        if (isOnFire)
        {
            SetBurn(GetBurn() + 0.02f * dt);
            temperature += 35f * dt;
        }

        lastTemperature = temperature;
    }

    bool LevitatedByTool()
    {
        var tool = GlobalSetting.defaultConstraintController;
        if (!tool || !tool!.thisBall) return false;
        var rot = tool.thisBall!.GetComponent<RotateObject>();
        return rot && rot!.trg == gameObject;
    }

    void OnTemperatureChanged(float dt)
    {
        float t = temperature;
        if (canGlow && thisMaterial) thisMaterial!.SetFloat(IntensityProperty, Mathf.Clamp(t - 500f, 0, 1200f) / 800f);

        if (t < 0)
        {
            Extinguish();
            thisMaterial?.SetFloat(FreezeProperty, Mathf.Clamp(t / -30f, 0, 0.6f) + 0.4f);
        }
        else thisMaterial?.SetFloat(FreezeProperty, 0);

        if (canBurn && !thisFire && t > 0 && (isOnFire || (t - lastTemperature > 150f && GetBurn() < 1f)))
            Ignite();

        if (isOnFire && !thisFire) isOnFire = false;

        if (canBurn && thisFire && GetBurn() == 1f)
        {
            var ps = thisFire!.GetComponent<ParticleSystem>();
            if (ps)
            {
                var main = ps!.main;
                float x = Mathf.Clamp(main.startSizeX.constant - 0.1f * dt, 0, 1);
                main.startSizeX = x;
                main.startSizeY = x / 2;
                if (x < 0.1f) Extinguish();
            }
        }

        foreach (var other in propertiesInCollision)
        {
            if (!other) continue;
            temperature += Mathf.Clamp(other.temperature - temperature, -50f, 50f) * dt;
            if (isOnFire && !other.isOnFire) other.Ignite();
        }

        if (wearScript && wearScript!.weared && isOnFire) Extinguish();

        if (humanController && humanController!.isHead) EvenOutChunk();
    }

    /// <summary>A head evens out the temperatures of its body chunk, at most 5 degrees per call.</summary>
    void EvenOutChunk()
    {
        // Every frame the head's temperature moves: a list kept for it, not a new array each time.
        var chunk = chunkScratch;
        if (!ChunkTop(out var top)) return;
        top.gameObject.GetComponentsInChildren(chunk);
        if (chunk.Count == 0) return;
        float mean = 0;
        foreach (var p in chunk) mean += p.temperature;
        mean /= chunk.Count;
        foreach (var p in chunk) p.temperature = Mathf.MoveTowards(p.temperature, mean, 5f);
        chunk.Clear();
    }

    readonly List<Properties> chunkScratch = new();

    /// <summary>Every Properties of this limb's body chunk (the root's child at the limb's chunk index, with all below it).</summary>
    Properties[] BodyChunk() => ChunkTop(out var top) ? top.GetComponentsInChildren<Properties>() : Array.Empty<Properties>();

    /// <summary>The top of this limb's body chunk: the root's child at the limb's chunk index.</summary>
    bool ChunkTop(out Transform top)
    {
        var root = transform.root;
        var hc = humanController!;
        if (hc.rootIndex >= root.childCount) hc.rootIndex = transform.GetSiblingIndex();
        top = root;
        if (hc.rootIndex < 0 || hc.rootIndex >= root.childCount) return false;
        top = root.GetChild(hc.rootIndex);
        return true;
    }

    public float GetBurn() => thisMaterial ? thisMaterial!.GetFloat(BurnProperty) : 0f;
    void SetBurn(float v) => thisMaterial?.SetFloat(BurnProperty, Mathf.Clamp01(v));

    /// <summary>Adds char, 0..1.</summary>
    public void Burn(float scale) => SetBurn(GetBurn() + scale);

    public void Ignite()
    {
        if (!canBurn || thisFire || isOnFire || (wearScript && wearScript!.weared) || GetBurn() == 1f || fireTicker != 0f) return;
        if (!GlobalSetting.fireEffect) return;

        thisFire = Instantiate(GlobalSetting.fireEffect!, transform.position, transform.rotation, transform);
        var ps = thisFire.GetComponent<ParticleSystem>();
        if (ps)
        {
            var sprite = spriteRenderer ? spriteRenderer!.sprite : null;
            if (sprite)
            {
                var (rate, max, sizeX) = FireSize(sprite!.rect.width, sprite.rect.height, sprite.pixelsPerUnit);
                var emission = ps!.emission;
                emission.rateOverTime = rate;
                var main = ps.main;
                main.maxParticles = max;
                main.startSize3D = true;
                main.startSizeX = sizeX;
                main.startSizeY = sizeX / 2;
                var shape = ps.shape;
                shape.shapeType = ParticleSystemShapeType.Sprite;
                shape.sprite = sprite;
            }
            ps!.Play();
        }
        isOnFire = true;

        if (humanController)
            foreach (var p in BodyChunk())
                if (p != this) p.Ignite();
        if (takenBy && takenBy!.TryGetComponent<Properties>(out var holder)) holder.Ignite();
    }

    /// <summary>Fire sized to a sprite of w×h pixels at p pixels a unit: (emission rate, max particles, start size x).</summary>
    public static (float rate, int max, float sizeX) FireSize(float w, float h, float p)
    {
        float rate = Mathf.Clamp(2500f / p / p * MathF.Truncate(w * h * 0.0028828124f), 1, 50);
        int max = (int)MathF.Truncate(4 * rate);
        float sizeX = Mathf.Clamp(w * h / 512f * 2500f / p / p, 0.4f, 1f);
        return (rate, max, sizeX);
    }

    public void Extinguish()
    {
        if (!isOnFire || !thisFire) return;
        fireTicker = FireCooldown;
        var ps = thisFire!.GetComponent<ParticleSystem>();
        if (ps) ps!.Stop(true, ParticleSystemStopBehavior.StopEmitting);
        isOnFire = false;
        if (humanController)
            foreach (var p in BodyChunk())
                if (p != this) p.Extinguish();
    }

    /// <summary>Every second on limbs: a burning limb takes burn damage.</summary>
    public void SlowUpdate()
    {
        if (isOnFire && humanController) humanController!.Burn(0.3f);
    }

    // ---- contacts ----

    public override void OnCollisionEnter2D(Collision2D collision)
    {
        var other = collision.collider.GetComponent<Properties>();
        if (!other || propertiesInCollision.Contains(other!)) return;
        propertiesInCollision.Add(other!);

        var limb = other!.GetComponent<Effects>();
        if (!limb || temperature <= 0 || other.temperature <= 0 || temperature - other.temperature <= 400f) return;
        for (int i = 0; i < collision.contactCount; i++)
        {
            var c = collision.GetContact(i);
            if (c.collider == collision.otherCollider) continue;
            if (other.canBurn) limb!.Burn(c.point);
            break;
        }
        if (temperature - other.temperature > 800f) other.Ignite();
    }

    public override void OnCollisionExit2D(Collision2D collision)
    {
        var other = collision.collider ? collision.collider.GetComponent<Properties>() : null;
        if (other) propertiesInCollision.Remove(other!);
    }

    // ---- water ----

    public override void OnTriggerEnter2D(Collider2D other)
    {
        if (!other.CompareTag(Tags.Water)) return;
        waterVolumes++;
        if (!isUnderWater && temperature - GlobalSetting.envorimentTemperature > 100f) Hiss();
        if (temperature > 500f) temperature = 500f;
        isUnderWater = true;
    }

    public override void OnTriggerStay2D(Collider2D other)
    {
        if (!other.CompareTag(Tags.Water)) return;
        if (isOnFire) Extinguish();
        float ambient = GlobalSetting.envorimentTemperature;
        temperature += Mathf.Clamp(ambient - temperature, -300f, 300f) * Time.deltaTime;
    }

    public override void OnTriggerExit2D(Collider2D other)
    {
        if (!other.CompareTag(Tags.Water)) return;
        waterVolumes = Math.Max(0, waterVolumes - 1);
        if (waterVolumes == 0) isUnderWater = false;
    }

    void Hiss()
    {
        var cam = GlobalSetting.mainCamera;
        var sounds = cam ? cam!.GetComponent<SoundController>() : null;
        if (!GlobalSetting.soundEmmiter || !sounds || sounds!.fastBurn is not { Length: > 0 } clips) return;
        var go = Instantiate(GlobalSetting.soundEmmiter!, transform.position, transform.rotation);
        var source = go.GetComponent<AudioSource>();
        source?.PlayOneShot(clips[Rng.Range(0, Math.Min(3, clips.Length))]);
    }
}
