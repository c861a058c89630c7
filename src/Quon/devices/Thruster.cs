namespace Quon;

/// <summary>A thruster: pushes along its y axis by its force × level × its scale. The machine code fills it in.</summary>
public sealed class Thruster : Mechanic
{
    public Thruster()
    {
        inputData = new() { new("force", 600) };
    }
}
