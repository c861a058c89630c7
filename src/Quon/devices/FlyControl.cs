using Quon.Engine;

namespace Quon;

/// <summary>
/// Turns a flying body into its direction of flight, harder the faster it flies, and damps its spin;
/// a mirrored body is turned half a turn more, so its nose (now on the other side) leads.
/// </summary>
public sealed class FlyControl : Behaviour
{
    public float forceMultiplier = 1f;
    /// <summary>Its rigid body, taken when it starts.</summary>
    public Rigidbody2D? rigBody;

    public const float MaxTorque = 100f;

    public override void Start() => rigBody = GetComponent<Rigidbody2D>();

    /// <summary>The torque for a body at <paramref name="rotation"/> moving at <paramref name="v"/>, spinning at <paramref name="omega"/>.</summary>
    public static float Torque(Vector2 v, float omega, float mass, float rotation, float mirror, float multiplier)
    {
        float speed = v.Length();
        float delta = Mathf.DeltaAngle(rotation, MathF.Atan2(v.Y, v.X) * Mathf.Rad2Deg);
        float turn = speed * speed / 600f * ((mirror - 1) * 90f + delta % 360f) - omega / 50f;
        return Mathf.Clamp(mass * Mathf.Clamp01(2 * speed) * turn * 0.5f, -MaxTorque, MaxTorque) * multiplier;
    }

    public override void FixedUpdate()
    {
        if (!rigBody) return;
        var rb = rigBody!;
        rb.AddTorque(Torque(rb.velocity, rb.angularVelocity, rb.mass, rb.rotation, Mathf.Sign(transform.localScale.X), forceMultiplier));
    }
}
