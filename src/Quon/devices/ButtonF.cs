using Quon.Engine;

namespace Quon;

/// <summary>A toggle button: "Active" flips its level, and while it is on it drives itself and its targets with 1.</summary>
public sealed class ButtonF : Mechanic
{
    public GameObject? indicator;

    public override void FixedUpdate()
    {
        float level = activationInput > 0 ? 1 : 0;
        activationInput = level;
        DriveTargets(level);
        ShowIndicator(indicator, level > 0);
    }
}
