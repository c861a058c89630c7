using Quon.Engine;

namespace Quon;

/// <summary>
/// What the box, circle and capsule sub-pages share: the offset fields and the size fields of the
/// row's collider, in the part's own space. The fields remember what was typed; applying them
/// (<see cref="SetCollider"/>) resizes and moves the handle, which then writes the collider.
/// </summary>
public abstract class ColliderSettings : Behaviour
{
    public InputField? inputFieldX, inputFieldY;
    public Vector2 position;

    protected abstract Collider2D? Collider { get; }
    /// <summary>Shows the collider's size (or radius) in the size fields.</summary>
    protected abstract void ShowSize();
    /// <summary>Shows the remembered size in the size fields.</summary>
    protected abstract void ShowKeptSize();
    /// <summary>The size fields into the remembered size; false when one can't be taken.</summary>
    protected abstract bool ReadSize();
    protected abstract void KeepColliderSize();

    /// <summary>The fields and the remembered values from the collider.</summary>
    public void GetData()
    {
        if (!Collider) return;
        position = Collider!.offset;
        KeepColliderSize();
        SetValue();
    }

    /// <summary>The fields from the collider; the remembered values stay.</summary>
    public void SetValue()
    {
        if (!Collider) return;
        ColliderFields.Show(inputFieldX, inputFieldY, Collider!.offset);
        ShowSize();
    }

    /// <summary>The typed values into the remembered ones: the position once both of its fields read, then the size; a bad field stops there and the fields show what is kept.</summary>
    public void GetValue()
    {
        if (ColliderFields.Read(inputFieldX, inputFieldY, out var p))
        {
            position = p;
            if (ReadSize()) return;
        }
        ColliderFields.Show(inputFieldX, inputFieldY, position);
        ShowKeptSize();
    }

    public abstract void SetCollider();
}

/// <summary>A box row's sub-page: offset, width and height.</summary>
public sealed class SetBoxColliderSettings : ColliderSettings
{
    public InputField? inputFieldWidth, inputFieldHeight;
    public Vector2 size;
    public BoxColliderPreviewResizer? preview;
    public BoxCollider2D? boxCollider;

    protected override Collider2D? Collider => boxCollider;
    protected override void ShowSize() => ColliderFields.Show(inputFieldWidth, inputFieldHeight, boxCollider!.size);
    protected override void ShowKeptSize() => ColliderFields.Show(inputFieldWidth, inputFieldHeight, size);
    protected override void KeepColliderSize() => size = boxCollider!.size;
    protected override bool ReadSize() => ColliderFields.ReadInto(inputFieldWidth, inputFieldHeight, ref size);
    public override void SetCollider() => preview?.Fit(size, position);
}

/// <summary>A capsule row's sub-page: offset, width and height.</summary>
public sealed class SetCapsuleColliderSettings : ColliderSettings
{
    public InputField? inputFieldWidth, inputFieldHeight;
    public Vector2 size;
    public CapsuleColliderPreviewResizer? preview;
    public CapsuleCollider2D? capsuleCollider;

    protected override Collider2D? Collider => capsuleCollider;
    protected override void ShowSize() => ColliderFields.Show(inputFieldWidth, inputFieldHeight, capsuleCollider!.size);
    protected override void ShowKeptSize() => ColliderFields.Show(inputFieldWidth, inputFieldHeight, size);
    protected override void KeepColliderSize() => size = capsuleCollider!.size;
    protected override bool ReadSize() => ColliderFields.ReadInto(inputFieldWidth, inputFieldHeight, ref size);
    public override void SetCollider() => preview?.Fit(size, position);
}

/// <summary>A circle row's sub-page: offset and radius.</summary>
public sealed class SetCircleColliderSettings : ColliderSettings
{
    public InputField? inputFieldRadius;
    public float radius;
    public CircleColliderPreviewResizer? preview;
    public CircleCollider2D? circleCollider;

    protected override Collider2D? Collider => circleCollider;
    protected override void ShowSize() => ColliderFields.Show(inputFieldRadius, circleCollider!.radius);
    protected override void ShowKeptSize() => ColliderFields.Show(inputFieldRadius, radius);
    protected override void KeepColliderSize() => radius = circleCollider!.radius;

    protected override bool ReadSize()
    {
        if (!ColliderFields.Read(inputFieldRadius, out float r)) return false;
        radius = r;
        return true;
    }

    public override void SetCollider() => preview?.Fit(new Vector2(2 * radius), position);
}
