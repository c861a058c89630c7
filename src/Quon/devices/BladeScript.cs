using Quon.Engine;

namespace Quon;

/// <summary>
/// A stabbing blade (knives, swords, spears; the syringe's needle). When its trigger meets a soft body
/// point first it sticks in it: a slider along the blade's axis and a friction joint hold the body,
/// the body is pushed onto the blade, a limb takes a stab where the blade touches it and more damage
/// as the blade goes deeper. Pulling the blade out (the trigger leaving the body) lets go and makes
/// the two collide again. Limbs take no impact damage from a collider whose object carries a blade.
/// </summary>
public class BladeScript : Behaviour
{
    /// <summary>One body the blade is stuck in.</summary>
    [Serializable]
    public sealed class HitObject
    {
        public Rigidbody2D? rigBody;
        /// <summary>Depth measure when stuck (distance from the blade to its anchor on the body).</summary>
        public float startDist;
        /// <summary>Depth measure at the last depth damage.</summary>
        public float lastDist;
        /// <summary>Where the blade last touched the limb (world).</summary>
        public Vector2 hitPos;
    }

    public List<HitObject> hitObjects = new();
    /// <summary>Reference point of the blade; its angle orients the stab axis.</summary>
    public Transform? hitPos;
    /// <summary>The blade's solid colliders: they pass through what the blade is stuck in.</summary>
    public List<Collider2D> blades = new();
    /// <summary>Optional: when set, a stab driven by the other body counts only through it.</summary>
    public Collider2D? trigger;
    public SoundController? soundController;
    public AudioSource? source;
    public Vector2 velocity;
    public float damage = 100;
    /// <summary>Degrees from the reference's +90 direction to the stab axis.</summary>
    public float rotation;
    public Vector2 lastPos;
    public Properties? propertiesBlade;

    /// <summary>Above this cosine between axis and motion the blade comes point first.</summary>
    public const float PointFirst = 0.2f;
    public const float Push = 200;
    /// <summary>How much deeper the blade must go before the next depth damage.</summary>
    public const float DepthStep = 0.1f;
    public const float FrictionForce = 5;

    readonly List<SliderJoint2D> sliders = new();
    readonly List<FrictionJoint2D> frictions = new();
    readonly List<Collider2D> scratch = new();

    /// <summary>A blade that is a part of its holder (a saber's beam) records its ignores in the holder's Properties.</summary>
    public override void Awake() => propertiesBlade = GetComponent<Properties>() ?? GetComponentInParent<Properties>();

    public override void Start() => soundController = SoundController.Current();

    public override void Update()
    {
        if (source) source!.pitch = Time.timeScale;
        lastPos = ReferencePoint;
    }

    public override void FixedUpdate() => DepthDamage();

    Vector2 ReferencePoint => (hitPos ? hitPos! : transform).position.XY();

    /// <summary>The stab axis: the direction the point goes in (world).</summary>
    public Vector2 Axis
    {
        get
        {
            float a = (rotation + (hitPos ? hitPos! : transform).rotation + 90) * MathF.PI / 180f;
            return new Vector2(MathF.Cos(a), MathF.Sin(a));
        }
    }

    /// <summary>Wood, flesh, cloth and plush hold a blade; fruit is stabbed but does not.</summary>
    public static bool Sticks(char substance) => substance is 'm' or 'c' or 'a' or 'o';

    /// <summary>What a blade stabs at all: what it sticks in, and fruit.</summary>
    public static bool Stabs(char substance) => Sticks(substance) || substance == 'd';

    /// <summary>
    /// Whether an overlap counts as a stab: the blade moves point first, or the other body runs onto
    /// the point (through <paramref name="throughTrigger"/> when the blade restricts that).
    /// </summary>
    public static bool IsStab(Vector2 axis, Vector2 ownVelocity, Vector2? otherVelocity, bool throughTrigger)
    {
        if (Vector2.Dot(axis, Vec.Normalized(ownVelocity)) > PointFirst) return true;
        return otherVelocity is { } u && Vector2.Dot(axis, Vec.Normalized(u)) < -PointFirst && throughTrigger;
    }

