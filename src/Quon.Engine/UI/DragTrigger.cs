namespace Quon.Engine;

/// <summary>
/// Runs bound operation lists when the pointer starts dragging this element, on every drag
/// movement, and when the drag ends (the pointer lifted, wherever it is then). Being a drag target,
/// it takes drags that start on it from a scroll view above it.
/// </summary>
public sealed class DragTrigger : UIBehaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public UIEvent onBeginDrag = new();
    public UIEvent onDrag = new();
    public UIEvent onEndDrag = new();

    public void OnBeginDrag(PointerEventData eventData) => onBeginDrag.Invoke();
    public void OnDrag(PointerEventData eventData) => onDrag.Invoke();
    public void OnEndDrag(PointerEventData eventData) => onEndDrag.Invoke();
}
