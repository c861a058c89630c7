using Quon.Engine;

namespace Quon;

/// <summary>
/// A switchable device. Only its activation level so far (above 0 = on); the device code fills in
/// its wiring and parameters.
/// </summary>
public class Mechanic : Behaviour
{
    public float activationInput;
    /// <summary>Wired targets: a switch writes its own level into each of them every physics step.</summary>
    public List<Mechanic> activationConnects = new();

    /// <summary>Flips the level: 1 when it is exactly 0, else 0.</summary>
    public void Active() => activationInput = activationInput == 0 ? 1 : 0;
}
