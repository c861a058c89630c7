namespace Quon;

/// <summary>A gyroscope: turns its body toward an angle (degrees). The machine code fills it in.</summary>
public sealed class Gyroscope : Mechanic
{
    public Gyroscope()
    {
        inputData = new() { new("angle", 0) };
    }
}
