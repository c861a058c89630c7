using Quon.Engine;

namespace Quon;

/// <summary>
/// A barrel that turns by a step at each spin frame of the gun's animation, eased over
/// <see cref="lerpTime"/>: drawn by scrolling its material (its "_Offset" y), which glows and frosts with the gun.
/// </summary>
public sealed class MaterialSpin : Behaviour
{
    /// <summary>Set in the scene data; read by nothing.</summary>
    public GameObject? gun;
    /// <summary>Set in the scene data; read by nothing.</summary>
    public GameObject? thrower;
    public Material? spinMaterial;
    public GameObject? main;
    public Animator? animator;
    public float rotationAddition;
    public float lerpTime = 0.3f;
    public Material? thisMaterial;
    public SpriteRenderer? spriteRenderer;
    public float thisRotation;
    public float startLerp;
    public float endLerp;
    public float timeStartedLerping;

    public override void Start()
    {
        spriteRenderer = GetComponent<SpriteRenderer>();
        thisMaterial = BarrelMaterial.Take(spriteRenderer, spinMaterial);
    }

    public override void FixedUpdate()
    {
        float t = lerpTime > 0 ? (Time.time - timeStartedLerping) / lerpTime : 1;
        thisRotation = Mathf.Lerp(startLerp, endLerp, Mathf.SmoothStep(0, 1, t));
        BarrelMaterial.FollowHeat(thisMaterial, main);
        if (thisMaterial) thisMaterial!.SetVector(BarrelMaterial.OffsetProperty, new Vector4(0, thisRotation, 0, 0));
    }

    /// <summary>An animation frame: a new turn from where the barrel stands.</summary>
    public void Spin()
    {
        startLerp = thisRotation;
        endLerp = thisRotation + rotationAddition;
        timeStartedLerping = Time.time;
    }

    public void StopAnimation()
    {
        if (animator) animator!.SetBool(Gun.ShootFlag, false);
    }
}
