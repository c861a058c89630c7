/*
 * Turns drags on four corner handles into the size and offset of a box collider. Each corner pairs
 * a start method with a step method, which pass that corner's signs and its opposite corner to the
 * base class. While a part is selected, Update copies the handle's rectangle onto the collider
 * each frame.
 */
using Quon.Engine;

namespace Quon;

/// <summary>A box collider's handle: drag points at the four corners; at least 5 canvas units each way.</summary>
public sealed class BoxColliderPreviewResizer : ColliderPreviewResizer
{
    public const float MinSize = 5;

    public SetBoxColliderSettings? colliderSettings;
    public BoxCollider2D? boxCollider;
    public RectTransform? rightTopAnchor, leftBottomAnchor;

    protected override Collider2D? Collider => boxCollider;
    protected override Vector2 ColliderSize => boxCollider ? boxCollider!.size : Vector2.Zero;

    public override void Update()
    {
        LockStep();
        if (!Selected || !boxCollider || rectTransform is null) return;
        // The minimum is applied before Write, so the collider is measured from the handle after
        // that.
        KeepAtLeast(MinSize);
        Write(selectedObject!.transform);
    }

    protected override void Write(Transform part)
    {
        if (!rightTopAnchor || !leftBottomAnchor || !boxCollider) return;
        // Opposite corners are subtracted in Local's coordinates: (2, 1) and (-1, -1) give a size
        // of (3, 2).
        boxCollider!.size = Local(part, rightTopAnchor!.transform) - Local(part, leftBottomAnchor!.transform);
        boxCollider.offset = CentreOffset(part);
    }

    protected override void Refresh() => colliderSettings?.GetData();

    protected override void Released()
    {
        colliderSettings?.SetValue();
        colliderSettings?.GetData();
    }

    public void StartDragTopRight() => BeginDrag(new Vector2(-1, -1), new Vector2(0, 0));
    public void StartDragTopLeft() => BeginDrag(new Vector2(1, -1), new Vector2(1, 0));
    public void StartDragBottomLeft() => BeginDrag(new Vector2(1, 1), new Vector2(1, 1));
    public void StartDragBottomRight() => BeginDrag(new Vector2(-1, 1), new Vector2(0, 1));

    public void TopRight() => DragStep(d => new Vector2(d.X, d.Y), new Vector2(0, 0));
    /// <summary>
    /// The signs make outward movement positive: a drag of (-3, 2) gives (3, 2). The second vector
    /// must match StartDragTopLeft's.
    /// </summary>
    public void TopLeft() => DragStep(d => new Vector2(-d.X, d.Y), new Vector2(1, 0));
    public void BottomLeft() => DragStep(d => new Vector2(-d.X, -d.Y), new Vector2(1, 1));
    public void BottomRight() => DragStep(d => new Vector2(d.X, -d.Y), new Vector2(0, 1));
}
