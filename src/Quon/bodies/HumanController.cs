using System.Collections;
using Quon.Engine;

namespace Quon;

/// <summary>
/// A human limb: health, blood, wounds, bone and infection, and the operations through which weapons,
/// hazards and medical items change them. The hit operations are in HumanController.Damage.cs, the
/// effect operations in HumanController.Effects.cs, the limb's own frame and step work (bleeding,
/// bones, impacts, tearing off, bursting, rot) in HumanController.Upkeep.cs, the healing and
/// infection waves in HumanController.Waves.cs, the pose in HumanController.Pose.cs and the hands in
/// HumanController.Hands.cs.
/// </summary>
public sealed partial class HumanController : Behaviour
{
    public int partIndex;
    public bool rememberRot;
    public float health = 100;
    public float blood = 100;
    public float restRotation;
    public float force = 0.2f;
    public List<int> clothesIds = new();
    public Animator? animator;
    public HingeJoint2D? hinge;
    public IsOnGround? grounded, grounded2;
    public GameObject? mainObj;
    public GameObject? head;
    public Head? headScript;
    public GameObject? BloodPuff, Flesh, PartBreak, BoneBreak, BiteEffect, FreezedBiteEffect;
    public DistanceJoint2D? distJoint;
    public bool rememberPos;
    public bool isHead;
    public bool hand;
    public bool isFlashed;
    public bool isOnEffect;
    public bool isImmortal;
    public bool infected;
    public bool isBoneBreak;
    public float damageMultiply = 1;
    public float healMultiply;
    public float onInfectMultiply;
    public float damageTicker;
    public float rottenScale;
    public int rootIndex;
    public Vector2 boneLimits;
    public Vector2 localPartPos;
    public GameObject? bloodEffect;
    public GameObject? takenObj;
    public Transform? grabTransform;
    public Rigidbody2D? rb;
    public HumanAudio? fxAudio;
    public AnimationController? animController;
    public Properties? properties;
    public HingeJoint2D? takenHinge2, takenHinge1;
    public FrictionJoint2D? frictionJoint;
    public HumanController? humanControllerMainObj;
    public Transform? originTransform;
    public List<Vector2> healPositions = new();
    public List<Vector2> woundsPositions = new();
    public List<GameObject?> woundsGameObjects = new();
    public List<GameObject?> lastTakenObjects = new();
    public Pixel? pixel;
    public Color color;
    public Vector2 localDistJointPos;
    public float restRotationAddition;
    public float painRotationAddition;
    public float hitPower;
    public int infectedWounds = 2;
    public bool isGoreOn;
    public bool boneIsHealing;
    public bool woundsStopped;
    public int painScaler = 35;
    public int rottenTicker = 8000;
    public float lastHealth, lastTemperature;
    public float particleSpawnTicker;
    public bool canRot;
    public int woundCount;
    public float waterTicker = 0.05f;

    public const float MaxHealth = 100;
    public const float MaxBlood = 100;
    public const float WaveTick = 0.01f;

    // Scratch lists, so the frame and step work allocates nothing.
    readonly List<HumanController> limbs = new();
    readonly List<Pixel> pixels = new();
    readonly List<Collider2D> colliders = new(), otherColliders = new(), overlaps = new();

    // Where the current hinge's zero lies in the first hinge's frame, folded into -180..180 degrees: a
    // healed bone gets a new hinge made at the pose it healed in.
    [NonSerialized] float boneShift;
    [NonSerialized] Coroutine? boneHealing;
    [NonSerialized] bool burst;

    public override void Start()
    {
        if (hinge) localPartPos = hinge!.connectedAnchor;
        if (!headScript && head) headScript = head!.GetComponent<Head>();
        color = HeadColor;
        properties = GetComponent<Properties>();
        if (distJoint) localDistJointPos = distJoint!.anchor;
        isGoreOn = GlobalSetting.settings ? GlobalSetting.settings!.Gore : true;
        rb = GetComponent<Rigidbody2D>();
        ResolveBones();
        InvokeRepeating(nameof(SlowUpdate), WaveTick, WaveTick);
        pixel = GetComponent<Pixel>();
        lastHealth = health;
        humanControllerMainObj = mainObj ? mainObj!.GetComponent<HumanController>() : null;
        if (isImmortal && distJoint)
        {
            MakeFireProof();
            distJoint!.breakForce = float.PositiveInfinity;
        }
        canRot = false;
        foreach (var c in GetComponents<Collider2D>())
            if (PhysicsMaterialCode.Substance(c) is 'c' or 'd') canRot = true;
        if (properties) lastTemperature = properties!.temperature;
    }

