using Quon.Engine;

namespace Quon;

/// <summary>
/// The head of a human: its brain integrity (the life of the whole body chunk), its oxygen under
/// water, its blood colour and the flash; each physics step it keeps a standing human upright by
/// pushing the head above the lower body.
/// </summary>
public sealed class Head : Behaviour
{
    public HumanController? humanController;
    public GameObject? lowerBody;
    public Splash? mouth;
    public Color color = new(0.55f, 0.02f, 0.02f, 1);
    public Color originalColor;
    public bool isFlashed;
    public bool canBreathUnderWater;
    public float integrity = MaxIntegrity;
    public float oxygen = MaxOxygen;
    public Rigidbody2D? rb;
    public IsOnGround? grounded, grounded2;
    public Properties? properties;
    public int controllersCount;

    public const float MaxIntegrity = 1500;
    public const float MaxOxygen = 100;
    public const float OxygenUse = 5, OxygenRecovery = 30, DrowningLoss = 250;
    public const int Limbs = 14;

    readonly List<HumanController> limbs = new();
    readonly List<AnimatorClipInfo> clips = new();
    HumanController? lowerBodyLimb;

    /// <summary>The named message "Flash" (an explosion's flash): no balance, and white eyes.</summary>
    public void Flash()
    {
        isFlashed = true;
        GetComponent<Pixel>()?.Blind();
    }

    /// <summary>A loaded save's blood colour, before the head starts.</summary>
    public void ChangeBloodColorOnStart(Color c)
    {
        originalColor = color;
        color = c;
    }

    public void CountOfControllers()
    {
        gameObject.GetComponentsInChildren(limbs);
        controllersCount = limbs.Count;
        limbs.Clear();
    }

    public static bool isInRange(float a, float b, float c) => HumanController.isInRange(a, b, c);

    public override void Start()
    {
        CountOfControllers();
        if (humanController)
        {
            rb = humanController!.GetComponent<Rigidbody2D>();
            grounded = humanController.grounded;
            grounded2 = humanController.grounded2;
        }
        properties = GetComponent<Properties>();
        originalColor = color;
        lowerBodyLimb = lowerBody ? lowerBody!.GetComponent<HumanController>() : null;
    }

    bool Immortal => humanController && humanController!.isImmortal;

    public override void Update()
    {
        float dt = Time.deltaTime;
        if (canBreathUnderWater || Immortal) oxygen = MaxOxygen;

        var animator = humanController ? humanController!.animator : null;
        if (mouth && mouth!.isUnderWater && !canBreathUnderWater && !Immortal)
        {
            animator?.SetBool("IsDrowning", true);
            if (oxygen > 0) oxygen -= OxygenUse * dt;
        }
        else
        {
            animator?.SetBool("IsDrowning", false);
            if (oxygen < MaxOxygen) oxygen += OxygenRecovery * dt;
            else oxygen = MaxOxygen;
        }

        if (oxygen <= 0)
        {
            if (integrity > 0) integrity -= DrowningLoss * dt;
            else KillAll();
        }

        // Drowning may take the integrity below zero: that is death too, not a life with less than none.
        if (integrity <= 0)
        {
            integrity = 0;
            if (humanController) humanController!.health = 0;
            KillAll();
        }
    }

    void KillAll()
    {
        gameObject.GetComponentsInChildren(limbs);
        foreach (var l in limbs) l.health = 0;
        limbs.Clear();
    }

    public override void FixedUpdate()
    {
        if (Balances()) Balance();
        if (properties && properties!.temperature < 0)
            integrity = Mathf.Clamp(integrity + Mathf.Clamp(properties.temperature, -1, 0), 0, MaxIntegrity);
    }

    bool Balances()
    {
        var hc = humanController;
        if (!hc || !rb) return false;
        var controller = hc!.animController;
        bool posing = false;
        var animator = controller ? controller!.animator : null;
        if (animator)
        {
            animator!.GetCurrentAnimatorClipInfo(0, clips);
            posing = clips.Count > 0 && clips[0].clip.name != "Sit";
            clips.Clear();
        }
        bool standing = posing && !(properties && properties!.isOnFire) && (!properties || properties!.temperature > -20);
        bool debugging = controller && controller!.animationDebug && controllersCount == Limbs;
        if (!standing && !debugging) return false;
        if (!lowerBodyLimb || lowerBodyLimb!.rootIndex != hc.rootIndex) return false;
        if (isFlashed) return false;
        bool onGround = (grounded && grounded!.isGrounded) || (grounded2 && grounded2!.isGrounded && rb!.velocity.Y < 5);
        return onGround && hc.health > 0;
    }

    void Balance()
    {
        var l = lowerBody!.transform.position.XY();
        var force = BalanceForce(Time.fixedDeltaTime, integrity, controllersCount, transform.position.XY(), l, rb!.velocity, transform.localScale.Y);
        if (force.X != 0) rb.AddForce(new Vector2(force.X, 0));
        rb.AddForce(new Vector2(0, force.Y));
    }

    /// <summary>
    /// The push that keeps the head over the lower body: sideways only while the head is off by 0.01 to
    /// 0.15, lift that never pulls down (the damping does), both weaker with less integrity, the
    /// damping weaker with fewer limbs.
    /// </summary>
    public static Vector2 BalanceForce(float dt, float integrity, int controllersCount, Vector2 head, Vector2 lowerBody, Vector2 velocity, float headScaleY)
    {
        float k = Mathf.Clamp(integrity, 0, 1000);
        float w = MathF.Pow(controllersCount / (float)Limbs, 4);
        float fx = 0;
        float dx = head.X - lowerBody.X;
        if ((dx > -0.15f && dx < -0.01f) || (dx > 0.01f && dx < 0.15f))
            fx = Mathf.Clamp(-dt * k * 32 * dx, -5735 * dt, 5735 * dt) + -2500 * velocity.X * dt * w;
        float e = head.Y - lowerBody.Y - headScaleY - 0.22f;
        float fy = Mathf.Clamp(30500 * dt - dt * k * 32 * e, 0, 7716 * dt) + -2500 * velocity.Y * dt * w;
        return new Vector2(fx, fy);
    }
}