    /// <summary>
    /// The body's velocity as the step began (its Properties record it then): the overlap is reported
    /// after the step, when a blade that also struck the body has bounced already.
    /// </summary>
    static Vector2 StepVelocity(Rigidbody2D body)
    {
        if (body.TryGetComponent<Properties>(out var p)) return p.velocity.XY();
        return body.velocity;
    }

    /// <summary>The blade's own body, or its root's when the blade has none (a part joined to a handle).</summary>
    Rigidbody2D? OwnBody()
    {
        if (TryGetComponent<Rigidbody2D>(out var rb)) return rb;
        return transform.root.GetComponent<Rigidbody2D>();
    }

    /// <summary>Where the stab joints go: the root when the blade is a part of a body with its own rigid body.</summary>
    GameObject JointHolder
    {
        get
        {
            var root = transform.root;
            return transform.parent && root.GetComponent<Rigidbody2D>() ? root.gameObject : gameObject;
        }
    }

    public bool Holds(Rigidbody2D? body)
    {
        foreach (var h in hitObjects) if (h.rigBody && h.rigBody == body) return true;
        return false;
    }

    HitObject? RecordOf(Rigidbody2D body)
    {
        foreach (var h in hitObjects) if (h.rigBody == body) return h;
        return null;
    }

    // ---- stab ----

    public override void OnTriggerEnter2D(Collider2D other)
    {
        var own = OwnBody();
        var body = other.attachedRigidbody;
        bool throughTrigger = !trigger || other.GetComponent<Collider2D>() == trigger;
        if (!IsStab(Axis, own ? StepVelocity(own!) : Vector2.Zero, body ? StepVelocity(body!) : null, throughTrigger)) return;
        if (other.CompareTag("Bound") || !body) return;
        char substance = PhysicsMaterialCode.Substance(other);
        if (!Stabs(substance)) return;
        if (hitObjects.Count > 0 && (Holds(body) || body!.bodyType == RigidbodyType2D.Kinematic)) return;

        PlayStab();
        AddSlider(other);
        // The body is pushed onto the blade, the blade into the body (only a blade with its own body).
        var axis = Axis;
        body!.AddForce(axis * -Push);
        if (TryGetComponent<Rigidbody2D>(out var rb)) rb.AddForce(axis * Push);
    }

    void PlayStab()
    {
        if (!source || !soundController || soundController!.stabPack.Length == 0) return;
        source!.PlayOneShot(soundController.stabPack[Rng.Range(0, soundController.stabPack.Length)]);
    }

    /// <summary>Sticks the blade into the collider's body along its axis (fruit and the rest: nothing).</summary>
    public void AddSlider(Collider2D collider)
    {
        if (!Sticks(PhysicsMaterialCode.Substance(collider))) return;
        var body = collider.attachedRigidbody;
        if (!body) return;
        var holder = JointHolder;

        var friction = holder.AddComponent<FrictionJoint2D>();
        friction.maxForce = FrictionForce;
        friction.enableCollision = true;
        friction.connectedBody = body;

        // One local unit along the axis, on the body: how far the blade has gone in is measured to it.
        float r = (rotation + 90) * MathF.PI / 180f;
        var along = transform.TransformPoint(new Vector2(MathF.Cos(r), MathF.Sin(r)));
        var slider = holder.AddComponent<SliderJoint2D>();
        slider.enableCollision = true;
        slider.autoConfigureConnectedAnchor = false;
        if (holder != gameObject) slider.anchor = holder.transform.InverseTransformPoint(transform.position.XY());
        slider.connectedBody = body;
        slider.connectedAnchor = body!.transform.InverseTransformPoint(along);
        slider.autoConfigureAngle = false;
        // The line is the blade's axis (rotation − 90 in the blade's frame), given in the body's frame.
        slider.angle = rotation - 90 + transform.rotation - body.transform.rotation;

        float d = Vector2.Distance(transform.position.XY(), along);
        hitObjects.Add(new HitObject { rigBody = body, startDist = d, lastDist = d, hitPos = collider.ClosestPoint(ReferencePoint) });
    }

