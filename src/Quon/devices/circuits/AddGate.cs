namespace Quon;

/// <summary>Adds the numbers of its two inputs.</summary>
public sealed class AddGate : GateBehaviour
{
    public override void Awake() => OnFire(Fire);

    void Fire()
    {
        if (outputs.Length > 0 && inputs.Length >= 2) outputs[0].gateData.value = inputs[0].gateData.value + inputs[1].gateData.value;
        SendData();
    }
}
