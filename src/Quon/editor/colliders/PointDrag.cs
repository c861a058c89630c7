using Quon.Engine;

namespace Quon;

/// <summary>A polygon point's marker: dragged by the finger; the release writes the polygon.</summary>
public sealed class PointDrag : UIBehaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public PolygonColliderPreviewResizer? resizer;

    public void OnBeginDrag(PointerEventData eventData) { }

    public void OnDrag(PointerEventData eventData)
    {
        if (resizer) resizer!.Drag(gameObject);
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (resizer) resizer!.Up();
    }
}
