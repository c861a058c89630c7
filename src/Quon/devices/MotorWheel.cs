namespace Quon;

/// <summary>A motor wheel. The machine code fills it in; the context menu flips its direction and brake.</summary>
public sealed class MotorWheel : Mechanic
{
    public const int MaxTorque = 0, Torque = 1, Direction = 2, Brake = 3;

    public MotorWheel()
    {
        // Direction: above 0 one way, else the other. Brake: 1 = engaged.
        inputData = new() { new("max torque", 5000), new(null, 50), new(null, -1), new(null, 1) };
    }
}
