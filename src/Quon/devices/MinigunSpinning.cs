using Quon.Engine;

namespace Quon;

/// <summary>
/// The spinning barrels of a rotary gun: they spin up at once while the gun is on (with a looping
/// sound) and run down when it stops (with a stop sound), coming to rest at a rest position; drawn
/// by scrolling their material, which glows and frosts with the gun.
/// </summary>
public sealed class MinigunSpinning : Behaviour
{
    public Gun? gunScript;
    public Material? spinMaterial;
    public GameObject? main;
    public AudioSource? loopSource;
    public AudioSource? stopSource;
    public Material? thisMaterial;
    public SpriteRenderer? spriteRenderer;
    public float spinSpeed;
    public bool isShoting;

    public const float FullSpeed = 30f, RunDown = 20f;

    public override void Start()
    {
        spriteRenderer = GetComponent<SpriteRenderer>();
        thisMaterial = BarrelMaterial.Take(spriteRenderer, spinMaterial);
    }

    public override void Update()
    {
        BarrelMaterial.FollowHeat(thisMaterial, main);
        if (loopSource) loopSource!.pitch = Time.timeScale;
        if (stopSource) stopSource!.pitch = Time.timeScale;
        if (!thisMaterial) return;
        var offset = thisMaterial!.GetVector(BarrelMaterial.OffsetProperty);
        float dt = Time.deltaTime;
        if (gunScript && gunScript!.activationInput > 0)
        {
            if (!isShoting)
            {
                if (loopSource) loopSource!.Play();
                isShoting = true;
            }
            offset.Y += dt * FullSpeed;
            spinSpeed = FullSpeed;
        }
        else if (spinSpeed > 0)
        {
            if (isShoting)
            {
                if (loopSource) loopSource!.Stop();
                if (stopSource) stopSource!.Play();
                isShoting = false;
            }
            offset.Y += dt * spinSpeed;
            spinSpeed -= RunDown * dt;
            float turn = offset.Y * 10 % 10;
            if (spinSpeed < 0.1f && (turn < 1 || turn > 9))
            {
                spinSpeed = 0;
                offset = Vector4.Zero;
            }
        }
        thisMaterial.SetVector(BarrelMaterial.OffsetProperty, offset);
    }
}
