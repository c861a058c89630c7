namespace Quon;

/// <summary>A logic chip: its circuit runs under its <see cref="MainGate"/>. The circuit code fills it in.</summary>
public sealed class VPChip : Mechanic
{
}
