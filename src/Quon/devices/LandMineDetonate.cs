using Quon.Engine;

namespace Quon;

/// <summary>Arms the mine's explosive when anything but water enters its trigger.</summary>
public sealed class LandMineDetonate : Behaviour
{
    public override void OnTriggerEnter2D(Collider2D other)
    {
        if (!other.CompareTag("Water")) SendMessage("Active");
    }
}
