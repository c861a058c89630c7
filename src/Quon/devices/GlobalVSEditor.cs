using Quon.Engine;

namespace Quon;

/// <summary>The circuit editor panel of the game scene. The circuit editor's code fills it in.</summary>
public sealed class GlobalVSEditor : Behaviour
{
    /// <summary>The chip's gate holder the editor works on.</summary>
    public MainGate? mainGate;

    /// <summary>Shows the editor and rebuilds the chip's gates in it (done by the circuit editor's code).</summary>
    public void Open() { }
}
