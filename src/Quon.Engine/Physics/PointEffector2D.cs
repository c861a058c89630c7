namespace Quon.Engine;

/// <summary>How a point effector's force falls off with a body's distance d from the point.</summary>
public enum EffectorForceMode2D
{
    /// <summary>The same at any distance.</summary>
    Constant = 0,
    /// <summary>Over d (d counted as at least 1, so it never grows past the magnitude).</summary>
    InverseLinear = 1,
    /// <summary>Over d² (d counted as at least 1).</summary>
    InverseSquared = 2,
}

/// <summary>
/// A push away from a point: each physics step, before the world steps, every dynamic body with a
/// collider on the layers of <see cref="colliderMask"/> that overlaps one of this object's trigger
/// colliders gets a force of <see cref="forceMagnitude"/> (negative pulls in), falling off with its
/// distance by <see cref="forceMode"/>, along the line from this object's position to the body's
/// centre of mass. A body is pushed once a step however many of its colliders overlap; a body whose
/// centre of mass is on the point is not pushed. Other triggers, and static and kinematic bodies, are
/// left alone. The triggers are taken as they stand at the step, so a trigger that grows from step to
/// step pushes what it has reached.
/// </summary>
public sealed class PointEffector2D : Behaviour
{
    [SerializeField] int maskValue = Physics2D.AllLayers;
    [SerializeField] float magnitude;
    [SerializeField] EffectorForceMode2D mode = EffectorForceMode2D.Constant;

    readonly List<Collider2D> own = new(), touched = new();
    readonly HashSet<Rigidbody2D> done = new();

    /// <summary>The layers pushed (bit n = layer n).</summary>
    public int colliderMask { get => maskValue; set => maskValue = value; }

    /// <summary>The force on each body, in newtons; non-finite values are ignored.</summary>
    public float forceMagnitude { get => magnitude; set { if (float.IsFinite(value)) magnitude = value; } }

    public EffectorForceMode2D forceMode { get => mode; set => mode = value; }

    public override void FixedUpdate()
    {
        if (magnitude == 0) return;
        gameObject.GetComponents(own);
        done.Clear();
        var centre = transform.position.XY();
        var filter = new ContactFilter2D { useTriggers = false }.SetLayerMask(maskValue);
        for (int i = 0; i < own.Count; i++)
        {
            var trigger = own[i];
            if (!trigger.isActiveAndEnabled || !trigger.isTrigger) continue;
            Physics2D.OverlapCollider(trigger, filter, touched);
            for (int k = 0; k < touched.Count; k++)
            {
                var rb = touched[k].attachedRigidbody;
                if (rb is null || !rb || rb.bodyType != RigidbodyType2D.Dynamic || !done.Add(rb)) continue;
                var offset = rb.worldCenterOfMass - centre;
                var away = Vec.Normalized(offset);
                if (away == Vector2.Zero) continue;
                float d = MathF.Max(offset.Length(), 1f);
                float f = mode switch
                {
                    EffectorForceMode2D.InverseLinear => magnitude / d,
                    EffectorForceMode2D.InverseSquared => magnitude / (d * d),
                    _ => magnitude,
                };
                rb.AddForce(away * f);
            }
        }
        own.Clear();
        touched.Clear();
    }
}
