using System.Collections;
using Quon.Engine;

namespace Quon;

/// <summary>
/// A bear trap. Armed while its jaw stands in the open pose, it snaps shut on the first body that
/// steps in: it jumps, holds the body with a fixed joint and stops colliding with it; a limb takes a
/// hit and a broken bone, a breakable body a hit. "Active" re-arms it (at most once every 2 s): the
/// jaw opens and, 0.4 s later, the body is let go and collides with the trap again.
/// </summary>
public sealed class Trap : Behaviour
{
    public GameObject? part1, part2;
    public Animator? animator;
    public Collider2D? thisCollider;
    public float damage = 130;
    public AudioClip? closeSound;
    public FixedJoint2D? fixedJoint;
    public float ticker = 2;
    /// <summary>Armed: the jaw stands in its open pose.</summary>
    public bool activated;
    /// <summary>Holding something.</summary>
    public bool trapped;
    /// <summary>The jaw's local angle in the open pose, taken when the trap starts (its template is open).</summary>
    public float openAngle;

    public const float Lockout = 2;
    public const float ReleaseDelay = 0.4f;
    public const float Jump = 1000;
    /// <summary>How close to its open pose (degrees) the jaw must be for the trap to be armed.</summary>
    public const float OpenTolerance = 0.5f;
    public const string CloseTrigger = "Close", ActivateTrigger = "Activate";

    readonly List<Collider2D> held = new();

    public override void Start()
    {
        if (part1) openAngle = part1!.transform.localRotation;
    }

    public override void Update()
    {
        // The jaw is animated; its local angle is compared with the open pose with some slack, since
        // world angles of a turned trap are never exactly equal.
        activated = part1 && MathF.Abs(Mathf.DeltaAngle(part1!.transform.localRotation, openAngle)) <= OpenTolerance;
        if (ticker > 0) ticker -= Time.deltaTime;
        if (fixedJoint && !fixedJoint!.connectedBody)
        {
            Destroy(fixedJoint);
            fixedJoint = null;
            trapped = false;
        }
    }

    /// <summary>The trap's own three colliders: its base and the two jaws.</summary>
    IEnumerable<Collider2D> Own()
    {
        if (thisCollider) yield return thisCollider!;
        if (part1 && part1!.TryGetComponent<Collider2D>(out var a)) yield return a;
        if (part2 && part2!.TryGetComponent<Collider2D>(out var b)) yield return b;
    }

    public override void OnTriggerEnter2D(Collider2D other)
    {
        if (!activated || trapped) return;
        var go = other.gameObject;
        if (go.layer is 7 or 4) return;
        if (!go.TryGetComponent<Rigidbody2D>(out var body) || body.bodyType == RigidbodyType2D.Kinematic || go.GetComponent<Trap>()) return;

        GlobalSetting.PlaySound(closeSound, 1, transform, transform.position.XY());
        if (TryGetComponent<Rigidbody2D>(out var own)) own.AddForce(transform.up * Jump);
        animator?.SetTrigger(CloseTrigger);
        fixedJoint = gameObject.AddComponent<FixedJoint2D>();
        fixedJoint.connectedBody = body;
        IgnoreTrap(go);
        if (other.CompareTag("Ragdoll") && go.TryGetComponent<HumanController>(out var limb))
        {
            limb.Hit(other.ClosestPoint(transform.position.XY()), damage);
            limb.BreakBone();
        }
        if (go.TryGetComponent<Breakable>(out var breakable)) breakable.Hit(damage);
        activated = false;
        trapped = true;
    }

    /// <summary>Every collider under the caught body's root and of the body itself, against the trap's three.</summary>
    void IgnoreTrap(GameObject caught)
    {
        caught.transform.root.gameObject.GetComponentsInChildren(held);
        held.AddRange(caught.GetComponents<Collider2D>());
        foreach (var c in held)
            foreach (var t in Own())
                if (c && t) Physics2D.IgnoreCollision(c, t, true);
        held.Clear();
    }

    /// <summary>Re-arms the trap (not within 2 s of the last time) and lets go of what it holds.</summary>
    public void Active()
    {
        if (ticker > 0) return;
        ticker = Lockout;
        animator?.SetTrigger(ActivateTrigger);
        if (trapped) StartCoroutine(IgnoreCollision());
    }

    /// <summary>Lets go at once, and collides with the body again once the jaw is open.</summary>
    public IEnumerator IgnoreCollision()
    {
        var caught = fixedJoint && fixedJoint!.connectedBody ? fixedJoint.connectedBody!.gameObject : null;
        var colliders = new List<Collider2D>();
        if (caught)
        {
            caught!.transform.root.gameObject.GetComponentsInChildren(colliders);
            colliders.AddRange(caught.GetComponents<Collider2D>());
        }
        if (fixedJoint) Destroy(fixedJoint);
        fixedJoint = null;
        yield return new WaitForSeconds(ReleaseDelay);
        foreach (var c in colliders)
            foreach (var t in Own())
                if (c && t) Physics2D.IgnoreCollision(c, t, false);
        activated = true;
        trapped = false;
    }
}
