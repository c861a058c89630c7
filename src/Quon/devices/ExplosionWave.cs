using Quon.Engine;

namespace Quon;

/// <summary>A blast ring: grows every physics step, pushing what it covers away with a force that falls by 1 a step, fading out; gone when the force is.</summary>
public sealed class ExplosionWave : Behaviour
{
    public float force = 200;
    public SpriteRenderer? spriteRenderer;
    public PointEffector2D? effector;

    public const float StartForce = 200f, Growth = 0.5f;

    public override void Start()
    {
        transform.localScale = new Vector3(0.03f, 0.03f, 1);
        spriteRenderer ??= GetComponent<SpriteRenderer>();
        effector ??= GetComponent<PointEffector2D>();
    }

    public override void FixedUpdate()
    {
        if (effector) effector!.forceMagnitude = force;
        var s = transform.localScale;
        transform.localScale = new Vector3(s.X + Growth, s.Y + Growth, s.Z);
        if (spriteRenderer) spriteRenderer!.color = new Color(1, 1, 1, Mathf.Lerp(0.5f, 0, 1 - MathF.Sqrt(MathF.Max(force, 0) / StartForce)));
        force -= 1;
        if (force <= 0) Destroy(gameObject);
    }
}
