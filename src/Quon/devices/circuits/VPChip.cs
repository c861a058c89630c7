namespace Quon;

/// <summary>
/// A logic chip: its circuit runs under its <see cref="MainGate"/> (a child), and the editor keeps the
/// circuit's layout here. Both live in memory only: saves and copies start with an empty circuit.
/// </summary>
public sealed class VPChip : Mechanic
{
    /// <summary>The stored layout, rewritten when the editor closes.</summary>
    public List<GateSave> gatesSave = new();
}
