/*
 * Sizes a circle collider from a rectangle on the canvas, writing it from Update while its part is
 * selected and once more when the base class's Up ends a drag. The radius and offset come from
 * markers converted to the part's space, while the outline takes its radii straight from the
 * canvas size.
 */
using Quon.Engine;

namespace Quon;

/// <summary>A circle collider's handle: drag points at the four edge midpoints, all growing it evenly; at least 20 canvas units; its outline drawn by <see cref="Circle"/>.</summary>
public sealed class CircleColliderPreviewResizer : ColliderPreviewResizer
{
    public const float MinSize = 20;

    public SetCircleColliderSettings? colliderSettings;
    public CircleCollider2D? circleCollider;
    public Circle? circleRenderer;
    public RectTransform? rightAnchor, leftAnchor;

    protected override Collider2D? Collider => circleCollider;
    /// <summary>
    /// The diameter fills both axes, so a radius of 1.5 gives (3, 3) and Start begins with equal
    /// extents.
    /// </summary>
    protected override Vector2 ColliderSize => circleCollider ? new Vector2(2 * circleCollider!.radius) : Vector2.Zero;

    public override void Update()
    {
        LockStep();
        if (!Selected || !circleCollider || rectTransform is null) return;
        KeepAtLeast(MinSize);
        Write(selectedObject!.transform);
        if (circleRenderer)
        {
            var s = rectTransform.sizeDelta;
            circleRenderer!.xradius = s.X / 2;
            circleRenderer.yradius = s.Y / 2;
        }
    }

    protected override void Write(Transform part)
    {
        if (!rightAnchor || !leftAnchor || !circleCollider) return;
        // Half the distance between the side markers: local points (3, 0) and (-1, 0) are 4 apart,
        // giving radius 2.
        circleCollider!.radius = Vector2.Distance(Local(part, rightAnchor!.transform), Local(part, leftAnchor!.transform)) / 2;
        circleCollider.offset = CentreOffset(part);
    }

    protected override void Refresh() => colliderSettings?.GetData();
    protected override void Released() => colliderSettings?.GetData();

    public void StartDragRight() => BeginDrag(new Vector2(-1, 0), new Vector2(0, 0.5f));
    public void StartDragLeft() => BeginDrag(new Vector2(1, 0), new Vector2(1, 0.5f));
    public void StartDragBottom() => BeginDrag(new Vector2(0, 1), new Vector2(0.5f, 1));
    public void StartDragTop() => BeginDrag(new Vector2(0, -1), new Vector2(0.5f, 0));

    /// <summary>
    /// One finger axis feeds both width and height, keeping them equal; left and bottom negate it
    /// so that pulling outward grows the circle.
    /// </summary>
    public void Right() => DragStep(d => new Vector2(d.X), new Vector2(0, 0.5f));
    public void Left() => DragStep(d => new Vector2(-d.X), new Vector2(1, 0.5f));
    public void Bottom() => DragStep(d => new Vector2(-d.Y), new Vector2(0.5f, 1));
    public void Top() => DragStep(d => new Vector2(d.Y), new Vector2(0.5f, 0));
}
