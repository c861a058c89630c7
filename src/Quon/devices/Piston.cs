namespace Quon;

/// <summary>A piston: its stroke changes by speed / 100 × its y scale each physics step. The machine code fills it in.</summary>
public sealed class Piston : Mechanic
{
    public Piston()
    {
        inputData = new() { new("speed", 1) };
    }
}
