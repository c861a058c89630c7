using Quon.Engine;

namespace Quon;

/// <summary>
/// A point page's marker on the world canvas, dragged by the finger. Its listeners hear each drag
/// step before it moves, and once more when the drag ends, so the point and the fields end where the
/// marker is.
/// </summary>
public sealed class GrabTransformPreview : UIBehaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public delegate void DragDelegate();

    public event DragDelegate? onGrabTransformDrag;

    public void OnBeginDrag(PointerEventData eventData) { }

    public void OnDrag(PointerEventData eventData) => Drag(eventData.position);

    public void OnEndDrag(PointerEventData eventData) => onGrabTransformDrag?.Invoke();

    /// <summary>Listeners first, then the marker to the pointer's world point (its depth kept).</summary>
    public void Drag(Vector2 screen)
    {
        onGrabTransformDrag?.Invoke();
        var cam = GlobalSetting.mainCamera;
        if (!cam.IsAlive()) return;
        var w = cam.ScreenToWorldPoint(new Vector3(screen, 0));
        transform.position = new Vector3(w.X, w.Y, transform.position.Z);
    }
}
