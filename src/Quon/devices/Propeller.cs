using Quon.Engine;

namespace Quon;

/// <summary>
/// A propeller: while on it pushes along its x axis by "force" × level × its scale and its blades
/// spin up; off, they run down. The blades cut what they touch (sparks and a grinding sound on hard
/// materials) and their effectors blow with the spin; on the no-collision layer they neither cut nor blow.
/// </summary>
public sealed class Propeller : Mechanic, ITriggerListener
{
    public AudioSource? audioSource;
    public AudioSource? cutAudioSource;
    public AudioSource? cutShortAudioSource;
    public AudioClip[] cutSounds = Array.Empty<AudioClip>();
    public Rigidbody2D? rigbody;
    public Transform? bladeContainer;
    public GameObject? indicator;
    public Collider2D? upBlade;
    public Collider2D? downBlade;
    public AreaEffector2D? upBladeEffector;
    public AreaEffector2D? downBladeEffector;
    public ParticleSystem? upParticleSystem;
    public ParticleSystem? downParticleSystem;

    /// <summary>
    /// The blades' turn about the propeller's axis in degrees. Transforms turn only about z, so the
    /// turn is drawn as the container's y scale (its cosine).
    /// </summary>
    public float bladeAngle;

    public const int Force = 0, Spin = 1;
    public const float SpinUp = 0.1f, SpinDown = 0.03f, MaxSpin = 5f, BlowPerSpin = 1000f, CutDamage = 100f;

    public Propeller()
    {
        // 0: force; 1: blade spin (0 to 5), rewritten every physics step.
        inputData = new() { new("force", 250), new(null, 0) };
    }

    bool NoCollision => gameObject.layer == Physics2D.NoCollisionLayer;

    public float spin => inputData.Count > Spin ? inputData[Spin].value : 0;

    public override void FixedUpdate()
    {
        bool on = activationInput > 0;
        float s = spin;
        if (on)
        {
            var scale = transform.localScale;
            float force = (inputData.Count > Force ? inputData[Force].value : 0) * activationInput * scale.X * scale.Y;
            if (rigbody) rigbody!.AddRelativeForce(new Vector2(force, 0));
            if (audioSource && !audioSource!.isPlaying) audioSource.Play();
            s = Mathf.Clamp(s + SpinUp, 0, MaxSpin);
        }
        else
        {
            s = Mathf.Clamp(s - SpinDown, 0, MaxSpin);
            if (audioSource && audioSource!.isPlaying) audioSource.Stop();
        }
        // Only the value is rewritten: the slot stays the propeller's own record.
        if (inputData.Count > Spin) inputData[Spin].value = s;

        ShowIndicator(indicator, on);
        if (upBlade && upBlade!.enabled != on) upBlade.enabled = on;
        if (downBlade && downBlade!.enabled != on) downBlade.enabled = on;
        float blow = NoCollision ? 0 : s * BlowPerSpin;
        if (upBladeEffector) upBladeEffector!.forceMagnitude = blow;
        if (downBladeEffector) downBladeEffector!.forceMagnitude = blow;

        bladeAngle = (bladeAngle + s) % 90f;
        if (bladeContainer)
        {
            var c = bladeContainer!.localScale;
            float y = MathF.Cos(bladeAngle * Mathf.Deg2Rad);
            if (c.Y != y) bladeContainer.localScale = new Vector3(c.X, y, c.Z);
        }
    }

    public override void Update()
    {
        PitchToTime(audioSource);
        PitchToTime(cutAudioSource);
        PitchToTime(cutShortAudioSource);
    }

    /// <summary>The sparks on the side of <paramref name="point"/>: above or below the propeller's axis.</summary>
    ParticleSystem? SideOf(Vector2 point) => transform.InverseTransformPoint(point).Y >= 0 ? upParticleSystem : downParticleSystem;

    public void TriggerStay(Collider2D trigger, Collider2D other)
    {
        if (NoCollision || !other || !upBlade) return;
        var blade = upBlade!.transform;
        var p = other.ClosestPoint(blade.position.XY());
        if (other.GetComponent<HumanController>() is { } limb) limb.Hit(p, CutDamage);
        else if (other.GetComponent<Breakable>() is { } breakable) breakable.Hit(CutDamage);
        if (!IsHard(PhysicsMaterialCode.Substance(other))) return;
        if (SideOf(p) is { } sparks && sparks)
        {
            if (!sparks.isEmitting) sparks.Play();
            var local = blade.InverseTransformPoint(p);
            sparks.transform.position = new Vector3(blade.TransformPoint(new Vector2(0, local.Y + 0.01f)), sparks.transform.position.Z);
        }
        if (cutAudioSource && !cutAudioSource!.isPlaying) cutAudioSource.Play();
    }

    public void TriggerExit(Collider2D trigger, Collider2D other)
    {
        var point = other ? other.ClosestPoint(transform.position.XY()) : transform.position.XY();
        if (SideOf(point) is { } sparks && sparks) sparks.Stop();
        if (cutAudioSource) cutAudioSource!.Stop();
        if (NoCollision || cutSounds.Length == 0 || !cutShortAudioSource) return;
        cutShortAudioSource!.PlayOneShot(cutSounds[Rng.Range(0, cutSounds.Length)]);
    }

    /// <summary>Dishes, metal, glass and concrete throw sparks and grind.</summary>
    public static bool IsHard(char substance) => substance is 'b' or 'h' or 'e' or 'n';
}
