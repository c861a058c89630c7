using Quon.Engine;

namespace Quon;

/// <summary>Measures the spawn menu's pages again: every page filler under this object's top-level object runs anew.</summary>
public sealed class SpawnContainerScalerTrigger : Behaviour
{
    public void Send()
    {
        foreach (var scaler in transform.root.gameObject.GetComponentsInChildren<SpawnContainerScaler>())
        {
            scaler.wasEnabled = false;
            scaler.ResolveScale();
        }
    }
}
