using Quon.Engine;

namespace Quon;

/// <summary>A trap. The device code fills it in.</summary>
public sealed class Trap : Behaviour
{
    /// <summary>Springs the trap (done by the device code).</summary>
    public void Active() { }
}
