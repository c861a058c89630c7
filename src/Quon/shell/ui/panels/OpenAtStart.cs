using Quon.Engine;

namespace Quon;

/// <summary>Opens the panel's slide when the scene starts (a panel shown first, built where it hides).</summary>
[ExecutionOrder(100)]
public sealed class OpenAtStart : Behaviour
{
    public override void Start()
    {
        if (TryGetComponent(out UISmoothSlide slide)) slide.Open();
    }
}