    // ---- going deeper ----

    void DepthDamage()
    {
        var holder = JointHolder;
        holder.GetComponents(sliders);
        foreach (var slider in sliders)
        {
            var body = slider.connectedBody;
            if (!body)
            {
                if (hitObjects.Count == 0) continue;
                int gone = hitObjects.FindIndex(static h => !h.rigBody);
                if (gone >= 0) hitObjects.RemoveAt(gone);
                Destroy(slider);
                continue;
            }
            if (!body!.TryGetComponent<HumanController>(out var limb)) continue;
            var record = RecordOf(body);
            if (record is null) continue;
            float depth = Vector2.Distance(transform.position.XY(), body.transform.TransformPoint(slider.connectedAnchor));
            if (record.lastDist - depth <= DepthStep) continue;
            limb.Hit(record.hitPos, damage * Mathf.Clamp(2 * MathF.Abs(record.startDist - depth), 0.1f, 0.3f));
            record.lastDist = depth;
        }
        sliders.Clear();
        RemoveLooseFrictions(holder);
    }

    /// <summary>Friction joints whose body is gone hold the blade to nothing: they go.</summary>
    protected void RemoveLooseFrictions(GameObject holder)
    {
        holder.GetComponents(frictions);
        foreach (var f in frictions)
            if (!f.connectedBody) Destroy(f);
        frictions.Clear();
    }

    // ---- touching what it is stuck in ----

    public override void OnCollisionEnter2D(Collision2D collision)
    {
        var body = collision.rigidbody;
        if (!body || RecordOf(body!) is not { } record) return;
        IgnoreBy(collision.collider);
        var limb = collision.gameObject.GetComponent<HumanController>();
        int n = collision.contactCount;
        for (int i = 0; i < n; i++)
        {
            var c = collision.GetContact(i);
            if (!c.collider.CompareTag("Ragdoll")) continue;
            record.hitPos = c.point;
            if (limb) limb!.Hit(c.point, damage / 10f, transform.rotation, false);
        }
    }

    /// <summary>Every blade collider passes through the collider from now on (recorded in the blade's Properties).</summary>
    protected void IgnoreBy(Collider2D other)
    {
        foreach (var b in blades)
        {
            if (!b) continue;
            if (propertiesBlade) propertiesBlade!.AddCollidersIgnore(b, other);
            else Physics2D.IgnoreCollision(b, other, true);
        }
    }

    // ---- pull-out ----

    public override void OnTriggerExit2D(Collider2D other)
    {
        var body = other.attachedRigidbody;
        if (!body || !Holds(body)) return;
        var holder = JointHolder;
        holder.GetComponents(frictions);
        foreach (var f in frictions)
            if (f.connectedBody == body)
            {
                Destroy(f);
                break;
            }
        frictions.Clear();

        holder.GetComponents(sliders);
        var slider = sliders.Find(s => s.connectedBody == body);
        sliders.Clear();
        if (!slider) return;

        if (other.CompareTag("Ragdoll"))
        {
            other.transform.root.gameObject.GetComponentsInChildren(scratch);
            foreach (var c in scratch) Restore(c);
            scratch.Clear();
        }
        if (other.gameObject.TryGetComponent<Collider2D>(out var first)) Restore(first);
        hitObjects.RemoveAll(h => h.rigBody == body);
        Destroy(slider);
    }

    void Restore(Collider2D other)
    {
        foreach (var b in blades)
        {
            if (!b) continue;
            if (propertiesBlade) propertiesBlade!.RemoveCollidersIgnore(b, other);
            else if (other) Physics2D.IgnoreCollision(b, other, false);
        }
    }
}
