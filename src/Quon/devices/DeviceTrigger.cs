using Quon.Engine;

namespace Quon;

/// <summary>A device that hears what stays in, and leaves, one of its trigger colliders (blades, a jet).</summary>
public interface ITriggerListener
{
    void TriggerStay(Collider2D trigger, Collider2D other);
    void TriggerExit(Collider2D trigger, Collider2D other);
}

/// <summary>
/// On the object of a device's trigger collider: hands that trigger's stays and exits to the device.
/// The device's own body also hears every trigger its other colliders touch (water, say), so it
/// listens here, where only this trigger's pairs arrive.
/// </summary>
public sealed class DeviceTrigger : Behaviour
{
    public Behaviour? device;
    public Collider2D? trigger;

    public override void Awake()
    {
        if (!trigger) trigger = GetComponent<Collider2D>();
    }

    public override void OnTriggerStay2D(Collider2D other)
    {
        if (device is ITriggerListener l && device && trigger) l.TriggerStay(trigger!, other);
    }

    public override void OnTriggerExit2D(Collider2D other)
    {
        if (device is ITriggerListener l && device && trigger) l.TriggerExit(trigger!, other);
    }
}
