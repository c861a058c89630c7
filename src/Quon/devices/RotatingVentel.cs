using Quon.Engine;

namespace Quon;

/// <summary>A decorative fan: its blades turn 0.3 degrees every physics step.</summary>
public sealed class RotatingVentel : Behaviour
{
    public const float StepTurn = 0.3f;

    public override void FixedUpdate() => transform.Rotate(StepTurn);
}
