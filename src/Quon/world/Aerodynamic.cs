using Quon.Engine;

namespace Quon;

/// <summary>Lift for wings and blades: moving along its right axis pushes the body along its up axis, growing with the cube of the speed up to a cap.</summary>
public sealed class Aerodynamic : Behaviour
{
    public float muliplier = 10f;
    public Rigidbody2D? rigBody;
    public RigidBodyData? rigidBodyData;

    /// <summary>The cap of <see cref="Lift"/>.</summary>
    public const float MaxLift = 20f;

    public override void Start() => rigBody = GetComponent<Rigidbody2D>();

    /// <summary>|v · right| × |v|², at most <see cref="MaxLift"/>.</summary>
    public static float Lift(Vector2 velocity, Vector2 right)
        => Mathf.Clamp(MathF.Abs(Vector2.Dot(velocity, right) * velocity.LengthSquared()), 0f, MaxLift);

    public override void FixedUpdate()
    {
        if (rigBody)
        {
            var scale = transform.localScale;
            float lift = Lift(rigBody!.velocity, transform.right);
            // No force at all rather than a zero one, which would keep a resting wing from sleeping.
            if (lift > 0) rigBody.AddForce(transform.up * (muliplier * lift * MathF.Abs(scale.X * scale.Y)));
            return;
        }
        // Joined into another body: its rigid body comes back when the join is undone.
        if (!rigidBodyData) rigidBodyData = GetComponent<RigidBodyData>();
        if (!rigidBodyData) rigBody = GetComponent<Rigidbody2D>();
    }
}
