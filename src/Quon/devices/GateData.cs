using Quon.Engine;

namespace Quon;

/// <summary>
/// One value of a device's parameter list, its outputs or a circuit wire. Writers replace a list slot
/// with a new record rather than edit one in place (only <see cref="value"/> is ever carried over).
/// </summary>
[Serializable]
public sealed class GateData
{
    /// <summary>The name shown in the parameter panel; null for an entry the player does not see.</summary>
    public string? dataName;
    public float value;
    public string? text;
    public GameObject? entity;
    public Vector3 vector;

    public GateData() { }

    public GateData(string? dataName, float value)
    {
        this.dataName = dataName;
        this.value = value;
    }
}
