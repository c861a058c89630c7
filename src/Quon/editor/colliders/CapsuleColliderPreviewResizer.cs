/*
 * Keeps a capsule collider matched to an on-screen rectangle through two paths. Update copies the
 * rectangle into the collider each frame while its part is selected, and the base class's Up calls
 * Write on release. Both measure corner markers in the part's space, so canvas units never reach
 * the collider. The Start methods must run before their drag steps, because they move the pivot to
 * the side that stays fixed.
 */
using Quon.Engine;

namespace Quon;

/// <summary>
/// A capsule collider's handle: drag points at the four edge midpoints, each moving its own side; at
/// least 20 canvas units; wider than high makes the capsule lie, otherwise it stands. Its outline is
/// drawn by <see cref="Capsule"/>.
/// </summary>
public sealed class CapsuleColliderPreviewResizer : ColliderPreviewResizer
{
    public const float MinSize = 20;

    public SetCapsuleColliderSettings? colliderSettings;
    public CapsuleCollider2D? capsuleCollider;
    public Capsule? capsule;
    public RectTransform? rightTopAnchor, leftBottomAnchor;

    protected override Collider2D? Collider => capsuleCollider;
    protected override Vector2 ColliderSize => capsuleCollider ? capsuleCollider!.size : Vector2.Zero;

    public override void Update()
    {
        // Runs before the early returns, so the drag points follow the lock even when there is no
        // collider to write.
        LockStep();
        if (rectTransform is null || !capsuleCollider) return;
        // Clamping comes before measuring, so the collider gets the corrected size: a width of 12
        // is measured as 20.
        KeepAtLeast(MinSize);
        var part = selectedObject ? selectedObject!.transform : null;
        if (part is null || !rightTopAnchor || !leftBottomAnchor) return;
        var d = Extent(part);
        capsuleCollider!.direction = Direction(d);
        if (!Selected) return;
        capsuleCollider.size = d;
        if (capsule)
        {
            var s = rectTransform.sizeDelta;
            capsule!.xradius = s.X / 2;
            capsule.yradius = s.Y / 2;
        }
        capsuleCollider.offset = CentreOffset(part);
    }

    Vector2 Extent(Transform part) => Local(part, rightTopAnchor!.transform) - Local(part, leftBottomAnchor!.transform);

    /// <summary>Lying when wider than high; equal sides stand.</summary>
    public static CapsuleDirection2D Direction(Vector2 extent) => extent.X > extent.Y ? CapsuleDirection2D.Horizontal : CapsuleDirection2D.Vertical;

    /// <summary>
    /// Up calls this after centring the pivot and before Released, so GetData then reads the values
    /// written here.
    /// </summary>
    protected override void Write(Transform part)
    {
        if (!rightTopAnchor || !leftBottomAnchor || !capsuleCollider) return;
        var d = Extent(part);
        capsuleCollider!.direction = Direction(d);
        capsuleCollider.size = d;
        capsuleCollider.offset = CentreOffset(part);
    }

    protected override void Refresh() => colliderSettings?.GetData();
    protected override void Released() => colliderSettings?.GetData();

    /// <summary>
    /// With width 100 the anchor moves 50 left as the pivot goes to the left edge, so the rectangle
    /// stays where it was.
    /// </summary>
    public void StartDragRight() => BeginDrag(new Vector2(-1, 0), new Vector2(0, 0.5f));
    public void StartDragLeft() => BeginDrag(new Vector2(1, 0), new Vector2(1, 0.5f));
    public void StartDragBottom() => BeginDrag(new Vector2(0, 1), new Vector2(0.5f, 1));
    public void StartDragTop() => BeginDrag(new Vector2(0, -1), new Vector2(0.5f, 0));

    public void Right() => DragStep(d => new Vector2(d.X, 0), new Vector2(0, 0.5f));
    public void Left() => DragStep(d => new Vector2(-d.X, 0), new Vector2(1, 0.5f));
    public void Bottom() => DragStep(d => new Vector2(0, -d.Y), new Vector2(0.5f, 1));
    public void Top() => DragStep(d => new Vector2(0, d.Y), new Vector2(0.5f, 0));
}
