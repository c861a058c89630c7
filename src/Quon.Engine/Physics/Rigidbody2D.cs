namespace Quon.Engine;

/// <summary>
/// A body the physics world moves. One per object; its colliders are the <see cref="Collider2D"/>s on
/// its object and on descendants that have no nearer body. The body exists while the object is
/// active; settings made before that are kept and applied when it is built. The mass is the one set
/// here (never derived from density); the centre of mass and inertia follow the shapes unless set.
/// Setters ignore NaN and infinite values.
/// </summary>
public sealed partial class Rigidbody2D : Component
{
    [SerializeField] RigidbodyType2D bodyTypeValue = RigidbodyType2D.Dynamic;
    [SerializeField] bool simulatedValue = true;
    [SerializeField] float massValue = 1f;
    [SerializeField] float gravityScaleValue = 1f;
    [SerializeField] float dragValue;
    [SerializeField] float angularDragValue = 0.05f;
    [SerializeField] CollisionDetectionMode2D detectionValue;
    [SerializeField] RigidbodyConstraints2D constraintsValue;
    [SerializeField] bool customCenterOfMass;
    [SerializeField] Vector2 centerOfMassValue;
    [SerializeField] bool customInertia;
    [SerializeField] float inertiaValue;

    public RigidbodyType2D bodyType
    {
        get => bodyTypeValue;
        set
        {
            if (bodyTypeValue == value) return;
            bodyTypeValue = value;
            ApplyBodyType();
        }
    }

    public bool isKinematic
    {
        get => bodyTypeValue == RigidbodyType2D.Kinematic;
        set => bodyType = value ? RigidbodyType2D.Kinematic : RigidbodyType2D.Dynamic;
    }

    /// <summary>False takes the body and its colliders out of the simulation (no contacts, no queries).</summary>
    public bool simulated
    {
        get => simulatedValue;
        set
        {
            if (simulatedValue == value) return;
            simulatedValue = value;
            if (body is not null) body.Enabled = value;
        }
    }

    /// <summary>Mass in kg. Zero or less becomes 0.0001.</summary>
    public float mass
    {
        get => massValue;
        set
        {
            if (!float.IsFinite(value)) return;
            massValue = value <= 0 ? 0.0001f : value;
            ApplyMass();
        }
    }

    /// <summary>Centre of mass in the body's local space (no scale).</summary>
    public Vector2 centerOfMass
    {
        get { Physics2D.FlushDirty(); return body is null ? centerOfMassValue : body.LocalCenter.ToNum(); }
        set
        {
            if (!Vec.IsFinite(value)) return;
            customCenterOfMass = true;
            centerOfMassValue = value;
            ApplyMass();
        }
    }

    public Vector2 worldCenterOfMass
    {
        get { Physics2D.FlushDirty(); return body is null ? transform.TransformPoint(centerOfMassValue) : body.WorldCenter.ToNum(); }
    }

    /// <summary>Rotational inertia about the centre of mass (kg·m²).</summary>
    public float inertia
    {
        get
        {
            Physics2D.FlushDirty();
            if (body is null) return inertiaValue;
            var c = body.LocalCenter.ToNum();
            return MathF.Max(0, body.Inertia - body.Mass * c.LengthSquared());
        }
        set
        {
            if (!float.IsFinite(value) || value < 0) return;
            customInertia = true;
            inertiaValue = value;
            ApplyMass();
        }
    }

    /// <summary>Multiplies the world gravity for this body (0 floats, negative falls upward).</summary>
    public float gravityScale
    {
        get => gravityScaleValue;
        set
        {
            if (!float.IsFinite(value) || value == gravityScaleValue) return;
            gravityScaleValue = value;
            if (body is not null) { body.IgnoreGravity = value == 0; body.Awake = true; }
            UpdateSpecial();
        }
    }

    /// <summary>Linear damping (1/s).</summary>
    public float drag
    {
        get => dragValue;
        set { if (TakeDrag(ref dragValue, value) && body is not null) body.LinearDamping = dragValue; }
    }

