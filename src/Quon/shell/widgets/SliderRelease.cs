using Quon.Engine;

namespace Quon;

/// <summary>On a slider: runs its operations when the finger that moved or tapped the slider lifts.</summary>
public sealed class SliderRelease : Behaviour, IPointerUpHandler
{
    public UIEvent onRelease = new();

    public void OnPointerUp(PointerEventData eventData) => onRelease.Invoke();
}
