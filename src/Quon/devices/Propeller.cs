namespace Quon;

/// <summary>A propeller: pushes along its x axis by its force × level × its scale. The machine code fills it in.</summary>
public sealed class Propeller : Mechanic
{
    public Propeller()
    {
        // 0: force; 1: blade spin (0 to 5), rewritten every physics step.
        inputData = new() { new("force", 250), new(null, 0) };
    }
}
