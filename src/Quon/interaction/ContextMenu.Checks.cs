using Quon.Engine;

namespace Quon;

// The state checks: each runs once when its entry is made and sets the entry's label on or off.
// They find the entry by its name.
public sealed partial class ContextMenu
{
    Transform? Entry(string name) => container.IsAlive() ? container.Find(name) : null;

    void SetLabel(string entry, bool on)
    {
        if (Entry(entry) is { } e && e.GetComponentInChildren<ToggleText>() is { } label)
        {
            label.toggle = on;
            if (label.tex.IsAlive()) label.tex.text = on ? label.textOn : label.textOff;
        }
    }

    /// <summary>On when the entry splits: on a joined part, and on a body with joined parts when nothing selected would join it.</summary>
    public void ParentCheck() => SetLabel(ParentEntry, Splits());

    public void FollowCheck() => SetLabel(FollowEntry, cameraMovementForPhone.IsAlive() && cameraMovementForPhone.follow);

    public void FreezeCheck()
    {
        if (trg.IsAlive() && trg.TryGetComponent(out Rigidbody2D rb)) SetLabel(FreezeEntry, rb.bodyType == RigidbodyType2D.Static);
    }

    public void GravityCheck()
    {
        if (trg.IsAlive() && trg.TryGetComponent(out Rigidbody2D rb)) SetLabel(GravityEntry, rb.gravityScale > 0);
    }

    public void NoCollideCheck() => SetLabel(NoCollideEntry, trg.IsAlive() && trg.layer == NoCollisionLayer);

    public void ResizeCheck()
    {
        var handle = GlobalSetting.resizer;
        SetLabel(ResizeEntry, handle.IsAlive() && handle.TryGetComponent(out SetUIObjectPos pos) && trg && pos.trgObject == trg);
    }

    public void IgniteCheck() => SetLabel(IgniteEntry, trg.IsAlive() && trg.TryGetComponent(out Properties p) && p.isOnFire);

    public void BreakableCheck() => SetLabel(BreakableEntry, trg.IsAlive() && trg.TryGetComponent(out Breakable b) && b.breakable);

    /// <summary>On while the body's firing device is on; a body with none loses the entry.</summary>
    public void ActivationToggleCheck()
    {
        var device = trg ? FiringDevices.Toggled(trg!) : null;
        if (device.IsAlive()) SetLabel(ActivationToggleEntry, device.activationInput > 0);
        else if (Entry(ActivationToggleEntry) is { } e)
        {
            // Out of the layout now; the object goes at the end of the frame.
            e.gameObject.SetActive(false);
            Destroy(e.gameObject);
        }
    }

    public void EngageBreaksCheck()
    {
        if (trg.IsAlive() && WheelOf(trg.transform.root) is { } wheel && wheel.inputData.Count > MotorWheel.Brake)
            SetLabel(EngageBreaksEntry, wheel.inputData[MotorWheel.Brake].value == 1);
    }
}
