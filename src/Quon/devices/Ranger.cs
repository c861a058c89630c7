namespace Quon;

/// <summary>A range finder: writes the distance it measures into its level and its output. The machine code fills it in.</summary>
public sealed class Ranger : Mechanic
{
    public Ranger()
    {
        // 0 is read by nothing; 1 is the range (times the body's x scale).
        inputData = new() { new(null, 0), new("max dist", 1) };
        outputData = new() { new("dist", 0) };
    }
}
