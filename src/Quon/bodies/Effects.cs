using Quon.Engine;

namespace Quon;

/// <summary>
/// Acid and burn marks on a limb: spreading acid from a syringe and short burn marks where a very hot
/// body touched, painted into the skin every 0.1 s while they grow, costing health, blood and brain
/// integrity; acid passes on to the neighbouring limbs.
/// </summary>
public sealed class Effects : Behaviour
{
    public GameObject? smokeEffect;
    public HumanController? controller;
    public List<Vector2> acidPositions = new();
    public List<Vector2> burnPositions = new();
    public Transform? originTransform;
    public float acidMultiply;
    public float burnMultiply = NoBurn;

    public const float Tick = 0.1f;
    public const float NoBurn = 2;
    public const float AcidGrowth = 0.5f, AcidSpreadFrom = 10, AcidSpreadTo = 10.6f, AcidEnd = 20;
    public const float BurnEnd = 5;

    public override void Start()
    {
        controller = GetComponent<HumanController>();
        InvokeRepeating(nameof(SlowUpdate), Tick, Tick);
    }

    bool Immortal => controller && controller!.isImmortal;

    /// <summary>Whether acid or a burn mark is at work on the limb.</summary>
    public bool Running => !Immortal && (acidMultiply != 0 || burnMultiply > NoBurn);

    /// <summary>The effect message "Acid" with the syringe's point in the limb's space.</summary>
    public void Acid(Vector3 point) => Acid(point, null);

    /// <summary>Acid starting here, or reaching this limb from a neighbour.</summary>
    public void Acid(Vector3 point, Transform? origin)
    {
        acidPositions.Add(point.XY());
        originTransform = origin;
        acidMultiply += 0.1f;
    }

    /// <summary>A very hot body touched the limb at a world point: smoke, and a burn mark there.</summary>
    public void Burn(Vector2 point)
    {
        if (smokeEffect) Instantiate(smokeEffect!, transform.position, 0);
        if (burnMultiply == NoBurn) Sizzle();
        burnPositions.Add(point);
        originTransform = null;
        burnMultiply += 0.1f;
    }

    void Sizzle()
    {
        var cam = GlobalSetting.mainCamera;
        var sounds = cam ? cam!.GetComponent<SoundController>() : null;
        if (!GlobalSetting.soundEmmiter || !sounds || sounds!.fastBurn is not { Length: > 0 } clips) return;
        var go = Instantiate(GlobalSetting.soundEmmiter!, transform.position, 0);
        var source = go.GetComponent<AudioSource>();
        if (!source) return;
        source!.clip = clips[Rng.Range(0, clips.Length)];
        source.pitch = Time.timeScale;
        source.Play();
    }

    public void SlowUpdate()
    {
        if (!controller) return;
        var c = controller!;
        var pixel = c.pixel;
        if (acidMultiply != 0 && !Immortal)
        {
            float m = acidMultiply;
            if (pixel)
                foreach (var p in acidPositions) pixel!.Hit(transform.TransformPoint(p), m - 1, m, 0.3f);
            c.LoseInChunk(100, 10, 10);
            if (c.blood > 0) c.blood = Mathf.Clamp(c.blood - 14, 0, HumanController.MaxBlood);
            acidMultiply += AcidGrowth;
            if (acidMultiply >= AcidSpreadFrom && acidMultiply <= AcidSpreadTo) SpreadAcid();
            if (acidMultiply > AcidEnd)
            {
                originTransform = null;
                acidPositions.Clear();
                acidMultiply = 0;
            }
        }

        if (burnMultiply > NoBurn && !Immortal)
        {
            float m = burnMultiply;
            if (pixel)
                foreach (var p in burnPositions) pixel!.PointBurn(p, m * 0.5f - 1, m * 1.5f, 0.3f);
            c.LoseInChunk(20, 2, 2);
            burnMultiply += 1;
            if (burnMultiply > BurnEnd)
            {
                originTransform = null;
                burnPositions.Clear();
                burnMultiply = NoBurn;
            }
        }
        // One flag for every effect at work on the limb (the waves raise it too).
        c.isOnEffect = Running || c.healMultiply != 0 || c.onInfectMultiply != 0;
    }

    void SpreadAcid()
    {
        var here = transform.position.XY();
        var parent = transform.parent;
        if (parent && parent != originTransform && parent!.GetComponent<Collider2D>() && parent.TryGetComponent<Effects>(out var up))
            up.Acid(NearestLocal(parent, here), transform);
        for (int i = 0; i < transform.childCount; i++)
        {
            var child = transform.GetChild(i);
            if (child == originTransform || !child.GetComponent<Collider2D>() || !child.TryGetComponent<Effects>(out var down)) continue;
            down.Acid(NearestLocal(child, here), transform);
        }
    }

    static Vector3 NearestLocal(Transform limb, Vector2 world)
        => new(limb.InverseTransformPoint(limb.GetComponent<Collider2D>()!.ClosestPoint(world)), 0);
}
