using Quon.Engine;

namespace Quon;

/// <summary>
/// Undoes a weld's yank: when the welded body's velocity changes by more than
/// <see cref="MaxVelocityChange"/> units per second within one physics step, the body is stopped and
/// put back where it was.
/// </summary>
public sealed class FixedJointStabilizer : Behaviour
{
    public ConstraintRemover? constraintRemover;
    public Properties? properties;
    public Vector3 lastPos;
    public Vector2 lastVelocity;

    public const float MaxVelocityChange = 10;

    public override void Start()
    {
        var weld = constraintRemover.IsAlive() ? constraintRemover.fixedJoint2D : null;
        if (!weld.IsAlive()) return;
        properties = weld.GetComponent<Properties>();
        lastPos = weld.transform.position;
    }

    public override void FixedUpdate()
    {
        if (!properties.IsAlive() || !properties.rb.IsAlive()) return;
        var rb = properties.rb;
        if ((rb.velocity - lastVelocity).Length() > MaxVelocityChange)
        {
            Debug.Log("crph!");
            rb.velocity = Vector2.Zero;
            rb.position = new Vector2(lastPos.X, lastPos.Y);
        }
        lastVelocity = rb.velocity;
        lastPos = rb.transform.position;
    }
}
