using Quon.Engine;

namespace Quon;

/// <summary>
/// Shows or hides its constraint's drawing when the view mode changes: all lines, all but the
/// activation wires, or none. A drawer that is hidden stops too; pins (no drawer) hide their sprite.
/// A constraint made after a change is shown until the next change.
/// </summary>
public sealed class ConstraintView : Behaviour
{
    Action? onChange;

    public override void Start()
    {
        onChange ??= Apply;
        GlobalSetting.onRopeViewModeChanged += onChange;
    }

    public override void OnDestroy()
    {
        if (onChange is not null) GlobalSetting.onRopeViewModeChanged -= onChange;
    }

    void Apply()
    {
        var drawer = GetComponent<ConstraintLineRenderer>();
        switch (GlobalSetting.ropeViewMode)
        {
            case RopeViewMode.None:
                if (drawer) Show(drawer!, false);
                else ShowSprite(false);
                break;
            case RopeViewMode.All:
                if (drawer) Show(drawer!, true);
                else ShowSprite(true);
                break;
            case RopeViewMode.NoActivations:
                if (drawer)
                {
                    Debug.Log(drawer!.GetType().Name);
                    Show(drawer, drawer is not ActivationRope);
                }
                else ShowSprite(true);
                break;
        }
    }

    void Show(ConstraintLineRenderer drawer, bool on)
    {
        drawer.enabled = on;
        if (TryGetComponent(out LineRenderer line)) line.enabled = on;
    }

    void ShowSprite(bool on)
    {
        if (TryGetComponent(out SpriteRenderer sprite)) sprite.enabled = on;
    }
}
