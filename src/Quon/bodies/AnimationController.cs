using Quon.Engine;

namespace Quon;

/// <summary>
/// On a human's root: feeds the state machine with the feet's speed, the lean of the head over the
/// lower body and the fire state, and starts the clip chosen by the context menu or a save.
/// </summary>
public sealed class AnimationController : Behaviour
{
    public Animator? animator;
    public Rigidbody2D? foot1, foot2;
    public IsOnGround? grounded, grounded2;
    public HumanController? groundedController, groundedController2;
    public HumanController? headController;
    public Transform? head;
    public Properties? headProperties;
    public Transform? lowerBody;
    public string animationName = "";
    public bool animationDebug;
    public int animationIndex;

    public const string SitTrigger = "Sit", WalkTrigger = "WalkPermanently", StopTrigger = "StopAnimation";
    public const float WalkFrom = 0.1f, WalkTo = 0.16f;

    public override void Start()
    {
        groundedController = grounded ? grounded!.GetComponent<HumanController>() : null;
        groundedController2 = grounded2 ? grounded2!.GetComponent<HumanController>() : null;
        headController = head ? head!.GetComponent<HumanController>() : null;
        headProperties = head ? head!.GetComponent<Properties>() : null;
        if (!string.IsNullOrEmpty(animationName)) animator?.SetTrigger(animationName);
    }

    public override void Update()
    {
        if (transform.childCount == 0)
        {
            Destroy(gameObject);
            return;
        }
        if (!animator) return;
        if (foot1 && foot2) animator!.SetFloat("Velocity", (foot1!.velocity.Length() + foot2!.velocity.Length()) / 2);
        if (!head || !lowerBody) return;

        bool together = grounded && grounded!.isGrounded && grounded2 && grounded2!.isGrounded
            && headController && groundedController && groundedController2
            && groundedController!.rootIndex == headController!.rootIndex && groundedController2!.rootIndex == headController.rootIndex;
        if (together)
        {
            float dx = head!.position.X - lowerBody!.position.X;
            animator!.SetFloat("Angle", dx / transform.GetChild(0).lossyScale.Y);
            float s = Mathf.Sign(head.lossyScale.X);
            animator.SetBool("Walk", HumanController.isInRange(dx, WalkFrom * s, WalkTo * s));
            animator.SetBool("WalkBackward", HumanController.isInRange(dx, -WalkFrom * s, -WalkTo * s));
        }
        else
        {
            animator!.SetBool("Walk", false);
            animator.SetFloat("Angle", 0);
            animator.SetBool("WalkBackward", false);
        }
        animator.SetBool("IsOnFire", headProperties && headProperties!.isOnFire);
    }

    /// <summary>The context menu's "Sit": the human sits down (and stays so in a save).</summary>
    public void Sit() => Play(SitTrigger, 1);

    /// <summary>The context menu's "Walk": the human walks on and on.</summary>
    public void Walk() => Play(WalkTrigger, 2);

    /// <summary>The context menu's "StopAnimations": back to standing.</summary>
    public void StopAnimations() => Play(StopTrigger, 0);

    void Play(string trigger, int index)
    {
        animator?.SetTrigger(trigger);
        animationIndex = index;
    }

    public static bool isInRange(float a, float b, float c) => HumanController.isInRange(a, b, c);
}
