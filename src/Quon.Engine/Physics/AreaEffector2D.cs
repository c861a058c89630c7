namespace Quon.Engine;

/// <summary>
/// A push along one direction: each physics step, before the world steps, every dynamic body with a
/// collider on the layers of <see cref="colliderMask"/> that overlaps one of this object's trigger
/// colliders gets a force of <see cref="forceMagnitude"/> along <see cref="forceAngle"/> (degrees from
/// +x), at its centre of mass. The angle is in this object's own axes, mirroring included, unless
/// <see cref="useGlobalAngle"/>. A body is pushed once a step however many of its colliders overlap;
/// the body the triggers belong to is never pushed by them; other triggers, and static and kinematic
/// bodies, are left alone.
/// </summary>
public sealed class AreaEffector2D : Behaviour
{
    [SerializeField] int maskValue = Physics2D.AllLayers;
    [SerializeField] float magnitude;
    [SerializeField] float angleValue;
    [SerializeField] bool globalAngle;

    readonly List<Collider2D> own = new(), touched = new();
    readonly HashSet<Rigidbody2D> done = new();

    /// <summary>The layers pushed (bit n = layer n).</summary>
    public int colliderMask { get => maskValue; set => maskValue = value; }

    /// <summary>The force on each body, in newtons (negative pushes the other way); non-finite values are ignored.</summary>
    public float forceMagnitude { get => magnitude; set { if (float.IsFinite(value)) magnitude = value; } }

    /// <summary>The direction of the push in degrees from +x; non-finite values are ignored.</summary>
    public float forceAngle { get => angleValue; set { if (float.IsFinite(value)) angleValue = value; } }

    /// <summary>True: the angle is the world's, not this object's.</summary>
    public bool useGlobalAngle { get => globalAngle; set => globalAngle = value; }

    /// <summary>The direction pushed along now, of length 1.</summary>
    public Vector2 ForceDirection
    {
        get
        {
            float a = angleValue * Mathf.Deg2Rad;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            return globalAngle ? d : Vec.Normalized(transform.TransformVector(d));
        }
    }

    public override void FixedUpdate()
    {
        if (magnitude == 0) return;
        gameObject.GetComponents(own);
        done.Clear();
        var force = ForceDirection * magnitude;
        var filter = new ContactFilter2D { useTriggers = false }.SetLayerMask(maskValue);
        for (int i = 0; i < own.Count; i++)
        {
            var trigger = own[i];
            if (!trigger.isActiveAndEnabled || !trigger.isTrigger) continue;
            var self = trigger.attachedRigidbody;
            Physics2D.OverlapCollider(trigger, filter, touched);
            for (int k = 0; k < touched.Count; k++)
            {
                var rb = touched[k].attachedRigidbody;
                if (rb is null || !rb || rb == self || rb.bodyType != RigidbodyType2D.Dynamic || !done.Add(rb)) continue;
                rb.AddForce(force);
            }
        }
        own.Clear();
        touched.Clear();
        done.Clear();
    }
}
