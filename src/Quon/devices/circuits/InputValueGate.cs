using Quon.Engine;

namespace Quon;

/// <summary>
/// Sends an output of a device (<see cref="connectedMechanic"/>'s output <see cref="inputId"/>). Nothing
/// sets the device yet; without one, or without such an output, it sends what its output holds.
/// </summary>
public sealed class InputValueGate : GateBehaviour
{
    public Mechanic? connectedMechanic;
    public int inputId;
    public Text? text;

    public override void Awake() => OnFire(Fire);

    public override void Start()
    {
        if (text) text!.text = "Input value\n" + inputId;
    }

    void Fire()
    {
        if (outputs.Length > 0 && connectedMechanic && inputId >= 0 && inputId < connectedMechanic!.outputData.Count
            && connectedMechanic.outputData[inputId] is { } source)
            outputs[0].gateData.value = source.value;
        SendData();
    }
}
