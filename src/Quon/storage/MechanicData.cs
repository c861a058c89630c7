namespace Quon;

/// <summary>A device's saved state: its level and its parameters' values in order (a chip's circuit is not saved).</summary>
[Serializable]
public sealed class MechanicData
{
    public float activationInput;
    public List<float> floatParameters = new();
}
