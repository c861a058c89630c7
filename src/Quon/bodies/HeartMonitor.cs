using Quon.Engine;

namespace Quon;

/// <summary>
/// A heart monitor: the upper body of a human lying on its sensor shows as a heart that beats (and
/// ticks, and draws a pulse on the line) the faster the lower the brain integrity gets, slowing again
/// toward death; at 0 the heart is black and the line flat, with the flat-line tone once the patient
/// dies after having been seen alive.
/// </summary>
public sealed class HeartMonitor : Behaviour
{
    public SpriteRenderer? heartSprite;
    public LineRenderer? lineRenderer;
    public AudioSource? audioSource;
    public AudioSource? deadAudioSource;
    /// <summary>The sensing collider: what touches it passes through, so a body can lie on it.</summary>
    public Collider2D? monitor;
    public GameObject? heart;
    public GameObject? upperBody;
    /// <summary>Read by nothing.</summary>
    public ContactFilter2D filter;
    public float pulseAddition;
    public Material? heartMaterial;
    public List<Vector2> pulseLine = new();
    public float lastSin;
    public bool tick, deadSound, wasAlive;

    public const int PulsePoints = 11;
    public const float PulseTick = 0.1f;
    public const float Baseline = -0.11f, Beat = 0.05f;
    public const string SpeedProperty = "_Speed", ColorProperty = "_Color";
    public const string UpperBodyName = "UpperBody";
    /// <summary>The sensing box, in the monitor's own space.</summary>
    public static readonly Vector2 SenseOffset = new(0.03868032f, 0), SenseSize = new(0.3017821f, 0.3226644f);

    readonly List<Collider2D> found = new();
    readonly Vector3[] linePoints = new Vector3[PulsePoints];

    public override void Start()
    {
        if (heartSprite)
        {
            // Its own copy: every monitor beats at its own patient's speed.
            if (heartSprite!.sharedMaterial) heartSprite.sharedMaterial = new Material(heartSprite.sharedMaterial!);
            heartMaterial = heartSprite.sharedMaterial;
        }
        pulseLine.Clear();
        for (int i = 0; i < PulsePoints; i++) pulseLine.Add(new Vector2(i * 0.028f - 0.12f, Baseline));
        InvokeRepeating(nameof(PulseUpdate), 0, PulseTick);
    }

    /// <summary>The line moves one point on; the newest point shows a beat once.</summary>
    public void PulseUpdate()
    {
        for (int i = 0; i < PulsePoints - 1; i++) pulseLine[i] = new Vector2(pulseLine[i].X, pulseLine[i + 1].Y);
        var last = pulseLine[PulsePoints - 1];
        if (last.Y != Baseline) pulseAddition = 0;
        pulseLine[PulsePoints - 1] = new Vector2(last.X, pulseAddition + Baseline);
    }

    /// <summary>The heart's speed at a brain integrity: 2 at 800 and above, fastest (7) at 400, down to 0 at 0.</summary>
    public static float Speed(float integrity)
        => integrity > 400 ? 2 + 5 * (2 - MathF.Min(integrity, 800) / 400) : 7 * MathF.Max(integrity, 0) / 400;

    /// <summary>Green when well, red toward death, black when dead.</summary>
    public static Color HeartColor(float integrity)
        => integrity == 0 ? Color.black : Color.HSVToRGB(Mathf.Clamp(integrity, 0, 1000) * 0.116f / 360f, 1, 0.8f);

    public override void Update()
    {
        float pitch = Time.timeScale;
        if (audioSource) audioSource!.pitch = pitch;
        if (deadAudioSource) deadAudioSource!.pitch = pitch;
        DrawLine();

        // The sensing box turns and scales with the monitor.
        var scale = transform.lossyScale;
        var size = SenseSize * new Vector2(MathF.Abs(scale.X), MathF.Abs(scale.Y));
        found.Clear();
        found.AddRange(Physics2D.OverlapBoxAll(transform.TransformPoint(SenseOffset), size, transform.rotation));

        if (!upperBody)
        {
            SetHeartAlpha(0);
            FindUpperBodyInCollider(found);
            return;
        }
        SetHeartAlpha(1);
        if (!found.Exists(c => c && c.gameObject == upperBody))
        {
            upperBody = null;
            deadSound = wasAlive = false;
            FindUpperBodyInCollider(found);
        }
        if (upperBody) Watch(upperBody!);
        Pulse();
    }

    void DrawLine()
    {
        if (!lineRenderer) return;
        for (int i = 0; i < PulsePoints && i < pulseLine.Count; i++) linePoints[i] = new Vector3(transform.TransformPoint(pulseLine[i]), 0);
        lineRenderer!.positionCount = PulsePoints;
        lineRenderer.SetPositions(linePoints);
    }

    void SetHeartAlpha(float a)
    {
        if (heartSprite) heartSprite!.color = new Color(1, 1, 1, a);
    }

    void Watch(GameObject patient)
    {
        if (heart)
        {
            heart!.transform.position = patient.transform.position;
            heart.transform.rotation = patient.transform.rotation;
            heart.transform.localScale = patient.transform.localScale;
        }
        if (!patient.TryGetComponent<HumanController>(out var limb) || !limb.headScript) return;
        var head = limb.headScript!;
        float integrity = head.integrity;
        if (heartMaterial)
        {
            heartMaterial!.SetFloat(SpeedProperty, Speed(integrity));
            heartMaterial.SetColor(ColorProperty, HeartColor(integrity));
        }
        var headLimb = head.humanController;
        if (headLimb && headLimb!.health != 0)
        {
            wasAlive = true;
            if (deadAudioSource) deadAudioSource!.Stop();
            deadSound = false;
        }
        else if (!deadSound && wasAlive)
        {
            if (deadAudioSource) deadAudioSource!.Play();
            deadSound = true;
        }
    }

    /// <summary>A beat each time the heart's wave starts to rise: a tick, and a peak on the line.</summary>
    void Pulse()
    {
        float speed = heartMaterial ? heartMaterial!.GetFloat(SpeedProperty) : 0;
        float s = MathF.Abs(MathF.Sin(Time.time * speed - 3));
        if (s > lastSin)
        {
            if (tick && Time.timeScale != 0)
            {
                if (audioSource && audioSource!.clip) audioSource.PlayOneShot(audioSource.clip);
                pulseAddition = Beat;
                tick = false;
            }
        }
        else
        {
            pulseAddition = 0;
            tick = true;
        }
        lastSin = s;
    }

    /// <summary>The patient: the last upper body among the colliders.</summary>
    public void FindUpperBodyInCollider(List<Collider2D> colliders)
    {
        for (int i = colliders.Count - 1; i >= 0; i--)
        {
            var c = colliders[i];
            if (c && c.name == UpperBodyName && c.GetComponent<HumanController>())
            {
                upperBody = c.gameObject;
                return;
            }
        }
    }

    public override void OnCollisionEnter2D(Collision2D collision)
    {
        if (!monitor || collision.otherCollider != monitor) return;
        var other = collision.collider;
        if (!other.CompareTag("Ragdoll") && !other.GetComponent<Wear>() && !other.GetComponent<Splint>() && !other.GetComponent<Bandage>()) return;
        if (TryGetComponent<Properties>(out var props)) props.AddCollidersIgnore(monitor!, other);
        else Physics2D.IgnoreCollision(monitor!, other, true);
    }
}
