namespace Quon.Engine;

/// <summary>
/// Base of the 2D colliders: the fixtures of the nearest <see cref="Rigidbody2D"/> on this object or
/// an ancestor, or of a static body of its own when there is none. The shape follows the object's
/// transform relative to that body (scale included; a negative scale mirrors it) and is rebuilt when
/// a field, the scale or that relative pose changes. Setters ignore NaN and infinite values.
/// </summary>
public abstract partial class Collider2D : Behaviour
{
    [SerializeField] bool isTriggerValue;
    [SerializeField] Vector2 offsetValue;
    [SerializeField] PhysicsMaterial2D? materialValue;
    [SerializeField] float densityValue = 1f;

    /// <summary>A trigger reports overlaps (OnTrigger*) and never pushes anything.</summary>
    public bool isTrigger
    {
        get => isTriggerValue;
        set { if (isTriggerValue == value) return; isTriggerValue = value; Rebuild(); }
    }

    /// <summary>The shape's offset in the object's local space.</summary>
    public Vector2 offset
    {
        get => offsetValue;
        set { if (!Vec.IsFinite(value) || value == offsetValue) return; offsetValue = value; Rebuild(); }
    }

    /// <summary>Friction and bounciness; null uses the defaults (0.4, 0).</summary>
    public PhysicsMaterial2D? sharedMaterial
    {
        get => materialValue;
        set { materialValue = value; RefreshMaterial(); }
    }

    /// <summary>
    /// This collider's weight in its body's centre of mass and inertia (the body's mass itself always
    /// comes from <see cref="Rigidbody2D.mass"/>); 0 adds a shape, a sensor say, without changing how
    /// the body balances.
    /// </summary>
    public float density
    {
        get => densityValue;
        set
        {
            if (!float.IsFinite(value) || value < 0 || value == densityValue) return;
            densityValue = value;
            Rebuild();
        }
    }

    public float friction => materialValue is { } m && m ? m.friction : 0.4f;
    public float bounciness => materialValue is { } m && m ? m.bounciness : 0f;

    /// <summary>The body whose fixtures these are, or null for a static collider.</summary>
    public Rigidbody2D? attachedRigidbody
    {
        get
        {
            Physics2D.FlushDirty();
            if (body is not null) return attachedBody;
            return FindRigidbody();
        }
    }

    /// <summary>The world axis-aligned box around the shape (empty at the object's position while it has none).</summary>
    public Bounds bounds
    {
        get
        {
            Physics2D.FlushDirty();
            float z = transform.position.Z;
            if (!ComputeAabb(out var lo, out var hi)) return new Bounds(transform.position, Vector3.Zero);
            var b = new Bounds();
            b.SetMinMax(new Vector3(lo, z), new Vector3(hi, z));
            return b;
        }
    }

    /// <summary>Builds the shape again now (fields, scale and pose changes do this on their own).</summary>
    public void Rebuild()
    {
        if (!awoken || destroyed || !IsLive) return;
        Physics2D.MarkDirty(this);
    }

    // Sizes and radii of the shapes: finite and never negative (a size drops its signs, a radius stops at 0).

    private protected void SetShapeSize(ref Vector2 field, Vector2 value)
    {
        if (!Vec.IsFinite(value) || value == field) return;
        field = Vector2.Abs(value);
        Rebuild();
    }

    private protected void SetShapeSize(ref float field, float value)
    {
        if (!float.IsFinite(value) || value == field) return;
        field = MathF.Max(0, value);
        Rebuild();
    }

    /// <summary>Whether the world point is inside the shape.</summary>
    public bool OverlapPoint(Vector2 point)
    {
        Physics2D.FlushDirty();
        var p = point.ToAe();
        for (int i = 0; i < fixtures.Count; i++) if (fixtures[i].TestPoint(ref p)) return true;
        return false;
    }
}
