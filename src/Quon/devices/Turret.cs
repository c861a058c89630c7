using Quon.Engine;

namespace Quon;

/// <summary>
/// An automatic turret on the barrel of a motorised hinge: every 20 physics steps without a target it
/// looks for living humans within <see cref="dist"/> that the muzzle would see, turns the barrel toward
/// the nearest visible one by at most <see cref="power"/> a step and fires its gun while the muzzle ray
/// meets that human. Humans found hidden are skipped until a search finds nobody; one found hidden does
/// not undo a visible one found in the same search. The barrel's muzzle is its +x end (its −x end when
/// mirrored). It sets itself up when it starts, so a turret put together in code is set up too.
/// </summary>
public sealed class Turret : Behaviour
{
    public HingeJoint2D? hinge;
    public AudioClip[] breakClips = Array.Empty<AudioClip>();
    public AudioSource? targetSound;
    public GameObject? main;
    public Transform? target;
    public GameObject? explosionEffect;
    public Transform? bulletPos;
    public Gun? gun;
    /// <summary>Read by nothing (kept for the scene data).</summary>
    public Vector2 limits;
    public float dist = 3;
    public float power = 5;
    public List<Transform> lastTargets = new();
    public HumanController? trgHumanController;
    public Properties? properties;
    public float targetTicker;
    public float thisAng;

    /// <summary>The search timer falls by this a step from 1: a search every 20 steps.</summary>
    public const float SearchStep = 0.05f;
    /// <summary>Within this many degrees of its target the turret tests its aim and fires.</summary>
    public const float AimTolerance = 2f;
    const int MaxCandidates = 64;

    readonly Collider2D[] around = new Collider2D[MaxCandidates];

    public override void Start()
    {
        properties = GetComponent<Properties>();
        if (main) thisAng = main!.transform.eulerAngles.Z;
        if (hinge) hinge!.useLimits = false;
    }

    public override void Update()
    {
        if (targetSound) targetSound!.pitch = Time.timeScale;
    }

    public override void FixedUpdate()
    {
        targetTicker = MathF.Max(targetTicker - SearchStep, 0);
        if (gun) gun!.activationInput = 0;
        if (!main || !hinge) return;
        if (!target)
        {
            thisAng = 0;
            if (targetTicker <= 0)
            {
                Search();
                targetTicker = 1;
            }
        }
        if (target) Track();
        var motor = hinge!.motor;
        motor.motorSpeed = thisAng * 2;
        hinge.motor = motor;
        hinge.useMotor = true;
        hinge.useLimits = false;
    }

    /// <summary>Living humans within reach, the nearest visible one kept; hidden ones are remembered and skipped.</summary>
    void Search()
    {
        var here = transform.position.XY();
        int n = Physics2D.OverlapCircleNonAlloc(here, dist, around, GlobalSetting.explosionLayerMask);
        var muzzle = bulletPos ? bulletPos!.localPosition.XY() : Vector2.Zero;
        float m = muzzle.Length(), muzzleAngle = Vec.Angle(muzzle) * Mathf.Deg2Rad;
        float nearest = float.MaxValue;
        for (int i = 0; i < n; i++)
        {
            var c = around[i];
            if (!c || !c.TryGetComponent(out HumanController limb) || !(limb.health > 0)) continue;
            var root = c.transform.root;
            if (lastTargets.Contains(root) || root.childCount == 0) continue;
            var candidate = root.GetChild(0);
            var at = candidate.position.XY();
            float d = Vector2.Distance(here, at);
            if (target && target!.root == root || d >= nearest) continue;
            // Where the muzzle would be with the barrel facing the candidate.
            var u = Vec.Normalized(here - at);
            float a = MathF.Atan2(u.Y, u.X) + muzzleAngle;
            var start = here - new Vector2(MathF.Cos(a), MathF.Sin(a)) * m;
            var look = Physics2D.Raycast(start, at - start);
            if (look && look.collider!.transform.root == root)
            {
                target = candidate;
                nearest = d;
                trgHumanController = candidate.GetComponent<HumanController>();
                if (targetSound && !targetSound!.isPlaying) targetSound.Play();
            }
            else lastTargets.Add(root);
        }
        if (!target) lastTargets.Clear();
    }

    void Track()
    {
        var here = transform.position.XY();
        var at = target!.position.XY();
        if (Vector2.Distance(here, at) > dist || !trgHumanController || trgHumanController!.health == 0)
        {
            target = null;
            return;
        }
        if (!main!.TryGetComponent(out Rigidbody2D rb) || rb.bodyType == RigidbodyType2D.Static) return;
        float sign = Mathf.Sign(main.transform.lossyScale.X);
        // The angle of the line from the target to the turret: the muzzle end faces the target when
        // the body's angle plus 180 (plus nothing when mirrored) points along it.
        float delta = Mathf.DeltaAngle(rb.rotation + (sign + 1) * 90, Vec.Angle(here - at));
        thisAng += Mathf.Clamp(delta, -power, power) - rb.angularVelocity * 0.02f;
        if (MathF.Abs(delta) >= AimTolerance || !bulletPos) return;
        // The muzzle point's right axis already carries the mirroring.
        var aim = Physics2D.Raycast(bulletPos!.position.XY(), bulletPos.right);
        if (aim && aim.collider!.transform.root == target.root)
        {
            if (gun) gun!.activationInput = 1;
            return;
        }
        thisAng = 0;
        lastTargets.Add(target.root);
        target = null;
    }

    /// <summary>The barrel's hinge gave way: the turret blows apart.</summary>
    public void OnTurretBreak(Joint2D joint)
    {
        if (joint != hinge) return;
        var t = transform;
        if (explosionEffect) Instantiate(explosionEffect!, t.position, t.eulerAngles.Z);
        if (breakClips.Length > 0) GlobalSetting.PlaySound(breakClips[Rng.Range(0, breakClips.Length)], 1, null, t.position.XY());
    }
}