    public override void OnEnable()
    {
        ResolveBones();
        if (takenHinge2 && takenHinge1) StartCoroutine(SettleGrip());
    }

    /// <summary>The grip joints are nudged and moved back one physics step later, so they settle again.</summary>
    IEnumerator SettleGrip()
    {
        var nudge = new Vector2(0.0001f, 0.0001f);
        takenHinge2!.anchor += nudge;
        takenHinge1!.anchor += nudge;
        yield return new WaitForFixedUpdate();
        if (takenHinge2) takenHinge2!.anchor -= nudge;
        if (takenHinge1) takenHinge1!.anchor -= nudge;
    }

    /// <summary>The hinge's limits from the intact bone's, mirrored for a mirrored limb.</summary>
    public void ResolveBones()
    {
        if (!hinge || isHead) return;
        var (lo, hi) = BoneRange();
        hinge!.limits = new JointAngleLimits2D(lo - boneShift, hi - boneShift);
    }

    /// <summary>The intact bone's range as the hinge sees it (mirrored when the limb's world x scale is negative).</summary>
    (float lo, float hi) BoneRange()
        => transform.lossyScale.X >= 0 ? (boneLimits.X, boneLimits.Y) : (-boneLimits.Y, -boneLimits.X);

    /// <summary>True when a lies strictly between the smaller and the larger of b and c.</summary>
    public static bool isInRange(float a, float b, float c) => a > MathF.Min(b, c) && a < MathF.Max(b, c);

    // ---- shared steps ----

    /// <summary>The human's root (the object with the animation controller), whatever carries it meanwhile.</summary>
    Transform HumanRoot => animController ? animController!.transform : transform.root;

    HumanController? HeadLimb => headScript ? headScript!.humanController : null;

    /// <summary>The human's blood colour (the head's), white when there is no head.</summary>
    Color HeadColor => headScript ? headScript!.color : Color.white;

    /// <summary>The limb that is this limb's parent, if it is a limb.</summary>
    HumanController? ParentLimb => transform.parent ? transform.parent!.GetComponent<HumanController>() : null;

    /// <summary>This limb's head in the same body chunk, or none.</summary>
    Head? HeadInChunk
    {
        get
        {
            var h = HeadLimb;
            return h && h!.rootIndex == rootIndex ? headScript : null;
        }
    }

    /// <summary>Alive, or a limb of a living human (a broken bone takes a limb's life, not the human's).</summary>
    internal bool BelongsToTheLiving
    {
        get
        {
            if (health > 0) return true;
            var h = HeadInChunk;
            return h && h!.humanController && h.humanController!.health > 0;
        }
    }

    void Twitch() => restRotationAddition = Rng.Range(-painScaler, painScaler);

    static float RandomSign() => Rng.Range(0, 2) == 0 ? -1f : 1f;

    void PainTwist()
    {
        painRotationAddition = Rng.Range(15f, 30f) * RandomSign();
        var parent = ParentLimb;
        if (parent) parent!.painRotationAddition = Rng.Range(3f, 8f) * RandomSign();
        var t = transform;
        for (int i = 0; i < t.childCount; i++)
            if (t.GetChild(i).TryGetComponent<HumanController>(out var child))
                child.painRotationAddition = Rng.Range(3f, 8f) * RandomSign();
    }

    /// <summary>The head loses brain integrity for a hit on a limb of its own chunk.</summary>
    void HeadShare(float amount)
    {
        var h = HeadInChunk;
        if (h) h!.integrity = Mathf.Clamp(h.integrity - amount, 0, Head.MaxIntegrity);
    }

