namespace Quon.Engine;

/// <summary>
/// Runs bound operation lists when a pointer goes down on this element and when that pointer comes up
/// again (wherever it is then): a press-and-hold button.
/// </summary>
public sealed class PressTrigger : UIBehaviour, IPointerDownHandler, IPointerUpHandler
{
    public UIEvent onPress = new();
    public UIEvent onRelease = new();

    public void OnPointerDown(PointerEventData eventData) => onPress.Invoke();
    public void OnPointerUp(PointerEventData eventData) => onRelease.Invoke();
}
