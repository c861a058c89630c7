using Quon.Engine;

namespace Quon;

/// <summary>
/// The holder of a chip's running gates (its children, in the order they were made). Each physics
/// step it runs the circuit once: every gate and input forgets the last step, then the gates without
/// inputs fire, and their data flows along the wires, depth first, each gate firing once all its
/// inputs have data. Subscribers run in the order they subscribed. Nothing runs while the world is paused.
/// </summary>
public sealed class MainGate : Behaviour
{
    public VPChip? chip;
    public event Action? onUpdateValues;
    public event Action? onUpdateData;
    /// <summary>One entry per running gate, in the order they were made.</summary>
    public List<ConnectedGate> gatesInContainer = new();

    public override void FixedUpdate() => Tick();

    /// <summary>One evaluation at once.</summary>
    public void Tick()
    {
        onUpdateValues?.Invoke();
        onUpdateData?.Invoke();
    }

    /// <summary>The place in <see cref="gatesInContainer"/> of the entry for this running gate, or −1.</summary>
    public int IndexOf(GameObject? gate)
    {
        for (int i = 0; i < gatesInContainer.Count; i++)
            if (gatesInContainer[i].gate == gate) return i;
        return -1;
    }
}