    /// <summary>A dead limb kills everything below it.</summary>
    void DeathSpread()
    {
        if (health != 0) return;
        KillSubtree();
    }

    void KillSubtree()
    {
        gameObject.GetComponentsInChildren(limbs);
        foreach (var l in limbs) l.health = 0;
        limbs.Clear();
    }

    /// <summary>An effect in the human's blood colour, played.</summary>
    GameObject? BloodColorEffect(GameObject? template, Vector2 at, float rotation)
    {
        if (!template) return null;
        var fx = Instantiate(template!, new Vector3(at, 0), rotation);
        var set = fx.GetComponent<ParticleColorSet>();
        if (set)
        {
            set!.color = HeadColor;
            set.Set();
        }
        fx.GetComponent<ParticleSystem>()?.Play();
        return fx;
    }

    void WoundRecord(Vector2 at, float rotation)
    {
        var fx = BloodColorEffect(bloodEffect, at, rotation);
        if (!fx) return;
        woundsGameObjects.Add(fx);
        fx!.transform.SetParent(transform, true);
        CheckWoundsAndPossitionsCount();
    }

    void BloodPuffAt(Vector2 at, float rotation)
    {
        if (particleSpawnTicker != 0) return;
        BloodColorEffect(BloodPuff, at, rotation);
        particleSpawnTicker += 0.1f;
    }

    /// <summary>A new open wound. A frozen limb keeps the place but bleeds from it only once it thaws.</summary>
    void WoundPosition(Vector2 at)
    {
        woundsPositions.Add(transform.InverseTransformPoint(at));
        if (!(woundsStopped && properties && properties!.temperature < 0)) woundCount++;
    }

    /// <summary>Blood stains on whatever (not human) lies within 0.2 of the point.</summary>
    public void PaintCloseObjects(Vector2 at)
    {
        if (blood <= 0) return;
        var manager = GlobalSetting.decalManager;
        if (!manager) return;
        var filter = new ContactFilter2D();
        filter.useTriggers = Physics2D.queriesHitTriggers;
        filter.NoFilter();
        Physics2D.OverlapCircle(at, 0.2f, filter, overlaps);
        var stain = HeadColor + new Color(0, 0, 0, 0.3f);
        foreach (var c in overlaps)
        {
            if (!c || c.CompareTag(Tags.Ragdoll)) continue;
            manager!.AddDecal(c.gameObject, 0, new Vector3(c.ClosestPoint(at), 0), new Vector3(0.3f, 0.3f, 0.3f), stain);
        }
        overlaps.Clear();
    }

    void PlaySound(AudioClip? clip, float volume) => GlobalSetting.PlaySound(clip, volume, transform, transform.position.XY());

    /// <summary>Every Pixel of this limb and of the limbs below it.</summary>
    List<Pixel> PixelsBelow()
    {
        gameObject.GetComponentsInChildren(pixels);
        return pixels;
    }

    Pixel? ParentPixel => transform.parent ? transform.parent!.GetComponent<Pixel>() : null;

    bool PaintsSkin => pixel && isGoreOn;

    /// <summary>
    /// Stops the wound effects: the direct children tagged "Particle". The limb's own fire carries the
    /// tag too, but it is no wound: stopped, it would go out and light again in the next frame.
    /// </summary>
    void StopWoundEffects()
    {
        var t = transform;
        var fire = properties ? properties!.thisFire : null;
        for (int i = 0; i < t.childCount; i++)
        {
            var c = t.GetChild(i);
            if (c.CompareTag(Tags.Particle) && c.gameObject != fire) c.GetComponent<ParticleSystem>()?.Stop();
        }
    }

    /// <summary>
    /// Kills the human whose root holds this object: the context menu's kill sets its first limb's
    /// health to 0, and death spreads from there.
    /// </summary>
    public static void Kill(GameObject target)
    {
        var root = target.transform.root;
        if (root.childCount == 0) return;
        // A dead head loses its brain integrity within a second and a half, and the body dies with it.
        if (root.GetChild(0).TryGetComponent<HumanController>(out var first)) first.health = 0;
    }
}
