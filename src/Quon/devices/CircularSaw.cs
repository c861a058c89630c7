using Quon.Engine;

namespace Quon;

/// <summary>
/// A circular saw, switched by its level: the running blade spins, passes through what it cuts (a
/// limb takes a hit every fifth step, a breakable body a hit every step), throws sparks off concrete,
/// metal, glass and dishes and the body's juice off flesh and fruit (a frozen body gives none, an
/// immortal limb sparks). Switched off, the blade stands still and is solid again.
/// </summary>
public sealed class CircularSaw : Mechanic
{
    public List<AudioClip> cutSounds = new();
    public ParticleSystem? sawParticles;
    public GameObject? juiceParticles;
    public ParticleSystem? localJuiceParticles;
    public AudioSource? cutSource, cutShortSource, loopSource;
    public Collider2D? bladeCollider;
    public float speed;
    public float hitTicker;

    public const float Spin = 25;
    public const float LimbDamage = 70;
    public const float BreakableDamage = 100;
    public const float TickerDecay = 0.2f;

    bool On => activationInput > 0;
    bool Cuts => On && gameObject.layer != Physics2D.NoCollisionLayer;

    public override void Update()
    {
        float pitch = Time.timeScale;
        if (cutSource) cutSource!.pitch = pitch;
        if (cutShortSource) cutShortSource!.pitch = pitch;
        if (loopSource) loopSource!.pitch = pitch;
    }

    public override void FixedUpdate()
    {
        if (On)
        {
            speed = Spin;
            if (bladeCollider)
            {
                bladeCollider!.transform.Rotate(Spin);
                bladeCollider.isTrigger = true;
            }
            if (loopSource && !loopSource!.isPlaying) loopSource.Play();
        }
        else
        {
            speed = 0;
            // Switched off, the blade is a solid disc again (it cuts only while it runs).
            if (bladeCollider) bladeCollider!.isTrigger = false;
            if (loopSource && loopSource!.isPlaying) loopSource.Stop();
        }
        hitTicker = MathF.Max(hitTicker - TickerDecay, 0);
        // Five decays of 0.2 leave a rounding crumb of 1 in floats: that is 0, so a limb is cut every fifth step.
        if (hitTicker < 1e-4f) hitTicker = 0;
    }

    public override void OnTriggerStay2D(Collider2D other)
    {
        if (!Cuts || !bladeCollider) return;
        var p = other.ClosestPoint(bladeCollider!.transform.position.XY());
        var limb = other.GetComponent<HumanController>();
        var breakable = other.GetComponent<Breakable>();
        if (limb)
        {
            if (hitTicker == 0)
            {
                limb!.Hit(p, LimbDamage);
                hitTicker = 1;
            }
        }
        else if (breakable) breakable!.Hit(BreakableDamage);

        switch (PhysicsMaterialCode.Substance(other))
        {
            case 'n' or 'h' or 'e' or 'b':
                Sparks(p);
                break;
            case 'c' or 'd':
                if (limb && limb!.isImmortal) Sparks(p);
                else Juice(other, p, limb, breakable);
                break;
        }
    }

    void Sparks(Vector2 p)
    {
        if (sawParticles)
        {
            sawParticles!.transform.position = new Vector3(p, sawParticles.transform.position.Z);
            if (!sawParticles.isEmitting) sawParticles.Play();
        }
        if (cutSource && !cutSource!.isPlaying) cutSource.Play();
    }

    void Juice(Collider2D other, Vector2 p, HumanController? limb, Breakable? breakable)
    {
        var color = Color.white;
        if (breakable) color = breakable!.paintColor;
        else if (limb && limb!.headScript) color = limb.headScript!.color;
        var props = other.GetComponent<Properties>() ?? (other.attachedRigidbody ? other.attachedRigidbody!.GetComponent<Properties>() : null);
        if (!props || props!.temperature <= 0) return;
        if ((!localJuiceParticles || !localJuiceParticles!.isEmitting) && (!limb || limb!.blood > 0) && juiceParticles)
        {
            var jet = Instantiate(juiceParticles!, new Vector3(p, 0), 0);
            if (jet.TryGetComponent<ParticleColorSet>(out var set))
            {
                set.color = color;
                set.Set();
            }
            localJuiceParticles = jet.GetComponent<ParticleSystem>();
            localJuiceParticles?.Play();
        }
        if (localJuiceParticles) localJuiceParticles!.transform.position = new Vector3(p, localJuiceParticles.transform.position.Z);
    }

    public override void OnTriggerExit2D(Collider2D other)
    {
        if (sawParticles) sawParticles!.Stop();
        if (cutSource) cutSource!.Stop();
        if (Cuts && cutShortSource && cutSounds.Count > 0) cutShortSource!.PlayOneShot(cutSounds[Rng.Range(0, cutSounds.Count)]);
    }
}