    public float angularDrag
    {
        get => angularDragValue;
        set { if (TakeDrag(ref angularDragValue, value) && body is not null) body.AngularDamping = angularDragValue; }
    }

    /// <summary>A drag is finite and 0 or more; false (the field kept) for NaN and infinities.</summary>
    static bool TakeDrag(ref float field, float value)
    {
        if (!float.IsFinite(value)) return false;
        field = MathF.Max(0, value);
        return true;
    }

    /// <summary>Kept as set; either way the physics step sweeps the body in the steps where it moves fast enough to pass through something (see <see cref="isBullet"/>).</summary>
    public CollisionDetectionMode2D collisionDetectionMode
    {
        get => detectionValue;
        set => detectionValue = value;
    }

    public RigidbodyConstraints2D constraints
    {
        get => constraintsValue;
        set
        {
            if (constraintsValue == value) return;
            constraintsValue = value;
            if (body is not null)
            {
                body.FixedRotation = (value & RigidbodyConstraints2D.FreezeRotation) != 0;
                ApplyMass();
                frozenPosition = body.Position.ToNum();
            }
            UpdateSpecial();
        }
    }

    /// <summary>Linear velocity in world units per second.</summary>
    public Vector2 velocity
    {
        get => body is null ? pendingVelocity : body.LinearVelocity.ToNum();
        set
        {
            if (!Vec.IsFinite(value)) return;
            if (body is null) pendingVelocity = value;
            else if (body.BodyType != nkast.Aether.Physics2D.Dynamics.BodyType.Static) body.LinearVelocity = value.ToAe();
        }
    }

    /// <summary>Angular velocity in degrees per second (counter-clockwise positive).</summary>
    public float angularVelocity
    {
        get => body is null ? pendingAngularVelocity : body.AngularVelocity * Mathf.Rad2Deg;
        set
        {
            if (!float.IsFinite(value)) return;
            if (body is null) pendingAngularVelocity = value;
            else if (body.BodyType != nkast.Aether.Physics2D.Dynamics.BodyType.Static) body.AngularVelocity = value * Mathf.Deg2Rad;
        }
    }

    /// <summary>The body's world position. Setting it moves the body and its transform at once.</summary>
    public Vector2 position
    {
        get => body is null ? transform.position.XY() : body.Position.ToNum();
        set
        {
            if (!Vec.IsFinite(value)) return;
            Teleport(value, rotation);
        }
    }

    /// <summary>The body's rotation in degrees (not wrapped).</summary>
    public float rotation
    {
        get => body is null ? transform.WorldRotationRaw : body.Rotation * Mathf.Rad2Deg;
        set
        {
            if (!float.IsFinite(value)) return;
            Teleport(position, value);
        }
    }

    public void WakeUp() { if (body is not null && body.BodyType != nkast.Aether.Physics2D.Dynamics.BodyType.Static) body.Awake = true; }
    public void Sleep() { if (body is not null && sleepModeValue != RigidbodySleepMode2D.NeverSleep) body.Awake = false; }
    public bool IsAwake() => body is not null && body.Awake;
    public bool IsSleeping() => !IsAwake();

    public int attachedColliderCount { get { Physics2D.FlushDirty(); return attached.Count; } }

    /// <summary>Fills the list with the colliders attached to this body; returns their count.</summary>
    public int GetAttachedColliders(List<Collider2D> results)
    {
        Physics2D.FlushDirty();
        results.Clear();
        results.AddRange(attached);
        return attached.Count;
    }

    /// <summary>Whether any collider of this body touches <paramref name="collider"/> now.</summary>
    public bool IsTouching(Collider2D collider)
    {
        if (collider is null || !collider) return false;
        Physics2D.FlushDirty();
        foreach (var c in attached) if (c.IsTouching(collider)) return true;
        return false;
    }
}
