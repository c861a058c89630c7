using Quon.Engine;

namespace Quon;

/// <summary>
/// The base of every switchable device: its activation level (above 0 = on; a range finder writes a
/// distance and some devices scale their effect by it), the devices a switch drives, its parameters
/// (only named ones are shown and edited; all are saved) and its outputs for circuits.
/// <para>It declares no virtual operations: a device with its own reaction to "Active" declares its
/// own operation of that name, which the message reaches instead of this one.</para>
/// </summary>
public class Mechanic : Behaviour
{
    public float activationInput;
    /// <summary>Wired targets: a switch writes its own level into each of them every physics step.</summary>
    public List<Mechanic> activationConnects = new();
    /// <summary>Parameters in the device kind's fixed order. Devices with parameters fill it when they are made.</summary>
    public List<GateData> inputData = new();
    /// <summary>Outputs read by a circuit's input gates.</summary>
    public List<GateData> outputData = new();

    /// <summary>The "Active" message: 1 when the level is exactly 0, else 0 (so a measured 0.5 turns it off).</summary>
    public void Active() => activationInput = activationInput == 0 ? 1 : 0;

    /// <summary>Whether any parameter has a name (only then can the player edit them).</summary>
    public bool HasNamedInput()
    {
        foreach (var d in inputData) if (d?.dataName is not null) return true;
        return false;
    }
}
